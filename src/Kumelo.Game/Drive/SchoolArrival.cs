using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Flow;

namespace Kumelo.Game.Drive;

/// Kumi's welcome at the school: the bell rings and confetti flies over him, then one of the hub's praise lines.
public sealed class SchoolArrival : Component
{
    public AudioClip? bell;
    public SceneObject? confetti;
    public float praiseDelay = 1.2f;

    /// The drive has arrived.
    public void Celebrate()
    {
        if (bell is not null) AudioSource.PlayClipAtPoint(bell, Transform.Position);
        if (confetti is not null) SceneObject.Instantiate(confetti, Transform.Position, Quaternion.Identity);
        StartTimer(nameof(Praise), praiseDelay);
    }

    // After the bell, so the two do not talk over each other.
    private void Praise() => GameManager.PlayGood();
}
