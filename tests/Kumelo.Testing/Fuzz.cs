using System.Collections.Concurrent;
using System.Diagnostics;
using CsCheck;

namespace Kumelo.Testing;

/// What one fuzz run did, for the test's output.
public sealed record FuzzFigures(string Parser, long Cases, long Escaped, int Hangs, TimeSpan Time, long MemoryGrowth)
{
    public override string ToString() =>
        $"{Parser}: {Cases} cases, {Escaped} escaped exceptions, {Hangs} hangs, {Time.TotalSeconds:0.0} s, " +
        $"managed memory {MemoryGrowth / 1024.0 / 1024.0:+0.0;-0.0} MiB";
}

/// Runs a parser on generated hostile input with CsCheck: no exception may escape, no case may run longer
/// than <see cref="PerCase"/>, and the managed heap may not grow across the run. The normal test run takes a
/// few hundred cases; <c>KUMELO_FUZZ_CASES=100000</c> runs that many per parser.
public static class Fuzz
{
    public const string CasesVariable = "KUMELO_FUZZ_CASES";

    /// Generous, so that a loaded machine never mistakes a slow case for a hang.
    public static readonly TimeSpan PerCase = TimeSpan.FromSeconds(10);

    /// Growth of the managed heap that a run may leave behind (caches, the runner's own bookkeeping).
    public const long MemoryAllowance = 64L * 1024 * 1024;

    public static long Cases(long quick) =>
        long.TryParse(Environment.GetEnvironmentVariable(CasesVariable), out long n) && n > 0 ? n : quick;

    /// Runs <paramref name="body"/> on <see cref="Cases"/> inputs and throws on the first escaped exception
    /// (shrunk by CsCheck), on a case that runs too long, or on memory that grows.
    public static FuzzFigures Check<T>(string parser, Gen<T> gen, Action<T> body, Func<T, string> print, long quickCases = 300)
    {
        long cases = Cases(quickCases);
        var running = new ConcurrentDictionary<int, (long Started, T Input)>();
        long escaped = 0, ran = 0;

        void Guarded(T input)
        {
            int thread = Environment.CurrentManagedThreadId;
            running[thread] = (Stopwatch.GetTimestamp(), input);
            try { body(input); }
            catch
            {
                Interlocked.Increment(ref escaped);
                throw;
            }
            finally
            {
                running.TryRemove(thread, out _);
                Interlocked.Increment(ref ran);
            }
        }

        void Watch(long iterations)
        {
            Task sample = Task.Run(() => gen.Sample(Guarded, writeLine: _ => { }, iter: iterations, print: print));
            while (!sample.Wait(TimeSpan.FromMilliseconds(100)))
                foreach ((long started, T input) in running.Values)
                    if (Stopwatch.GetElapsedTime(started) > PerCase)
                        throw new FuzzFailure($"{parser}: a case ran longer than {PerCase.TotalSeconds} s: {print(input)}");
            sample.GetAwaiter().GetResult();
        }

        // The first cases pay for the JIT and the caches; memory is measured across the rest.
        Watch(System.Math.Max(10, System.Math.Min(cases / 10, 200)));
        long before = GC.GetTotalMemory(forceFullCollection: true);
        ran = 0;
        var clock = Stopwatch.StartNew();
        Watch(cases);
        clock.Stop();
        long growth = GC.GetTotalMemory(forceFullCollection: true) - before;
        var figures = new FuzzFigures(parser, ran, escaped, 0, clock.Elapsed, growth);
        if (growth > MemoryAllowance) throw new FuzzFailure($"managed memory grew: {figures}");
        return figures;
    }

    /// Bytes as a short hexadecimal text for failure messages.
    public static string Hex(byte[] bytes) =>
        bytes.Length <= 512 ? Convert.ToHexString(bytes) : $"{Convert.ToHexString(bytes, 0, 512)}… ({bytes.Length} bytes)";

    /// A text as a C# literal, with every character outside printable ASCII escaped.
    public static string Literal(string text)
    {
        var b = new System.Text.StringBuilder("\"");
        foreach (char c in text.Length <= 2000 ? text : text[..2000])
            b.Append(c is >= ' ' and <= '~' and not '"' and not '\\' ? c.ToString() : $"\\u{(int)c:x4}");
        b.Append(text.Length <= 2000 ? "\"" : $"\"… ({text.Length} chars)");
        return b.ToString();
    }
}

/// A fuzz run that found a hang or a leak.
public sealed class FuzzFailure(string message) : Exception(message);
