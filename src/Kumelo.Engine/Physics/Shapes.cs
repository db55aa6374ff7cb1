/*
 * Decides whether two world shapes overlap, choosing the test by which of them are circles: centre
 * distance for two circles, the box's own axes for a mixed pair, separating axes for two boxes.
 * Shapes that just touch count as overlapping in each test.
 */
using System.Numerics;

namespace Kumelo.Engine;

/// Overlap tests between the engine's shapes.
internal static class Shapes
{
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (a.IsCircle) return CircleBox(a, b);
        if (b.IsCircle) return CircleBox(b, a);
        return BoxBox(a, b);
    }

    private static bool CircleBox(in WorldShape c, in WorldShape box)
    {
        Vector2 d = c.Center - box.Center;
        var local = new Vector2(Vector2.Dot(d, box.AxisX), Vector2.Dot(d, box.AxisY));
        // The box point nearest the circle's centre: with Half (2, 1) and local (3, 0) it is (2,
        // 0), one unit away. A centre inside the box gives distance zero.
        var closest = Vector2.Clamp(local, -box.Half, box.Half);
        return Vector2.DistanceSquared(local, closest) <= c.Radius * c.Radius;
    }

    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Vector2 d = b.Center - a.Center;
        return !Separated(a, b, d, a.AxisX) && !Separated(a, b, d, a.AxisY) && !Separated(a, b, d, b.AxisX) && !Separated(a, b, d, b.AxisY);
    }

    private static bool Separated(in WorldShape a, in WorldShape b, Vector2 d, Vector2 axis)
    {
        // Half the length of each box's shadow on the axis.
        float ra = a.Half.X * MathF.Abs(Vector2.Dot(a.AxisX, axis)) + a.Half.Y * MathF.Abs(Vector2.Dot(a.AxisY, axis));
        float rb = b.Half.X * MathF.Abs(Vector2.Dot(b.AxisX, axis)) + b.Half.Y * MathF.Abs(Vector2.Dot(b.AxisY, axis));
        return MathF.Abs(Vector2.Dot(d, axis)) > ra + rb;
    }
}
