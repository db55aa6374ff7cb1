using System.Numerics;
using Kumelo.Engine;
using Raylib_cs;

namespace Kumelo.Desktop.Window;

/// The game's view inside the window, in window pixels (origin top-left, y down, as Raylib counts).
/// The engine counts view pixels from the bottom-left, so every crossing between the two goes through here.
internal readonly record struct ViewRect(int X, int Y, int Width, int Height)
{
    /// The largest rectangle of <paramref name="aspect"/> centred in the window, or the whole window without one.
    public static ViewRect Letterbox(int windowWidth, int windowHeight, float? aspect)
    {
        windowWidth = System.Math.Max(1, windowWidth);
        windowHeight = System.Math.Max(1, windowHeight);
        if (aspect is not { } a || a <= 0f || float.IsNaN(a)) return new ViewRect(0, 0, windowWidth, windowHeight);
        if ((float)windowWidth / windowHeight > a)
        {
            int w = System.Math.Clamp((int)MathF.Round(windowHeight * a), 1, windowWidth);
            return new ViewRect((windowWidth - w) / 2, 0, w, windowHeight);
        }
        int h = System.Math.Clamp((int)MathF.Round(windowWidth / a), 1, windowHeight);
        return new ViewRect(0, (windowHeight - h) / 2, windowWidth, h);
    }

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// A window point to view pixels from the bottom-left.
    public Vector2 WindowToView(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// A rectangle in view pixels from the bottom-left to a Raylib rectangle in the window.
    public Rectangle ViewToWindow(RectF r) => new(X + r.X, Y + Height - r.Y - r.Height, r.Width, r.Height);
}

/// The main camera's orthographic mapping from world units to window pixels, the same arithmetic as
/// <see cref="Camera.WorldToScreen"/> so that what is drawn lines up with where the pointer lands.
internal readonly struct WorldProjection
{
    private readonly ViewRect _view;
    private readonly float _cameraX, _cameraY, _halfWidth, _halfHeight;

    public WorldProjection(ViewRect view, Vector3 cameraPosition, float orthographicSize, float aspect)
    {
        _view = view;
        _cameraX = cameraPosition.X;
        _cameraY = cameraPosition.Y;
        _halfHeight = orthographicSize > 0f ? orthographicSize : 5f;
        _halfWidth = _halfHeight * (aspect > 0f ? aspect : (float)view.Width / view.Height);
    }

    public float PixelsPerUnitX => _view.Width / (2f * _halfWidth);
    public float PixelsPerUnitY => _view.Height / (2f * _halfHeight);

    public Vector2 ToWindow(float worldX, float worldY) => new(
        _view.X + ((worldX - _cameraX) / _halfWidth + 1f) * 0.5f * _view.Width,
        _view.Y + _view.Height - ((worldY - _cameraY) / _halfHeight + 1f) * 0.5f * _view.Height);
}

/// One world picture in the terms of <c>DrawTexturePro</c>.
internal readonly record struct SpriteQuad(Rectangle Source, Rectangle Destination, Vector2 Origin, float Rotation)
{
    /// Maps a draw item onto a texture that Raylib holds top row first. Flips (a flag or a negative size)
    /// mirror the picture around its pivot; a counter-clockwise world rotation is clockwise in Raylib's y-down terms.
    public static SpriteQuad From(in DrawItem item, in WorldProjection projection, int textureHeight)
    {
        bool flipX = item.FlipX ^ (item.Size.X < 0f);
        bool flipY = item.FlipY ^ (item.Size.Y < 0f);
        RectF s = item.Source;
        var source = new Rectangle(s.X, textureHeight - s.Y - s.Height, flipX ? -s.Width : s.Width, flipY ? -s.Height : s.Height);

        float w = MathF.Abs(item.Size.X) * projection.PixelsPerUnitX;
        float h = MathF.Abs(item.Size.Y) * projection.PixelsPerUnitY;
        Vector2 at = projection.ToWindow(item.Position.X, item.Position.Y);
        var origin = new Vector2((flipX ? 1f - item.Pivot.X : item.Pivot.X) * w, (flipY ? item.Pivot.Y : 1f - item.Pivot.Y) * h);
        return new SpriteQuad(source, new Rectangle(at.X, at.Y, w, h), origin, -item.RotationDegrees);
    }
}
