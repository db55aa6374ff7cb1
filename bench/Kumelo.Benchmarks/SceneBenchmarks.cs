using BenchmarkDotNet.Attributes;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game;
using Kumelo.Game.Scenery;

namespace Kumelo.Benchmarks;

/// One headless frame (step and build) of every scene of the build list. Target: no allocation in any scene. Each
/// iteration opens the scene afresh (outside the measurement) and runs 30 frames (half a second) of it, so even the
/// scenes that move on after a second or a few (the start and the count-downs) are measured while they are open.
/// What happens only now and then (a count-down's tick each second) shows in `alloc-every-scene`, which counts every
/// frame of a scene's whole stay.
[MemoryDiagnoser]
[InvocationCount(30, 1)]
public class SceneBenchmarks
{
    private GameHost? _host;
    private string _settings = "";

    public static IEnumerable<string> SceneNames => BuildList.Scenes.Select(s => s.Name);

    [ParamsSource(nameof(SceneNames))]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup() => _settings = Directory.CreateTempSubdirectory("kumelo-bench-").FullName;

    [GlobalCleanup]
    public void Cleanup()
    {
        _host?.Dispose();
        Directory.Delete(_settings, recursive: true);
    }

    [Benchmark]
    public void Frame()
    {
        _host!.Step(1f / 60f);
        _host.Render.BuildFrame();
    }

    [IterationSetup]
    public void Open()
    {
        _host?.Dispose();
        _host = DesktopSetup.CreateHost(new GameOptions { Scene = Scene, Seed = 1, SettingsDir = _settings, Online = new() { Offline = true } });
        _host.Input.SetScreen(1280, 720);
        GameSetup.LoadFirstScene(_host, Scene);
        for (int i = 0; i < 10; i++) { _host.Step(1f / 60f); _host.Render.BuildFrame(); }
    }
}

/// The bytes a headless frame allocates in every scene of the build list, counted over the frames the scene stays
/// open (a count-down scene moves on after a few seconds): `... -- alloc-every-scene`.
public static class SceneAllocations
{
    public static void Run()
    {
        string settings = Directory.CreateTempSubdirectory("kumelo-alloc-").FullName;
        try
        {
            foreach (SceneDefinition scene in BuildList.Scenes)
            {
                using GameHost host = DesktopSetup.CreateHost(new GameOptions { Scene = scene.Name, Seed = 1, SettingsDir = settings, Online = new() { Offline = true } });
                host.Input.SetScreen(1280, 720);
                GameSetup.LoadFirstScene(host, scene.Name);
                for (int i = 0; i < 10; i++) { host.Step(1f / 60f); host.Render.BuildFrame(); }
                long bytes = 0, frames = 0, worst = 0;
                for (int i = 0; i < 600 && host.Scenes.CurrentName == scene.Name && host.Scenes.PendingName is null; i++)
                {
                    long before = GC.GetAllocatedBytesForCurrentThread();
                    host.Step(1f / 60f);
                    host.Render.BuildFrame();
                    if (host.Scenes.CurrentName != scene.Name || host.Scenes.PendingName is not null) break;
                    long used = GC.GetAllocatedBytesForCurrentThread() - before;
                    bytes += used;
                    worst = System.Math.Max(worst, used);
                    frames++;
                }
                Console.WriteLine($"  {scene.Name,-12} {bytes / (double)System.Math.Max(1, frames),8:0} bytes a frame (mean over {frames} frames, most {worst})");
            }
        }
        finally { Directory.Delete(settings, recursive: true); }
    }
}
