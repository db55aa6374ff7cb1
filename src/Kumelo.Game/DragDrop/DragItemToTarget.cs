using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Claims a dragged item when it touches its one target: the item flies onto the target, becomes its child and
/// takes its final look; a sound and a win effect follow after a delay.
public sealed class DragItemToTarget : Component
{
    /// When the new sprite is shown.
    public enum SPRITECHANGEMODE
    {
        changeOnTriggerEnter = 0,
        changeOnDoneMove = 1,
    }

    [Required] public Collider2D? target;
    public AudioClip? soundPlay;
    public SceneObject? winffect;
    public float DelayTimeSoundPlay;
    public bool scaleOnTarget;
    public Vector3 onTargetScale = Vector3.One;
    public bool useMoveEffect = true;
    public bool useScaleEffect = true;
    public bool useRange = true;
    public bool useRangeByTargetSize = true;
    public Vector3 onTargetRangeByManual;
    public Vector3 onTargetRangeByTargetSize = new(0.25f, 0f, 0f);
    public bool useOffset = true;
    public bool useOffsetByTargetSize = true;
    public Vector3 onTargetOffsetByManual;
    public Vector3 onTargetOffsetByTargetSize;
    public bool useNewRotation;
    /// Euler angles in degrees.
    public Vector3 newRotation;
    public bool useEndMovoNewPos;
    public Transform? EndMoveNewPos;
    public bool useNewSprite;
    public SPRITECHANGEMODE SpriteChangeMode = SPRITECHANGEMODE.changeOnDoneMove;
    public Sprite? newSprite;
    public bool haveNewParent;
    public Transform? newParent;
    public bool DestroyOnDone;
    public bool DelColliderOnTarget;
    public bool ActiveOtherOnTarget;
    public SceneObject? thing2Active;
    public bool useNewSortOnTarget;
    public string newsortName = "Drag";
    public int newsort;
    public bool PlayAnimationOnTarget;
    public bool PlayScaleOnTarget;
    /// Seconds the arrival animation plays before it is stopped.
    public float TimeEndAnimator = 3.5f;

    private const float FlightTime = 1f;
    private const float SpinTime = 2f;
    private const float HopHeight = 2f;
    private const int SpinMinDegrees = 1080;
    private const int SpinMaxDegrees = 1110;
    private const int ArrivalSortRaise = 10;
    private static readonly Vector3 PulseScale = new(2f, 2f, 2f);

    // A copy starts as a freshly placed item, not halfway through the original's drag or drop.
    [NotCopied] private Vector3 onTargetPos;
    [NotCopied] private Drag? drag;
    [NotCopied] private bool isDone;
    [NotCopied] private TweenHandle spin;

