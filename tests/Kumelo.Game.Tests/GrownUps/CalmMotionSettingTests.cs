/*
 * Checks how the calm-motion setting is settled when several sources speak, and how DesktopMotion
 * learns the desktop's wish from GTK settings files. The first theory sets the sources on an empty
 * rig, applies them and reads the host. The ini theory passes text straight to the parser. The
 * last two tests write files below a scratch folder and hand in their own lookup for environment
 * variables, so the real user's settings play no part.
 */
using Kumelo.Desktop.Services;
using Kumelo.Game.GrownUps;
using Kumelo.Game.Services;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.GrownUps;

public sealed class CalmMotionSettingTests : IDisposable
{
    private readonly string _home = Directory.CreateTempSubdirectory("kumelo-calm-").FullName;

    public void Dispose() => Directory.Delete(_home, recursive: true);

    // policy: null none; flag: --calm; stored: the corner's value, -1 none; desktop: null says nothing.
    [Theory]
    [InlineData(null, false, -1, null, false)]
    [InlineData(null, false, -1, true, true)]
    [InlineData(null, false, 0, true, false)]
    [InlineData(null, false, 1, false, true)]
    [InlineData(null, true, 0, false, true)]
    [InlineData(false, true, 1, true, false)]
    [InlineData(true, false, 0, false, true)]
    public void The_policy_decides_first_then_the_command_line_then_the_corner_then_the_desktop(bool? policy, bool flag, int stored, bool? desktop, bool calm)
    {
        using var rig = GameRig.Empty();
        GrownUpState state = GrownUpSettings.State(rig.Host);
        state.Policy = policy is null ? ClassroomPolicy.None : new ClassroomPolicy { CalmMotion = policy };
        state.DesktopPrefersCalm = desktop;
        if (flag) rig.Host.Platform.Options = rig.Host.Platform.Options with { Calm = true };
        // Leaving the key unset differs from storing 0: with a desktop that wants calm, the unset
        // row ends calm while the row with 0 does not.
        if (stored >= 0) rig.Host.Settings.SetInt(GrownUpSettings.CalmMotionKey, stored);

        GrownUpSettings.ApplyCalmMotion(rig.Host);

        Assert.Equal(calm, rig.Host.CalmMotion);
        // Asks for the opposite value, which is refused exactly when a policy has decided. It
        // comes after the check above because an accepted call may change the setting.
        Assert.Equal(policy is not null, !GrownUpSettings.SetCalmMotion(rig.Host, !calm));
    }

    /// <summary>
    /// The key counts under the Settings heading, and the last of two entries wins. Spaces around
    /// the equals sign, a carriage return and 0 for false are accepted. Null means the file says
    /// nothing, which is not the same as false: it leaves the question open.
    /// </summary>
    [Theory]
    [InlineData("[Settings]\ngtk-enable-animations=false\n", true)]
    [InlineData("[Settings]\ngtk-enable-animations = 0\r\n", true)]
    [InlineData("[Settings]\ngtk-enable-animations=true\n", false)]
    [InlineData("[Settings]\ngtk-enable-animations=false\ngtk-enable-animations=true\n", false)]
    [InlineData("[Other]\ngtk-enable-animations=false\n", null)]
    [InlineData("gtk-enable-animations=false\n", null)]
    [InlineData("[Settings]\n# gtk-enable-animations=false\ngtk-theme-name=Adwaita\n", null)]
    [InlineData("[Settings]\ngtk-enable-animations=maybe\n", null)]
    [InlineData("\0\0\u00ff[Settings", null)]
    public void A_gtk_settings_file_says_calm_only_where_it_switches_animations_off(string text, bool? calm) =>
        Assert.Equal(calm, DesktopMotion.ParseSettingsIni(text));

    [Fact]
    public void The_desktop_wish_is_read_from_the_users_gtk_settings_gtk_4_first()
    {
        // HOME is answered with null as well, so at first there is no file to find.
        string? Env(string name) => name switch { "XDG_CONFIG_HOME" => _home, _ => null };
        Assert.Null(DesktopMotion.PrefersCalm(Env));

        Write("gtk-3.0", "[Settings]\ngtk-enable-animations=false\n");
        Assert.True(DesktopMotion.PrefersCalm(Env));
        // The newer file says the opposite of the gtk-3.0 one, so the answer shows which of them
        // was heard.
        Write("gtk-4.0", "[Settings]\ngtk-enable-animations=true\n");
        Assert.False(DesktopMotion.PrefersCalm(Env));

        // A relative folder is not the user's; $HOME/.config is looked at instead.
        string? Relative(string name) => name switch { "XDG_CONFIG_HOME" => "cfg", "HOME" => Path.Combine(_home, "nobody"), _ => null };
        Assert.Null(DesktopMotion.PrefersCalm(Relative));
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_or_huge_says_nothing_and_stops_nothing()
    {
        string? Env(string name) => name == "XDG_CONFIG_HOME" ? _home : null;
        // A folder stands where the file should be, so it exists by name but cannot be read as
        // text.
        Directory.CreateDirectory(Path.Combine(_home, "gtk-4.0", "settings.ini"));
        // The filler alone is MaxBytes long, so the heading and last line push the file over the
        // limit. It does switch animations off, so a null answer shows that the line was not used.
        Write("gtk-3.0", "[Settings]\n" + new string('#', SmallFile.MaxBytes) + "\ngtk-enable-animations=false\n");

        Assert.Null(DesktopMotion.PrefersCalm(Env));
    }

    private void Write(string gtk, string text)
    {
        Directory.CreateDirectory(Path.Combine(_home, gtk));
        File.WriteAllText(Path.Combine(_home, gtk, "settings.ini"), text);
    }
}
