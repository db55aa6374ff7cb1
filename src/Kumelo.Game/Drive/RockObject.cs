using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Drive;

/// One rock on the road to school: a tap clears it and lets the car drive on.
public sealed class RockObject : Component
{
    public RockTouchGame? m;
    public AudioClip? t;

    protected override void OnPress()
    {
        m!.NextStep();
        if (t is not null) AudioSource.PlayClipAtPoint(t, Vector3.Zero);
        SceneObject.Destroy(SceneObject);
    }
}
