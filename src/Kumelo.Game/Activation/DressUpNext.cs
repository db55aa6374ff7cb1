/*
 * Polls the renderers in s each frame, leaving at the first without a sprite; once none is empty,
 * or s has no entries, it activates thing2Active and isDone ends the polling.
 */
using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// Shows its object once every clothing slot shows a garment.
public sealed class DressUpNext : Component
{
    public SpriteRenderer?[] s = [];
    [Required] public SceneObject? thing2Active;
    private bool isDone;

    protected override void OnStart() => isDone = false;

    protected override void OnFrame()
    {
        if (isDone) return;
        foreach (SpriteRenderer? slot in s)
            if (slot!.Sprite is null) return;
        isDone = true;
        thing2Active!.SetActive(true);
    }
}
