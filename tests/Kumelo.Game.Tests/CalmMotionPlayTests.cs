/*
 * Plays the game with the Calm option on and samples it frame by frame, so that one bad frame
 * anywhere in a run fails the test. A Watch hooks itself into the host, gathers maxima and lists
 * while the rig steps, and is judged once at the end through AssertCalm. Two of the tests open a
 * single scene through OpenCalm, while the playthrough begins with a fresh install and has to
 * apply the setting to a host that is already running.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Effects;
using Kumelo.Game.GrownUps;
using Kumelo.Game.Hints;
using Kumelo.Testing;
using Xunit.Abstractions;

namespace Kumelo.Game.Tests;

/// The game with calm motion on, watched every frame: no loop repeats more than once a second, nothing flies,
/// nothing shakes, and the hints stay in sight, still.
public sealed class CalmMotionPlayTests(ITestOutputHelper output)
{
    /// <summary>
    /// Slack in hertz for float rounding: a loop of one second may compute to slightly more than 1
    /// and still has to pass.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// Looks at the whole game after the tweens, animators and particles of every frame.
    private sealed class Watch
    {
        private readonly GameHost _host;
        /// <summary>
        /// The last sampled position of each object with a ShakeEffect. The first sample only
        /// records, so it takes two to report a shake.
        /// </summary>
        private readonly Dictionary<SceneObject, Vector3> _shaken = [];

        public float FastestTweenLoop { get; private set; }
        public float FastestAnimation { get; private set; }
        public int MostParticles { get; private set; }
        public readonly List<string> Shakes = [];
        /// <summary>
        /// Names are gathered even when the particle count is 0, so a test can prove that an effect
        /// ran although it showed nothing.
        /// </summary>
        public readonly HashSet<string> ParticleObjects = [];

        public Watch(GameHost host)
        {
            _host = host;
            // Frames stepped before the watch is made are not judged, so make it before the play
            // it should cover.
            host.AddScaledTimeHook(_ => Look());
        }

        private void Look()
        {
            FastestTweenLoop = Math.Max(FastestTweenLoop, _host.Tweens.FastestLoopHertz);
            FastestAnimation = Math.Max(FastestAnimation, _host.Animators.FastestLoopHertz);
            foreach (SceneObject o in _host.Objects)
            {
                // A hidden object keeps its old entry in _shaken, so a shaking object that is
                // moved while hidden is reported once it shows again.
                if (!o.IsAlive || !o.ActiveInScene) continue;
                if (o.Get<ParticleSystem>() is { } p)
                {
                    ParticleObjects.Add(o.Name);
                    MostParticles = Math.Max(MostParticles, p.ParticleCount);
                }
                if (o.Get<ShakeEffect>() is null) continue;
                Vector3 at = o.Transform.Position;
                // The comparison is exact: the smallest move between two samples counts, whatever
                // caused it.
                if (_shaken.TryGetValue(o, out Vector3 was) && was != at) Shakes.Add($"{o.Name} in \"{_host.Scenes.CurrentName}\"");
                _shaken[o] = at;
            }
        }

        public void AssertCalm()
        {
            Assert.True(FastestTweenLoop <= 1f + Tolerance, $"a tween loop ran at {FastestTweenLoop} Hz");
            Assert.True(FastestAnimation <= 1f + Tolerance, $"an animation looped at {FastestAnimation} Hz");
            Assert.Equal(0, MostParticles);
            Assert.Empty(Shakes);
        }
    }

    private static GameRig OpenCalm(string scene) =>
        SceneRig.Open(scene, settleFrames: 1, platform: host => host.Platform.Options = host.Platform.Options with { Calm = true });

    [Theory]
    [InlineData("Home")]
    [InlineData("Choose")]
    [InlineData("Bedroom")]
    [InlineData("Breakfast")]
    [InlineData("Bathroom")]
    [InlineData("DressUp")]
    public void Left_alone_in_calm_motion_a_scene_keeps_its_loops_slow_and_nothing_flies_or_shakes(string scene)
    {
        using GameRig rig = OpenCalm(scene);
        Assert.True(rig.Host.CalmMotion);
        var watch = new Watch(rig.Host);

        rig.StepSeconds(10f);

        watch.AssertCalm();
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Theory]
    [InlineData("Bedroom")]
    [InlineData("Breakfast")]
    [InlineData("Bathroom")]
    [InlineData("DressUp")]
    [InlineData("Choose")]
    public void In_calm_motion_the_idle_hand_still_shows_the_next_thing_and_rests_on_it(string scene)
    {
        using GameRig rig = OpenCalm(scene);
        // Single throws when the scene has no IdleHint or more than one, so that also fails the
        // test.
        IdleHint hint = rig.Host.Objects.Select(o => o.Get<IdleHint>()).OfType<IdleHint>().Single();
        rig.StepSeconds(hint.idleSeconds + 0.5f);
        Assert.True(hint.IsShowing);
        // The moves are read while the hand already shows, because the first of them is compared
        // with the hand's resting place below.
        var moves = new List<HintMove>();
        hint.UsableMoves(moves);
        Vector3 at = hint.hand!.Transform.Position;

        // Stepping one frame at a time catches a hand that leaves and comes back, which a single
        // look after 90 frames would miss.
        for (int i = 0; i < 90; i++)
        {
            rig.StepFrames();
            Assert.True(hint.IsShowing);
            Assert.Equal(at, hint.hand.Transform.Position);
        }
        Assert.True(at.XY().ApproximatelyEquals(moves[0].From.XY()), $"the hand rests at {at}, the thing is at {moves[0].From}");
        Assert.Contains(rig.Host.Render.BuildFrame().World.Items.ToArray(), d => d.Texture.Name.Contains("hand_hint", StringComparison.Ordinal) && d.Color.A > 0.5f);
    }

    [Fact]
    public void A_calm_morning_played_with_one_switch_praises_and_arrives_at_school_with_nothing_flying()
    {
        using GameRig rig = FreshInstall.Start();
        rig.Host.Platform.Options = rig.Host.Platform.Options with { Calm = true };
        // The option was changed after the start, so it is applied to the running host by hand,
        // and before the watch begins to judge.
        GrownUpSettings.ApplyCalmMotion(rig.Host);
        FreshInstall.AcceptPrivacy(rig);
        var watch = new Watch(rig.Host);

        List<SwitchPlaythroughTests.Stage> stages = SwitchPlaythroughTests.PlayToSchool(rig, SwitchMode.One);
        // Three more seconds bring the effects of the arrival under the watch as well.
        rig.StepSeconds(3f);
        output.WriteLine(SwitchPlaythroughTests.Table(stages));
        output.WriteLine("particle systems met: " + string.Join(", ", watch.ParticleObjects.Order()));

        watch.AssertCalm();
        // The wins and the arrival did throw their confetti, only unseen.
        Assert.Contains(watch.ParticleObjects, n => n.Contains("Confetti", StringComparison.Ordinal));
        Assert.Equal(5, rig.Host.Settings.GetInt("Level"));
        Assert.Equal(0, rig.HandlerErrors);
    }
}
