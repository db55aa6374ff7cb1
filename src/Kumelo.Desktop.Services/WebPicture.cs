using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.InteropServices;
using Kumelo.Engine;
using StbImageSharp;

namespace Kumelo.Desktop.Services;

/// Decodes a picture that came from the network. StbImageSharp skips a segment by seeking and takes
/// "position == length" for the end of the data, so a JPEG segment or PNG chunk that claims more bytes than
/// there are (or a 32-bit length that reads as negative) sends it round one loop for ever. The layout of both
/// formats is therefore walked before the decoder sees a byte, and the decoder reads through a stream that
/// never seeks past the end and stops once the fetch's time is up.
internal static class WebPicture
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    // A picture over the shown size that is not a PNG of the usual kind decodes whole before it is scaled down (64 MB
    // and more at 4096 × 4096): one at a time in the process, so that five arriving together cost one, not five.
    private static readonly SemaphoreSlim OneLargeDecode = new(1, 1);

    private const int WholeDecodeFactor = 2;

    // StbImageSharp frees its buffers through an internal call (FreeHGlobal, and one less in its count of native
    // allocations, which tests check): the same call, found once; FreeHGlobal alone should a version rename it.
    private static readonly unsafe delegate*<void*, void> StbFree = FindStbFree();

    // Named as a literal, so that the trimmer keeps the method for the native build.
    [DynamicDependency("free", "StbImageSharp.Hebron.Runtime.CRuntime", "StbImageSharp")]
    private static unsafe delegate*<void*, void> FindStbFree()
    {
        MethodInfo? free = Type.GetType("StbImageSharp.Hebron.Runtime.CRuntime, StbImageSharp")
            ?.GetMethod("free", BindingFlags.Public | BindingFlags.Static, [typeof(void*)]);
        return free is not null ? (delegate*<void*, void>)free.MethodHandle.GetFunctionPointer() : &FreeHGlobal;
    }

    private static unsafe void FreeHGlobal(void* p) => Marshal.FreeHGlobal((IntPtr)p);

    /// The picture, or null with the reason; whatever the decoder throws at bad bytes is a reason. A picture wider or
    /// taller than <paramref name="shownSide"/> is scaled down to fit it (aspect kept); one over
    /// <paramref name="maxSide"/> is refused from its header. Throws only <see cref="OperationCanceledException"/>,
    /// once <paramref name="ct"/> is cancelled, also halfway through decoding or scaling: a picture late for its
    /// time-out is dropped.
    public static Texture? Decode(byte[] bytes, int maxSide, int shownSide, string name, CancellationToken ct, out string? error)
    {
        if (!CheckLayout(bytes, out error)) return null;
        try
        {
            return DecodeChecked(bytes, maxSide, shownSide, name, ct, out error);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            error = $"{e.GetType().Name}: {e.Message}";
            return null;
        }
    }

    private static Texture? DecodeChecked(byte[] bytes, int maxSide, int shownSide, string name, CancellationToken ct, out string? error)
    {
        error = null;
        // The header alone says the size, so a picture too large to keep is refused before it is decoded.
        if (ImageInfo.FromStream(new DecodeStream(bytes, ct)) is not { } info)
        {
            error = "not a picture";
            return null;
        }
        // A BMP stored top row first gives its height as a negative number.
        long width = System.Math.Abs((long)info.Width), height = System.Math.Abs((long)info.Height);
        if (width == 0 || height == 0 || width > maxSide || height > maxSide)
        {
            error = $"picture of {width}×{height} is over the cap of {maxSide}×{maxSide}";
            return null;
        }
        if (width <= shownSide && height <= shownSide) return DecodeWhole(bytes, (int)width, (int)height, name, ct, out error);
        return DecodeScaled(bytes, (int)width, (int)height, shownSide, name, ct, out error);
    }

    private static Texture? DecodeWhole(byte[] bytes, int width, int height, string name, CancellationToken ct, out string? error)
    {
        error = null;
        ImageResult image = ImageResult.FromStream(new DecodeStream(bytes, ct), ColorComponents.RedGreenBlueAlpha);
        ct.ThrowIfCancellationRequested();
        if (image.Width != width || image.Height != height || image.Data is null
            || image.Data.Length < image.Width * image.Height * 4)
        {
            error = "picture does not decode to its own size";
            return null;
        }
        return Texture.FromRgba32TopDown(width, height, image.Data, name);
    }

    /// A picture over the shown size, scaled down as it decodes: a PNG of the usual kind row by row, anything else
    /// whole in the decoder's native buffer (no managed copy of the full size) and scaled from there.
    private static unsafe Texture? DecodeScaled(byte[] bytes, int width, int height, int shownSide, string name, CancellationToken ct, out string? error)
    {
        (int w, int h) = FitInside(width, height, shownSide);
        var scaler = new BoxScaler(width, height, w, h, bottomUp: true);
        if (bytes.AsSpan().StartsWith(PngSignature) && PngRows.Reads(bytes))
            return PngRows.TryRead(bytes, width, height, scaler, ct, out error) ? Texture.TakeRgba32BottomUp(w, h, scaler.Result, name) : null;

        // Only the whole decoder reads this one, and it holds several full-size planes while it works (about
        // 130 MB for a 4096 × 4096 JPEG): past the pixels of a square twice the shown size, a promotion picture is
        // not worth that.
        long most = (long)WholeDecodeFactor * shownSide * WholeDecodeFactor * shownSide;
        if ((long)width * height > most)
        {
            error = $"picture of {width}×{height} has more pixels than {WholeDecodeFactor * shownSide}×{WholeDecodeFactor * shownSide}, the most decoded whole to be scaled down";
            return null;
        }
        error = null;
        OneLargeDecode.Wait(ct);
        try
        {
            int x, y, components;
            byte* pixels = StbImage.stbi__load_and_postprocess_8bit(new StbImage.stbi__context(new DecodeStream(bytes, ct)), &x, &y, &components, (int)ColorComponents.RedGreenBlueAlpha);
            if (pixels is null)
            {
                error = StbImage.stbi__g_failure_reason ?? "not a picture";
                return null;
            }
            try
            {
                if (x != width || y != height)
                {
                    error = "picture does not decode to its own size";
                    return null;
                }
                for (int row = 0; row < height; row++)
                {
                    ct.ThrowIfCancellationRequested();
                    scaler.AddRow(new ReadOnlySpan<byte>(pixels + (long)row * width * 4, width * 4));
                }
            }
            finally { StbFree(pixels); }
        }
        finally { OneLargeDecode.Release(); }
        return Texture.TakeRgba32BottomUp(w, h, scaler.Result, name);
    }

    /// The size of a <paramref name="width"/> × <paramref name="height"/> picture scaled to fit in
    /// <paramref name="side"/> × <paramref name="side"/>, aspect kept, at least one pixel a side.
    public static (int Width, int Height) FitInside(int width, int height, int side)
    {
        if (width <= side && height <= side) return (width, height);
        double scale = (double)side / System.Math.Max(width, height);
        return (System.Math.Clamp((int)System.Math.Round(width * scale), 1, side), System.Math.Clamp((int)System.Math.Round(height * scale), 1, side));
    }

    /// RGBA8 pixels (top row first) scaled down by <see cref="BoxScaler"/>.
    public static byte[] ScaleDown(ReadOnlySpan<byte> rgba, int width, int height, int toWidth, int toHeight, CancellationToken ct)
    {
        var scaler = new BoxScaler(width, height, toWidth, toHeight);
        for (int row = 0; row < height; row++)
        {
            ct.ThrowIfCancellationRequested();
            scaler.AddRow(rgba.Slice(row * width * 4, width * 4));
        }
        return scaler.Result;
    }

    /// False when a JPEG segment or a PNG chunk is shorter than its own length field or runs past the end.
    /// Other formats, and the bytes between segments, are left to the decoder.
    public static bool CheckLayout(ReadOnlySpan<byte> bytes, out string? error)
    {
        error = null;
        if (bytes.Length >= 2 && bytes[0] == 0xFF && bytes[1] == 0xD8) return CheckJpeg(bytes, out error);
        if (bytes.StartsWith(PngSignature)) return CheckPng(bytes, out error);
        return true;
    }

    // Walks the markers as the decoder meets them: a marker is 0xFF and a code; 0xFF 0x00 inside scan data is a
    // data byte, more 0xFF are fill; other bytes (scan data, stray bytes) the decoder steps over one by one.
    private static bool CheckJpeg(ReadOnlySpan<byte> b, out string? error)
    {
        error = null;
        int i = 2;
        while (i + 1 < b.Length)
        {
            if (b[i] != 0xFF || b[i + 1] == 0xFF)
            {
                i++;
                continue;
            }
            byte code = b[i + 1];
            if (code == 0xD9) return true;
            // Stuffed data byte, the start mark, the stand-alone markers and the restart markers carry no length.
            if (code is 0x00 or 0x01 or 0xD8 or (>= 0xD0 and <= 0xD7))
            {
                i += 2;
                continue;
            }
            // Every other segment's 16-bit length counts its own two bytes.
            int length = i + 4 <= b.Length ? BinaryPrimitives.ReadUInt16BigEndian(b[(i + 2)..]) : -1;
            if (length < 2 || i + 2 + length > b.Length)
            {
                error = $"JPEG segment {code:X2} at byte {i} runs past the end or is shorter than its length field";
                return false;
            }
            i += 2 + length;
        }
        return true;
    }

    // Length, type, data, CRC, up to the end chunk; a chunk that does not fit is refused.
    private static bool CheckPng(ReadOnlySpan<byte> b, out string? error)
    {
        error = null;
        long i = PngSignature.Length;
        while (i + 8 <= b.Length)
        {
            uint length = BinaryPrimitives.ReadUInt32BigEndian(b[(int)i..]);
            if (length > int.MaxValue || i + 12 + length > b.Length)
            {
                error = $"PNG chunk at byte {i} runs past the end";
                return false;
            }
            bool end = b.Slice((int)i + 4, 4).SequenceEqual("IEND"u8);
            i += 12 + length;
            if (end) return true;
        }
        return true;
    }

    /// The bytes as the decoder reads them: a seek stops at the end, a negative skip goes to the end (as the
    /// decoder's C original does) instead of back into bytes already read, and every read checks the time.
    private sealed class DecodeStream(byte[] bytes, CancellationToken ct) : Stream
    {
        private long _position;

        public override bool CanRead => true;
        public override bool CanSeek => true;
        public override bool CanWrite => false;
        public override long Length => bytes.Length;

        public override long Position
        {
            get => _position;
            set => _position = System.Math.Clamp(value, 0, bytes.Length);
        }

        public override int ReadByte()
        {
            ct.ThrowIfCancellationRequested();
            return _position < bytes.Length ? bytes[_position++] : -1;
        }

        public override int Read(byte[] buffer, int offset, int count)
        {
            ct.ThrowIfCancellationRequested();
            int n = (int)System.Math.Min(count, bytes.Length - _position);
            Array.Copy(bytes, _position, buffer, offset, n);
            _position += n;
            return n;
        }

        public override long Seek(long offset, SeekOrigin origin)
        {
            Position = origin switch
            {
                SeekOrigin.Begin => offset,
                SeekOrigin.End => bytes.Length + offset,
                _ => offset < 0 ? bytes.Length : _position + offset,
            };
            return _position;
        }

        public override void Flush() { }
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
