using Kumelo.Engine;
using Raylib_cs;

namespace Kumelo.Desktop.Window;

/// Raylib's own native decoder for the shipped pictures: no managed decoder to compile at start, no managed garbage,
/// and a picture that only goes to the GPU is never copied into managed memory.
internal sealed class RaylibPictureDecoder : IPictureDecoder
{
    public DecodedPicture? Decode(string file)
    {
        Image image = Raylib.LoadImage(file);
        if (!IsReady(image)) return null;
        switch (image.Format)
        {
            case PixelFormat.UncompressedR8G8B8A8:
                return new NativePicture(image);
            case PixelFormat.UncompressedR8G8B8:
                // Alpha 255 added here, exactly; Raylib's own conversion goes through floats.
                byte[] rgba = Expand(image);
                Raylib.UnloadImage(image);
                return new ArrayPicture(image.Width, image.Height, rgba);
            default:
                Raylib.UnloadImage(image);
                return null;
        }
    }

    private static unsafe bool IsReady(Image image) => image.Data != null && image.Width > 0 && image.Height > 0 && image.Mipmaps == 1;

    private static unsafe byte[] Expand(Image image)
    {
        int pixels = image.Width * image.Height;
        var rgb = new ReadOnlySpan<byte>(image.Data, pixels * 3);
        byte[] rgba = GC.AllocateUninitializedArray<byte>(pixels * 4);
        for (int i = 0, j = 0; i < pixels; i++, j += 3)
        {
            rgba[i * 4] = rgb[j];
            rgba[i * 4 + 1] = rgb[j + 1];
            rgba[i * 4 + 2] = rgb[j + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// Raylib's decoded image, freed on dispose (or by the finalizer, for one prepared and never drawn).
    private sealed class NativePicture(Image image) : DecodedPicture(image.Width, image.Height)
    {
        private Image _image = image;

        public override unsafe ReadOnlySpan<byte> Pixels =>
            _image.Data == null ? throw new ObjectDisposedException(nameof(NativePicture)) : new ReadOnlySpan<byte>(_image.Data, Width * Height * 4);

        public override void Dispose()
        {
            Free();
            base.Dispose();
        }

        ~NativePicture() => Free();

        private unsafe void Free()
        {
            if (_image.Data == null) return;
            Raylib.UnloadImage(_image);
            _image.Data = null;
        }
    }
}
