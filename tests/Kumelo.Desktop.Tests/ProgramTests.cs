/*
 * Starts the built program through KumeloProcess and judges it by its exit code, its two output
 * streams and its log file. The tests expect 0 for help and for a finished run, 2 for a rejected
 * command line and 1 when no window can be opened. Game runs are headless and limited by a frame
 * count; the display test leaves out --headless because it needs the window to be tried. Settings
 * and log are kept in the scratch folder of the test's own KumeloProcess.
 */
namespace Kumelo.Desktop.Tests;

/// The built program as a user starts it (no display needed).
public sealed class ProgramTests : IDisposable
{
    private readonly KumeloProcess _kumelo = new();

    public void Dispose() => _kumelo.Dispose();

    [Fact]
    public void Help_lists_every_option_on_a_line_of_its_own()
    {
        KumeloProcess.Result run = _kumelo.Run(["--help"]);

        Assert.Equal(0, run.ExitCode);
        string[] options =
        [
            "--scene", "--headless", "--fast", "--frames", "--screenshot", "--seed", "--window", "--fullscreen",
            "--settings-dir", "--offline", "--no-gate", "--no-ads", "--config-url", "--config-end-url", "--zoneb-url",
            "--probe-url", "--privacy-host", "--publisher-host", "--store-web", "--banner-id", "--interstitial-id",
            "--ads-delay", "--ads-fill", "--fetch-timeout", "--verbose",
        ];
        string[] lines = run.Out.Split('\n');
        // The space after the name stops a longer option from matching, and the length check
        // demands a description: for "--seed" the trimmed line needs at least 17 characters.
        foreach (string option in options)
            Assert.Single(lines, l => l.TrimStart().StartsWith(option + " ", StringComparison.Ordinal) && l.Trim().Length > option.Length + 10);
    }

    [Theory]
    [InlineData("--window", "big")]
    [InlineData("--frames", "-3")]
    [InlineData("--no-such-option", "1")]
    [InlineData("--ads-fill", "1.5")]
    [InlineData("--ads-fill", "7")]
    public void A_bad_command_line_exits_with_2_and_says_why(string option, string value)
    {
        KumeloProcess.Result run = _kumelo.Run([option, value, "--headless", "--fast"]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains(option, run.Err, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Standard_error_shows_warnings_and_errors_and_the_log_file_keeps_every_line(bool verbose)
    {
        string settings = Path.Combine(_kumelo.Scratch, "settings");
        Directory.CreateDirectory(settings);
        // An out-of-range level guarantees one warning, which must reach standard error with and
        // without --verbose.
        File.WriteAllText(Path.Combine(settings, "settings.json"), "{\"Level\": -7}");
        string[] args = ["--headless", "--fast", "--frames", "150", "--scene", "HomeLoading", "--offline", "--settings-dir", settings];

        KumeloProcess.Result run = _kumelo.Run(verbose ? [.. args, "--verbose"] : args);

        Assert.True(run.ExitCode == 0, run.Err);
        string log = File.ReadAllText(Path.Combine(_kumelo.Scratch, "state", "kumelo", "kumelo.log"));
        // In the log these messages follow a prefix, so the search includes the space before and
        // the line end after: "11 s" does not pass for "1 s". On standard error the message is the
        // whole line, and it must be absent unless --verbose is given.
        string[] chatter = ["1 s", "2 s"];
        foreach (string line in chatter)
        {
            Assert.Contains(" " + line + "\n", log, StringComparison.Ordinal);
            Assert.Equal(verbose, run.Err.Split('\n').Any(l => l.Trim() == line));
        }
        Assert.Contains("Settings: \"Level\" was -7; reading it as 0", run.Err, StringComparison.Ordinal);
        Assert.Equal("", run.Out);
    }

    [Fact]
    public void A_scene_opened_alone_runs_without_a_warning_or_an_error()
    {
        KumeloProcess.Result run = _kumelo.Run(["--scene", "Bedroom", "--headless", "--fast", "--frames", "600", "--offline",
            "--settings-dir", Path.Combine(_kumelo.Scratch, "settings")]);

        Assert.True(run.ExitCode == 0, run.Err);
        // Standard error carries warnings as well as errors, so an empty stream rules out both.
        Assert.Equal("", run.Err);
    }

    [Theory]
    [InlineData(null)]
    [InlineData(":231")]
    public void Without_a_reachable_display_the_window_gives_up_with_a_message_instead_of_crashing(string? display)
    {
        // Null adds no DISPLAY entry. Display :231 lies outside the range :97 to :160 that
        // VirtualDisplay uses, so these tests start no server there.
        var env = new Dictionary<string, string>();
        if (display is not null) env["DISPLAY"] = display;

        KumeloProcess.Result run = _kumelo.Run(["--frames", "1", "--settings-dir", Path.Combine(_kumelo.Scratch, "settings")], env);

        Assert.Equal(1, run.ExitCode);
        Assert.Contains("cannot open a window", run.Err, StringComparison.Ordinal);
    }
}
