using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// The engine-drawn modal panels (the confirmation dialog, the parental gate): a title, a body and a row of three
/// buttons, in reference pixels of a 720-pixel-high view scaled to the screen.
internal readonly struct PanelLayout
{
    private const float Pad = 36f, TitleHeight = 64f;

    private readonly float _scale, _gap, _buttonHeight;

    public PanelLayout(ScreenState screen, float maxWidth, float bodyHeight, float buttonHeight, float gap)
    {
        _scale = screen.Height / 720f;
        _gap = gap;
        _buttonHeight = buttonHeight;
        float width = MathF.Min(screen.Width * 0.92f, maxWidth * _scale);
        float height = (Pad * 4f + TitleHeight + bodyHeight + buttonHeight) * _scale;
        Panel = new RectF((screen.Width - width) * 0.5f, (screen.Height - height) * 0.5f, width, height);
        Title = new RectF(Panel.X + Pad * _scale, Panel.YMax - (Pad + TitleHeight) * _scale, width - 2f * Pad * _scale, TitleHeight * _scale);
        Body = new RectF(Title.X, Title.Y - (Pad + bodyHeight) * _scale, Title.Width, bodyHeight * _scale);
    }

    public RectF Panel { get; }
    public RectF Title { get; }
    public RectF Body { get; }

    /// A size in reference pixels, on this screen.
    public float Scaled(float pixels) => pixels * _scale;

    /// The button in place <paramref name="index"/> (0 to 2) from the left.
    public RectF Button(int index)
    {
        float width = (Title.Width - 2f * _gap * _scale) / 3f;
        return new RectF(Title.X + index * (width + _gap * _scale), Panel.Y + Pad * _scale, width, _buttonHeight * _scale);
    }

    /// The place of the button under <paramref name="p"/>, or −1.
    public int ButtonAt(Vector2 p)
    {
        for (int i = 0; i < 3; i++) if (Button(i).Contains(p)) return i;
        return -1;
    }
}
