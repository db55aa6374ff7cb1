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
