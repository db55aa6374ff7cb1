/*
 * Exercises the components that drive animators and react to play, each on a few objects built in
 * an empty rig: the emptied-container check, the staggered idle start, the animation events, the
 * press trigger and the pupil that follows the pointer. Most tests set a component's fields as it
 * is added, step frames so that it can start, then trigger it by destroying children, sending
 * messages, tapping or moving the pointer. Results are read mainly from the animator's stage
 * integer, its speed, or object state. Delays are pinned down by checking just before and just
 * after the moment they end.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.DragDrop;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class AnimatorDriverTests : IDisposable
{
    /// <summary>
    /// One controller serves all the animators here; its states 0 to 2 cover the stage values the
    /// tests use.
    /// </summary>
    private static readonly AnimatorController Stages = AnimatorController.Build()
        .State(0, AnimationClip.Loop(1f)).State(1, AnimationClip.Loop(1f)).State(2, AnimationClip.Loop(1f));

    private readonly GameRig _rig = GameRig.Empty();

    public void Dispose() => _rig.Dispose();

    private Animator Animated(string name, float x = 0f, float y = 0f) =>
        _rig.Create(name, x, y).Add<Animator>(a => a.Controller = Stages);

    /// <summary>
    /// The template shares the name prefix with its copies, so it has to be excluded or the count
    /// would start at one.
    /// </summary>
    private int Bursts() => _rig.Host.Objects.Count(o => o.Name.StartsWith("Burst", StringComparison.Ordinal) && !o.IsTemplate);

    private static int Stage(Animator a) => a.GetInteger("stage");

    // ---- emptied container ----

    [Fact]
    public void A_plate_emptied_of_its_last_food_makes_the_effect_at_once_and_advances_the_character_three_seconds_later()
    {
        Animator kumi = Animated("Kumi", x: 3f);
        // CreateTemplate is static and is given no rig, so this rig's host has to be made current
        // first.
        _rig.Host.MakeCurrent();
        SceneObject effect = SceneObject.CreateTemplate("Burst");
        SceneObject plate = _rig.Create("Plate");
        SceneObject[] foods = [.. Enumerable.Range(0, 3).Select(i => _rig.Create("Food" + i, parent: plate.Transform))];
        CheckNPlay check = plate.Add<CheckNPlay>(c => { c.myAni = kumi; c.effect = effect; });

        SceneObject.Destroy(foods[0]);
        SceneObject.Destroy(foods[1]);
        // Four seconds is longer than the three-second delay, so one food left on the plate must
        // hold back both the effect and the stage.
        _rig.StepSeconds(4f);
        Assert.Equal(0, Stage(kumi));
        Assert.Equal(0, Bursts());

        SceneObject.Destroy(foods[2]);
        _rig.StepFrames(2);
        Assert.Equal(1, Bursts());
        // The effect appears at the character's x of 3, not at the plate.
        Assert.Equal(3f, _rig.Host.Objects.Single(o => o.Name.StartsWith("Burst", StringComparison.Ordinal) && !o.IsTemplate).Transform.Position.X);
        // Together with the two frames above this stays just under three seconds; the 0.2 below
        // crosses it.
        _rig.StepSeconds(2.9f);
        Assert.Equal(0, Stage(kumi));
        _rig.StepSeconds(0.2f);
        Assert.Equal(1, Stage(kumi));
        // The check removes only itself and leaves the plate, which is why food added later cannot
        // set it off again.
        Assert.False(check.IsAlive);
        Assert.True(plate.IsAlive);

        // Food put back later does not start it again.
        _rig.Create("Late", parent: plate.Transform);
        // The earlier foods are gone, so child 0 is the late one and the plate is emptied a second
        // time.
        SceneObject.Destroy(plate.Transform.GetChild(0).SceneObject);
        _rig.StepSeconds(4f);
        Assert.Equal(1, Stage(kumi));
    }

    [Fact]
    public void Without_a_character_it_brings_the_object_into_place_and_makes_the_arrival_its_drag_home()
    {
        SceneObject box = _rig.CreateBox("Toy", -2f, 0f);
        Drag drag = box.Add<Drag>();
        box.SetActive(false);
        SceneObject spot = _rig.Create("Shelf", 4f, 1f);
        // The basket has no children, so it counts as empty from the start and its delay begins at
        // once. No animator is set, which selects the path that moves an object.
        _rig.Create("EmptyBasket").Add<CheckNPlay>(c => { c.myO = box; c.newPos = spot.Transform; });

        _rig.StepFrames(1);
        Assert.False(box.ActiveSelf);
        _rig.StepSeconds(3f);
        Assert.True(_rig.Logged("MoveToy"));
        Assert.True(box.ActiveSelf);
        // The toy is shown first and then travels; this covers the trip.
        _rig.StepSeconds(1.1f);
        Assert.Equal(new Vector3(4f, 1f, 0f), box.Transform.Position);
        // The Drag was added at x = -2, so its home has to be rewritten on arrival, or a dropped
        // toy would return to the old place.
        Assert.Equal(new Vector3(4f, 1f, 0f), drag.getStartPos());
    }

    [Fact]
    public void Without_a_place_to_go_it_logs_and_shows_the_object_where_it_stands()
    {
        SceneObject box = _rig.CreateBox("Toy", -2f, 0f);
        box.SetActive(false);
        _rig.Create("EmptyBasket").Add<CheckNPlay>(c => c.myO = box);

        // Long enough for the three-second delay and for a move, had there been one, so the
        // unchanged position means something.
        _rig.StepSeconds(4.5f);

        Assert.True(_rig.Logged("MoveToy"));
        Assert.True(box.ActiveSelf);
        Assert.Equal(new Vector3(-2f, 0f, 0f), box.Transform.Position);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    // ---- idle start ----

    [Fact]
    public void Ten_idle_animations_start_at_one_or_two_seconds_each_at_its_own_speed()
    {
        Animator[] crowd = [.. Enumerable.Range(0, 10).Select(i =>
        {
            Animator a = Animated("Fish" + i, x: i);
            a.SceneObject.Add<AnimationWare>();
            return a;
        })];

        // The four steps stop at 0.98, 1.02, 1.98 and 2.02 seconds, on either side of both
        // permitted start times.
        _rig.StepSeconds(0.98f);
        Assert.All(crowd, a => Assert.Equal(0f, a.Speed));
        _rig.StepSeconds(0.04f);
        Animator[] early = [.. crowd.Where(a => a.Speed > 0f)];
        _rig.StepSeconds(0.96f);
        // An unchanged count shows that none started between the two moments.
        Assert.Equal(early.Length, crowd.Count(a => a.Speed > 0f));
        _rig.StepSeconds(0.04f);

        // One to nine early starters means that both start times occur among the ten.
        Assert.InRange(early.Length, 1, 9);
        Assert.All(crowd, a => Assert.InRange(a.Speed, 0.5f, 1f));
        // More than five different speeds out of ten leaves room for a few that coincide.
        Assert.True(crowd.Select(a => a.Speed).Distinct().Count() > 5);
    }

    // ---- animation events ----

    [Fact]
    public void Start_gives_the_own_animator_its_speed_and_sets_a_stage_only_when_asked()
    {
        Animator plain = Animated("Plain");
        // A stage value is given but setAniValue is not, so the stage must stay 0. The zero speed
        // also keeps StateTime at 0 over the three frames.
        plain.SceneObject.Add<AnimationSetValue>(s => { s.speed = 0f; s.myAniValue = 2; });
        Animator set = Animated("Set");
        set.SceneObject.Add<AnimationSetValue>(s => { s.setAniValue = true; s.myAniValue = 2; s.speed = 0.5f; });
        _rig.StepFrames(3);

        Assert.Equal(0, Stage(plain));
        Assert.Equal(0f, plain.Speed);
        Assert.Equal(0f, plain.StateTime);
        Assert.Equal(2, Stage(set));
        Assert.Equal(0.5f, set.Speed);
    }

    [Theory]
    [InlineData("setStageValue", 2, 2)]
    [InlineData("setManuelStageValue", null, 1)]
    public void Stage_events_set_the_own_animators_stage(string message, int? argument, int expected)
    {
        Animator a = Animated("Kumi");
        // Set in both cases: a stage of 2 shows that setStageValue follows its argument, while
        // setManuelStageValue gets null and falls back on this 1.
        a.SceneObject.Add<AnimationSetValue>(s => s.nextStepID = 1);
        _rig.StepFrames(1);

        a.SceneObject.SendMessage(message, argument);

        Assert.Equal(expected, Stage(a));
    }

    [Fact]
    public void Other_events_drive_the_other_animator_switch_the_own_one_off_and_destroy()
    {
        Animator other = Animated("Dog");
        SceneObject crumb = _rig.Create("Crumb");
        Animator own = Animated("Kumi");
        AnimationSetValue events = own.SceneObject.Add<AnimationSetValue>(s => { s.ani2Control = other; s.thing2Del = crumb; });
        _rig.StepFrames(1);

        events.controlAnimation(2);
        events.setIntValue("mood", 3);
        // Switches off the Animator component alone; the object stays and can still receive the
        // messages below.
        own.SceneObject.SendMessage("Disable");
        own.SceneObject.SendMessage("DelThing");
        // Destruction is checked only after a frame has passed, here and after the two later
        // messages.
        _rig.StepFrames(1);
        Assert.Equal(2, Stage(other));
        Assert.Equal(3, own.GetInteger("mood"));
        Assert.False(own.Enabled);
        Assert.False(crumb.IsAlive);

        // Removing the animator leaves the events component in place, so DestroyItself still has a
        // receiver.
        own.SceneObject.SendMessage("DelAni");
        _rig.StepFrames(1);
        Assert.Null(own.SceneObject.Get<Animator>());
        own.SceneObject.SendMessage("DestroyItself");
        _rig.StepFrames(1);
        Assert.False(own.SceneObject.IsAlive);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void Sound_events_play_the_clip_as_a_one_shot_or_else_the_own_source_and_stop_only_the_source()
    {
        AudioClip chime = _rig.Host.Content.Clip("chime");
        Animator withClip = Animated("Bell");
        // The bell has a source with a clip as well as its own sound, so the test shows that the
        // sound wins and the source stays silent.
        withClip.SceneObject.Add<AudioSource>(s => s.Clip = chime);
        AnimationSetValue bell = withClip.SceneObject.Add<AnimationSetValue>(s => s.sound = chime);
        Animator withSource = Animated("Radio");
        AudioSource radio = withSource.SceneObject.Add<AudioSource>(s => { s.Clip = chime; s.Loop = true; });
        AnimationSetValue radioEvents = withSource.SceneObject.Add<AnimationSetValue>();
        _rig.StepFrames(1);

        bell.PlaySound();
        // Both methods play the sound once, hence the two log entries.
        bell.AAAAAAAAAAAA();
        Assert.Equal(2, _rig.Host.Audio.OneShotLog.Count);
        Assert.False(withClip.SceneObject.Get<AudioSource>()!.IsPlaying);

        // With no sound set, the call falls back on the object's own source.
        radioEvents.AAAAAAAAAAAA();
        Assert.True(radio.IsPlaying);
        // Stopping the bell reaches only the bell's source; the radio plays on until its own
        // events component stops it.
        bell.StopSound();
        Assert.True(radio.IsPlaying);
        radioEvents.StopSound();
        Assert.False(radio.IsPlaying);
    }

    // ---- press ----

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 0)]
    public void A_press_sets_the_other_animators_stage_only_when_active_on_click(bool onClick, int expected)
    {
        Animator kumi = Animated("Kumi", x: 4f);
        // The animator sits at x = 4, away from the tap, so only the box can pass the press on.
        _rig.CreateBox("Belly").Add<ActiveOtherAnimtaor>(a => { a.ani = kumi; a.ActiveOnClick = onClick; a.targetAnimatorStage = 2; });
        _rig.StepFrames(1);

        _rig.Tap(0f, 0f);

        Assert.Equal(expected, Stage(kumi));
    }

    // ---- pupil ----

    [Theory]
    [InlineData(5f, 0f, 0.03f, 0f)]
    [InlineData(-1f, -1f, -0.0212132f, -0.0212132f)]
    [InlineData(0f, 0f, 0f, 0f)] // on the rest point: no direction, the pupil rests
    public void The_pupil_sits_a_small_step_from_its_rest_point_towards_the_pointer_even_under_a_moved_parent(
        float pointerX, float pointerY, float dx, float dy)
    {
        // Parent and local offset cancel out, which puts the pupil's rest point at the world
        // origin. Pointer coordinates are then directions from it, and a pupil that ignored its
        // parent's position would look the wrong way.
        SceneObject kumi = _rig.Create("Kumi", 1.5f, 1.2f);
        SceneObject pupil = _rig.Create("Pupil", parent: kumi.Transform);
        pupil.Transform.LocalPosition = new Vector3(-1.5f, -1.2f, 0f);
        // Added after the local position is set, so the rest point it starts from is the intended
        // one.
        pupil.Add<EyeController>();

        _rig.MoveTo(new Vector2(pointerX, pointerY));
        _rig.StepFrames(2);

        // The step is 0.03 long whatever the distance: a pointer at (5, 0) gives 0.03 along x, and
        // (-1, -1) gives -0.7071 × 0.03 = -0.0212 on each axis.
        Vector3 moved = pupil.Transform.LocalPosition - new Vector3(-1.5f, -1.2f, 0f);
        Assert.Equal(dx, moved.X, 4);
        Assert.Equal(dy, moved.Y, 4);
        Assert.Equal(0f, moved.Z);
    }
}
