namespace Kumelo.Engine;

/// How much a log line matters: a warning or an error is for whoever runs the game; the rest is for the log file.
public enum LogLevel
{
    Info,
    Warning,
    Error,
}
