namespace Kumelo.Engine;

/// Where settings are kept between runs.
public interface ISettingsStore
{
    /// The saved values; an unreadable store yields what it can (or nothing) and says why through the log.
    IReadOnlyDictionary<string, int> Load(Action<string> log);

    /// Like <see cref="Load"/>, but false when the store holds values it cannot read now (a file without read
    /// permission): those must not be written over until a later read succeeds. <paramref name="values"/> is
    /// then empty.
    bool TryLoad(Action<string> log, out IReadOnlyDictionary<string, int> values)
    {
        values = Load(log);
        return true;
    }

    /// Writes all values so that a crash in the middle never loses what was saved before. A store that cannot
    /// write throws an <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/> and leaves what it
    /// held before as it was.
    void Save(IReadOnlyDictionary<string, int> values);
}
