using System.Numerics;

namespace Kumelo.Engine;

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
