/*
 * Compares launch time, peak memory and CPU time of two programs by running them as real
 * processes. For each scene, Run first plays it headless through WhatTheSceneDraws, which collects
 * the picture files and has Quads write the rectangles to a file the bare program is given. It
 * then launches both programs in alternating order through Launch, which reads the figures from
 * standard error, and Row prints the spreads and ratios. All the runs share one temporary settings
 * directory, deleted at the end even when a launch throws.
 */
using System.Diagnostics;
using System.Globalization;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game;

namespace Kumelo.Benchmarks;

/// The game against the bare Raylib-cs yardstick (bench/Kumelo.Yardstick) on a scene: the two programs started in
/// turn, N rounds, the order swapped every round, each ratio taken pair by pair.
/// `dotnet run -c Release --project bench/Kumelo.Benchmarks -- compare [--scene NAME]... [--rounds N] [--frames N]
/// [--game PATH] [--bare PATH] [--bare-is-game]`; with `--bare-is-game` the baseline is another build of the game, started
/// as the game is. bench/compare.sh runs every comparison of the set.
public static class Compare
{
    public static void Run(string[] args)
    {
        var scenes = new List<string>();
        int rounds = 15, frames = 300;
        bool bareIsGame = false;
        // Found before the options are read, and needed for the content directory too, so --game
        // and --bare do not remove the need for a repository.
        string root = RepositoryRoot();
        string game = Path.Combine(root, "src/Kumelo.Desktop/bin/Release/net10.0/kumelo");
        string bare = Path.Combine(root, "bench/Kumelo.Yardstick/bin/Release/net10.0/kumelo-yardstick");
        // args[0] is the word "compare" itself, so options start at 1. An option with a value
        // moves i on to that value.
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene": scenes.Add(args[++i]); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--game": game = Path.GetFullPath(args[++i]); break;
                case "--bare": bare = Path.GetFullPath(args[++i]); break;
                case "--bare-is-game": bareIsGame = true; break;
                default: throw new ArgumentException($"compare: unknown argument {args[i]}");
            }
        }
        if (scenes.Count == 0) scenes.Add(Game.Scenery.BuildList.Scenes[0].Name);
        string settings = Directory.CreateTempSubdirectory("kumelo-compare-").FullName;
        string content = Path.Combine(root, "content");
        try
        {
            // A game that keeps its console quiet prints the first-frame line only when asked to.
            string[] verbose = Help(game).Contains("--verbose", StringComparison.Ordinal) ? ["--verbose"] : [];
            Console.WriteLine($"game {game}");
            Console.WriteLine($"bare {bare}");
            foreach (string scene in scenes)
            {
                string quads = Path.Combine(settings, scene + ".quads");
                (List<string> pictures, int sprites) = WhatTheSceneDraws(scene, settings, content, quads, frames);
                string[] gameArgs = ["--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fast", "--offline", "--seed", "1", "--settings-dir", settings, .. verbose];
                // When the baseline is another game build it gets identical arguments; the
                // headless pass then only supplies the counts printed below.
                string[] bareArgs = bareIsGame ? gameArgs : ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--sprites", sprites.ToString(CultureInfo.InvariantCulture), "--quads", quads, .. pictures];
                var g = new List<Launched>();
                var b = new List<Launched>();
                // One unrecorded launch of each, so that the first measured round does not alone
                // pay for files not yet in the disk cache.
                Launch(game, gameArgs, content);
                Launch(bare, bareArgs, content);
                for (int r = 0; r < rounds; r++)
                {
                    // Even rounds start with the game, odd ones with the baseline. Either way each
                    // list gains one entry a round, so equal indexes belong to the same round,
                    // which Row relies on.
                    if (r % 2 == 0) { g.Add(Launch(game, gameArgs, content)); b.Add(Launch(bare, bareArgs, content)); }
                    else { b.Add(Launch(bare, bareArgs, content)); g.Add(Launch(game, gameArgs, content)); }
                }
                Console.WriteLine($"scene {scene}: {sprites} sprites a frame from {pictures.Count} picture files; {rounds} rounds of {frames} frames");
                Row("launch to first frame (ms)", g.Select(x => x.FirstFrameMs), b.Select(x => x.FirstFrameMs));
                Row("peak memory (MiB)", g.Select(x => x.PeakKib / 1024.0), b.Select(x => x.PeakKib / 1024.0));
                Row("CPU, user + system (ms)", g.Select(x => x.CpuMs), b.Select(x => x.CpuMs));
            }
        }
        finally { Directory.Delete(settings, recursive: true); }
    }

    /// <summary>
    /// PeakKib is in KiB and is divided by 1024 only when printed. FirstFrameMs is wall time seen
    /// from this process, while CpuMs adds user and system time.
    /// </summary>
    private readonly record struct Launched(double FirstFrameMs, double PeakKib, double CpuMs);

    /// <summary>
    /// Ratios are taken per round before sorting, so the printed median ratio need not equal the
    /// ratio of the two medians. Games of 120 and 100 against 100 and 80 give 1.20 and 1.25.
    /// </summary>
    private static void Row(string name, IEnumerable<double> game, IEnumerable<double> bare)
    {
        double[] g = [.. game], b = [.. bare];
        double[] ratio = [.. g.Zip(b, (x, y) => x / y)];
        Console.WriteLine($"  {name,-28} game {Stats(g, "0")}  bare {Stats(b, "0")}  ratio {Stats(ratio, "0.00")}");
    }

    /// <summary>
    /// Needs at least one value, hence at least one round. The median is the element at Length / 2:
    /// the eighth of 15, or the upper of the middle two for an even count.
    /// </summary>
    private static string Stats(double[] values, string format)
    {
        double[] s = [.. values.Order()];
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"min {F(s[0])} median {F(s[s.Length / 2])} max {F(s[^1])}";
    }

    /// The picture files and the number of sprites of the scene's first frame, found headless; <paramref name="quads"/>
    /// gets the rectangles the window would draw them in (see the yardstick's --quads).
    private static (List<string> Pictures, int Sprites) WhatTheSceneDraws(string scene, string settings, string content, string quads, int frames)
    {
        using GameHost host = DesktopSetup.CreateHost(new GameOptions { Scene = scene, Seed = 1, SettingsDir = settings, Online = new() { Offline = true } });
        // Content root and screen size are set before the scene loads, so that loading already
        // works with them.
        host.Content.Root = content;
        host.Input.SetScreen(1280, 720);
        GameSetup.LoadFirstScene(host, scene);
        var names = new HashSet<string>();
        int sprites = 0;
        // Gives frame a value even when the loop below runs zero times.
        RenderFrame frame = host.Render.BuildFrame();
        // The pictures of the first frame and of the last (a pop-up may have come); the last frame's rectangles.
        for (int f = 0; f < frames; f++)
        {
            host.Step(1f / 60f);
            // Building is needed only twice: with 300 frames, at f = 0 and f = 299. Names gather
            // over both, but the sprite count restarts, so it describes the last one alone.
            if (f != 0 && f != frames - 1) continue;
            frame = host.Render.BuildFrame();
            sprites = 0;
            foreach (ref readonly DrawItem item in frame.World.Items) { sprites++; names.Add(item.Texture.Name); }
            foreach (ref readonly UiItem item in frame.Ui.Items)
            {
                if (item.Kind != UiItemKind.Image || item.Sprite is null) continue;
                sprites++;
                names.Add(item.Sprite.Texture.Name);
            }
        }
        // Names with no PNG, such as pictures made in code, drop out here. The order of this list
        // fixes the picture numbers: Quads writes positions in it, and Run passes the files to the
        // bare program in the same order.
        var files = names.Select(n => Path.Combine(content, "sprites", n + ".png")).Where(File.Exists).Order().ToList();
        File.WriteAllLines(quads, Quads(frame, files, content));
        return (files, sprites);
    }

    /// <summary>
    /// Each line is a picture number and eleven values: source x, y, width, height, destination x,
    /// y, width, height, origin x, y, and rotation. A number of -1 marks a plain rectangle, with x,
    /// y, width, height, red, green, blue, alpha and three zeros to keep the length equal.
    /// </summary>
    private static IEnumerable<string> Quads(RenderFrame frame, List<string> files, string content)
    {
        // The key must equal Texture.Name, so the path is taken relative to the sprites directory
        // and the four characters of ".png" are cut: food/apple.png becomes food/apple.
        var index = files.Select((f, i) => (Path.GetRelativePath(Path.Combine(content, "sprites"), f)[..^4], i)).ToDictionary(x => x.Item1, x => x.i);
        var view = Kumelo.Desktop.Window.ViewRect.Letterbox(1280, 720, frame.ForcedAspect);
        var projection = new Kumelo.Desktop.Window.WorldProjection(view, frame.CameraPosition, frame.OrthographicSize, frame.Aspect);
        var lines = new List<string>();
        // Invariant culture keeps the decimal point a point on every machine; at most three
        // decimals are written, so 0.12345 becomes 0.123.
        string Line(int i, float[] v) => i + " " + string.Join(' ', v.Select(x => x.ToString("0.###", CultureInfo.InvariantCulture)));
        foreach (ref readonly DrawItem item in frame.World.Items)
        {
            var q = Kumelo.Desktop.Window.SpriteQuad.From(item, projection, item.Texture.Height);
            if (!index.TryGetValue(item.Texture.Name, out int i))
            {
                // A picture made in code (a veil, say) has no file: a rectangle of its colour costs the rasteriser the same.
                Color t = item.Texture.GetPixel(0, 0), tint = item.Color;
                // The pixel at (0, 0) stands for the whole picture, multiplied by the item's tint
                // as drawing would do.
                var c = new Color(t.R * tint.R, t.G * tint.G, t.B * tint.B, t.A * tint.A);
                Kumelo.Desktop.Window.SpriteQuad at = q;
                // The destination places the origin point, not the corner, so the origin is
                // subtracted: destination x 640 with origin x 50 gives a left edge of 590.
                lines.Add(Line(-1, [at.Destination.X - at.Origin.X, at.Destination.Y - at.Origin.Y, at.Destination.Width, at.Destination.Height,
                    c.R * 255, c.G * 255, c.B * 255, c.A * 255, 0, 0, 0]));
                continue;
            }
            lines.Add(Line(i, [q.Source.X, q.Source.Y, q.Source.Width, q.Source.Height, q.Destination.X, q.Destination.Y,
                q.Destination.Width, q.Destination.Height, q.Origin.X, q.Origin.Y, q.Rotation]));
        }
        foreach (ref readonly UiItem item in frame.Ui.Items)
        {
            if (item.Kind != UiItemKind.Image || item.Sprite is not { } sprite || !index.TryGetValue(sprite.Texture.Name, out int i)) continue;
            var rect = view.ViewToWindow(item.Rect);
            RectF s = sprite.Rect;
            // Sprite rectangles count y from the bottom of the texture, the source rectangle from
            // the top. In a texture 256 high, y = 64 with height 32 becomes 256 - 64 - 32 = 160.
            lines.Add(Line(i, [s.X, sprite.Texture.Height - s.Y - s.Height, s.Width, s.Height, rect.X, rect.Y, rect.Width, rect.Height, 0, 0, 0]));
        }
        // Plain rectangles (a pop-up's dimming, panels): "-1 X Y W H R G B A".
        foreach (ref readonly UiItem item in frame.Ui.Items)
        {
            if (item.Kind != UiItemKind.Rect) continue;
            var rect = view.ViewToWindow(item.Rect);
            lines.Add(Line(-1, [rect.X, rect.Y, rect.Width, rect.Height, item.Color.R * 255, item.Color.G * 255, item.Color.B * 255, item.Color.A * 255, 0, 0, 0]));
        }
        return lines;
    }

    /// <summary>
    /// Runs the program under the time tool, whose two extra lines arrive on standard error after
    /// the program ends. Throws when no first-frame line was seen, so a failed start cannot enter
    /// the statistics.
    /// </summary>
    private static Launched Launch(string program, string[] args, string content)
    {
        var start = new ProcessStartInfo("/usr/bin/time")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("-f");
        // %M is peak resident memory in KiB; %U and %S are user and system seconds. The line
        // prefixes must match those tested in the handler below.
        start.ArgumentList.Add("peak-kib %M\ncpu-s %U %S");
        start.ArgumentList.Add(program);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["KUMELO_CONTENT"] = content;
        double firstFrame = double.NaN, peak = double.NaN, cpu = double.NaN;
        // Started before the process, so the first-frame figure includes creating the process and
        // the time wrapper.
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(start)!;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            // The moment the line arrives is the measurement, not a number inside it, so the
            // stream has to be read line by line as it comes. The NaN test keeps the first match
            // only.
            if (double.IsNaN(firstFrame) && line.Contains("first frame", StringComparison.Ordinal)) firstFrame = clock.Elapsed.TotalMilliseconds;
            if (line.StartsWith("peak-kib ", StringComparison.Ordinal)) peak = double.Parse(line.AsSpan(9), CultureInfo.InvariantCulture);
            // "cpu-s 1.25 0.35" gives 1000 * (1.25 + 0.35) = 1600 ms.
            if (line.StartsWith("cpu-s ", StringComparison.Ordinal))
                cpu = 1000 * line[6..].Split(' ').Sum(v => double.Parse(v, CultureInfo.InvariantCulture));
        };
        // Both pipes must be drained while the program runs, or it could block on a full one:
        // standard error through the handler, standard output by the blocking read.
        p.BeginErrorReadLine();
        p.StandardOutput.ReadToEnd();
        // The overload without a timeout also waits for the error handler to finish, so peak and
        // cpu are set before they are read.
        p.WaitForExit();
        if (double.IsNaN(firstFrame)) throw new InvalidOperationException($"{program} drew no frame (exit {p.ExitCode}); is DISPLAY set?");
        return new Launched(firstFrame, peak, cpu);
    }

    private static string Help(string program)
    {
        var start = new ProcessStartInfo(program, "--help") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using Process p = Process.Start(start)!;
        // The error text is discarded, but reading it in the background keeps a full pipe from
        // stalling the program while standard output is read.
        p.StandardError.ReadToEndAsync();
        string help = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return help;
    }

    /// <summary>
    /// Climbs from the directory of the running binary, not the working directory, to the first one
    /// holding Kumelo.sln. PromotionPeak uses it as well.
    /// </summary>
    internal static string RepositoryRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Kumelo.sln"))) return dir;
        throw new InvalidOperationException("compare: run from inside the repository");
    }
}
