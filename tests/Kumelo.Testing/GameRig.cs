using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Testing;

/// A headless game for tests: fixed 1/60 s frames, seeded random numbers, a silent audio backend,
/// a scripted pointer, and doubles for the platform services.
public sealed class GameRig : IDisposable
{
    /// The frame time of every test.
    public const float FrameTime = 1f / 60f;

    private readonly ScriptedInput _input = new();

    private GameRig(int seed)
    {
        Host = new GameHost(seed);
        Host.Input.Source = _input;
        Host.Input.SetScreen(1280, 720);
        Host.Content.Root = ContentPaths.FindRoot();
        Host.Settings.UseStore(SettingsStore);
        Host.Platform.Opener = Urls;
        Host.Platform.Gate = Gate;
        Host.Platform.Dialog = Dialog;
        Host.Platform.Network = Network;
    }

    public GameHost Host { get; }

    /// The settings as stored, and how often they were written.
    public MemorySettingsStore SettingsStore { get; } = new();
    /// The pages that reached the desktop's opener (after the checks and the parental gate).
    public FakeUrlOpener Urls { get; } = new();

    /// The parental gate: it waits until the test answers it.
    public FakeParentalGate Gate { get; } = new();
    public FakeConfirmDialog Dialog { get; } = new();
    public FakeNetwork Network { get; } = new();

    /// The main camera's object (orthographic, size 5, at z −10).
    public SceneObject Camera { get; private set; } = null!;

    /// An empty scene named "Test" with only a main camera.
    public static GameRig Empty(int seed = 1)
    {
        var rig = new GameRig(seed);
        rig.Host.Scenes.SetBuildList([new LambdaScene("Test", b => rig.AddCamera(b))]);
        rig.Host.Scenes.LoadNow("Test");
        return rig;
    }

    /// A rig with a build list, starting on <paramref name="first"/> (or the first scene).
    public static GameRig WithScenes(IEnumerable<SceneDefinition> scenes, string? first = null, int seed = 1)
    {
        var rig = new GameRig(seed);
        rig.Host.Scenes.SetBuildList(scenes);
        rig.Host.Scenes.LoadNow(first ?? rig.Host.Scenes.BuildList[0].Name);
        rig.Camera = Engine.Camera.Main?.SceneObject ?? rig.Camera;
        return rig;
    }

    /// A rig wired by <paramref name="configure"/> (the game's own setup code) and started on <paramref name="first"/>.
    public static GameRig Configured(Action<GameHost> configure, string first, int seed = 1)
    {
        var rig = new GameRig(seed);
        configure(rig.Host);
        rig.Load(first);
        return rig;
    }

    private void AddCamera(SceneBuilder b)
    {
        Camera = b.Create("Main Camera", null, new Vector3(0f, 0f, -10f));
        Camera.Tag = "MainCamera";
        Camera.Add<Camera>();
    }

    /// Loads a scene of the build list at once.
    public void Load(string scene)
    {
        Host.Scenes.LoadNow(scene);
        if (Engine.Camera.Main is { } cam) Camera = cam.SceneObject;
    }

    /// The one live object of the scene with this name, active or not.
    public SceneObject Named(string name) => Host.Objects.Single(o => o.Name == name);

    /// Creates an object in the running scene at a world point.
    public SceneObject Create(string name, float x = 0f, float y = 0f, float z = 0f, Transform? parent = null)
    {
        Host.MakeCurrent();
        SceneObject obj = SceneObject.Create(name, parent);
        obj.Transform.Position = new Vector3(x, y, z);
        return obj;
    }

    /// An object with a box collider of the given size (a trigger) at a world point.
    public SceneObject CreateBox(string name, float x = 0f, float y = 0f, float width = 1f, float height = 1f, bool trigger = true)
    {
        SceneObject obj = Create(name, x, y);
        obj.Add<BoxCollider2D>(c => { c.Size = new Vector2(width, height); c.IsTrigger = trigger; });
        return obj;
    }

    // ---- time ----

    public void StepFrames(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Host.Step(FrameTime);
    }

    /// Steps whole frames covering at least <paramref name="seconds"/>.
    public void StepSeconds(float seconds) => StepFrames((int)MathF.Ceiling(seconds / FrameTime - 1e-3f));

    /// Scaled seconds since start.
    public float Time => Host.Time.TimeSinceStart;

    // ---- pointer and keys ----

    /// Moves the pointer to a world point without pressing.
    public void MoveTo(Vector2 world) => _input.Pointer = ToScreen(world);

    /// Puts the pointer down at a world point and runs one frame.
    public void Press(Vector2 world)
    {
        _input.Pointer = ToScreen(world);
        _input.Held = true;
        StepFrames();
    }

    public void Press(float x, float y) => Press(new Vector2(x, y));

    /// Moves the held pointer to <paramref name="world"/> in straight steps over <paramref name="frames"/> frames.
    public void DragTo(Vector2 world, int frames = 10)
    {
        Vector2 start = _input.Pointer;
        Vector2 end = ToScreen(world);
        for (int i = 1; i <= frames; i++)
        {
            _input.Pointer = Vector2.Lerp(start, end, i / (float)frames);
            StepFrames();
        }
    }

