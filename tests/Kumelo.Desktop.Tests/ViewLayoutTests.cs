using System.Numerics;
using Kumelo.Desktop.Window;
using Kumelo.Engine;

namespace Kumelo.Desktop.Tests;

public class ViewLayoutTests
{
    [Theory]
    [InlineData(1280, 720, null, 0, 0, 1280, 720)]
    [InlineData(1280, 720, 4f / 3f, 160, 0, 960, 720)]
    [InlineData(1280, 720, 16f / 9f, 0, 0, 1280, 720)]
    [InlineData(1280, 1024, 16f / 9f, 0, 152, 1280, 720)]
    [InlineData(1000, 1000, 5f / 3f, 0, 200, 1000, 600)]
    [InlineData(0, 0, 4f / 3f, 0, 0, 1, 1)]
    public void The_view_is_the_largest_rectangle_of_the_forced_aspect_centred_in_the_window(int w, int h, float? aspect, int x, int y, int vw, int vh)
    {
        Assert.Equal(new ViewRect(x, y, vw, vh), ViewRect.Letterbox(w, h, aspect));
    }

    [Fact]
    public void Window_points_become_view_pixels_from_the_bottom_left()
    {
        var view = new ViewRect(160, 0, 960, 720);

        Assert.Equal(new Vector2(0f, 720f), view.WindowToView(new Vector2(160f, 0f)));
        Assert.Equal(new Vector2(960f, 0f), view.WindowToView(new Vector2(1120f, 720f)));
        Assert.Equal(new Vector2(-100f, 360f), view.WindowToView(new Vector2(60f, 360f)));
    }

    [Fact]
    public void A_ui_rectangle_from_the_bottom_left_lands_in_the_window_from_the_top()
    {
        var view = new ViewRect(0, 152, 1280, 720);

        Raylib_cs.Rectangle r = view.ViewToWindow(new RectF(20f, 20f, 120f, 60f));

        Assert.Equal((20f, 152f + 720f - 80f, 120f, 60f), (r.X, r.Y, r.Width, r.Height));
    }

    [Fact]
    public void The_projection_agrees_with_the_camera_that_turns_the_pointer_into_world_points()
    {
        using var host = new GameHost();
        host.Input.SetScreen(960, 720);
        SceneObject cam = SceneObject.Create("Main Camera");
        cam.Transform.Position = new Vector3(2f, -1f, -10f);
        Camera camera = cam.Add<Camera>(c => c.Aspect = 4f / 3f);
        var view = new ViewRect(160, 0, 960, 720);
        var projection = new WorldProjection(view, cam.Transform.Position, camera.OrthographicSize, camera.Aspect);

        foreach (Vector2 world in new[] { new Vector2(2f, -1f), new Vector2(-3.5f, 2.25f), new Vector2(8.6f, -5.9f) })
        {
            Vector2 window = projection.ToWindow(world.X, world.Y);
            Vector3 back = camera.ScreenToWorld(new Vector3(view.WindowToView(window), 0f));
            Assert.Equal(world.X, back.X, 4);
            Assert.Equal(world.Y, back.Y, 4);
        }
    }

    private static readonly WorldProjection Unit100 = new(new ViewRect(0, 0, 1000, 1000), Vector3.Zero, 5f, 1f);

    private static DrawItem Item(Vector2 size, Vector2 pivot, bool flipX = false, bool flipY = false, float rotation = 0f) => new()
    {
        Texture = new Texture(4, 4),
        Source = new RectF(10f, 20f, 30f, 40f),
        Position = new Vector3(1f, 2f, 0f),
        Size = size,
        Pivot = pivot,
        FlipX = flipX,
        FlipY = flipY,
        RotationDegrees = rotation,
    };

