/*
 * Keeps a rectangle in local units and works out its world centre, half extents and unit axes on
 * each request. OnCreate may first take size and offset from the sprite; WorldBox then feeds the
 * bounds, the point test and the shape used by the physics step. No world value is stored here, so
 * a moved object shows at the next call.
 */
using System.Numerics;

namespace Kumelo.Engine;

/// A rectangle collider; sized to the object's sprite unless a size is given.
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;
    [NotCopied] private bool _sizeGiven;

    public Vector2 Size
    {
        get => _size;
        set { _size = value; _sizeGiven = true; }
    }

    protected override void OnCreate()
    {
        // A given size also leaves Offset untouched.
        if (_sizeGiven || OwnerObject!.Get<SpriteRenderer>() is not { Sprite: { } sprite }) return;
        // Writes the field, since the property would mark the size as given.
        _size = sprite.SizeInUnits;
        Offset = sprite.CenterOffsetInUnits;
    }

    /// Half extents in world units, and the box's axes.
    internal void WorldBox(out Vector2 center, out Vector2 half, out Vector2 axisX, out Vector2 axisY)
    {
        center = WorldCenter;
        Vector3 s = Transform.LossyScale;
        // Abs keeps the extents non-negative under a mirroring scale: width 3 at scale -2 gives 3.
        half = new Vector2(MathF.Abs(_size.X * s.X) * 0.5f, MathF.Abs(_size.Y * s.Y) * 0.5f);
        Quaternion q = Transform.Rotation;
        if (q.X == 0f && q.Y == 0f && q.Z == 0f)
        {
            // Most colliders never turn; skip the trigonometry.
            axisX = Vector2.UnitX;
            axisY = Vector2.UnitY;
            return;
        }
        float r = WorldRotationRadians;
        axisX = new Vector2(MathF.Cos(r), MathF.Sin(r));
        // The x axis turned a quarter turn, (-sin, cos).
        axisY = new Vector2(-axisX.Y, axisX.X);
    }

    public override Bounds Bounds
    {
        get
        {
            WorldBox(out Vector2 c, out Vector2 h, out Vector2 ax, out Vector2 ay);
            // Sums both half sides projected on world x: half extents 2 by 1 turned 90 degrees
            // give ex 1 and ey 2.
            float ex = MathF.Abs(ax.X) * h.X + MathF.Abs(ay.X) * h.Y;
            float ey = MathF.Abs(ax.Y) * h.X + MathF.Abs(ay.Y) * h.Y;
            return new Bounds(new Vector3(c, Transform.Position.Z), new Vector3(ex * 2f, ey * 2f, 0f));
        }
    }

    internal override void ComputeShape(out WorldShape shape)
    {
        WorldBox(out Vector2 c, out Vector2 h, out Vector2 ax, out Vector2 ay);
        float ex = MathF.Abs(ax.X) * h.X + MathF.Abs(ay.X) * h.Y;
        float ey = MathF.Abs(ax.Y) * h.X + MathF.Abs(ay.Y) * h.Y;
        shape = new WorldShape { IsCircle = false, Center = c, Half = h, AxisX = ax, AxisY = ay, Min = c - new Vector2(ex, ey), Max = c + new Vector2(ex, ey) };
    }

    public override bool OverlapPoint(Vector2 point)
    {
        WorldBox(out Vector2 c, out Vector2 h, out Vector2 ax, out Vector2 ay);
        Vector2 d = point - c;
        return MathF.Abs(Vector2.Dot(d, ax)) <= h.X && MathF.Abs(Vector2.Dot(d, ay)) <= h.Y;
    }
}
