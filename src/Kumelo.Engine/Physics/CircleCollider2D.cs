/*
 * Keeps a radius in local units, taken from the sprite in OnCreate unless one was set, and scales
 * it on each read for the bounds, the point test and the physics step's shape.
 */
using System.Numerics;

namespace Kumelo.Engine;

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
        // Half the longer side: a 2 by 1 sprite gets radius 1.
        _radius = MathF.Max(size.X, size.Y) * 0.5f;
        Offset = sprite.CenterOffsetInUnits;
    }

    internal float WorldRadius
    {
        get
        {
            Vector3 s = Transform.LossyScale;
            // The larger axis scale wins, so the shape stays round: radius 0.5 at scale (-3, 2)
            // gives 1.5.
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

    /// <summary>
    /// Compares squares to avoid a root; the rim counts as inside.
    /// </summary>
    public override bool OverlapPoint(Vector2 point) => Vector2.DistanceSquared(point, WorldCenter) <= WorldRadius * WorldRadius;

    internal override void ComputeShape(out WorldShape shape)
    {
        Vector2 c = WorldCenter;
        float r = WorldRadius;
        shape = new WorldShape { IsCircle = true, Center = c, Radius = r, Min = c - new Vector2(r), Max = c + new Vector2(r) };
    }
}
