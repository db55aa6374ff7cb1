using System.Buffers.Binary;

namespace Kumelo.Engine;

/// Reads a sound file's length from its headers (OGG Vorbis or WAV), without decoding it.
public static class AudioLength
{
    public static float? Read(string file)
    {
        byte[] data = File.ReadAllBytes(file);
        return file.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) ? Wav(data) : Ogg(data);
    }

    /// Seconds of a WAV file, or null when the header is not one.
    public static float? Wav(ReadOnlySpan<byte> d)
    {
        if (d.Length < 12 || !d[..4].SequenceEqual("RIFF"u8) || !d.Slice(8, 4).SequenceEqual("WAVE"u8)) return null;
        int byteRate = 0;
        for (int p = 12; p + 8 <= d.Length;)
        {
            ReadOnlySpan<byte> id = d.Slice(p, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(p + 4, 4));
            if (size < 0) return null;
            if (id.SequenceEqual("fmt "u8) && p + 16 <= d.Length) byteRate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(p + 16, 4));
            if (id.SequenceEqual("data"u8)) return byteRate > 0 ? System.Math.Min(size, d.Length - p - 8) / (float)byteRate : null;
            p += 8 + size + (size & 1);
        }
        return null;
    }

    /// Seconds of an OGG Vorbis file: the last page's granule position over the sample rate.
    public static float? Ogg(ReadOnlySpan<byte> d)
    {
        int rate = 0;
        int first = d.IndexOf("OggS"u8);
        if (first < 0) return null;
        int vorbis = d.IndexOf("\u0001vorbis"u8);
        if (vorbis >= 0 && vorbis + 16 <= d.Length) rate = BinaryPrimitives.ReadInt32LittleEndian(d.Slice(vorbis + 12, 4));
        if (rate <= 0) return null;
        for (int p = d.Length - 27; p >= 0; p--)
        {
            if (d[p] != (byte)'O' || !d.Slice(p, 4).SequenceEqual("OggS"u8)) continue;
            long granule = BinaryPrimitives.ReadInt64LittleEndian(d.Slice(p + 6, 8));
            if (granule > 0) return granule / (float)rate;
        }
        return null;
    }
}
