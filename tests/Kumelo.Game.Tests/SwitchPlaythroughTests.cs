using System.Numerics;
using System.Text;
using Kumelo.Engine;
using Kumelo.Game.Cleaning;
using Kumelo.Game.Drive;
using Kumelo.Game.Hints;
using Kumelo.Testing;
using Xunit.Abstractions;

namespace Kumelo.Game.Tests;

/// A child who plays with switches only: after a grown-up accepts the privacy notice with the pointer, every
/// press is a switch, timed to the ring, through every activity, the drive and the arrival at school. With one
/// switch the child waits for the ring to come to the hinted thing; with two the child steps the ring a whole
/// round with the step switch, back to the hinted thing, before using it. At a surface to rub the one-switch
/// child holds the switch and the two-switch child only presses it.
public sealed class SwitchPlaythroughTests(ITestOutputHelper output)
{
    // A child needs a moment to see where the ring is before pressing.
    private const float LookSeconds = 0.6f;
    private const float RubSeconds = 4f;

    internal sealed record Stage(string Scene)
    {
        public int Uses { get; set; }
        public int Steps { get; set; }
        public float Seconds { get; set; }
    }

    [Theory]
    [InlineData(SwitchMode.One)]
    [InlineData(SwitchMode.Two)]
    public void A_child_with_switches_only_finishes_the_morning_and_reaches_school(SwitchMode mode)
    {
        using GameRig rig = FreshInstall.Start();
        FreshInstall.AcceptPrivacy(rig);
        List<Stage> stages = PlayToSchool(rig, mode);
        output.WriteLine(Table(stages));

        Assert.Equal(5, rig.Host.Settings.GetInt("Level"));
        Assert.False(ChooseManager.atHome);
        Assert.Equal(0, rig.HandlerErrors);
        if (mode == SwitchMode.Two) Assert.True(stages.Sum(s => s.Steps) > stages.Sum(s => s.Uses), Table(stages));
    }

    [Theory]
    [InlineData(SwitchMode.One)]
    [InlineData(SwitchMode.Two)]
    public void Through_a_switch_morning_the_ring_shows_only_on_something_that_can_be_used(SwitchMode mode)
    {
        using GameRig rig = FreshInstall.Start();
        FreshInstall.AcceptPrivacy(rig);
        var watch = new RingWatch(rig.Host);
        PlayToSchool(rig, mode, watch);

        Assert.True(watch.Seen > 0);
        Assert.True(watch.OnNothing.Count == 0, string.Join("\n", watch.OnNothing.GroupBy(w => w).Select(g => $"{g.Key} ({g.Count()} times)")));
    }

    [Fact]
    public void On_the_drive_the_ring_goes_with_each_rock_and_comes_back_only_on_the_rock_the_car_waits_at()
    {
        using GameRig rig = SceneRig.Open("Choose");
        rig.Host.Settings.SetInt("Level", 5);
        rig.Load("Choose");
        var sw = new SwitchInput(rig.Host, rig.Host.Input.Source!) { Mode = SwitchMode.One };
        rig.Host.Input.Source = sw;
        SceneObject? Ring() => rig.Host.Objects.LastOrDefault(o => o.Name == "SwitchRing") is { IsAlive: true, ActiveInScene: true } r ? r : null;
        rig.StepFrames(2);
        Assert.True(Ring()!.Transform.Position.XY().ApproximatelyEquals(rig.Named("SchoolButton").Transform.Position.XY()));
        rig.PressSwitch();
        rig.ReleaseSwitch();

        RockTouchGame drive = rig.Host.Objects.Select(o => o.Get<RockTouchGame>()).OfType<RockTouchGame>().Single();
        for (int rock = 0; rock <= 3; rock++)
        {
            int hidden = 0;
            while (Ring() is null && hidden < 60 * 20)
            {
                rig.StepFrames();
                hidden++;
            }
            Assert.True(hidden > 30, $"the ring came back {hidden} frames after the tap");
            if (rock == 3)
            {
                Assert.True(FreshInstall.Shown(rig, "HomeAgain"), "after the last rock the ring came before the way home");
                return;
            }
            Collider2D waiting = drive.oT!.Get<Collider2D>()!;
            Assert.True(waiting.Enabled, "the ring came on a rock the car is not waiting at");
            Assert.True(Ring()!.Transform.Position.XY().ApproximatelyEquals(waiting.Bounds.Center.XY()));
            Assert.Equal([waiting.Bounds.Center.XY()], sw.Spots.Select(s => s.XY()));
            rig.PressSwitch();
            Assert.Null(Ring());
            rig.ReleaseSwitch();
        }
    }

