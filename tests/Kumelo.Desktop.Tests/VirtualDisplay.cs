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
            // A lock whose server is gone (killed without cleaning up) is stale: Xvfb takes it over.
            if (LiveLockOwner(n) is not null) continue;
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
            // The server writes its lock, then makes its socket once it accepts clients (a stale socket may be there before).
            if (LiveLockOwner(n) == p.Id && File.Exists($"/tmp/.X11-unix/X{n}")) return true;
            Thread.Sleep(50);
        }
        return false;
    }

    /// The process id in the display's lock file, when that process is still running.
    private static int? LiveLockOwner(int n)
    {
        try
        {
            if (!int.TryParse(File.ReadAllText($"/tmp/.X{n}-lock").Trim(), out int pid)) return null;
            using Process owner = Process.GetProcessById(pid);
            return owner.HasExited ? null : pid;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or InvalidOperationException)
        {
            return null;
        }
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
            // SIGTERM, so that the server removes its lock and socket; a killed one leaves them behind.
            using (Process? term = Process.Start(new ProcessStartInfo("kill", ["-TERM", _xvfb.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]) { UseShellExecute = false }))
                term?.WaitForExit(5000);
            if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
        }
        _xvfb.Dispose();
    }
}
