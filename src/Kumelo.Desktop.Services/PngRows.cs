using System.Buffers.Binary;
using System.IO.Compression;

namespace Kumelo.Desktop.Services;

/// Reads a PNG one row at a time into a <see cref="BoxScaler"/>: a 4096 × 4096 promotion picture then costs the
/// memory of its scaled copy and two rows, not the 64 MB of its full size (twice that inside the whole-picture
/// decoder). Reads the common kind: 8 bits a channel, not interlaced, any colour type; the others go to the
/// whole-picture decoder. The chunk layout has been checked (<see cref="WebPicture.CheckLayout"/>).
internal static class PngRows
{
    private const int HeaderEnd = 8 + 8 + 13;

    /// Whether the PNG's header is of the kind this reads.
    public static bool Reads(ReadOnlySpan<byte> png) =>
        png.Length >= HeaderEnd + 4 && png.Slice(12, 4).SequenceEqual("IHDR"u8)
        && png[24] == 8 && png[25] is 0 or 2 or 3 or 4 or 6 && png[26] == 0 && png[27] == 0 && png[28] == 0;

    /// Feeds every row of the picture into <paramref name="into"/>; false with the reason when the data is broken.
    /// Throws <see cref="OperationCanceledException"/> once <paramref name="ct"/> is cancelled.
    public static bool TryRead(byte[] png, int width, int height, BoxScaler into, CancellationToken ct, out string? error)
    {
        error = null;
        int colourType = png[25];
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        int stride = width * channels;
        var palette = new byte[256 * 4];
        for (int i = 3; i < palette.Length; i += 4) palette[i] = 255;
        int? grayKey = null;
        (int R, int G, int B)? colourKey = null;
        var data = new List<(int Offset, int Length)>();
        for (int i = 8; i + 12 <= png.Length;)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(png.AsSpan(i));
            ReadOnlySpan<byte> type = png.AsSpan(i + 4, 4), body = png.AsSpan(i + 8, length);
            if (type.SequenceEqual("IEND"u8)) break;
            if (type.SequenceEqual("IDAT"u8)) data.Add((i + 8, length));
            else if (type.SequenceEqual("PLTE"u8))
                for (int k = 0; k + 3 <= body.Length && k / 3 < 256; k += 3) body.Slice(k, 3).CopyTo(palette.AsSpan(k / 3 * 4));
            else if (type.SequenceEqual("tRNS"u8))
            {
                if (colourType == 3) for (int k = 0; k < body.Length && k < 256; k++) palette[k * 4 + 3] = body[k];
                // Keys are 16-bit samples; at 8 bits the whole-picture decoder compares their low byte, and so does this.
                else if (colourType == 0 && body.Length >= 2) grayKey = body[1];
                else if (colourType == 2 && body.Length >= 6) colourKey = (body[1], body[3], body[5]);
            }
            i += 12 + length;
        }

        using var inflate = new ZLibStream(new ChunkStream(png, data, ct), CompressionMode.Decompress);
        byte[] previous = new byte[stride], current = new byte[stride], rgba = new byte[width * 4];
        for (int y = 0; y < height; y++)
        {
            ct.ThrowIfCancellationRequested();
            int filter = inflate.ReadByte();
            if (inflate.ReadAtLeast(current, stride, throwOnEndOfStream: false) < stride || filter < 0)
            {
                error = $"PNG data ends at row {y} of {height}";
                return false;
            }
            if (!Unfilter(filter, current, previous, channels))
            {
                error = $"PNG row {y} has filter {filter}";
                return false;
            }
            ToRgba(current, rgba, colourType, palette, grayKey, colourKey);
            into.AddRow(rgba);
            (previous, current) = (current, previous);
        }
        return true;
    }

    private static bool Unfilter(int filter, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        switch (filter)
        {
            case 0: break;
            case 1: for (int x = bpp; x < row.Length; x++) row[x] += row[x - bpp]; break;
            case 2: for (int x = 0; x < row.Length; x++) row[x] += above[x]; break;
            case 3:
                for (int x = 0; x < row.Length; x++) row[x] += (byte)(((x >= bpp ? row[x - bpp] : 0) + above[x]) >> 1);
                break;
            case 4:
                for (int x = 0; x < row.Length; x++)
                {
                    int a = x >= bpp ? row[x - bpp] : 0, b = above[x], c = x >= bpp ? above[x - bpp] : 0;
                    int pa = System.Math.Abs(b - c), pb = System.Math.Abs(a - c), pc = System.Math.Abs(a + b - 2 * c);
                    row[x] += (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
                }
                break;
            default: return false;
        }
        return true;
    }

    private static void ToRgba(ReadOnlySpan<byte> row, Span<byte> rgba, int colourType, byte[] palette, int? grayKey, (int R, int G, int B)? colourKey)
    {
        int width = rgba.Length / 4;
        for (int x = 0; x < width; x++)
        {
            Span<byte> p = rgba.Slice(x * 4, 4);
            switch (colourType)
            {
                case 0:
                    p[0] = p[1] = p[2] = row[x];
                    p[3] = (byte)(row[x] == grayKey ? 0 : 255);
                    break;
                case 2:
                    row.Slice(x * 3, 3).CopyTo(p);
                    p[3] = (byte)(colourKey is var (r, g, b) && p[0] == r && p[1] == g && p[2] == b ? 0 : 255);
                    break;
                case 3: palette.AsSpan(row[x] * 4, 4).CopyTo(p); break;
                case 4:
                    p[0] = p[1] = p[2] = row[x * 2];
                    p[3] = row[x * 2 + 1];
                    break;
                default: row.Slice(x * 4, 4).CopyTo(p); break;
            }
        }
    }

    /// The data of the IDAT chunks as one stream, checking the time on every read.
    private sealed class ChunkStream(byte[] png, List<(int Offset, int Length)> chunks, CancellationToken ct) : Stream
    {
        private int _chunk, _at;

        public override bool CanRead => true;
        public override bool CanSeek => false;
        public override bool CanWrite => false;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => throw new NotSupportedException(); set => throw new NotSupportedException(); }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            ct.ThrowIfCancellationRequested();
            while (_chunk < chunks.Count && _at == chunks[_chunk].Length)
            {
                _chunk++;
                _at = 0;
            }
            if (_chunk == chunks.Count) return 0;
            (int offset, int length) = chunks[_chunk];
            int n = System.Math.Min(buffer.Length, length - _at);
            png.AsSpan(offset + _at, n).CopyTo(buffer);
            _at += n;
            return n;
        }

        public override void Flush() { }
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
