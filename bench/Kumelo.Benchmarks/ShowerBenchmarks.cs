using BenchmarkDotNet.Attributes;
using Kumelo.Engine;
using Kumelo.Game;
using Kumelo.Game.Policy;
using Kumelo.Testing;

namespace Kumelo.Benchmarks;

/// A headless frame (step and draw list) of the bathroom while the hand shower sweeps over Kumi: just after the first
/// minute of showering (the baseline) and after 200 000 frames (55 minutes) of it. Target: the long shower costs what
/// the first minute costs (ratio about 1), no allocation beyond the drops it makes, and well under 1 ms.
[MemoryDiagnoser]
public class ShowerBenchmarks
{
    private const int FirstMinute = 3600;
    private const int LongShower = 200_000;

    private (GameRig Rig, EndlessSweep Sweep) _fresh, _long;

    [GlobalSetup]
    public void Setup()
    {
        _fresh = Shower(FirstMinute);
        _long = Shower(LongShower);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _fresh.Rig.Dispose();
        _long.Rig.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void AfterAMinute() => Frame(_fresh);

    [Benchmark]
    public void After200000Frames() => Frame(_long);

    private static void Frame((GameRig Rig, EndlessSweep Sweep) shower)
    {
        shower.Rig.Host.MakeCurrent();
        shower.Sweep.Frame();
        shower.Rig.Host.Render.BuildFrame();
    }

    private static (GameRig, EndlessSweep) Shower(int frames)
    {
        GameRig rig = GameRig.Configured(host =>
        {
            GameSetup.Configure(host, new GameOptions());
            SceneObject app = SceneObject.Create("LoadAdsApp");
            app.Add<TestConnect>();
            app.KeepAcrossScenes();
        }, "Bathroom");
        rig.StepFrames(2);
        System.Numerics.Vector2 body = rig.Named("Tickle").Transform.Position.XY() + new System.Numerics.Vector2(0f, -2.9f);
        var sweep = new EndlessSweep(rig, rig.Named("HandShower"), rig.Named("Spray"), body);
        for (int i = 0; i < frames; i++) sweep.Frame();
        return (rig, sweep);
    }
}
