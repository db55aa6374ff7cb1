using System.Numerics;

namespace Kumelo.Engine;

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
