/*
 * Checks the classroom policy file by two routes: CommandLine.Read called in-process with a
 * made-up environment, and the built program started with XDG_CONFIG_DIRS pointing into the
 * scratch folder. A test writes the file through PolicyPath first and then reads or runs. xUnit
 * creates an instance per test case, so each case has its own KumeloProcess, which Dispose
 * releases. The process tests judge by exit code and by the policy warnings on standard error. The
 * last test concerns the scene list and needs no policy.
 */
using Kumelo.Game.GrownUps;
using Kumelo.Testing;

namespace Kumelo.Desktop.Tests;

/// The school's `policy.conf` under `$XDG_CONFIG_DIRS`, read by the options and by the real program.
public sealed class PolicyFileTests : IDisposable
{
    private readonly KumeloProcess _kumelo = new();

    public void Dispose() => _kumelo.Dispose();

    private string Dirs => Path.Combine(_kumelo.Scratch, "xdg");

    private string PolicyPath
    {
        // Reading the property creates the folder, so callers can write to the path at once.
        get
        {
            string folder = Path.Combine(Dirs, "kumelo");
            Directory.CreateDirectory(folder);
            return Path.Combine(folder, ClassroomPolicy.FileName);
        }
    }

    private LaunchOptions Read(params string[] args)
    {
        // Three entries in search order: a relative path, a folder no test here creates, and the
        // one holding the policy. A reader that stopped at the first entry would find nothing.
        var env = new Dictionary<string, string> { ["XDG_CONFIG_DIRS"] = "relative/skipped:" + Path.Combine(_kumelo.Scratch, "empty") + ":" + Dirs };
        // Variables come from the dictionary and not from the machine, and none.conf is never
        // created, so the result depends on the arguments and the policy alone.
        LaunchOptions? o = CommandLine.Read(args, n => env.GetValueOrDefault(n), Path.Combine(_kumelo.Scratch, "none.conf"), out string? error);
        Assert.True(o is not null, error);
        return o!;
    }

    [Fact]
    public void The_policy_in_the_first_config_folder_that_has_one_reaches_the_game_and_turns_kiosk_use_on()
    {
        File.WriteAllText(PolicyPath, "# the classroom\nkiosk = yes\nplay-limit=20\nvolume-cap=60%\noffline=on\nopen-activities=all\ncorner-may-change=no\n");

        LaunchOptions o = Read();

        // The file mixes spellings: spaces around the equals sign, "yes" and "on" for true, a
        // percent sign. "60%" must arrive as 60 and "all" as 4.
        Assert.Equal(new ClassroomPolicy { Kiosk = true, PlayLimitMinutes = 20, VolumeCapPercent = 60, Offline = true, OpenActivities = 4, CornerMayChange = false },
            o.Game.Policy);
        // No argument asked for either of these; both have to follow from the file's kiosk line.
        Assert.True(o.Fullscreen);
        Assert.True(o.Kiosk);
    }

    [Fact]
    public void The_command_line_can_add_kiosk_use_but_never_take_away_what_the_policy_switched_on()
    {
        File.WriteAllText(PolicyPath, "kiosk=no\n");
        Assert.True(Read("--kiosk").Kiosk);
        File.WriteAllText(PolicyPath, "kiosk=yes\n");
        Assert.True(Read().Kiosk);
        Assert.True(Read("--no-gate").Kiosk);
    }

