namespace Kumelo.Engine;

/// Where settings are kept between runs.
public interface ISettingsStore
{
    /// The saved values; an unreadable store yields what it can (or nothing) and says why through the log.
    IReadOnlyDictionary<string, int> Load(Action<string> log);

    /// Writes all values so that a crash in the middle never loses what was saved before.
    void Save(IReadOnlyDictionary<string, int> values);
}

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

/// Persistent integers by key, 0 when absent.
public sealed class SettingsService
{
    private readonly Dictionary<string, int> _values = [];
    private ISettingsStore _store = new MemorySettingsStore();
    private bool _dirty;

    public ISettingsStore Store => _store;

    /// Replaces the store and reads what it holds.
    public void UseStore(ISettingsStore store, Action<string>? log = null)
    {
        _store = store;
        _values.Clear();
        foreach (KeyValuePair<string, int> kv in store.Load(log ?? (_ => { }))) _values[kv.Key] = kv.Value;
        _dirty = false;
    }

    public int GetInt(string key, int fallback = 0) => _values.TryGetValue(key, out int v) ? v : fallback;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        if (_values.TryGetValue(key, out int old) && old == value) return;
        _values[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    /// Writes to the store now.
    public void Save()
    {
        _store.Save(_values);
        _dirty = false;
    }

    public void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    public IReadOnlyDictionary<string, int> All => _values;
}

/// Persistent integer settings of the running game.
public static class Settings
{
    public static int GetInt(string key, int fallback = 0) => GameHost.Current.Settings.GetInt(key, fallback);
    public static void SetInt(string key, int value) => GameHost.Current.Settings.SetInt(key, value);
    public static bool HasKey(string key) => GameHost.Current.Settings.HasKey(key);
    public static void Save() => GameHost.Current.Settings.Save();
}
