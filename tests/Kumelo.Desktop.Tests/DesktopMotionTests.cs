/*
 * Checks how DesktopPrefersCalm is filled in from a made-up desktop. Bin writes a shell script
 * called gsettings, and the tests pass its folder as PATH so that the script answers in place of
 * the machine's own program. Read points XDG_CONFIG_HOME into the same scratch folder, so the only
 * GTK file in it is one the test wrote.
 */
using System.Diagnostics;

namespace Kumelo.Desktop.Tests;

/// The desktop's wish about motion as a start reads it: GNOME's setting through `gsettings`, else GTK's file.
public sealed class DesktopMotionTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kumelo-motion-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private string Bin(string script)
    {
        string bin = Path.Combine(_dir, "bin");
        Directory.CreateDirectory(bin);
        string path = Path.Combine(bin, "gsettings");
        File.WriteAllText(path, "#!/bin/sh\n" + script + "\n");
        // Without the execute bit the script could not be started; Windows has no such modes and
        // the call throws there.
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return bin;
    }

    private LaunchOptions Read(Dictionary<string, string> env)
    {
        env["XDG_CONFIG_HOME"] = Path.Combine(_dir, "config");
        LaunchOptions? o = CommandLine.Read([], n => env.GetValueOrDefault(n), Path.Combine(_dir, "none.conf"), out string? error);
        Assert.True(o is not null, error);
        return o!;
    }

    /// <summary>
    /// The wish is the reverse of the setting: animations "false" gives calm true. Null means that
    /// nothing was learned, which differs from false. The third script answers only when its
    /// arguments match exactly, and "ubuntu:GNOME" shows that the desktop name may be one of a
    /// list.
    /// </summary>
    [Theory]
    [InlineData("GNOME", "echo false", true)]
    [InlineData("ubuntu:GNOME", "echo true", false)]
    [InlineData("GNOME", "[ \"$*\" = 'get org.gnome.desktop.interface enable-animations' ] && echo false", true)]
    [InlineData("GNOME", "echo \"No such schema\" >&2; exit 1", null)]
    [InlineData("GNOME", "echo maybe", null)]
    [InlineData("KDE", "echo false", null)]
    public void Gnome_is_asked_with_fixed_arguments_only_on_gnome_and_an_odd_answer_says_nothing(string desktop, string script, bool? calm)
    {
        LaunchOptions o = Read(new() { ["XDG_CURRENT_DESKTOP"] = desktop, ["PATH"] = Bin(script) });
        Assert.Equal(calm, o.Game.DesktopPrefersCalm);
    }

    [Fact]
    public void A_gsettings_that_hangs_is_given_up_quickly_and_gtk_s_file_then_decides()
    {
        string gtk = Path.Combine(_dir, "config", "gtk-3.0");
        Directory.CreateDirectory(gtk);
        File.WriteAllText(Path.Combine(gtk, "settings.ini"), "[Settings]\ngtk-enable-animations=0\n");
        var clock = Stopwatch.StartNew();

        LaunchOptions o = Read(new() { ["XDG_CURRENT_DESKTOP"] = "GNOME", ["PATH"] = Bin("exec sleep 30") });

        Assert.True(o.Game.DesktopPrefersCalm);
        // Ten seconds leaves room for a slow machine yet is far below the script's 30, so passing
        // proves that the sleep was not waited out.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(10), $"the start waited {clock.Elapsed}");
    }
}
