using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Menus;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// What the three swipe gestures read alike: one gesture, one reaction.
public sealed class SwipeGestureTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();

    public void Dispose() => _rig.Dispose();

    /// A gesture at the origin with one button there (none for the swipe), and its count of reactions.
    private Func<int> Gesture(string kind)
    {
        switch (kind)
        {
            case "group":
            {
                SceneObject menu = _rig.CreateBox("Menu", 0f, 0f, 8f, 3f);
                SceneObject group = _rig.Create("Group", parent: menu.Transform);
                PressCounter button = Button(group);
                menu.Add<SwipeGroupMenu>(m => m.AutoSelectFirst = false);
                return () => button.Count;
            }
            case "strip":
            {
                SceneObject strip = _rig.CreateBox("Strip", 0f, 0f, 12f, 2f);
                PressCounter button = Button(strip);
                strip.Add<SwipeMenu>(m => { m.Ngang = true; m.L = -4f; m.R = 4f; });
                return () => button.Count;
            }
            default:
            {
                SwipeProbe probe = _rig.Create("Swiper").Add<SwipeProbe>();
                return () => probe.Seen.Length;
            }
        }
    }

    private PressCounter Button(SceneObject parent)
    {
        SceneObject b = _rig.CreateBox("Toy", 0f, 0f, 1.5f, 1.5f);
        b.Transform.SetParent(parent.Transform);
        return b.Add<PressCounter>();
    }

    [Theory]
    [InlineData("group", 1)]
    [InlineData("strip", 1)]
    [InlineData("swipe", 0)]
    public void The_end_of_a_carry_offered_after_the_gesture_had_its_tap_is_no_second_end(string kind, int reactions)
    {
        Func<int> reacted = Gesture(kind);
        // Handlers after the gesture's see its tap go on as a carry, which the next press ends far to the left.
        _rig.Create("Carrier").Add<CarryAtRelease>();
        _rig.StepFrames(1);

        _rig.Tap(0f, 0f);
        Assert.True(_rig.Host.Input.PointerCarrying);
        _rig.MoveTo(new Vector2(-3f, 0f));
        _rig.Press(-3f, 0f);
        _rig.Release();

        Assert.False(_rig.Host.Input.PointerCarrying);
        Assert.Equal(reactions, reacted());
    }
}

/// Offers a carry at a release, as a button does that a menu's tap presses.
internal sealed class CarryAtRelease : Component
{
    protected override void OnFrame()
    {
        if (Pointer.WentUp) Pointer.OfferCarry(SceneObject);
    }
}
