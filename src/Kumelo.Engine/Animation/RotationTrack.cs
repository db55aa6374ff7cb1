/*
 * Turns the target about its local Z axis, blending key angles in degrees as plain numbers, so 350
 * to 10 passes through 180.
 */
using System.Numerics;

namespace Kumelo.Engine;

internal sealed class RotationTrack(string path, Keyframes<float> keys) : Track(path)
{
    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        int i = keys.Find(time, out float f);
        float degrees = f > 0f ? keys[i] + (keys[i + 1] - keys[i]) * f : keys[i];
        target.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }
}
