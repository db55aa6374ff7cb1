/*
 * Blends the sprite renderer's alpha linearly between two keys.
 */
namespace Kumelo.Engine;

internal sealed class AlphaTrack(string path, Keyframes<float> keys) : Track(path)
{
    public override bool NeedsRenderer => true;

    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        if (renderer is null) return;
        int i = keys.Find(time, out float f);
        // The next key is read only when f is above 0: 0.2 to 0.6 at f 0.5 gives 0.4.
        renderer.Color = renderer.Color.WithAlpha(f > 0f ? keys[i] + (keys[i + 1] - keys[i]) * f : keys[i]);
    }
}
