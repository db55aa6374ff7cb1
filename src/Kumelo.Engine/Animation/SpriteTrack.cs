/*
 * Swaps the renderer's sprite in steps: a key holds until the next one's time, without blending.
 */
namespace Kumelo.Engine;

internal sealed class SpriteTrack(string path, Keyframes<Sprite> keys) : Track(path)
{
    public override bool NeedsRenderer => true;

    public override void Apply(SceneObject target, SpriteRenderer? renderer, float time)
    {
        if (renderer is null) return;
        renderer.Sprite = keys[keys.Find(time, out _)];
    }
}
