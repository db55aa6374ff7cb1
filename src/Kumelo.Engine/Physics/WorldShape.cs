using System.Numerics;

namespace Kumelo.Engine;

/// A collider's shape in world space for one physics step.
internal struct WorldShape
{
    public bool IsCircle;
    public Vector2 Center;
    public Vector2 Half;
    public Vector2 AxisX;
    public Vector2 AxisY;
    public float Radius;
    public Vector2 Min;
    public Vector2 Max;

    public readonly bool BoundsOverlap(in WorldShape o) =>
        Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y;
}
