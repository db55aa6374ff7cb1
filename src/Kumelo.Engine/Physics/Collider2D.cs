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
