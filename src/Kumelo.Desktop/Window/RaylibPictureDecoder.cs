using Kumelo.Engine;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kumelo.Desktop.Window;

/// Raylib's own native decoder for the shipped pictures: no managed decoder to compile at start, no managed garbage,
/// and a picture that only goes to the GPU is never copied into managed memory.
internal sealed class RaylibPictureDecoder : IPictureDecoder
{
    public unsafe DecodedPicture? Decode(string file)
    {
        Image image = Raylib.LoadImage(file);
        if (!IsReady(image)) return null;
        switch (image.Format)
        {
            case PixelFormat.UncompressedR8G8B8A8:
                return new NativePicture(image.Width, image.Height, image.Data, fromRaylib: true);
            case PixelFormat.UncompressedR8G8B8:
                // Alpha 255 added here, exactly (Raylib's own conversion goes through floats), outside the managed heap.
                byte* rgba = Expand(image);
                Raylib.UnloadImage(image);
                return new NativePicture(image.Width, image.Height, rgba, fromRaylib: false);
            default:
                Raylib.UnloadImage(image);
                return null;
        }
    }

    private static unsafe bool IsReady(Image image) => image.Data != null && image.Width > 0 && image.Height > 0 && image.Mipmaps == 1;

    private static unsafe byte* Expand(Image image)
    {
        int pixels = image.Width * image.Height;
        byte* rgb = (byte*)image.Data;
        byte* rgba = (byte*)NativeMemory.Alloc((nuint)pixels * 4);
        for (int i = 0; i < pixels; i++)
        {
            rgba[i * 4] = rgb[i * 3];
            rgba[i * 4 + 1] = rgb[i * 3 + 1];
            rgba[i * 4 + 2] = rgb[i * 3 + 2];
            rgba[i * 4 + 3] = 255;
        }
        return rgba;
    }

    /// RGBA pixels in native memory (Raylib's decoded image, or an expansion of it), freed on dispose or by the
    /// finalizer, for one prepared and never drawn.
    private sealed unsafe class NativePicture(int width, int height, void* data, bool fromRaylib) : DecodedPicture(width, height)
    {
        private void* _data = data;

        public override ReadOnlySpan<byte> Pixels =>
            _data == null ? throw new ObjectDisposedException(nameof(NativePicture)) : new ReadOnlySpan<byte>(_data, Width * Height * 4);

        public override void Dispose()
        {
            Free();
            base.Dispose();
        }

        ~NativePicture() => Free();

        private void Free()
        {
            if (_data == null) return;
            if (fromRaylib) Raylib.MemFree(_data);
            else NativeMemory.Free(_data);
            _data = null;
        }
    }
}
