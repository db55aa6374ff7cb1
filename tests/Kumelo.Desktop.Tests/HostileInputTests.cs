/*
 * Runs the built program against damaged settings, odd kinds of file, a file it may not read and
 * bad data from a local server. Each test lays out its input first, runs a fixed number of frames
 * through KumeloProcess so that the game ends by itself, then judges the exit code, the error
 * output and often what is left on disk. RunMeasured adds peak memory for the odd files.
 * Everything on disk lies under the scratch folder, which Dispose removes.
 */
using System.Text;
using Kumelo.Game.Tests.Online;
using Kumelo.Testing;

namespace Kumelo.Desktop.Tests;

/// The built program meeting damaged and hostile data: it starts, plays and ends without a handler error.
public sealed class HostileInputTests : IDisposable
{
    private readonly KumeloProcess _kumelo = new();

    public void Dispose() => _kumelo.Dispose();

    /// <summary>
    /// Each row pairs a name, used only in the failure message, with the file's bytes. Some are not
    /// JSON, some are JSON of the wrong shape, and some hold a value that does not fit, such as
    /// 99999999999 where a 32-bit integer ends at 2147483647. The binary row is computed and not
    /// random, so a failure repeats: its bytes start 0, 138, 25 and stay below 251.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedSettings() => new()
    {
        { "lone surrogate in a key", "{\"Level\":4,\"\\ud800\":1}"u8.ToArray() },
        { "lone low surrogate", "{\"\\udc00x\":1}"u8.ToArray() },
        { "empty", [] },
        { "cut short", "{\"Level\": 3"u8.ToArray() },
        { "not JSON", "not json at all"u8.ToArray() },
        { "fraction", "{\"Level\": 2.5}"u8.ToArray() },
        { "beyond 32 bits", "{\"Level\": 99999999999}"u8.ToArray() },
        { "a text value", "{\"Level\": \"4\"}"u8.ToArray() },
        { "an array", "[1, 2]"u8.ToArray() },
        { "null", "null"u8.ToArray() },
        { "NULs", new byte[64] },
        { "deep nesting", Encoding.ASCII.GetBytes(new string('[', 100_000)) },
        { "garbage after the object", "{\"Level\":1,\"Sound\":1}}x"u8.ToArray() },
        { "binary", [.. Enumerable.Range(0, 512).Select(i => (byte)(i * 7919 % 251))] },
    };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_damaged_settings_file_is_set_aside_and_the_game_starts_from_defaults(string name, byte[] damaged)
    {
        string folder = Path.Combine(_kumelo.Scratch, "settings");
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "settings.json"), damaged);

        KumeloProcess.Result run = _kumelo.Run(["--headless", "--fast", "--frames", "30", "--offline", "--settings-dir", folder]);

        Assert.True(run.ExitCode == 0, $"{name}: exit {run.ExitCode}\n{run.Err}");
        // Exactly one error line must carry all three phrases, so a repeated report fails as well
        // as a missing one.
        Assert.Single(run.Err.Split('\n'), l => l.Contains("is damaged (", StringComparison.Ordinal) && l.Contains("kept aside as", StringComparison.Ordinal) && l.Contains("starting from defaults", StringComparison.Ordinal));
        string aside = Assert.Single(Directory.GetFiles(folder, "settings.json.damaged-*"));
        // The copy set aside must equal the damaged file byte for byte, so that the player loses
        // nothing to the fresh start.
        Assert.Equal(damaged, File.ReadAllBytes(aside));
    }

    private const string Settings = "settings.json", Conf = "kumelo.conf";
    private const string GoodSettings = "{\n  \"Level\": 3,\n  \"PrivacyFrame\": 1\n}";
    /// <summary>
    /// Much shorter than the 60 seconds KumeloProcess allows, so a run that is merely slow on an
    /// odd file fails here too.
    /// </summary>
    private static readonly TimeSpan Quick = TimeSpan.FromSeconds(5);
    /// <summary>
    /// 307200 KB, in the unit that GNU time reports. The huge JSON file is over a gigabyte, so a
    /// program that loaded it whole would break this limit.
    /// </summary>
    private const long PeakLimitKb = 300 * 1024;

    // The settings file and the config file each in the place of every odd kind; the gigabyte of JSON only
    // where JSON is read.
    public static TheoryData<string, string> OddFilesInPlace()
    {
        var data = new TheoryData<string, string>();
        foreach (string kind in OddFiles.All)
        {
            data.Add(Settings, kind);
            if (kind != OddFiles.HugeJson) data.Add(Conf, kind);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(OddFilesInPlace))]
    public void An_odd_settings_or_config_file_is_damaged_not_a_crash_nor_a_hang_and_good_values_stay(string which, string kind)
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("FIFOs and devices are a Unix matter");
        Skip.IfNot(File.Exists(TimeProgram), $"{TimeProgram} is not installed, so the program's peak memory cannot be measured");
        string settings = Path.Combine(_kumelo.Scratch, "settings");
        // KumeloProcess sets XDG_CONFIG_HOME to the config folder in scratch, so this is where the
        // program looks for its kumelo.conf.
        string config = Path.Combine(_kumelo.Scratch, "config", "kumelo");
        Directory.CreateDirectory(settings);
        Directory.CreateDirectory(config);
        if (which == Settings) OddFiles.Make(kind, Path.Combine(settings, Settings));
        else
        {
            // With an odd config file the settings are good ones, so the end of the test can check
            // that their values survived the run.
            File.WriteAllText(Path.Combine(settings, Settings), GoodSettings);
            OddFiles.Make(kind, Path.Combine(config, Conf));
        }

        (KumeloProcess.Result run, long peakKb) = RunMeasured(["--headless", "--fast", "--frames", "300", "--offline", "--settings-dir", settings]);

        string what = $"{which} as {kind}";
        Assert.True(run.ExitCode == 0, $"{what}: exit {run.ExitCode}\n{run.Err}");
        Assert.True(run.Elapsed < Quick, $"{what}: took {run.Elapsed.TotalSeconds:0.0} s");
        Assert.True(peakKb < PeakLimitKb, $"{what}: peak {peakKb / 1024} MB");
        if (which == Settings)
        {
            Assert.Single(run.Err.Split('\n'), l => l.Contains("is damaged (", StringComparison.Ordinal));
            // This lists entries of every type, directories included, because what was set aside
            // need not be a regular file.
            string aside = Assert.Single(Directory.GetFileSystemEntries(settings, "settings.json.damaged-*"));
            if (kind == OddFiles.HugeJson)
            {
                using FileStream f = File.OpenRead(aside);
                // Comparing the head and the total length shows that the file was kept whole
                // without reading a gigabyte back.
                byte[] head = new byte[OddFiles.HugeJsonHead.Length];
                f.ReadExactly(head);
                Assert.Equal(OddFiles.HugeJsonHead, head);
                Assert.Equal((1L << 30) + OddFiles.HugeJsonHead.Length + 1, f.Length);
            }
        }
        else
        {
            Assert.Single(run.Err.Split('\n'), l => l.Contains("kumelo: cannot read", StringComparison.Ordinal) && l.Contains("; ignored", StringComparison.Ordinal));
            // The match includes the single space after the colon, so it depends on how the
            // settings are laid out in the file as well as on their values.
            Assert.Contains("\"Level\": 3", File.ReadAllText(Path.Combine(settings, Settings)), StringComparison.Ordinal);
            Assert.Contains("\"PrivacyFrame\": 1", File.ReadAllText(Path.Combine(settings, Settings)), StringComparison.Ordinal);
        }
    }

    [SkippableFact]
    public void A_settings_file_the_player_may_not_read_is_left_byte_for_byte_as_it_was()
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("file modes are a Unix matter");
        // Mode 000 does not stop root from reading. As root the game is therefore started through
        // setpriv under the unprivileged id 65534, and without that tool the test is skipped.
        bool root = Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";
        string? setpriv = new[] { "/usr/bin/setpriv", "/bin/setpriv" }.FirstOrDefault(File.Exists);
        Skip.If(root && setpriv is null, "running as root without setpriv: root reads a file of mode 000, so the case cannot be made");
        string settings = Path.Combine(_kumelo.Scratch, "settings");
        Directory.CreateDirectory(settings);
        string file = Path.Combine(settings, Settings);
        File.WriteAllText(file, GoodSettings);
        File.SetUnixFileMode(file, UnixFileMode.None);
        // The folder is writable by everyone, so the only thing that keeps the file is the game's own care.
        const UnixFileMode Open = (UnixFileMode)0x1FF;
        // 0x1FF is octal 777. The scratch folder needs it as well as the settings folder, since
        // the unprivileged user must pass through one to reach the other.
        foreach (string dir in new[] { _kumelo.Scratch, settings }) File.SetUnixFileMode(dir, Open);
        IReadOnlyList<string>? launcher = root ? [setpriv!, "--reuid=65534", "--regid=65534", "--clear-groups"] : null;

        KumeloProcess.Result run = _kumelo.Run(["--headless", "--fast", "--frames", "300", "--offline", "--settings-dir", settings], launcher: launcher);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        Assert.Single(run.Err.Split('\n'), l => l.Contains("Settings: cannot read", StringComparison.Ordinal));
        Assert.DoesNotContain("cannot save", run.Err, StringComparison.Ordinal);
        Assert.Equal(UnixFileMode.None, File.GetUnixFileMode(file));
        Assert.Equal(GoodSettings, File.ReadAllText(file));
        // The file must be the only entry, so no copy set aside and no temporary file may be left
        // next to it.
        Assert.Equal([file], Directory.GetFileSystemEntries(settings));
    }

    private const string TimeProgram = "/usr/bin/time";

    // GNU time reports the maximum resident set size of the program it ran once that program has ended.
    private (KumeloProcess.Result Run, long PeakKb) RunMeasured(string[] args)
    {
        // GNU time writes its report to the same error stream as the game, so the prefix marks
        // which line is the measurement.
        KumeloProcess.Result run = _kumelo.Run(args, launcher: [TimeProgram, "-f", "kumelo-peak-kb %M"]);
        // The report comes after the program has ended, hence the last match. "kumelo-peak-kb
        // 204800" gives 204800.
        string line = run.Err.Split('\n').Last(l => l.StartsWith("kumelo-peak-kb ", StringComparison.Ordinal));
        return (run, long.Parse(line["kumelo-peak-kb ".Length..].Trim(), System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_zone_B_picture_that_spun_the_decoder_fails_within_the_time_out()
    {
        using var server = new LoopbackServer();
        // The list carries the server's own address for the picture, so the server has to exist
        // before this text can be built.
        server.Text("z.xml", $"<?xml version=\"1.0\"?><games><ids>a,b</ids><picture>{server.Url("p.jpg")}</picture></games>");
        server.Bytes("p.jpg", [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x03], "image/jpeg");

        KumeloProcess.Result run = _kumelo.Run(["--headless", "--verbose", "--frames", "90", "--no-ads", "--fetch-timeout", "2", "--zoneb-url", server.Url("z.xml"), "--settings-dir", Path.Combine(_kumelo.Scratch, "s")]);

        Assert.True(run.ExitCode == 0, run.Err);
        // The expected reason is about a JPEG segment, which shows that the decoder itself
        // rejected the six bytes and not that the fetch ran out of time.
        Assert.Contains("Zone B: picture Fetch " + server.Url("p.jpg") + ": JPEG segment", run.Err, StringComparison.Ordinal);
    }

    [Fact]
    public void A_zone_B_list_with_a_bad_xml_declaration_is_not_xml()
    {
        using var server = new LoopbackServer();
        // XML 1.0 allows only "1." and digits as the version. The rest of the text is well formed,
        // so the declaration alone makes the list unusable.
        server.Text("z.xml", "<?xml version=\"1.0.0\"?><games><ids>a,b</ids><picture>NONE</picture></games>");

        KumeloProcess.Result run = _kumelo.Run(["--headless", "--verbose", "--frames", "60", "--no-ads", "--fetch-timeout", "2", "--zoneb-url", server.Url("z.xml"), "--settings-dir", Path.Combine(_kumelo.Scratch, "s")]);

        Assert.True(run.ExitCode == 0, run.Err);
        Assert.Contains("Zone B: list is not usable XML", run.Err, StringComparison.Ordinal);
    }
}
