/*
 * Runs the built game as a separate process on a virtual X display and judges it from outside, by
 * its exit code, error output, log file and screenshot pixels. Each test goes through RunWindow,
 * which skips when there is no display and fixes the graphics, sound and settings the process
 * sees. Picture loads a screenshot and compares single pixels with expected colours. The input
 * tests reach RunWindow through LinesWhileScripted, which plays xdotool commands from a second
 * task while the game runs and counts lines in its log afterwards.
 */
using System.Numerics;
using Kumelo.Desktop.Window;
using Kumelo.Engine;
using Kumelo.Game.Scenery;
using StbImageSharp;

namespace Kumelo.Desktop.Tests;

/// The real window under Xvfb with Mesa's software renderer: the built program draws a scene and saves a screenshot.
public sealed class WindowTests : IClassFixture<VirtualDisplay>, IDisposable
{
    /// <summary>
    /// Shared by the tests of this class as an xUnit class fixture. Its Display is null when no
    /// display is to be had, and Problem then gives the reason for the skip message.
    /// </summary>
    private readonly VirtualDisplay _display;
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so each case has its own
    /// process helper, released in Dispose.
    /// </summary>
    private readonly KumeloProcess _kumelo = new();

    public WindowTests(VirtualDisplay display) => _display = display;

    public void Dispose() => _kumelo.Dispose();

