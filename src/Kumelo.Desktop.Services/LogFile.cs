/*
 * Appends time-stamped lines to a text file; if the constructor cannot open it, the writer stays
 * null and later calls quietly do nothing.
 */
namespace Kumelo.Desktop.Services;

/// The log file in the user's state folder: "$XDG_STATE_HOME/kumelo/kumelo.log" or "~/.local/state/kumelo/kumelo.log".
public sealed class LogFile : IDisposable
{
    private readonly StreamWriter? _writer;

    public LogFile(string path)
    {
        Path = path;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(path)!);
            // Append keeps the lines of earlier runs, and AutoFlush hands each line to the system
            // at once, so a crash of the process does not lose it.
            _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _writer = null;
        }
    }

    public string Path { get; }

    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        // A relative value such as "state" is ignored like an empty one.
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "state");
        return System.IO.Path.Combine(root, "kumelo", "kumelo.log");
    }

    /// <summary>
    /// Without a writer, `?.` skips even the formatting.
    /// </summary>
    public void Write(string line) => _writer?.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {line}");

    public void Dispose() => _writer?.Dispose();
}
