using System.Numerics;

namespace Kumelo.Engine;

/// A 2D collider. It follows its object's position, scale and rotation. Contacts are reported when at
/// least one of two touching colliders is a trigger.
public abstract class Collider2D : Component, IEngineComponent
{
    /// Offset of the shape from the object's position, in local units.
    public Vector2 Offset;

    /// A trigger reports contacts (colliders in this engine never push each other).
    public bool IsTrigger = true;

    [NotCopied] internal int PhysicsId;
    [NotCopied] internal int ProxyStamp;

    /// World-space bounds of the shape.
    public abstract Bounds Bounds { get; }

    /// Whether the world point lies inside the shape.
    public abstract bool OverlapPoint(Vector2 point);

    /// The shape in world space, computed once per physics step for the pair tests.
    internal abstract void ComputeShape(out WorldShape shape);

    internal bool IsLive => Enabled && !Destroyed && OwnerObject is { ActiveInScene: true } && Created;

    void IEngineComponent.Register(GameHost host) => host.Physics.Add(this);
    void IEngineComponent.Unregister(GameHost host) => host.Physics.Remove(this);

    /// Switching a collider off ends its contacts at once.
    protected override void OnDisable() => Host.Physics.DropContacts(this);

    internal Vector2 WorldCenter => Transform.TransformPoint(new Vector3(Offset, 0f)).XY();

    internal float WorldRotationRadians
    {
        get
        {
            Quaternion q = Transform.Rotation;
            // Rotation about z only matters in 2D.
            return MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.Y * q.Y + q.Z * q.Z));
        }
    }
}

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
        if (_sizeGiven || OwnerObject!.Get<SpriteRenderer>() is not { Sprite: { } sprite }) return;
        _size = sprite.SizeInUnits;
        Offset = sprite.CenterOffsetInUnits;
    }

    /// Half extents in world units, and the box's axes.
    internal void WorldBox(out Vector2 center, out Vector2 half, out Vector2 axisX, out Vector2 axisY)
    {
        center = WorldCenter;
        Vector3 s = Transform.LossyScale;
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
        axisY = new Vector2(-axisX.Y, axisX.X);
    }

    public override Bounds Bounds
    {
        get
        {
            WorldBox(out Vector2 c, out Vector2 h, out Vector2 ax, out Vector2 ay);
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

/// A circle collider; sized to the object's sprite unless a radius is given.
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;
    [NotCopied] private bool _radiusGiven;

    public float Radius
    {
        get => _radius;
        set { _radius = value; _radiusGiven = true; }
    }

    protected override void OnCreate()
    {
        if (_radiusGiven || OwnerObject!.Get<SpriteRenderer>() is not { Sprite: { } sprite }) return;
        Vector2 size = sprite.SizeInUnits;
        _radius = MathF.Max(size.X, size.Y) * 0.5f;
        Offset = sprite.CenterOffsetInUnits;
    }

    internal float WorldRadius
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            return _radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override Bounds Bounds
    {
        get
        {
            float r = WorldRadius;
            return new Bounds(new Vector3(WorldCenter, Transform.Position.Z), new Vector3(r * 2f, r * 2f, 0f));
        }
    }

    public override bool OverlapPoint(Vector2 point) => Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius;

    internal override void ComputeShape(out WorldShape shape)
    {
        Vector2 c = WorldCenter;
        float r = WorldRadius;
        shape = new WorldShape { IsCircle = true, Center = c, Radius = r, Min = c - new Vector2(r), Max = c + new Vector2(r) };
    }
}

/// A body moved by gravity each physics step (no collision response).
public sealed class Rigidbody2D : Component, IEngineComponent
{
    /// Multiplies the world's gravity (−9.81 units per second squared on y).
    public float GravityScale = 1f;

    /// Units per second.
    public Vector2 Velocity;

    /// A kinematic body is not moved by gravity.
    public bool IsKinematic;

    void IEngineComponent.Register(GameHost host) => host.Physics.AddBody(this);
    void IEngineComponent.Unregister(GameHost host) => host.Physics.RemoveBody(this);
}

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
