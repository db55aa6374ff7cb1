using System.Numerics;
using System.Runtime.CompilerServices;

namespace Kumelo.Game.Cleaning;

/// The pixels a brush stroke reaches, row by row: those whose centre lies within <c>radius + 1</c> pixels of the
/// segment from one brush point to the next, a capsule. Pixels a clear pixel or more inside the reach are surely
/// in, those as far outside surely out; only the few between take the exact test, so every pixel ends exactly as
/// the per-pixel rule leaves it.
internal readonly struct CapsuleRaster
{
    private readonly Vector2 _a;
    private readonly Vector2 _b;
    private readonly Vector2 _dir;
    private readonly float _len;
    private readonly float _dirDot;
    private readonly int _radius;
    private readonly int _reach;

    public CapsuleRaster(Vector2 a, Vector2 b, int radius)
    {
        _a = a;
        _b = b;
        _radius = radius;
        Vector2 full = b - a;
        _len = full.Length();
        _dir = _len == 0f ? Vector2.Zero : full / full.Length();
        _dirDot = _len == 0f ? 1f : Vector2.Dot(_dir, _dir);
        _reach = (radius + 1) * (radius + 1);
    }

    /// The columns of row <paramref name="y"/>, within [<paramref name="xMin"/>, <paramref name="xMax"/>), that the
    /// stroke may reach, [<paramref name="from"/>, <paramref name="to"/>], and of them those it surely reaches,
    /// [<paramref name="sureFrom"/>, <paramref name="sureTo"/>], empty when <paramref name="sureFrom"/> is the greater;
    /// false when the row holds none. A radius under 1 has no sure span: every column takes the exact test.
    public bool Row(int y, int xMin, int xMax, out int from, out int to, out int sureFrom, out int sureTo)
    {
        float py = y + 0.5f;
        from = xMin;
        to = xMax - 1;
        sureFrom = int.MaxValue;
        sureTo = int.MinValue;
        if (_radius < 1) return true;
        if (!Crossing(_radius + 2f, py, out double outerFrom, out double outerTo)) return false;
        from = System.Math.Max(from, (int)System.Math.Ceiling(outerFrom - 0.5));
        to = System.Math.Min(to, (int)System.Math.Floor(outerTo - 0.5));
        if (Crossing(_radius, py, out double innerFrom, out double innerTo))
        {
            sureFrom = System.Math.Max(from, (int)System.Math.Ceiling(innerFrom - 0.5));
            sureTo = System.Math.Min(to, (int)System.Math.Floor(innerTo - 0.5));
        }
        return true;
    }

    /// The exact test: whether the centre of pixel (<paramref name="x"/>, <paramref name="y"/>) lies within the reach.
    public bool Reaches(int x, int y)
    {
        var p = new Vector2(x + 0.5f, y + 0.5f);
        Vector2 q = NearestOnSegment(_a, _dir, _dirDot, _len, p);
        return (p - q).LengthSquared() <= _reach;
    }

    /// The point nearest to <paramref name="p"/> of the segment from <paramref name="a"/> along unit
    /// <paramref name="dir"/> for <paramref name="len"/>.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 NearestOnSegment(Vector2 a, Vector2 dir, float dirDot, float len, Vector2 p)
    {
        float t = Vector2.Dot(p - a, dir) / dirDot;
        t = System.Math.Clamp(t, 0f, len);
        return a + dir * t;
    }

    /// Where the row at height <paramref name="py"/> crosses the capsule of radius <paramref name="radius"/>: the two
    /// end discs and the band between them, one interval since the capsule is convex.
    private bool Crossing(double radius, double py, out double from, out double to)
    {
        from = double.PositiveInfinity;
        to = double.NegativeInfinity;
        double r2 = radius * radius;
        Disc(_a, py, r2, ref from, ref to);
        Disc(_b, py, r2, ref from, ref to);
        if (_len > 0f)
        {
            // Across the segment: |(x − ax)·dy − (py − ay)·dx| ≤ radius; along it: 0 ≤ (x − ax)·dx + (py − ay)·dy ≤ len.
            double dx = _dir.X, dy = _dir.Y, ry = py - _a.Y;
            double lo = double.NegativeInfinity, hi = double.PositiveInfinity;
            if (dy != 0.0) Narrow(_a.X + (ry * dx - radius) / dy, _a.X + (ry * dx + radius) / dy, ref lo, ref hi);
            else if (System.Math.Abs(ry * dx) > radius) lo = double.PositiveInfinity;
            if (dx != 0.0) Narrow(_a.X - ry * dy / dx, _a.X + (_len - ry * dy) / dx, ref lo, ref hi);
            else if (ry * dy < 0.0 || ry * dy > _len) lo = double.PositiveInfinity;
            if (lo <= hi) { from = System.Math.Min(from, lo); to = System.Math.Max(to, hi); }
        }
        return from <= to;

        static void Disc(Vector2 c, double py, double r2, ref double from, ref double to)
        {
            double dy = py - c.Y, h2 = r2 - dy * dy;
            if (h2 < 0.0) return;
            double h = System.Math.Sqrt(h2);
            from = System.Math.Min(from, c.X - h);
            to = System.Math.Max(to, c.X + h);
        }

        static void Narrow(double p, double q, ref double lo, ref double hi)
        {
            lo = System.Math.Max(lo, System.Math.Min(p, q));
            hi = System.Math.Min(hi, System.Math.Max(p, q));
        }
    }
}
