using Kumelo.Engine;

namespace Kumelo.Game.Hints;

/// A tap on <see cref="thing"/> for the idle hand, held back while any of <see cref="covers"/> is up: a panel over
/// the screen (the privacy notice) takes every press, so a hand beside it would show what cannot be done.
public sealed class TapWhenClear : Component, IHintSource
{
    public Collider2D? thing;
    public SceneObject?[] covers = [];

    public bool TryGetMove(out HintMove move)
    {
        move = default;
        if (thing is not { IsAlive: true, Enabled: true } c || !c.SceneObject.ActiveInScene) return false;
        foreach (SceneObject? cover in covers)
            if (cover is { IsAlive: true, ActiveInScene: true }) return false;
        move = HintMove.TapAt(c.Bounds.Center);
        return true;
    }
}
