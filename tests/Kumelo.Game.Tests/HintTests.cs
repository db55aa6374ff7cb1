/*
 * Checks the hint components on small scenes built in code: a pointer that shows where a dragged
 * item belongs, a pulse on objects that can be pressed, a hint that is removed after one event,
 * and one that follows a collider. xUnit makes a new instance of the class for each test, so the
 * constructor or field initialisers give each test a fresh rig and Dispose ends it. Components act
 * during frame steps, so the tests step at least one frame between a change and most of their
 * checks.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Hints;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class ShowHintTests : IDisposable
{
    /// <summary>
    /// Home is where the toast starts. Away lies outside the mouth's collider, which spans 2.75 to
    /// 4.25 across and -0.25 to 1.25 up, so a drop there glides back.
    /// </summary>
    private static readonly Vector2 Home = new(-4f, 0f);
    private static readonly Vector2 Away = new(0f, -3f);
    // The mouth's collider sits off its object, so the pointer's place tells centre from position.
    private static readonly Vector3 MouthCentre = new(3.5f, 0.5f, 0f);

    private readonly GameRig _rig = GameRig.Empty();
    private readonly SceneObject _food, _template;

    public ShowHintTests()
    {
        SceneObject mouth = _rig.Create("Mouth", 3f, 0f);
        BoxCollider2D mouthCollider = mouth.Add<BoxCollider2D>(c => { c.Size = new Vector2(1.5f, 1.5f); c.Offset = new Vector2(0.5f, 0.5f); });
        _template = SceneObject.CreateTemplate("Hand");
        _food = _rig.CreateBox("Toast", Home.X, Home.Y, 1.2f, 1.2f);
        _food.Add<Drag>();
        _food.Add<DragItemToTarget>(t => t.target = mouthCollider);
    }

    public void Dispose() => _rig.Dispose();

    private SceneObject Hint(bool secondHintHideRule = false, bool showIfNotStartPos = false)
    {
        ShowHint hint = _food.Add<ShowHint>(h =>
        {
            h.getFromDrag = true;
            h.HintSample = _template;
            h.secondHintHideRule = secondHintHideRule;
            h.showIfNotStartPos = showIfNotStartPos;
        });
        // The pointer is a copy of the template, and it is read after this frame so that the
        // component has had its chance to make it.
        _rig.StepFrames(1);
        return hint.PointerCopy!;
    }

    [Fact]
    public void The_first_press_shows_the_pointer_on_the_target_at_once_and_the_release_hides_it()
    {
        SceneObject pointer = Hint();
        Assert.False(pointer.ActiveSelf);

        _rig.Press(Home);
        Assert.True(pointer.ActiveSelf);
        Assert.True(pointer.Transform.Position.ApproximatelyEquals(MouthCentre));

        // Held past a tap, which would carry the toast on.
        _rig.StepSeconds(InputState.CarryTapSeconds);
        _rig.Release();
        Assert.False(pointer.ActiveSelf);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(1.1f, true)]
    public void With_the_second_hint_rule_a_later_press_shows_the_pointer_only_when_held_a_second(float hold, bool shown)
    {
        SceneObject pointer = Hint(secondHintHideRule: true);
        // Uses up the first press, which shows the pointer at once; the one-second rule is for the
        // presses after it.
        HeldPress(Home);
        _rig.StepSeconds(1f);

        _rig.Press(Home);
        bool everShown = false;
        // 0.5 gives 30 frames and 1.1 gives 66, on either side of the 60 that make a second. The
        // flag remembers a showing even if the pointer has gone again by the end.
        for (int i = 0; i < (int)(hold * 60); i++)
        {
            _rig.StepFrames(1);
            everShown |= pointer.ActiveSelf;
        }
        _rig.Release();
        // Waits longer than the hold rule, so a delayed showing that outlived its press would be
        // caught by the last check.
        _rig.StepSeconds(1.5f);

        Assert.Equal(shown, everShown);
        Assert.False(pointer.ActiveSelf);
    }

    [Fact]
    public void Away_from_its_start_the_item_shows_the_pointer_through_the_glide_home_until_the_next_release()
    {
        SceneObject pointer = Hint(showIfNotStartPos: true);

        _rig.Press(Home);
        _rig.DragTo(Away);
        // The release hides it, and the frame step right after finds the item still away and shows it again.
        _rig.Release();
        Assert.True(pointer.ActiveSelf);
        _rig.StepSeconds(2f);
        Assert.Equal(new Vector3(Home, 0f), _food.Transform.Position);

        Assert.True(pointer.ActiveSelf);
        HeldPress(Home);
        Assert.False(pointer.ActiveSelf);
    }

    // Longer than a tap, which would carry the toast on instead of letting go.
    private void HeldPress(Vector2 at)
    {
        _rig.Press(at);
        _rig.StepSeconds(InputState.CarryTapSeconds);
        _rig.Release();
    }

    [Fact]
    public void On_arrival_the_pointer_is_hidden_for_good_even_when_the_item_moves_again()
    {
        SceneObject pointer = Hint(showIfNotStartPos: true);

        _rig.DragAndDrop(Home, new Vector2(3f, 0f));
        _rig.StepSeconds(2f);
        Assert.True(_food.Get<DragItemToTarget>()!.checkDone());
        // Away from its start, the item would bring the pointer out under showIfNotStartPos, so
        // this proves that arrival ended the hint.
        _food.Transform.Position = new Vector3(-6f, -3f, 0f);
        _rig.StepSeconds(1f);

        Assert.Null(_food.Get<ShowHint>());
        // The component is gone, but its pointer object lives on, switched off.
        Assert.True(pointer.IsAlive);
        Assert.False(pointer.ActiveSelf);
    }
}

public sealed class ColliderHintTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();

    public void Dispose() => _rig.Dispose();

    private SceneObject Pulsing(string name, float x)
    {
        SceneObject obj = _rig.CreateBox(name, x, 0f, 1.5f, 1.5f);
        obj.Add<SpriteRenderer>(r => r.Sprite = TestSprites.Red);
        obj.Add<ColliderHint>();
        return obj;
    }

    /// <summary>
    /// Samples the width scale after each frame and returns the highest. A result of exactly 1
    /// means that the object never swelled in that time.
    /// </summary>
    private float LargestScaleOver(SceneObject obj, float seconds)
    {
        float largest = 0f;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            _rig.StepFrames(1);
            largest = MathF.Max(largest, obj.Transform.LocalScale.X);
        }
        return largest;
    }

    [Fact]
    public void An_object_swells_while_its_collider_is_on_and_rests_white_within_a_frame_of_it_going_off()
    {
        SceneObject clock = Pulsing("Clock", 0f);
        Assert.InRange(LargestScaleOver(clock, 1f), 1.05f, 1.1f);
        // The tint and the wait for a scale of 1.03 put the object off its rest state, so that the
        // checks after the collider goes off cannot pass on an object that was resting anyway.
        clock.Get<SpriteRenderer>()!.Color = new Color(1f, 0.5f, 0.5f, 1f);
        while (clock.Transform.LocalScale.X < 1.03f) _rig.StepFrames(1);

        clock.Get<Collider2D>()!.Enabled = false;
        _rig.StepFrames(1);

        Assert.Equal(Vector3.One, clock.Transform.LocalScale);
        Assert.Equal(Color.White, clock.Get<SpriteRenderer>()!.Color);
        Assert.Equal(1f, LargestScaleOver(clock, 1.5f));

        clock.Get<Collider2D>()!.Enabled = true;
        Assert.True(LargestScaleOver(clock, 1.5f) > 1.05f);
    }

    [Fact]
    public void An_object_away_from_its_start_rests_and_the_shared_flag_ends_the_frame_as_the_last_one_left_it()
    {
        SceneObject clock = Pulsing("Clock", 0f);
        SceneObject sponge = Pulsing("Sponge", 4f);
        _rig.StepFrames(1);

        sponge.Transform.Position = new Vector3(5f, 2f, 0f);
        Assert.Equal(1f, LargestScaleOver(sponge, 1.5f));
        // The flag is static and follows the sponge, which was added last: false while the sponge
        // is away, though the clock still pulses, and true below once the sponge is home, though
        // the clock then rests.
        Assert.False(ColliderHint.globalShow);
        Assert.True(LargestScaleOver(clock, 1.5f) > 1.05f);

        sponge.Transform.Position = new Vector3(4f, 0f, 0f);
        clock.Transform.Position = new Vector3(0f, 2f, 0f);
        _rig.StepFrames(1);
        Assert.True(ColliderHint.globalShow);
        Assert.Equal(1f, LargestScaleOver(clock, 1.5f));
    }

    [Fact]
    public void Level_two_brings_the_other_thing_out_with_the_pulse_and_it_swells_along()
    {
        SceneObject glow = _rig.Create("Glow");
        glow.SetActive(false);
        SceneObject clock = _rig.CreateBox("Clock", 0f, 0f, 1.5f, 1.5f);
        clock.Add<SpriteRenderer>(r => r.Sprite = TestSprites.Red);
        clock.Add<ColliderHint>(h => { h.level = 2; h.controlOther = true; h.otherThing = glow; });

        _rig.StepSeconds(1f);

        Assert.True(glow.ActiveSelf);
        // The glow has no hint of its own, so a matching scale must come from the clock's hint.
        Assert.Equal(clock.Transform.LocalScale, glow.Transform.LocalScale);
    }
}

public sealed class Hint1timeTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();
    private readonly SceneObject _clock, _hand, _awake;

    /// <summary>
    /// The clock covers -0.75 to 0.75 and the bed 4 to 6, so a tap at 5 hits a real object that is
    /// not the clock. Awake starts switched off, as the thing whose appearance a hint can wait for.
    /// </summary>
    public Hint1timeTests()
    {
        _clock = _rig.CreateBox("Clock", 0f, 0f, 1.5f, 1.5f);
        _rig.CreateBox("Bed", 5f, 0f, 2f, 2f);
        _hand = _rig.Create("Hand", 0.5f, -0.5f);
        _awake = _rig.Create("Awake");
        _awake.SetActive(false);
    }

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(Hint1time.DelMode.DelWhenTouchScreen, true)]
    [InlineData(Hint1time.DelMode.DelWhenTouchObject, false)]
    [InlineData(Hint1time.DelMode.DelWhenOtherActive, false)]
    public void A_touch_elsewhere_removes_only_a_screen_hint(Hint1time.DelMode mode, bool gone)
    {
        _clock.Add<Hint1time>(h => { h.MyHint = _hand; h.myMode = mode; h.checkThing = _awake; });
        _rig.StepFrames(1);

        _rig.Tap(5f, 0f);
        _rig.StepFrames(1);

        // When the hint goes, its component goes with it. The other two modes keep both, since the
        // clock was not touched and Awake is still off.
        Assert.Equal(gone, !_hand.ActiveSelf);
        Assert.Equal(gone, _clock.Get<Hint1time>() is null);
    }

    [Fact]
    public void An_object_hint_goes_when_its_object_is_pressed()
    {
        // No mode is set here, so this also pins the default: removal when the object itself is
        // pressed.
        _clock.Add<Hint1time>(h => h.MyHint = _hand);
        _rig.StepFrames(1);

        _rig.Tap(0f, 0f);
        _rig.StepFrames(1);

        Assert.False(_hand.ActiveSelf);
        Assert.True(_rig.Logged("DEL WHEN TOUCH"));
        Assert.Null(_clock.Get<Hint1time>());
    }

    [Fact]
    public void An_other_active_hint_goes_when_the_other_object_appears_and_never_comes_back()
    {
        _clock.Add<Hint1time>(h => { h.MyHint = _hand; h.myMode = Hint1time.DelMode.DelWhenOtherActive; h.checkThing = _awake; });
        _rig.StepSeconds(1f);
        Assert.True(_hand.ActiveSelf);

        _awake.SetActive(true);
        _rig.StepFrames(1);
        // One frame of Awake is enough. Switching it off again shows that the hint does not merely
        // mirror it.
        _awake.SetActive(false);
        _rig.StepFrames(2);

        Assert.False(_hand.ActiveSelf);
    }

    [Fact]
    public void A_click_hint_shows_exactly_while_the_collider_is_on()
    {
        _clock.Add<HintClick>(h => h.myHint = _hand);
        _rig.StepFrames(1);
        Assert.True(_hand.ActiveSelf);

        // Nothing is pressed in this test: the hand follows the collider's state alone, and unlike
        // a one-time hint it comes back.
        _clock.Get<Collider2D>()!.Enabled = false;
        _rig.StepFrames(1);
        Assert.False(_hand.ActiveSelf);

        _clock.Get<Collider2D>()!.Enabled = true;
        _rig.StepFrames(1);
        Assert.True(_hand.ActiveSelf);
    }
}
