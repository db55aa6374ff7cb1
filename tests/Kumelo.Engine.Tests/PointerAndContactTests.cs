/*
 * Checks which objects hear the pointer and which pairs of colliders report contact. PointerTests
 * drives presses, drags and taps at world points through the rig; ContactTests places overlapping
 * colliders and lets physics steps run. Both then read what the components recorded, either in a
 * Probe's journal or in a small private component that needs its own reaction. Picking a target
 * depends on layer, order, depth and creation order, while contacts need at least one trigger in
 * the pair.
 */
using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class PointerTests
{
    [Fact]
    public void Press_drag_release_and_click_reach_the_pressed_object_even_when_disabled()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.CreateBox("Button", 0, 0, 2, 2);
        // Switched off, so it gets no frames, but pointer handlers are still called on it.
        var probe = obj.Add<Probe>(p => p.Enabled = false);
        rig.StepFrames(1);

        rig.Press(Vector2.Zero);
        // Moves in three stages, each of which gives one "drag".
        rig.DragTo(new Vector2(0.2f, 0f), 3);
        rig.Release();

        Assert.Equal(["press", "drag", "drag", "drag", "release", "click"], probe.Journal.Where(IsPointer));
    }

    [Fact]
    public void Drag_and_release_still_arrive_after_the_collider_is_switched_off()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.CreateBox("Item", 0, 0, 1, 1);
        var probe = obj.Add<Probe>();
        rig.StepFrames(1);

        rig.Press(Vector2.Zero);
        // The press has already tied the pointer to this object, so later events go there without
        // looking for a collider again. A click does need the pointer over the object at release,
        // so none is expected.
        obj.Get<BoxCollider2D>()!.Enabled = false;
        rig.DragTo(new Vector2(3f, 0f), 2);
        rig.Release();

        Assert.Equal(["press", "drag", "drag", "release"], probe.Journal.Where(IsPointer));
    }

    [Fact]
    public void A_release_away_from_the_pressed_object_is_not_a_click()
    {
        using var rig = GameRig.Empty();
        var probe = rig.CreateBox("Item", 0, 0).Add<Probe>();
        rig.StepFrames(1);

        rig.Press(Vector2.Zero);
        rig.DragTo(new Vector2(4f, 0f), 2);
        rig.Release();

        Assert.DoesNotContain("click", probe.Journal);
    }

    [Theory]
    [InlineData("Back", 0, "Front", 0, 0f, 0f, "Front")]       // later layer wins
    [InlineData("Default", 5, "Default", 2, 0f, 0f, "first")]  // higher order wins
    [InlineData("Default", 0, "Default", 0, -1f, 0f, "first")] // nearer z wins
    [InlineData("Default", 0, "Default", 0, 0f, 0f, "second")] // then the latest created
    public void A_press_goes_to_the_frontmost_collider(string layer1, int order1, string layer2, int order2, float z1, float z2, string expected)
    {
        using var rig = GameRig.Empty();
        rig.Host.Render.Layers.Define("Back", "Default", "Front");
        // Both boxes are the same size and in the same place, so only sorting can decide. Each row
        // leaves the stronger criteria tied: the z row has equal layers and orders, and the last
        // row ties on everything but age.
        SceneObject first = Sorted(rig, "first", layer1, order1, z1);
        SceneObject second = Sorted(rig, "second", layer2 == "Front" ? "Front" : layer2, order2, z2);
        // That row names the winning layer instead of the object; the second box is the one on it.
        if (expected == "Front") expected = "second";
        rig.StepFrames(1);

        rig.Tap(Vector2.Zero);

        SceneObject winner = expected == "first" ? first : second;
        SceneObject loser = expected == "first" ? second : first;
        Assert.Contains("press", winner.Get<Probe>()!.Journal);
        Assert.DoesNotContain("press", loser.Get<Probe>()!.Journal);
    }

    // The engine's press and a component that reads the pointer itself (a swipe strip) must agree: the end
    // buttons over a toy shelf take a tap, and the shelf must not hear it as well.
    [Fact]
    public void A_press_over_two_colliders_reaches_only_the_top_one_also_for_a_component_that_reads_the_pointer_itself()
    {
        using var rig = GameRig.Empty();
        SceneObject shelf = Sorted(rig, "Shelf", "Default", 0, 0f);
        PressReader shelfReader = shelf.Add<PressReader>();
        SceneObject button = Sorted(rig, "Button", "Default", 5, 0f);
        PressReader buttonReader = button.Add<PressReader>();
        rig.StepFrames(1);

        rig.Tap(Vector2.Zero);

        Assert.Contains("press", button.Get<Probe>()!.Journal);
        Assert.DoesNotContain("press", shelf.Get<Probe>()!.Journal);
        Assert.Equal(1, buttonReader.Heard);
        Assert.Equal(0, shelfReader.Heard);

        // Beside the button the shelf is the top one again.
        rig.Tap(new Vector2(0.9f, 0.9f));
        // Both boxes reach from -1 to 1, so the point (0.9, 0.9) is still over the button and the
        // shelf hears nothing. Only once the button is moved to x = 5 does a tap reach the shelf.
        Assert.Equal(0, shelfReader.Heard);
        button.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.Tap(Vector2.Zero);
        Assert.Equal(1, shelfReader.Heard);
    }

    [Fact]
    public void A_press_on_a_child_in_front_is_inside_its_parent_and_a_modal_overlay_hides_both()
    {
        using var rig = GameRig.Empty();
        SceneObject strip = Sorted(rig, "Strip", "Default", 0, 0f);
        SceneObject toy = rig.Create("Toy", parent: strip.Transform);
        toy.Add<BoxCollider2D>();
        // In front of the strip, so the toy is the collider that gets hit; the strip counts the
        // press only because the hit object is its child.
        toy.Add<SpriteRenderer>(r => r.SortingOrder = 3);
        PressReader stripReader = strip.Add<PressReader>();
        PressReader toyReader = toy.Add<PressReader>();
        rig.StepFrames(1);

        rig.Tap(Vector2.Zero);
        Assert.Equal(1, stripReader.Heard);
        Assert.Equal(1, toyReader.Heard);

        rig.Host.Render.Overlays.Show(new ModalOverlay());
        rig.Tap(Vector2.Zero);
        // The counts stay at 1: while a modal overlay is shown, IsOver is false for the strip and
        // the toy alike.
        Assert.Equal(1, stripReader.Heard);
        Assert.Equal(1, toyReader.Heard);
    }

    private sealed class PressReader : Component
    {
        public int Heard;

        protected override void OnFrame()
        {
            // WentDown holds only in the frame of the press, so one tap adds at most one.
            if (Pointer.WentDown && Pointer.IsOver(SceneObject)) Heard++;
        }
    }

    private sealed class ModalOverlay : IOverlay
    {
        public bool IsModal => true;
        public void Collect(UiQueue queue, ScreenState screen) { }
        /// <summary>
        /// Returning true claims the press for the overlay.
        /// </summary>
        public bool PointerDown(Vector2 screenPoint, ScreenState screen) => true;
        public void PointerUp(Vector2 screenPoint, ScreenState screen) { }
    }

    /// <summary>
    /// Makes a 2 by 2 box at the origin whose place in front or behind comes from its renderer's
    /// layer and order and then from z. The renderer is given no sprite, as picking needs only its
    /// sorting values.
    /// </summary>
    private static SceneObject Sorted(GameRig rig, string name, string layer, int order, float z)
    {
        SceneObject obj = rig.CreateBox(name, 0, 0, 2, 2);
        obj.Transform.Position = new Vector3(0, 0, z);
        obj.Add<SpriteRenderer>(r => { r.SortingLayerName = layer; r.SortingOrder = order; });
        obj.Add<Probe>();
        return obj;
    }

    [Fact]
    public void The_pointer_maps_to_the_world_through_the_main_camera()
    {
        using var rig = GameRig.Empty();
        // Off the origin, so a mapping that ignored the camera's position would not bring back the
        // point the pointer was moved to.
        rig.Camera.Transform.Position = new Vector3(2f, 1f, -10f);
        rig.MoveTo(new Vector2(3f, -2f));
        rig.StepFrames(1);

        Vector3 world = Pointer.WorldPosition;
        Assert.Equal(3f, world.X, 3);
        Assert.Equal(-2f, world.Y, 3);
        // The screen is 1280 by 720, so both sides are 5 × 1.778 = 8.889.
        Assert.Equal(5f * 1280f / 720f, rig.Camera.Get<Camera>()!.Aspect * 5f, 3);
    }

    private static bool IsPointer(string j) => j is "press" or "drag" or "release" or "click";
}

