using System.Numerics;
using System.Runtime.InteropServices;
using Kumelo.Engine;

namespace Kumelo.Game.Cleaning;

/// A sprite that the child rubs: in clear mode the rubbed pixels become transparent, in fill mode they take the
/// colour of the cover picture. After every stamp it samples the surface and finishes it in one go once it is
/// clear or filled; when to paint and what the end means belong to the subclass.
public abstract class CanEraseable : Component
{
    public Texture? coverTex;
    public int R = 30;
    public bool canClear;
    public bool canFill;
    public SceneObject? pen;
    public Vector3 adjust;
    public SpriteRenderer? render;
    // A copy of a started surface must paint into its own pixels, not into the original's.
    [NotCopied] public Texture? eraseTex;
    public Texture? currentTex;
    public bool isClear;
    public bool isFill;
    public Vector3 from;
    public Vector3 to;

    /// What the brush writes in clear mode. Its alpha is far below the clear threshold, so it counts as clear.
    public static readonly Color ClearColour = new(0f, 0f, 0f, 0.002f);

    /// What a blank surface holds, and what a surface found clear is reset to.
    public static readonly Color BlankColour = new(1f, 1f, 1f, 0.002f);

    private const float DoneAlpha = 0.02f;
    private const float PixelsPerUnit = 100f;

    // Float storage keeps every value exactly as written: 0.002 stays 0.002 (8 bits would make it 1/255),
    // the 0.02 threshold is compared with what was written rather than with a rounded byte, and a cover's
    // pixels, whether bytes or floats, are copied without loss, so the filled check's exact equality holds.
    // With 8 bits, a float cover would be rounded on the copy and its picture could never count as filled.
    private const TextureFormat WorkingFormat = TextureFormat.RgbaFloat;

    /// Called once at the end of start, after the surface is shown.
    public abstract void Before_Drawn();

    /// Asked at the beginning of every physics step: the step paints only when it answers true.
    public abstract bool Check_bool();

    /// Called once the surface has been found filled.
    public abstract void Finish_Fill();

    /// Called once the surface has been found clear.
    public abstract void Finish_Clear();

    protected override void OnStart()
    {
        render = GetComponent<SpriteRenderer>();
        TakeStartingPicture();
        MakeWorkingTexture();
        ShowWorkingTexture();
        Before_Drawn();
    }

    protected override void OnPhysicsStep()
    {
        if (!Check_bool()) return;
        if (!(canClear && !isClear) && !(canFill && !isFill)) return;
        if (eraseTex is null) return;

        Vector2 p = ToPixel(BrushPoint(), adjust);
        to = new Vector3(p, to.Z);
        RectInt block = StrokeBlock(eraseTex);
        StampStroke(eraseTex, block);
        eraseTex.MarkChanged(block);
        eraseTex.Apply();
        from = to;

        if (!isClear && canClear) checkClear();
        else if (!isFill && canFill) checkFill();
    }

    public void setCanClear(bool bo)
    {
        canClear = bo;
        if (bo) isClear = false;
        from = new Vector3(ToPixel(BrushPoint(), Vector3.Zero), 0f);
    }

    public void setCanFill(bool bo)
    {
        canFill = bo;
        if (bo) isFill = false;
        from = new Vector3(ToPixel(BrushPoint(), Vector3.Zero), 0f);
    }

    public void setFrom(Vector3 v) => from = v;

    public void setAdjust(Vector3 v) => adjust = v;

    public void setCoverText(Texture cover) => coverTex = cover;

    /// Blanks the whole working texture.
    public void clearEraseTex()
    {
        eraseTex!.Fill(BlankColour);
        eraseTex.Apply();
    }

    /// Samples the surface on a grid of about ten by ten; when every sample is clear, blanks it and finishes.
    public bool checkClear()
    {
        Texture tex = eraseTex!;
        int stepX = SampleStep(tex.Width), stepY = SampleStep(tex.Height);
        isClear = true;
        for (int x = 0; x < tex.Width; x += stepX)
            for (int y = 0; y < tex.Height; y += stepY)
                if (tex.GetPixel(x, y).A > DoneAlpha)
                {
                    isClear = false;
                    return false;
                }
        clearEraseTex();
        Finish_Clear();
        return true;
    }

