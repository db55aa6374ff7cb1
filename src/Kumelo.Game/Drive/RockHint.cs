using Kumelo.Engine;
using Kumelo.Game.Hints;

namespace Kumelo.Game.Drive;

/// The drive's step for the idle hand: a tap on the rock the car waits at, once it can be tapped.
public sealed class RockHint : Component, IHintSource
{
    public RockTouchGame? game;

    public bool TryGetMove(out HintMove move)
    {
        move = default;
        if (game?.oT is not { IsAlive: true } rock || rock.Get<Collider2D>() is not { Enabled: true } c) return false;
        move = HintMove.TapAt(c.Bounds.Center);
        return true;
    }
}
