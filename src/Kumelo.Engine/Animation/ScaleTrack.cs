/*
 * Sets the target's local scale, blended per component between neighbouring keys and held at the
 * end keys outside their range.
 */
using System.Numerics;

namespace Kumelo.Engine;

internal sealed class ScaleTrack(string path, Keyframes<Vector3> keys) : Track(path)
{
    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        int i = keys.Find(time, out float f);
        target.Transform.LocalScale = f > 0f ? Vector3.Lerp(keys[i], keys[i + 1], f) : keys[i];
    }
}
