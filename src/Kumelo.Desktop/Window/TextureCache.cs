using Kumelo.Engine;
using Raylib_cs;

namespace Kumelo.Desktop.Window;

/// GPU copies of the engine's textures: uploaded whole on first draw, afterwards only the block that
/// <see cref="Texture.Apply"/> recorded. The texture hands its pixels over top row first, as Raylib counts them.
internal sealed class TextureCache : IDisposable
{
    private const int SweepEveryFrames = 600;

    private sealed class Entry(TextureCache owner, Texture source, Texture2D gpu)
    {
        public readonly TextureCache Owner = owner;
        public readonly WeakReference<Texture> Source = new(source);
        public readonly Texture2D Gpu = gpu;
    }

    private readonly List<Entry> _entries = [];
    private int _framesSinceSweep;

    public int Count => _entries.Count;

    /// The GPU copy of <paramref name="texture"/>, brought up to date.
    public Texture2D Get(Texture texture)
    {
        if (texture.BackendHandle is Entry e && e.Owner == this)
        {
            if (texture.TryTakeUpload(out RectInt block)) Update(e.Gpu, texture, block);
            return e.Gpu;
        }
        return Upload(texture);
    }

    /// Textures made in memory and dropped since (a scene's paint surface, a fetched picture) leave the GPU too, once
    /// the garbage collector has found them; the content library's pictures go at the scene change (<see cref="Release"/>).
    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepEveryFrames) return;
        SweepDropped();
    }

    /// Frees the GPU copies of <paramref name="textures"/> at once (the pictures a scene change let go) and of textures
    /// the garbage collector has already found. One that is drawn again later is uploaded again. Returns how many
    /// copies were freed.
    public int Release(IReadOnlyList<Texture> textures)
    {
        int before = _entries.Count;
        if (textures.Count > 0)
        {
            var gone = new HashSet<Entry>();
            foreach (Texture t in textures)
            {
                if (t.BackendHandle is not Entry e || e.Owner != this) continue;
                t.BackendHandle = null;
                gone.Add(e);
            }
            if (gone.Count > 0) Remove(gone.Contains);
        }
        SweepDropped();
        return before - _entries.Count;
    }

    private void SweepDropped()
    {
        _framesSinceSweep = 0;
        Remove(static e => !e.Source.TryGetTarget(out _));
    }

    private void Remove(Predicate<Entry> gone)
    {
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            if (!gone(_entries[i])) continue;
            Raylib.UnloadTexture(_entries[i].Gpu);
            _entries.RemoveAt(i);
        }
    }

    private Texture2D Upload(Texture texture)
    {
        Texture2D gpu = texture.UploadWhole(0, UploadWhole);
        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        // Repeat (Raylib's default) would bleed the opposite edge into a sprite's border under bilinear filtering.
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        var entry = new Entry(this, texture, gpu);
        _entries.Add(entry);
        texture.BackendHandle = entry;
        return gpu;
    }

    private static readonly PixelUpload<int, Texture2D> UploadWhole = static (pixels, width, height, _) =>
    {
        unsafe
        {
            fixed (byte* p = pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = width,
                    Height = height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                return Raylib.LoadTextureFromImage(image);
            }
        }
    };

    private static void Update(Texture2D gpu, Texture texture, RectInt block)
    {
        block = texture.Clip(block);
        if (block.Width <= 0 || block.Height <= 0) return;
        texture.UploadBlock(block, (gpu, new Rectangle(block.X, texture.Height - block.YMax, block.Width, block.Height)), UpdateBlock);
    }

    // UpdateTextureRec reads exactly width × height pixels of the texture's format.
    private static readonly PixelUpload<(Texture2D Gpu, Rectangle Rect), bool> UpdateBlock = static (pixels, _, _, at) =>
    {
        Raylib.UpdateTextureRec(at.Gpu, at.Rect, pixels);
        return true;
    };

    public void Dispose()
    {
        foreach (Entry e in _entries)
        {
            Raylib.UnloadTexture(e.Gpu);
            if (e.Source.TryGetTarget(out Texture? t) && t.BackendHandle == e) t.BackendHandle = null;
        }
        _entries.Clear();
    }
}
