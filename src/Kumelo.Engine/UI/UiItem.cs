namespace Kumelo.Engine;

/// What kind of screen-space picture a <see cref="UiItem"/> is.
public enum UiItemKind { Image, Text, Rect }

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