/// <summary>
/// Contact counts here are counts of physics steps, at about 50 a second, so the ranges allow one
/// step either way for rounding.
/// </summary>
public class ContactTests
{
    [Fact]
    public void Contacts_enter_once_stay_once_per_step_and_exit_on_leaving()
    {
        using var rig = GameRig.Empty();
        SceneObject a = rig.CreateBox("A", 0, 0);
        SceneObject b = rig.CreateBox("B", 5, 0, trigger: false);
        var pa = a.Add<Probe>();
        var pb = b.Add<Probe>();
        // The boxes are still five units apart, so start runs before any contact.
        rig.StepFrames(1);

        b.Transform.Position = new Vector3(0.5f, 0f, 0f);
        rig.StepSeconds(0.2f);
        Assert.Equal(1, pa.Count("enter"));
        Assert.Equal(1, pb.Count("enter"));
        Assert.Same(b.Get<BoxCollider2D>(), pa.LastOther);
        // About 10 steps fit into 0.2 seconds; the first reports the enter and each later one a
        // stay, which leaves about 9.
        Assert.InRange(pa.Count("stay"), 8, 10);

        b.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.StepSeconds(0.1f);
        Assert.Equal(1, pa.Count("exit"));
        Assert.Equal(1, pb.Count("exit"));
    }