    /// Switch presses only, each timed to the ring, until Kumi is at school; the presses and seconds of each scene.
    internal static List<Stage> PlayToSchool(GameRig rig, SwitchMode mode, RingWatch? watch = null)
    {
        var sw = new SwitchInput(rig.Host, rig.Host.Input.Source!) { Mode = mode };
        rig.Host.Input.Source = watch is null ? sw : watch.Over(sw);
        var stages = new List<Stage>();

        float start = rig.Time, lastPress = rig.Time;
        while (!FreshInstall.AtSchool(rig))
        {
            Assert.True(rig.Time - start < 900f, $"stuck in \"{rig.Host.Scenes.CurrentName}\"\n{Table(stages)}");
            string scene = rig.Host.Scenes.CurrentName;
            if (stages.Count == 0 || stages[^1].Scene != scene) stages.Add(new Stage(scene));
            Stage stage = stages[^1];
            float before = rig.Time;
            if (sw.Spots.Count > 0 && sw.Index == 0 && rig.Time - lastPress >= LookSeconds)
            {
                if (mode == SwitchMode.Two) stage.Steps += StepAWholeRound(rig, sw);
                if (sw.Spots.Count > 0 && sw.Index == 0)
                {
                    stage.Uses++;
                    bool rub = sw.PlacingToRub;
                    rig.PressSwitch();
                    if (rub && mode == SwitchMode.One) rig.StepSeconds(RubSeconds);
                    rig.ReleaseSwitch();
                }
                lastPress = rig.Time;
            }
            else rig.StepFrames();
            stage.Seconds += rig.Time - before;
        }
        return stages;
    }

    // One press of the step switch per spot, a child's moment apart, each moving the ring on: round to the first again.
    private static int StepAWholeRound(GameRig rig, SwitchInput sw)
    {
        int count = sw.Spots.Count, pressed = 0;
        for (int i = 1; i <= count; i++)
        {
            rig.PressStepSwitch();
            pressed++;
            // The things to use changed meanwhile (a thing went away): the ring is on the first of the new ones.
            if (sw.Spots.Count != count) return pressed;
            Assert.Equal(i % count, sw.Index);
            rig.StepSeconds(LookSeconds / 2);
        }
        return pressed;
    }

