using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Staging;

namespace Kumelo.Game.Drive;

/// The drive to school: the car fetches Kumi at home, stops at each rock until the child taps it away, drops
/// Kumi at the school door and drives off, and then the back button shows.
public sealed class RockTouchGame : Component
{
    private const float CarSpeed = 3f;
    private const float WaitBeforeDriving = 1f;
    private const float DoorAfterArrival = 1f;
    private const float DoneAfterDoor = 2f;

    public SceneObject? rockSample;
    public List<SceneObject>? rocks;
    public SceneObject? hintSample;
    public SceneObject? car;
    public SceneObject? charOnCar;
    public SceneObject? babySchool;
    public SceneObject? babyHome;
    public SceneObject? endPos;
    public SceneObject? deadPos;
    public SceneObject? SpawnPos;
    public CamFollow? camF;
    public SceneObject? backButton;
    public Animator? SchoolDoor;
    public AudioClip? rockTouch;
    public SceneObject? oT;
    public SceneObject? rockTemp;
    public SchoolArrival? arrival;

    /// Starts the drive from the spawn point.
    public void StartAction()
    {
        Log.Info("START GAME");
        TakeRocks();
        backButton!.SetActive(false);
        babySchool!.SetActive(false);
        charOnCar!.SetActive(false);
        babyHome!.SetActive(true);
        PlaceCarAtSpawn();
        SortRocksByDistanceFromCar();
        foreach (SceneObject rock in rocks!) rock.Get<Collider2D>()!.Enabled = false;
        DriveTo(babyHome, 0f, nameof(StartMove));
    }

    /// The blocking rock is gone: drive on.
    public void NextStep()
    {
        if (rocks is null) return;
        if (rocks.Count > 0) rocks.RemoveAt(0);
        doNextStep();
    }

    /// Drives to the next rock, or to the school when none is left.
    public void doNextStep()
    {
        if (rocks is null) return;
        camF!.Enabled = true;
        camF.target = car!.Transform;
        if (rocks.Count == 0)
        {
            // The last rock is gone: nothing on the road is waiting to be tapped.
            oT = null;
            DriveTo(endPos!, 0f, nameof(FS));
            return;
        }
        oT = rocks[0];
        DriveTo(oT, WaitBeforeDriving, nameof(showNext));
    }

    /// Kumi gets in.
    public void StartMove()
    {
        babyHome!.SetActive(false);
        charOnCar!.SetActive(true);
        doNextStep();
    }

    /// The car waits at the rock: only now can it be tapped, and the hint shows on it.
    public void showNext()
    {
        oT!.Get<Collider2D>()!.Enabled = true;
        SceneObject.Instantiate(hintSample!, oT.Transform.Position, Quaternion.Identity, oT.Transform);
    }

    /// At school: Kumi gets out, and his arrival is celebrated.
    public void FS()
    {
        StartTimer(nameof(FS1), DoorAfterArrival);
        charOnCar!.SetActive(false);
        babySchool!.SetActive(true);
        babySchool.Get<Animator>()?.SetInteger("stage", 1);
        arrival?.Celebrate();
    }

    /// The door opens and the car leaves.
    public void FS1()
    {
        SchoolDoor!.SetInteger("stage", 1);
        camF!.Enabled = false;
        ChooseManager.atHome = CameraOnHomeSide();
        DriveTo(deadPos!, WaitBeforeDriving, null);
        StartTimer(nameof(Done), DoneAfterDoor);
    }

    /// The drive is over: the back button grows in.
    public void Done()
    {
        SceneObject.Destroy(rockTemp);
        ChooseManager.atHome = CameraOnHomeSide();
        car!.SetActive(false);
        backButton!.SetActive(true);
        Tween.ScaleFrom(backButton, Vector3.Zero, new TweenArgs { Time = 1f });
    }

    private void TakeRocks()
    {
        rocks = [];
        rockTemp = SceneObject.Instantiate(rockSample!, rockSample!.Transform.Position, Quaternion.Identity);
        foreach (Transform child in rockTemp.Transform.Children)
        {
            RockObject rock = child.SceneObject.Get<RockObject>()!;
            rock.m = this;
            rock.t = rockTouch;
            rocks.Add(child.SceneObject);
        }
    }

    private void PlaceCarAtSpawn()
    {
        Tween.StopAll(car!);
        car!.SetActive(true);
        Vector3 p = car.Transform.Position;
        car.Transform.Position = new Vector3(SpawnPos!.Transform.Position.X, p.Y, p.Z);
    }

    // Measured once, from the spawn point, so a rock just behind the start can come before one further ahead.
    private void SortRocksByDistanceFromCar()
    {
        float carX = car!.Transform.Position.X;
        List<SceneObject> sorted = [.. rocks!.OrderBy(r => MathF.Abs(carX - r.Transform.Position.X))];
        rocks!.Clear();
        rocks.AddRange(sorted);
    }

    private void DriveTo(SceneObject mark, float delay, string? then)
    {
        Vector3 p = car!.Transform.Position;
        Tween.MoveTo(car, new Vector3(mark.Transform.Position.X, p.Y, p.Z), new TweenArgs
        {
            Speed = CarSpeed,
            Delay = delay,
            Ease = EaseType.OutSine,
            OnComplete = then,
            OnCompleteTarget = then is null ? null : SceneObject,
        });
    }

    private static bool CameraOnHomeSide() => Camera.Main!.Transform.Position.X < 0f;
}
