namespace Kumelo.Engine;

/// The engine's log: plain lines, kept for tests and passed to any attached sinks (stderr, a file).
public sealed class LogService
{
    private readonly List<string> _lines = [];
    private readonly List<Action<LogLevel, string>> _sinks = [];

    /// Every line written since the host was made, oldest first.
    public IReadOnlyList<string> Lines => _lines;

    /// How many handler errors the engine's guard has caught.
    public int ErrorCount { get; private set; }

    /// Keep at most this many lines in memory; older ones are dropped (sinks still see everything).
    public int MaxKeptLines { get; set; } = 20_000;

    /// A sink that takes every line, whatever its level.
    public void AddSink(Action<string> sink) => _sinks.Add((_, line) => sink(line));

    /// A sink that is told each line's level, to pick what it shows.
    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    public void Info(string line) => Write(LogLevel.Info, line);

    /// Something a parent or a tester should hear of: the game goes on, but not quite as asked.
    public void Warn(string line) => Write(LogLevel.Warning, line);

    /// A handler error: counted, so that the headless runner can fail on it.
    public void Error(string line)
    {
        ErrorCount++;
        Write(LogLevel.Error, line);
    }

    private void Write(LogLevel level, string line)
    {
        if (_lines.Count >= MaxKeptLines)
            _lines.RemoveRange(0, MaxKeptLines / 2);
        _lines.Add(line);
        foreach (Action<LogLevel, string> sink in _sinks)
        {
            try { sink(level, line); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    public void Clear() => _lines.Clear();
}
