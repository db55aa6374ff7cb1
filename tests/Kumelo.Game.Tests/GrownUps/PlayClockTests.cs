/*
 * Checks that the game counts play time against a limit, then covers itself with a rest screen
 * until the rest ends or a grown-up lifts it. Two clocks are involved: Play steps the host to use
 * up play time, while Run.Now is the wall clock that decides when a rest is over. Neither moves
 * the other, so a test sets both. WithLimit fills the store before Open, and opening the same Run
 * again acts as a restart.
 */
using Kumelo.Engine;
using Kumelo.Game.GrownUps;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.GrownUps;

public sealed class PlayClockTests
{
    private static readonly DateTimeOffset Morning = new(2026, 3, 2, 8, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Holds what outlives one rig: the saved settings and the time of day. The host reads Now
    /// through a lambda, so a change reaches a game that is already open.
    /// </summary>
    private sealed class Run
    {
        public DateTimeOffset Now = Morning;
        public readonly MemorySettingsStore Store = new();

        public GameRig Open(string scene) => SceneRig.Open(scene, platform: host =>
        {
            host.Settings.UseStore(Store);
            GrownUpSettings.State(host).Now = () => Now;
        });
    }

    private static Run WithLimit(int minutes)
    {
        var run = new Run();
        run.Store.Saved["PrivacyFrame"] = 1;
        run.Store.Saved[GrownUpSettings.PlayLimitKey] = minutes;
        return run;
    }

    // Real seconds in big frames: the clock counts real time, and ten minutes of 1/60 s frames would be slow.
    private static void Play(GameRig rig, float seconds)
    {
        // Ten minutes take about 6,000 steps this way. The float sum rounds a little, so tests
        // keep some seconds clear of the limit.
        for (float t = 0f; t < seconds; t += 0.1f) rig.Host.Step(0.1f);
    }

    private static RestScreen? Rest(GameRig rig) => rig.Host.Render.Overlays.Items.OfType<RestScreen>().SingleOrDefault();

    [Fact]
    public void When_the_play_time_is_used_up_Kumi_yawns_says_goodbye_and_the_game_rests_on_the_calm_picture()
    {
        Run run = WithLimit(10);
        using GameRig rig = run.Open("Choose");

        Play(rig, 10 * 60 - 5);
        Assert.Null(Rest(rig));
        Play(rig, 6);

        RestScreen rest = Assert.IsType<RestScreen>(Rest(rig));
        Assert.Equal(0f, rig.Host.Time.Scale);
        Assert.Equal("yawn", rig.Host.Audio.OneShotLog[^1].Name);
        Assert.True(rest.Fade < 1f);
        Play(rig, 6);
        Assert.Equal("line_bye", rig.Host.Audio.OneShotLog[^1].Name);
        Assert.Equal(1f, rest.Fade);
        // The end is stored in whole minutes since the Unix epoch. Now is still 8:00 because Play
        // does not move it, so the hour's rest ends at 9:00.
        Assert.Equal(Morning.AddMinutes(60).ToUnixTimeSeconds() / 60, run.Store.Saved[GrownUpSettings.RestEndsKey]);

        // A child's taps and the back key change nothing.
        rig.PressScreen(new System.Numerics.Vector2(640f, 360f));
        rig.Release();
        rig.PressBack();
        rig.StepFrames(2);
        Assert.Equal(0, rig.Gate.Asked);
        Assert.True(rest.IsOpen);

        // The key in the corner asks a grown-up; a right answer ends the rest and play goes on.
        rig.PressScreen(RestScreen.KeyRect(rig.Host.Input.Screen).Center);
        rig.Release();
        rig.StepFrames(1);
        Assert.Equal(1, rig.Gate.Asked);
        rig.Gate.Answer(true);
        rig.StepFrames(1);
        Assert.False(rest.IsOpen);
        Assert.Equal(1f, rig.Host.Time.Scale);
        Assert.False(run.Store.Saved.ContainsKey(GrownUpSettings.RestEndsKey));
    }

    [Fact]
    public void The_rest_waits_for_an_activity_s_end_to_play_out_and_comes_in_the_next_scene()
    {
        Run run = WithLimit(10);
        using GameRig rig = run.Open("Bedroom");
        Play(rig, 9 * 60);
        // The end of the activity begins: the end rule shows the end button.
        SceneObject end = rig.Named("EndArrival");
        end.SetActive(true);
        // Nine minutes and two make eleven, past the limit of ten, yet the rest must hold off
        // while the end button is out.
        Play(rig, 2 * 60);
        Assert.Null(Rest(rig));
        Assert.Equal(0, rig.HandlerErrors);

        rig.Load("Choose");
        rig.StepFrames(2);
        Assert.NotNull(Rest(rig));
    }

    [Fact]
    public void A_paused_game_counts_no_play_time()
    {
        Run run = WithLimit(10);
        using GameRig rig = run.Open("Choose");
        rig.PressBack();
        rig.StepFrames(1);
        Assert.Equal(0f, rig.Host.Time.Scale);
        // Eleven minutes would use up the limit if paused time counted.
        Play(rig, 11 * 60);
        Assert.Null(Rest(rig));
    }

    [Fact]
    public void A_restart_inside_the_rest_starts_on_the_calm_picture_and_one_after_it_plays()
    {
        Run run = WithLimit(10);
        using (GameRig rig = run.Open("Choose"))
        {
            Play(rig, 10 * 60 + 12);
            Assert.NotNull(Rest(rig));
        }

        // The rest began at 8:00 and lasts until 9:00, so 8:40 falls inside it and 9:15, set
        // below, falls after it.
        run.Now = Morning.AddMinutes(40);
        using (GameRig again = run.Open("Home"))
        {
            RestScreen rest = Assert.IsType<RestScreen>(Rest(again));
            // A restart shows the picture fully at once, without the slow fade of a rest that
            // begins during play.
            Assert.Equal(1f, rest.Fade);
            Assert.Equal(0f, again.Host.Time.Scale);
            // The rest runs out while the game waits on it.
            run.Now = Morning.AddMinutes(75);
            again.StepFrames(2);
            Assert.False(rest.IsOpen);
            Assert.Equal(1f, again.Host.Time.Scale);
        }

        using GameRig later = run.Open("Home");
        Assert.Null(Rest(later));
    }

    [Fact]
    public void Without_a_limit_the_game_never_rests()
    {
        Run run = WithLimit(0);
        using GameRig rig = run.Open("Choose");
        Play(rig, 45 * 60);
        Assert.Null(Rest(rig));
    }
}
