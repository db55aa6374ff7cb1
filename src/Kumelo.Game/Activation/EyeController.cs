using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// Makes a pupil look towards the pointer: it sits a small step from its rest point, towards the finger,
/// every frame.
public sealed class EyeController : Component
{
    /// Local units from the rest point.
    private const float LookDistance = 0.03f;

    private Vector3 center;

    protected override void OnStart() => center = Transform.LocalPosition;

    protected override void OnFrame()
    {
        Vector3 w = Camera.Main!.ScreenToWorld(Pointer.ScreenPosition);
        // The rest point is local, so the pointer is seen from the parent's space too.
        if (Transform.Parent is { } parent) w = parent.InverseTransformPoint(w);
        var d = new Vector3(w.X - center.X, w.Y - center.Y, 0f - center.Z);
        float length = d.Length();
        // A pointer right on the rest point gives no direction: the pupil rests.
        Transform.LocalPosition = length > 0f && float.IsFinite(length) ? center + d / length * LookDistance : center;
    }
}
