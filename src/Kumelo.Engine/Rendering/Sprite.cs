using System.Numerics;

namespace Kumelo.Engine;

/// A rectangle of a texture with a pivot and a pixels-per-unit scale.
public sealed class Sprite
{
    /// Pixels per world unit of every sprite the game draws.
    public const float DefaultPixelsPerUnit = 100f;

    public Sprite(Texture texture, RectF rect, Vector2 pivot, float pixelsPerUnit = DefaultPixelsPerUnit, string? name = null)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Name = name ?? texture.Name;
    }

    /// A sprite over the whole texture, pivot in the centre.
    public static Sprite FromTexture(Texture texture, float pixelsPerUnit = DefaultPixelsPerUnit) =>
        new(texture, new RectF(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public Texture Texture { get; }

    /// The texture rectangle in pixels, from the bottom-left corner.
    public RectF Rect { get; }

    /// Pivot as fractions of the rectangle (0.5, 0.5 is the centre).
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// Width and height in world units.
    public Vector2 SizeInUnits => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    /// Where the rectangle's centre lies relative to the pivot, in world units.
    public Vector2 CenterOffsetInUnits => new((0.5f - Pivot.X) * Rect.Width / PixelsPerUnit, (0.5f - Pivot.Y) * Rect.Height / PixelsPerUnit);

    public override string ToString() => $"Sprite \"{Name}\"";
}
