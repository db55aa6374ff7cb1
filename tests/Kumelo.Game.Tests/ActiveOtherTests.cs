/*
 * Checks ActiveOther, a rule component that waits for a trigger and then plays a sound, may spawn
 * an effect, and applies a list of actions to a matching list of objects. The tests build rules
 * that chime when they fire, so the audio log serves as the firing counter. They step the rig, or
 * call the rule directly, and compare that counter with object states, log lines and the number of
 * handler errors. The sections go from triggers through a single firing, with delays and fly
 * motions, to broken entries and the closing menus step.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Cleaning;
using Kumelo.Game.DragDrop;
using Kumelo.Testing;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;

namespace Kumelo.Game.Tests;

/// <summary>
/// xUnit makes a new instance for every test case, so each one has its own rig and its firing count
/// starts from nothing; Dispose takes the rig down afterwards.
/// </summary>
public sealed class ActiveOtherTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();
    private readonly AudioClip _chime;

    public ActiveOtherTests()
    {
        _chime = _rig.Host.Content.Clip("chime");
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// A rule on its own object that chimes at every firing, so that firings can be counted.
    private ActiveOther Rule(Action<ActiveOther> configure, string name = "Rule", float x = 0f)
    {
        SceneObject obj = _rig.Create(name, x: x);
        // The chime is set before the caller's settings run, so a test could still replace it.
        return obj.Add<ActiveOther>(a => { a.soundOnAction = _chime; configure(a); });
    }

    /// <summary>
    /// Counts the one-shot sounds of the whole rig, not of one rule: where a test makes two rules,
    /// their firings add up here.
    /// </summary>
    private int Firings => _rig.Host.Audio.OneShotLog.Count;

    /// <summary>
    /// Creates an object already switched off, so that an ACTIVE action has a visible change to
    /// make.
    /// </summary>
    private SceneObject Hidden(string name, float x = 0f, float y = 0f)
    {
        SceneObject obj = _rig.Create(name, x, y);
        obj.SetActive(false);
        return obj;
    }

    // ---- triggers ----

    [Fact]
    public void Checkers_all_gone_fire_in_every_frame_until_the_rule_goes()
    {
        // An empty list already counts as all gone, and nothing removes this rule, so it fires
        // once a frame: 5 frames, 5 firings.
        ActiveOther rule = Rule(a => { a.useChecker = true; a.ActiveIfcheckerDellAll = true; a.checkers = []; });

        _rig.StepFrames(5);
        Assert.Equal(5, Firings);

        SceneObject.Destroy(rule.SceneObject);
        _rig.StepFrames(5);
        Assert.Equal(6, Firings); // the frame of the destruction still runs its checks
    }

    [Fact]
    public void Checkers_fire_once_the_last_one_is_destroyed_and_destroy_me_stops_the_repeats()
    {
        SceneObject first = _rig.Create("Spoon"), second = _rig.Create("Cup");
        // The null entry counts as a checker that is gone; otherwise destroying the two real ones
        // could not complete the condition.
        Rule(a => { a.useChecker = true; a.ActiveIfcheckerDellAll = true; a.checkers = [first, second, null]; a.DestroyMeAfterActive = true; });
        _rig.StepFrames(3);

        SceneObject.Destroy(first);
        _rig.StepFrames(3);
        Assert.Equal(0, Firings);

        SceneObject.Destroy(second);
        // The condition stays true for all five frames, but the rule destroys itself after its
        // first firing, so the count stays at 1.
        _rig.StepFrames(5);
        Assert.Equal(1, Firings);
    }

    [Fact]
    public void Without_both_checker_flags_the_checkers_are_not_watched()
    {
        // Each of the two rules sets one of the two flags, and neither flag is enough alone, even
        // with an empty list that would otherwise fire in the first frame.
        Rule(a => { a.useChecker = true; a.checkers = []; });
        Rule(a => { a.ActiveIfcheckerDellAll = true; a.checkers = []; });

        _rig.StepFrames(3);

        Assert.Equal(0, Firings);
    }

    [Fact]
    public void A_tray_fires_once_on_the_way_down_to_its_count_and_once_when_empty()
    {
        // Two triggers on one tray: the child count coming down to 2, and the tray becoming empty.
        // They fire separately, so the test ends with two firings.
        ActiveOther tray = Rule(a => { a.ActiveIfHaveNumChild = true; a.numChild = 2; a.ActiveIfNoChild = true; }, "Tray");
        var foods = Enumerable.Range(0, 4).Select(i => _rig.Create($"Food{i}", parent: tray.Transform)).ToList();
        _rig.StepFrames(2);

        // Four children become three, which is not yet the wanted count; the next destruction
        // brings it to two and fires.
        SceneObject.Destroy(foods[0]);
        _rig.StepFrames(2);
        Assert.Equal(0, Firings);
        SceneObject.Destroy(foods[1]);
        _rig.StepFrames(2);
        Assert.Equal(1, Firings);
        Assert.True(_rig.Logged("TrayNUM ACTIVE"));

        // The count goes from 2 to 1 and back to 2. Reaching the number again must not bring a
        // second firing.
        foods[2].Transform.SetParent(null);
        _rig.StepFrames(2);
        foods[2].Transform.SetParent(tray.Transform); // back to two
        _rig.StepFrames(2);
        Assert.Equal(1, Firings);

        SceneObject.Destroy(foods[2]);
        SceneObject.Destroy(foods[3]);
        _rig.StepFrames(2);
        Assert.Equal(2, Firings);
        Assert.True(_rig.Logged("TrayZERO ACTIVE"));
        // The tray stays empty for five more frames without firing again, unlike the checkers
        // trigger, which repeats as long as its condition holds.
        _rig.StepFrames(5);
        Assert.Equal(2, Firings);
    }

    [Fact]
    public void An_animator_that_stops_fires_once()
    {
        ActiveOther rule = Rule(a => a.ActiveIfAnimationZero = true, "Curtain");
        Animator animator = rule.SceneObject.Add<Animator>();
        _rig.StepFrames(3);
        Assert.Equal(0, Firings);

        // Stops the animator, lets it run for a frame and stops it again: the second stop must not
        // fire.
        animator.Speed = 0f;
        _rig.StepFrames(3);
        animator.Speed = 1f;
        _rig.StepFrames(1);
        animator.Speed = 0f;
        _rig.StepFrames(3);

        Assert.Equal(1, Firings);
    }

    [Fact]
    public void A_missing_animator_stops_the_later_checks_of_that_frame()
    {
        // Neither rule has an Animator, so the animation check fails in each frame and ends that
        // rule's checks. Here the checkers come after it and are not reached.
        Rule(a => { a.ActiveIfAnimationZero = true; a.useChecker = true; a.ActiveIfcheckerDellAll = true; });
        // The child check runs before the animation check, so this rule still fires once for
        // having no children.
        Rule(a => { a.ActiveIfAnimationZero = true; a.ActiveIfNoChild = true; }, "Earlier"); // checks before it still run

        _rig.StepFrames(3);

        Assert.Equal(1, Firings);
        // Two rules failing in each of three frames make 6 errors.
        Assert.Equal(6, _rig.HandlerErrors);
    }

    [Fact]
    public void Several_frame_checks_can_fire_in_the_same_frame()
    {
        // All three conditions hold from the start: no children, a wanted count of 0, and checkers
        // left at their default. The checks do not exclude one another, so one frame gives three
        // firings.
        Rule(a => { a.ActiveIfNoChild = true; a.ActiveIfHaveNumChild = true; a.numChild = 0; a.useChecker = true; a.ActiveIfcheckerDellAll = true; });

        _rig.StepFrames(1);

        Assert.Equal(3, Firings);
    }

    [Fact]
    public void A_click_rule_fires_on_every_press_and_every_press_is_logged()
    {
        SceneObject box = _rig.CreateBox("Drum", 0, 0, 2, 2);
        box.Add<ActiveOther>(a => { a.ActiveOnClick = true; a.soundOnAction = _chime; });
        SceneObject quiet = _rig.CreateBox("Quiet", 5, 0, 2, 2);
        // This rule has no click trigger: a press on it is logged under its name but neither fires
        // nor chimes.
        quiet.Add<ActiveOther>(a => a.soundOnAction = _chime);
        _rig.StepFrames(1);

        for (int i = 0; i < 3; i++) _rig.Tap(0, 0);
        _rig.Tap(5, 0);

        Assert.Equal(3, Firings);
        // "Action on click" is logged by a firing, while the line with the object's name is logged
        // for any press, so the press on Quiet does not raise this count.
        Assert.Equal(3, _rig.LogLines.Count(l => l == "Action on click"));
        Assert.Equal(3, _rig.LogLines.Count(l => l == "Drum on click"));
        Assert.True(_rig.Logged("Quiet on click"));
    }

    [Fact]
    public void On_target_fires_once_and_only_for_its_collider()
    {
        SceneObject plate = _rig.CreateBox("Plate", 0, 0, 2, 2);
        SceneObject apple = _rig.CreateBox("Apple", 6, 0), pear = _rig.CreateBox("Pear", -6, 0);
        // The target is a collider and not an object, so the contact is matched by that component.
        plate.Add<ActiveOther>(a => { a.ActiveIfOnTarget = true; a.target = apple.Get<Collider2D>(); a.soundOnAction = _chime; });
        _rig.StepFrames(1);

        // Moves the wrong object onto the plate first, to show that a contact alone is not enough.
        // The pear stays there for the rest of the test.
        pear.Transform.Position = Vector3.Zero;
        _rig.StepSeconds(0.1f);
        Assert.Equal(0, Firings);

        apple.Transform.Position = Vector3.Zero;
        _rig.StepSeconds(0.1f);
        Assert.Equal(1, Firings);

        // Takes the apple away and brings it back, which begins a new contact; the rule has
        // already fired for its target and must stay quiet.
        apple.Transform.Position = new Vector3(6, 0, 0);
        _rig.StepSeconds(0.1f);
        apple.Transform.Position = Vector3.Zero;
        _rig.StepSeconds(0.1f);
        Assert.Equal(1, Firings);
    }

    [Fact]
    public void Destroying_the_object_fires_the_actions_that_do_not_wait()
    {
        SceneObject next = Hidden("Next");
        ActiveOther rule = Rule(a => { a.ActiveOnDestroy = true; a.thing2controls = [next]; a.action2controls = [ACTIVE]; });
        _rig.StepFrames(1);

        SceneObject.Destroy(rule.SceneObject);
        _rig.StepFrames(1);

        // With neither delay nor fly effect the actions run as part of the destruction, so they
        // still reach the other object although the rule is going.
        Assert.True(next.ActiveSelf);
        Assert.Equal(1, Firings);
        Assert.Contains(_rig.LogLines, l => l.StartsWith("FROM Rule", StringComparison.Ordinal));
    }

    [Fact]
    public void Destroying_the_object_drops_what_would_wait_for_it()
    {
        SceneObject later = Hidden("Later");
        ActiveOther delayed = Rule(a => { a.ActiveOnDestroy = true; a.usedelay = true; a.delayTime = 0.2f; a.thing2controls = [later]; a.action2controls = [ACTIVE]; }, "Delayed");
        SceneObject flown = Hidden("Flown"), leaving = _rig.Create("Leaving");
        // With the fly effect, ACTIVE shows its object at once and then moves it, while DISACTIVE
        // moves its object first and hides it at the completion. Destroying the rule therefore
        // loses the second half of both.
        ActiveOther flying = Rule(a =>
        {
            a.ActiveOnDestroy = true;
            a.useFlyEffect = true;
            a.invisionOffset = new Vector3(0f, 10f, 0f);
            a.thing2controls = [flown, leaving];
            a.action2controls = [ACTIVE, DISACTIVE];
        }, "Flying");
        _rig.StepFrames(1);

        SceneObject.Destroy(delayed.SceneObject);
        SceneObject.Destroy(flying.SceneObject);
        // Longer than the 0.2 second delay and the fly time of about one second, so anything still
        // pending would have happened by now.
        _rig.StepSeconds(1.5f);

        Assert.False(later.ActiveSelf);
        Assert.True(flown.ActiveSelf, "shown before the motion starts");
        Assert.True(leaving.ActiveSelf, "the completion that would hide it never comes");
        // This line is logged when a fly-in completes, so its absence shows that the completion
        // was dropped as well.
        Assert.DoesNotContain(_rig.LogLines, l => l.StartsWith("AcTIVE", StringComparison.Ordinal));
        Assert.Equal(0, _rig.HandlerErrors);
    }

    // ---- one firing ----

    [Fact]
    public void With_a_delay_the_effect_the_sound_and_the_actions_all_come_together()
    {
        SceneObject template = SceneObject.CreateTemplate("Stars");
        SceneObject next = Hidden("Next");
        Rule(a =>
        {
            a.ActiveOnStart = true;
            a.usedelay = true;
            a.delayTime = 0.5f;
            a.winEffect = template;
            a.thing2controls = [next];
            a.action2controls = [ACTIVE];
        });

        // Stops just short of the 0.5 second delay; the next step passes it. Sound, action and
        // effect must all be missing before and present after, so none of them may run ahead of
        // the delay.
        _rig.StepSeconds(0.45f);
        Assert.Equal(0, Firings);
        Assert.False(next.ActiveSelf);
        Assert.DoesNotContain(_rig.Host.Objects, o => o.Name == "Stars(Clone)");

        _rig.StepSeconds(0.1f);
        Assert.Equal(1, Firings);
        Assert.True(next.ActiveSelf);
        SceneObject effect = Assert.Single(_rig.Host.Objects, o => o.Name == "Stars(Clone)");
        Assert.Equal(Vector3.Zero, effect.Transform.Position);
    }

    [Fact]
    public void Each_action_applies_to_its_own_object_in_order()
    {
        SceneObject show = Hidden("Show"), hide = _rig.Create("Hide"), gone = _rig.Create("Gone");
        SceneObject on = _rig.CreateBox("On"), off = _rig.CreateBox("Off");
        // Switched off beforehand so that ACTIVECOLLIDER has something to change.
        on.Get<BoxCollider2D>()!.Enabled = false;
        Rule(a =>
        {
            a.ActiveOnStart = true;
            // The two lists are matched by index: the first action applies to the first object,
            // and so on through five pairs.
            a.thing2controls = [show, hide, on, off, gone];
            a.action2controls = [ACTIVE, DISACTIVE, ACTIVECOLLIDER, DISACTIVECOLLIDER, DESTROY];
        });

        _rig.StepFrames(1);

        Assert.True(show.ActiveSelf);
        Assert.False(hide.ActiveSelf);
        Assert.True(on.Get<BoxCollider2D>()!.Enabled);
        Assert.False(off.Get<BoxCollider2D>()!.Enabled);
        Assert.False(gone.IsAlive);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_fly_in_appears_at_the_offstage_offset_and_lands_at_the_vision_offset()
    {
        SceneObject next = Hidden("Juice", 2f, 1f);
        Rule(a =>
        {
            a.ActiveOnStart = true;
            a.useFlyEffect = true;
            // Both offsets are added to the object's own place at (2, 1): it appears at (2, 11)
            // and lands at (2.5, 1).
            a.invisionOffset = new Vector3(0f, 10f, 0f);
            a.visionOffset = new Vector3(0.5f, 0f, 0f);
            a.thing2controls = [next];
            a.action2controls = [ACTIVE];
        });

        _rig.StepFrames(1);
        Assert.True(next.ActiveSelf);
        // One frame of motion has already run, so the test asks for a height above 9 instead of
        // exactly 11.
        Assert.True(next.Transform.Position.Y > 9f, "it starts off stage");

        _rig.StepSeconds(1.05f);
        Assert.Equal(new Vector3(2.5f, 1f, 0f), next.Transform.Position);
        Assert.True(_rig.Logged("AcTIVEJuice"));
    }

    [Theory]
    [InlineData(ACTIVE)]
    [InlineData(DISACTIVE)]
    public void Fly_motions_are_measured_in_the_world_under_a_moved_and_scaled_parent(ActiveOther.ACTIVEMODE mode)
    {
        SceneObject shelf = _rig.Create("Shelf", 10f, 0f);
        shelf.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        // The cup is placed at (12, 1) in the world, which is (1, 0.5) in the local space of a
        // shelf at x = 10 with scale 2. Offsets applied locally would be doubled.
        SceneObject cup = _rig.Create("Cup", 12f, 1f, parent: shelf.Transform);
        // A fly-in begins with a hidden object, while a fly-out needs a visible one.
        if (mode == ACTIVE) cup.SetActive(false);
        Rule(a =>
        {
            a.ActiveOnStart = true;
            a.useFlyEffect = true;
            a.invisionOffset = new Vector3(0f, 6f, 0f);
            a.visionOffset = new Vector3(1f, 0f, 0f);
            a.thing2controls = [cup];
            a.action2controls = [mode];
        });

        _rig.StepSeconds(1.1f);

        // Showing adds the landing offset, 12 + 1 = 13, where a local offset would give 14. Hiding
        // adds the off-stage offset, 1 + 6 = 7, where a local one would give 13.
        Vector3 expected = mode == ACTIVE ? new Vector3(13f, 1f, 0f) : new Vector3(12f, 7f, 0f);
        Assert.Equal(expected.X, cup.Transform.Position.X, precision: 4);
        Assert.Equal(expected.Y, cup.Transform.Position.Y, precision: 4);
    }

    [Fact]
    public void A_flown_in_item_takes_its_landing_point_as_home_and_glides_back_there()
    {
        SceneObject cup = Hidden("Cup", 3f, 0f);
        cup.Add<BoxCollider2D>(c => c.Size = new Vector2(1f, 1f));
        cup.Add<Drag>(d => d.speedMoveBack = 20f);
        Rule(a =>
        {
            a.ActiveOnStart = true;
            a.useFlyEffect = true;
            a.invisionOffset = new Vector3(0f, -8f, 0f);
            a.visionOffset = new Vector3(-1f, 0f, 0f);
            a.thing2controls = [cup];
            a.action2controls = [ACTIVE];
        });
        _rig.StepSeconds(1.1f);
        // Home is the landing point 3 - 1 = 2, neither the place where the cup was created nor the
        // off-stage point it flew in from. Otherwise a dropped cup would glide back to the wrong
        // spot.
        Assert.Equal(new Vector3(2f, 0f, 0f), cup.Get<Drag>()!.getStartPos());

        _rig.DragAndDrop(new Vector2(2f, 0f), new Vector2(-4f, 2f));
        _rig.StepSeconds(1f);

        Assert.Equal(new Vector3(2f, 0f, 0f), cup.Transform.Position);
    }

    [Fact]
    public void Active_drag_makes_an_item_draggable_from_where_it_now_stands()
    {
        SceneObject sock = _rig.CreateBox("Sock", -2f, 0f);
        Drag drag = sock.Add<Drag>(d => d.speedMoveBack = 20f);
        // With Drag disabled the item must ignore the finger, and its home is still to be settled
        // when dragging is switched on.
        drag.Enabled = false;
        sock.Transform.Position = new Vector3(1f, 1f, 0f); // moved by something else while it could not be dragged
        ActiveOther rule = Rule(a => { a.thing2controls = [sock]; a.action2controls = [ACTIVEDRAG]; });
        _rig.StepFrames(1);

        _rig.DragAndDrop(new Vector2(1f, 1f), new Vector2(4f, 1f));
        Assert.Equal(new Vector3(1f, 1f, 0f), sock.Transform.Position);

        // Fires the rule directly, without any trigger. The action enables Drag and takes the
        // present place (1, 1) as home instead of (-2, 0), where the item was created.
        rule.ActiveThing();
        _rig.DragAndDrop(new Vector2(1f, 1f), new Vector2(4f, 1f), frames: 5);
        // Read right after the drag, before the item has had time to glide home.
        Assert.True(sock.Transform.Position.X > 2f, "it follows the finger now");
        _rig.StepSeconds(1f);
        Assert.Equal(new Vector3(1f, 1f, 0f), sock.Transform.Position);
    }

    [Theory]
    [InlineData(DISACTIVE)]
    [InlineData(DESTROY)]
    public void A_fly_out_keeps_the_object_visible_until_it_is_off_stage(ActiveOther.ACTIVEMODE mode)
    {
        SceneObject old = _rig.Create("Bowl", 1f, 0f);
        ActiveOther rule = Rule(a =>
        {
            a.ActiveOnStart = true;
            a.useFlyEffect = true;
            a.DestroyMeAfterActive = true;
            a.invisionOffset = new Vector3(-20f, 0f, 0f);
            a.thing2controls = [old];
            a.action2controls = [mode];
        });

        // At 0.9 seconds the motion is still under way, so neither the object nor the rule may
        // have gone.
        _rig.StepSeconds(0.9f);
        Assert.True(old.ActiveSelf && old.IsAlive);
        Assert.True(rule.IsAlive);

        _rig.StepSeconds(0.2f);
        if (mode == DESTROY) Assert.False(old.IsAlive);
        else
        {
            Assert.False(old.ActiveSelf);
            // The object has travelled the full offset before being hidden: 1 - 20 = -19. In the
            // DESTROY case there is no object left to read.
            Assert.Equal(new Vector3(-19f, 0f, 0f), old.Transform.Position);
        }
        Assert.True(rule.IsAlive, "the rule waits for the completions");

        // Reaches 1.55 seconds in all. The rule removes itself some time after 1.1, because going
        // earlier would drop the completions that hide or destroy its objects.
        _rig.StepSeconds(0.45f);
        Assert.False(rule.IsAlive);
    }

    // ---- a broken chain ----

    public static TheoryData<string> Breaks() => ["no action", "empty entry", "destroyed entry", "no collider", "no drag"];

    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_pass_ends_at_the_broken_entry_and_the_rule_is_not_destroyed(string broken)
    {
        SceneObject before = _rig.Create("Before"), after = _rig.Create("After");
        SceneObject? middle = broken switch
        {
            "empty entry" => null,
            "no collider" or "no drag" => _rig.Create("Plain"),
            _ => _rig.CreateBox("Box"),
        };
        if (broken == "destroyed entry")
        {
            SceneObject.Destroy(middle);
            // Runs a frame so that the destruction is finished before the rule is built; the list
            // then holds a reference to a dead object.
            _rig.StepFrames(1);
        }
        ActiveOther rule = Rule(a =>
        {
            a.ActiveOnStart = true;
            a.DestroyMeAfterActive = true;
            a.thing2controls = [before, middle, after];
            // In the "no action" case the action list is shorter than the object list, so the pass
            // breaks when the second entry finds no action. In the other cases the lists match and
            // the middle object itself is what fails.
            a.action2controls = broken switch
            {
                "no action" => [DISACTIVE],
                "no drag" => [DISACTIVE, ACTIVEDRAG, DISACTIVE],
                _ => [DISACTIVE, DISACTIVECOLLIDER, DISACTIVE],
            };
        });

        _rig.StepFrames(2);

        // What was applied before the break stays applied, and the entries after it are left
        // alone.
        Assert.False(before.ActiveSelf);
        Assert.True(after.ActiveSelf);
        // The failure leaves the pass before the step that destroys the rule, so
        // DestroyMeAfterActive has no effect here.
        Assert.True(rule.IsAlive);
        // Firing on start happens once, so two frames still give a single error.
        Assert.Equal(1, _rig.HandlerErrors);
    }

    /// A surface that is never drawn: the rule only asks it whether it is done.
    private ClearDust Dust(bool done)
    {
        SceneObject shelf = _rig.Create("Shelf");
        shelf.SetActive(false);
        return shelf.Add<ClearDust>(d => d.isDone = done);
    }

    [Fact]
    public void A_cleaned_surface_fires_once()
    {
        ClearDust dust = Dust(done: false);
        Rule(a => { a.ActiveIfDustClearn = true; a.myDust = dust; });
        _rig.StepFrames(3);
        Assert.Equal(0, Firings);

        // The flag stays set for all three frames, yet the rule fires for it once.
        dust.isDone = true;
        _rig.StepFrames(3);

        Assert.Equal(1, Firings);
    }

    [Fact]
    public void Checkers_that_are_missing_never_fire_and_stop_that_frames_later_checks()
    {
        // A null list is an error, unlike an empty one, which counts as all gone. The dust is
        // already done and would fire, but its check comes later in the frame and is not reached;
        // three frames give three errors.
        Rule(a => { a.useChecker = true; a.ActiveIfcheckerDellAll = true; a.checkers = null; a.ActiveIfDustClearn = true; a.myDust = Dust(done: true); });

        _rig.StepFrames(3);

        Assert.Equal(0, Firings);
        Assert.Equal(3, _rig.HandlerErrors);
    }

    // ---- the end of a game ----

    private sealed class RecordingMenus(Func<ActiveOther, bool>? fail = null) : IClosingMenus
    {
        /// <summary>
        /// One entry for each call of the step, holding the comma-joined names of the controlled
        /// objects visible at that moment, or an empty string when there are none.
        /// </summary>
        public List<string> Seen { get; } = [];

        public bool Run(ActiveOther chain)
        {
            // Records which controlled objects were already shown when the step ran.
            Seen.Add(string.Join(",", chain.thing2controls.Where(t => t is { ActiveSelf: true }).Select(t => t!.Name)));
            // Without a fail function the invocation gives null, which is not true, so the step
            // reports success; it reports failure when the function returns true.
            return fail?.Invoke(chain) != true;
        }
    }

    [Fact]
    public void An_end_rule_runs_the_closing_menus_step_before_each_object_it_shows()
    {
        var menus = new RecordingMenus();
        // Static, so it serves every rule. The second rule below, without isEnd, shows that the
        // step is skipped for an ordinary rule.
        ActiveOther.ClosingMenus = menus;
        SceneObject a = Hidden("A"), b = _rig.Create("B"), c = Hidden("C");
        Rule(r => { r.ActiveOnStart = true; r.isEnd = true; r.thing2controls = [a, b, c]; r.action2controls = [ACTIVE, DISACTIVE, ACTIVE]; });
        Rule(r => { r.ActiveOnStart = true; r.thing2controls = [Hidden("D")]; r.action2controls = [ACTIVE]; }, "NotTheEnd");

        _rig.StepFrames(1);

        // Before A is shown only B is visible, giving "B". B is then hidden without a call of the
        // step, so before C is shown only A is visible, giving "A".
        Assert.Equal(["B", "A"], menus.Seen);
        Assert.True(c.ActiveSelf);
    }

    [Fact]
    public void A_failing_closing_menus_step_ends_the_pass_there()
    {
        // The step reports failure by returning false, and the pass stops before the object it was
        // about to show.
        ActiveOther.ClosingMenus = new RecordingMenus(fail: _ => true);
        SceneObject before = _rig.Create("Before"), shown = Hidden("Menu");
        ActiveOther rule = Rule(r =>
        {
            r.ActiveOnStart = true;
            r.isEnd = true;
            r.DestroyMeAfterActive = true;
            r.thing2controls = [before, shown];
            r.action2controls = [DISACTIVE, ACTIVE];
        });

        _rig.StepFrames(2);

        Assert.False(before.ActiveSelf);
        Assert.False(shown.ActiveSelf);
        // An ended pass also skips the rule's own destruction, as it does after a broken entry.
        Assert.True(rule.IsAlive);
    }
}
