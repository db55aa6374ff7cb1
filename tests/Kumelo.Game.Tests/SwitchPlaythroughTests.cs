using System.Text;
using Kumelo.Engine;
using Kumelo.Game.Hints;
using Kumelo.Game.Menus;
using Kumelo.Testing;
using Xunit.Abstractions;

namespace Kumelo.Game.Tests;

/// A child who plays with switches only: after a grown-up accepts the privacy notice with the pointer, every
/// press is the switch, timed to the ring, through every activity, the drive and the arrival at school.
public sealed class SwitchPlaythroughTests(ITestOutputHelper output)
{
    // A child needs a moment to see where the ring is before pressing.
    private const float LookSeconds = 0.6f;
    private const float RubSeconds = 4f;

    [Theory]
    [InlineData(SwitchMode.One)]
    [InlineData(SwitchMode.Two)]
    public void A_child_with_switches_only_finishes_the_morning_and_reaches_school(SwitchMode mode)
    {
        using GameRig rig = FreshInstall.Start();
        FreshInstall.AcceptPrivacy(rig);
        List<(string Scene, int Presses, float Seconds)> stages = PlayToSchool(rig, mode);
        output.WriteLine(Table(stages));

        Assert.Equal(5, rig.Host.Settings.GetInt("Level"));
        Assert.False(ChooseManager.atHome);
        Assert.Equal(0, rig.HandlerErrors);
    }

    /// Switch presses only, each timed to the ring, until Kumi is at school; the presses and seconds of each scene.
    internal static List<(string Scene, int Presses, float Seconds)> PlayToSchool(GameRig rig, SwitchMode mode)
    {
        var sw = new SwitchInput(rig.Host, rig.Host.Input.Source!) { Mode = mode };
        rig.Host.Input.Source = sw;
        var stages = new List<(string Scene, int Presses, float Seconds)>();

        float start = rig.Time, lastPress = rig.Time;
        while (!FreshInstall.AtSchool(rig))
        {
            Assert.True(rig.Time - start < 900f, $"stuck in \"{rig.Host.Scenes.CurrentName}\"\n{Table(stages)}");
            string scene = rig.Host.Scenes.CurrentName;
            if (stages.Count == 0 || stages[^1].Scene != scene) stages.Add((scene, 0, 0f));
            float before = rig.Time;
            int presses = 0;
            if (sw.Spots.Count > 0 && sw.Index == 0 && rig.Time - lastPress >= LookSeconds)
            {
                presses++;
                if (sw.PlacingToRub)
                {
                    rig.PressSwitch();
                    rig.StepSeconds(RubSeconds);
                    rig.ReleaseSwitch();
                }
                else
                {
                    rig.PressSwitch();
                    rig.ReleaseSwitch();
                }
                lastPress = rig.Time;
            }
            else rig.StepFrames();
            stages[^1] = (stages[^1].Scene, stages[^1].Presses + presses, stages[^1].Seconds + rig.Time - before);
        }
        return stages;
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

    internal static string Table(List<(string Scene, int Presses, float Seconds)> stages)
    {
        var text = new StringBuilder("| scene | switch presses | seconds |\n|---|---|---|\n");
        foreach ((string scene, int presses, float seconds) in stages) text.AppendLine($"| {scene} | {presses} | {seconds:0.0} |");
        text.AppendLine($"| all | {stages.Sum(s => s.Presses)} | {stages.Sum(s => s.Seconds):0.0} |");
        return text.ToString();
    }
}
