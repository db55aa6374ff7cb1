/*
 * Tests how a Drag item follows the finger, glides home after a release and restores what it
 * changed on the way. Most tests build one item at (0, 0) through Item, press and move it with the
 * rig, then compare its position, collider, hint or sprite after a set amount of game time.
 * Distances and waiting times are chosen together, so that a check falls either in the middle of a
 * glide or safely after it. Positions at home are compared exactly, while positions under the
 * finger get a small tolerance.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class DragTests
{
    private static readonly Vector2 Home = Vector2.Zero;

    /// An item 1.2 units square at home (0, 0) with a sprite renderer and a <see cref="Drag"/>.
    private static Drag Item(GameRig rig, Action<Drag>? configure = null, float z = 0f)
    {
        // The depth is set before the Drag is added, so it belongs to the home position that the
        // glide returns to. The frame stepped at the end lets the component run once before a test
        // touches it.
        SceneObject item = rig.CreateBox("Apple", 0f, 0f, 1.2f, 1.2f);
        item.Transform.Position = new Vector3(0f, 0f, z);
        item.Add<SpriteRenderer>(r => r.Sprite = TestSprites.Red);
        Drag drag = item.Add<Drag>(configure);
        rig.StepFrames(1);
        return drag;
    }

    private static Vector3 Position(Drag drag) => drag.Transform.Position;
    private static bool ColliderOn(Drag drag) => drag.GetComponent<Collider2D>()!.Enabled;

    [Theory]
    [InlineData(5f)]
    [InlineData(12f)]
    public void A_release_away_from_targets_glides_home_at_its_speed_and_only_then_switches_collider_and_hint_on(float speed)
    {
        using var rig = GameRig.Empty();
        SceneObject hint = rig.Create("Hint");
        Drag drag = Item(rig, d => { d.speedMoveBack = speed; d.myHint = hint; });

        rig.Press(Home);
        rig.DragTo(new Vector2(6f, 0f));
        // The hint has to vanish during the drag itself, not at the release.
        Assert.False(hint.ActiveSelf);
        rig.Release();
        rig.StepSeconds(0.25f);

        // The glide takes its first step in the frame of the release.
        Assert.Equal(6f - speed * (0.25f + GameRig.FrameTime), Position(drag).X, 0.01f);
        Assert.False(ColliderOn(drag));
        Assert.False(hint.ActiveSelf);

        // This is the time for the full 6 units at the given speed: 1.2 s at 5 and 0.5 s at 12.
        // Added to the quarter second already run, it leaves a margin for the arrival.
        rig.StepSeconds(6f / speed);
        Assert.Equal(Vector3.Zero, Position(drag));
        Assert.True(ColliderOn(drag));
        Assert.True(hint.ActiveSelf);
    }

    [Fact]
    public void The_item_keeps_its_grab_offset_in_the_plane_z_zero_and_the_glide_restores_its_depth()
    {
        using var rig = GameRig.Empty();
        Drag drag = Item(rig, z: 2f);

        rig.Press(new Vector2(0.3f, 0.2f));
        rig.DragTo(new Vector2(3.3f, -1.8f));
        // The grab was 0.3 right of and 0.2 above the centre, so the finger at (3.3, -1.8) puts
        // the item at (3, -2). Its depth of 2 drops to 0 while it is held.
        AssertNear(new Vector3(3f, -2f, 0f), Position(drag));

        rig.Release();
        rig.StepSeconds(1f);
        Assert.Equal(new Vector3(0f, 0f, 2f), Position(drag));
    }

    [Fact]
    public void With_a_drop_window_the_collider_is_off_while_held_and_on_for_a_tenth_of_a_second_where_let_go()
    {
        using var rig = GameRig.Empty();
        // Lies on the path of the drag. Since the collider is off while the item is held, passing
        // over the plate must count no contact.
        var passedOver = rig.CreateBox("Plate", 2f, 0f, 1f, 1f).Add<ContactCounter>();
        Drag drag = Item(rig, d => d.colJustInDrop = true);

        rig.Press(Home);
        Assert.False(ColliderOn(drag));
        rig.DragTo(new Vector2(2f, 0f), 6);
        rig.DragTo(new Vector2(4f, 0f), 6);
        Assert.Equal(0, passedOver.Enters);

        rig.Release();
        Assert.True(ColliderOn(drag));
        // 0.08 s is still inside the window of 0.1 s, so the collider is on and the item waits
        // where it was let go. The next step brings the total to 0.13 s, past the window, when the
        // collider goes off and the glide starts.
        rig.StepSeconds(0.08f);
        Assert.True(ColliderOn(drag));
        AssertNear(new Vector3(4f, 0f, 0f), Position(drag));

        rig.StepSeconds(0.05f);
        Assert.False(ColliderOn(drag));
        Assert.True(Position(drag).X < 4f, "the glide home has begun");
    }

    [Fact]
    public void At_time_scale_zero_the_item_neither_follows_the_finger_nor_glides()
    {
        using var rig = GameRig.Empty();
        Drag drag = Item(rig);
        rig.Press(Home);
        rig.DragTo(new Vector2(3f, 0f));

        // Stops game time while the item is held at x = 3. The finger's move to (5, 2) is then
        // ignored.
        rig.Host.Time.Scale = 0f;
        rig.DragTo(new Vector2(5f, 2f));
        AssertNear(new Vector3(3f, 0f, 0f), Position(drag));
        rig.Release();
        rig.StepSeconds(1f);
        AssertNear(new Vector3(3f, 0f, 0f), Position(drag));

        // The release made during the pause is not lost: once time runs again the item glides home
        // without another touch.
        rig.Host.Time.Scale = 1f;
        rig.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, Position(drag));
    }

    [Fact]
    public void A_disabled_drag_ignores_the_finger_and_pauses_its_glide_until_enabled()
    {
        using var rig = GameRig.Empty();
        Drag drag = Item(rig);
        drag.Enabled = false;
        rig.DragAndDrop(Home, new Vector2(3f, 0f));
        Assert.Equal(Vector3.Zero, Position(drag));

        drag.Enabled = true;
        rig.DragAndDrop(Home, new Vector2(3f, 0f));
        // Disabled right after the drop, while the glide is under way. The item has to stop where
        // it is and pick the glide up again once enabled.
        drag.Enabled = false;
        float pausedAt = Position(drag).X;
        rig.StepSeconds(1f);
        Assert.Equal(pausedAt, Position(drag).X);

        drag.Enabled = true;
        rig.StepSeconds(1f);
        Assert.Equal(Vector3.Zero, Position(drag));
    }

    [Fact]
    public void The_drag_sprite_shows_whenever_the_item_is_away_from_home()
    {
        using var rig = GameRig.Empty();
        Drag drag = Item(rig, d => { d.changeSpriteOnDrag = true; d.newSprite = TestSprites.Blue; });
        SpriteRenderer sr = drag.GetComponent<SpriteRenderer>()!;

        rig.Press(Home);
        // Pressing alone keeps the normal sprite, because the item has not left home yet.
        Assert.Same(TestSprites.Red, sr.Sprite);
        rig.DragTo(new Vector2(3f, 0f));
        Assert.Same(TestSprites.Blue, sr.Sprite);
        rig.Release();
        rig.StepSeconds(1f);
        Assert.Same(TestSprites.Red, sr.Sprite);

        // Moved by hand with no finger involved: the sprite follows from the position, and even
        // 0.01 units away from home counts.
        drag.Transform.Position = new Vector3(0.01f, 0f, 0f);
        rig.StepFrames(1);
        Assert.Same(TestSprites.Blue, sr.Sprite);
    }

    [Fact]
    public void While_held_the_item_draws_on_the_drag_layer_with_its_children_hidden_and_all_comes_back_at_home()
    {
        using var rig = GameRig.Empty();
        SceneObject item = rig.CreateBox("Toast", 0f, 0f, 1.2f, 1.2f);
        SpriteRenderer sr = item.Add<SpriteRenderer>(r => r.SortingOrder = 2);
        SpriteRenderer jam = rig.Create("Jam", parent: item.Transform).Add<SpriteRenderer>(r => r.SortingOrder = 3);
        item.Add<Drag>(d =>
        {
            d.changeSorterOnDrag = true;
            d.newSortLayer = "Drag";
            d.newSorting = 7;
            d.HideChildOnMove = true;
        });
        rig.StepFrames(1);

        rig.Press(Home);
        rig.DragTo(new Vector2(3f, 0f));
        // The item takes both the new layer and the new order. The child follows to the layer but
        // keeps its own order 3, and its renderer is switched off.
        Assert.Equal(("Drag", 7), (sr.SortingLayerName, sr.SortingOrder));
        Assert.Equal(("Drag", 3, false), (jam.SortingLayerName, jam.SortingOrder, jam.Enabled));

        rig.Release();
        rig.StepSeconds(1f);
        Assert.Equal(("Default", 2), (sr.SortingLayerName, sr.SortingOrder));
        // The child's order is unchanged throughout, so what has to come back is its layer and its
        // visibility.
        Assert.Equal(("Default", 3, true), (jam.SortingLayerName, jam.SortingOrder, jam.Enabled));
    }

    [Fact]
    public void A_new_home_is_where_later_glides_end_and_a_reset_goes_there_at_once()
    {
        using var rig = GameRig.Empty();
        SceneObject hint = rig.Create("Hint");
        Drag drag = Item(rig, d => d.myHint = hint);

        drag.Transform.Position = new Vector3(-2f, 1f, 0f);
        // Makes the current position the new home. The drop at (3, 1) then has to end at (-2, 1),
        // not at the old (0, 0).
        drag.ReUpdate();
        rig.DragAndDrop(new Vector2(-2f, 1f), new Vector2(3f, 1f));
        rig.StepSeconds(1f);
        Assert.Equal(new Vector3(-2f, 1f, 0f), Position(drag));

        // Sets a new home without moving the item, which is why the next drag still grabs it at
        // (-2, 1).
        drag.setStartPoint(new Vector3(1f, -1f, 0f));
        rig.DragAndDrop(new Vector2(-2f, 1f), new Vector2(4f, 4f));
        Assert.False(hint.ActiveSelf);
        // No frame is stepped before the checks, so the jump home and the hint have to take effect
        // within the call. The half second afterwards shows that no unfinished glide moves the
        // item again.
        drag.Reset();
        Assert.Equal(new Vector3(1f, -1f, 0f), Position(drag));
        Assert.True(hint.ActiveSelf);
        rig.StepSeconds(0.5f);
        Assert.Equal(new Vector3(1f, -1f, 0f), Position(drag));
    }

    /// <summary>
    /// Compares by distance, for positions worked out from the pointer, where float rounding would
    /// make an exact comparison fragile.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");
}

/// Counts contacts that reach its object.
internal sealed class ContactCounter : Component
{
    public int Enters;

    /// <summary>
    /// Counts whichever collider enters, so a test using it has to keep other objects out of the
    /// way.
    /// </summary>
    protected override void OnContactEnter(Collider2D other) => Enters++;
}

/// Small plain sprites for renderer checks.
internal static class TestSprites
{
    /// <summary>
    /// Shared static instances, so tests can use Assert.Same to tell which sprite a renderer holds
    /// by reference.
    /// </summary>
    public static readonly Sprite Red = Sprite.FromTexture(new Texture(4, 4, name: "red"));
    public static readonly Sprite Blue = Sprite.FromTexture(new Texture(4, 4, name: "blue"));
    public static readonly Sprite Green = Sprite.FromTexture(new Texture(4, 4, name: "green"));
}
