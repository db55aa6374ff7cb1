/*
 * Steps the game by a fixed 1/60 s a frame until it asks to quit or the frame count is reached,
 * then saves changed settings and returns the exit status.
 */
using System.Diagnostics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game;

namespace Kumelo.Desktop;

/// Runs the game loop without a window: handler errors are printed as they happen, and the exit status is 1 if any was logged.
public static class HeadlessRunner
{
    private const float FrameTime = 1f / 60f;

    public static int Run(GameOptions options, int? frames, bool fast, bool verbose = false)
    {
        using var logFile = new LogFile(LogFile.DefaultPath());
        using GameHost host = DesktopSetup.CreateHost(options, ConsoleLog.Sink(logFile, verbose));
        host.Input.SetScreen(1280, 720);
        GameSetup.LoadFirstScene(host, options.Scene);

        var clock = Stopwatch.StartNew();
        long frame = 0;
        while (!host.QuitRequested && (frames is null || frame < frames))
        {
            host.Step(FrameTime);
            host.Render.BuildFrame();
            frame++;
            if (!fast) Pace(clock, frame);
        }
        host.Settings.SaveIfDirty();
        return host.Log.ErrorCount > 0 ? 1 : 0;
    }

    private static void Pace(Stopwatch clock, long frame)
    {
        // Due times count from the start, not from the last frame, so a late frame is made up by
        // shorter waits: frame 90 is due at 1.5 s.
        double due = frame * FrameTime;
        double wait = due - clock.Elapsed.TotalSeconds;
        if (wait > 0.001) Thread.Sleep(TimeSpan.FromSeconds(wait));
    }
}
