using Kumelo.Engine;

namespace Kumelo.Game.Hints;

/// A step of the idle hand for things that are pulled out of a swipe menu (toys on a shelf): the first of
/// <see cref="items"/> still there, carried from where the menu shows it now to <see cref="place"/>. Copied, the
/// press lands on the item and the carry pulls it out of the menu on the way.
public sealed class MenuCarryHint : Component, IHintSource
{
    public SceneObject?[] items = [];
    [Required] public Transform? place;

    public bool TryGetMove(out HintMove move)
    {
        move = default;
        if (place is not { } to || !to.SceneObject.ActiveInScene) return false;
        foreach (SceneObject? item in items)
        {
            if (item is not { IsAlive: true, ActiveInScene: true } || item.Get<Collider2D>() is not { Enabled: true } c) continue;
            move = new HintMove(HintGesture.Carry, c.Bounds.Center, to.Position);
            return true;
        }
        return false;
    }
}
