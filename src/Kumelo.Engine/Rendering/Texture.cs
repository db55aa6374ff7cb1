namespace Kumelo.Engine;

/// How a texture keeps its pixels on the CPU.
public enum TextureFormat
{
    /// Four bytes per pixel.
    Rgba32,
    /// Four floats per pixel; for surfaces whose thresholds need finer steps than 1/255.
    RgbaFloat,
}

/// A picture whose pixels live on the CPU, with per-pixel and block reads and writes. <see cref="Apply"/>
/// records the block changed since the last apply, so that the backend uploads only that block.
/// Pixel (x, y) counts x from the left edge and y from the bottom edge.
public sealed class Texture
{
    private byte[]? _bytes;
    private float[]? _floats;
    private RectInt _changed;
    private RectInt _pendingUpload;

    public Texture(int width, int height, TextureFormat format = TextureFormat.Rgba32, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}×{height}");
        Width = width;
        Height = height;
        Format = format;
        Name = name;
        if (format == TextureFormat.Rgba32) _bytes = new byte[width * height * 4];
        else _floats = new float[width * height * 4];
        _pendingUpload = new RectInt(0, 0, width, height);
    }

    /// Wraps RGBA8 pixels given top row first (the order image files use).
    public static Texture FromRgba32TopDown(int width, int height, ReadOnlySpan<byte> rgba, string name = "")
    {
        var t = new Texture(width, height, TextureFormat.Rgba32, name);
        int row = width * 4;
        for (int y = 0; y < height; y++)
            rgba.Slice((height - 1 - y) * row, row).CopyTo(t._bytes.AsSpan(y * row, row));
        return t;
    }

    public int Width { get; }
    public int Height { get; }
    public TextureFormat Format { get; }
    public string Name { get; set; }

    /// Bumped by every <see cref="Apply"/>; the backend compares it with what it uploaded.
    public int Version { get; private set; }

    /// The backend's handle for the uploaded copy.
    public object? BackendHandle { get; set; }

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        if (_bytes is { } b) return new Color(b[i] / 255f, b[i + 1] / 255f, b[i + 2] / 255f, b[i + 3] / 255f);
        float[] f = _floats!;
        return new Color(f[i], f[i + 1], f[i + 2], f[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        Write(i, c);
        _changed = RectInt.Union(_changed, new RectInt(x, y, 1, 1));
    }

    /// Reads a block, row by row from the bottom, into <paramref name="into"/> (width × height colours).
    public void GetPixels(RectInt block, Span<Color> into)
    {
        CheckBlock(block, into.Length);
        int k = 0;
        for (int y = block.Y; y < block.YMax; y++)
            for (int x = block.X; x < block.XMax; x++)
                into[k++] = GetPixel(x, y);
    }

    /// Writes a block, row by row from the bottom, from <paramref name="from"/> (width × height colours).
    public void SetPixels(RectInt block, ReadOnlySpan<Color> from)
    {
        CheckBlock(block, from.Length);
        int k = 0;
        for (int y = block.Y; y < block.YMax; y++)
            for (int x = block.X; x < block.XMax; x++)
                Write(Index(x, y), from[k++]);
        _changed = RectInt.Union(_changed, block);
    }

    /// Fills the whole texture with one colour.
    public void Fill(Color c)
    {
        for (int i = 0; i < Width * Height * 4; i += 4) Write(i, c);
        _changed = new RectInt(0, 0, Width, Height);
    }

    /// The raw RGBA8 pixels, bottom row first (null for float textures). Call <see cref="MarkChanged"/> after writing.
    public Span<byte> Rgba32Pixels => _bytes;

    /// The raw float pixels, four per pixel, bottom row first (null for byte textures). Call <see cref="MarkChanged"/> after writing.
    public Span<float> FloatPixels => _floats;

    /// Records a block written through the raw pixel spans.
    public void MarkChanged(RectInt block) => _changed = RectInt.Union(_changed, Clip(block));

    /// Hands the changed block to the backend for upload.
    public void Apply()
    {
        if (_changed.IsEmpty) return;
        _pendingUpload = RectInt.Union(_pendingUpload, _changed);
        _changed = default;
        Version++;
    }

    /// The block waiting for upload, if any; the backend calls this and uploads that block.
    public bool TryTakeUpload(out RectInt block)
    {
        block = _pendingUpload;
        _pendingUpload = default;
        return !block.IsEmpty;
    }

    /// The block waiting for upload, without taking it (tests read this).
    public RectInt PendingUpload => _pendingUpload;

    /// Copies a block as RGBA8, top row of the block first, for a backend whose textures count rows from the top.
    public void CopyRgba32TopDown(RectInt block, Span<byte> into)
    {
        CheckBlock(block, into.Length / 4);
        int k = 0;
        for (int y = block.YMax - 1; y >= block.Y; y--)
        {
            int i = Index(block.X, y);
            if (_bytes is { } b)
            {
                b.AsSpan(i, block.Width * 4).CopyTo(into.Slice(k, block.Width * 4));
                k += block.Width * 4;
            }
            else
            {
                float[] f = _floats!;
                for (int x = 0; x < block.Width * 4; x++)
                    into[k++] = (byte)System.Math.Clamp((int)MathF.Round(f[i + x] * 255f), 0, 255);
            }
        }
    }

    public RectInt Clip(RectInt r)
    {
        int x0 = System.Math.Max(0, r.X), y0 = System.Math.Max(0, r.Y);
        int x1 = System.Math.Min(Width, r.XMax), y1 = System.Math.Min(Height, r.YMax);
        return x1 <= x0 || y1 <= y0 ? default : new RectInt(x0, y0, x1 - x0, y1 - y0);
    }

    private void Write(int i, Color c)
    {
        if (_bytes is { } b)
        {
            b[i] = ToByte(c.R); b[i + 1] = ToByte(c.G); b[i + 2] = ToByte(c.B); b[i + 3] = ToByte(c.A);
        }
        else
        {
            float[] f = _floats!;
            f[i] = c.R; f[i + 1] = c.G; f[i + 2] = c.B; f[i + 3] = c.A;
        }
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) outside {Width}×{Height}");
        return (y * Width + x) * 4;
    }

    private void CheckBlock(RectInt block, int length)
    {
        if (block.X < 0 || block.Y < 0 || block.XMax > Width || block.YMax > Height || block.Width < 0 || block.Height < 0)
            throw new ArgumentOutOfRangeException(nameof(block), $"Block {block} outside {Width}×{Height}");
        if (length < block.Width * block.Height)
            throw new ArgumentException($"Buffer of {length} for a block of {block.Width}×{block.Height}", nameof(block));
    }

    public override string ToString() => $"Texture \"{Name}\" {Width}×{Height}";
}
