namespace Kumelo.Engine;

/// A picture whose pixels live on the CPU, with per-pixel and block reads and writes. <see cref="Apply"/>
/// records the block changed since the last apply, so that the backend uploads only that block.
/// Pixel (x, y) counts x from the left edge and y from the bottom edge.
/// A picture made from a file decodes when its pixels are first needed; once uploaded, its CPU pixels are let go
/// unless something has read or written them (they are decoded again if asked for later).
public sealed class Texture
{
    // Blocks up to this size go up through a pooled buffer; a larger one (a whole surface) gets its own, let go at once.
    private const int PooledUploadBytes = 256 * 1024;

    private byte[]? _bytes;
    private float[]? _floats;
    private RectInt _changed;
    private RectInt _pendingUpload;
    // Decodes the picture again, top row first; null for textures made in memory, whose pixels are always kept.
    private readonly Func<DecodedPicture>? _decode;
    private DecodedPicture? _prepared;
    private bool _pixelsWanted;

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

    // A picture decoded when first needed, or pixels taken over as they are.
    private Texture(int width, int height, string name, Func<DecodedPicture>? decode, byte[]? rgba)
    {
        Width = width;
        Height = height;
        Format = TextureFormat.Rgba32;
        Name = name;
        _decode = decode;
        _bytes = rgba;
        _pendingUpload = new RectInt(0, 0, width, height);
    }

