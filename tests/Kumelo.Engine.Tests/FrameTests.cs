/*
 * Pins the order in which the engine calls component handlers, from creation through start,
 * physics and frames to destruction, and how scene changes and failing handlers behave. A test
 * builds a GameRig, adds components that write each handler call to a journal, steps the rig and
 * compares the journal. Time moves only through the rig's calls, so an assertion placed before a
 * step shows what happens at once and one placed after it shows what was deferred to a frame.
 */
using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class FrameTests
{
    [Fact]
    public void Creation_runs_before_start_and_start_before_the_first_frame()
    {
        using var rig = GameRig.Empty();
        var journal = new List<string>();
        SceneObject obj = rig.Create("A");
        obj.Add<Probe>(p => { p.Journal = journal; p.Label = "a"; });
        obj.Add<Probe>(p => { p.Journal = journal; p.Label = "b"; });

        // No frame has run yet: outside a scene build, Add itself runs creation and enabling, one
        // component at a time, so a is enabled before b is created.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable"], journal);
        rig.StepFrames(2);
        // Physics entries are filtered out because how many steps fall into a frame is not the
        // point here. Both starts come before the first frame entry, and the second frame brings
        // no further start.
        Assert.Equal(["a.create", "a.enable", "b.create", "b.enable", "a.start", "b.start", "a.frame", "b.frame", "a.frame", "b.frame"],
            journal.Where(j => !j.EndsWith("physics", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_scene_build_runs_creation_handlers_after_every_field_is_set()
    {
        var journal = new List<string>();
        Probe? seen = null;
        var scene = new LambdaScene("S", b =>
        {
            SceneObject a = b.Create("A");
            seen = a.Add<Probe>(p => p.Journal = journal);
            // Inside the build callback creation is held back, so a label set after Add has
            // returned still shows up in the journal as "late.create".
            Assert.Empty(journal);
            seen.Label = "late";
        });
        using var rig = GameRig.WithScenes([scene]);

        Assert.Equal(["late.create", "late.enable"], journal);
    }

    [Fact]
    public void An_inactive_object_creates_its_components_when_first_activated()
    {
        using var rig = GameRig.Empty();
        SceneObject parent = rig.Create("P");
        parent.SetActive(false);
        // The child is never switched off itself; it is inactive only through its parent, and that
        // alone must hold back its creation.
        SceneObject child = rig.Create("C", parent: parent.Transform);
        var probe = child.Add<Probe>();

        rig.StepFrames(3);
        Assert.Empty(probe.Journal);

        parent.SetActive(true);
        rig.StepFrames(1);
        Assert.Equal(["create", "enable", "start"], probe.Journal.Take(3));
        parent.SetActive(false);
        // Deactivation calls the disable handler straight away, so it is the last entry without
        // another step.
        Assert.Equal("disable", probe.Journal[^1]);
    }

    [Theory]
    [InlineData("press")]
    [InlineData("enter")]
    [InlineData("ping")]
    public void A_component_starts_before_the_first_pointer_contact_or_message_reaches_it(string first)
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.CreateBox("A", 0, 0, 2, 2);
        var probe = obj.Add<Probe>();
        // The plain box A acts as a trigger, so a solid box overlapping it is enough for a
        // contact.
        if (first == "enter") rig.CreateBox("B", 0.5f, 0, 1, 1, trigger: false);
        // No frame is stepped between Add and SendMessage, so delivering the message has to run
        // the pending start itself.
        if (first == "ping") obj.SendMessage("Ping");
        else if (first == "press") rig.Press(Vector2.Zero);
        else rig.Host.Step(TimeState.FixedStep * 1.5f); // a frame with a physics step before the start pass

        Assert.Equal(["create", "enable", "start", first], probe.Journal.Take(4));
        Assert.Equal(1, probe.Count("start"));
    }

    [Fact]
    public void A_message_sent_while_a_tree_activates_finds_the_childs_components_created()
    {
        using var rig = GameRig.Empty();
        SceneObject parent = rig.Create("P");
        parent.SetActive(false);
        // Added while the parent is inactive, so its OnEnable runs in the middle of the later
        // activation, when the child's turn has not come yet.
        parent.Add<PingsChildWhenEnabled>();
        var probe = rig.Create("C", parent: parent.Transform).Add<Probe>();

        parent.SetActive(true);
        rig.StepFrames(1);

        // The message forces the child's creation early but not its start, as the child is not
        // enabled yet. The two counts below check that the activation, on reaching the child, does
        // not create or enable it a second time.
        Assert.Equal(["create", "ping", "enable", "start"], probe.Journal.Take(4));
        Assert.Equal(1, probe.Count("create"));
        Assert.Equal(1, probe.Count("enable"));
    }

    private sealed class PingsChildWhenEnabled : Component
    {
        protected override void OnEnable() => Transform.Children[0].SceneObject.SendMessage("Ping");
    }

    [Fact]
    public void A_message_a_component_sends_itself_while_being_created_does_not_start_it_early()
    {
        using var rig = GameRig.Empty();
        var self = rig.Create("A").Add<PingsItselfWhenCreated>();
        rig.StepFrames(1);

        Assert.Equal(["create", "ping", "enable", "start"], self.Journal);
    }

    private sealed class PingsItselfWhenCreated : Component
    {
        public readonly List<string> Journal = [];

        /// <summary>
        /// The message goes out before creation has finished; the method is still called, but the
        /// start must wait until after enabling.
        /// </summary>
        protected override void OnCreate() { Journal.Add("create"); SendMessage("Ping"); }
        protected override void OnEnable() => Journal.Add("enable");
        protected override void OnStart() => Journal.Add("start");
        public void Ping() => Journal.Add("ping");
    }

    [Fact]
    public void A_disabled_component_waits_for_its_start_and_skips_frames()
    {
        using var rig = GameRig.Empty();
        // Switched off in the setup callback, which runs before the creation handler. Creation
        // still happens, while enabling, start, frames and physics all wait for Enabled to become
        // true.
        var probe = rig.Create("A").Add<Probe>(p => p.Enabled = false);

        rig.StepFrames(3);
        Assert.Equal(["create"], probe.Journal);

        probe.Enabled = true;
        rig.StepFrames(1);
        Assert.Equal(["create", "enable", "start"], probe.Journal.Take(3));
        Assert.Contains("frame", probe.Journal);
    }

    [Fact]
    public void A_throwing_handler_is_logged_with_its_names_and_the_frame_goes_on()
    {
        using var rig = GameRig.Empty();
        var journal = new List<string>();
        SceneObject obj = rig.Create("Spoon");
        obj.Add<Probe>(p => { p.Journal = journal; p.Label = "bad"; p.ThrowInFrame = true; });
        obj.Add<Probe>(p => { p.Journal = journal; p.Label = "good"; });

        rig.StepFrames(2);

        // Two frames give two entries for each probe: the throw neither stops the later component
        // in the same frame nor keeps the thrower out of the next one.
        Assert.Equal(2, journal.Count(j => j == "good.frame"));
        Assert.Equal(2, journal.Count(j => j == "bad.frame-before-throw"));
        Assert.Equal(2, rig.HandlerErrors);
        Assert.Contains(rig.LogLines, l => l.Contains("Probe.OnFrame") && l.Contains("\"Spoon\"") && l.Contains("boom"));
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_and_stop_at_time_scale_zero()
    {
        using var rig = GameRig.Empty();
        var probe = rig.Create("A").Add<Probe>();
        // Gets creation and start out of the way, so that after the clear only the measured time
        // is counted.
        rig.StepFrames(1);
        probe.Journal.Clear();

        rig.StepSeconds(1f);
        // One second holds about 50 physics steps; the range leaves one either way for rounding.
        Assert.InRange(probe.Count("physics"), 49, 51);

        probe.Journal.Clear();
        Time.Scale = 0f;
        rig.StepSeconds(1f);
        Assert.Equal(0, probe.Count("physics"));
    }

    [Fact]
    public void A_slow_frame_runs_a_bounded_number_of_physics_steps()
    {
        using var rig = GameRig.Empty();
        var probe = rig.Create("A").Add<Probe>();
        rig.StepFrames(1);
        probe.Journal.Clear();

        // At about 50 steps a second, five seconds would mean some 250 steps. The frame's delta is
        // cut to MaxDeltaTime instead, which keeps the steps to six at most.
        rig.Host.Step(5f);

        Assert.InRange(probe.Count("physics"), 1, 6);
        Assert.Equal(TimeState.MaxDeltaTime, rig.Host.Time.DeltaTime, 5);
    }

    [Fact]
    public void Destruction_happens_at_the_end_of_the_frame_with_its_handlers()
    {
        using var rig = GameRig.Empty();
        SceneObject parent = rig.Create("P");
        var own = parent.Add<Probe>();
        SceneObject child = rig.Create("C", parent: parent.Transform);
        var childProbe = child.Add<Probe>();
        rig.StepFrames(1);

        SceneObject.Destroy(parent);
        // Destroy only marks the object: until the frame ends it is alive, and its child can still
        // be found by name.
        Assert.True(parent.IsAlive);
        Assert.NotNull(SceneObject.Find("C"));

        rig.StepFrames(1);
        Assert.False(parent.IsAlive);
        Assert.False(child.IsAlive);
        Assert.Null(SceneObject.Find("C"));
        Assert.Equal(["disable", "destroy"], own.Journal.TakeLast(2));
        // The child was never passed to Destroy; it goes with its parent and gets the same
        // handlers, disable before destroy.
        Assert.Equal(["disable", "destroy"], childProbe.Journal.TakeLast(2));
    }

    [Fact]
    public void A_delayed_destruction_waits_and_a_second_destroy_only_logs()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("A");
        SceneObject.Destroy(obj, 0.5f);

        // 0.4 seconds is short of the 0.5 delay; the next 0.2 brings the total to 0.6 and passes
        // it.
        rig.StepSeconds(0.4f);
        Assert.True(obj.IsAlive);
        rig.StepSeconds(0.2f);
        Assert.False(obj.IsAlive);

        SceneObject.Destroy(obj);
        rig.StepFrames(1);
        Assert.Contains(rig.LogLines, l => l.Contains("already destroyed"));
        // The second Destroy leaves a log line but does not count as a handler error.
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void Destroying_a_component_ends_its_timers()
    {
        using var rig = GameRig.Empty();
        var probe = rig.Create("A").Add<Probe>();
        probe.StartTimer(nameof(Probe.Ping), 0.5f);
        SceneObject.Destroy(probe);
        // Runs well past the timer's 0.5 seconds, so a timer that outlived its component would
        // have left a "ping".
        rig.StepSeconds(1f);

        Assert.DoesNotContain("ping", probe.Journal);
        Assert.Null(probe.SceneObject.Get<Probe>());
    }

    [Fact]
    public void Destroying_an_object_inside_its_own_handler_is_safe()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.CreateBox("Self", 0, 0);
        obj.Add<SelfDestroyOnPress>();
        // Stands after the self-destroying component, so the object still has a second receiver
        // when the first one destroys it during the press.
        obj.Add<Probe>();
        rig.StepFrames(1);

        rig.Tap(Vector2.Zero);

        Assert.False(obj.IsAlive);
        Assert.Equal(0, rig.HandlerErrors);
    }

    private sealed class SelfDestroyOnPress : Component
    {
        protected override void OnPress() => SceneObject.Destroy(SceneObject);
    }

    [Fact]
    public void Find_sees_only_active_objects_and_kept_objects_survive_a_scene_change()
    {
        var first = new LambdaScene("One", b =>
        {
            b.Create("Main Camera").Add<Camera>();
            b.Create("Hidden").SetActive(false);
            b.Create("Hub").KeepAcrossScenes();
            b.Create("Local").Tag = "par";
        });
        var second = new LambdaScene("Two", b => b.Create("Main Camera").Add<Camera>());
        using var rig = GameRig.WithScenes([first, second]);

        Assert.Null(SceneObject.Find("Hidden"));
        Assert.NotNull(SceneObject.FindWithTag("par"));

        Scenes.Load("Two");
        // Load only requests the change; the current scene stays until the next step carries it
        // out, so code after a Load call still runs in the old scene.
        Assert.Equal("One", Scenes.CurrentName);
        rig.StepFrames(1);

        Assert.Equal("Two", Scenes.CurrentName);
        Assert.NotNull(SceneObject.Find("Hub"));
        Assert.Null(SceneObject.Find("Local"));
    }

    [Fact]
    public void An_unknown_scene_is_an_error_and_the_scene_stays()
    {
        using var rig = GameRig.Empty();
        Scenes.Load("Nowhere");
        rig.StepFrames(1);

        Assert.Equal("Test", Scenes.CurrentName);
        Assert.Contains("Scene \"Nowhere\" is not in the build list", rig.LogLines);
        // The failed load is counted along with handler errors although no handler threw.
        Assert.Equal(1, rig.HandlerErrors);
    }
}
