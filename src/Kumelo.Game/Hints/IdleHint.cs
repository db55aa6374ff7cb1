using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Hints;

/// When the child has not touched the screen for <see cref="idleSeconds"/>, a hand shows the next thing to do,
/// in the form a child can copy: a tap on the thing, a carry from the thing to its target, a scrub over what is
/// left to rub, a swipe where a page turns. It goes at the first touch. The first visit of a scene in a run
/// shows it at once. Steps are tried in order: step i is <see cref="sources"/>[i] when set (an
/// <see cref="IHintSource"/>), else <see cref="things"/>[i], shown with its collider on, carried to
/// <see cref="targets"/>[i] while that is there and the thing still has its drag, or tapped when it has no
/// target.
public sealed class IdleHint : Component
{
    public SceneObject? hand;
    public Collider2D?[] things = [];
    public Transform?[] targets = [];
    public Component?[] sources = [];
    public float idleSeconds = 5f;
    public float travelSeconds = 1.2f;
    public bool showAtOnceOnFirstVisit = true;

    // A glide, a short rest at the end, then again from the start.
    private const float RestSeconds = 0.5f;
    private const float TapLift = 0.35f;
    private const float SwipeSeconds = 0.6f;
    private const float ScrubStrokeSeconds = 0.35f;
    private const int ScrubRows = 3;

    [NotCopied] private float idle;
    [NotCopied] private float phase;
    [NotCopied] private HintMove shown;

    private sealed class ClassWide
    {
        public readonly HashSet<string> visited = [];
        public readonly List<IdleHint> live = [];
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    /// The idle hands of <paramref name="host"/>'s run that exist now, in the order they came; switch play reads
    /// them every frame without walking every object.
    public static IReadOnlyList<IdleHint> Live(GameHost host) => host.Run.Get<ClassWide>().live;

    /// Whether the hand is out now.
    public bool IsShowing => hand is { ActiveSelf: true };

    /// The move the hand shows now (meaningful while <see cref="IsShowing"/>).
    public HintMove Shown => shown;

    /// Seconds one round of a move's gesture takes, the rest at its end included.
    public float CycleSeconds(HintMove move) => move.Gesture switch
    {
        HintGesture.Tap => 0.5f,
        HintGesture.Carry => travelSeconds + RestSeconds,
        HintGesture.Swipe => SwipeSeconds + RestSeconds,
        _ => travelSeconds + 2 * ScrubRows * ScrubStrokeSeconds + RestSeconds,
    };

    protected override void OnCreate()
    {
        S.live.Add(this);
        // Hidden from the start: a scene's first picture is drawn before any start handler has run.
        hand?.SetActive(false);
    }

    protected override void OnDestroy() => S.live.Remove(this);

    protected override void OnStart()
    {
        hand!.SetActive(false);
        bool firstVisit = S.visited.Add(Scenes.CurrentName);
        if (showAtOnceOnFirstVisit && firstVisit) idle = idleSeconds;
    }

    protected override void OnFrame()
    {
        if (Pointer.WentDown || Pointer.IsHeld || UnderModal())
        {
            idle = 0f;
            Hide();
            return;
        }
        idle += Time.DeltaTime;
        if (idle < idleSeconds || !TryNextMove(out HintMove move))
        {
            Hide();
            return;
        }
        // A new step starts its gesture from the beginning.
        if (!hand!.ActiveSelf || move.Gesture != shown.Gesture || !Near(move.From, shown.From) || !Near(move.To, shown.To))
            phase = 0f;
        shown = move;
        phase += Time.DeltaTime;
        // Calm, the hand rests still where the gesture begins: on the thing to tap, carry or rub.
        hand.Transform.Position = HandAt(move, GameHost.Current.CalmMotion ? 0f : phase % CycleSeconds(move));
        if (!hand.ActiveSelf) hand.SetActive(true);
    }