    [Theory]
    // pivot in the centre: the origin is the middle of the drawn rectangle either way
    [InlineData(0.5f, 0.5f, 1f, 1f, false, false, 30f, 40f, 15f, 20f)]
    // pivot at the bottom-left: Raylib measures the origin from the top-left
    [InlineData(0f, 0f, 1f, 1f, false, false, 30f, 40f, 0f, 40f)]
    // a negative width mirrors around the pivot, like the flag
    [InlineData(0.2f, 0.1f, -1f, 1f, false, false, -30f, 40f, 24f, 36f)]
    [InlineData(0.2f, 0.1f, 1f, 1f, true, false, -30f, 40f, 24f, 36f)]
    // the flag and a negative size cancel
    [InlineData(0.2f, 0.1f, -1f, 1f, true, false, 30f, 40f, 6f, 36f)]
    [InlineData(0.2f, 0.1f, 1f, -1f, false, false, 30f, -40f, 6f, 4f)]
    [InlineData(0.2f, 0.1f, 1f, 1f, false, true, 30f, -40f, 6f, 4f)]
    public void A_sprite_keeps_its_pivot_through_flips(float px, float py, float sx, float sy, bool flipX, bool flipY,
        float sourceW, float sourceH, float originX, float originY)
    {
        SpriteQuad q = SpriteQuad.From(Item(new Vector2(0.3f * sx, 0.4f * sy), new Vector2(px, py), flipX, flipY), Unit100, 64);

        Assert.Equal((sourceW, sourceH), (q.Source.Width, q.Source.Height));
        Assert.Equal(originX, q.Origin.X, 3);
        Assert.Equal(originY, q.Origin.Y, 3);
        Assert.Equal((30f, 40f), (MathF.Round(q.Destination.Width, 3), MathF.Round(q.Destination.Height, 3)));
    }

    [Fact]
    public void The_source_rectangle_counts_rows_from_the_top_and_the_pivot_sits_on_the_world_point()
    {
        SpriteQuad q = SpriteQuad.From(Item(new Vector2(0.3f, 0.4f), new Vector2(0.5f, 0.5f), rotation: 30f), Unit100, 64);

        // The texture is 64 high: rows 20..60 from the bottom are rows 4..44 from the top.
        Assert.Equal((10f, 4f), (q.Source.X, q.Source.Y));
        // World (1, 2) with 100 px per unit around the centre of a 1000 × 1000 view.
        Assert.Equal((600f, 300f), (q.Destination.X, q.Destination.Y));
        // Counter-clockwise in the world is clockwise-negative in Raylib's y-down terms.
        Assert.Equal(-30f, q.Rotation);
    }

    [Fact]
    public void Only_a_press_that_begins_inside_the_view_is_held()
    {
        var gate = new PointerGate();
        (bool down, bool inside, bool held)[] script =
        [
            (true, false, false),   // pressed on a bar
            (true, true, false),    // slides into the view: still not a press
            (false, true, false),
            (true, true, true),     // pressed inside
            (true, false, true),    // a drag may leave the view
            (false, false, false),
        ];
        foreach ((bool down, bool inside, bool held) in script)
            Assert.Equal(held, gate.Update(down, inside));
    }

    [Fact]
    public void An_escape_too_quick_for_the_key_state_counts_once_and_a_second_in_the_same_frame_waits_for_the_next()
    {
        var latch = new BackKeyLatch();
        (bool pressedNow, int queued, bool back)[] script =
        [
            (false, 0, false),
            (true, 1, true),     // a slow press: the state and the queue show the same press
            (false, 0, false),   // held on: not pressed again
            (false, 1, true),    // down and up between two frames: only the queue knows
            (true, 0, true),     // the queue was full of other keys: the state alone
            (false, 2, true),    // two quick presses in one frame
            (false, 0, true),    // the second one, a frame later
            (false, 0, false),
            (false, 9, true),    // a burst opens and closes at most
            (false, 0, true),
            (false, 0, false),
        ];
        foreach ((bool pressedNow, int queued, bool back) in script)
            Assert.Equal(back, latch.Update(pressedNow, queued));
    }
}
