namespace Kumelo.Engine;

/// The frame's world pictures, sorted back to front by layer, order, z (far first) and creation.
public sealed class RenderQueue
{
    private DrawItem[] _items = new DrawItem[256];
    private DrawItem[] _sorted = new DrawItem[256];
    private SortKey[] _keys = new SortKey[256];
    private bool _isSorted;
    private static readonly Comparison<SortKey> BackToFront = static (a, b) =>
        a.Primary != b.Primary ? a.Primary.CompareTo(b.Primary) : a.Sequence.CompareTo(b.Sequence);

    internal RenderQueue(SortingLayers layers) => Layers = layers;

    private struct SortKey
    {
        public long Primary;
        public long Sequence;
        public int Index;
    }

    public SortingLayers Layers { get; }

    public int Count { get; private set; }

    /// The items back to front once the frame is built.
    public ReadOnlySpan<DrawItem> Items => (_isSorted ? _sorted : _items).AsSpan(0, Count);

    public void Add(in DrawItem item)
    {
        if (Count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
            Array.Resize(ref _sorted, _items.Length);
            Array.Resize(ref _keys, _items.Length);
        }
        _items[Count++] = item;
        _isSorted = false;
    }

    internal void Clear()
    {
        Count = 0;
        _isSorted = false;
    }

    // Sorting small keys and copying the items once beats swapping the large items themselves.
    internal void Sort()
    {
        for (int i = 0; i < Count; i++)
        {
            ref DrawItem d = ref _items[i];
            _keys[i] = new SortKey { Primary = PrimaryKey(d.Layer, d.Order, d.Z), Sequence = d.Sequence, Index = i };
        }
        _keys.AsSpan(0, Count).Sort(BackToFront);
        for (int i = 0; i < Count; i++) _sorted[i] = _items[_keys[i].Index];
        _isSorted = true;
    }

    /// Layer, then order (the 16-bit range of sorting orders), then z with the far side first.
    private static long PrimaryKey(int layer, int order, float z)
    {
        long l = System.Math.Clamp(layer, 0, 0x7FFF);
        long o = System.Math.Clamp(order, short.MinValue, short.MaxValue) + 32768L;
        uint bits = (uint)BitConverter.SingleToInt32Bits(z);
        uint ascending = (bits & 0x80000000u) != 0 ? ~bits : bits | 0x80000000u;
        return (l << 48) | (o << 32) | (uint)~ascending;
    }
}
