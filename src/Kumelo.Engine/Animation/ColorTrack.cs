/*
 * Tints the target's sprite renderer by blending the two color keys around the clip time; without
 * a renderer it does nothing.
 */
namespace Kumelo.Engine;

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
