using System.Numerics;

namespace Kumelo.Engine;

/// Anything that adds pictures to the frame: sprite renderers, particle systems.
public interface IDrawable
{
    void Collect(RenderQueue queue);
}

/// One textured quad in world space.
public struct DrawItem
{
    public Texture Texture;
    /// Texture rectangle in pixels from the bottom-left.
    public RectF Source;
    /// World position of the pivot.
    public Vector3 Position;
    /// Drawn size in world units (negative flips).
    public Vector2 Size;
    /// Pivot as fractions of the quad.
    public Vector2 Pivot;
    /// Counter-clockwise, in degrees.
    public float RotationDegrees;
    public Color Color;
    public bool FlipX;
    public bool FlipY;
    public int Layer;
    public int Order;
    public float Z;
    public long Sequence;
}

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

/// The picture of one frame, handed to the render backend.
public sealed class RenderFrame
{
    internal RenderFrame(SortingLayers layers)
    {
        World = new RenderQueue(layers);
        Ui = new UiQueue();
    }

    /// Centre of the view in world units.
    public Vector3 CameraPosition { get; internal set; }
    /// Half the view's height in world units.
    public float OrthographicSize { get; internal set; } = 5f;
    /// Width ÷ height of the view.
    public float Aspect { get; internal set; } = 16f / 9f;
    /// The aspect the camera forces (the window letterboxes to it), or null to fill the window.
    public float? ForcedAspect { get; internal set; }
    public Color Background { get; internal set; } = Color.Black;
    public RenderQueue World { get; }
    /// Screen-space pictures: canvases first, then the engine's overlays.
    public UiQueue Ui { get; }
}

/// Draws frames: the desktop window, or nothing (headless).
public interface IRenderBackend
{
    void Draw(RenderFrame frame);
}
