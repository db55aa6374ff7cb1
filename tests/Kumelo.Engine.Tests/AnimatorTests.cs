/*
 * Checks how an Animator plays its clips by stepping a GameRig by hand, so game time moves only
 * when a test asks. Frame counts are chosen for 60 frames a second: 75 frames are 1.25 s. The
 * "stage" integer selects the state that plays; poses are read from the transforms, and events
 * from the journal of a Probe on the same object, through Events. Expected values follow from the
 * elapsed time, and where events or jumps matter the steps stop clear of their moments, so one
 * frame more or less does not change the result.
 */
using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class AnimatorTests
{
    // Stage 0 slides x from 0 to 1 over a second and loops; stage 1 slides y and holds.
    private static readonly AnimatorController Slides = AnimatorController.Build()
        .State(0, AnimationClip.Loop(1f).Position((0f, Vector3.Zero), (1f, new Vector3(1, 0, 0))))
        .State(1, AnimationClip.Hold(1f).Position((0f, Vector3.Zero), (1f, new Vector3(0, 1, 0))));

    /// <summary>
    /// Makes an object with a Probe to receive events and an Animator with the given controller. No
    /// state is entered until the rig first steps, so a test can still set the stage or the speed
    /// beforehand.
    /// </summary>
    private static (SceneObject Obj, Animator Animator, Probe Probe) Animated(GameRig rig, AnimatorController controller)
    {
        SceneObject obj = rig.Create("Kumi");
        var probe = obj.Add<Probe>();
        var animator = obj.Add<Animator>(a => a.Controller = controller);
        return (obj, animator, probe);
    }

    [Fact]
    public void Setting_the_stage_switches_state_and_an_unknown_stage_keeps_the_one_playing()
    {
        using var rig = GameRig.Empty();
        (SceneObject obj, Animator animator, _) = Animated(rig, Slides);
        rig.StepSeconds(0.5f);
        Assert.True(animator.IsInState(0));

        animator.SetInteger("stage", 1);
        rig.StepSeconds(0.5f);
        Assert.True(animator.IsInState(1));
        // State 1 began at its own start when the stage changed: half a second later y is 0.5,
        // whatever time state 0 had reached.
        Assert.Equal(0.5f, obj.Transform.LocalPosition.Y, 0.02f);

        animator.SetInteger("stage", 7);
        rig.StepSeconds(0.25f);
        Assert.True(animator.IsInState(1));
        // The integer keeps the unknown value 7 although state 1 goes on playing, so the stage and
        // the current state can differ.
        Assert.Equal(7, animator.GetInteger("stage"));
        Assert.Equal(0.75f, obj.Transform.LocalPosition.Y, 0.02f);

        // Setting the value of the state that plays does not restart it.
        animator.SetInteger("stage", 1);
        rig.StepFrames();
        // Playback had reached 0.75 s and one more frame takes it past that; a restart would leave
        // it near zero.
        Assert.True(animator.StateTime > 0.75f);
    }

    [Theory]
    [InlineData(true, 0.25f, 1.25f, false)]
    [InlineData(false, 1f, 1f, true)]
    public void A_looping_clip_starts_again_and_a_held_clip_keeps_its_last_pose(bool loops, float x, float normalized, bool finished)
    {
        using var rig = GameRig.Empty();
        AnimationClip clip = loops ? AnimationClip.Loop(1f) : AnimationClip.Hold(1f);
        (SceneObject obj, Animator animator, _) = Animated(rig, AnimatorController.Build()
            .State(0, clip.Position((0f, Vector3.Zero), (1f, new Vector3(1, 0, 0)))));

        // 75 frames are 1.25 s of a one-second clip. The loop is a quarter into its second pass,
        // while the held clip stopped at its end.
        rig.StepFrames(75);

        Assert.Equal(x, obj.Transform.LocalPosition.X, 0.02f);
        // NormalizedTime counts whole passes as well, so the loop gives 1.25, where StateTime
        // below starts again with each pass and gives 0.25.
        Assert.Equal(normalized, animator.NormalizedTime, 0.02f);
        Assert.Equal(finished, animator.IsFinished);
        // The clip moves one unit in one second, so the expected x serves as the expected time
        // too.
        Assert.Equal(x, animator.StateTime, 0.02f);
    }

    [Fact]
    public void Events_fire_once_per_pass_and_again_on_each_pass_of_a_loop()
    {
        using var rig = GameRig.Empty();
        (_, _, Probe probe) = Animated(rig, AnimatorController.Build()
            .State(0, AnimationClip.Loop(1f).Event(0f, "Ping").Event(0.5f, "PingWith", 5)));

        // The event at time 0 fires when the state is entered. The stops are at 0.4, 0.6, 0.9 and
        // 1.9 s, which lets each step show which events it crossed.
        rig.StepSeconds(0.4f);
        Assert.Equal(["ping"], Events(probe));
        rig.StepSeconds(0.2f);
        Assert.Equal(["ping", "ping 5"], Events(probe));
        rig.StepSeconds(0.3f);
        Assert.Equal(2, Events(probe).Count);
        // From 0.9 to 1.9 s the clip wraps at 1.0, firing the event at 0 again, and passes its
        // middle at 1.5.
        rig.StepSeconds(1f);
        Assert.Equal(["ping", "ping 5", "ping", "ping 5"], Events(probe));
    }

    [Fact]
    public void A_held_clip_fires_its_events_once_including_one_at_its_end_and_again_after_a_restart()
    {
        using var rig = GameRig.Empty();
        (_, Animator animator, Probe probe) = Animated(rig, AnimatorController.Build()
            .State(0, AnimationClip.Hold(1f).Event(0.5f, "Ping").Event(1f, "PingWith", 9)));

        // Runs two seconds past the end: an event at exactly the end must fire, but not again on
        // the frames spent holding the last pose.
        rig.StepSeconds(3f);
        Assert.Equal(["ping", "ping 9"], Events(probe));

        // The journal is not cleared, so the second play adds its two entries after the first two.
        animator.Restart();
        rig.StepSeconds(2f);
        Assert.Equal(["ping", "ping 9", "ping", "ping 9"], Events(probe));
    }

    [Fact]
    public void An_event_that_changes_the_stage_ends_the_old_state_at_once()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Mouth");
        var probe = obj.Add<Probe>();
        // Events find their receiver by method name among the object's components, so the setter
        // and the Probe can share one object.
        obj.Add<StageSetter>();
        var animator = obj.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Hold(1f).Event(0.5f, nameof(StageSetter.setStageValue), 1).Event(0.5f, "Ping"))
            .State(1, AnimationClip.Loop(1f).Event(0.25f, "PingWith", 1)));

        rig.StepSeconds(1f);

        Assert.True(animator.IsInState(1));
        Assert.Equal(1, animator.GetInteger("stage"));
        // At 0.5 s the first event moves the stage to 1, and the "Ping" due at the same moment in
        // the old state is dropped. State 1 starts then, so its event at 0.25 fires at about 0.75
        // s, once before the test stops at 1 s.
        Assert.Equal(["ping 1"], Events(probe));
    }

    /// <summary>
    /// Three places to stop playback: the animator's speed, the component's enabled flag and the
    /// clock of the whole host. It is public because a public test method takes it as a parameter.
    /// </summary>
    public enum Freeze { SpeedZero, Disabled, TimeScaleZero }

    [Theory]
    [InlineData(Freeze.SpeedZero)]
    [InlineData(Freeze.Disabled)]
    [InlineData(Freeze.TimeScaleZero)]
    public void Speed_zero_disabling_and_time_scale_zero_freeze_the_pose_and_the_events(Freeze freeze)
    {
        using var rig = GameRig.Empty();
        (SceneObject obj, Animator animator, Probe probe) = Animated(rig, AnimatorController.Build()
            .State(0, AnimationClip.Loop(1f).Position((0f, Vector3.Zero), (1f, new Vector3(1, 0, 0))).Event(0.5f, "Ping")));
        rig.StepSeconds(0.25f);
        // Takes the pose actually reached, near 0.25, so that the check after the freeze can ask
        // for exact equality.
        float x = obj.Transform.LocalPosition.X;

        SetFrozen(rig, animator, freeze, true);
        // Two seconds would cross the event at 0.5 twice if playback went on, so an empty journal
        // shows that it stood still.
        rig.StepSeconds(2f);
        Assert.Equal(x, obj.Transform.LocalPosition.X);
        Assert.Empty(Events(probe));

        SetFrozen(rig, animator, freeze, false);
        rig.StepSeconds(0.5f);
        Assert.Equal(["ping"], Events(probe));
        // Playback resumes where it stopped, from 0.25 to 0.75, crossing the event once. The
        // frozen two seconds are not caught up.
        Assert.Equal(x + 0.5f, obj.Transform.LocalPosition.X, 0.02f);
    }

    /// <summary>
    /// Freezes or releases playback in the chosen way. Releasing sets the normal value, 1 or
    /// enabled, and does not restore an earlier one, so it fits only tests that start from those
    /// values.
    /// </summary>
    private static void SetFrozen(GameRig rig, Animator animator, Freeze freeze, bool frozen)
    {
        switch (freeze)
        {
            case Freeze.SpeedZero: animator.Speed = frozen ? 0f : 1f; break;
            case Freeze.Disabled: animator.Enabled = !frozen; break;
            default: rig.Host.Time.Scale = frozen ? 0f : 1f; break;
        }
    }

    [Fact]
    public void Speed_scales_playback()
    {
        using var rig = GameRig.Empty();
        (SceneObject obj, Animator animator, _) = Animated(rig, Slides);
        animator.Speed = 0.5f;

        rig.StepSeconds(1f);

        // One second at half speed plays half a second of the clip.
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 0.02f);
        Assert.Equal(0.5f, animator.NormalizedTime, 0.02f);
    }

    [Fact]
    public void Tracks_reach_named_descendants_and_sprites_and_active_flags_step()
    {
        using var rig = GameRig.Empty();
        Sprite open = Sprite.FromTexture(new Texture(4, 4, TextureFormat.Rgba32, "open"));
        Sprite shut = Sprite.FromTexture(new Texture(4, 4, TextureFormat.Rgba32, "shut"));
        SceneObject kumi = rig.Create("Kumi");
        var eyes = kumi.Add<SpriteRenderer>();
        // The names and the nesting matter: the clip finds the arm by the path "Body/Arm" from the
        // animator's object.
        SceneObject arm = rig.Create("Arm", parent: rig.Create("Body", parent: kumi.Transform).Transform);
        SceneObject hat = rig.Create("Hat", parent: kumi.Transform);
        var armRenderer = arm.Add<SpriteRenderer>();
        // Sprites acts on the renderer of the animator's own object, Active on the named child,
        // and the tracks inside Child on the descendant at that path.
        kumi.Add<Animator>(a => a.Controller = AnimatorController.Build().State(0, AnimationClip.Hold(1f)
            .Sprites(open, shut)
            .Active("Hat", (0f, true), (0.75f, false))
            .Child("Body/Arm", c => c
                .Rotation((0f, 0f), (1f, 90f))
                .Scale((0f, 1f), (1f, 2f))
                .Alpha((0f, 1f), (1f, 0f)))));

        // 27 frames are 0.45 s: rotation 0.45 × 90 = 40.5 degrees, scale 1.45, alpha 0.55. Two
        // sprites share the second equally, so the first still shows until 0.5.
        rig.StepFrames(27);
        Assert.Same(open, eyes.Sprite);
        Assert.Equal(40.5f, arm.Transform.LocalEulerAngles.Z, 0.1f);
        Assert.Equal(1.45f, arm.Transform.LocalScale.X, 0.02f);
        // The scale track takes a single number for a flat picture and leaves z at 1.
        Assert.Equal(1f, arm.Transform.LocalScale.Z);
        Assert.Equal(0.55f, armRenderer.Color.A, 0.02f);
        Assert.True(hat.ActiveSelf);

        // Now at 0.55 s, past the sprite change but before the hat's key at 0.75. Both switch at
        // once, with no blend.
        rig.StepFrames(6);
        Assert.Same(shut, eyes.Sprite);
        Assert.True(hat.ActiveSelf);

        // 53 frames are about 0.88 s, past the key that hides the hat.
        rig.StepFrames(20);
        Assert.False(hat.ActiveSelf);
    }

    [Fact]
    public void A_track_whose_descendant_is_missing_is_skipped()
    {
        using var rig = GameRig.Empty();
        (SceneObject obj, _, _) = Animated(rig, AnimatorController.Build().State(0, AnimationClip.Loop(1f)
            .Child("Nobody", c => c.Scale((0f, 3f)))
            .Position((0f, Vector3.Zero), (1f, new Vector3(1, 0, 0)))));

        rig.StepSeconds(0.5f);

        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 0.02f);
        // The missing child must not surface as an error either, and the other track of the clip
        // still plays.
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Theory]
    [InlineData(false, -1, "Intro")]
    [InlineData(true, 2, "stage 2")]
    [InlineData(true, 5, "Intro")]
    public void The_first_run_enters_the_entry_state_unless_the_stage_was_set_to_one_that_has_a_state(bool setStage, int stage, string expected)
    {
        using var rig = GameRig.Empty();
        (_, Animator animator, _) = Animated(rig, AnimatorController.Build()
            .State(0, AnimationClip.Loop(1f))
            .State(2, AnimationClip.Loop(1f))
            .Entry(AnimationClip.Hold(1f), "Intro"));
        // In the first case the stage is left unset, so its -1 is never used. Stage 5 has no
        // state, so the marked entry plays there too.
        if (setStage) animator.SetInteger("stage", stage);

        Assert.Null(animator.CurrentState);
        rig.StepFrames();

        // A state given no name is called after its value, hence "stage 2".
        Assert.Equal(expected, animator.CurrentState!.Name);
    }

    [Fact]
    public void Without_a_marked_entry_the_state_of_zero_comes_first()
    {
        AnimatorController controller = AnimatorController.Build().State(3, AnimationClip.Loop(1f)).State(0, AnimationClip.Loop(2f));

        // The state for 0 wins although the one for 3 was added first. The next lines show that
        // marking 3 overrides this, and that a lone state serves when there is none for 0.
        Assert.Equal(0, controller.EntryState!.Value);
        Assert.Equal(3, controller.Entry(3).EntryState!.Value);
        Assert.Equal(3, AnimatorController.Build().State(3, AnimationClip.Loop(1f)).EntryState!.Value);
    }

    [Fact]
    public void Copies_of_a_template_share_the_controller_and_animate_on_their_own()
    {
        using var rig = GameRig.Empty();
        SceneObject template = SceneObject.CreateTemplate("Star");
        var original = template.Add<Animator>(a => a.Controller = Slides);
        template.Add<Probe>();

        SceneObject a = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        // The first copy plays half a second alone before the second is made, so a shared clock or
        // stage would show in the checks below.
        rig.StepSeconds(0.5f);
        SceneObject b = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
        a.Get<Animator>()!.SetInteger("stage", 1);
        rig.StepSeconds(0.25f);

        Animator animA = a.Get<Animator>()!, animB = b.Get<Animator>()!;
        Assert.Same(original.Controller, animA.Controller);
        Assert.Same(original.Controller, animB.Controller);
        Assert.True(animA.IsInState(1));
        Assert.True(animB.IsInState(0));
        Assert.Equal(0, animB.GetInteger("stage"));
        // The first copy is 0.25 s into state 1, moving in y, and the second is 0.25 s into state
        // 0, moving in x.
        Assert.Equal(0.25f, a.Transform.LocalPosition.Y, 0.02f);
        Assert.Equal(0.25f, b.Transform.LocalPosition.X, 0.02f);
        // The template itself never enters a state; only its copies play.
        Assert.Null(original.CurrentState);
    }

    [Fact]
    public void Replacing_the_controller_starts_the_new_one_from_its_entry()
    {
        using var rig = GameRig.Empty();
        (_, Animator animator, _) = Animated(rig, Slides);
        animator.SetInteger("stage", 1);
        rig.StepSeconds(0.5f);

        animator.Controller = AnimatorController.Build().State(1, AnimationClip.Loop(3f), "Other");
        rig.StepFrames();

        Assert.Equal("Other", animator.CurrentState!.Name);
        // The half second already played under the old controller does not carry over to the new
        // one.
        Assert.True(animator.StateTime < 0.1f);
    }

    /// <summary>
    /// Each case pairs a label with an action that is run later. Building the clips here directly
    /// would throw while xUnit collects the data, not inside the test.
    /// </summary>
    public static TheoryData<string, Action> BadClips() => new()
    {
        { "key after the end", () => AnimationClip.Hold(1f).Position((2f, Vector3.Zero)) },
        { "key before the start", () => AnimationClip.Loop(1f).Alpha((-0.1f, 1f)) },
        { "track without keys", () => AnimationClip.Loop(1f).Rotation() },
        { "event after the end", () => AnimationClip.Loop(1f).Event(1.5f, "OnEnd") },
        { "event without a name", () => AnimationClip.Loop(1f).Event(0.5f, "") },
        { "loop of no length", () => AnimationClip.Loop(0f) },
        { "negative length", () => AnimationClip.Hold(-1f) },
        { "two states for one value", () => AnimatorController.Build().State(1, AnimationClip.Hold(0f)).State(1, AnimationClip.Hold(0f)) },
        { "entry at a value without a state", () => AnimatorController.Build().Entry(4) },
    };

    [Theory]
    [MemberData(nameof(BadClips))]
    public void Building_a_clip_or_controller_wrongly_throws_at_once(string what, Action build)
    {
        Assert.False(string.IsNullOrEmpty(what));
        // ThrowsAny also accepts subclasses such as ArgumentOutOfRangeException, so the cases need
        // not agree on the exact type.
        Assert.ThrowsAny<ArgumentException>(build);
    }

    [Fact]
    public void Two_keys_at_one_time_make_a_jump()
    {
        using var rig = GameRig.Empty();
        (SceneObject obj, _, _) = Animated(rig, AnimatorController.Build().State(0, AnimationClip.Hold(1f)
            .Position((0f, Vector3.Zero), (0.5f, Vector3.Zero), (0.5f, new Vector3(0, 2, 0)), (1f, new Vector3(0, 3, 0)))));

        rig.StepFrames(27);
        // At 0.45 s both keys around the moment hold zero, so the value is exactly zero; blending
        // towards the jump would show here.
        Assert.Equal(0f, obj.Transform.LocalPosition.Y);
        rig.StepFrames(6);
        // At 0.55 s the pose is a tenth of the way from 2 to 3, about 2.1.
        Assert.InRange(obj.Transform.LocalPosition.Y, 2f, 2.2f);
    }

    /// <summary>
    /// Picks the event entries out of the journal in the order they came and leaves out whatever
    /// else the Probe wrote.
    /// </summary>
    private static List<string> Events(Probe probe) => [.. probe.Journal.Where(static j => j.StartsWith("ping", StringComparison.Ordinal))];

    /// Receives an animation event that moves its own animator on, as the game's event receivers do.
    private sealed class StageSetter : Component
    {
        /// <summary>
        /// Called by name from the clip while the animator is playing, and needs an Animator on the
        /// same object.
        /// </summary>
        public void setStageValue(int value) => GetComponent<Animator>()!.SetInteger("stage", value);
    }
}
