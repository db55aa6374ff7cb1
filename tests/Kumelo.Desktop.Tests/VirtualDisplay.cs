using System.Diagnostics;

namespace Kumelo.Desktop.Tests;

/// An Xvfb display of our own for the window tests, on the first free display number from :97.
public sealed class VirtualDisplay : IDisposable
{
    private const int FirstDisplay = 97;
    private const int LastDisplay = 160;
    private Process? _xvfb;

    public VirtualDisplay()
    {
        string? xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = "Xvfb is not installed (Debian: apt-get install xvfb)";
            return;
        }
        for (int n = FirstDisplay; n <= LastDisplay && _xvfb is null; n++)
        {
            if (File.Exists($"/tmp/.X{n}-lock") || File.Exists($"/tmp/.X11-unix/X{n}")) continue;
            var start = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (string a in new[] { $":{n}", "-screen", "0", $"{Width}x{Height}x24", "-nolisten", "tcp" }) start.ArgumentList.Add(a);
            Process p;
            try { p = Process.Start(start)!; }
            catch (System.ComponentModel.Win32Exception e)
            {
                Problem = $"Xvfb could not be started: {e.Message}";
                return;
            }
            p.ErrorDataReceived += (_, _) => { };
            p.OutputDataReceived += (_, _) => { };
            p.BeginErrorReadLine();
            p.BeginOutputReadLine();
            if (WaitForSocket(n, p))
            {
                _xvfb = p;
                Display = $":{n}";
            }
            else
            {
                // Another server took the number first, or this one failed: try the next.
                if (!p.HasExited) p.Kill();
                p.Dispose();
            }
        }
        if (_xvfb is null) Problem ??= $"Xvfb did not start on any display from :{FirstDisplay} to :{LastDisplay}";
    }

    public const int Width = 2560;
    public const int Height = 1200;

    /// The display name, such as ":97", or null when none could be started.
    public string? Display { get; }

    /// Why there is no display.
    public string? Problem { get; private set; }

    private static bool WaitForSocket(int n, Process p)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            if (p.HasExited) return false;
            // The server makes its socket once it accepts clients.
            if (File.Exists($"/tmp/.X11-unix/X{n}")) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    internal static string? FindOnPath(string name)
    {
        foreach (string dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':', StringSplitOptions.RemoveEmptyEntries))
        {
            string full = Path.Combine(dir, name);
            if (File.Exists(full)) return full;
        }
        return null;
    }

    public void Dispose()
    {
        if (_xvfb is null) return;
        if (!_xvfb.HasExited)
        {
            _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        _xvfb.Dispose();
    }
}
