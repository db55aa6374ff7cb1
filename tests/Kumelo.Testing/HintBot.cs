using System.Numerics;
using System.Text;
using Kumelo.Engine;

namespace Kumelo.Testing;

/// A player who does only what the idle hand shows. It looks at the frame's pictures, never at what a hint
/// component points at: the hand's fingertip, frame by frame. A hand that stays in place is a tap where it comes
/// down; a hand that travels is copied whole: press where its round starts, follow it frame by frame, let go where
/// it ends. A round ends where the hand jumps back to its start. After <see cref="UnguidedAfterSeconds"/> with no
/// hand the bot may tap one visible thing at random, and counts it.
/// With <c>tapsOnly</c> it never holds a press: a travelling hand is copied as a tap where the round starts, the
/// pointer carried along the round with nothing held, and a tap where it ends.
public sealed class HintBot(GameRig rig, string handPicture = "hand_hint", int seed = 7, bool tapsOnly = false)
{
    /// Seconds without any hand before the bot guesses.
    public const float UnguidedAfterSeconds = 15f;

    // A hand that travels less than this in a round is tapping.
    private const float TapReach = 0.6f;

    // A move of more than this in one frame is the hand starting its round again.
    private const float JumpDistance = 0.8f;

    private const float RoundSeconds = 8f;

    private readonly Random _random = new(seed);
    private readonly List<Stage> _stages = [];
    private Stage? _stage;

    /// What the bot did in each scene it passed through, in order.
    public IReadOnlyList<Stage> Stages => _stages;

    /// Taps the bot made with no hand to follow.
    public int UnguidedTaps => _stages.Sum(s => s.Unguided);

    /// Presses the bot made: taps and held presses alike.
    public int Presses => _stages.Sum(s => s.Presses);

    /// Most hands seen on screen at once while the bot was looking.
    public int MostHandsAtOnce { get; private set; }

    /// One scene's figures: game time in it, actions copied from a hand, guesses, and seconds with no hand.
    public sealed class Stage(string scene)
    {
        public string Scene { get; } = scene;
        public float Seconds { get; internal set; }
        public int Guided { get; internal set; }
        public int Unguided { get; internal set; }
        public float Waiting { get; internal set; }
        public int Presses { get; internal set; }
        public List<string> Actions { get; } = [];
    }

    /// The fingertips of the hands in the current picture, in world units.
    public List<Vector2> Hands()
    {
        var hands = new List<Vector2>();
        foreach (ref readonly DrawItem item in rig.Host.Render.BuildFrame().World.Items)
        {
            if (item.Texture.Name.Contains(handPicture, StringComparison.Ordinal) && item.Color.A > 0.05f)
                hands.Add(new Vector2(item.Position.X, item.Position.Y));
        }
        MostHandsAtOnce = Math.Max(MostHandsAtOnce, hands.Count);
        return hands;
    }

    /// Plays by the hints until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of game time.
    public void PlayUntil(Func<bool> done, float seconds, Action<string>? fail = null)
    {
        float start = rig.Time;
        float noHand = 0f;
        while (!done())
        {
            if (rig.Time - start > seconds)
            {
                string message = $"the hints did not lead to the end within {seconds} s (in \"{rig.Host.Scenes.CurrentName}\")\n{Table()}\n{string.Join("; ", Current.Actions.Take(12))}";
                if (fail is null) throw new TimeoutException(message);
                fail(message);
                return;
            }
            if (Hands().Count == 0)
            {
                Step();
                noHand += GameRig.FrameTime;
                Current.Waiting += GameRig.FrameTime;
                if (noHand >= UnguidedAfterSeconds)
                {
                    GuessATap();
                    noHand = 0f;
                }
                continue;
            }
            noHand = 0f;
            if (WatchOneRound() is { } round) Copy(round);
        }
        Step();
    }

