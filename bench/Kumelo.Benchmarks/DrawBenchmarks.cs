using System.Diagnostics;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Kumelo.Desktop.Window;
using Kumelo.Engine;
using Raylib_cs;

namespace Kumelo.Benchmarks;

/// The engine's whole frame in the window (step, build, draw) against a bare Raylib loop drawing the same
/// 1000 sprites from screen rectangles worked out once. Target: the engine at most 15 % slower.
/// Needs a display: `xvfb-run -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Kumelo.Benchmarks -- --filter '*Draw*'`.
public class DrawBenchmarks
{
    private const int Sprites = 1000;
    private static readonly string[] Pictures = ["food/apple", "food/banana", "food/egg", "food/toast"];

    private GameHost _host = null!;
    private RaylibRenderer _renderer = null!;
    private (Texture2D Texture, SpriteQuad Quad, Raylib_cs.Color Tint)[] _bare = [];

    [GlobalSetup]
    public void Setup()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "Kumelo draw benchmark");
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("No window: run under a display (xvfb-run).");
        Raylib.SetTargetFPS(0);

        _host = new GameHost(7);
        _host.Input.SetScreen(1280, 720);
        _host.Scenes.SetBuildList([new LambdaScene("Draw", BuildScene)]);
        _host.Scenes.LoadNow("Draw");
        _renderer = new RaylibRenderer(_ => { }, null) { View = new ViewRect(0, 0, 1280, 720) };

        // The bare loop draws the very items of the engine's frame, in its order, from its own copies.
        RenderFrame frame = _host.Render.BuildFrame();
        var projection = new WorldProjection(_renderer.View, frame.CameraPosition, frame.OrthographicSize, frame.Aspect);
        var textures = new Dictionary<Texture, Texture2D>();
        var bare = new List<(Texture2D, SpriteQuad, Raylib_cs.Color)>();
        foreach (DrawItem item in frame.World.Items)
        {
            if (!textures.TryGetValue(item.Texture, out Texture2D gpu))
            {
                gpu = BareUpload(item.Texture);
                textures[item.Texture] = gpu;
            }
            bare.Add((gpu, SpriteQuad.From(item, projection, item.Texture.Height), RaylibRenderer.ToRaylib(item.Color)));
        }
        _bare = [.. bare];
    }

    private static void BuildScene(SceneBuilder b)
    {
        SceneObject cam = b.Create("Main Camera", null, new Vector3(0f, 0f, -10f));
        cam.Tag = "MainCamera";
        cam.Add<Engine.Camera>();
        var random = new Random(3);
        for (int i = 0; i < Sprites; i++)
        {
            SceneObject obj = b.Create("Item" + i, random.NextSingle() * 17f - 8.5f, random.NextSingle() * 9f - 4.5f);
            obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, random.NextSingle() * 360f);
            obj.Transform.LocalScale = new Vector3(0.2f + random.NextSingle() * 0.15f);
            Sprite sprite = b.Content.Sprite(Pictures[i % Pictures.Length]);
            obj.Add<SpriteRenderer>(r => { r.Sprite = sprite; r.SortingOrder = i % 5; });
        }
    }

    private static unsafe Texture2D BareUpload(Texture t)
    {
        byte[] pixels = new byte[t.Width * t.Height * 4];
        t.CopyRgba32TopDown(new RectInt(0, 0, t.Width, t.Height), pixels);
        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Texture2D gpu = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
            return gpu;
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _renderer.Dispose();
        _host.Dispose();
        Raylib.CloseWindow();
    }

    [Benchmark(Baseline = true)]
    public void BareRaylib()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        foreach ((Texture2D texture, SpriteQuad q, Raylib_cs.Color tint) in _bare)
            Raylib.DrawTexturePro(texture, q.Source, q.Destination, q.Origin, q.Rotation, tint);
        Raylib.EndDrawing();
    }

    [Benchmark]
    public void EngineFrame()
    {
        _host.Step(1f / 60f);
        Raylib.BeginDrawing();
        _renderer.Draw(_host.Render.BuildFrame());
        Raylib.EndDrawing();
    }
}

/// The same two loops, alternated in short blocks within one process, so that the load of a shared machine
/// falls on both alike: `dotnet run -c Release --project bench/Kumelo.Benchmarks -- draw-side-by-side`.
public static class DrawSideBySide
{
    public static void Run(int rounds = 60, int framesPerBlock = 10)
    {
        var bench = new DrawBenchmarks();
        bench.Setup();
        try
        {
            for (int i = 0; i < 60; i++) { bench.BareRaylib(); bench.EngineFrame(); }
            var bare = new List<double>();
            var engine = new List<double>();
            var clock = new Stopwatch();
            for (int r = 0; r < rounds; r++)
            {
                // Alternate which goes first, so neither always follows the other's left-over work.
                bool bareFirst = r % 2 == 0;
                for (int pass = 0; pass < 2; pass++)
                {
                    bool doBare = bareFirst == (pass == 0);
                    clock.Restart();
                    for (int f = 0; f < framesPerBlock; f++)
                        if (doBare) bench.BareRaylib(); else bench.EngineFrame();
                    (doBare ? bare : engine).Add(clock.Elapsed.TotalMilliseconds / framesPerBlock);
                }
            }
            double b = Median(bare), e = Median(engine);
            Console.WriteLine($"bare Raylib: median {b:0.00} ms a frame; engine: median {e:0.00} ms a frame; engine/bare {e / b:0.000} ({rounds} rounds of {framesPerBlock} frames each)");
        }
        finally { bench.Cleanup(); }
    }

    private static double Median(List<double> values)
    {
        values.Sort();
        return values[values.Count / 2];
    }
}

/// From starting `kumelo` to its first drawn frame, and to its exit after that frame. Target: first frame under 1 s.
/// The figure that counts is the program's own "Window: first frame N ms after start" line, reported as a column.
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 10)]
public class StartupBenchmarks
{
    private readonly List<double> _firstFrame = [];
    private string _settings = "";

    [GlobalSetup]
    public void Setup() => _settings = Directory.CreateTempSubdirectory("kumelo-bench-").FullName;

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_firstFrame.Count > 0)
        {
            _firstFrame.Sort();
            Console.WriteLine($"// first frame after start: median {_firstFrame[_firstFrame.Count / 2]:0} ms, min {_firstFrame[0]:0} ms, max {_firstFrame[^1]:0} ms over {_firstFrame.Count} runs");
        }
        Directory.Delete(_settings, recursive: true);
    }

    [Benchmark]
    public void StartDrawOneFrameAndExit()
    {
        var start = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string a in new[] { Path.Combine(AppContext.BaseDirectory, "kumelo.dll"), "--scene", "Home", "--frames", "1", "--settings-dir", _settings })
            start.ArgumentList.Add(a);
        using Process p = Process.Start(start)!;
        p.StandardOutput.ReadToEndAsync();
        string err = p.StandardError.ReadToEnd();
        p.WaitForExit();
        const string marker = "Window: first frame ";
        int at = err.IndexOf(marker, StringComparison.Ordinal);
        if (at >= 0 && double.TryParse(err.AsSpan(at + marker.Length).ToString().Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture, out double ms))
            _firstFrame.Add(ms);
    }
}
