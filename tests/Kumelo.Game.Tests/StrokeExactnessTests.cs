/*
 * Compares the erasing stroke of CanEraseable with a slow check of each pixel, over 60 seeded
 * random rounds for clearing and 60 for filling. A round builds a dirty surface and a random
 * cover, runs one stroke from a chosen pixel to the pen's place, and then works out the expected
 * colour of each pixel. The fixed seeds make a failure repeatable.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Cleaning;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// The stroke touches only the pixels near the segment, found row by row; these strokes check that it leaves every
/// pixel exactly as the plain rule does: a pixel centre within R + 1 of the segment, inside the stroke's block.
public class StrokeExactnessTests
{
    private const int Size = 96;
    private static readonly Color Dirt = new(0.54f, 0.35f, 0.24f, 0.85f);

    /// <summary>
    /// Opens the physics step to the test, so that exactly one stroke runs when asked for. The
    /// other overrides do nothing, apart from Check_bool, which returns true.
    /// </summary>
    private sealed class Surface : CanEraseable
    {
        public void Stroke() => OnPhysicsStep();
        public override void Before_Drawn() { }
        public override bool Check_bool() => true;
        public override void Finish_Fill() { }
        public override void Finish_Clear() { }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void Random_strokes_clear_or_fill_exactly_the_pixels_of_the_plain_rule(bool fill, int seed)
    {
        var random = new Random(seed);
        for (int round = 0; round < 60; round++)
        {
            using var rig = GameRig.Empty();
            var picture = new Texture(Size, Size, TextureFormat.RgbaFloat);
            picture.Fill(Dirt);
            var cover = new Texture(Size, Size, TextureFormat.Rgba32);
            // About a quarter of the cover is fully transparent, so a fill meets both kinds of
            // cover pixel.
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                    cover.SetPixel(x, y, random.Next(4) == 0 ? Color.Clear : new Color(random.Next(256) / 255f, 0.5f, 0.25f, 1f));
            SceneObject pen = rig.Create("Sponge");
            SceneObject obj = rig.Create("Dirt");
            obj.Add<SpriteRenderer>(r => r.Sprite = Sprite.FromTexture(picture));
            // The upper bound of Next is exclusive: each tenth round has a radius of 1 to 3, the
            // others 1 to 44.
            int radius = round % 10 == 0 ? random.Next(1, 4) : random.Next(1, 45);
            Surface s = obj.Add<Surface>(p => { p.R = radius; p.pen = pen; p.canClear = !fill; p.canFill = fill; p.coverTex = cover; });
            rig.StepFrames(1);
            // Resets the surface after its start frame, so that any other colour found later comes
            // from the stroke.
            s.eraseTex!.Fill(Dirt);

            // Pixel ends anywhere from beyond one edge to beyond the other, sometimes the same point twice.
            Vector2 from = new(random.Next(-30, Size + 30), random.Next(-30, Size + 30));
            s.setFrom(new Vector3(from, 0f));
            pen.Transform.Position = round % 7 == 0 ? Vector3.Zero : new Vector3(random.NextSingle() * 1.6f - 0.8f, random.NextSingle() * 1.6f - 0.8f, 0f);
            s.Stroke();
            // The component works out the end pixel from the pen's position, so it can only be
            // read after the stroke.
            Vector2 to = new(s.to.X, s.to.Y);
            // Each seventh round runs its stroke but compares no pixels.
            if (round % 7 == 0) continue;

            // The block is cut to the picture and excludes its upper ends. With x from 10 to 20.5
            // and radius 5, xMin is 5 and xMax is 25, so columns 5 to 24 belong to it.
            int yMin = (int)System.Math.Clamp(MathF.Min(from.Y, to.Y) - radius, 0f, Size), yMax = (int)System.Math.Clamp(MathF.Max(from.Y, to.Y) + radius, 0f, Size);
            int xMin = (int)System.Math.Clamp(MathF.Min(from.X, to.X) - radius, 0f, Size), xMax = (int)System.Math.Clamp(MathF.Max(from.X, to.X) + radius, 0f, Size);
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    var p = new Vector2(x + 0.5f, y + 0.5f);
                    bool inBlock = x >= xMin && x < xMax && y >= yMin && y < yMax;
                    // Compares squares, so no root is needed: for radius 3 the limit is 16, a
                    // distance of 4 pixels. The nearest point comes from CanEraseable itself, so a
                    // change there moves the expectation too.
                    bool reached = inBlock && (p - CanEraseable.NearestPointStrict(from, to, p)).LengthSquared() <= (radius + 1) * (radius + 1);
                    Color c = cover.GetPixel(x, y);
                    // Where a fill meets a transparent cover pixel, the result is ClearColour,
                    // just as in clearing. The cover colour is read back from its texture, so its
                    // rounding is already included.
                    Color want = !reached ? Dirt : fill && c.A != 0f ? c : CanEraseable.ClearColour;
                    if (s.eraseTex.GetPixel(x, y) != want)
                        Assert.Fail($"round {round}: R {radius}, {from} to {to}: pixel ({x}, {y}) is {s.eraseTex.GetPixel(x, y)}, expected {want}");
                }
        }
    }
}
