/*
 * Checks how things dragged by hand return once let go, by stepping a GameRig through presses,
 * moves and frames and reading positions and collider states in between. The first two tests drag
 * an object that carries DragOnMenu itself; the others use MenuWithCar, where a button with
 * DragOnMenu2 sends out a separate car. Game time passes through the rig's calls, so the order and
 * length of the steps are part of what is checked. xUnit makes a new instance of the class for
 * each test, so no rig is shared between tests.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Menus;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class MenuDragTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Compares by distance, for positions that carry float error; spots reached by a snap are
    /// checked with exact equality instead.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    // ---- stand-alone ----

    [Fact]
    public void Let_go_of_anywhere_it_waits_with_its_collider_on_then_glides_home_at_thirty_and_snaps_within_a_tenth()
    {
        SceneObject bear = _rig.CreateBox("Bear", 0f, 0f, 1.4f, 1.4f);
        bear.Add<DragOnMenu>();
        var box = _rig.CreateBox("ToyBox", 6f, 0f, 1f, 1f).Add<ContactCounter>();
        Collider2D collider = bear.Get<Collider2D>()!;
        _rig.StepFrames(1);

        // The finger grips the bear (0.2, 0.1) from its centre and that offset is kept, so a
        // finger at (6.2, 0.1) puts the bear at (6, 0).
        _rig.Press(0.2f, 0.1f);
        Assert.False(collider.Enabled);
        _rig.DragTo(new Vector2(6.2f, 0.1f), 10);
        AssertNear(new Vector3(6f, 0f, 0f), bear.Transform.Position);
        _rig.Release();
        Assert.True(collider.Enabled);
        // The collider came back on at release, and the bear rests for these 0.08 s so that the
        // toy box can register the contact before the glide starts.
        _rig.StepSeconds(0.08f);
        Assert.Equal(1, box.Enters);
        AssertNear(new Vector3(6f, 0f, 0f), bear.Transform.Position);

        _rig.StepFrames(2);
        Assert.Contains("MAKE MOVE", _rig.LogLines);
        Assert.False(collider.Enabled);
        // At 30 units a second, 0.1 s covers 3 of the 6 units. The tolerance of 0.55 leaves room
        // for one frame of travel, 0.5 at 60 frames a second.
        _rig.StepSeconds(0.1f);
        Assert.Equal(6f - 30f * 0.1f, bear.Transform.Position.X, tolerance: 0.55f);
        Assert.False(collider.Enabled);

        // The 6 units take 0.2 s and at least 0.22 s have gone by, so the bear must have snapped
        // to exactly zero.
        _rig.StepSeconds(0.12f);
        Assert.Equal(Vector3.Zero, bear.Transform.Position);
        Assert.True(collider.Enabled);
        Assert.Equal(new Vector3(6f, 0f, 0f), bear.Get<DragOnMenu>()!.getDropPotision());
    }

    [Fact]
    public void The_drop_point_is_remembered_even_when_let_go_of_while_disabled()
    {
        SceneObject bear = _rig.CreateBox("Bear", 0f, 0f, 1.4f, 1.4f);
        DragOnMenu drag = bear.Add<DragOnMenu>();
        _rig.StepFrames(1);

        _rig.Press(0f, 0f);
        _rig.DragTo(new Vector2(3f, 1f), 5);
        drag.Enabled = false;
        // Moves the bear away from the pointer's (3, 1), so that the remembered point can be told
        // to be the object's position at release, not the finger's.
        bear.Transform.Position = new Vector3(2f, 2f, 0f);
        _rig.Release();
        _rig.StepSeconds(1f);

        Assert.Equal(new Vector3(2f, 2f, 0f), drag.getDropPotision());
        Assert.Equal(new Vector3(2f, 2f, 0f), bear.Transform.Position);
    }

    // ---- carried out of a menu ----

    /// A strip with one toy button at (x, 0) that carries <c>Car</c>, which waits off screen at (0, −8).
    private (SwipeMenu Menu, SceneObject Button, SceneObject Car, DragOnMenu2 Drag) MenuWithCar(float x = 0f, Action<DragOnMenu2>? configure = null)
    {
        SceneObject strip = _rig.CreateBox("Strip", 0f, 0f, 16f, 2f);
        SceneObject button = _rig.CreateBox("CarButton", x, 0f, 1.5f, 1.5f);
        button.Transform.SetParent(strip.Transform);
        SceneObject car = _rig.CreateBox("Car", 0f, -8f, 1.5f, 1.5f);
        car.Get<Collider2D>()!.Enabled = false;
        // configure runs after thing is set, so a test can override what is set here.
        DragOnMenu2 drag = button.Add<DragOnMenu2>(d => { d.thing = car; configure?.Invoke(d); });
        SwipeMenu menu = strip.Add<SwipeMenu>(m => { m.Ngang = true; m.L = -8f; m.R = 8f; });
        _rig.StepFrames(1);
        return (menu, button, car, drag);
    }

    [Fact]
    public void Pulled_across_the_strip_the_car_comes_out_of_its_button_follows_the_finger_and_is_let_go_with_a_window()
    {
        (SwipeMenu _, SceneObject button, SceneObject car, DragOnMenu2 drag) = MenuWithCar();
        // The garage spans y 2.5 to 3.5, so the carried car overlaps it before release. Zero
        // enters until then shows that the car's collider is off while it is carried.
        var garage = _rig.CreateBox("Garage", 0f, 3f, 1f, 1f).Add<ContactCounter>();

        _rig.Press(0.1f, 0f);
        _rig.DragTo(new Vector2(0.1f, 0.5f), 4);
        Assert.True(drag.isSelect());
        _rig.DragTo(new Vector2(0.3f, 3f), 10);
        // Pressed at the frame the finger crossed 20 pixels (y 0.375): the button's spot keeps that offset to the finger.
        AssertNear(new Vector3(0.2f, 2.625f, 0f), car.Transform.Position, 0.01f);
        Assert.Equal(Vector3.Zero, button.Transform.Position);
        Assert.Equal(0, garage.Enters);

        _rig.Release();
        _rig.StepFrames(2);
        Assert.Equal(1, garage.Enters);
        _rig.StepSeconds(0.1f);
        Assert.False(car.Get<Collider2D>()!.Enabled);
        _rig.StepSeconds(0.2f);
        Assert.Contains("potision = nhau", _rig.LogLines);
        float left = Vector3.Distance(car.Transform.Position, button.Transform.Position);
        Assert.InRange(left, 1.4f, 2f); // not snapped onto the button
    }

    [Fact]
    public void The_glide_back_follows_the_button_while_the_menu_moves()
    {
        (SwipeMenu menu, SceneObject button, SceneObject car, DragOnMenu2 _) = MenuWithCar(x: 0f, d => d.speedMoveBack = 5f);
        // The slow speed of 5 keeps the way back, from about y 3.6, still under way when the menu
        // is moved.
        _rig.Press(0f, 0f);
        _rig.DragTo(new Vector2(0f, 4f), 10);
        _rig.Release();
        _rig.StepSeconds(0.15f);

        menu.Transform.Position = new Vector3(-6f, 0f, 0f);
        _rig.StepSeconds(0.4f);

        Vector3 heading = Vector3.Normalize(button.Transform.Position - car.Transform.Position);
        Assert.True(heading.X < -0.5f, $"heading {heading}");
        // The new way is at most about 7 units, 1.4 s at speed 5, so 3 s are enough. The car stops
        // near the button, not on it, hence the distance of up to 2.
        _rig.StepSeconds(3f);
        Assert.True(Vector3.Distance(car.Transform.Position, new Vector3(-6f, 0f, 0f)) < 2f);
    }

    [Fact]
    public void With_destroy_when_end_move_the_car_jumps_to_its_start_as_soon_as_it_is_near_the_button()
    {
        (SwipeMenu _, SceneObject _, SceneObject car, DragOnMenu2 _) = MenuWithCar(configure: d => d.destroyWhenEndMove = true);
        _rig.Press(0f, 0f);
        _rig.DragTo(new Vector2(0f, 4f), 10);
        _rig.Release();
        _rig.StepSeconds(0.3f);

        // What the flag is checked for is a position: the car is back at (0, -8), where
        // MenuWithCar put it.
        Assert.Equal(new Vector3(0f, -8f, 0f), car.Transform.Position);
    }

    [Fact]
    public void A_disabled_carrier_ignores_the_press_while_the_menu_still_presses_its_button()
    {
        (SwipeMenu _, SceneObject button, SceneObject car, DragOnMenu2 drag) = MenuWithCar();
        drag.Enabled = false;

        _rig.Tap(0f, 0f);
        _rig.Press(0f, 0f);
        _rig.DragTo(new Vector2(0f, 3f), 10);

        // The scale of 1.2 comes from the menu's own press handling, which does not depend on the
        // disabled component.
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), button.Transform.LocalScale);
        Assert.False(drag.isSelect());
        Assert.Equal(new Vector3(0f, -8f, 0f), car.Transform.Position);
    }
}
