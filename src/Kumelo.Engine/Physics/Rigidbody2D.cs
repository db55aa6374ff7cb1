using System.Numerics;

namespace Kumelo.Engine;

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
