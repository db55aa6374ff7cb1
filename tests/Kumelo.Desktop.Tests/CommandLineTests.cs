/*
 * Checks what CommandLine.Read makes of arguments, environment and config file together. Tests go
 * through Read, which expects options, or ReadError, which expects a refusal and returns its
 * message. Both look variables up in _env instead of the real environment, and use a config path
 * that does not exist unless the test passes one made by ConfigFile. xUnit builds a new instance
 * for each case, so _env and _dir are not shared between cases.
 */
using Kumelo.Game.Services;

namespace Kumelo.Desktop.Tests;

public sealed class CommandLineTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kumelo-cli-tests-" + Guid.NewGuid().ToString("N")[..12]);
    private readonly Dictionary<string, string> _env = [];

    // The machine's own classroom policy, if it has one, stays out of these tests.
    public CommandLineTests()
    {
        // The folder must exist before ConfigFile writes into it, and Dispose would throw if it
        // were missing.
        Directory.CreateDirectory(_dir);
        _env["XDG_CONFIG_DIRS"] = _dir;
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Inside this class the method's name hides the type ConfigFile, so a test that wants the type
    /// has to write its full name. The fixed file name matters too, because error messages are
    /// expected to quote it.
    /// </summary>
    private string ConfigFile(string text)
    {
        string path = Path.Combine(_dir, "kumelo.conf");
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// Nothing creates none.conf, so the default means "no config file". On failure the assertion
    /// shows the reason that the command line gave.
    /// </summary>
    private LaunchOptions Read(string[] args, string? config = null)
    {
        LaunchOptions? o = CommandLine.Read(args, n => _env.GetValueOrDefault(n), config ?? Path.Combine(_dir, "none.conf"), out string? error);
        Assert.True(o is not null, error);
        return o!;
    }

    /// <summary>
    /// The counterpart of Read: it fails if options come back, so a test using it proves the
    /// refusal as well as the wording.
    /// </summary>
    private string ReadError(string[] args, string? config = null)
    {
        LaunchOptions? o = CommandLine.Read(args, n => _env.GetValueOrDefault(n), config ?? Path.Combine(_dir, "none.conf"), out string? error);
        Assert.Null(o);
        return error!;
    }

    /// <summary>
    /// Neighbouring options get different values, such as /c and /e for the two config addresses,
    /// so a value stored under the wrong property shows up.
    /// </summary>
    [Fact]
    public void Every_option_reaches_the_game_under_its_name_without_dashes()
    {
        LaunchOptions o = Read([
            "--scene", "Home", "--headless", "--fast", "--frames", "12", "--seed", "-7", "--window", "1024x768",
            "--fullscreen", "--settings-dir", "/tmp/k", "--offline", "--no-gate", "--no-ads", "--kiosk",
            "--config-url", "https://a.example/c", "--config-end-url", "https://a.example/e", "--zoneb-url", "http://b.example/z.xml",
            "--probe-url", "https://probe.example/", "--privacy-host", "maker.example", "--publisher-host", "pub.example:8443",
            "--store-web", "https://store.example/details?id=", "--banner-id", "ca-app-pub-1/2", "--interstitial-id", "ca-app-pub-1/3",
            "--ads-delay", "2.5", "--ads-fill", "0.5", "--fetch-timeout", "8", "--verbose", "--calm",
        ]);

        Assert.Equal(("Home", -7, "/tmp/k"), (o.Game.Scene, o.Game.Seed, o.Game.SettingsDir));
        Assert.Equal((true, true, 12, new WindowSize(1024, 768), true, true), (o.Headless, o.Fast, o.Frames, o.Window, o.Fullscreen, o.Verbose));
        Assert.Equal((true, true, true), (o.Game.Kiosk, o.Game.NoGate, o.Kiosk));
        var expected = new OnlineOptions
        {
            Offline = true, NoAds = true,
            ConfigUrl = "https://a.example/c", ConfigEndUrl = "https://a.example/e", ZoneBUrl = "http://b.example/z.xml",
            ProbeUrl = "https://probe.example/", PrivacyHost = "maker.example", PublisherHost = "pub.example:8443",
            StoreWeb = "https://store.example/details?id=", BannerId = "ca-app-pub-1/2", InterstitialId = "ca-app-pub-1/3",
            AdsDelay = 2.5, AdsFill = 0.5, FetchTimeout = 8,
        };
        // The whole object is compared by value, so a setting missing from the expected list must
        // still have its default.
        Assert.Equal(expected, o.Game.Online);
    }

    [Fact]
    public void Without_options_the_window_opens_at_1280_by_720_and_switches_are_off()
    {
        LaunchOptions o = Read([]);

        Assert.Equal((new WindowSize(1280, 720), false, null, null), (o.Window, o.Headless, o.Frames, o.Screenshot));
        Assert.Equal((false, false, false, null, null), (o.Game.Kiosk, o.Game.NoGate, o.Kiosk, o.Game.SwitchPlay, o.Game.Lang));
        // The defaults are those of a fresh OnlineOptions; reading an empty command line must not
        // alter them.
        Assert.Equal(new OnlineOptions(), o.Game.Online);
    }

    [Theory]
    [InlineData("one")]
    [InlineData("two")]
    public void Switch_play_reaches_the_game_and_only_one_or_two_switches_are_taken(string mode)
    {
        Assert.Equal(mode, Read(["--switch", mode]).Game.SwitchPlay);
        Assert.Contains("--switch", ReadError(["--switch", "three"]), StringComparison.Ordinal);
    }

    [Fact]
    public void Kiosk_use_starts_full_screen()
    {
        Assert.True(Read(["--kiosk"]).Fullscreen);
    }

    /// <summary>
    /// Each row takes away the strongest source left. In the second row both the variable and the
    /// file hold an address and the variable wins; in the third only the file is left to answer.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "https://cli.example/")]
    [InlineData(false, true, true, "https://env.example/")]
    [InlineData(false, false, true, "https://file.example/")]
    [InlineData(false, false, false, null)]
    public void A_remote_address_comes_from_the_command_line_then_the_environment_then_the_file(bool cli, bool env, bool file, string? expected)
    {
        if (env) _env["KUMELO_CONFIG_URL"] = "https://env.example/";
        // A config file exists in every row, empty when the file is not meant to answer. The
        // filled one also covers a comment, a blank line, and "=" with and without spaces round
        // it.
        string config = ConfigFile(file ? "# addresses\n\nconfig-url = https://file.example/\nzoneb-url=https://zone.example/list.xml\n" : "");

        LaunchOptions o = Read(cli ? ["--config-url", "https://cli.example/"] : [], config);

        Assert.Equal(expected ?? "", o.Game.Online.ConfigUrl);
        // Sources are merged setting by setting: zoneb-url is only in the file and must survive
        // even when config-url comes from a stronger source.
        if (file) Assert.Equal("https://zone.example/list.xml", o.Game.Online.ZoneBUrl);
    }

    [Fact]
    public void The_config_file_skips_lines_it_does_not_understand_and_says_where()
    {
        var warnings = new List<string>();

        var values = Kumelo.Desktop.ConfigFile.Read("probe-url=https://p.example/\nnot a setting line\ncolour=blue\n", "k.conf", warnings.Add);

        Assert.Equal("https://p.example/", values["probe-url"].Value);
        Assert.Single(values);
        // Line numbers count from 1, so the two bad lines after the valid first one are 2 and 3.
        // Comparing the full list also proves that the valid line gives no warning.
        Assert.Equal(["k.conf:2: not a name=value line; ignored", "k.conf:3: unknown setting \"colour\"; ignored"], warnings);
    }

    /// <summary>
    /// The addresses fail on their scheme, on a user name and password, or on an invisible space.
    /// The hosts fail on a path, a scheme, invisible characters, a malformed xn-- label, a leading
    /// hyphen, an empty label, or a label of 64 characters where DNS allows 63. The last two rows
    /// fail as numbers: one is a word, the other is negative.
    /// </summary>
    [Theory]
    [InlineData("--config-url", "ftp://files.example/c", "--config-url")]
    [InlineData("--probe-url", "javascript:alert(1)", "--probe-url")]
    [InlineData("--store-web", "file:///etc/passwd", "--store-web")]
    [InlineData("--zoneb-url", "https://user:pw@zone.example/", "--zoneb-url")]
    [InlineData("--privacy-host", "maker.example/evil?x=", "--privacy-host")]
    [InlineData("--publisher-host", "https://pub.example", "--publisher-host")]
    [InlineData("--privacy-host", "maker\u2007example", "--privacy-host")]
    [InlineData("--privacy-host", "maker.example\u00a0", "--privacy-host")]
    [InlineData("--publisher-host", "pub\u200b.example", "--publisher-host")]
    [InlineData("--publisher-host", "xn--a.example", "--publisher-host")]
    [InlineData("--privacy-host", "-maker.example", "--privacy-host")]
    [InlineData("--privacy-host", "maker..example", "--privacy-host")]
    [InlineData("--privacy-host", "a234567890123456789012345678901234567890123456789012345678901234.example", "--privacy-host")]
    [InlineData("--store-web", "https://shop\u00a0example/", "--store-web")]
    [InlineData("--ads-delay", "soon", "--ads-delay")]
    [InlineData("--fetch-timeout", "-1", "--fetch-timeout")]
    public void A_service_setting_that_does_not_fit_its_kind_is_refused(string option, string value, string named)
    {
        Assert.Contains(named, ReadError([option, value]), StringComparison.Ordinal);
    }

    [Fact]
    public void A_host_refused_for_an_invisible_character_names_it_in_the_message()
    {
        Assert.Contains("(got \"maker\\u2007example\")", ReadError(["--privacy-host", "maker\u2007example"]), StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_address_from_the_environment_or_the_file_names_its_source()
    {
        _env["KUMELO_PROBE_URL"] = "gopher://old.example/";
        Assert.Contains("KUMELO_PROBE_URL", ReadError([]), StringComparison.Ordinal);

        // The bad variable has to go first, or the next read could still be refused because of it
        // and not because of the file.
        _env.Clear();
        string config = ConfigFile("\nprivacy-host=bad host\n");
        Assert.Contains("kumelo.conf:2", ReadError([], config), StringComparison.Ordinal);
    }

    /// <summary>
    /// 319 and 7681 lie just outside the window limits, while 320 and 7680 are accepted as widths
    /// by the test of sizes inside them. A size also needs both numbers, a seed must be whole, and
    /// a language that looks like a path is refused.
    /// </summary>
    [Theory]
    [InlineData("--window", "abc")]
    [InlineData("--window", "1280")]
    [InlineData("--window", "319x720")]
    [InlineData("--window", "1280x7681")]
    [InlineData("--window", "-1280x720")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "ten")]
    [InlineData("--seed", "1.5")]
    [InlineData("--lang", "../../etc")]
    [InlineData("--lang", "english")]
    public void A_bad_value_is_refused_with_a_message_naming_the_option(string option, string value)
    {
        Assert.Contains(option, ReadError([option, value]), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first two rows sit on the smallest and largest accepted widths, and the third shows that
    /// a capital X separates as well.
    /// </summary>
    [Theory]
    [InlineData("320x320", 320, 320)]
    [InlineData("7680x4320", 7680, 4320)]
    [InlineData("1920X1080", 1920, 1080)]
    public void Window_sizes_inside_the_limits_are_taken(string text, int w, int h)
    {
        Assert.Equal(new WindowSize(w, h), Read(["--window", text]).Window);
    }

    [Fact]
    public void A_screenshot_needs_the_window()
    {
        // Neither option is bad by itself; it is the pair that is refused.
        Assert.Contains("--screenshot", ReadError(["--headless", "--screenshot", "x.png"]), StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_option_is_refused()
    {
        Assert.Contains("--colour", ReadError(["--colour", "blue"]), StringComparison.Ordinal);
    }

    /// <summary>
    /// Command-line parsers often expand a leading @ into the contents of the named file. Here that
    /// would read /dev/zero without end or throw on a path holding a NUL, so getting the text back
    /// unchanged shows that no expansion took place.
    /// </summary>
    [Theory]
    [InlineData("@ca-app-pub-1")]
    [InlineData("@/dev/zero")]
    [InlineData("@fil\0e")]
    public void A_value_beginning_with_at_is_a_value_and_no_file_is_read(string value)
    {
        Assert.Equal(value, Read(["--banner-id", value]).Game.Online.BannerId);
    }
}