    /// The per-stage table, for a test's output.
    public string Table()
    {
        var text = new StringBuilder();
        text.AppendLine("| scene | game time (s) | hint-guided actions | presses | unguided taps | seconds waiting |");
        text.AppendLine("|---|---|---|---|---|---|");
        foreach (Stage s in _stages)
            text.AppendLine($"| {s.Scene} | {s.Seconds:0.0} | {s.Guided} | {s.Presses} | {s.Unguided} | {s.Waiting:0.0} |");
        text.AppendLine($"| all | {_stages.Sum(s => s.Seconds):0.0} | {_stages.Sum(s => s.Guided)} | {Presses} | {UnguidedTaps} | {_stages.Sum(s => s.Waiting):0.0} |");
        return text.ToString();
    }

    private Stage Current
    {
        get
        {
            string scene = rig.Host.Scenes.CurrentName;
            if (_stage?.Scene != scene)
            {
                _stage = new Stage(scene);
                _stages.Add(_stage);
            }
            return _stage;
        }
    }

    private void Step()
    {
        Stage stage = Current;
        rig.StepFrames();
        stage.Seconds += GameRig.FrameTime;
        Thread.Sleep(0);
    }

    /// One round of the hand's gesture as it showed on screen: the fingertip, frame by frame.
    public sealed record Round(IReadOnlyList<Vector2> Path)
    {
        /// A hand that only bobs on its spot shows a tap.
        public bool IsTap => Path.Count == 1 || Reach(Path) < TapReach;

        /// Where a tapping fingertip comes down.
        public Vector2 TapAt => Path.MinBy(p => p.Y);
    }

    /// Steps until a hand shows (at most <paramref name="patience"/> seconds, calling <paramref name="everyFrame"/>
    /// each frame), then watches one whole round of it; null when none came or it went away meanwhile.
    public Round? Watch(float patience = 20f, Action? everyFrame = null)
    {
        for (float t = 0f; Hands().Count == 0; t += GameRig.FrameTime)
        {
            if (t > patience) return null;
            Step();
            everyFrame?.Invoke();
        }
        // A hand that has just come out starts its round here.
        return WatchOneRound(startsNow: true, everyFrame);
    }

    /// Does what the round shows: a tap where the fingertip comes down, or a press where the round starts, the
    /// pointer along the path frame by frame, and a release where it ends.
    public void Copy(Round round)
    {
        Stage stage = Current;
        stage.Guided++;
        if (round.IsTap)
        {
            stage.Actions.Add($"tap {round.TapAt.X:0.0},{round.TapAt.Y:0.0}");
            Tap(stage, round.TapAt);
            return;
        }
        IReadOnlyList<Vector2> path = round.Path;
        if (tapsOnly)
        {
            stage.Actions.Add($"tap-carry {path[0].X:0.0},{path[0].Y:0.0} → {path[^1].X:0.0},{path[^1].Y:0.0} ({path.Count} frames)");
            Tap(stage, path[0]);
            for (int i = 1; i < path.Count; i++)
            {
                rig.MoveTo(path[i]);
                Step();
            }
            Tap(stage, path[^1]);
            return;
        }
        stage.Actions.Add($"move {path[0].X:0.0},{path[0].Y:0.0} → {path[^1].X:0.0},{path[^1].Y:0.0} ({path.Count} frames)");
        stage.Presses++;
        rig.Press(path[0]);
        for (int i = 1; i < path.Count; i++)
        {
            rig.MoveTo(path[i]);
            rig.StepFrames();
        }
        rig.Release();
        stage.Seconds += (path.Count + 1) * GameRig.FrameTime;
    }

    /// Watches the next round and copies it; false when no hand came within <paramref name="patience"/> seconds.
    public bool FollowOnce(float patience = 20f)
    {
        if (Watch(patience) is not { } round) return false;
        Copy(round);
        return true;
    }

