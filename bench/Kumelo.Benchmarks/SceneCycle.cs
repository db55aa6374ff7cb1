/*
 * Runs the game in its real window, moving it from scene to scene on a timer and sampling the
 * process's memory each time the scene list wraps round. Run splits the arguments between itself
 * and the game, then hands Cycler.AfterFrame to WindowRunner, which drives everything from there.
 * Cycler keeps the clocks, the position in the list and the resident-memory readings between
 * frames. Once the duration has passed it asks the host to quit, and Run prints the verdict from
 * those readings after the window loop returns.
 */
using System.Diagnostics;
using System.Globalization;
using Kumelo.Desktop;
using Kumelo.Desktop.Window;
using Kumelo.Engine;

namespace Kumelo.Benchmarks;

/// Memory over a long run: every scene of the build list in turn, in the real window, for a while, with the resident
/// memory (VmRSS) printed after each full cycle. Target: the fourth cycle within 20 MB of the first.
/// `dotnet bench/Kumelo.Benchmarks/bin/Release/net10.0/Kumelo.Benchmarks.dll scene-cycle [--minutes M]
/// [--seconds-per-scene S] [-- kumelo options]`; needs a display (xvfb-run -s "-screen 0 1280x720x24" ...).
/// Kumelo's options default to `--offline`; give the sample server's addresses after `--` to cycle online.
public static class SceneCycle
{
    public static int Run(string[] args)
    {
        double minutes = 10, perScene = 1;
        var kumeloArgs = new List<string>();
        // Starts at 1 because args[0] is the command word itself.
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--minutes": minutes = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seconds-per-scene": perScene = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
                // Everything after the separator goes to the game unread, and setting i to the
                // length ends the loop.
                case "--": kumeloArgs.AddRange(args[(i + 1)..]); i = args.Length; break;
                default: throw new ArgumentException($"scene-cycle: unknown argument {args[i]}");
            }
        }
        string settings = Directory.CreateTempSubdirectory("kumelo-cycle-").FullName;
        // The count must be tested before the settings folder and seed are appended, or the
        // offline default would never apply.
        if (kumeloArgs.Count == 0) kumeloArgs.Add("--offline");
        kumeloArgs.AddRange(["--settings-dir", settings, "--seed", "1"]);
        LaunchOptions? options = Desktop.CommandLine.Read([.. kumeloArgs], Environment.GetEnvironmentVariable, null, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"scene-cycle: {error}");
            return 2;
        }
        try
        {
            var cycle = new Cycler(TimeSpan.FromMinutes(minutes), TimeSpan.FromSeconds(perScene));
            Console.WriteLine($"scene-cycle: {minutes:0.##} min, {perScene:0.##} s a scene, kumelo {string.Join(' ', kumeloArgs)}");
            Console.WriteLine("cycle  seconds  VmRSS MB  VmHWM MB  managed MB  GPU textures  GC pause ms");
            int status = WindowRunner.Run(options, cycle.AfterFrame);
            cycle.PrintVerdict();
            return status;
        }
        finally { Directory.Delete(settings, recursive: true); }
    }

    private sealed class Cycler(TimeSpan duration, TimeSpan perScene)
    {
        private readonly Stopwatch _total = Stopwatch.StartNew();
        private readonly Stopwatch _scene = Stopwatch.StartNew();
        private readonly List<double> _rss = [];
        /// <summary>
        /// Starts at 0 with no load, so the scene the game opens with stands in for entry 0 during
        /// the first cycle.
        /// </summary>
        private int _index;

        public void AfterFrame(GameHost host, RaylibRenderer renderer)
        {
            if (_scene.Elapsed < perScene) return;
            _scene.Restart();
            IReadOnlyList<SceneDefinition> scenes = host.Scenes.BuildList;
            // With three scenes the index goes 1, 2, then 3, which equals the count: it wraps to
            // 0, a reading is taken, and entry 0 is loaded below.
            if (++_index == scenes.Count)
            {
                _index = 0;
                Report(renderer);
                // Tested only at a wrap, so a run ends on a whole cycle: 40 scenes of 1 s with a
                // 90 s duration stop after about 120 s.
                if (_total.Elapsed >= duration)
                {
                    host.RequestQuit();
                    return;
                }
            }
            host.Scenes.Load(scenes[_index].Name);
        }

        private void Report(RaylibRenderer renderer)
        {
            double rss = Status("VmRSS:"), hwm = Status("VmHWM:");
            _rss.Add(rss);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{_rss.Count,5}  {_total.Elapsed.TotalSeconds,7:0}  {rss,8:0.0}  {hwm,8:0.0}  {GC.GetTotalMemory(false) / 1048576.0,10:0.0}  {renderer.Textures.Count,12}  {GC.GetTotalPauseDuration().TotalMilliseconds,11:0}"));
        }

        public void PrintVerdict()
        {
            if (_rss.Count < 4)
            {
                Console.WriteLine($"scene-cycle: {_rss.Count} cycles; run longer for the fourth-cycle check");
                return;
            }
            // Readings 3 and 0 are the fourth and first cycles. The result is only printed; the
            // exit status stays the one WindowRunner gave.
            double growth = _rss[3] - _rss[0];
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"scene-cycle: fourth cycle {growth:+0.0;-0.0} MB from the first, last {_rss[^1] - _rss[0]:+0.0;-0.0} MB (target: within 20 MB)"));
        }
    }

    /// A memory line of /proc/self/status in MB, or NaN where there is none.
    private static double Status(string key)
    {
        try
        {
            // A line such as "VmRSS:  204800 kB" loses its key and padding, and its first word,
            // 204800, divided by 1024 gives 200 MB.
            foreach (string line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith(key, StringComparison.Ordinal))
                    return double.Parse(line[key.Length..].Trim().Split(' ')[0], CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException) { }
        return double.NaN;
    }
}