    [Fact]
    public void Two_solid_colliders_report_nothing()
    {
        using var rig = GameRig.Empty();
        var pa = rig.CreateBox("A", 0, 0, trigger: false).Add<Probe>();
        rig.CreateBox("B", 0.2f, 0, trigger: false).Add<Probe>();
        rig.StepSeconds(0.2f);

        Assert.Equal(0, pa.Count("enter"));
    }

    // Only triggers look for partners; every kind of pair, a big collider among them, is still met exactly once.
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void Each_touching_pair_with_a_trigger_enters_once_and_stays_once_a_step_among_a_pile_of_solids(
        bool firstIsTrigger, bool secondIsTrigger, bool firstIsHuge)
    {
        using var rig = GameRig.Empty();
        float size = firstIsHuge ? 20f : 1f;
        var first = rig.CreateBox("First", 0f, 0f, size, size, trigger: firstIsTrigger).Add<PairProbe>();
        // Thirty solids from x = 0 to 0.29 overlap one another and both probes. Pairs of two
        // solids must stay silent.
        for (int i = 0; i < 30; i++) rig.CreateBox("Solid" + i, 0.01f * i, 0f, trigger: false);
        var second = rig.CreateBox("Second", 0.3f, 0f, trigger: secondIsTrigger).Add<PairProbe>();

        rig.StepSeconds(0.2f);

        // Looks at the pair from both ends, since the side that is no trigger must be told as
        // well.
        foreach ((PairProbe probe, string other) in new[] { (first, "Second"), (second, "First") })
        {
            Assert.Equal(1, probe.Enters(other));
            Assert.InRange(probe.Stays(other), 8, 10);
        }
        // A solid meets the first box only if that box is a trigger.
        Assert.Equal(firstIsTrigger ? 30 : 0, first.Others.Count(o => o.StartsWith("Solid", StringComparison.Ordinal)));
    }

    private sealed class PairProbe : Component
    {
        private readonly List<(string Kind, string Other)> _seen = [];

        public int Enters(string other) => _seen.Count(s => s == ("enter", other));
        public int Stays(string other) => _seen.Count(s => s == ("stay", other));
        /// <summary>
        /// Gives one name for each enter, repeats included, so the expected 30 also fails if a
        /// solid enters twice.
        /// </summary>
        public IEnumerable<string> Others => _seen.Where(s => s.Kind == "enter").Select(s => s.Other);

