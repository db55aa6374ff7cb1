using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kumelo.Engine;
using Kumelo.Testing;

namespace Kumelo.Benchmarks;

/// One headless frame of a busy scene: 1000 objects, 3000 components, 300 colliders, of which 40 pairs touch
/// (items resting on their targets). Target: well under 1 ms, no allocation in steady state.
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private GameRig _rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rig = GameRig.Empty();
        var texture = new Texture(64, 64);
        Sprite sprite = Sprite.FromTexture(texture);
        for (int i = 0; i < 1000; i++)
        {
            SceneObject obj = _rig.Create("Item" + i, (i % 40) * 0.45f - 9f, (i / 40) * 0.4f - 5f);
            obj.Add<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = i % 7; });
            obj.Add<Spinner>();
            // Colliders a little smaller than the grid, except every eighth, which reaches its neighbour.
            float size = i % 8 == 0 ? 0.6f : 0.35f;
            if (i % 10 < 3) obj.Add<BoxCollider2D>(c => c.Size = new Vector2(size, size));
            else obj.Add<Idle>();
        }
        _rig.StepFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    [Benchmark]
    public void Frame()
    {
        _rig.Host.Step(GameRig.FrameTime);
        _rig.Host.Render.BuildFrame();
    }

    private sealed class Spinner : Component
    {
        private float _t;

        protected override void OnFrame()
        {
            _t += Time.DeltaTime;
            Transform.LocalPosition += new Vector3(MathF.Sin(_t) * 0.001f, 0f, 0f);
        }
    }

    private sealed class Idle : Component;
}

/// 2000 tweens running at once. Target: no allocation in steady state.
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private GameRig _rig = null!;
    private SceneObject[] _objects = [];

    [GlobalSetup]
    public void Setup()
    {
        _rig = GameRig.Empty();
        _objects = new SceneObject[2000];
        for (int i = 0; i < _objects.Length; i++)
        {
            _objects[i] = _rig.Create("T" + i);
            Tween.MoveTo(_objects[i], new Vector3(5, 5, 0), new TweenArgs { Time = 2f, Loop = LoopType.PingPong, OnComplete = "Nothing" });
        }
        _rig.StepFrames(10);
    }

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    [Benchmark]
    public void AdvanceTweens() => _rig.Host.Step(GameRig.FrameTime);
}
