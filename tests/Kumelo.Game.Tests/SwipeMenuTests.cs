using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Menus;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class SwipeMenuTests : IDisposable
{
    // The rig's camera shows 10 units on 720 pixels.
    private const float PixelsPerUnit = 72f;

    private readonly GameRig _rig = GameRig.Empty();

    public void Dispose() => _rig.Dispose();

    private static float Px(float pixels) => pixels / PixelsPerUnit;

    /// A horizontal strip at the origin, 12 units wide, with three buttons at x −2, 0 and 2.
    private (SwipeMenu Menu, SceneObject[] Buttons) Strip(Action<SwipeMenu>? configure = null)
    {
        SceneObject strip = _rig.CreateBox("Strip", 0f, 0f, 12f, 2f);
        SceneObject[] buttons = [.. Enumerable.Range(0, 3).Select(i =>
        {
            SceneObject b = _rig.CreateBox("Toy" + i, -2f + i * 2f, 0f, 1.5f, 1.5f);
            b.Transform.SetParent(strip.Transform);
            b.Add<PressCounter>();
            return b;
        })];
        SwipeMenu menu = strip.Add<SwipeMenu>(m =>
        {
            m.Ngang = true;
            m.L = -4f;
            m.R = 4f;
            m.easetype = EaseType.Linear;
            configure?.Invoke(m);
        });
        _rig.StepFrames(1);
        return (menu, buttons);
    }

    private static int Presses(SceneObject button) => button.Get<PressCounter>()!.Count;

    [Fact]
    public void A_strip_dragged_fifteen_pixels_across_follows_only_along_and_at_twenty_one_presses_the_button_under_the_finger()
    {
        (SwipeMenu menu, SceneObject[] toys) = Strip();

        _rig.Press(0f, 0f);
        _rig.DragTo(new Vector2(1f, -Px(15f)), 10);
        AssertNear(new Vector3(1f, 0f, 0f), menu.Transform.Position);
        Assert.All(toys, t => Assert.Equal(0, Presses(t)));

        // The finger now lies on the middle toy's right edge, which moved along with the strip.
        _rig.DragTo(new Vector2(1f, -Px(21f)), 2);
        Assert.Equal(1, Presses(toys[1]));
        Assert.Contains("PRESS:Toy1", _rig.LogLines);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), toys[1].Transform.LocalScale);

        _rig.DragTo(new Vector2(3f, -2f), 10);
        AssertNear(new Vector3(1f, 0f, 0f), menu.Transform.Position);
        _rig.Release();
        Assert.Equal(1, Presses(toys[1]));
        Assert.False(menu.onTouch);
    }

    [Fact]
    public void A_tap_presses_the_button_under_the_finger_and_shrinks_the_one_pressed_before()
    {
        SceneObject highlight = _rig.Create("Highlight");
        (SwipeMenu _, SceneObject[] toys) = Strip(m => m.ButtonEffect = highlight);

        _rig.Tap(-2f, 0f);
        _rig.Tap(2f, 0f);
        _rig.Tap(1f, 0f); // between two buttons: nothing

        Assert.Equal([1, 0, 1], toys.Select(Presses));
        Assert.Equal(Vector3.One, toys[0].Transform.LocalScale);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), toys[2].Transform.LocalScale);
        Assert.Same(toys[2].Transform, highlight.Transform.Parent);
        Assert.Equal(toys[2].Transform.Position, highlight.Transform.Position);
    }

    [Fact]
    public void A_finger_held_still_for_sixteen_frames_presses_once_and_its_release_does_nothing()
    {
        (SwipeMenu _, SceneObject[] toys) = Strip();

        _rig.Press(0f, 0f);
        _rig.StepFrames(14);
        Assert.Equal(0, Presses(toys[1]));
        _rig.StepFrames(1);
        Assert.Equal(1, Presses(toys[1]));
        _rig.StepFrames(20);
        _rig.Release();

        Assert.Equal(1, Presses(toys[1]));
    }

    [Fact]
    public void The_hold_count_of_a_press_that_ended_near_its_start_carries_on_and_its_early_hold_presses_once()
    {
        (SwipeMenu menu, SceneObject[] toys) = Strip();
        _rig.Press(-2f, 0f);
        _rig.StepFrames(11);
        _rig.Release();
        Assert.Equal(12, menu.holdTime);

        _rig.Press(-2f, 0f);
        _rig.StepFrames(3);
        Assert.Equal(1, Presses(toys[0]));
        _rig.Release();

        // The hold fired within the tap length; its end is not a second press.
        Assert.Equal(1, Presses(toys[0]));
        Assert.Single(_rig.LogLines, "PRESS:Toy0");
    }

    [Theory]
    [InlineData(-8f, -4f)]
    [InlineData(8f, 4f)]
    [InlineData(2.5f, 2.5f)]
    public void Let_go_of_outside_its_limits_the_strip_slides_back_in_one_second(float dragTo, float settles)
    {
        (SwipeMenu menu, SceneObject[] _) = Strip();

        _rig.Press(0f, 0f);
        _rig.DragTo(new Vector2(dragTo, 0f), 10);
        Assert.Equal(dragTo, menu.Transform.Position.X, 3);
        _rig.Release();
        _rig.StepSeconds(0.5f);
        Assert.Equal((dragTo + settles) / 2f, menu.Transform.Position.X, tolerance: 0.1f); // linear ease, halfway
        _rig.StepSeconds(0.55f);

        Assert.Equal(settles, menu.Transform.Position.X, 3);
    }

    [Fact]
    public void A_press_that_starts_off_the_strip_is_ignored_even_across_it()
    {
        (SwipeMenu menu, SceneObject[] toys) = Strip();

        _rig.Press(0f, 3f);
        _rig.DragTo(new Vector2(2f, 0f), 10);
        _rig.Release();

        Assert.Equal(Vector3.Zero, menu.Transform.Position);
        Assert.All(toys, t => Assert.Equal(0, Presses(t)));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    // ---- swipe gesture ----

    [Theory]
    [InlineData(-60f, 0f, 22, "Left")]
    [InlineData(-60f, 0f, 35, "")]
    [InlineData(50f, 0f, 10, "")]
    [InlineData(60f, 10f, 10, "Right")]
    [InlineData(40f, -40f, 10, "Down")]
    [InlineData(-5f, 70f, 10, "Up")]
    public void A_quick_swipe_calls_the_reaction_of_its_main_direction(float dx, float dy, int frames, string expected)
    {
        SwipeProbe probe = _rig.Create("Swiper").Add<SwipeProbe>();
        _rig.StepFrames(1);

        _rig.Press(0f, 0f);
        _rig.DragTo(new Vector2(Px(dx), Px(dy)), frames);
        _rig.Release();

        Assert.Equal(expected, probe.Seen);
    }

    [Theory]
    [InlineData(0.01f, 0.9f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 0f)]
    public void Something_else_moves_the_object_and_it_is_eased_back_to_where_it_started(float frameTime, float left)
    {
        SceneObject obj = _rig.Create("Swiper", 1f, 0f);
        obj.Add<SwipeProbe>();
        _rig.StepFrames(1);

        obj.Transform.Position = new Vector3(3f, 0f, 0f);
        _rig.Host.Step(frameTime);

        Assert.Equal(1f + 2f * left, obj.Transform.Position.X, 3);
    }
}

/// Counts the presses a menu sends to its button.
internal sealed class PressCounter : Component
{
    public int Count;

    public void onMouseDown() => Count++;
}

internal sealed class SwipeProbe : SwipeScript
{
    public string Seen = "";

    protected override void OnSwipeLeft() => Seen += "Left";
    protected override void OnSwipeRight() => Seen += "Right";
    protected override void OnSwipeUp() => Seen += "Up";
    protected override void OnSwipeDown() => Seen += "Down";
}
