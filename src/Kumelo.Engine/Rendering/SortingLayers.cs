namespace Kumelo.Engine;

/// The ordered list of sorting layer names; a name not in the list draws on the default layer.
public sealed class SortingLayers
{
    public const string DefaultName = "Default";
    private readonly List<string> _names = [DefaultName];

    /// Replaces the list, back to front. "Default" is added at the front when missing.
    public void Define(params string[] names)
    {
        _names.Clear();
        _names.AddRange(names);
        if (!_names.Contains(DefaultName)) _names.Insert(0, DefaultName);
    }

    public IReadOnlyList<string> Names => _names;

    public int IndexOf(string? name)
    {
        if (name is null) return _names.IndexOf(DefaultName);
        for (int i = 0; i < _names.Count; i++)
            if (_names[i] == name) return i;
        return _names.IndexOf(DefaultName);
    }
}
