namespace Kumelo.Engine;

/// The engine's log: plain lines, kept for tests and passed to any attached sinks (stderr, a file).
public sealed class LogService
{
    private readonly List<string> _lines = [];
    private readonly List<Action<string>> _sinks = [];

    /// Every line written since the host was made, oldest first.
    public IReadOnlyList<string> Lines => _lines;

    /// How many handler errors the engine's guard has caught.
    public int ErrorCount { get; private set; }

    /// Keep at most this many lines in memory; older ones are dropped (sinks still see everything).
    public int MaxKeptLines { get; set; } = 20_000;

    public void AddSink(Action<string> sink) => _sinks.Add(sink);

    public void Info(string line)
    {
        if (_lines.Count >= MaxKeptLines)
            _lines.RemoveRange(0, MaxKeptLines / 2);
        _lines.Add(line);
        foreach (Action<string> sink in _sinks)
        {
            try { sink(line); }
            catch (IOException) { /* a full disk must not stop the game */ }
        }
    }

    /// A handler error: counted, so that the headless runner can fail on it.
    public void Error(string line)
    {
        ErrorCount++;
        Info(line);
    }

    public void Clear() => _lines.Clear();
}

/// Writes to the running game's log.
public static class Log
{
    public static void Info(string line) => GameHost.Current.Log.Info(line);
    public static void Error(string line) => GameHost.Current.Log.Error(line);
}
