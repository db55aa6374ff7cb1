using System.ComponentModel;
using System.Diagnostics;

namespace Kumelo.Desktop;

/// GNOME's "reduce animation" (`org.gnome.desktop.interface enable-animations`), which GTK's settings file does not
/// carry there: asked once at start of the `gsettings` found on `$PATH`, with fixed arguments and no shell, and
/// given up after a short wait so that a start never hangs on it. Other desktops are not asked.
internal static class GnomeMotion
{
    public static readonly TimeSpan Wait = TimeSpan.FromMilliseconds(400);

    /// True when GNOME asks for less motion, false when it asks for animations, null when it cannot say.
    public static bool? PrefersCalm(Func<string, string?> environment, TimeSpan wait)
    {
        if (!OnGnome(environment) || FindProgram(environment) is not { } program) return null;
        var start = new ProcessStartInfo(program)
        {
            UseShellExecute = false,
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (string a in (string[])["get", "org.gnome.desktop.interface", "enable-animations"]) start.ArgumentList.Add(a);
        try
        {
            using Process p = Process.Start(start)!;
            p.StandardInput.Close();
            Task<string> output = p.StandardOutput.ReadToEndAsync();
            _ = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(wait))
            {
                p.Kill();
                return null;
            }
            return p.ExitCode != 0 ? null : output.Result.Trim() switch { "false" => true, "true" => false, _ => null };
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    private static bool OnGnome(Func<string, string?> environment) =>
        environment("XDG_CURRENT_DESKTOP") is { } desktops
        && desktops.Split(':').Any(d => d.Equals("GNOME", StringComparison.OrdinalIgnoreCase));

    // Only absolute folders of $PATH: a relative one would run whatever the current folder holds.
    private static string? FindProgram(Func<string, string?> environment)
    {
        foreach (string dir in (environment("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            if (!Path.IsPathRooted(dir)) continue;
            string path = Path.Combine(dir, "gsettings");
            if (File.Exists(path)) return path;
        }
        return null;
    }
}
