namespace Kumelo.Engine;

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
