/*
 * Holds settings in memory for the life of the instance; Load and Save both copy the entries, so a
 * caller's later edits to its dictionary never reach Saved.
 */
namespace Kumelo.Engine;

/// A store that keeps nothing (tests, fresh hosts).
public sealed class MemorySettingsStore : ISettingsStore
{
    public Dictionary<string, int> Saved { get; } = [];
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, int> Load(Action<string> log) => new Dictionary<string, int>(Saved);

    public void Save(IReadOnlyDictionary<string, int> values)
    {
        Saved.Clear();
        foreach (KeyValuePair<string, int> kv in values) Saved[kv.Key] = kv.Value;
        SaveCount++;
    }
}
