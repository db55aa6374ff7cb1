using Kumelo.Desktop.Services;
using Kumelo.Engine;

namespace Kumelo.Desktop;

/// Where the game's log lines go: every line to the log file, and to standard error only what whoever runs the
/// game should see (warnings and errors), unless `--verbose` asks for everything.
internal static class ConsoleLog
{
    public static Action<LogLevel, string> Sink(LogFile file, bool verbose) => (level, line) =>
    {
        if (verbose || level != LogLevel.Info) Console.Error.WriteLine(line);
        file.Write(line);
    };
}