    public static TheoryData<string> OddKinds()
    {
        var data = new TheoryData<string>();
        // The theory below matches these kinds by their text: the two added here have branches of
        // their own, and the rest go to OddFiles.Make.
        foreach (string kind in OddFiles.All) if (kind != OddFiles.HugeJson) data.Add(kind);
        data.Add("bad line");
        data.Add("binary");
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(OddKinds))]
    public void A_damaged_huge_or_odd_policy_file_is_ignored_with_one_warning_and_never_holds_the_start(string kind)
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("FIFOs and devices are a Unix matter");
        // The binary bytes follow a formula, so a failure can be repeated: they begin 0, 138, 25
        // and start over after 251 bytes.
        if (kind == "bad line") File.WriteAllText(PolicyPath, "kiosk=yes\nplay-limit=forever\n");
        else if (kind == "binary") File.WriteAllBytes(PolicyPath, [.. Enumerable.Range(0, 4096).Select(i => (byte)(i * 7919 % 251))]);
        else OddFiles.Make(kind, PolicyPath);

        KumeloProcess.Result run = _kumelo.Run(["--headless", "--fast", "--frames", "60", "--offline", "--settings-dir", Path.Combine(_kumelo.Scratch, "s")],
            new Dictionary<string, string> { ["XDG_CONFIG_DIRS"] = Dirs });

        Assert.True(run.ExitCode == 0, $"{kind}: exit {run.ExitCode}\n{run.Err}");
        // Opening a FIFO that has no writer blocks, so a start that waited on the file would show
        // up here.
        Assert.True(run.Elapsed < TimeSpan.FromSeconds(10), $"{kind}: took {run.Elapsed.TotalSeconds:0.0} s");
        // Assert.Single fails on no match as well as on two, so both silence and a repeated
        // warning are caught.
        Assert.Single(run.Err.Split('\n'), l => l.Contains("Policy:", StringComparison.Ordinal));
    }

    [SkippableFact]
    public void A_policy_file_the_player_may_not_read_is_ignored_with_one_warning()
    {
        if (OperatingSystem.IsWindows()) throw new SkipException("file modes are a Unix matter");
        bool root = Environment.UserName == "root" || Environment.GetEnvironmentVariable("USER") == "root";
        string? setpriv = new[] { "/usr/bin/setpriv", "/bin/setpriv" }.FirstOrDefault(File.Exists);
        Skip.If(root && setpriv is null, "running as root without setpriv: root reads a file of mode 000, so the case cannot be made");
        File.WriteAllText(PolicyPath, "kiosk=yes\n");
        File.SetUnixFileMode(PolicyPath, UnixFileMode.None);
        // 0x1FF is octal 777: read, write and enter for everybody.
        const UnixFileMode Open = (UnixFileMode)0x1FF;
        // User 65534 must be able to reach the policy and write in the scratch tree. Only folders
        // are opened up; the policy file keeps mode 000. This runs after PolicyPath has made its
        // folders, because only folders that exist by now are changed.
        foreach (string dir in Directory.GetDirectories(_kumelo.Scratch, "*", SearchOption.AllDirectories).Append(_kumelo.Scratch)) File.SetUnixFileMode(dir, Open);
        // Root reads files whatever their mode, so setpriv starts the program as user and group
        // 65534 without extra groups. An ordinary user is refused by mode 000 and needs no
        // launcher.
        IReadOnlyList<string>? launcher = root ? [setpriv!, "--reuid=65534", "--regid=65534", "--clear-groups"] : null;

        KumeloProcess.Result run = _kumelo.Run(["--headless", "--fast", "--frames", "60", "--offline", "--settings-dir", Path.Combine(_kumelo.Scratch, "s")],
            new Dictionary<string, string> { ["XDG_CONFIG_DIRS"] = Dirs }, launcher);

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Err}");
        Assert.Single(run.Err.Split('\n'), l => l.Contains("Policy: cannot read", StringComparison.Ordinal));
    }

    [Fact]
    public void List_scenes_prints_each_scene_a_child_can_be_sent_to_and_each_one_plays()
    {
        KumeloProcess.Result list = _kumelo.Run(["--list-scenes"]);
        Assert.Equal(0, list.ExitCode);
        string[] scenes = list.Out.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["Home", "Choose", "Bedroom", "Breakfast", "Bathroom", "DressUp", "Playground"], scenes);
        foreach (string scene in scenes)
        {
            // The runs share one settings folder, so whatever one scene leaves there is present
            // for the next.
            KumeloProcess.Result run = _kumelo.Run(["--headless", "--fast", "--frames", "120", "--offline", "--scene", scene, "--settings-dir", Path.Combine(_kumelo.Scratch, "s")]);
            Assert.True(run.ExitCode == 0, $"{scene}: exit {run.ExitCode}\n{run.Err}");
            Assert.DoesNotContain("not in the build list", run.Err, StringComparison.Ordinal);
        }
    }
}
