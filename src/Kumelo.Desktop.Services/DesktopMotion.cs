using Kumelo.Game.Services;

namespace Kumelo.Desktop.Services;

/// The desktop's own wish about motion, where it states one in a file: GTK's `gtk-enable-animations` in the
/// user's `settings.ini` (GTK 4's first, then GTK 3's). Read once at start: a file, no process, no shell.
public static class DesktopMotion
{
    private const string Key = "gtk-enable-animations";

    /// True when the desktop asks for less motion, false when it asks for animations, null when it says nothing.
    public static bool? PrefersCalm(Func<string, string?> environment)
    {
        if (ConfigHome(environment) is not { } home) return null;
        foreach (string gtk in (string[])["gtk-4.0", "gtk-3.0"])
        {
            SmallFileRead read = SmallFile.Read(Path.Combine(home, gtk, "settings.ini"));
            if (read.State == SmallFileState.Read && ParseSettingsIni(read.Text) is { } calm) return calm;
        }
        return null;
    }

    /// What a GTK `settings.ini` says: the key under `[Settings]`, as GLib reads booleans; null when absent or unreadable.
    public static bool? ParseSettingsIni(string text)
    {
        bool inSettings = false;
        bool? calm = null;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.Length == 0 || line[0] is '#' or ';') continue;
            if (line[0] == '[')
            {
                inSettings = line == "[Settings]";
                continue;
            }
            int eq = line.IndexOf('=');
            if (!inSettings || eq <= 0 || line[..eq].Trim() != Key) continue;
            // The last value of a key is the one GLib keeps.
            calm = line[(eq + 1)..].Trim() switch
            {
                "false" or "0" => true,
                "true" or "1" => false,
                _ => calm,
            };
        }
        return calm;
    }

    // `$XDG_CONFIG_HOME`, or `$HOME/.config`; a relative folder is skipped, as the XDG rules ask.
    private static string? ConfigHome(Func<string, string?> environment)
    {
        if (environment("XDG_CONFIG_HOME") is { Length: > 0 } x && Path.IsPathRooted(x)) return x;
        return environment("HOME") is { Length: > 0 } h && Path.IsPathRooted(h) ? Path.Combine(h, ".config") : null;
    }
}
