namespace Kumelo.Engine;

/// An object's components as they stood when a walk began. Every walk that calls handlers (pointer, contacts,
/// messages) goes through one, so a handler that adds, removes or destroys components, or reparents objects,
/// never changes the list under the walk. Arrays are pooled per thread: no allocation for the common sizes.
internal readonly ref struct ComponentSnapshot
{
    private const int PooledSize = 8;

    [ThreadStatic] private static Stack<Component[]>? _pool;

    private readonly Component[] _items;

    public ComponentSnapshot(List<Component> list)
    {
        Count = list.Count;
        _items = Count <= PooledSize ? Rent() : new Component[Count];
        list.CopyTo(_items);
    }

    public int Count { get; }

    public Component this[int index] => _items[index];

    public void Dispose()
    {
        if (_items.Length != PooledSize) return;
        Array.Clear(_items, 0, Count);
        _pool!.Push(_items);
    }

    private static Component[] Rent()
    {
        _pool ??= new Stack<Component[]>();
        return _pool.Count > 0 ? _pool.Pop() : new Component[PooledSize];
    }
}
