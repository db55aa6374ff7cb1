using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// A celebration: its children (balloons, bubbles) start below the screen at random places and rise slowly
/// under a small negative gravity.
public sealed class BBWinner : Component
{
    private const float BelowScreenY = -6.1f;

    protected override void OnStart()
    {
        foreach (Transform child in Transform.Children.ToArray())
        {
            child.Position = new System.Numerics.Vector3(Rand.Range(-3f, 3f), BelowScreenY, child.Position.Z);
            // A child without a body stays where it was put, below the screen.
            if (child.SceneObject.Get<Rigidbody2D>() is { } body) body.GravityScale = Rand.Range(-0.3f, -0.1f);
        }
    }
}
