using System.Numerics;

namespace Kumelo.Engine;

/// An axis-aligned box in world space: centre and size.
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public bool Contains(Vector2 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y;

    public bool Overlaps(in Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X && Min.Y <= other.Max.Y && Max.Y >= other.Min.Y;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);
}

/// A rectangle in pixels or units: x and y of the lower-left corner, width and height.
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float XMax => X + Width;
    public float YMax => Y + Height;
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    public bool Contains(Vector2 p) => p.X >= X && p.X <= XMax && p.Y >= Y && p.Y <= YMax;
}

/// A rectangle of whole pixels: x and y of the lower-left corner, width and height.
public readonly record struct RectInt(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static RectInt Union(RectInt a, RectInt b)
    {
        if (a.IsEmpty) return b;
        if (b.IsEmpty) return a;
        int x = System.Math.Min(a.X, b.X), y = System.Math.Min(a.Y, b.Y);
        return new RectInt(x, y, System.Math.Max(a.XMax, b.XMax) - x, System.Math.Max(a.YMax, b.YMax) - y);
    }
}
