namespace Kumelo.Engine;

/// Persistent integers by key, 0 when absent.
public sealed class SettingsService
{
    private readonly Dictionary<string, int> _values = [];
    private readonly LogService? _log;
    private ISettingsStore _store = new MemorySettingsStore();
    private bool _dirty;
    private bool _saveFailing;
    // The store held values this run could not read: it is not written until a save can read them.
    private bool _storeUnread;

    public SettingsService(LogService? log = null) => _log = log;

    public ISettingsStore Store => _store;

    /// Replaces the store and reads what it holds. A store that holds values it cannot read leaves the run on
    /// defaults, and nothing is written into it until a later save can read it (see <see cref="Save"/>).
    public void UseStore(ISettingsStore store, Action<string>? log = null)
    {
        _store = store;
        _values.Clear();
        _storeUnread = !store.TryLoad(log ?? (_ => { }), out IReadOnlyDictionary<string, int> values);
        foreach (KeyValuePair<string, int> kv in values) _values[kv.Key] = kv.Value;
        _dirty = false;
        _saveFailing = _storeUnread;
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

    /// Writes to the store now. A store that cannot write (a read-only folder, a full disk) never stops the game:
    /// the values stay in memory and unsaved, so the next save tries again; the first failure of a run of them is logged.
    /// A store whose values could not be read is not written at all: each save first tries to read it again (the
    /// reading said why once already), and once it can, the values it holds win over this run's, which began
    /// from defaults without them; keys it lacks keep this run's values.
    public void Save()
    {
        if (_storeUnread && !TakeBackUnreadValues())
        {
            _dirty = true;
            return;
        }
        try
        {
            _store.Save(_values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _dirty = true;
            if (!_saveFailing)
                _log?.Warn($"Settings: cannot save ({e.Message}); the game goes on with the values in memory and tries again at the next save");
            _saveFailing = true;
            return;
        }
        _dirty = false;
        if (_saveFailing) _log?.Info("Settings: saved again");
        _saveFailing = false;
    }

    private bool TakeBackUnreadValues()
    {
        var lines = new List<string>();
        if (!_store.TryLoad(lines.Add, out IReadOnlyDictionary<string, int> stored)) return false;
        foreach (string line in lines) _log?.Warn(line);
        foreach (KeyValuePair<string, int> kv in stored) _values[kv.Key] = kv.Value;
        _storeUnread = false;
        _log?.Info($"Settings: readable again; {stored.Count} stored values taken back");
        return true;
    }

    /// Whether the last save failed or was held back (the values in memory are ahead of the store).
    public bool SaveFailing => _saveFailing;

    public void SaveIfDirty()
    {
        if (_dirty) Save();
    }

    public IReadOnlyDictionary<string, int> All => _values;
}
