/*
 * Encodes an image in memory as a complete PNG, taking its pixels from a callback. Each row is
 * laid out as raw bytes, filtered against the row above and fed to a zlib stream; the compressed
 * result is then wrapped in chunks, each with its length and checksum. The palette and
 * transparency bytes are passed through unchecked, so a test can supply odd ones.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Kumelo.Testing;

/// Writes PNG files of any colour type and bit depth for decoder tests and hostile servers, with the rows filtered
/// in turn by each of the five filters (or by none).
public static class PngWriter
{
    /// <paramref name="sample"/>(x, y, channel) gives each sample (0 to 255, or 65535 at 16 bits), rows top first.
    /// Colour types: 0 gray, 2 RGB, 3 palette (<paramref name="palette"/> as RGB triples), 4 gray and alpha, 6 RGBA.
    public static byte[] Encode(int width, int height, int colourType, Func<int, int, int, int> sample, int bitDepth = 8,
        bool cycleFilters = true, byte[]? palette = null, byte[]? transparency = null)
    {
        // A palette pixel is a single index, hence one channel.
        int channels = colourType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => throw new ArgumentOutOfRangeException(nameof(colourType)) };
        // Filters look back one whole pixel, in bytes: 16-bit RGB gives 6, and a row 10 pixels
        // wide then takes 60 bytes.
        int bpp = Math.Max(1, channels * bitDepth / 8), stride = width * channels * bitDepth / 8;
        using var compressed = new MemoryStream();
        // The zlib stream must be disposed before the buffer is read, as disposal writes the last
        // block and checksum; leaveOpen keeps the buffer usable.
        using (var z = new ZLibStream(compressed, CompressionLevel.Fastest, leaveOpen: true))
        {
            // The row above the first counts as zeros, which a new array already holds.
            byte[] previous = new byte[stride], raw = new byte[stride], filtered = new byte[1 + stride];
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                    for (int c = 0; c < channels; c++)
                    {
                        int v = sample(x, y, c);
                        if (bitDepth == 16) BinaryPrimitives.WriteUInt16BigEndian(raw.AsSpan((x * channels + c) * 2), (ushort)v);
                        else raw[x * channels + c] = (byte)v;
                    }
                int filter = cycleFilters ? y % 5 : 0;
                filtered[0] = (byte)filter;
                for (int i = 0; i < stride; i++)
                {
                    // Left, above and upper left, taken from unfiltered bytes, because a decoder
                    // has restored those by the time it needs them.
                    int a = i >= bpp ? raw[i - bpp] : 0, b = previous[i], c = i >= bpp ? previous[i - bpp] : 0;
                    int predicted = filter switch
                    {
                        1 => a,
                        2 => b,
                        3 => (a + b) >> 1,
                        4 => Paeth(a, b, c),
                        _ => 0,
                    };
                    // The difference wraps modulo 256: 5 less a prediction of 10 is stored as 251,
                    // and a decoder's 251 + 10 wraps back to 5.
                    filtered[1 + i] = (byte)(raw[i] - predicted);
                }
                z.Write(filtered);
                (previous, raw) = (raw, previous);
            }
        }
        using var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        // The last three bytes stay zero: deflate compression, the standard filter set and no
        // interlacing.
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = (byte)bitDepth;
        header[9] = (byte)colourType;
        Chunk(png, "IHDR", header);
        // The palette has to come before the transparency, and both before the image data.
        if (palette is not null) Chunk(png, "PLTE", palette);
        if (transparency is not null) Chunk(png, "tRNS", transparency);
        // Two data chunks, as encoders that write in blocks do.
        byte[] data = compressed.ToArray();
        Chunk(png, "IDAT", data[..(data.Length / 2)]);
        Chunk(png, "IDAT", data[(data.Length / 2)..]);
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For a = 10, b = 20, c =
    /// 12 the distances are 8, 2 and 6, so b is chosen.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        int pa = Math.Abs(b - c), pb = Math.Abs(a - c), pc = Math.Abs(a + b - 2 * c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> four = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(four, data.Length);
        png.Write(four);
        // The checksum covers type and data, while the length written before counts the data
        // alone.
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(four, Crc32(typed));
        png.Write(four);
    }

    /// <summary>
    /// Bitwise CRC-32, lowest bit first, as PNG requires. An empty IEND chunk yields 0xAE426082.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> bytes)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in bytes)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++) crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320 : crc >> 1;
        }
        return ~crc;
    }
}