    [Fact]
    public void The_ring_steps_over_the_hinted_things_in_the_hands_order_every_step_time_and_on_the_step_key()
    {
        using GameRig rig = SceneRig.Open("Bedroom", settleFrames: 2);
        var sw = new SwitchInput(rig.Host, rig.Host.Input.Source!) { Mode = SwitchMode.One, StepSeconds = 1f };
        rig.Host.Input.Source = sw;
        rig.StepFrames(2);
        IdleHint hint = rig.Host.Objects.Select(o => o.Get<IdleHint>()).OfType<IdleHint>().Single();
        var moves = new List<HintMove>();
        hint.UsableMoves(moves);

        Assert.True(moves.Count >= 2);
        Assert.Equal([.. moves.Select(m => m.From)], sw.Spots);
        Assert.Equal(0, sw.Index);
        Assert.True(rig.Named("SwitchRing").Transform.Position.XY().ApproximatelyEquals(moves[0].From.XY()));
        rig.StepSeconds(1f);
        Assert.Equal(1, sw.Index);

        sw.Mode = SwitchMode.Two;
        rig.StepSeconds(3f);
        Assert.Equal(1, sw.Index);
        rig.PressStepSwitch();
        Assert.Equal(2 % moves.Count, sw.Index);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_quick_press_at_the_dirt_rubs_on_by_itself_until_it_is_clean_or_the_switch_comes_again(bool pressAgain)
    {
        using GameRig rig = SceneRig.Open("Bathroom", settleFrames: 2);
        var sw = new SwitchInput(rig.Host, rig.Host.Input.Source!) { Mode = SwitchMode.One };
        rig.Host.Input.Source = sw;
        for (int i = 0; i < 600 && sw.Spots.Count == 0; i++) rig.StepFrames();
        int Clean() => rig.Host.Objects.Select(o => o.Get<ClearDust>()).OfType<ClearDust>().Count(d => d.isDone);
        int cleanBefore = Clean();
        rig.PressSwitch();
        rig.ReleaseSwitch();
        Assert.True(sw.PlacingToRub);

        // A child's moment to see the ring on the dirt.
        rig.StepSeconds(0.5f);
        rig.PressSwitch();
        rig.ReleaseSwitch();
        rig.StepFrames(10);
        Assert.True(sw.Placing, "the rub stopped when the switch came up");

        if (pressAgain)
        {
            rig.PressSwitch();
            rig.ReleaseSwitch();
            Assert.False(sw.Placing);
            Assert.Equal(cleanBefore, Clean());
            return;
        }
        for (int i = 0; i < 60 * 20 && sw.Placing; i++) rig.StepFrames();
        Assert.False(sw.Placing);
        Assert.True(Clean() > cleanBefore);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void In_switch_play_a_press_of_the_pointer_itself_still_reaches_the_game_where_it_is()
    {
        using GameRig rig = SceneRig.Open("Bedroom", settleFrames: 2);
        var sw = new SwitchInput(rig.Host, rig.Host.Input.Source!) { Mode = SwitchMode.Off };
        rig.Host.Input.Source = sw;
        var at = new System.Numerics.Vector2(-7f, 4f);
        rig.Press(at);
        System.Numerics.Vector2 plain = rig.Host.Input.PointerScreen;
        rig.Release();

        sw.Mode = SwitchMode.One;
        rig.StepFrames(2);
        Assert.NotEmpty(sw.Spots);
        rig.Press(at);
        rig.StepSeconds(1f);

        Assert.True(rig.Host.Input.PointerHeld);
        Assert.Equal(plain, rig.Host.Input.PointerScreen);
        rig.Release();
    }

    /// Looks, before each frame reads the switch, at the picture the last frame left: a ring that shows must be on
    /// a thing the idle hand could lead to now (or, while one is carried, on its places). What a frame destroys goes
    /// at its very end, after the ring has followed the frame, so a thing just put away may keep it for that frame.
    internal sealed class RingWatch(GameHost host) : IInputSource
    {
        private SwitchInput? _sw;
        private readonly List<HintMove> _moves = [];
        private int _onNothing;

        public int Seen { get; private set; }
        public List<string> OnNothing { get; } = [];

        public RingWatch Over(SwitchInput sw)
        {
            _sw = sw;
            return this;
        }

        public InputFrame Read()
        {
            if (host.Objects.LastOrDefault(o => o.Name == "SwitchRing") is { IsAlive: true, ActiveInScene: true } ring)
            {
                Seen++;
                Vector2 at = ring.Transform.Position.XY();
                _onNothing = _sw!.Placing || UsableAt(at) ? 0 : _onNothing + 1;
                if (_onNothing == 2) OnNothing.Add($"\"{host.Scenes.CurrentName}\": ring at {at}");
            }
            else _onNothing = 0;
            return _sw!.Read();
        }

        private bool UsableAt(Vector2 at)
        {
            if (HintsAway.Now) return false;
            _moves.Clear();
            foreach (SceneObject o in host.Objects)
                if (o.IsAlive && o.ActiveInScene && o.Get<IdleHint>() is { Enabled: true } hint) hint.UsableMoves(_moves);
            return _moves.Any(m => m.Gesture != HintGesture.Swipe && Vector2.Distance(m.From.XY(), at) < 0.5f);
        }
    }

    internal static string Table(List<Stage> stages)
    {
        var text = new StringBuilder("| scene | use presses | step presses | seconds |\n|---|---|---|---|\n");
        foreach (Stage s in stages) text.AppendLine($"| {s.Scene} | {s.Uses} | {s.Steps} | {s.Seconds:0.0} |");
        text.AppendLine($"| all | {stages.Sum(s => s.Uses)} | {stages.Sum(s => s.Steps)} | {stages.Sum(s => s.Seconds):0.0} |");
        return text.ToString();
    }
}
