/*
 * Wraps a managed pixel array and gives up that same array, uncopied, when asked for it.
 */
namespace Kumelo.Engine;

/// A decoded picture in a managed array.
public sealed class ArrayPicture(int width, int height, byte[] rgbaTopDown) : DecodedPicture(width, height)
{
    private byte[]? _pixels = rgbaTopDown;

    public override ReadOnlySpan<byte> Pixels => _pixels;

    public override byte[] TakeArray()
    {
        byte[] pixels = _pixels ?? throw new ObjectDisposedException(nameof(ArrayPicture));
        // From here Pixels is empty and another TakeArray throws.
        _pixels = null;
        return pixels;
    }
}
