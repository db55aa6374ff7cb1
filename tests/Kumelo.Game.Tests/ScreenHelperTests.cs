/*
 * Runs small scene components in an empty GameRig and checks what they do to the camera, to a
 * sprite's drawing order or to the lifetime of their object. Each test builds its objects, steps
 * frames so that the components start and act, and reads the result from the camera, the renderer
 * or the object. Each test makes and disposes its own rig, so no scene carries over.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Staging;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class ScreenHelperTests
{
    [Theory]
    [InlineData(20f, 7.039996f)]
    [InlineData(-20f, -7.54f)]
    [InlineData(3f, 3f)]
    public void Camera_follow_stops_at_the_scene_edges(float targetX, float edgeX)
    {
        using var rig = GameRig.Empty();
        SceneObject target = rig.Create("Car", x: targetX);
        rig.Camera.Add<CamFollow>(f => f.target = target.Transform);

        // Each frame leaves 95% of the gap, so after 600 frames none of it is measurable: the
        // camera rests on the target, as at 3, or on the edge that holds it back, as at 20 and
        // -20. The two edges are not mirror images.
        rig.StepFrames(600);

        Assert.Equal(edgeX, rig.Camera.Transform.Position.X, precision: 3);
    }

    [Fact]
    public void Camera_follow_closes_five_percent_of_the_gap_each_frame_and_keeps_its_height_and_depth()
    {
        using var rig = GameRig.Empty();
        rig.Camera.Transform.Position = new Vector3(0f, 1f, -10f);
        SceneObject target = rig.Create("Car", x: 2f, y: 4f);
        rig.Camera.Add<CamFollow>(f => f.target = target.Transform);

        rig.StepFrames(1);

        // The gap is 2 units, and 5% of it is 0.1. The target's height of 4 must not show in Y.
        Assert.Equal(0.1f, rig.Camera.Transform.Position.X, precision: 4);
        Assert.Equal(1f, rig.Camera.Transform.Position.Y);
        Assert.Equal(-10f, rig.Camera.Transform.Position.Z);
    }

    [Fact]
    public void Camera_aspect_is_forced_when_the_scene_starts()
    {
        using var rig = GameRig.Empty();
        rig.Create("Fit").Add<CamareAutoFull>();

        rig.StepFrames(1);

        Assert.Equal(5f / 3f, rig.Camera.Get<Camera>()!.ForcedAspect!.Value, precision: 5);
    }

    [Fact]
    public void Auto_destroy_removes_its_object_a_twentieth_of_a_second_after_it_starts()
    {
        using var rig = GameRig.Empty();
        SceneObject puff = rig.Create("Puff");
        puff.Add<AutoDestroy>();
        rig.StepFrames(1); // starts here
        float started = rig.Time;

        while (puff.IsAlive && rig.Time < 1f) rig.StepFrames(1);

        // The lower bound gives way a little for float rounding, the upper one by a frame, because
        // the object can only be seen gone after a whole step. If it never goes, the loop ends at
        // one second and this range fails.
        Assert.InRange(rig.Time - started, 0.05f - 1e-4f, 0.05f + GameRig.FrameTime);
    }

    [Fact]
    public void Sorting_layer_sets_the_order_at_creation_and_ends_the_object_after_its_lifetime()
    {
        using var rig = GameRig.Empty();
        SceneObject star = rig.Create("Star");
        SpriteRenderer renderer = star.Add<SpriteRenderer>();
        star.Add<SortingLayer>(s => { s.IsSortLayer = true; s.layer = 7; s.IsDestroy = true; s.timeLife = 0.5f; });

        // No frame has been stepped yet, so the order must already be set while the component is
        // added.
        Assert.Equal(7, renderer.SortingOrder);
        rig.StepSeconds(0.45f);
        Assert.True(star.IsAlive);
        rig.StepSeconds(0.1f);
        Assert.False(star.IsAlive);
    }

    [Fact]
    public void Set_layer_puts_the_sprite_on_its_layer_and_order()
    {
        using var rig = GameRig.Empty();
        SceneObject hat = rig.Create("Hat");
        SpriteRenderer renderer = hat.Add<SpriteRenderer>();
        hat.Add<setLayer>(s => { s.LayerSort = 4; s.LayerName = "Character"; });

        rig.StepFrames(1);

        Assert.Equal(4, renderer.SortingOrder);
        Assert.Equal("Character", renderer.SortingLayerName);
    }
}
