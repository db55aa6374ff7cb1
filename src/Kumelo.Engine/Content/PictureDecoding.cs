namespace Kumelo.Engine;

/// A decoded picture: RGBA8, top row first. Whoever holds it disposes of it once the pixels have gone where they go.
public abstract class DecodedPicture : IDisposable
{
    protected DecodedPicture(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// Width × height × 4 bytes, top row first; valid until disposed.
    public abstract ReadOnlySpan<byte> Pixels { get; }

    /// The pixels as an array the caller may keep and change, taken over where they already are one.
    public virtual byte[] TakeArray() => Pixels.ToArray();

    public virtual void Dispose() => GC.SuppressFinalize(this);
}

/// A decoded picture in a managed array.
public sealed class ArrayPicture(int width, int height, byte[] rgbaTopDown) : DecodedPicture(width, height)
{
    private byte[]? _pixels = rgbaTopDown;

    public override ReadOnlySpan<byte> Pixels => _pixels;

    public override byte[] TakeArray()
    {
        byte[] pixels = _pixels ?? throw new ObjectDisposedException(nameof(ArrayPicture));
        _pixels = null;
        return pixels;
    }
}

/// Decodes picture files for the content library. A backend with a decoder of its own (the desktop's is Raylib's
/// native one, whose pixels need no managed copy to reach the GPU) sets <see cref="ContentLibrary.Decoder"/>.
/// It may be called from several threads at once (<see cref="Texture.PrepareUpload"/>).
public interface IPictureDecoder
{
    /// The decoded picture, or null when this decoder cannot read the file (the built-in decoder then tries, and logs why).
    DecodedPicture? Decode(string file);
}
