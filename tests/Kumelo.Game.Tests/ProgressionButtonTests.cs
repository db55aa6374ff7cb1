/*
 * Exercises the small components that move a child through the game: toggles, next buttons, the
 * dress-up check, the celebration, the bedroom camera, panel and pulse buttons, and the press
 * effect. Each test builds its few objects in an empty rig, sets the component's fields in the Add
 * callback, and then advances time by frames or seconds before it looks at the result. Times are
 * chosen just before and just after a deadline, so a changed duration in a component shows up
 * here. The rig belongs to one test and is disposed with it.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Testing;
using static Kumelo.Game.Activation.TurnONClick.STAGE;

namespace Kumelo.Game.Tests;

public sealed class ProgressionButtonTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();

    public void Dispose() => _rig.Dispose();

    private SceneObject Template(string name)
    {
        // CreateTemplate is static and is handed no host, so this rig's host has to be the current
        // one before the call.
        _rig.Host.MakeCurrent();
        return SceneObject.CreateTemplate(name);
    }

    /// <summary>
    /// Counts living instances by name prefix, so a copy with a suffix still counts. The template
    /// bears the same name and is left out: 1 means that exactly one copy was made.
    /// </summary>
    private int Copies(string name) => _rig.Host.Objects.Count(o => o.Name.StartsWith(name, StringComparison.Ordinal) && !o.IsTemplate && o.IsAlive);

    // ---- toggle ----

    [Fact]
    public void The_toggle_forces_its_groups_every_frame_and_flips_them_at_each_press()
    {
        SceneObject lampOn = _rig.Create("LampOn"), dark = _rig.Create("Dark");
        SceneObject shade = _rig.Create("Shade");
        SpriteRenderer shadeRenderer = shade.Add<SpriteRenderer>();
        SceneObject button = _rig.CreateBox("Switch", 0f, 0f, 2f, 2f);
        button.Add<SpriteRenderer>();
        button.Add<TurnONClick>(t =>
        {
            // Starting OFF while stageToActive is ON hides objectActives and shows
            // objectDisactives until the first press.
            t.myStage = OFF;
            t.stageToActive = ON;
            t.objectActives = [lampOn];
            t.objectDisactives = [dark];
            t.changeSprite = true;
            t.sOn = TestSprites.Green;
            t.sOff = TestSprites.Red;
            t.changeOtherSprite = true;
            t.sr2Change = shadeRenderer;
            t.s2On = TestSprites.Blue;
            t.s2Off = TestSprites.Red;
        });
        _rig.StepFrames(1);
        Assert.False(lampOn.ActiveSelf);
        Assert.True(dark.ActiveSelf);

        // Nobody else can keep a group otherwise.
        lampOn.SetActive(true);
        // One frame is enough to undo the outside change, because the groups are set again on each
        // frame and not only at a press.
        _rig.StepFrames(1);
        Assert.False(lampOn.ActiveSelf);

        _rig.Tap(0f, 0f);
        Assert.True(lampOn.ActiveSelf);
        Assert.False(dark.ActiveSelf);
        // The button's own renderer takes sOn and sOff, while the renderer in sr2Change takes s2On
        // and s2Off.
        Assert.Same(TestSprites.Green, button.Get<SpriteRenderer>()!.Sprite);
        Assert.Same(TestSprites.Blue, shadeRenderer.Sprite);

        _rig.Tap(0f, 0f);
        Assert.False(lampOn.ActiveSelf);
        Assert.True(dark.ActiveSelf);
        Assert.Same(TestSprites.Red, button.Get<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void A_one_time_toggle_frees_the_next_collider_and_drops_its_hint_a_second_after_the_press()
    {
        SceneObject hint = _rig.Create("Hint");
        SceneObject door = _rig.CreateBox("Door", 5f, 0f);
        Collider2D doorCollider = door.Get<Collider2D>()!;
        doorCollider.Enabled = false;
        SceneObject button = _rig.CreateBox("Switch", 0f, 0f, 2f, 2f);
        TurnONClick toggle = button.Add<TurnONClick>(t =>
        {
            t.activeOtherCol = true;
            t.col2Active = doorCollider;
            t.DisColWhenTouch = true;
            t.DelMeAndhintAfterAll = true;
            t.myHint = hint;
        });
        _rig.StepFrames(1);

        _rig.Tap(0f, 0f);
        // The switch loses its own collider at the press itself, so it can't be pressed again
        // during the second that follows.
        Assert.False(button.Get<Collider2D>()!.Enabled);
        // The two waits bracket the delay: at 0.9 s nothing has happened yet, and at 0.9 + 0.15 =
        // 1.05 s the door is freed and both the hint and the toggle are gone.
        _rig.StepSeconds(0.9f);
        Assert.False(doorCollider.Enabled);
        Assert.True(hint.IsAlive);

        _rig.StepSeconds(0.15f);
        Assert.True(doorCollider.Enabled);
        Assert.False(hint.IsAlive);
        Assert.False(toggle.IsAlive);
    }

    // ---- next button ----

    [Fact]
    public void A_next_button_without_children_nudges_from_the_start_and_never_cheers()
    {
        SceneObject win = Template("Win");
        SceneObject next = _rig.Create("Next", 6f, -3f);
        next.Add<NextButton>(n => n.winEffect = win);

        _rig.StepFrames(1);
        Assert.Equal(1, Copies("Win"));
        Assert.InRange(next.Transform.Position.X, 5.9f, 5.95f); // out-expo: most of the way back in the first frames
        // One slide lasts about two seconds. Shortly before that the button is back at 6 to two
        // decimals, and 0.1 s later it has jumped left again.
        _rig.StepSeconds(1.95f);
        Assert.Equal(6f, next.Transform.Position.X, 2);
        _rig.StepSeconds(0.1f);
        Assert.True(next.Transform.Position.X < 5.95f); // the slide starts over
        // Without a child to wait for, the win effect is still made once, but the cheering branch
        // with its log line is not taken.
        Assert.DoesNotContain("Porneste win effect!!!", _rig.LogLines);
    }

    [Fact]
    public void A_next_button_waits_for_its_checker_to_be_shown_then_cheers_once_and_nudges()
    {
        SceneObject win = Template("Win");
        SceneObject flyUp = Template("FlyUp");
        flyUp.Transform.Position = new Vector3(0f, -5f, 0f);
        SceneObject next = _rig.Create("Next", 6f, -3f);
        SceneObject checker = _rig.Create("Checker", parent: next.Transform);
        next.Add<NextButton>(n => { n.winEffect = win; n.flyUpEffect = flyUp; });
        _rig.StepFrames(3);
        // The checker was created active, so it is NextButton that hides it. While it stays hidden
        // the button must not move at all, hence the exact comparison with 6.
        Assert.False(checker.ActiveSelf);
        Assert.Equal(6f, next.Transform.Position.X);

        // Showing the checker is the only signal the button gets; no method is called on it.
        checker.SetActive(true);
        _rig.StepFrames(3);

        // Three frames have passed with the checker shown, so a single log line and a single Win
        // copy prove that the cheer does not repeat per frame.
        Assert.Single(_rig.LogLines, l => l == "Porneste win effect!!!");
        Assert.Equal(1, Copies("Win"));
        // The copy keeps the template's own position and is not placed at the button, which sits
        // near (6, -3).
        Assert.Equal(new Vector3(0f, -5f, 0f), _rig.Host.Objects.Single(o => o.Name.StartsWith("FlyUp", StringComparison.Ordinal) && !o.IsTemplate).Transform.Position);
        Assert.True(next.Transform.Position.X < 6f);
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    public void Dress_up_shows_the_next_step_once_every_slot_shows_a_garment(int slotsFilled, bool shown)
    {
        // A count of 0 stands for an empty slot array, not for two bare slots: with no slot left
        // to fill, the next step is shown. A count of 1 gives two slots with one still bare, which
        // keeps it hidden.
        SpriteRenderer[] slots = [.. Enumerable.Range(0, slotsFilled == 0 ? 0 : 2).Select(i => _rig.Create("Slot" + i).Add<SpriteRenderer>())];
        for (int i = 0; i < slotsFilled; i++) slots[i].Sprite = TestSprites.Red;
        SceneObject next = _rig.Create("Next");
        next.SetActive(false);
        _rig.Create("Check").Add<DressUpNext>(d => { d.s = slots; d.thing2Active = next; });

        _rig.StepFrames(1);

        Assert.Equal(shown, next.ActiveSelf);
    }

    // ---- celebration, camera, panels, pulse ----

    [Fact]
    public void Celebration_children_start_below_the_screen_and_rise_slowly()
    {
        SceneObject party = _rig.Create("Party");
        Rigidbody2D[] balloons = [.. Enumerable.Range(0, 6).Select(i =>
        {
            SceneObject b = _rig.Create("Balloon" + i, parent: party.Transform);
            b.Transform.LocalPosition = new Vector3(0f, 0f, 0.5f);
            return b.Add<Rigidbody2D>();
        })];
        party.Add<BBWinner>();

        _rig.StepFrames(1);
        // A negative gravity scale makes a body rise. The range leaves room for each balloon to
        // have its own speed.
        Assert.All(balloons, b => Assert.InRange(b.GravityScale, -0.3f, -0.1f));
        Assert.All(balloons, b => Assert.InRange(b.Transform.Position.X, -3f, 3f));
        // Only X and Y are placed anew; the depth set above must survive, or the drawing order
        // could change.
        Assert.All(balloons, b => Assert.Equal(0.5f, b.Transform.Position.Z));
        _rig.StepSeconds(1f);
        // Children start at -6.1, as the next test shows, so a lower bound of -6 demands that each
        // balloon has climbed at least 0.1 within the second.
        Assert.All(balloons, b => Assert.InRange(b.Transform.Position.Y, -6f, -4f));
    }

    [Fact]
    public void A_celebration_child_without_a_body_stays_below_the_screen_and_the_others_still_rise()
    {
        SceneObject party = _rig.Create("Party");
        SceneObject still = _rig.Create("Ribbon", parent: party.Transform);
        Rigidbody2D balloon = _rig.Create("Balloon", parent: party.Transform).Add<Rigidbody2D>();
        party.Add<BBWinner>();

        _rig.StepSeconds(1f);

        Assert.Equal(-6.1f, still.Transform.Position.Y, 4);
        Assert.InRange(balloon.Transform.Position.Y, -6f, -4f);
        // A child without a Rigidbody2D must be skipped quietly; an exception there would be
        // counted as a handler error.
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void The_bedroom_camera_comes_home_two_seconds_in_and_shows_the_awake_character()
    {
        SceneObject baby = _rig.Create("Baby0"), done = _rig.Create("CharDone"), effect = _rig.Create("Effect");
        done.SetActive(false);
        effect.SetActive(false);
        P1Manager manager = _rig.Create("P1").Add<P1Manager>(p => { p.baby0 = baby; p.charDone = done; p.effect = effect; });
        _rig.StepFrames(1);
        manager.CamGo();
        // No frame runs between CamGo and this check, so the camera has to jump away within the
        // call itself. The way home comes later, by time.
        Assert.Equal(new Vector3(10f, 10f, -10f), _rig.Camera.Transform.Position);

        _rig.StepSeconds(2.05f);

        Assert.Equal(new Vector3(0f, 0f, -10f), _rig.Camera.Transform.Position);
        Assert.False(baby.ActiveSelf);
        Assert.True(done.ActiveSelf && effect.ActiveSelf);
    }

    [Fact]
    public void A_continue_button_closes_its_panel()
    {
        SceneObject panel = _rig.Create("Panel");
        SceneObject button = _rig.CreateBox("Continue", 0f, 0f);
        // The button is given no reference to the panel, so it has to find what to close through
        // its parent.
        button.Transform.SetParent(panel.Transform);
        button.Add<CoutineButton>();
        _rig.StepFrames(1);

        // Press without a release: the panel closes as the pointer goes down.
        _rig.Press(0f, 0f);

        Assert.False(panel.IsAlive);
        Assert.Contains("AAAAAAAAAPanel", _rig.LogLines);
    }

    [Fact]
    public void A_pressed_interface_button_pulses_for_good()
    {
        SceneObject button = _rig.CreateBox("Play", 0f, 0f);
        // Linear easing makes the scale halfway through a pulse easy to predict.
        button.Add<ButtonInterface>(b => b.easetype = EaseType.Linear);
        _rig.StepFrames(1);

        _rig.Tap(0f, 0f);
        _rig.StepSeconds(0.5f);
        Assert.InRange(button.Transform.LocalScale.X, 1.2f, 1.3f);
        _rig.StepSeconds(0.5f);
        Assert.Contains("GO", _rig.LogLines);
        // The same scale one second after the first reading shows that the pulse goes on after GO
        // was logged.
        _rig.StepSeconds(0.5f);
        Assert.InRange(button.Transform.LocalScale.X, 1.2f, 1.3f);
    }

    // ---- press effect ----

    [Fact]
    public void A_press_effect_pressed_twice_sends_one_callback_after_twice_its_time()
    {
        var receiver = _rig.Create("Door").Add<CallbackCounter>();
        SceneObject prop = _rig.CreateBox("Drum", 0f, 0f, 2f, 2f);
        // The clip holds the scale at 1.3 from start to end. A running animator would overwrite
        // the press effect, so the readings near 0.8 and 1 below depend on it being switched off.
        prop.Add<Animator>(a => a.Controller = AnimatorController.Build().State(0, AnimationClip.Loop(1f).Scale((0f, 1.3f), (1f, 1.3f))));
        prop.Add<TweenPress2>(t =>
        {
            t.EnableCallback = true;
            t.OJCallback = receiver.SceneObject;
            t.MessageCallback = nameof(CallbackCounter.Opened);
            t.timeEff = 0.2f;
            t.DisableAnimator = true;
        });
        _rig.StepFrames(2);

        _rig.Tap(0f, 0f);
        Assert.False(prop.Get<Animator>()!.Enabled);
        _rig.StepSeconds(0.2f);
        Assert.InRange(prop.Transform.LocalScale.X, 0.79f, 0.83f);
        // This press comes about halfway, when the scale has shrunk to about 0.8. Had it restarted
        // the effect, the scale would be near 0.8 again 0.2 s later; instead it is almost back at
        // 1, since the whole effect takes 2 × 0.2 = 0.4 s.
        _rig.Tap(0f, 0f);
        _rig.StepSeconds(0.2f);
        Assert.InRange(prop.Transform.LocalScale.X, 0.97f, 1f);
        // The extra half second leaves time for a second callback to arrive, so the count of 1
        // also rules out a late one.
        _rig.StepSeconds(0.5f);

        Assert.Equal(1, receiver.Count);
    }
}

/// <summary>
/// Stands in for the object that a press effect notifies. Opened is reached by its name as text, so
/// it must keep a signature that can be called without arguments.
/// </summary>
internal sealed class CallbackCounter : Component
{
    public int Count;

    public void Opened() => Count++;
}
