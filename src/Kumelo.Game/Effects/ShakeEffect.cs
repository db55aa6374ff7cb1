using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Effects;

/// Shakes its object's position, when the scene starts, when pressed, or both: a ringing clock, a wobble.
public sealed class ShakeEffect : Component
{
    public bool useOnStart = true;
    public bool useOnClick;
    /// Largest displacement on each axis.
    public Vector3 amount;
    /// Seconds of one pass.
    public float time = 1f;
    /// Seconds before the shake starts.
    public float delay;
    public LoopType looptype = LoopType.None;

    protected override void OnStart()
    {
        if (useOnStart) doAction();
    }

    protected override void OnPress()
    {
        if (useOnClick) doAction();
    }

    public void doAction() => Tween.ShakePosition(SceneObject, amount, new TweenArgs
    {
        Time = time,
        Delay = delay,
        Loop = looptype,
    });
}