    protected override void OnStart()
    {
        drag = GetComponent<Drag>();
        if (PlayAnimationOnTarget && GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }

    protected override void OnContactEnter(Collider2D other)
    {
        if (!Enabled || isDone || other != target) return;
        if (DelColliderOnTarget && GetComponent<Collider2D>() is { } area) area.Enabled = false;
        drag!.onGoal = true;
        onTargetPos = useEndMovoNewPos ? EndMoveNewPos!.Position : LandingPointOn(target);
        FlyOntoTarget();
        if (scaleOnTarget && useScaleEffect)
            Tween.ScaleTo(SceneObject, onTargetScale, new TweenArgs { Time = FlightTime, Delay = FlightTime });
        Transform.SetParent(target.Transform);
        if (useNewSprite && SpriteChangeMode == SPRITECHANGEMODE.changeOnTriggerEnter) Renderer.Sprite = newSprite;
        if (useNewSortOnTarget && GetComponent<SpriteRenderer>() is { } sr)
        {
            sr.SortingLayerName = newsortName;
            sr.SortingOrder = newsort;
        }
        StartTimer(nameof(PlaySound), DelayTimeSoundPlay);
        SceneObject.Destroy(drag);
        isDone = true;
    }

    /// True from the moment the item is claimed, before it has arrived.
    public bool checkDone() => isDone;

    /// The arrival on the target; the fly-in tween sends it as a message when it ends.
    public void OnTargetAction()
    {
        if (scaleOnTarget && !useScaleEffect) Transform.LocalScale = onTargetScale;
        if (useNewSprite && SpriteChangeMode == SPRITECHANGEMODE.changeOnDoneMove) Renderer.Sprite = newSprite;
        if (useNewRotation)
        {
            // The spin and the flight end together but may finish a frame apart; the spin must not turn the item
            // back after its new rotation.
            spin.Stop();
            Transform.LocalEulerAngles = newRotation;
        }
        if (haveNewParent) Transform.SetParent(newParent);
        if (ActiveOtherOnTarget) thing2Active!.SetActive(true);
        if (DestroyOnDone) SceneObject.Destroy(SceneObject);
        if (PlayAnimationOnTarget) PlayArrivalAnimation();
        if (PlayScaleOnTarget) PulseOnArrival();
    }

    /// Ends one arrival animation or pulse; each raise of the sorting order at arrival has its own call.
    public void Back()
    {
        Renderer.SortingOrder -= ArrivalSortRaise;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
        GetComponent<AudioSource>()?.Stop();
    }

    private SpriteRenderer Renderer => GetComponent<SpriteRenderer>()
        ?? throw new InvalidOperationException($"\"{Name}\" has no sprite renderer to change on its target.");

    /// The centre of the target's first collider, scattered and shifted.
    private Vector3 LandingPointOn(Collider2D onto)
    {
        // The target itself is one of its object's colliders, so there is always a first one.
        Bounds bounds = (onto.SceneObject.Get<Collider2D>() ?? onto).Bounds;
        return bounds.Center + Scatter(bounds.Size) + Shift(bounds.Size);
    }

    private Vector3 Scatter(Vector3 targetSize)
    {
        if (!useRange) return Vector3.Zero;
        Vector3 halfWidths = useRangeByTargetSize ? targetSize * onTargetRangeByTargetSize : onTargetRangeByManual;
        float x = Rand.Range(-halfWidths.X, halfWidths.X);
        float y = Rand.Range(-halfWidths.Y, halfWidths.Y);
        float z = Rand.Range(-halfWidths.Z, halfWidths.Z);
        return new Vector3(x, y, z);
    }

    private Vector3 Shift(Vector3 targetSize)
    {
        if (!useOffset) return Vector3.Zero;
        return useOffsetByTargetSize ? targetSize * onTargetOffsetByTargetSize : onTargetOffsetByManual;
    }

    /// With the move effect the item spins three turns and more while it hops above the target, then drops on
    /// its landing point; arrival is then 2 s after the drop instead of 1 s.
    private void FlyOntoTarget()
    {
        var arrive = new TweenArgs { Time = FlightTime, OnComplete = nameof(OnTargetAction) };
        if (!useMoveEffect)
        {
            Tween.MoveTo(SceneObject, onTargetPos, arrive);
            return;
        }
        int turn = Rand.Range(SpinMinDegrees, SpinMaxDegrees);
        spin = Tween.RotateTo(SceneObject, new Vector3(0f, 0f, turn), new TweenArgs { Time = SpinTime });
        Tween.MoveTo(SceneObject, target!.Transform.Position + new Vector3(0f, HopHeight, 0f), new TweenArgs { Time = FlightTime });
        arrive.Delay = FlightTime;
        Tween.MoveTo(SceneObject, onTargetPos, arrive);
    }

    private void PlaySound()
    {
        if (soundPlay is not null) AudioSource.PlayClipAtPoint(soundPlay, Vector3.Zero);
        if (winffect is not null) SceneObject.Instantiate(winffect, target!.Bounds.Center, Quaternion.Identity);
    }

    private void PlayArrivalAnimation()
    {
        Renderer.SortingOrder += ArrivalSortRaise;
        if (GetComponent<Animator>() is { } animator) animator.Enabled = true;
        GetComponent<AudioSource>()?.Play();
        StartTimer(nameof(Back), TimeEndAnimator);
    }

    private void PulseOnArrival()
    {
        Renderer.SortingOrder += ArrivalSortRaise;
        Tween.ScaleTo(SceneObject, PulseScale, new TweenArgs { Time = FlightTime });
        Tween.ScaleTo(SceneObject, Vector3.One, new TweenArgs { Time = FlightTime, Delay = FlightTime, OnComplete = nameof(Back) });
    }
}