    // A dialog, the gate or an ad takes every press, so nothing under it can be copied; the quit dialog pauses the game.
    private static bool UnderModal() => HintsAway.Now;

    private void Hide()
    {
        if (hand is { ActiveSelf: true }) hand.SetActive(false);
    }

    /// Every step that can be done now, in the hand's order, so the one the hand would show comes first.
    public void UsableMoves(List<HintMove> into)
    {
        int steps = Math.Max(things.Length, sources.Length);
        for (int i = 0; i < steps; i++)
            if (TryStep(i, out HintMove move)) into.Add(move);
    }

    private bool TryNextMove(out HintMove move)
    {
        int steps = Math.Max(things.Length, sources.Length);
        for (int i = 0; i < steps; i++)
            if (TryStep(i, out move)) return true;
        move = default;
        return false;
    }

    private bool TryStep(int i, out HintMove move)
    {
        move = default;
        if (i < sources.Length && sources[i] is { IsAlive: true } c)
            return c is IHintSource source && c.SceneObject.ActiveInScene && source.TryGetMove(out move);
        return i < things.Length && TryThing(i, out move);
    }

    private bool TryThing(int i, out HintMove move)
    {
        move = default;
        if (things[i] is not { IsAlive: true, Enabled: true } c || !c.SceneObject.ActiveInScene) return false;
        Vector3 from = c.Bounds.Center;
        Transform? target = i < targets.Length ? targets[i] : null;
        if (target is null)
        {
            move = HintMove.TapAt(from);
            return true;
        }
        if (!(target.SceneObject.IsAlive && target.SceneObject.ActiveInScene)) return false;
        // An item already placed has given up its drag: the next one is the child's to take.
        if (c.GetComponent<Drag>() is null) return false;
        move = new HintMove(HintGesture.Carry, from, target.Position);
        return true;
    }

    private Vector3 HandAt(HintMove move, float t)
    {
        Vector3 at = move.Gesture switch
        {
            HintGesture.Tap => move.From + new Vector3(0f, TapLift * MathF.Abs(MathF.Sin(t * MathF.PI * 2f)), 0f),
            HintGesture.Carry => Glide(move.From, move.To, t / travelSeconds),
            HintGesture.Swipe => Glide(move.From, move.To, t / SwipeSeconds),
            _ => Scrub(move, t),
        };
        at.Z = -1f;
        return at;
    }

    // To the area, then rows of strokes from side to side, top row first.
    private Vector3 Scrub(HintMove move, float t)
    {
        Vector3 start = move.To + new Vector3(-move.Extent.X, RowY(move, 0), 0f);
        if (t < travelSeconds) return Glide(move.From, start, t / travelSeconds);
        float s = (t - travelSeconds) / ScrubStrokeSeconds;
        int strokes = 2 * ScrubRows;
        if (s >= strokes) s = strokes;
        int stroke = Math.Min((int)s, strokes - 1);
        float along = s - stroke;
        int row = stroke / 2;
        // Right along the row, then down to the next row's left end on the way back.
        float x = stroke % 2 == 0 ? -1f + 2f * along : 1f - 2f * along;
        float y = stroke % 2 == 0 ? RowY(move, row) : RowY(move, row) + (RowY(move, row + 1) - RowY(move, row)) * along;
        if (row == ScrubRows - 1 && stroke % 2 == 1) y = RowY(move, row);
        return move.To + new Vector3(move.Extent.X * x, y, 0f);
    }

    private static float RowY(HintMove move, int row) =>
        ScrubRows == 1 ? 0f : move.Extent.Y * (1f - 2f * Math.Min(row, ScrubRows - 1) / (ScrubRows - 1));

    private static Vector3 Glide(Vector3 from, Vector3 to, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Vector3.Lerp(from, to, t * t * (3f - 2f * t));
    }

    private static bool Near(Vector3 a, Vector3 b) => Vector2.DistanceSquared(new(a.X, a.Y), new(b.X, b.Y)) < 0.25f;
}
