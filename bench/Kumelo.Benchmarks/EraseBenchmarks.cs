using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kumelo.Engine;
using Kumelo.Game.Cleaning;
using Kumelo.Testing;

namespace Kumelo.Benchmarks;

/// One rub stroke (R 30, a 60-pixel segment, 512 × 512) with its block write and recorded apply, against the same rule
/// written pixel by pixel with one GetPixel and one SetPixel call each. Targets: at least 20 times faster than the
/// direct version, and no allocation per stroke. The completion check is measured on its longest path.
[MemoryDiagnoser]
public class EraseBenchmarks
{
    private const int Size = 512;
    private static readonly Color Dirt = new(0.54f, 0.35f, 0.24f, 0.85f);

    // 0.3 units either side of the surface's centre: brush points 60 pixels apart on one row.
    private static readonly Vector3 Left = new(-0.3f, 0f, 0f);
    private static readonly Vector3 Right = new(0.3f, 0f, 0f);

    private GameRig _rig = null!;
    private Surface _surface = null!;
    private SceneObject _pen = null!;
    private Surface _almostClear = null!;
    private Texture _direct = null!;
    private Vector2 _directFrom;
    private bool _toRight;

    [GlobalSetup]
    public void Setup()
    {
        _rig = GameRig.Empty();
        _pen = _rig.Create("Sponge", Left.X, Left.Y);
        _surface = MakeSurface("Dirt", Filled(Dirt), _pen);

        // Clear at every sample point but the last one visited: the check walks the whole grid and fails at the end.
        Texture grid = Filled(Color.Clear);
        grid.SetPixel(Size / 10 * 10, Size / 10 * 10, Dirt);
        _almostClear = MakeSurface("Grid", grid, pen: null);
        _almostClear.paint = false;

        _rig.StepFrames(2);
        _direct = Filled(Dirt);
        _directFrom = new Vector2(_surface.from.X, _surface.from.Y);
    }

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    [Benchmark(Baseline = true)]
    public void DirectPerPixelStroke()
    {
        Vector2 to = _directFrom + new Vector2(_toRight ? -60f : 60f, 0f);
        _toRight = !_toRight;
        DirectStroke(_direct, _directFrom, to, 30);
        _directFrom = to;
    }

    [Benchmark]
    public void BlockStroke()
    {
        _pen.Transform.Position = _toRight ? Left : Right;
        _toRight = !_toRight;
        _surface.Step();
    }

    [Benchmark]
    public bool CompletionCheck() => _almostClear.checkClear();

    private Surface MakeSurface(string name, Texture picture, SceneObject? pen)
    {
        SceneObject obj = _rig.Create(name);
        obj.Add<SpriteRenderer>(r => r.Sprite = Sprite.FromTexture(picture));
        return obj.Add<Surface>(s => { s.canClear = true; s.pen = pen; });
    }

    private static Texture Filled(Color c)
    {
        var t = new Texture(Size, Size, TextureFormat.RgbaFloat);
        t.Fill(c);
        return t;
    }

    /// The clear rule, pixel by pixel through the texture's single-pixel calls.
    private static void DirectStroke(Texture tex, Vector2 from, Vector2 to, int r)
    {
        int yMin = (int)System.Math.Clamp(MathF.Min(from.Y, to.Y) - r, 0f, tex.Height);
        int xMin = (int)System.Math.Clamp(MathF.Min(from.X, to.X) - r, 0f, tex.Width);
        int yMax = (int)System.Math.Clamp(MathF.Max(from.Y, to.Y) + r, 0f, tex.Height);
        int xMax = (int)System.Math.Clamp(MathF.Max(from.X, to.X) + r, 0f, tex.Width);
        int reach = (r + 1) * (r + 1);
        for (int y = yMin; y < yMax; y++)
            for (int x = xMin; x < xMax; x++)
            {
                Color c = tex.GetPixel(x, y);
                var p = new Vector2(x + 0.5f, y + 0.5f);
                Vector2 q = CanEraseable.NearestPointStrict(from, to, p);
                float d2 = (p - q).LengthSquared();
                if (d2 <= reach && CanEraseable.GaussFalloff(MathF.Sqrt(d2), r) > 0f) c = CanEraseable.ClearColour;
                tex.SetPixel(x, y, c);
            }
        tex.Apply();
    }

    private sealed class Surface : CanEraseable
    {
        public bool paint = true;

        public void Step() => OnPhysicsStep();

        public override void Before_Drawn() => setCanClear(true);
        public override bool Check_bool() => paint;
        public override void Finish_Fill() { }
        public override void Finish_Clear() { }
    }
}

/// The two strokes of <see cref="EraseBenchmarks"/> alternated in short blocks in one process: `... -- stroke-side-by-side`.
public static class StrokeSideBySide
{
    public static void Run(int rounds = 40, int strokesPerBlock = 200)
    {
        var bench = new EraseBenchmarks();
        bench.Setup();
        try
        {
            // Both strokes turn the same direction flag, so each block is an even number of strokes of one kind.
            for (int i = 0; i < 2000; i++) bench.DirectPerPixelStroke();
            for (int i = 0; i < 2000; i++) bench.BlockStroke();
            var direct = new List<double>();
            var block = new List<double>();
            var clock = new System.Diagnostics.Stopwatch();
            for (int r = 0; r < rounds; r++)
            {
                bool directFirst = r % 2 == 0;
                for (int pass = 0; pass < 2; pass++)
                {
                    bool doDirect = directFirst == (pass == 0);
                    clock.Restart();
                    for (int s = 0; s < strokesPerBlock; s++)
                        if (doDirect) bench.DirectPerPixelStroke(); else bench.BlockStroke();
                    (doDirect ? direct : block).Add(clock.Elapsed.TotalMicroseconds / strokesPerBlock);
                }
            }
            var ratios = direct.Zip(block, (d, b) => d / b).Order().ToList();
            direct.Sort();
            block.Sort();
            Console.WriteLine($"  per-pixel stroke median {direct[direct.Count / 2]:0.0} µs; rub stroke median {block[block.Count / 2]:0.0} µs; " +
                $"per-pixel/rub min {ratios[0]:0.0} median {ratios[ratios.Count / 2]:0.0} max {ratios[^1]:0.0} ({rounds} rounds of {strokesPerBlock} strokes)");
        }
        finally { bench.Cleanup(); }
    }
}
