/*
 * Builds test input that parsers are likely to mishandle, for property tests run with CsCheck. The
 * two generators mix purely random data with mutated samples; for the latter they draw a sample
 * index and an integer seed, then hand both to the matching mutator. Each mutator copies its
 * sample and applies a few random edits in sequence, each edit working on the result of the last.
 * The seed is their sole source of randomness, so the same sample and seed give the same mutant
 * again. Both generators need at least one sample, as the index is drawn up to the sample count
 * less one.
 */
using System.Text;
using CsCheck;

namespace Kumelo.Testing;

/// Generators of hostile input: random bytes or text, and valid samples mutated a few times over (cut short,
/// slices duplicated or dropped, bytes overwritten, NULs, huge numbers, lone surrogates, long lines, deep
/// nesting, length fields set to their limits).
public static class Hostile
{
    private static readonly string[] HugeNumbers =
        ["99999999999999999999", "-2147483649", "2147483648", "4294967296", "1e400", "-0", "0x7FFFFFFF", "NaN", "∞", "٣"];

    /// <summary>
    /// Openers and separators, repeated without any closers, so that a recursive parser descends
    /// once for each copy.
    /// </summary>
    private static readonly string[] Nesting = ["[", "{\"a\":", "<a>", "<!--", "((", "|", "=", ",", "&amp;"];

    /// Random bytes (about one case in four) or a sample mutated.
    public static Gen<byte[]> Bytes(params byte[][] samples) =>
        Gen.Frequency(
            (1, Gen.Byte.Array[0, 2048]),
            (3, Gen.Select(Gen.Int[0, samples.Length - 1], Gen.Int, (i, seed) => Mutate(samples[i], new Random(seed)))));

    /// Random text (about one case in four) or a sample mutated.
    public static Gen<string> Text(params string[] samples) =>
        Gen.Frequency(
            (1, Gen.Char.Array[0, 512].Select(c => new string(c))),
            (1, Gen.String[Gen.Char["<>/?=|,.:;\"'&#!-[]{}\\ \t\r\n0123456789aeonxNONE\0"], 0, 256]),
            (4, Gen.Select(Gen.Int[0, samples.Length - 1], Gen.Int, (i, seed) => MutateText(samples[i], new Random(seed)))));

    /// <summary>
    /// Leaves the sample untouched and may return an empty array, since a cut can remove
    /// everything.
    /// </summary>
    public static byte[] Mutate(byte[] sample, Random r)
    {
        var b = new List<byte>(sample);
        // The upper bound is exclusive, so one to four edits are made.
        int rounds = r.Next(1, 5);
        for (int k = 0; k < rounds; k++)
        {
            // The position may equal the count, which means appending; this also keeps every
            // insertion valid on an empty list.
            int at = r.Next(b.Count + 1);
            switch (r.Next(11))
            {
                case 0: b.RemoveRange(at, b.Count - at); break;
                case 1:
                    // The slice stays within the list: with 10 bytes and a start of 7, the length
                    // is 0 to 3. GetRange copies it before the list grows.
                    int from = r.Next(b.Count + 1), length = r.Next(b.Count - from + 1);
                    b.InsertRange(at, b.GetRange(from, length));
                    break;
                case 2:
                    // An earlier round may have emptied the list, and indexing it would then
                    // throw; hence the count test.
                    for (int i = r.Next(1, 9); i > 0 && b.Count > 0; i--) b[r.Next(b.Count)] = (byte)r.Next(256);
                    break;
                case 3: b.InsertRange(at, new byte[r.Next(1, 5)]); break;
                case 4: b.InsertRange(at, Encoding.UTF8.GetBytes(HugeNumbers[r.Next(HugeNumbers.Length)])); break;
                // Either the six ASCII characters of a JSON escape, or the three bytes that would
                // encode U+D800, which valid UTF-8 forbids.
                case 5: b.InsertRange(at, r.Next(2) == 0 ? "\\ud800"u8.ToArray() : [0xED, 0xA0, 0x80]); break;
                case 6: b.InsertRange(at, Enumerable.Repeat((byte)'x', r.Next(1000, 70_000))); break;
                case 7: b.InsertRange(at, Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat(Nesting[r.Next(Nesting.Length)], r.Next(50, 3000))))); break;
                case 8:
                    // A length or size field at its limit: 16 or 32 bits, big- or little-endian.
                    byte[] limit = r.Next(4) switch { 0 => [0xFF, 0xFF], 1 => [0x00, 0x00], 2 => [0x7F, 0xFF, 0xFF, 0xFF], _ => [0xFF, 0xFF, 0xFF, 0xF4] };
                    // Overwrites in place, so the length stays the same. With 10 bytes and a
                    // position of 8, only the first two limit bytes are written.
                    for (int i = 0; i < limit.Length && at + i < b.Count; i++) b[at + i] = limit[i];
                    break;
                case 9:
                    int cut = r.Next(b.Count - System.Math.Min(at, b.Count) + 1);
                    b.RemoveRange(System.Math.Min(at, b.Count), cut);
                    break;
                default:
                    byte[] noise = new byte[r.Next(1, 64)];
                    r.NextBytes(noise);
                    b.InsertRange(at, noise);
                    break;
            }
        }
        return [.. b];
    }

    /// <summary>
    /// Edits UTF-16 code units rather than bytes, so a cut or an insertion can split a surrogate
    /// pair.
    /// </summary>
    public static string MutateText(string sample, Random r)
    {
        var b = new StringBuilder(sample);
        int rounds = r.Next(1, 5);
        for (int k = 0; k < rounds; k++)
        {
            int at = r.Next(b.Length + 1);
            switch (r.Next(10))
            {
                case 0: b.Length = at; break;
                case 1:
                    int from = r.Next(b.Length + 1), length = r.Next(b.Length - from + 1);
                    b.Insert(at, b.ToString(from, length));
                    break;
                case 2:
                    // Replacements are printable ASCII, 0x20 to 0x7E.
                    for (int i = r.Next(1, 9); i > 0 && b.Length > 0; i--) b[r.Next(b.Length)] = (char)r.Next(0x20, 0x7F);
                    break;
                case 3: b.Insert(at, '\0'); break;
                case 4: b.Insert(at, HugeNumbers[r.Next(HugeNumbers.Length)]); break;
                // Two choices are escape sequences spelled out as text; the third is one real
                // surrogate code unit.
                case 5: b.Insert(at, r.Next(3) switch { 0 => "\\ud800", 1 => "\\udc00x", _ => ((char)r.Next(0xD800, 0xE000)).ToString() }); break;
                case 6: b.Insert(at, new string('x', r.Next(1000, 70_000))); break;
                case 7: b.Insert(at, string.Concat(Enumerable.Repeat(Nesting[r.Next(Nesting.Length)], r.Next(50, 3000)))); break;
                case 8:
                    int cut = r.Next(b.Length - at + 1);
                    b.Remove(at, cut);
                    break;
                default: b.Insert(at, (char)r.Next(0, 0x10000)); break;
            }
        }
        return b.ToString();
    }
}
