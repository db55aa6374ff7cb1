using System.Numerics;

namespace Kumelo.Engine;

/// What kind of screen-space picture a <see cref="UiItem"/> is.
public enum UiItemKind { Image, Text, Rect }

/// Horizontal placement of text inside its rectangle.
public enum TextAlign { Left, Center, Right }

/// One screen-space picture: rectangles in pixels from the bottom-left of the game's view.
public struct UiItem
{
    public UiItemKind Kind;
    public RectF Rect;
    public Sprite? Sprite;
    public Color Color;
    public string? Text;
    public float FontSize;
    public TextAlign Align;
    /// Corner roundness of a <see cref="UiItemKind.Rect"/>, 0 to 1.
    public float Roundness;
}

/// The frame's screen-space pictures, back to front.
public sealed class UiQueue
{
    private UiItem[] _items = new UiItem[64];

    public int Count { get; private set; }
    public ReadOnlySpan<UiItem> Items => _items.AsSpan(0, Count);

    public void Add(in UiItem item)
    {
        if (Count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[Count++] = item;
    }

    public void Image(RectF rect, Sprite sprite, Color color) =>
        Add(new UiItem { Kind = UiItemKind.Image, Rect = rect, Sprite = sprite, Color = color });

    public void Text(RectF rect, string text, float fontSize, Color color, TextAlign align = TextAlign.Center) =>
        Add(new UiItem { Kind = UiItemKind.Text, Rect = rect, Text = text, FontSize = fontSize, Color = color, Align = align });

    public void Rect(RectF rect, Color color, float roundness = 0f) =>
        Add(new UiItem { Kind = UiItemKind.Rect, Rect = rect, Color = color, Roundness = roundness });

    internal void Clear() => Count = 0;
}

/// The size of the game's view in pixels (the letterboxed area of the window).
public readonly record struct ScreenState(int Width, int Height)
{
    public float Aspect => Height <= 0 ? 16f / 9f : (float)Width / Height;
}

/// A screen-space canvas. UI elements are on its descendants; sizes are in reference pixels that scale with the screen height.
public sealed class Canvas : Component, IEngineComponent
{
    public int SortingOrder;

    /// Reference height in pixels: at this screen height one reference pixel is one screen pixel.
    public float ReferenceHeight = 720f;

    void IEngineComponent.Register(GameHost host) => host.Render.AddCanvas(this);
    void IEngineComponent.Unregister(GameHost host) => host.Render.RemoveCanvas(this);

    internal float ScaleFor(ScreenState s) => s.Height <= 0 ? 1f : s.Height / ReferenceHeight;

    internal void CollectUi(UiQueue queue, ScreenState screen)
    {
        if (!Enabled || Destroyed || OwnerObject is not { ActiveInScene: true }) return;
        Collect(SceneObject, queue, screen);
    }

    private void Collect(SceneObject obj, UiQueue queue, ScreenState screen)
    {
        if (!obj.ActiveInScene) return;
        foreach (Component c in obj.ComponentList)
            if (c is UIElement { Enabled: true, Destroyed: false } e) e.CollectUi(queue, this, screen);
        // By index: a foreach over the read-only list would box its enumerator every frame.
        IReadOnlyList<Transform> children = obj.Transform.Children;
        for (int i = 0; i < children.Count; i++)
            Collect(children[i].SceneObject, queue, screen);
    }

    /// Elements under a screen point, front-most first.
    internal void HitTest(Vector2 point, ScreenState screen, List<UIElement> hits)
    {
        if (!Enabled || Destroyed || OwnerObject is not { ActiveInScene: true }) return;
        var all = new List<UIElement>();
        Gather(SceneObject, all);
        for (int i = all.Count - 1; i >= 0; i--)
            if (all[i].RaycastTarget && all[i].ScreenRect(this, screen).Contains(point)) hits.Add(all[i]);
    }

    private static void Gather(SceneObject obj, List<UIElement> into)
    {
        if (!obj.ActiveInScene) return;
        foreach (Component c in obj.ComponentList)
            if (c is UIElement { Enabled: true, Destroyed: false } e) into.Add(e);
        foreach (Transform child in obj.Transform.Children) Gather(child.SceneObject, into);
    }
}

/// A rectangle on a canvas: placed at <see cref="Anchor"/> (fractions of the canvas) plus <see cref="Position"/> (reference pixels).
public abstract class UIElement : Component
{
    public Vector2 Anchor = new(0.5f, 0.5f);
    public Vector2 Position;
    public Vector2 Size = new(100f, 100f);
    public Vector2 Pivot = new(0.5f, 0.5f);
    public bool RaycastTarget = true;

    /// The canvas this element belongs to (the nearest one above it).
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = Transform; t is not null; t = t.Parent)
                if (t.SceneObject.Get<Canvas>() is { } c) return c;
            return null;
        }
    }

    /// The element's rectangle in screen pixels.
    public RectF ScreenRect(Canvas canvas, ScreenState screen)
    {
        float scale = canvas.ScaleFor(screen);
        Vector2 size = Size * scale * new Vector2(MathF.Abs(Transform.LocalScale.X), MathF.Abs(Transform.LocalScale.Y));
        Vector2 at = new Vector2(Anchor.X * screen.Width, Anchor.Y * screen.Height) + Position * scale;
        return new RectF(at.X - Pivot.X * size.X, at.Y - Pivot.Y * size.Y, size.X, size.Y);
    }

    internal abstract void CollectUi(UiQueue queue, Canvas canvas, ScreenState screen);
}

/// A picture on a canvas.
public sealed class UIImage : UIElement
{
    public Sprite? Sprite;
    public Color Color = Color.White;

    /// Sets <see cref="UIElement.Size"/> to the sprite's size in pixels.
    public void SetNativeSize()
    {
        if (Sprite is not null) Size = new Vector2(Sprite.Rect.Width, Sprite.Rect.Height);
    }

    internal override void CollectUi(UiQueue queue, Canvas canvas, ScreenState screen)
    {
        if (Color.A <= 0f) return;
        if (Sprite is null) queue.Rect(ScreenRect(canvas, screen), Color);
        else queue.Image(ScreenRect(canvas, screen), Sprite, Color);
    }
}

/// Text on a canvas (for parents: dialogs, settings).
public sealed class UIText : UIElement
{
    public string Text = "";
    public float FontSize = 28f;
    public Color Color = Color.FromHex("#3A2E4D");
    public TextAlign Align = TextAlign.Center;

    public UIText() => RaycastTarget = false;

    internal override void CollectUi(UiQueue queue, Canvas canvas, ScreenState screen)
    {
        if (string.IsNullOrEmpty(Text)) return;
        queue.Text(ScreenRect(canvas, screen), Text, FontSize * canvas.ScaleFor(screen), Color, Align);
    }
}

/// A button on a canvas: a click (press and release over it) sends <see cref="Method"/> to <see cref="Target"/>.
public sealed class UIButton : Component
{
    public SceneObject? Target;
    public string Method = "";
    public object? Argument;
    public bool Interactable = true;

    /// Also called on a click, for code that builds buttons in C#.
    public Action? OnClickAction;

    internal void Click()
    {
        if (!Interactable) return;
        if (Target is not null && Method.Length > 0) Messages.Send(Target, Method, Argument);
        try { OnClickAction?.Invoke(); }
        catch (Exception e) { ReportError(nameof(OnClickAction), e); }
    }
}

/// Lets a canvas receive the pointer; when <see cref="BlockedByObjects"/> is set, a scene collider under the pointer takes the touch instead.
public sealed class GraphicRaycaster : Component
{
    public bool BlockedByObjects;
}
