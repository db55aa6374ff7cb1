using System.Diagnostics;
using Kumelo.Engine;

namespace Kumelo.Desktop.Services;

/// Hands a web page to the desktop's opener (xdg-open on Linux, open on macOS, explorer on Windows).
/// The address goes as one argument of an argument list, never through a shell, and only http and https
/// addresses go at all: the opener would open a file or run a handler for anything else.
public sealed class DesktopUrlOpener(Action<string> log, string? program = null) : IUrlOpener
{
    private readonly string _program = program ?? DefaultProgram();

    public bool Open(string url)
    {
        if (!WebAddress.TryPage(url, out string page))
        {
            log("Links: the desktop opens only http and https pages");
            return false;
        }
        var start = new ProcessStartInfo(_program)
        {
            UseShellExecute = false,
            // The opener's chatter (and a browser's) stays out of the game's console.
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(page);
        try
        {
            Process? process = Process.Start(start);
            if (process is null) return false;
            process.StandardInput.Close();
            process.OutputDataReceived += static (_, _) => { };
            process.ErrorDataReceived += static (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            // Only once the readers run: an opener that exits at once would otherwise be disposed under them.
            process.Exited += static (sender, _) => (sender as Process)?.Dispose();
            process.EnableRaisingEvents = true;
            return true;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log($"Links: could not start {_program}: {e.Message}");
            return false;
        }
    }

    private static string DefaultProgram() =>
        OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
}
