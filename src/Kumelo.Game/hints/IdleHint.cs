using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Hints;

/// When the child has not touched the screen for <see cref="idleSeconds"/>, a hand shows the next thing to do:
/// it glides from the thing to its target for a drag, or taps on the thing. It goes at the first touch. The
/// first visit of a scene in a run shows it at once. The next thing is the first of <see cref="things"/> whose
/// object is shown with its collider on and whose target (if any) is still there.
public sealed class IdleHint : Component
{
    public SceneObject? hand;
    public Collider2D?[] things = [];
    public Transform?[] targets = [];
    public float idleSeconds = 5f;
    public float travelSeconds = 1.2f;
    public bool showAtOnceOnFirstVisit = true;

    // A glide, a short rest on the target, then again from the thing.
    private const float RestSeconds = 0.5f;
    private const float TapLift = 0.35f;

    [NotCopied] private float idle;
    [NotCopied] private float phase;

    private sealed class ClassWide
    {
        public readonly HashSet<string> visited = [];
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    /// Whether the hand is out now.
    public bool IsShowing => hand is { ActiveSelf: true };

    protected override void OnStart()
    {
        hand!.SetActive(false);
        bool firstVisit = S.visited.Add(Scenes.CurrentName);
        if (showAtOnceOnFirstVisit && firstVisit) idle = idleSeconds;
    }

    protected override void OnFrame()
    {
        if (Pointer.WentDown || Pointer.IsHeld)
        {
            idle = 0f;
            Hide();
            return;
        }
        idle += Time.DeltaTime;
        int step = NextStep();
        if (step < 0 || idle < idleSeconds)
        {
            Hide();
            return;
        }
        if (!hand!.ActiveSelf)
        {
            phase = 0f;
            hand.SetActive(true);
        }
        phase += Time.DeltaTime;
        hand.Transform.Position = HandAt(step);
    }

    private void Hide()
    {
        if (hand is { ActiveSelf: true }) hand.SetActive(false);
    }

    private int NextStep()
    {
        for (int i = 0; i < things.Length; i++)
        {
            if (things[i] is not { IsAlive: true, Enabled: true } c || !c.SceneObject.ActiveInScene) continue;
            Transform? target = i < targets.Length ? targets[i] : null;
            if (target is not null && !(target.SceneObject.IsAlive && target.SceneObject.ActiveInScene)) continue;
            // An item already placed has given up its drag: the next one is the child's to take.
            if (target is not null && c.GetComponent<Drag>() is null) continue;
            return i;
        }
        return -1;
    }

    private Vector3 HandAt(int step)
    {
        Vector3 from = Centre(things[step]!);
        from.Z = -1f;
        Transform? target = step < targets.Length ? targets[step] : null;
        if (target is null)
        {
            // A tap: lift and come down on the thing, twice a second.
            float lift = TapLift * MathF.Abs(MathF.Sin(phase * MathF.PI * 2f));
            return from + new Vector3(0f, lift, 0f);
        }
        Vector3 to = target.Position;
        to.Z = -1f;
        float t = Math.Clamp(phase % (travelSeconds + RestSeconds) / travelSeconds, 0f, 1f);
        float eased = t * t * (3f - 2f * t);
        return Vector3.Lerp(from, to, eased);
    }

    private static Vector3 Centre(Collider2D c) => c.Bounds.Center;
}
