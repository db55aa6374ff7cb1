using System.CommandLine;
using Kumelo.Game;

namespace Kumelo.Desktop;

/// The options of the `kumelo` program.
public static class CommandLine
{
    public static RootCommand Build()
    {
        var scene = new Option<string?>("--scene") { Description = "Start on this scene instead of the first one" };
        var headless = new Option<bool>("--headless") { Description = "Run without a window (real time, 60 frames a second)" };
        var fast = new Option<bool>("--fast") { Description = "With --headless: run frames as fast as possible" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random numbers" };
        var settingsDir = new Option<string?>("--settings-dir") { Description = "Folder of settings.json (default: $XDG_CONFIG_HOME/kumelo)" };
        var offline = new Option<bool>("--offline") { Description = "Make every fetch fail at once" };

        var root = new RootCommand("Kumelo: help Kumi through the morning before school.")
        {
            scene, headless, fast, frames, seed, settingsDir, offline,
        };
        root.SetAction(result =>
        {
            var options = new GameOptions
            {
                Scene = result.GetValue(scene),
                Seed = result.GetValue(seed) ?? Environment.TickCount,
                SettingsDir = result.GetValue(settingsDir),
                Offline = result.GetValue(offline),
            };
            int? frameCount = result.GetValue(frames);
            if (frameCount is < 0)
            {
                Console.Error.WriteLine("--frames must be 0 or more");
                return 2;
            }
            return HeadlessRunner.Run(options, frameCount, result.GetValue(fast));
        });
        return root;
    }
}
