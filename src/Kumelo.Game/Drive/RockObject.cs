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
        // Gone from this tap on, though the object stays to the end of the frame: no second tap, no hint on it.
        if (GetComponent<Collider2D>() is { } c) c.Enabled = false;
        m!.NextStep();
        if (t is not null) AudioSource.PlayClipAtPoint(t, Vector3.Zero);
        SceneObject.Destroy(SceneObject);
    }
}
