using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Drive;
using Kumelo.Game.Effects;
using Kumelo.Game.Sound;
using Kumelo.Game.Staging;

namespace Kumelo.Game.Scenery;

/// The drive to school on the road of the choice scene: the car with turning wheels, the rocks that block the
/// road, the school door, the welcome at the school and the marks the car drives between.
public static class JourneyKit
{
    // The car's centre on the road, so that its wheels roll on the near lane.
    private const float CarY = -3.0f;
    private const float CarScale = 0.9f;
    private const float RockY = -3.9f;

    // A rock lies this far ahead of the point where the car stops for it, just past the car's bonnet.
    private const float RockAhead = 3.3f;

    // Where the car stops for each rock, the rock's picture and sprite.
    private static readonly (float StopX, string Sprite)[] RockStops =
        [(-3.2f, "props/rock_2"), (1.0f, "props/rock_1"), (5.0f, "props/rock_3")];

    // Where Kumi stands at the school.
    public const float SchoolX = 12.9f;

    // The way home at the school, on the camera: bottom left, on the road, pointing back to the house. The top-left
    // corner holds the home button and the sound switch.
    private static readonly Vector3 BackAt = new(-7.2f, -3.6f, 10f);

    public sealed class Road
    {
        public required SceneObject Root, Car, BackButton;
        public required RockHint RockHint;
    }

    /// Builds the drive under a hidden root; the school button shows the root and starts the drive.
    public static Road Build(SceneBuilder scene, CamFollow follow, SceneObject kumiHome, SceneObject kumiAtSchool)
    {
        SceneObject root = scene.Create("Journey", 0f, 0f);
        root.SetActive(false);
        SceneObject car = Car(scene, out SceneObject kumiInCar);
        follow.target = car.Transform;
        SceneObject door = SchoolDoor(scene);
        SceneObject back = scene.SpriteObject("HomeAgain", "ui/btn_back", BackAt.X, BackAt.Y, follow.Transform, Layers.Ui);
        back.Transform.LocalPosition = BackAt;
        back.Transform.LocalScale = new Vector3(1.6f, 1.6f, 1f);
        back.Add<CircleCollider2D>(c => c.Radius = 0.8f);
        back.Add<PlaySoundOnClick>(p => p.sound = scene.Content.Clip("click"));
        back.SetActive(false);

        SceneObject drive = scene.Create("Drive", 0f, 0f, root.Transform);
        // The engine is heard from the moment the drive begins, not while the car waits off screen.
        drive.Add<AudioSource>(a => { a.Clip = scene.Content.Clip("car_engine"); a.Loop = true; a.Volume = 0.3f; a.PlayOnStart = true; });
        drive.Add<RockTouchGame>(g =>
        {
            g.rockSample = Rocks(scene);
            g.hintSample = Hint(scene);
            g.car = car;
            g.charOnCar = kumiInCar;
            g.babySchool = kumiAtSchool;
            g.babyHome = kumiHome;
            g.endPos = Mark(scene, root, "EndPos", 10.6f);
            g.deadPos = Mark(scene, root, "DeadPos", 24f);
            g.SpawnPos = Mark(scene, root, "SpawnPos", -19f);
            g.camF = follow;
            g.backButton = back;
            g.SchoolDoor = door.Get<Animator>();
            g.rockTouch = scene.Content.Clip("rock_tap");
            g.arrival = Arrival(scene);
        });
        RockHint rockHint = drive.Add<RockHint>(h => h.game = drive.Get<RockTouchGame>());
        return new Road { Root = root, Car = car, BackButton = back, RockHint = rockHint };
    }

    private static SceneObject Mark(SceneBuilder scene, SceneObject root, string name, float x) =>
        scene.Create(name, x, CarY, root.Transform);

