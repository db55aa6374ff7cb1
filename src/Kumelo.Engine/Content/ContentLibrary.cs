using System.Buffers.Binary;
using StbImageSharp;

namespace Kumelo.Engine;

/// Loads sprites and sounds from the content folder once and keeps them. A missing file logs one line and
/// yields a small placeholder, so a scene still builds.
public sealed class ContentLibrary
{
    private readonly LogService _log;
    private Dictionary<string, Texture> _textures = [];
    private Dictionary<string, Texture> _previousScene = [];
    private readonly List<Texture> _released = [];
    private readonly Dictionary<string, AudioClip> _clips = [];

    internal ContentLibrary(LogService log) => _log = log;

    /// Decodes the pictures when set (a backend's own decoder); the built-in one otherwise, and for what it cannot read.
    public IPictureDecoder? Decoder { get; set; }

    /// The folder that holds "sprites/" and "sounds/".
    public string? Root { get; set; } = ContentPaths.FindRoot();

    /// A sprite over a whole picture, "sprites/" + <paramref name="path"/> + ".png", pivot in the centre unless given.
    public Sprite Sprite(string path, System.Numerics.Vector2? pivot = null)
    {
        Texture t = Texture(path);
        return new Sprite(t, new RectF(0, 0, t.Width, t.Height), pivot ?? new System.Numerics.Vector2(0.5f, 0.5f), Engine.Sprite.DefaultPixelsPerUnit, path);
    }

    /// A picture that can be read and written on the CPU; its pixels are decoded when first needed.
    public Texture Texture(string path)
    {
        if (_textures.TryGetValue(path, out Texture? cached)) return cached;
        if (_previousScene.Remove(path, out Texture? kept))
        {
            _textures[path] = kept;
            return kept;
        }
        string? file = Resolve(Path.Combine("sprites", path + ".png"));
        Texture texture;
        if (file is null)
        {
            _log.Info($"Content: no picture \"{path}\"");
            texture = Placeholder(path);
        }
        else if (PngSize(file) is (int width, int height))
        {
            // Only the size is needed to build a scene; the pixels are decoded when the picture is first drawn or read.
            texture = Engine.Texture.Deferred(width, height, path, () => DecodeOrPlaceholder(file, path, width, height));
        }
        else
        {
            texture = Decode(file, path, out ImageResult? img) && img is not null
                ? Engine.Texture.FromRgba32TopDown(img.Width, img.Height, img.Data, path)
                : Placeholder(path);
        }
        _textures[path] = texture;
        return texture;
    }

    private bool Decode(string file, string path, out ImageResult? img)
    {
        try
        {
            using FileStream s = File.OpenRead(file);
            img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
            return true;
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or ArgumentException or UnauthorizedAccessException)
        {
            // A backend may decode several pictures at once (Texture.PrepareUpload); their lines go out one at a time.
            lock (_log) _log.Info($"Content: picture \"{path}\" unreadable: {e.Message}");
            img = null;
            return false;
        }
    }

    /// The backend's decoding, else the built-in decoder's own buffer, else the placeholder's colour at the size the
    /// header promised.
    private DecodedPicture DecodeOrPlaceholder(string file, string path, int width, int height)
    {
        if (Decoder?.Decode(file) is { } native)
        {
            if (native.Width == width && native.Height == height) return native;
            native.Dispose();
        }
        if (Decode(file, path, out ImageResult? img) && img is not null && img.Width == width && img.Height == height) return new ArrayPicture(width, height, img.Data);
        if (img is not null) lock (_log) _log.Info($"Content: picture \"{path}\" unreadable: its size changed on disk");
        byte[] pink = new byte[width * height * 4];
        for (int i = 0; i < pink.Length; i += 4) { pink[i] = 255; pink[i + 1] = 102; pink[i + 2] = 204; pink[i + 3] = 255; }
        return new ArrayPicture(width, height, pink);
    }

    /// Width and height from a PNG file's header, or null when the file does not start like a PNG.
    private static (int, int)? PngSize(string file)
    {
        Span<byte> head = stackalloc byte[24];
        try
        {
            using FileStream s = File.OpenRead(file);
            if (s.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length) return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (!head[..8].SequenceEqual((ReadOnlySpan<byte>)[137, 80, 78, 71, 13, 10, 26, 10]) || !head.Slice(12, 4).SequenceEqual("IHDR"u8)) return null;
        int width = BinaryPrimitives.ReadInt32BigEndian(head.Slice(16, 4)), height = BinaryPrimitives.ReadInt32BigEndian(head.Slice(20, 4));
        // A size the decoder would refuse goes the eager way, which logs why.
        return width is > 0 and <= 16384 && height is > 0 and <= 16384 ? (width, height) : null;
    }

    /// Pictures count as wanted again only when the next scene asks for them; the rest can go once it is built.
    internal void BeginScene()
    {
        (_previousScene, _textures) = (_textures, _previousScene);
        _textures.Clear();
    }

    /// Lets go of the pictures the new scene did not ask for (objects kept across scenes still hold theirs).
    internal void EndScene()
    {
        // Only the last scene change's pictures wait for the backend: without one (headless) nothing piles up.
        _released.Clear();
        _released.AddRange(_previousScene.Values);
        _previousScene.Clear();
    }

    /// Moves the pictures the last scene change let go into <paramref name="into"/>, once: a backend frees its copies
    /// of them then, rather than waiting for the garbage collector to find them. An object kept across scenes may still
    /// draw one; the backend then makes its copy again. Returns how many were moved.
    public int TakeReleased(ICollection<Texture> into)
    {
        foreach (Texture t in _released) into.Add(t);
        int count = _released.Count;
        _released.Clear();
        return count;
    }

    /// Pictures held for the running scene.
    public int CachedTextureCount => _textures.Count;

    /// The folders a sound is looked for in, in order; a voice pack puts its own folders before "sounds".
    /// Set before the first scene asks for its clips.
    public IReadOnlyList<string> SoundFolders { get; set; } = ["sounds"];

    /// A sound, <paramref name="name"/> + ".ogg" or ".wav" in the first of <see cref="SoundFolders"/> that holds
    /// it; its length read from the file.
    public AudioClip Clip(string name)
    {
        if (_clips.TryGetValue(name, out AudioClip? cached)) return cached;
        string? file = null;
        foreach (string folder in SoundFolders)
        {
            file = Resolve(Path.Combine(folder, name + ".ogg")) ?? Resolve(Path.Combine(folder, name + ".wav"));
            if (file is not null) break;
        }
        AudioClip clip;
        if (file is null)
        {
            _log.Info($"Content: no sound \"{name}\"");
            clip = new AudioClip(name, 0.5f);
        }
        else
        {
            float length = 0.5f;
            try { length = AudioLength.Read(file) ?? 0.5f; }
            catch (IOException e) { _log.Info($"Content: sound \"{name}\" unreadable: {e.Message}"); }
            clip = new AudioClip(name, length, file);
        }
        _clips[name] = clip;
        return clip;
    }

    private string? Resolve(string relative)
    {
        if (Root is null) return null;
        string full = Path.Combine(Root, relative);
        return File.Exists(full) ? full : null;
    }

    private static Texture Placeholder(string name)
    {
        var t = new Texture(8, 8, TextureFormat.Rgba32, name);
        t.Fill(new Color(1f, 0.4f, 0.8f, 1f));
        return t;
    }
}