    /// A picture of a known size whose pixels <paramref name="decode"/> makes (exactly width × height) when they are
    /// first needed.
    internal static Texture Deferred(int width, int height, string name, Func<DecodedPicture> decode)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}×{height}");
        return new Texture(width, height, name, decode, null);
    }

    /// Takes over RGBA8 pixels given bottom row first (the texture's own order) without copying them: the texture owns
    /// <paramref name="rgbaBottomUp"/> from now on.
    public static Texture TakeRgba32BottomUp(int width, int height, byte[] rgbaBottomUp, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"Texture size {width}×{height}");
        if (rgbaBottomUp.Length != width * height * 4) throw new ArgumentException($"{rgbaBottomUp.Length} bytes for {width}×{height} pixels", nameof(rgbaBottomUp));
        return new Texture(width, height, name, null, rgbaBottomUp);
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

    /// Whether the CPU holds the pixels now (a picture not yet decoded, or let go after its upload, does not).
    public bool HasCpuPixels => _bytes is not null || _floats is not null || _prepared is not null;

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
        Want();
        int i = Index(x, y);
        if (_bytes is { } b) return new Color(b[i] / 255f, b[i + 1] / 255f, b[i + 2] / 255f, b[i + 3] / 255f);
        float[] f = _floats!;
        return new Color(f[i], f[i + 1], f[i + 2], f[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        Want();
        int i = Index(x, y);
        Write(i, c);
        _changed = RectInt.Union(_changed, new RectInt(x, y, 1, 1));
    }

    /// Reads a block, row by row from the bottom, into <paramref name="into"/> (width × height colours).
    public void GetPixels(RectInt block, Span<Color> into)
    {
        CheckBlock(block, into.Length);
        Want();
        int k = 0;
        for (int y = block.Y; y < block.YMax; y++)
            for (int x = block.X; x < block.XMax; x++)
                into[k++] = GetPixel(x, y);
    }

    /// Writes a block, row by row from the bottom, from <paramref name="from"/> (width × height colours).
    public void SetPixels(RectInt block, ReadOnlySpan<Color> from)
    {
        CheckBlock(block, from.Length);
        Want();
        int k = 0;
        for (int y = block.Y; y < block.YMax; y++)
            for (int x = block.X; x < block.XMax; x++)
                Write(Index(x, y), from[k++]);
        _changed = RectInt.Union(_changed, block);
    }

    /// Fills the whole texture with one colour.
    public void Fill(Color c)
    {
        Want();
        for (int i = 0; i < Width * Height * 4; i += 4) Write(i, c);
        _changed = new RectInt(0, 0, Width, Height);
    }

    /// The raw RGBA8 pixels, bottom row first (null for float textures). Call <see cref="MarkChanged"/> after writing.
    public Span<byte> Rgba32Pixels
    {
        get
        {
            Want();
            return _bytes;
        }
    }

    /// The raw float pixels, four per pixel, bottom row first (null for byte textures). Call <see cref="MarkChanged"/> after writing.
    public Span<float> FloatPixels
    {
        get
        {
            Want();
            return _floats;
        }
    }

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
        Want();
        CopyTopDown(block, into);
    }

    /// Decodes a picture from a file now, so that its first upload is only the copy to the backend. It touches nothing
    /// else of the run, so a backend may call it on other threads (several pictures at once) while the window opens,
    /// before the frame loop starts.
    public void PrepareUpload()
    {
        if (_decode is not null && _bytes is null && _prepared is null) _prepared = _decode();
    }

    /// Hands the whole picture to <paramref name="upload"/> and takes what was waiting for upload, since it is
    /// covered. A picture nothing has read or written goes up from its decoder's buffer and keeps no CPU pixels.
    public TResult UploadWhole<TState, TResult>(TState state, PixelUpload<TState, TResult> upload)
    {
        _pendingUpload = default;
        if (_decode is not null && !_pixelsWanted)
        {
            using DecodedPicture decoded = _prepared ?? (_bytes is null ? _decode() : new ArrayPicture(Width, Height, FlippedInPlace(_bytes)));
            _bytes = null;
            _prepared = null;
            return upload(decoded.Pixels, Width, Height, state);
        }
        if (_bytes is { } b)
        {
            // Turned over for the call and back after it: no second copy of the picture.
            FlippedInPlace(b);
            try { return upload(b, Width, Height, state); }
            finally { FlippedInPlace(b); }
        }
        return UploadBlock(new RectInt(0, 0, Width, Height), state, upload);
    }

    /// Hands <paramref name="block"/> (clipped to the texture) to <paramref name="upload"/>, top row first, from a
    /// buffer that lives for the call only.
    public TResult UploadBlock<TState, TResult>(RectInt block, TState state, PixelUpload<TState, TResult> upload)
    {
        block = Clip(block);
        EnsurePixels();
        int length = block.Width * block.Height * 4;
        byte[] buffer = length <= PooledUploadBytes ? System.Buffers.ArrayPool<byte>.Shared.Rent(length) : GC.AllocateUninitializedArray<byte>(length);
        try
        {
            Span<byte> pixels = buffer.AsSpan(0, length);
            CopyTopDown(block, pixels);
            return upload(pixels, block.Width, block.Height, state);
        }
        finally
        {
            if (length <= PooledUploadBytes) System.Buffers.ArrayPool<byte>.Shared.Return(buffer);
        }
    }

    private void CopyTopDown(RectInt block, Span<byte> into)
    {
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

    /// Pixels are about to be read or written by the game: decode them if needed and keep them from now on.
    private void Want()
    {
        EnsurePixels();
        _pixelsWanted = true;
    }

    private void EnsurePixels()
    {
        if (_bytes is not null || _floats is not null || _decode is null) return;
        using DecodedPicture decoded = _prepared ?? _decode();
        _prepared = null;
        _bytes = FlippedInPlace(decoded.TakeArray());
    }

    private byte[] FlippedInPlace(byte[] pixels)
    {
        int row = Width * 4;
        Span<byte> spare = row <= 16 * 1024 ? stackalloc byte[row] : new byte[row];
        for (int top = 0, bottom = Height - 1; top < bottom; top++, bottom--)
        {
            Span<byte> a = pixels.AsSpan(top * row, row), b = pixels.AsSpan(bottom * row, row);
            a.CopyTo(spare);
            b.CopyTo(a);
            spare.CopyTo(b);
        }
        return pixels;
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