    private static SceneObject Car(SceneBuilder scene, out SceneObject kumiInCar)
    {
        SceneObject car = scene.SpriteObject("Car", "props/car_body", -19f, CarY, layer: Layers.Default, order: 5);
        car.Transform.LocalScale = new Vector3(CarScale, CarScale, 1f);
        // Wheel centres of the 500 × 260 picture: (120, 212) and (380, 212).
        SceneObject back = Wheel(scene, car, "WheelBack", -1.3f);
        SceneObject front = Wheel(scene, car, "WheelFront", 1.3f);
        SceneObject smoke = scene.SpriteObject("Smoke", "effects/smoke_puff", -2.7f, -0.4f, car.Transform, Layers.Default, 4);
        smoke.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Loop(0.6f).Scale((0f, 0.5f), (0.6f, 1.1f)).Alpha((0f, 0.9f), (0.6f, 0f))));
        smoke.SetActive(false);
        car.Add<CarAction>(c => { c.smoke = smoke; c.bs = [back, front]; });

        // Kumi's face in the front window.
        kumiInCar = KumiFigure.Build(scene, "KumiInCar", 0f, 0f).Figure;
        kumiInCar.Transform.SetParent(car.Transform, keepWorldPosition: false);
        kumiInCar.Transform.LocalPosition = new Vector3(0.72f, 0.72f, 0f);
        kumiInCar.Transform.LocalScale = new Vector3(0.38f, 0.38f, 1f);
        foreach (string part in (string[])["BodyKumi", "ArmLeft", "ArmRight"])
            kumiInCar.Transform.Children.First(c => c.SceneObject.Name == part).SceneObject.SetActive(false);
        kumiInCar.SetActive(false);
        return car;
    }

    private static SceneObject Wheel(SceneBuilder scene, SceneObject car, string name, float x)
    {
        SceneObject wheel = scene.SpriteObject(name, "props/car_wheel", x, -0.82f, car.Transform, Layers.Default, 6);
        // Turns while the car runs: one looped turn a "Run", held where it is at "Stop".
        wheel.Add<RotationEffect>(r =>
        {
            r.playOnStart = false;
            r.targetRotation = new Vector3(0f, 0f, -360f);
            r.time = 0.8f;
            r.loopType = LoopType.Loop;
            r.easetype = EaseType.Linear;
        });
        return wheel;
    }

    private static SceneObject SchoolDoor(SceneBuilder scene)
    {
        // The dark doorway that shows once the door swings open.
        scene.Picture("Doorway", "props/school_door", 12.02f, -1.25f).Color = new Color(0.23f, 0.18f, 0.3f, 1f);
        // Hinged on its left edge, so that opening it narrows the picture towards the hinge.
        SceneObject door = scene.Create("SchoolDoor", 11.22f, -1.25f);
        door.Add<SpriteRenderer>(r =>
        {
            r.Sprite = scene.Content.Sprite("props/school_door", new Vector2(0f, 0.5f));
            r.SortingLayerName = Layers.Default;
            r.SortingOrder = 1;
        });
        door.Add<AudioSource>(a => a.Clip = scene.Content.Clip("door"));
        door.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Hold(0.1f).Scale((0f, 1f)))
            .State(1, AnimationClip.Hold(0.5f).Scale((0f, new Vector3(1f, 1f, 1f)), (0.5f, new Vector3(0.15f, 1f, 1f)))
                .Event(0f, nameof(AudioSource.Play))));
        return door;
    }

    /// The three rocks: each stops the car at its own x; its picture and collider lie just ahead of the car.
    private static SceneObject Rocks(SceneBuilder scene)
    {
        SceneObject rocks = scene.Template("Rocks");
        foreach ((float stopX, string sprite) in RockStops)
        {
            SceneObject rock = scene.Create("Rock", rocks.Transform, new Vector3(stopX, RockY, 0f));
            scene.SpriteObject("Picture", sprite, RockAhead, 0f, rock.Transform, Layers.Default, 7);
            rock.Add<BoxCollider2D>(c => { c.Offset = new Vector2(RockAhead, 0f); c.Size = new Vector2(2.2f, 1.8f); });
            rock.Add<RockObject>();
        }
        return rocks;
    }

    /// A glow that swells behind the rock the car waits at. The hand that taps it is the scene's idle hand, so
    /// only one hand is ever out.
    private static SceneObject Hint(SceneBuilder scene)
    {
        SceneObject hint = scene.Template("RockGlow");
        SceneObject glow = scene.SpriteObject("Glow", "ui/select_highlight", RockAhead, 0.1f, hint.Transform, Layers.Default, 6);
        glow.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Loop(1f).Scale((0f, 1.3f), (0.5f, 1.5f), (1f, 1.3f)).Alpha((0f, 0.9f), (0.5f, 0.5f), (1f, 0.9f))));
        return hint;
    }

    /// The welcome at the school: the bell, confetti over Kumi and a praise line.
    private static SchoolArrival Arrival(SceneBuilder scene) =>
        scene.Create("SchoolArrival", SchoolX, 0.4f).Add<SchoolArrival>(a =>
        {
            a.bell = scene.Content.Clip("school_bell");
            a.confetti = WinEffects.Confetti(scene);
        });
}
