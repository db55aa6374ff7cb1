/*
 * Drives SwipeGroupMenu with pointer positions held frame by frame and checks its swipes, taps and
 * long holds. The constructor builds one menu of three button groups with dots and steps a frame,
 * in which the menu starts and presses its leftmost button. Tests then send input through Hold,
 * HoldStill or Swipe and read the current group, the positions, the "SWIPE" log lines and the
 * counts kept by PressProbe. Press counts therefore begin at one and not at zero.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Menus;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class SwipeGroupMenuTests : IDisposable
{
    // 1280 × 720 with a camera of size 5: 72 pixels a unit, the world origin at the screen's centre.
    private const float PixelsPerUnit = 72f;
    private static readonly Vector2 Centre = new(640f, 360f);

    private readonly GameRig _rig = GameRig.Empty();
    private readonly AudioClip _click = new("click", 0.05f);
    private readonly SwipeGroupMenu _menu;
    /// <summary>
    /// Sorted from left to right in the constructor, so that an index here matches the group's
    /// index.
    /// </summary>
    private readonly List<SceneObject> _dots = [];

    /// A menu 8 × 3 units at the origin with three groups (placed out of child order) of three buttons 1.4
    /// units wide, 2 units apart; group 0's buttons are also out of child order. Three dots.
    public SwipeGroupMenuTests()
    {
        SceneObject menu = _rig.CreateBox("Menu", 0f, 0f, 8f, 3f);
        SceneObject dotGroup = _rig.Create("Dots", 0f, -2f);
        foreach (float x in new[] { 0.5f, -0.5f, 0f })
        {
            SceneObject dot = _rig.Create("Dot" + x, x, -2f, parent: dotGroup.Transform);
            dot.Add<SpriteRenderer>();
            _dots.Add(dot);
        }
        // The dots were created in the order 0.5, -0.5, 0, so without sorting, _dots[0] would be
        // the rightmost one.
        _dots.Sort((a, b) => a.Transform.Position.X.CompareTo(b.Transform.Position.X));
        Group(menu, "G1", 5f, [-2f, 0f, 2f]);
        Group(menu, "G0", 0f, [2f, -2f, 0f]);
        Group(menu, "G2", 10f, [-2f, 0f, 2f]);
        _menu = menu.Add<SwipeGroupMenu>(m =>
        {
            m.DotGroup = dotGroup;
            m.onButtonCickSound = _click;
            m.ButtonEffect = _rig.Create("Highlight");
        });
        // The menu starts in this frame, so everything it uses has to exist by now.
        _rig.StepFrames(1);
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Button positions are given relative to the group and are also part of the name: "G0B-2" is
    /// the button 2 units left of the centre of G0.
    /// </summary>
    private void Group(SceneObject menu, string name, float x, float[] buttonXs)
    {
        SceneObject group = _rig.Create(name, x, 0f, parent: menu.Transform);
        foreach (float bx in buttonXs)
        {
            SceneObject b = _rig.Create($"{name}B{bx}", x + bx, 0f, parent: group.Transform);
            b.Add<BoxCollider2D>(c => c.Size = new Vector2(1.4f, 1.4f));
            b.Add<PressProbe>();
        }
    }

    /// <summary>
    /// Turns world units into screen pixels, with y growing upwards: (2, 0) becomes (784, 360).
    /// </summary>
    private static Vector2 Screen(float worldX, float worldY) => Centre + new Vector2(worldX, worldY) * PixelsPerUnit;

    private int Presses(string button) => _rig.Named(button).Get<PressProbe>()!.Count;

    private int TotalPresses => _rig.Host.Objects.Sum(o => o.Get<PressProbe>()?.Count ?? 0);

    /// Holds the pointer at each screen point for one frame.
    private void Hold(params Vector2[] points)
    {
        foreach (Vector2 p in points) _rig.PressScreen(p);
    }

    private void HoldStill(Vector2 at, int frames)
    {
        for (int i = 0; i < frames; i++) _rig.PressScreen(at);
    }

    /// A press at <paramref name="from"/> moved sideways by <paramref name="pixels"/> in 4 frames, then let go.
    private void Swipe(Vector2 from, float pixels)
    {
        // Five held frames make four equal moves: for -30 pixels the offsets are 0, -7.5, -15,
        // -22.5 and -30.
        for (int i = 0; i <= 4; i++) _rig.PressScreen(from + new Vector2(pixels * i / 4f, 0f));
        _rig.Release();
    }

    /// <summary>
    /// Counts the swipes the menu recognised, including those that could not change the group.
    /// </summary>
    private int Swipes => _rig.LogLines.Count(l => l == "SWIPE");

    [Fact]
    public void Groups_and_dots_are_taken_left_to_right_and_the_leftmost_button_is_pressed_at_start_whatever_the_child_order()
    {
        Assert.Equal(["G0", "G1", "G2"], _menu.groups.Select(g => g.Name));
        Assert.Equal(1, Presses("G0B-2"));
        Assert.Equal(1, TotalPresses);
        // The highlight is moved under the button that was pressed.
        Assert.Equal("G0B-2", _rig.Named("Highlight").Transform.Parent!.SceneObject.Name);
        Assert.Equal(Color.White, _dots[0].Get<SpriteRenderer>()!.Color);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), _dots[1].Transform.LocalScale);
        Assert.Contains(_click, _rig.Host.Audio.OneShotLog);
    }

    [Fact]
    public void A_30_pixel_drag_right_after_a_swipe_left_swipes_once_back_and_slides_both_groups_in_half_a_second()
    {
        Swipe(Screen(0f, 0f), -30f);
        _rig.StepSeconds(0.5f);
        Assert.Equal(1, _menu.currentID);
        // Groups are 5 units apart, so the old one ends at -5 when the new one reaches the centre.
        Assert.Equal(-5f, _rig.Named("G0").Transform.Position.X, 3);
        Assert.Equal(0f, _rig.Named("G1").Transform.Position.X, 3);
        Assert.Equal(1, Presses("G1B-2"));
        Assert.Equal(Color.White, _dots[1].Get<SpriteRenderer>()!.Color);

        // 30 pixels right, then on and back in the same press: one swipe only.
        Hold(Screen(0f, 0f), Screen(0f, 0f) + new Vector2(15f, 0f), Screen(0f, 0f) + new Vector2(30f, 0f),
            Screen(0f, 0f) + new Vector2(90f, 0f), Screen(0f, 0f) + new Vector2(-60f, 0f));
        _rig.Release();
        _rig.StepSeconds(0.5f);

        Assert.Equal(2, Swipes);
        Assert.Equal(0, _menu.currentID);
        Assert.Equal(0f, _rig.Named("G0").Transform.Position.X, 3);
        Assert.Equal(5f, _rig.Named("G1").Transform.Position.X, 3);
        Assert.Equal(new Vector3(0.7f, 0.7f, 1f), _dots[1].Transform.LocalScale);
        // One press comes from the start and one from the return to G0.
        Assert.Equal(2, Presses("G0B-2"));
    }

    [Fact]
    public void Eleven_pixels_left_on_the_last_group_changes_nothing_but_presses_its_first_button_again()
    {
        Swipe(Screen(0f, 0f), -30f);
        // Follows without a pause, so this swipe begins while the groups are still sliding.
        Swipe(Screen(0f, 0f), -30f);
        _rig.StepSeconds(0.5f);
        Assert.Equal(2, _menu.currentID);
        int before = Presses("G2B-2");

        Swipe(Screen(0f, 0f), -11f);
        _rig.StepSeconds(0.5f);

        // The short swipe is counted as a swipe although there is no group to go to; it only
        // presses the first button again.
        Assert.Equal(3, Swipes);
        Assert.Equal(2, _menu.currentID);
        Assert.Equal(0f, _rig.Named("G2").Transform.Position.X, 3);
        Assert.Equal(before + 1, Presses("G2B-2"));
    }

    [Fact]
    public void A_press_that_starts_outside_the_menu_is_ignored_to_its_end()
    {
        Vector2 outside = Screen(0f, 2.5f);
        // The press starts above the menu's top edge at 1.5 units, then moves down 100 pixels to
        // about 1.1, which is inside. Where it began must decide, even during the long hold and
        // sideways move that follow.
        Hold(outside, outside + new Vector2(0f, -100f), outside + new Vector2(-60f, -100f));
        HoldStill(outside + new Vector2(-60f, -100f), 20);
        _rig.Release();

        Assert.Equal(0, Swipes);
        Assert.Equal(0, _menu.currentID);
        Assert.Equal(1, TotalPresses);
    }

    [Fact]
    public void A_finger_held_still_on_a_button_for_16_frames_presses_it_once_and_its_release_does_nothing()
    {
        Vector2 onButton = Screen(2f, 0f);
        // The hold fires on the 16th frame, so 15 frames must still do nothing.
        HoldStill(onButton, 15);
        Assert.Equal(0, Presses("G0B2"));
        HoldStill(onButton, 1);
        Assert.Equal(1, Presses("G0B2"));

        HoldStill(onButton, 30);
        _rig.Release();

        Assert.Equal(1, Presses("G0B2"));
        Assert.Equal(0, _menu.touchTime);
    }

    /// <summary>
    /// The cases sit on both sides of the two limits: 9 frames are a tap and 10 are not, 0.9 pixels
    /// are a tap and 1 is not.
    /// </summary>
    [Theory]
    [InlineData(9, 0f, true)]
    [InlineData(9, 0.9f, true)]
    [InlineData(10, 0f, false)]
    [InlineData(9, 1f, false)]
    public void A_release_after_few_frames_within_a_pixel_is_a_tap(int frames, float moved, bool tap)
    {
        Vector2 onButton = Screen(0f, 0f);
        // The last of the frames is the moved one, so one fewer is held still.
        HoldStill(onButton, frames - 1);
        Hold(onButton + new Vector2(moved, 0f));
        _rig.Release();

        Assert.Equal(tap ? 1 : 0, Presses("G0B0"));
    }

    [Fact]
    public void A_tap_between_two_buttons_presses_nothing_and_plays_no_click()
    {
        int clicks = _rig.Host.Audio.OneShotLog.Count;

        // The buttons at 0 and 2 are 1.4 wide and end at 0.7 and 1.3, so 1 lies in the gap between
        // them.
        _rig.PressScreen(Screen(1f, 0f));
        _rig.Release();

        Assert.Equal(1, TotalPresses);
        Assert.Equal(clicks, _rig.Host.Audio.OneShotLog.Count);
    }

    [Fact]
    public void The_hold_count_of_a_press_that_ended_near_its_start_carries_on_and_its_early_hold_presses_once()
    {
        Vector2 onButton = Screen(-2f, 0f);
        // Twelve frames are too long for a tap and too short for a hold, so the release presses
        // nothing and the count stays at 12.
        HoldStill(onButton, 12);
        _rig.Release();
        Assert.Equal(12, _menu.holdTime);

        // 12 + 4 makes 16, so the hold fires after only four frames of this press. The 2 is this
        // press plus the one at the start.
        HoldStill(onButton, 4);
        Assert.Equal(2, Presses("G0B-2"));
        _rig.Release();

        // The hold fired within the tap length; its end is not a second press.
        Assert.Equal(2, Presses("G0B-2"));
    }

    [Fact]
    public void Two_groups_without_dots_swipe_both_ways()
    {
        using var rig = GameRig.Empty();
        SceneObject menu = rig.CreateBox("Menu", 0f, 0f, 8f, 3f);
        foreach (float x in new[] { 0f, 5f })
        {
            SceneObject g = rig.Create("G" + x, x, 0f, parent: menu.Transform);
            rig.Create("B" + x, x, 0f, parent: g.Transform);
        }
        // Neither dots, click sound nor highlight is set here, and the menu must manage without
        // them: HandlerErrors has to stay at 0.
        SwipeGroupMenu m = menu.Add<SwipeGroupMenu>();
        rig.StepFrames(1);

        for (int i = 0; i <= 4; i++) rig.PressScreen(Centre - new Vector2(10f * i, 0f));
        rig.Release();
        Assert.Equal(1, m.currentID);
        for (int i = 0; i <= 4; i++) rig.PressScreen(Centre + new Vector2(10f * i, 0f));
        rig.Release();

        Assert.Equal(0, m.currentID);
        Assert.Equal(0, rig.HandlerErrors);
    }
}

/// Counts the menu's "onMouseDown" messages to its object.
internal sealed class PressProbe : Component
{
    public int Count;

    /// <summary>
    /// Nothing here calls this method directly; its name ties it to the message, so it must stay as
    /// it is.
    /// </summary>
    public void onMouseDown() => Count++;
}
