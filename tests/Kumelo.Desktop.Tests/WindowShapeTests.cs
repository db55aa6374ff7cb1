using System.Numerics;
using Kumelo.Desktop.Window;
using Kumelo.Engine;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Desktop.Tests;

/// Every button and every item a child must reach lies inside the part of the window the game draws, from 4:3 to 21:9.
public sealed class WindowShapeTests
{
    public static TheoryData<string, int, int> ScenesAndWindows()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string scene in new[] { "Home", "Choose", "Bedroom", "Breakfast", "Bathroom", "DressUp" })
            foreach ((int w, int h) in new[] { (800, 600), (960, 720), (1280, 720), (2560, 1080), (640, 800) })
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(ScenesAndWindows))]
    public void Everything_a_child_can_press_is_inside_the_view(string scene, int windowWidth, int windowHeight)
    {
        using GameRig rig = GameRig.WithScenes(BuildList.Scenes, scene);
        rig.Host.Render.Layers.Define(Layers.BackToFront);
        rig.StepFrames(2);
        ViewRect view = ViewRect.Letterbox(windowWidth, windowHeight, rig.Host.Render.BuildFrame().ForcedAspect);
        rig.Host.Input.SetScreen(view.Width, view.Height);
        Camera camera = Camera.Main!;

        // Where the camera travels (the drive to school), what is hidden now waits where the camera will be.
        bool cameraTravels = rig.Host.Objects.Any(o => o.Get<Kumelo.Game.Staging.CamFollow>() is not null);
        var outside = new List<string>();
        foreach (SceneObject obj in rig.Host.Objects)
        {
            if (obj.Get<Collider2D>() is not { } collider) continue;
            if (cameraTravels && !obj.ActiveInScene) continue;
            // The pages of a swipe menu come into view by swiping.
            if (UnderSwipeMenu(obj.Transform)) continue;
            Bounds b = collider.Bounds;
            Vector3 min = camera.WorldToScreen(b.Center - b.Size * 0.5f), max = camera.WorldToScreen(b.Center + b.Size * 0.5f);
            // A dialog's backdrop covers the whole view on purpose: it catches presses, it is not a target.
            if (min.X <= 0f && min.Y <= 0f && max.X >= view.Width && max.Y >= view.Height) continue;
            // Half a pixel of slack for rounding at the view's edge.
            if (min.X < -0.5f || min.Y < -0.5f || max.X > view.Width + 0.5f || max.Y > view.Height + 0.5f)
                outside.Add($"\"{obj.Name}\" ({min.X:0}..{max.X:0} × {min.Y:0}..{max.Y:0})");
        }

        Assert.True(outside.Count == 0, $"outside the {view.Width} × {view.Height} view: {string.Join(", ", outside)}");
    }

    private static bool UnderSwipeMenu(Transform t)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
            if (p.SceneObject.Get<Kumelo.Game.Menus.SwipeGroupMenu>() is not null) return true;
        return false;
    }
}
