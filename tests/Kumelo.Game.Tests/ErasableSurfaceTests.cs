/*
 * Pins down, pixel by pixel, how a CanEraseable surface is painted, cleared and found finished.
 * The tests build a Probe over a small generated picture, drive it with the pointer or a pen
 * object, and read its working texture eraseTex. Where only the completion check matters, paint is
 * off and checkClear or checkFill is called directly after a frame has let the surface start. The
 * expected numbers rest on 100 pixels to a unit, a surface centred on (1, 0.5) and, unless a test
 * sets it, a brush size R of 30.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Cleaning;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class ErasableSurfaceTests
{
    /// <summary>
    /// Its alpha of 0.85 is far above the 0.02 that still counts as clear, so one Dirt pixel on a
    /// sample point keeps a surface unfinished.
    /// </summary>
    private static readonly Color Dirt = new(0.54f, 0.35f, 0.24f, 0.85f);
    private static readonly Color Red = new(1f, 0f, 0f, 1f);

    /// A surface whose painting is switched by the test and whose endings are counted.
    public sealed class Probe : CanEraseable
    {
        public bool paint = true;
        public int clears;
        public int fills;

        /// <summary>
        /// Passes flags set by configure through their setters, because switching a mode on does
        /// more than set the flag: setCanClear(true) also seeds the start of the stroke and lets a
        /// finished surface paint again.
        /// </summary>
        public override void Before_Drawn()
        {
            if (canClear) setCanClear(true);
            if (canFill) setCanFill(true);
        }

        public override bool Check_bool() => paint;
        public override void Finish_Fill() => fills++;
        public override void Finish_Clear() => clears++;
    }

    /// <summary>
    /// The float format is the default so that colours read back can be compared exactly with the
    /// constants; eight-bit channels would round them.
    /// </summary>
    private static Texture Solid(int w, int h, Color c, TextureFormat format = TextureFormat.RgbaFloat)
    {
        var t = new Texture(w, h, format);
        t.Fill(c);
        return t;
    }

    /// A picture that is one colour everywhere but on the surface's sample grid, where it is another.
    private static Texture WithGrid(int w, int h, Color between, Color onGrid)
    {
        Texture t = Solid(w, h, between);
        // The steps are whole tenths: 120 × 80 gives every 12th column and every 8th row. Both
        // sides must be at least 10 pixels, as a smaller one gives a step of 0 and the loop would
        // not end.
        for (int x = 0; x < w; x += w / 10)
            for (int y = 0; y < h; y += h / 10)
                t.SetPixel(x, y, onGrid);
        return t;
    }

    /// <summary>
    /// Puts a Probe on a new object at (x, y). A null picture still gets a SpriteRenderer, only
    /// without a sprite, which is how the tests reach the cover-only and the failing start.
    /// </summary>
    private static Probe Surface(GameRig rig, Texture? picture, Action<Probe> configure, float x = 1f, float y = 0.5f)
    {
        SceneObject obj = rig.Create("Dirt", x, y);
        obj.Add<SpriteRenderer>(r => r.Sprite = picture is null ? null : Sprite.FromTexture(picture));
        return obj.Add(configure);
    }

    /// <summary>
    /// Measures the distance independently of CanEraseable.NearestPointStrict, so the stroke test
    /// does not check the brush with its own arithmetic. The points a and b must differ, since the
    /// squared length of ab is the divisor.
    /// </summary>
    private static float DistanceToSegment(Vector2 a, Vector2 b, Vector2 p)
    {
        Vector2 ab = b - a;
        float t = System.Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }

    private static List<(int X, int Y)> PixelsWhere(Texture t, Func<Color, bool> test)
    {
        var list = new List<(int, int)>();
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (test(t.GetPixel(x, y))) list.Add((x, y));
        return list;
    }

    // ---- start ----

    [Fact]
    public void A_surface_with_a_sprite_shows_a_working_copy_of_its_picture_and_never_paints_the_original()
    {
        using var rig = GameRig.Empty();
        Texture picture = Solid(64, 32, Dirt, TextureFormat.Rgba32);
        // Read back rather than taken from Dirt, because Rgba32 stores rounded channels and the
        // copy can only equal what the picture really holds.
        Color expected = picture.GetPixel(0, 0);
        Probe s = Surface(rig, picture, p => p.canClear = true);
        rig.Press(1f, 0.5f);
        rig.StepFrames(3);

        Sprite shown = s.SceneObject.Get<SpriteRenderer>()!.Sprite!;
        Assert.Same(s.eraseTex, shown.Texture);
        Assert.Equal(new RectF(0, 0, 64, 32), shown.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), shown.Pivot);
        Assert.Equal(100f, shown.PixelsPerUnit);
        Assert.Same(picture, s.currentTex);
        // The brush point is (17, 1), so the far corner lies outside the stamp and still shows the
        // copied picture, while (32, 16) is about 22 pixels away and gets cleared.
        Assert.Equal(expected, s.eraseTex!.GetPixel(63, 31));
        Assert.Equal(CanEraseable.ClearColour, s.eraseTex.GetPixel(32, 16));
        Assert.Empty(PixelsWhere(picture, c => c != expected));
    }

    [Fact]
    public void A_surface_without_a_sprite_but_with_a_cover_starts_blank_at_the_cover_size()
    {
        using var rig = GameRig.Empty();
        Probe s = Surface(rig, null, p => { p.coverTex = Solid(30, 20, Red); p.paint = false; });
        rig.StepFrames(2);

        Assert.Equal((30, 20), (s.eraseTex!.Width, s.eraseTex.Height));
        Assert.Empty(PixelsWhere(s.eraseTex, c => c != new Color(1f, 1f, 1f, 0.002f)));
    }

    [Fact]
    public void A_surface_with_neither_sprite_nor_cover_stops_at_start_and_never_paints()
    {
        using var rig = GameRig.Empty();
        Probe s = Surface(rig, null, p => p.canClear = true);
        rig.Press(1f, 0.5f);
        rig.StepFrames(10);

        Assert.Null(s.eraseTex);
        // One error after ten pressed frames shows that the start fails once and the later frames
        // add no further errors.
        Assert.Equal(1, rig.HandlerErrors);
    }

    // ---- the stroke ----

    [Fact]
    public void A_stroke_clears_exactly_the_pixels_within_R_plus_one_of_its_segment_inside_its_block()
    {
        using var rig = GameRig.Empty();
        var o = new Vector2(1f, 0.5f);
        Probe s = Surface(rig, Solid(256, 256, Dirt), p => p.canClear = true);

        // With R 30 these touch points map to the brush points (100, 100) and (160, 100).
        rig.Press(o + new Vector2(-0.135f, -0.135f));
        // Half pixels are dropped towards zero and R / 2 is taken off: 128 - 13 - 15 = 100 here,
        // and 128 + 47 - 15 = 160 at the end of the drag.
        Assert.Equal(new Vector3(100f, 100f, 0f), s.from);
        rig.StepFrames(2);
        rig.DragTo(o + new Vector2(0.475f, -0.135f), 10);
        rig.StepFrames(2);
        Assert.Equal(new Vector3(160f, 100f, 0f), s.to);

        Texture t = s.eraseTex!;
        for (int y = 0; y < 256; y++)
            for (int x = 0; x < 256; x++)
            {
                // The block reaches R below the smaller and R above the larger brush point, upper
                // end excluded: 100 - 30 = 70 up to 160 + 30 - 1 = 189. The distance is taken to
                // the pixel's centre, hence the added 0.5.
                bool inBlock = x is >= 70 and <= 189 && y is >= 70 and <= 129;
                bool near = DistanceToSegment(new(100, 100), new(160, 100), new(x + 0.5f, y + 0.5f)) <= 31f;
                Color want = inBlock && near ? CanEraseable.ClearColour : Dirt;
                if (t.GetPixel(x, y) != want) Assert.Fail($"pixel ({x}, {y}) is {t.GetPixel(x, y)}, expected {want}");
            }
        // Row 69 lies 30.5 pixels from the segment, within reach, but outside the block.
        Assert.Equal(Dirt, t.GetPixel(130, 69));
        Assert.Equal(CanEraseable.ClearColour, t.GetPixel(130, 70));
    }

    [Fact]
    public void A_still_brush_stamps_a_disc_centred_R_half_pixels_left_of_and_below_the_touch_and_uploads_only_its_block()
    {
        using var rig = GameRig.Empty();
        Probe s = Surface(rig, Solid(256, 256, Dirt), p => p.canClear = true);
        rig.Press(1f, 0.5f);
        // Takes the upload left over from the start, so that PendingUpload afterwards describes
        // the one stamp alone.
        s.eraseTex!.TryTakeUpload(out _);
        rig.StepFrames(1);

        Assert.Equal(new RectInt(83, 83, 60, 60), s.eraseTex.PendingUpload);
        List<(int X, int Y)> cleared = PixelsWhere(s.eraseTex, c => c == CanEraseable.ClearColour);
        (int minX, int maxX) = (cleared.Min(p => p.X), cleared.Max(p => p.X));
        (int minY, int maxY) = (cleared.Min(p => p.Y), cleared.Max(p => p.Y));
        // Centres from 82.5 to 143.5: a disc of radius 31 (clipped by its 2R block) around pixel 113, 15 pixels from 128.
        Assert.Equal((83, 142, 83, 142), (minX, maxX, minY, maxY));
        Assert.Equal(-0.15f, ((minX + maxX + 1) / 2f - 128f) / 100f, precision: 5);
        Assert.Equal(-0.15f, ((minY + maxY + 1) / 2f - 128f) / 100f, precision: 5);
        Assert.Contains((113, 83), cleared);
        // The corner of the block is about 42 pixels from the brush point, beyond the reach of 31,
        // so the stamp is a disc and not the full square.
        Assert.DoesNotContain((83, 83), cleared);
    }

    [Fact]
    public void The_offset_moves_the_brush_point_of_a_step_but_not_the_seeded_start_of_the_stroke()
    {
        using var rig = GameRig.Empty();
        // Painting stays off during the press, so the stroke is seeded before the offset is set
        // and no step has used the brush yet.
        Probe s = Surface(rig, Solid(256, 256, Dirt), p => { p.canClear = true; p.paint = false; });
        rig.Press(1f, 0.5f);
        Assert.Equal(new Vector3(113f, 113f, 0f), s.from);

        // -15.5 pixels truncate towards zero to -15.
        s.setAdjust(new Vector3(-0.155f, 0.2f, 0f));
        s.paint = true;
        rig.StepFrames(1);
        // The offset is added to the seeded point: 113 - 15 = 98 and 113 + 20 = 133.
        Assert.Equal(new Vector3(98f, 133f, 0f), s.to);

        // Seeding again gives 113 although the offset is still set, so only the points of later
        // steps carry it.
        s.setCanClear(true);
        Assert.Equal(new Vector3(113f, 113f, 0f), s.from);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_stroke_beyond_an_edge_changes_nothing_but_the_check_still_runs(bool gridAlreadyClear, int expectedClears)
    {
        using var rig = GameRig.Empty();
        // The pen stands 3.5 units, or 350 pixels, to the right of the centre of a surface 100
        // pixels wide, so its whole block misses the texture.
        SceneObject tool = rig.Create("Sponge", 4.5f, 0.5f);
        Texture picture = gridAlreadyClear ? WithGrid(100, 100, Dirt, Color.Clear) : Solid(100, 100, Dirt);
        Probe s = Surface(rig, picture, p => { p.canClear = true; p.pen = tool; });
        rig.StepFrames(1);
        s.eraseTex!.TryTakeUpload(out _);
        // The pen moves so that there is a real stroke, not just a still brush. With the grid
        // already clear the check ends the surface without one pixel being painted.
        tool.Transform.Position = new Vector3(4.6f, 0.5f, 0f);
        rig.StepFrames(3);

        Assert.Equal(expectedClears, s.clears);
        if (!gridAlreadyClear)
        {
            Assert.Empty(PixelsWhere(s.eraseTex, c => c != Dirt));
            Assert.Equal(default, s.eraseTex.PendingUpload);
        }
    }

    [Fact]
    public void With_R_zero_a_clear_stroke_changes_nothing()
    {
        using var rig = GameRig.Empty();
        // The reach would still be one pixel, but the block is 2R high and therefore empty, which
        // leaves nothing to paint.
        Probe s = Surface(rig, Solid(64, 64, Dirt), p => { p.canClear = true; p.R = 0; });
        rig.Press(0.5f, 0.5f);
        rig.DragTo(new Vector2(1.5f, 0.5f));

        Assert.Empty(PixelsWhere(s.eraseTex!, c => c != Dirt));
    }

    [Fact]
    public void Fill_paints_the_cover_and_the_clear_colour_where_the_cover_is_fully_transparent()
    {
        using var rig = GameRig.Empty();
        Texture cover = Solid(64, 64, Red);
        // Columns 0 to 26 stay red, and the rest is fully transparent except column 30, whose
        // alpha of 0.001 is tiny but not zero. It is copied from the cover like any visible
        // colour.
        for (int y = 0; y < 64; y++)
            for (int x = 27; x < 64; x++)
                cover.SetPixel(x, y, x == 30 ? new Color(0f, 1f, 0f, 0.001f) : Color.Clear);
        Probe s = Surface(rig, null, p => { p.coverTex = cover; p.canFill = true; p.R = 10; });
        rig.Press(1f, 0.5f); // brush point (27, 27)
        rig.StepFrames(3);

        Texture t = s.eraseTex!;
        Assert.Equal(Red, t.GetPixel(20, 27));
        Assert.Equal(CanEraseable.ClearColour, t.GetPixel(29, 27));
        Assert.Equal(new Color(0f, 1f, 0f, 0.001f), t.GetPixel(30, 27));
        Assert.Equal(CanEraseable.BlankColour, t.GetPixel(60, 60));
        // The sample at (0, 0) is red in the cover and still blank on the surface, so the picture
        // is not filled yet.
        Assert.Equal(0, s.fills);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void With_both_modes_on_the_brush_fills_and_the_clear_check_runs_instead_of_the_fill_check(bool alsoClear, int expectedFills)
    {
        using var rig = GameRig.Empty();
        // Transparent at every sample point: a fill check would call this picture filled at once.
        Texture cover = WithGrid(100, 100, Red, Color.Clear);
        Probe s = Surface(rig, Solid(100, 100, Dirt), p => { p.coverTex = cover; p.canFill = true; p.canClear = alsoClear; p.R = 10; });
        rig.Press(1f, 0.5f); // brush point (45, 45)
        rig.StepFrames(3);

        Assert.Equal(expectedFills, s.fills);
        // Samples outside the small brush still hold Dirt, so the clear check that runs when both
        // modes are on cannot succeed either.
        Assert.Equal(0, s.clears);
        if (alsoClear)
        {
            Assert.Equal(Red, s.eraseTex!.GetPixel(45, 45));
            Assert.False(s.isFill);
        }
    }

    // ---- completion ----

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.0201f, 0)]
    public void A_surface_is_clear_when_every_sample_is_at_most_alpha_0_02_and_is_then_blanked_whole(float gridAlpha, int expectedClears)
    {
        using var rig = GameRig.Empty();
        // The float format matters here: in eight bits 0.02 and 0.0201 would both be stored as 5
        // and the two rows could not differ. The opaque dirt between the samples does not count,
        // and success wipes it too.
        Probe s = Surface(rig, WithGrid(120, 80, Dirt, Dirt.WithAlpha(gridAlpha)), p => { p.canClear = true; p.paint = false; });
        rig.StepFrames(1);

        bool clear = s.checkClear();

        Assert.Equal(expectedClears, s.clears);
        Assert.Equal(clear, s.isClear);
        Assert.Equal(expectedClears == 1, clear);
        if (clear) Assert.Empty(PixelsWhere(s.eraseTex!, c => c != CanEraseable.BlankColour));
    }

    [Theory]
    [InlineData(105, 105, 100, 50, false)] // a W of 105 samples column 100 too: eleven columns
    [InlineData(105, 105, 101, 50, true)]
    [InlineData(100, 100, 95, 50, true)]
    [InlineData(6, 4, 5, 3, false)] // under 10 pixels every pixel is checked
    [InlineData(6, 4, -1, -1, true)]
    public void The_clear_check_samples_a_grid_of_tenths_and_every_pixel_of_a_tiny_surface(int w, int h, int dirtX, int dirtY, bool expectedClear)
    {
        using var rig = GameRig.Empty();
        Texture picture = Solid(w, h, Color.Clear);
        // The surface is otherwise clear, so this single pixel decides the result. With 105
        // columns the step is 10: column 100 is sampled and 101 is missed. A negative dirtX means
        // no dirt at all.
        if (dirtX >= 0) picture.SetPixel(dirtX, dirtY, Dirt);
        Probe s = Surface(rig, picture, p => { p.canClear = true; p.paint = false; });
        rig.StepFrames(1);

        Assert.Equal(expectedClear, s.checkClear());
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.02f, true)]
    [InlineData(0.03f, false)]
    public void The_fill_check_compares_only_where_the_cover_shows_and_then_completes_the_picture(float coverGridAlpha, bool expectedFilled)
    {
        using var rig = GameRig.Empty();
        // The surface is still blank, so only the grid colour decides. Up to alpha 0.02 a sample
        // is skipped; at 0.03 it is compared and differs. The red between the samples is never
        // looked at, yet a successful check copies it in as well.
        Texture cover = WithGrid(50, 50, Red, new Color(0f, 0f, 1f, coverGridAlpha));
        Probe s = Surface(rig, null, p => { p.coverTex = cover; p.canFill = true; p.paint = false; });
        rig.StepFrames(1);

        Assert.Equal(expectedFilled, s.checkFill());
        Assert.Equal(expectedFilled ? 1 : 0, s.fills);
        if (expectedFilled)
            for (int y = 0; y < 50; y++)
                for (int x = 0; x < 50; x++)
                    Assert.Equal(cover.GetPixel(x, y), s.eraseTex!.GetPixel(x, y));
    }

    [Theory]
    [InlineData(TextureFormat.Rgba32)]
    [InlineData(TextureFormat.RgbaFloat)]
    public void Painting_over_a_whole_cover_of_either_format_is_found_filled(TextureFormat format)
    {
        using var rig = GameRig.Empty();
        var cover = new Texture(40, 40, format);
        for (int y = 0; y < 40; y++)
            for (int x = 0; x < 40; x++)
                cover.SetPixel(x, y, new Color(x / 39f, y / 39f, 0.3337f, 0.5f + x / 80f));
        Probe s = Surface(rig, null, p => { p.coverTex = cover; p.canFill = true; });
        rig.Press(1.155f, 0.655f); // brush point (20, 20): its disc of radius 31 covers the whole 40 × 40
        rig.StepFrames(2);

        Assert.Equal(1, s.fills);
        Assert.True(s.isFill);
    }

    [Fact]
    public void A_clear_surface_stops_painting_until_clear_mode_is_switched_on_again()
    {
        using var rig = GameRig.Empty();
        Probe s = Surface(rig, Solid(20, 20, Dirt), p => p.canClear = true);
        rig.Press(1.155f, 0.655f); // brush point (10, 10): one stamp covers the whole 20 × 20
        rig.StepFrames(2);
        Assert.Equal(1, s.clears);

        // Dragging on over the finished surface must neither paint nor report a second ending.
        rig.DragTo(new Vector2(1.1f, 0.6f), 5);
        Assert.Empty(PixelsWhere(s.eraseTex!, c => c != CanEraseable.BlankColour));
        Assert.Equal(1, s.clears);

        // The picture is already clear, so the check that runs with the renewed painting succeeds
        // again and counts a second ending.
        s.setCanClear(true);
        rig.StepFrames(2);
        Assert.Equal(2, s.clears);
    }

    [Fact]
    public void Nearest_point_and_fall_off_keep_to_the_segment_and_the_brush()
    {
        Assert.Equal(new Vector2(5, 0), CanEraseable.NearestPointStrict(new(0, 0), new(10, 0), new(5, 7)));
        Assert.Equal(new Vector2(10, 0), CanEraseable.NearestPointStrict(new(0, 0), new(10, 0), new(30, -2)));
        Assert.Equal(new Vector2(0, 0), CanEraseable.NearestPointStrict(new(0, 0), new(10, 0), new(-4, 1)));
        // A segment of no length, as a still brush makes, gives its one point back instead of
        // dividing by zero.
        Assert.Equal(new Vector2(3, 4), CanEraseable.NearestPointStrict(new(3, 4), new(3, 4), new(9, 9)));
        // The exponent falls from -0.01 at the centre to -1.01 at the radius, about 0.94 down to
        // 0.0026. Past the radius the value stays positive, so the fall-off itself does not cut
        // the brush off.
        Assert.Equal(MathF.Pow(360f, -0.01f), CanEraseable.GaussFalloff(0f, 30f), precision: 6);
        Assert.Equal(MathF.Pow(360f, -1.01f), CanEraseable.GaussFalloff(30f, 30f), precision: 6);
        Assert.True(CanEraseable.GaussFalloff(31f, 30f) > 0f);
    }
}