    /// Waits for the hand, watches one round and taps where it comes down; null when no hand came in time.
    /// Throws when the hand travels (a carry, not a tap) or more than one hand is out at once.
    public Vector2? FollowTap(float patience = 30f, Action? everyFrame = null)
    {
        MostHandsAtOnce = 0;
        Round? round = Watch(patience, everyFrame);
        if (MostHandsAtOnce > 1) throw new InvalidOperationException($"{MostHandsAtOnce} hands out at once");
        if (round is null) return null;
        if (!round.IsTap) throw new InvalidOperationException($"the hand travels {Reach(round.Path):0.00} units: not a tap");
        Copy(round);
        return round.TapAt;
    }

    /// Copies round after round until <paramref name="done"/> holds, giving each copy up to
    /// <paramref name="settleSeconds"/> to show; returns the rounds copied, or -1 when the hand stopped first.
    public int FollowUntil(Func<bool> done, int maxRounds, float settleSeconds = 2f)
    {
        for (int rounds = 0; rounds <= maxRounds; rounds++)
        {
            if (done()) return rounds;
            if (!FollowOnce()) return -1;
            for (float t = 0f; t < settleSeconds && !done(); t += GameRig.FrameTime) Step();
        }
        return done() ? maxRounds : -1;
    }

    // One round: from the hand's first picture (or, when it was already out, from its next jump back to the start)
    // to the frame before it jumps again. A hand that never jumps and stays in one place is a tap.
    private Round? WatchOneRound(bool startsNow = false, Action? everyFrame = null)
    {
        var seen = new List<Vector2>();
        List<Vector2>? round = startsNow ? [] : null;
        string scene = rig.Host.Scenes.CurrentName;
        for (float t = 0f; t < RoundSeconds; t += GameRig.FrameTime)
        {
            List<Vector2> hands = Hands();
            if (hands.Count == 0 || rig.Host.Scenes.CurrentName != scene) return null;
            Vector2 at = hands[0];
            bool jumped = seen.Count > 0 && Vector2.Distance(seen[^1], at) > JumpDistance;
            if (jumped)
            {
                if (round is { Count: > 0 }) return new Round(round);
                round = [];
            }
            round?.Add(at);
            seen.Add(at);
            // A hand that has stayed put for a second taps.
            if (seen.Count >= 60 && Reach(seen) < TapReach) return new Round([Lowest(seen)]);
            Step();
            everyFrame?.Invoke();
        }
        return new Round(round is { Count: > 0 } ? round : [Lowest(seen)]);
    }

    private void GuessATap()
    {
        Camera? cam = Camera.Main;
        List<Collider2D> visible = [.. rig.Host.Objects
            .Where(o => o.IsAlive && o.ActiveInScene && !o.IsTemplate)
            .Select(o => o.Get<Collider2D>())
            .OfType<Collider2D>()
            .Where(c => c.Enabled && (cam is null || OnScreen(cam, c.Bounds.Center)))];
        if (visible.Count == 0) return;
        Collider2D pick = visible[_random.Next(visible.Count)];
        Current.Unguided++;
        Current.Actions.Add($"guess {pick.SceneObject.Name}");
        Tap(Current, pick.Bounds.Center.XY());
    }

    // Down and up between two frames, as a touchpad's tap-to-click: held for no frame at all.
    private void Tap(Stage stage, Vector2 at)
    {
        stage.Presses++;
        if (tapsOnly) rig.QuickTap(at);
        else rig.Tap(at);
        stage.Seconds += 2 * GameRig.FrameTime;
    }

    private static bool OnScreen(Camera cam, Vector3 world)
    {
        Vector3 c = cam.Transform.Position;
        float half = cam.OrthographicSize;
        return MathF.Abs(world.X - c.X) < half * cam.Aspect && MathF.Abs(world.Y - c.Y) < half;
    }

    private static float Reach(IReadOnlyList<Vector2> points)
    {
        Vector2 min = points[0], max = points[0];
        foreach (Vector2 p in points)
        {
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Vector2.Distance(min, max);
    }

    // Where a tapping hand comes down.
    private static Vector2 Lowest(IReadOnlyList<Vector2> points) => points.MinBy(p => p.Y);
}
