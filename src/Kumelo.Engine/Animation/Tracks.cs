/*
 * Writes a clip's animated values to scene objects, with one track subclass per property. Apply
 * looks up the key at the given time and the fraction towards the next one, then either blends
 * (position, rotation, scale, color, alpha) or steps (sprite, active flag). Tracks hold just a
 * path and keys, so the target, its renderer and the time come from the caller.
 */
using System.Numerics;

namespace Kumelo.Engine;

/// One animated property of one object of the animator's tree: the object itself (empty path) or a descendant
/// by child names separated by "/".
internal abstract class Track
{
    protected Track(string path)
    {
        Path = path;
        // Empty and blank segments are dropped: "" gives no parts, meaning the object itself, and
        // "Body/ Arm/" gives "Body" and "Arm".
        Parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
    }

    public string Path { get; }

    /// The path's child names, split once so that binding a state allocates nothing.
    public string[] Parts { get; }

    public virtual bool NeedsRenderer => false;

    /// Writes the track's value at <paramref name="time"/>; <paramref name="renderer"/> is the target's, if any.
    public abstract void Apply(SceneObject target, SpriteRenderer? renderer, float time);
}

internal sealed class PositionTrack(string path, Keyframes<Vector3> keys) : Track(path)
{
    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        int i = keys.Find(time, out float f);
        // A fraction above 0 guarantees a following key, since Find leaves it 0 on the last one;
        // that keeps keys[i + 1] in bounds.
        target.Transform.LocalPosition = f > 0f ? Vector3.Lerp(keys[i], keys[i + 1], f) : keys[i];
    }
}

internal sealed class RotationTrack(string path, Keyframes<float> keys) : Track(path)
{
    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        int i = keys.Find(time, out float f);
        // Follows the numbers, not the shortest arc: 0 to 720 makes two full turns.
        float degrees = f > 0f ? keys[i] + (keys[i + 1] - keys[i]) * f : keys[i];
        target.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));
    }
}

internal sealed class ScaleTrack(string path, Keyframes<Vector3> keys) : Track(path)
{
    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        int i = keys.Find(time, out float f);
        target.Transform.LocalScale = f > 0f ? Vector3.Lerp(keys[i], keys[i + 1], f) : keys[i];
    }
}

internal sealed class ColorTrack(string path, Keyframes<Color> keys) : Track(path)
{
    public override bool NeedsRenderer => true;

    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        if (renderer is null) return;
        int i = keys.Find(time, out float f);
        renderer.Color = f > 0f ? Color.Lerp(keys[i], keys[i + 1], f) : keys[i];
    }
}

internal sealed class AlphaTrack(string path, Keyframes<float> keys) : Track(path)
{
    public override bool NeedsRenderer => true;

    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        if (renderer is null) return;
        int i = keys.Find(time, out float f);
        // Keeps the renderer's current red, green and blue. A ColorTrack applied afterwards to the
        // same renderer overwrites this alpha, so their order matters.
        renderer.Color = renderer.Color.WithAlpha(f > 0f ? keys[i] + (keys[i + 1] - keys[i]) * f : keys[i]);
    }
}

internal sealed class SpriteTrack(string path, Keyframes<Sprite> keys) : Track(path)
{
    public override bool NeedsRenderer => true;

    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        if (renderer is null) return;
        // Sprites can't be blended, so the fraction is discarded.
        renderer.Sprite = keys[keys.Find(time, out _)];
    }
}

internal sealed class ActiveTrack(string path, Keyframes<bool> keys) : Track(path)
{
    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        bool active = keys[keys.Find(time, out _)];
        // Compares the object's own flag, not its parents', so a held key doesn't call SetActive
        // again on every Apply.
        if (target.ActiveSelf != active) target.SetActive(active);
    }
}
