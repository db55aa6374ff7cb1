using System.Diagnostics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game;
using Kumelo.Game.Hints;
using Raylib_cs;

namespace Kumelo.Desktop.Window;

/// Runs the game in a Raylib window: each frame reads input, steps the host and draws its frame.
public static class WindowRunner
{
    private const float FastFrameTime = 1f / 60f;

    public static int Run(LaunchOptions options) => Run(options, null);

    /// As <see cref="Run(LaunchOptions)"/>, with <paramref name="afterFrame"/> called after each drawn frame (benchmarks
    /// that drive the game in the real window).
    internal static int Run(LaunchOptions options, Action<GameHost, RaylibRenderer>? afterFrame)
    {
        using var logFile = new LogFile(LogFile.DefaultPath());
        Action<LogLevel, string> log = ConsoleLog.Sink(logFile, options.Verbose);

        WindowHandle? window;
        Task<Started>? early;
        using (DisplayCheck.Hold(out string? problem))
        {
            if (problem is not null)
            {
                Console.Error.WriteLine($"kumelo: cannot open a window: {problem}; --headless runs without one");
                return 1;
            }
            // The host and the first scene need no window: they are made, and the first frame's pictures decoded,
            // while the window opens. Full screen learns its size from the window, so it waits.
            early = options.Fullscreen ? null : Task.Run(() => Start(options, log, options.Window.Width, options.Window.Height));
            window = OpenWindow(options);
        }
        using WindowHandle? opened = window;
        if (window is null)
        {
            if (early is not null) Dispose(early.GetAwaiter().GetResult());
            Console.Error.WriteLine("kumelo: cannot open a window; --headless runs without one");
            return 1;
        }

        ViewRect view = ViewRect.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), null);
        Started started = early?.GetAwaiter().GetResult() ?? Start(options, log, view.Width, view.Height);
        using GameHost host = started.Host;
        host.MakeCurrent();
        var input = started.Input;
        using var renderer = new RaylibRenderer(host.Log.Info, TextFont.ShippedFile(host.Content.Root));
        var sound = new SoundDevice(host);
        try
        {
            return Loop(options, host, input, renderer, sound, afterFrame);
        }
        finally
        {
            host.Settings.SaveIfDirty();
            sound.Dispose();
        }
    }

    private sealed record Started(GameHost Host, WindowInput Input);

    /// The host with its sound and input, on the first scene, for a view of <paramref name="width"/> × <paramref name="height"/>.
    private static Started Start(LaunchOptions options, Action<LogLevel, string> log, int width, int height)
    {
        GameHost host = DesktopSetup.CreateHost(options.Game, log);
        host.Content.Decoder = new RaylibPictureDecoder();
        var input = new WindowInput();
        host.Input.Source = input;
        SwitchInput.Install(host);
        host.Input.SetScreen(width, height);
        GameSetup.LoadFirstScene(host, options.Game.Scene);
        RenderFrame frame = host.Render.BuildFrame();
        var pictures = new HashSet<Texture>();
        foreach (ref readonly DrawItem item in frame.World.Items) pictures.Add(item.Texture);
        foreach (ref readonly UiItem item in frame.Ui.Items)
            if (item.Sprite is { } sprite) pictures.Add(sprite.Texture);
        Parallel.ForEach(pictures, static t => t.PrepareUpload());
        return new Started(host, input);
    }

    private static void Dispose(Started started) => started.Host.Dispose();

    private static int Loop(LaunchOptions options, GameHost host, WindowInput input, RaylibRenderer renderer, SoundDevice sound,
        Action<GameHost, RaylibRenderer>? afterFrame)
    {
        input.View = ViewRect.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), null);
        // A window manager may have given another size than the one asked for.
        if (host.Input.Screen.Width != input.View.Width || host.Input.Screen.Height != input.View.Height) host.Input.SetScreen(input.View.Width, input.View.Height);
        RenderFrame frame = host.Render.BuildFrame();
        bool focused = true;
        int? frames = options.Screenshot is not null ? System.Math.Max(1, options.Frames ?? 1) : options.Frames;
        long drawn = 0;
        bool screenshotFailed = false;
        // The first scene was loaded before the loop: its uploads count as a scene change's.
        int scenesSeen = host.Scenes.LoadCount - 1;
        var released = new List<Texture>();

        // In kiosk use only the quit dialog (through the grown-ups' question) ends the game, not the window's close button.
        bool CloseAsked()
        {
            if (!Raylib.WindowShouldClose()) return false;
            if (!options.Kiosk) return true;
            host.Log.Info("Window: close asked in kiosk use; ignored");
            return false;
        }

        while (!CloseAsked() && !host.QuitRequested && (frames is null || drawn < frames))
        {
            if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
            RaylibAudio? audio = sound.Poll(focused);
            if (Raylib.IsWindowMinimized() || Raylib.IsWindowHidden())
            {
                // Nobody looks: the game pauses as on a lost focus, draws nothing and sleeps until the window is back.
                // The sound device closes too: its mixing thread runs on its own (on a device without a clock, such
                // as ALSA's null one, it spins a whole core); the voices keep their places in the engine meanwhile.
                focused = false;
                audio?.SetFocused(false);
                sound.Close();
                SleepWhileAway();
                sound.Open();
                continue;
            }
            bool nowFocused = Raylib.IsWindowFocused();
            if (nowFocused != focused)
            {
                focused = nowFocused;
                audio?.SetFocused(focused);
            }

            input.View = ViewRect.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frame.ForcedAspect);
            float dt = options.Fast ? FastFrameTime : System.Math.Clamp(Raylib.GetFrameTime(), 0f, TimeState.MaxDeltaTime);
            host.Step(dt);
            audio?.Update();
            bool sceneChanged = host.Scenes.LoadCount != scenesSeen;
            if (sceneChanged) FreeLeftScene(host, renderer, released, collect: drawn > 0);

            frame = host.Render.BuildFrame();
            renderer.View = ViewRect.Letterbox(Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), frame.ForcedAspect);
            Raylib.BeginDrawing();
            renderer.Draw(frame);
            drawn++;
            if (options.Screenshot is { } path && drawn == frames && !RaylibRenderer.SaveScreenshot(path))
            {
                host.Log.Warn($"Window: could not save the screenshot {path}");
                screenshotFailed = true;
            }
            Raylib.EndDrawing();
            if (sceneChanged)
            {
                // The new scene's first frame has uploaded most of its pictures; what their decoding freed, and the old
                // scene's GPU copies, can go back to the system now.
                scenesSeen = host.Scenes.LoadCount;
                AllocatorTrim.TrimInBackground();
            }
            if (drawn == 1)
            {
                host.Log.Info($"Window: first frame {StartupMilliseconds():0} ms after start");
                sound.Open();
            }
            afterFrame?.Invoke(host, renderer);
        }

        if (screenshotFailed) return 1;
        // A run of a set number of frames is a check, as in the headless runner.
        return frames is not null && host.Log.ErrorCount > 0 ? 1 : 0;
    }

    /// The GPU copies of the pictures the scene change let go leave now, not when the garbage collector finds them.
    /// The left scene's objects are garbage now too: collected here, in a frame that builds a scene anyway, the heap
    /// stays the size of one scene (left to itself it grew by some 25 MB over a few scene changes before a full
    /// collection), and textures that only the left scene held leave the GPU with it.
    private static void FreeLeftScene(GameHost host, RaylibRenderer renderer, List<Texture> released, bool collect)
    {
        if (collect) GC.Collect();
        host.Content.TakeReleased(released);
        int freed = renderer.Textures.Release(released);
        released.Clear();
        if (freed > 0) host.Log.Info($"Window: {freed} pictures of the last scene left the GPU");
    }

    private static void SleepWhileAway()
    {
        // With event waiting on, polling blocks in GLFW until the window system has something to say.
        Raylib.EnableEventWaiting();
        try
        {
            while ((Raylib.IsWindowMinimized() || Raylib.IsWindowHidden()) && !Raylib.WindowShouldClose())
                Raylib.PollInputEvents();
        }
        finally { Raylib.DisableEventWaiting(); }
    }

    private static WindowHandle? OpenWindow(LaunchOptions options)
    {
        // Minimized, Raylib would wait for events inside EndDrawing on its own; the loop does its waiting itself
        // (SleepWhileAway), so that it can close the sound device first.
        ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (!options.Fast) flags |= ConfigFlags.VSyncHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Window.Width, options.Window.Height, "Kumelo");
        if (!Raylib.IsWindowReady()) return null;
        // Esc is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(WindowSize.Smallest, WindowSize.Smallest * 9 / 16);
        int refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Without vsync (a virtual display, a driver that ignores it) the cap keeps the loop from spinning.
        Raylib.SetTargetFPS(options.Fast ? 0 : refresh > 0 ? refresh : 60);
        if (options.Fullscreen) Raylib.ToggleBorderlessWindowed();
        ClickWatch.Install();
        return new WindowHandle();
    }

    private static double StartupMilliseconds()
    {
        using Process self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }

    /// The sound device, opened on a worker once the first frame is up (ALSA probes its cards for a good while) and
    /// again when the window comes back; until it is ready the host plays silently, and the voices started meanwhile
    /// move over to it.
    private sealed class SoundDevice(GameHost host) : IDisposable
    {
        private Task<IAudioBackend>? _opening;
        private RaylibAudio? _audio;
        private bool _taken;

        public void Open()
        {
            Action<string> warn = host.Log.Warn;
            _opening ??= Task.Run(() => RaylibAudio.Open(warn));
        }

        /// The device once it is in use; on the frame it becomes ready it takes over the host's voices.
        public RaylibAudio? Poll(bool focused)
        {
            if (_taken || _opening is not { IsCompleted: true } opened) return _audio;
            _taken = true;
            if (opened.Result is RaylibAudio audio)
            {
                _audio = audio;
                audio.SetFocused(focused);
                host.Audio.SwitchBackend(audio);
            }
            return _audio;
        }

        /// Closes the device (waiting for one still opening); the host plays silently until <see cref="Open"/>.
        public void Close()
        {
            IAudioBackend? backend = _audio ?? (_opening is { } t ? t.GetAwaiter().GetResult() : null);
            if (backend is null) return;
            if (_audio is not null) host.Audio.SwitchBackend(new SilentAudioBackend());
            (backend as IDisposable)?.Dispose();
            (_opening, _audio, _taken) = (null, null, false);
        }

        public void Dispose() => Close();
    }

    private sealed class WindowHandle : IDisposable
    {
        public void Dispose()
        {
            ClickWatch.Uninstall();
            Raylib.CloseWindow();
        }
    }
}
