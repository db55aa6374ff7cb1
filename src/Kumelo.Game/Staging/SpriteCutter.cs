using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Staging;

/// Makes partial pictures: a sprite over part of another sprite's rectangle.
public static class SpriteCutter
{
    /// A sprite over the same texture whose rectangle keeps the lower-left corner of <paramref name="input"/>'s
    /// and has its width times <paramref name="w"/> and its height times <paramref name="h"/>.
    public static Sprite Cut(Sprite input, float w, float h, Vector2 pivot)
    {
        RectF r = input.Rect;
        return new Sprite(input.Texture, new RectF(r.X, r.Y, r.Width * w, r.Height * h), pivot, input.PixelsPerUnit, input.Name);
    }
}
