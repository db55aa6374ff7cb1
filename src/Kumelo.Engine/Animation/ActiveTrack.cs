/*
 * Keeps the target's active flag at the found key's value, calling SetActive only on a change.
 */
namespace Kumelo.Engine;

internal sealed class ActiveTrack(string path, Keyframes<bool> keys) : Track(path)
{
    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        bool active = keys[keys.Find(time, out _)];
        if (target.ActiveSelf != active) target.SetActive(active);
    }
}
