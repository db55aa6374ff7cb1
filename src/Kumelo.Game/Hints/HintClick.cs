using Kumelo.Engine;

namespace Kumelo.Game.Hints;

/// Shows a hint object exactly while this object's collider is on and no dialog covers the game.
public sealed class HintClick : Component
{
    public SceneObject? myHint;

    protected override void OnFrame()
    {
        if (myHint is null) return;
        bool on = GetComponent<Collider2D>() is { Enabled: true } && !HintsAway.Now;
        if (myHint.ActiveSelf != on) myHint.SetActive(on);
    }
}