    /// The world rectangle around the sample points that still hold dirt (those <see cref="checkClear"/> waits for),
    /// or false when there are none or the surface is not drawn yet.
    public bool TryDirtLeft(out Vector2 min, out Vector2 max)
    {
        min = new Vector2(float.MaxValue);
        max = new Vector2(float.MinValue);
        if (eraseTex is not { } tex) return false;
        int stepX = SampleStep(tex.Width), stepY = SampleStep(tex.Height);
        for (int x = 0; x < tex.Width; x += stepX)
            for (int y = 0; y < tex.Height; y += stepY)
                if (tex.GetPixel(x, y).A > DoneAlpha)
                {
                    min = Vector2.Min(min, new Vector2(x, y));
                    max = Vector2.Max(max, new Vector2(x, y));
                }
        if (min.X > max.X) return false;
        // Pixel centres, from the texture's centre (the sprite's pivot) at 100 pixels a unit.
        Vector2 origin = new Vector2(Transform.Position.X, Transform.Position.Y) - new Vector2(tex.Width / 2, tex.Height / 2) / PixelsPerUnit;
        min = origin + (min + new Vector2(0.5f)) / PixelsPerUnit;
        max = origin + (max + new Vector2(0.5f)) / PixelsPerUnit;
        return true;
    }

    /// The brush radius in world units.
    public float BrushRadius => R / PixelsPerUnit;

    /// Where the brush must go for its stamp to centre on <paramref name="world"/>: its centre lies R / 2 pixels
    /// left of and below the brush point.
    public Vector2 BrushPointFor(Vector2 world) => world + new Vector2(R / 2, R / 2) / PixelsPerUnit;

    /// Compares the surface with the cover on the sample grid, where the cover shows; when all match, completes the picture.
    public bool checkFill()
    {
        Texture tex = eraseTex!;
        Texture cover = coverTex!;
        int stepX = SampleStep(tex.Width), stepY = SampleStep(tex.Height);
        isFill = true;
        for (int x = 0; x < tex.Width; x += stepX)
            for (int y = 0; y < tex.Height; y += stepY)
            {
                Color c = cover.GetPixel(x, y);
                if (c.A <= DoneAlpha) continue;
                Color s = tex.GetPixel(x, y);
                if (s.R != c.R || s.G != c.G || s.B != c.B || s.A != c.A)
                {
                    isFill = false;
                    return false;
                }
            }
        CopyAllPixels(cover, tex);
        tex.Apply();
        Finish_Fill();
        return true;
    }

    /// A two-component vector divided by its length.
    public static Vector2 Normalize(Vector2 p) => p / p.Length();

    /// How much a brush at <paramref name="distance"/> pixels still covers, from 1 at the centre falling off past the radius.
    public static float GaussFalloff(float distance, float inRadius) =>
        System.Math.Clamp(MathF.Pow(360f, -MathF.Pow(distance / inRadius, 2.5f) - 0.01f), 0f, 1f);

    /// The point of the segment from <paramref name="lineStart"/> to <paramref name="lineEnd"/> nearest to <paramref name="point"/>.
    public static Vector2 NearestPointStrict(Vector2 lineStart, Vector2 lineEnd, Vector2 point)
    {
        Vector2 full = lineEnd - lineStart;
        float len = full.Length();
        // A brush that has not moved is a point, not a direction: its nearest point is itself.
        if (len == 0f) return lineStart;
        Vector2 dir = Normalize(full);
        return CapsuleRaster.NearestOnSegment(lineStart, dir, Vector2.Dot(dir, dir), len, point);
    }

    // ---- start ----

    private void TakeStartingPicture()
    {
        if (render!.Sprite is null && coverTex is not null)
        {
            currentTex = new Texture(coverTex.Width, coverTex.Height, WorkingFormat, Name + " blank");
            currentTex.Fill(BlankColour);
            currentTex.Apply();
        }
        else
        {
            // No sprite and no cover: the surface has no picture and stays unpaintable.
            currentTex = render.Sprite!.Texture;
        }
    }

    private void MakeWorkingTexture()
    {
        Texture start = currentTex!;
        eraseTex ??= new Texture(start.Width, start.Height, WorkingFormat, Name + " surface");
        CopyAllPixels(start, eraseTex);
        eraseTex.Apply();
    }

    private void ShowWorkingTexture() =>
        render!.Sprite = new Sprite(eraseTex!, new RectF(0, 0, eraseTex!.Width, eraseTex.Height), new Vector2(0.5f, 0.5f), PixelsPerUnit);

    // ---- the stroke ----

    private Vector3 BrushPoint() => pen is not null ? pen.Transform.Position : Pointer.WorldPosition;

    /// World point to texture pixel, ignoring scale and rotation; the brush centre lands R / 2 pixels left of and below it.
    private Vector2 ToPixel(Vector3 world, Vector3 offset)
    {
        Texture tex = eraseTex!;
        Vector3 o = Transform.Position;
        int px = (int)((world.X - o.X + offset.X) * PixelsPerUnit) + tex.Width / 2 - R / 2;
        int py = (int)((world.Y - o.Y + offset.Y) * PixelsPerUnit) + tex.Height / 2 - R / 2;
        return new Vector2(px, py);
    }

