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
    private static readonly Comparison<DrawItem> BackToFront = Compare;

    internal RenderQueue(SortingLayers layers) => Layers = layers;

    public SortingLayers Layers { get; }

    public int Count { get; private set; }

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, Count);

    public void Add(in DrawItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    internal void Clear() => Count = 0;

    internal void Sort() => _items.AsSpan(0, Count).Sort(BackToFront);

    private static int Compare(DrawItem a, DrawItem b)
    {
        int c = a.Layer.CompareTo(b.Layer);
        if (c != 0) return c;
        c = a.Order.CompareTo(b.Order);
        if (c != 0) return c;
        c = b.Z.CompareTo(a.Z);
        return c != 0 ? c : a.Sequence.CompareTo(b.Sequence);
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
