/*
 * Judges the shipped voice clips with outside tools: voice-check.sh prints a table of recognition
 * results that regular expressions pick apart, and sox decodes clips into samples for Loudness to
 * measure. Loudness weights the samples, averages their power over overlapping blocks and applies
 * two gates. The tests that need a missing tool are skipped, while the meter's own test needs
 * none. Run and Decode check the exit code, so a tool that fails also fails the test.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Kumelo.Desktop.Tests;

/// Kumi's lines as a child hears them: understood (by a speech recogniser standing in for the ear) and all
/// equally loud, above the effects.
public sealed partial class VoiceTests
{
    // Word error of festival's plain voice over the shipped lines, measured by tools/voice-check.sh --untreated;
    // used where festival is not installed to speak them afresh.
    private const double UntreatedWordError = 31.5;

    /// <summary>
    /// The level each voice line must keep within 1 LU, so -17 to -15 passes; an effect must stay
    /// below -17.
    /// </summary>
    private const double LineLufs = -16;

    private static string Voice => Path.Combine(Repository.Root, "content", "voice", "en");

    [SkippableFact]
    public void Every_line_is_picked_out_of_all_the_lines_and_heard_nearly_as_well_as_the_plain_voice()
    {
        Skip.IfNot(OnPath("pocketsphinx_continuous") && OnPath("sox"), "the speech recogniser (pocketsphinx) or sox is not installed");
        Skip.IfNot(Directory.Exists("/usr/share/pocketsphinx/model/en-us/en-us"), "pocketsphinx's US English model is not installed");
        bool plain = OnPath("text2wave");

        // Run drops empty arguments, so without text2wave the script gets no option at all and the
        // stored figure stands in for the untreated row.
        string table = Run("bash", Path.Combine(Repository.Root, "tools", "voice-check.sh"), plain ? "--untreated" : "");

        Match picked = Picked().Match(table);
        Assert.True(picked.Success, table);
        Assert.True(picked.Groups[1].Value == picked.Groups[2].Value, $"lines picked wrong:\n{table}");
        double shipped = WordError("shipped", table);
        double untreated = plain ? WordError("untreated", table) : UntreatedWordError;
        // With the stored figure of 31.5 the limit is 40.95 %.
        Assert.True(shipped <= 1.3 * untreated, $"word error {shipped} % against {untreated} % for the plain voice\n{table}");
    }

    [SkippableFact]
    public void Every_line_is_equally_loud_and_the_effects_are_quieter()
    {
        Skip.IfNot(OnPath("sox"), "sox is not installed to decode the clips");
        foreach (string clip in Directory.GetFiles(Voice, "*.ogg"))
        {
            double lufs = Loudness.Integrated(Decode(clip));
            Assert.True(Math.Abs(lufs - LineLufs) <= 1, $"{Path.GetFileName(clip)} at {lufs:0.0} LUFS");
        }
        foreach (string clip in Directory.GetFiles(Path.Combine(Repository.Root, "content", "sounds"), "*.ogg"))
        {
            double lufs = Loudness.Integrated(Decode(clip));
            Assert.True(lufs < LineLufs - 1, $"{Path.GetFileName(clip)} at {lufs:0.0} LUFS is as loud as Kumi");
        }
    }

    [Fact]
    public void The_meter_reads_a_full_scale_sine_at_its_known_loudness()
    {
        // A 997 Hz sine at full scale measures -3.01 LUFS.
        float[] sine = new float[Loudness.Rate * 3];
        for (int i = 0; i < sine.Length; i++) sine[i] = (float)Math.Sin(2 * Math.PI * 997 * i / Loudness.Rate);
        Assert.InRange(Loudness.Integrated(sine), -3.2, -2.8);
        // Silence has no block above the absolute gate, which must give negative infinity and not
        // NaN or an exception.
        Assert.Equal(double.NegativeInfinity, Loudness.Integrated(new float[Loudness.Rate]));
    }

    private static double WordError(string label, string table)
    {
        Match m = Regex.Match(table, $@"^{label}: word error ([0-9.]+) %", RegexOptions.Multiline);
        Assert.True(m.Success, table);
        // The pattern accepts a decimal point, which a culture with decimal commas would misread.
        return double.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private static float[] Decode(string clip)
    {
        var start = new ProcessStartInfo("sox") { RedirectStandardOutput = true, RedirectStandardError = true };
        // Asks for raw 32-bit floats, mono, at the meter's rate, on standard output.
        foreach (string a in (string[])[clip, "-t", "f32", "-r", Loudness.Rate.ToString(CultureInfo.InvariantCulture), "-c", "1", "-"])
            start.ArgumentList.Add(a);
        using Process sox = Process.Start(start)!;
        using var bytes = new MemoryStream();
        // Read to the end before waiting: sox cannot exit while its output is stuck in a full
        // pipe.
        sox.StandardOutput.BaseStream.CopyTo(bytes);
        sox.WaitForExit();
        Assert.Equal(0, sox.ExitCode);
        float[] samples = new float[bytes.Length / 4];
        // GetBuffer returns the whole backing array, which can be longer than the data, so the
        // count comes from the samples.
        Buffer.BlockCopy(bytes.GetBuffer(), 0, samples, 0, samples.Length * 4);
        return samples;
    }

    private static string Run(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in args.Where(a => a.Length > 0)) start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        // Standard error is drained in the background while standard output is read; reading them
        // one after the other could block both processes once a pipe filled.
        Task<string> error = p.StandardError.ReadToEndAsync();
        string output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{program} exited {p.ExitCode}: {error.Result}");
        return output;
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(d => d.Length > 0 && File.Exists(Path.Combine(d, program)));

    /// <summary>
    /// Group 1 is the number of lines picked correctly and group 2 the total; the wording must
    /// match what voice-check.sh prints.
    /// </summary>
    [GeneratedRegex(@"^shipped: picked (\d+) of (\d+)", RegexOptions.Multiline)]
    private static partial Regex Picked();
}

/// Integrated loudness after ITU-R BS.1770 (K-weighting, 400 ms blocks overlapping by 75 %, the absolute gate
/// at -70 LUFS and the relative gate 10 LU below), for mono at 48 kHz; a clip shorter than a block is measured as
/// one block with silence after it, as tools/make-sounds.sh measures it.
internal static class Loudness
{
    /// <summary>
    /// The filter coefficients below hold for this rate only, so changing it means new coefficients
    /// too.
    /// </summary>
    public const int Rate = 48_000;

    public static double Integrated(float[] samples)
    {
        double[] weighted = KWeighted(samples);
        // A block is 19,200 samples and a step 4,800, so one second of sound gives seven blocks.
        int block = Rate * 4 / 10, step = Rate / 10;
        var powers = new List<double>();
        for (int at = 0; at + block <= weighted.Length; at += step)
        {
            double sum = 0;
            for (int i = at; i < at + block; i++) sum += weighted[i] * weighted[i];
            powers.Add(sum / block);
        }
        // A clip shorter than one block is one block, silent after its end.
        if (powers.Count == 0 && weighted.Length > 0) powers.Add(weighted.Sum(x => x * x) / block);
        List<double> loud = [.. powers.Where(p => Lufs(p) > -70)];
        if (loud.Count == 0) return double.NegativeInfinity;
        // The average is taken over power, not over decibels. If the blocks left average -16 LUFS,
        // those at or below -26 drop out. The loudest block is never below the average, so the
        // last step has something to average.
        double relative = Lufs(loud.Average()) - 10;
        return Lufs(loud.Where(p => Lufs(p) > relative).Average());
    }

    /// <summary>
    /// The offset cancels the weighting's gain near 1 kHz: a full-scale sine has a mean square of
    /// 0.5, and 10 · log10(0.5) is -3.01. Zero power gives negative infinity, which the gates
    /// remove.
    /// </summary>
    private static double Lufs(double power) => -0.691 + 10 * Math.Log10(power);

    private static double[] KWeighted(float[] x)
    {
        // Two filters in series: a shelf that lifts the treble, then a high-pass that takes out
        // the lowest frequencies.
        double[] y = Biquad(x.Select(v => (double)v).ToArray(),
            [1.53512485958697, -2.69169618940638, 1.19839281085285], [-1.69065929318241, 0.73248077421585]);
        return Biquad(y, [1.0, -2.0, 1.0], [-1.99004745483398, 0.99007225036621]);
    }

    /// <summary>
    /// The feedback array starts at the coefficient for the previous output, since the leading one
    /// is 1 and left out. The history starts at zero, as if silence came before the clip.
    /// </summary>
    private static double[] Biquad(double[] x, double[] b, double[] a)
    {
        var y = new double[x.Length];
        double x1 = 0, x2 = 0, y1 = 0, y2 = 0;
        for (int i = 0; i < x.Length; i++)
        {
            // The output is worked out before the history shifts; the tuple assignment then reads
            // the old values before it writes any.
            double v = b[0] * x[i] + b[1] * x1 + b[2] * x2 - a[0] * y1 - a[1] * y2;
            (x2, x1, y2, y1) = (x1, x[i], y1, v);
            y[i] = v;
        }
        return y;
    }
}