    /// A window of the given size letterboxes the 4:3 scene; the view's rectangle in window pixels follows.
    [SkippableTheory]
    [InlineData(1280, 720, 160, 0, 960, 720)]
    [InlineData(800, 600, 0, 0, 800, 600)]
    [InlineData(640, 800, 0, 160, 640, 480)]
    public void The_scene_is_drawn_where_the_camera_puts_it(int windowW, int windowH, int viewX, int viewY, int viewW, int viewH)
    {
        string shot = Path.Combine(_kumelo.Scratch, $"window-{windowW}x{windowH}.png");

        KumeloProcess.Result run = RunWindow(["--scene", "WindowTest", "--frames", "30", "--screenshot", shot, "--window", $"{windowW}x{windowH}"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        Picture picture = Picture.Load(shot);
        Assert.Equal((windowW, windowH), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() >= 6, "the picture looks blank");

        // The view is ten world units tall at any window size: 72 pixels a unit at 720 high, 48 at
        // 480.
        float unit = viewH / 10f;
        float Wx(float worldX) => viewX + viewW / 2f + worldX * unit;
        // World y grows upwards but picture rows grow downwards, hence the minus. In the 1280 ×
        // 720 window the world point (3, 2) comes out at pixel (856, 216).
        float Wy(float worldY) => viewY + viewH / 2f - worldY * unit;
        Vector2 m = WindowTestScene.MarkerAt;

        // A window has bars on one axis at most, so each bar is sampled only where it exists;
        // without the check the sample would land in the view itself.
        if (viewX > 0) picture.AssertColour(viewX / 2, windowH / 2, Color.Black, "bar left of the view");
        if (viewY > 0) picture.AssertColour(windowW / 2, viewY / 2, Color.Black, "bar above the view");
        picture.AssertColour((int)Wx(-4f), (int)Wy(-2f), WindowTestScene.Sky, "sky");
        // The sprite is 2 × 1 units (200 × 100 pixels at 100 a unit) around the marker, so half a
        // unit across and a quarter up or down is the middle of a quarter.
        picture.AssertColour((int)Wx(m.X - 0.5f), (int)Wy(m.Y - 0.25f), WindowTestScene.BottomLeft, "bottom-left quarter");
        picture.AssertColour((int)Wx(m.X + 0.5f), (int)Wy(m.Y - 0.25f), WindowTestScene.BottomRight, "bottom-right quarter");
        picture.AssertColour((int)Wx(m.X - 0.5f), (int)Wy(m.Y + 0.25f), WindowTestScene.TopLeft, "top-left quarter");
        picture.AssertColour((int)Wx(m.X + 0.9f), (int)Wy(m.Y + 0.4f), WindowTestScene.TopRight, "top-right quarter outside the repainted block");
        // The sprite ends 1 unit right of its centre, so 1.15 is just outside it; a sprite drawn
        // too wide would show here.
        picture.AssertColour((int)Wx(m.X + 1.15f), (int)Wy(m.Y), WindowTestScene.Sky, "sky just right of the sprite");

        // The repainted block, in texture pixels from the bottom-left of the 200 × 100 texture (100 per unit).
        RectInt b = WindowTestScene.RepaintedBlock;
        float blockX = m.X - 1f + (b.X + b.Width / 2f) / 100f, blockY = m.Y - 0.5f + (b.Y + b.Height / 2f) / 100f;
        picture.AssertColour((int)Wx(blockX), (int)Wy(blockY), WindowTestScene.Repainted, "block written after the first upload");

        // The panel scales with the height of the view and not with the window. For 640 × 800, s
        // is 480 / 720, so the sample at 80 across and 50 up falls on pixel (53, 606).
        float s = viewH / 720f;
        picture.AssertColour((int)(viewX + 80 * s), (int)(viewY + viewH - 50 * s), WindowTestScene.Panel, "panel 20 px from the bottom-left corner");
    }

    /// At 4:3 and at 21:9 the activity is letterboxed to 16:9: bars where the window is too tall or too wide, and the
    /// back button (an orange disc, top-left) drawn whole inside the view.
    [SkippableTheory]
    [InlineData("Bedroom", 800, 600)]
    [InlineData("Breakfast", 800, 600)]
    [InlineData("Bathroom", 800, 600)]
    [InlineData("DressUp", 800, 600)]
    [InlineData("Bedroom", 2560, 1080)]
    [InlineData("Breakfast", 2560, 1080)]
    [InlineData("Bathroom", 2560, 1080)]
    [InlineData("DressUp", 2560, 1080)]
    public void The_back_button_is_on_screen_at_4_to_3_and_21_to_9(string scene, int windowW, int windowH)
    {
        string shot = Path.Combine(_kumelo.Scratch, $"{scene}-{windowW}x{windowH}.png");

        KumeloProcess.Result run = RunWindow(["--scene", scene, "--frames", "10", "--fast", "--screenshot", shot, "--window", $"{windowW}x{windowH}"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        Picture picture = Picture.Load(shot);
        // The expected view comes from the engine's own letterbox arithmetic. At 16:9 an 800 × 600
        // window gives a view of 800 × 450 with 75-pixel bars, and 2560 × 1080 gives 1920 × 1080
        // starting at x 320.
        ViewRect view = ViewRect.Letterbox(windowW, windowH, SceneKit.LaidOutAspect);
        if (view.Y > 0) picture.AssertColour(windowW / 2, view.Y / 2, Color.Black, "bar above the view");
        if (view.X > 0) picture.AssertColour(view.X / 2, windowH / 2, Color.Black, "bar left of the view");
        float unit = view.Height / 10f;
        // The button's orange ring, above its white arrow: 0.4 units above the centre of a picture scaled by 1.3.
        int x = (int)(view.X + view.Width / 2f - 7.2f * unit), y = (int)(view.Y + view.Height / 2f - (3.8f + 0.52f) * unit);
        // At 800 × 600 a unit is 45 pixels, which puts the sample at (76, 105); at 2560 × 1080 it
        // is 108 pixels and the sample is (502, 73).
        picture.AssertColour(x, y, Color.FromHex("#FF9A4D"), "back button");
    }

    [SkippableFact]
    public void The_count_down_s_pictures_leave_the_GPU_at_the_change_to_the_home_screen_which_is_drawn_whole()
    {
        string settings = Path.Combine(_kumelo.Scratch, "settings");
        Directory.CreateDirectory(settings);
        // This has to be on disk before the process starts. RunWindow passes the same folder as
        // --settings-dir, so the two paths must stay equal.
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{\"PrivacyFrame\": 1}");
        string shot = Path.Combine(_kumelo.Scratch, "home.png");

        // The count-down takes about 7 s, then the home screen opens.
        KumeloProcess.Result run = RunWindow(["--scene", "HomeLoading", "--frames", "600", "--fast", "--offline", "--screenshot", shot, "--window", "1280x720"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        string log = File.ReadAllText(Path.Combine(_kumelo.Scratch, "state", "kumelo", "kumelo.log"));
        // Only the end of the line is matched, so whatever comes before it, such as the number of
        // pictures, may vary.
        Assert.Contains(log.Split('\n'), l => l.EndsWith(" pictures of the last scene left the GPU", StringComparison.Ordinal));
        Picture picture = Picture.Load(shot);
        // These pixel positions are fixed numbers that fit the 1280 × 720 window asked for above;
        // another size would need new ones.
        picture.AssertColour(600, 520, Color.FromHex("#6CC36A"), "play button");
        picture.AssertColour(150, 150, Color.FromHex("#FFD34E"), "sun");
    }

    /// xdotool's click sends the press and the release at once, so both land between two frames, as a touchpad's
    /// tap-to-click does.
    [SkippableFact]
    public void A_click_too_quick_for_one_frame_still_reaches_the_game()
    {
        // The marker at (3, 2) in the 960 × 720 view of a 1280 × 720 window: 72 pixels a unit, the view at x 160.
        const int x = 160 + 480 + 3 * 72, y = 360 - 2 * 72;
        int clicks = LinesWhileScripted(" WindowTest: click", window =>
        {
            Xdotool("mousemove", "--window", window, $"{x}", $"{y}");
            // Gives the game time to see the pointer arrive before the first click; the pause
            // after each click keeps the clicks apart.
            Thread.Sleep(300);
            for (int i = 0; i < 3; i++)
            {
                Xdotool("click", "1");
                Thread.Sleep(300);
            }
        });

        // Exactly three: a lost click and one reported twice both fail.
        Assert.Equal(3, clicks);
    }

    /// xdotool's key sends the press and the release at once, so an Esc often lands between two frames.
    [SkippableFact]
    public void Ten_escapes_too_quick_for_one_frame_all_reach_the_game()
    {
        int backs = LinesWhileScripted(" WindowTest: back", window =>
        {
            // Without a window manager the keyboard follows the pointer.
            Xdotool("mousemove", "--window", window, "640", "360");
            Thread.Sleep(300);
            for (int i = 0; i < 10; i++)
            {
                Xdotool("key", "Escape");
                Thread.Sleep(150);
            }
        });

        Assert.Equal(10, backs);
    }

    // Runs the window test scene for 300 frames while xdotool plays the script on its window, and counts the log
    // lines that end with the given text.
    private int LinesWhileScripted(string lineEnd, Action<string> script)
    {
        // The skips come before the task is started. RunWindow checks the display too, but by then
        // xdotool would already be running without one.
        Skip.If(VirtualDisplay.FindOnPath("xdotool") is null, "xdotool is not installed");
        Skip.If(_display.Display is null, $"no virtual display: {_display.Problem}");
        // The script needs its own task because RunWindow returns only when the game has exited.
        Task player = Task.Run(() =>
        {
            // With --sync the search waits until a window with exactly this title exists, so the
            // task may start before the game does. The search can print several ids, one to a
            // line, and the first is used.
            string window = Xdotool("search", "--sync", "--name", "^Kumelo$").Split('\n')[0].Trim();
            Thread.Sleep(800);
            script(window);
        });

        // The script has to end before frame 300. Ten escapes take at least 2.6 s with the pauses:
        // 0.8 s here, 0.3 s after the move and 1.5 s between keys.
        KumeloProcess.Result run = RunWindow(["--scene", "WindowTest", "--frames", "300", "--window", "1280x720"]);
        // Wait throws if the script threw, so a failed xdotool start fails the test instead of
        // showing up as a wrong count.
        player.Wait(TimeSpan.FromSeconds(30));

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        string log = File.ReadAllText(Path.Combine(_kumelo.Scratch, "state", "kumelo", "kumelo.log"));
        return log.Split('\n').Count(l => l.EndsWith(lineEnd, StringComparison.Ordinal));
    }

    /// <summary>
    /// Runs one xdotool command on the virtual display and returns what it printed. The caller must
    /// have checked that Display is not null.
    /// </summary>
    private string Xdotool(params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        // Arguments go in one by one with no shell between, so characters such as ^ and $ in the
        // window title pattern arrive unchanged.
        foreach (string a in args) start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = _display.Display!;
        using var p = System.Diagnostics.Process.Start(start)!;
        // Standard output is read to its end before the wait; the other way round, xdotool could
        // block on a full pipe while this waited for it to exit.
        string output = p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(20_000)) p.Kill();
        return output;
    }

    [SkippableTheory]
    [InlineData("pcm.!default { type null }", false)]
    [InlineData("# no devices at all", true)]
    public void The_game_runs_with_or_without_a_sound_device(string alsaConfig, bool saysSilent)
    {
        // Only the case that expects a device to open needs the library. The silent case holds
        // with or without it, so it still runs.
        Skip.If(!saysSilent && !AlsaLibraryPresent(), "libasound2 is not installed, so no ALSA device can open");
        string config = Path.Combine(_kumelo.Scratch, "asound.conf");
        File.WriteAllText(config, alsaConfig + "\n");

        KumeloProcess.Result run = RunWindow(["--scene", "Home", "--frames", "20", "--fast"], alsaConfig: config);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        int lines = run.Err.Split('\n').Count(l => l.Trim() == "Audio: no sound device; playing silently");
        // Counting, where a search would do, also catches the message being repeated: it must come
        // once without a device and not at all with one.
        Assert.Equal(saysSilent ? 1 : 0, lines);
    }

    /// Text comes in the font the game ships, whatever fonts the machine has (none, here, is asked for).
    [SkippableFact]
    public void The_grown_ups_text_is_drawn_in_the_shipped_font()
    {
        KumeloProcess.Result run = RunWindow(["--scene", "Start", "--frames", "300", "--fast", "--verbose"]);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        string font = Path.Combine("content", TextFont.ShippedPath);
        // The path is compared only from the content folder on, so the test does not depend on
        // where the program was built.
        Assert.Contains(run.Err.Split('\n'), l => l.StartsWith("Window: font ", StringComparison.Ordinal) && l.TrimEnd().EndsWith(font, StringComparison.Ordinal));
        Assert.True(File.Exists(Path.Combine(Path.GetDirectoryName(TextFont.ShippedFile(ContentPaths.FindRoot()))!, "Comfortaa-OFL.txt")), "the font's licence is not beside it");
    }

    /// <summary>
    /// Looks for the library file in the usual folders of 64-bit Intel and ARM systems. One
    /// installed elsewhere counts as absent, and the test that needs it is skipped.
    /// </summary>
    private static bool AlsaLibraryPresent() =>
        new[] { "/usr/lib/x86_64-linux-gnu", "/lib/x86_64-linux-gnu", "/usr/lib/aarch64-linux-gnu", "/lib/aarch64-linux-gnu", "/usr/lib64", "/usr/lib" }
            .Any(d => File.Exists(Path.Combine(d, "libasound.so.2")));

    /// <summary>
    /// Skip.If throws to mark a test as skipped, so a test that calls this must be a SkippableFact
    /// or SkippableTheory, or a missing display would count as a failure.
    /// </summary>
    private KumeloProcess.Result RunWindow(string[] args, string? alsaConfig = null)
    {
        Skip.If(_display.Display is null, $"no virtual display: {_display.Problem}");
        if (alsaConfig is null)
        {
            // The default is a null device, which opens and discards the sound, so tests that are
            // not about sound behave alike with or without a sound card.
            alsaConfig = Path.Combine(_kumelo.Scratch, "asound-null.conf");
            File.WriteAllText(alsaConfig, "pcm.!default { type null }\n");
        }
        // Settings live in the scratch folder, so a run neither reads nor changes those of the
        // person running the tests. The caller's arguments come first, the settings folder last.
        return _kumelo.Run([.. args, "--settings-dir", Path.Combine(_kumelo.Scratch, "settings")], new Dictionary<string, string>
        {
            ["DISPLAY"] = _display.Display!,
            ["LIBGL_ALWAYS_SOFTWARE"] = "1",
            // Only the device the test chose: no desktop sound server, no real card.
            ["ALSA_CONFIG_PATH"] = alsaConfig,
            ["PULSE_SERVER"] = "unix:/nonexistent/kumelo-test",
        });
    }

    /// <summary>
    /// A decoded screenshot: four bytes a pixel, rows from the top, matching the downward y used by
    /// the tests.
    /// </summary>
    private sealed class Picture(int width, int height, byte[] rgba)
    {
        public int Width { get; } = width;
        public int Height { get; } = height;

        public static Picture Load(string file)
        {
            Assert.True(File.Exists(file), $"no screenshot at {file}");
            using FileStream s = File.OpenRead(file);
            // Asking for RGBA makes the decoder give four bytes a pixel whatever the file holds;
            // the index arithmetic below relies on that.
            ImageResult img = ImageResult.FromStream(s, ColorComponents.RedGreenBlueAlpha);
            return new Picture(img.Width, img.Height, img.Data);
        }

        public Color32 At(int x, int y)
        {
            // In a 1280-wide picture, pixel (856, 216) starts at byte (216 × 1280 + 856) × 4 =
            // 1109344. x must be below Width, as a larger one would index into a later row.
            int i = (y * Width + x) * 4;
            return new Color32(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
        }

        public int DistinctColours()
        {
            var seen = new HashSet<int>();
            // Samples one pixel in 97, about 9,500 of a 1280 × 720 picture. 97 divides none of the
            // widths used, so the samples move across the columns from row to row. Alpha is left
            // out of the packed value.
            for (int i = 0; i < rgba.Length; i += 4 * 97) seen.Add(rgba[i] << 16 | rgba[i + 1] << 8 | rgba[i + 2]);
            return seen.Count;
        }

        public void AssertColour(int x, int y, Color expected, string what)
        {
            Color32 e = expected.ToColor32(), a = At(x, y);
            // Allows each channel to be off by 3 for rounding in drawing, and ignores alpha. For
            // an expected red of 255, 252 passes and 251 fails.
            bool close = Math.Abs(e.R - a.R) <= 3 && Math.Abs(e.G - a.G) <= 3 && Math.Abs(e.B - a.B) <= 3;
            Assert.True(close, $"{what} at ({x}, {y}): expected {e}, found {a}");
        }
    }
}