    private RectInt StrokeBlock(Texture tex)
    {
        int yMin = (int)System.Math.Clamp(MathF.Min(from.Y, to.Y) - R, 0f, tex.Height);
        int xMin = (int)System.Math.Clamp(MathF.Min(from.X, to.X) - R, 0f, tex.Width);
        int yMax = (int)System.Math.Clamp(MathF.Max(from.Y, to.Y) + R, 0f, tex.Height);
        int xMax = (int)System.Math.Clamp(MathF.Max(from.X, to.X) + R, 0f, tex.Width);
        return new RectInt(xMin, yMin, xMax - xMin, yMax - yMin);
    }

    private void StampStroke(Texture tex, RectInt block)
    {
        if (block.IsEmpty) return;
        Texture? cover = null;
        if (canFill)
        {
            cover = coverTex!;
            if (cover.Width != tex.Width || cover.Height != tex.Height)
                throw new InvalidOperationException($"Cover {cover.Width}×{cover.Height} does not match the surface {tex.Width}×{tex.Height}");
        }
        // The fall-off only shrinks with distance and is still far above 0 at the reach for any R ≥ 1, so one value
        // at the reach decides for every pixel that passes the radius test.
        bool clearReaches = GaussFalloff(R + 1, R) > 0f;
        if (cover is null && !clearReaches) return;

        var capsule = new CapsuleRaster(new Vector2(from.X, from.Y), new Vector2(to.X, to.Y), R);

        Span<float> dst = tex.FloatPixels;
        ReadOnlySpan<float> coverFloats = cover is { Format: TextureFormat.RgbaFloat } ? cover.FloatPixels : default;
        ReadOnlySpan<byte> coverBytes = cover is { Format: TextureFormat.Rgba32 } ? cover.Rgba32Pixels : default;
        bool fillFromBytes = cover is { Format: TextureFormat.Rgba32 };
        Color clear = ClearColour;
        int width = tex.Width;

        for (int y = block.Y; y < block.YMax; y++)
        {
            int row = y * width;
            if (!capsule.Row(y, block.X, block.XMax, out int x0, out int x1, out int in0, out int in1)) continue;
            if (cover is null && in0 <= in1)
            {
                // Clear mode: the sure span is one fill of the clear colour.
                MemoryMarshal.Cast<float, Vector4>(dst).Slice(row + in0, in1 - in0 + 1).Fill(new Vector4(clear.R, clear.G, clear.B, clear.A));
            }
            for (int x = x0; x <= x1; x++)
            {
                if (cover is null && x == in0 && in0 <= in1)
                {
                    x = in1;
                    continue;
                }
                if ((x < in0 || x > in1) && !capsule.Reaches(x, y)) continue;
                int i = (row + x) * 4;
                if (cover is not null)
                {
                    float sr, sg, sb, sa;
                    if (fillFromBytes)
                    {
                        sr = coverBytes[i] / 255f; sg = coverBytes[i + 1] / 255f; sb = coverBytes[i + 2] / 255f; sa = coverBytes[i + 3] / 255f;
                    }
                    else
                    {
                        sr = coverFloats[i]; sg = coverFloats[i + 1]; sb = coverFloats[i + 2]; sa = coverFloats[i + 3];
                    }
                    if (sa != 0f) { dst[i] = sr; dst[i + 1] = sg; dst[i + 2] = sb; dst[i + 3] = sa; }
                    else { dst[i] = clear.R; dst[i + 1] = clear.G; dst[i + 2] = clear.B; dst[i + 3] = clear.A; }
                }
                else
                {
                    dst[i] = clear.R; dst[i + 1] = clear.G; dst[i + 2] = clear.B; dst[i + 3] = clear.A;
                }
            }
        }
    }

    // ---- whole-texture work, at start and at completion only ----

    // Surfaces under 10 pixels on a side would step by 0; they check every pixel instead.
    private static int SampleStep(int size) => System.Math.Max(1, size / 10);

    private static void CopyAllPixels(Texture source, Texture into)
    {
        if (source.Width != into.Width || source.Height != into.Height)
            throw new InvalidOperationException($"{source} does not match {into}");
        Span<float> dst = into.FloatPixels;
        if (source.Format == TextureFormat.RgbaFloat) source.FloatPixels.CopyTo(dst);
        else
        {
            ReadOnlySpan<byte> src = source.Rgba32Pixels;
            for (int i = 0; i < src.Length; i++) dst[i] = src[i] / 255f;
        }
        into.MarkChanged(new RectInt(0, 0, into.Width, into.Height));
    }
}
