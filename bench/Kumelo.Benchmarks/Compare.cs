using System.Diagnostics;
using System.Globalization;
using Kumelo.Engine;
using Kumelo.Game;

namespace Kumelo.Benchmarks;

/// The game against the bare Raylib-cs yardstick (bench/Kumelo.Yardstick) on a scene: the two programs started in
/// turn, N rounds, the order swapped every round, each ratio taken pair by pair.
/// `dotnet run -c Release --project bench/Kumelo.Benchmarks -- compare [--scene NAME]... [--rounds N] [--frames N]
/// [--game PATH] [--bare PATH]`; bench/compare.sh runs every comparison of the set.
public static class Compare
{
    public static void Run(string[] args)
    {
        var scenes = new List<string>();
        int rounds = 15, frames = 300;
        string root = RepositoryRoot();
        string game = Path.Combine(root, "src/Kumelo.Desktop/bin/Release/net10.0/kumelo");
        string bare = Path.Combine(root, "bench/Kumelo.Yardstick/bin/Release/net10.0/kumelo-yardstick");
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--scene": scenes.Add(args[++i]); break;
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--game": game = Path.GetFullPath(args[++i]); break;
                case "--bare": bare = Path.GetFullPath(args[++i]); break;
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
                (List<string> pictures, int sprites) = WhatTheSceneDraws(scene, settings, content);
                string[] gameArgs = ["--scene", scene, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--fast", "--offline", "--seed", "1", "--settings-dir", settings, .. verbose];
                string[] bareArgs = ["--frames", frames.ToString(CultureInfo.InvariantCulture), "--sprites", sprites.ToString(CultureInfo.InvariantCulture), .. pictures];
                var g = new List<Launched>();
                var b = new List<Launched>();
                Launch(game, gameArgs, content);
                Launch(bare, bareArgs, content);
                for (int r = 0; r < rounds; r++)
                {
                    if (r % 2 == 0) { g.Add(Launch(game, gameArgs, content)); b.Add(Launch(bare, bareArgs, content)); }
                    else { b.Add(Launch(bare, bareArgs, content)); g.Add(Launch(game, gameArgs, content)); }
                }
                Console.WriteLine($"scene {scene}: {sprites} sprites a frame from {pictures.Count} picture files; {rounds} rounds of {frames} frames");
                Row("launch to first frame (ms)", g.Select(x => x.FirstFrameMs), b.Select(x => x.FirstFrameMs));
                Row("peak memory (MiB)", g.Select(x => x.PeakKib / 1024.0), b.Select(x => x.PeakKib / 1024.0));
            }
        }
        finally { Directory.Delete(settings, recursive: true); }
    }

    private readonly record struct Launched(double FirstFrameMs, double PeakKib);

    private static void Row(string name, IEnumerable<double> game, IEnumerable<double> bare)
    {
        double[] g = [.. game], b = [.. bare];
        double[] ratio = [.. g.Zip(b, (x, y) => x / y)];
        Console.WriteLine($"  {name,-28} game {Stats(g, "0")}  bare {Stats(b, "0")}  ratio {Stats(ratio, "0.00")}");
    }

    private static string Stats(double[] values, string format)
    {
        double[] s = [.. values.Order()];
        string F(double v) => v.ToString(format, CultureInfo.InvariantCulture);
        return $"min {F(s[0])} median {F(s[s.Length / 2])} max {F(s[^1])}";
    }

    /// The picture files and the number of sprites of the scene's first frame, found headless.
    private static (List<string> Pictures, int Sprites) WhatTheSceneDraws(string scene, string settings, string content)
    {
        using GameHost host = GameSetup.CreateHost(new GameOptions { Scene = scene, Seed = 1, SettingsDir = settings, Offline = true });
        host.Content.Root = content;
        host.Input.SetScreen(1280, 720);
        GameSetup.LoadFirstScene(host, scene);
        host.Step(1f / 60f);
        RenderFrame frame = host.Render.BuildFrame();
        var names = new HashSet<string>();
        int sprites = 0;
        foreach (ref readonly DrawItem item in frame.World.Items) { sprites++; names.Add(item.Texture.Name); }
        foreach (ref readonly UiItem item in frame.Ui.Items)
        {
            if (item.Kind != UiItemKind.Image || item.Sprite is null) continue;
            sprites++;
            names.Add(item.Sprite.Texture.Name);
        }
        var files = names.Select(n => Path.Combine(content, "sprites", n + ".png")).Where(File.Exists).Order().ToList();
        return (files, sprites);
    }

    private static Launched Launch(string program, string[] args, string content)
    {
        var start = new ProcessStartInfo("/usr/bin/time")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        start.ArgumentList.Add("-f");
        start.ArgumentList.Add("peak-kib %M");
        start.ArgumentList.Add(program);
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["KUMELO_CONTENT"] = content;
        double firstFrame = double.NaN, peak = double.NaN;
        var clock = Stopwatch.StartNew();
        using Process p = Process.Start(start)!;
        p.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not { } line) return;
            if (double.IsNaN(firstFrame) && line.Contains("first frame", StringComparison.Ordinal)) firstFrame = clock.Elapsed.TotalMilliseconds;
            if (line.StartsWith("peak-kib ", StringComparison.Ordinal)) peak = double.Parse(line.AsSpan(9), CultureInfo.InvariantCulture);
        };
        p.BeginErrorReadLine();
        p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        if (double.IsNaN(firstFrame)) throw new InvalidOperationException($"{program} drew no frame (exit {p.ExitCode}); is DISPLAY set?");
        return new Launched(firstFrame, peak);
    }

    private static string Help(string program)
    {
        var start = new ProcessStartInfo(program, "--help") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        using Process p = Process.Start(start)!;
        p.StandardError.ReadToEndAsync();
        string help = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return help;
    }

    internal static string RepositoryRoot()
    {
        for (string? dir = AppContext.BaseDirectory; dir is not null; dir = Path.GetDirectoryName(dir))
            if (File.Exists(Path.Combine(dir, "Kumelo.sln"))) return dir;
        throw new InvalidOperationException("compare: run from inside the repository");
    }
}