        protected override void OnContactEnter(Collider2D other) => _seen.Add(("enter", other.Name));
        protected override void OnContactStay(Collider2D other) => _seen.Add(("stay", other.Name));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Disabling_or_destroying_a_touching_collider_reports_exit(bool destroy)
    {
        using var rig = GameRig.Empty();
        var pa = rig.CreateBox("A", 0, 0).Add<Probe>();
        SceneObject b = rig.CreateBox("B", 0.3f, 0);
        rig.StepSeconds(0.1f);
        Assert.Equal(1, pa.Count("enter"));

        if (destroy) SceneObject.Destroy(b);
        else b.Get<BoxCollider2D>()!.Enabled = false;
        // A single frame is enough for the exit, even though the colliders never moved apart.
        rig.StepFrames(1);

        Assert.Equal(1, pa.Count("exit"));
        rig.StepSeconds(0.2f);
        // The exit is final: the pair, still overlapping by position, must not enter again.
        Assert.Equal(1, pa.Count("enter"));
    }

    [Fact]
    public void A_collider_switched_off_in_its_contact_handler_is_never_entered_by_the_other_side_and_other_pairs_go_on()
    {
        using var rig = GameRig.Empty();
        SceneObject a = rig.CreateBox("A", 0, 0);
        // Switches its collider off while the contact with B is being reported, before B has been
        // told. B's only enter must therefore come from C.
        a.Add<SwitchOffOnTouch>();
        var pb = rig.CreateBox("B", 0.3f, 0).Add<Probe>();
        var pc = rig.CreateBox("C", 0.6f, 0).Add<Probe>();
        rig.StepSeconds(0.1f);

        Assert.Equal(0, rig.HandlerErrors);
        Assert.False(a.Get<BoxCollider2D>()!.Enabled);
        Assert.Equal(1, pb.Count("enter"));
        Assert.Same(pc.GetComponent<BoxCollider2D>(), pb.LastOther);
        // B and C also overlap, and their pair goes on staying in the same steps.
        Assert.InRange(pc.Count("stay"), 1, 10);
    }

    private sealed class SwitchOffOnTouch : Component
    {
        /// <summary>
        /// Asks for the base type, so it finds whichever collider shape the object has.
        /// </summary>
        protected override void OnContactEnter(Collider2D other) => GetComponent<Collider2D>()!.Enabled = false;
    }

    [Fact]
    public void Circles_and_rotated_boxes_touch_by_their_shapes()
    {
        using var rig = GameRig.Empty();
        SceneObject box = rig.CreateBox("Box", 0, 0, 2, 0.2f);
        // Turned upright, the box is 0.2 wide and 2 tall. The ball's left edge is at 0.9 - 0.5 =
        // 0.4, clear of the box's side at 0.1, though the unrotated box would have reached x = 1
        // and touched it.
        box.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var probe = box.Add<Probe>();
        SceneObject circle = rig.Create("Ball", 0.9f, 0f);
        circle.Add<CircleCollider2D>(c => c.Radius = 0.5f);
        rig.StepSeconds(0.1f);
        Assert.Equal(0, probe.Count("enter"));

        // The ball now reaches x = 0 at height 0.8, inside the upright box. The unrotated box,
        // only 0.1 high above its centre, would be missed.
        circle.Transform.Position = new Vector3(0.5f, 0.8f, 0f);
        rig.StepSeconds(0.1f);
        Assert.Equal(1, probe.Count("enter"));
    }

    [Fact]
    public void A_body_falls_with_its_gravity_scale()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Leaf", 0, 0);
        // A negative scale makes the body rise: 0.2 × 9.81 / 2 is about 0.98 units in one second.
        obj.Add<Rigidbody2D>(b => b.GravityScale = -0.2f);
        rig.StepSeconds(1f);

        Assert.InRange(obj.Transform.Position.Y, 0.8f, 1.2f);
    }
}