    /// Drags along world points, <paramref name="framesPerLeg"/> frames between each pair.
    public void DragAlong(IEnumerable<Vector2> path, int framesPerLeg = 5)
    {
        foreach (Vector2 p in path) DragTo(p, framesPerLeg);
    }

    /// Lifts the pointer where it is and runs one frame.
    public void Release()
    {
        _input.Held = false;
        StepFrames();
    }

    /// Press, drag to a point and release there.
    public void DragAndDrop(Vector2 from, Vector2 to, int frames = 10)
    {
        Press(from);
        DragTo(to, frames);
        Release();
    }

    /// A press and a release at one world point.
    public void Tap(Vector2 world)
    {
        Press(world);
        Release();
    }

    public void Tap(float x, float y) => Tap(new Vector2(x, y));

    /// A press and a release that both fall between two frames (a touchpad's tap-to-click), then the two frames
    /// in which the game sees them.
    public void QuickTap(Vector2 world)
    {
        _input.Pointer = ToScreen(world);
        _input.Tapped = true;
        StepFrames(2);
    }

    /// The switch goes down and runs one frame; it stays down until <see cref="ReleaseSwitch"/>.
    public void PressSwitch()
    {
        _input.SwitchHeld = true;
        _input.SwitchPresses++;
        StepFrames();
    }

    public void ReleaseSwitch()
    {
        _input.SwitchHeld = false;
        StepFrames();
    }

    /// A press of the second switch, which steps the ring, and one frame.
    public void PressStepSwitch()
    {
        _input.StepPresses++;
        StepFrames();
    }

    /// Presses the back key for one frame.
    public void PressBack()
    {
        _input.Back = true;
        StepFrames();
        _input.Back = false;
    }

    /// Puts the pointer down at a screen point (pixels from the bottom-left) for UI tests.
    public void PressScreen(Vector2 screen)
    {
        _input.Pointer = screen;
        _input.Held = true;
        StepFrames();
    }

    private Vector2 ToScreen(Vector2 world)
    {
        Host.MakeCurrent();
        Camera? cam = Engine.Camera.Main;
        if (cam is null) return world;
        Vector3 s = cam.WorldToScreen(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    // ---- log ----

    public IReadOnlyList<string> LogLines => Host.Log.Lines;

    public bool Logged(string line) => Host.Log.Lines.Contains(line);

    public int HandlerErrors => Host.Log.ErrorCount;

    public void Dispose() => Host.Dispose();

    private sealed class ScriptedInput : IInputSource
    {
        public Vector2 Pointer;
        public bool Held;
        public bool Back;
        public bool Tapped;
        public bool SwitchHeld;
        public int SwitchPresses;
        public int StepPresses;

        public InputFrame Read()
        {
            InputFrame f = new()
            {
                PointerScreen = Pointer,
                PointerHeld = Held,
                PointerTapped = Tapped,
                SwitchHeld = SwitchHeld,
                SwitchPresses = SwitchPresses,
                StepPresses = StepPresses,
                BackPressed = Back,
                ScreenWidth = GameHost.Current.Input.Screen.Width,
                ScreenHeight = GameHost.Current.Input.Screen.Height,
            };
            Tapped = false;
            SwitchPresses = 0;
            StepPresses = 0;
            return f;
        }
    }
}

/// Records the addresses the game asked to open.
public sealed class FakeUrlOpener : IUrlOpener
{
    public List<string> Opened { get; } = [];
    public bool Open(string url)
    {
        Opened.Add(url);
        return true;
    }
}

/// Records the gate's questions; answers them when the test says so.
public sealed class FakeParentalGate : IParentalGate
{
    private Action<bool>? _pending;

    /// How often the gate was asked.
    public int Asked { get; private set; }

    public bool IsOpen => _pending is not null;

    public void Ask(Action<bool> answered)
    {
        Asked++;
        _pending = answered;
    }

    /// Answers the open question: true for a grown-up's right answer.
    public void Answer(bool right)
    {
        Action<bool>? a = _pending;
        _pending = null;
        a?.Invoke(right);
    }
}

/// Records dialogs; answers them when the test says so.
public sealed class FakeConfirmDialog : IConfirmDialog
{
    public (string Confirm, string Cancel, string Close) Labels { get; private set; }
    public List<(string Title, string Message)> Shown { get; } = [];
    private Action<bool>? _pending;

    public void SetLabels(string confirm, string cancel, string close) => Labels = (confirm, cancel, close);

    public void Show(string title, string message, Action<bool> answered)
    {
        Shown.Add((title, message));
        _pending = answered;
    }

    /// Answers the open dialog.
    public void Answer(bool confirmed)
    {
        Action<bool>? a = _pending;
        _pending = null;
        a?.Invoke(confirmed);
    }
}

/// Network reachability a test can switch.
public sealed class FakeNetwork : INetworkReachability
{
    public bool IsReachable { get; set; }
}
