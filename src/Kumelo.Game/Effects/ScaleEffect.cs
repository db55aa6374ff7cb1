using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Effects;

/// Scales its object to a given local scale, when the scene starts, when pressed, or both: a pop-in from a
/// small edited scale, or a breathing loop.
public sealed class ScaleEffect : Component
{
    public bool playOnStart = true;
    public bool playOnClick;
    public Vector3 targetScale;
    /// Seconds of one pass.
    public float time;
    /// Seconds before the scaling starts.
    public float delay;
    public LoopType loopType = LoopType.None;
    public EaseType easetype;

    protected override void OnStart()
    {
        if (playOnStart) doAction();
    }

    protected override void OnPress()
    {
        if (playOnClick) doAction();
    }

    /// The completion "onC" also reaches a move effect beside it, which re-homes a draggable.
    public void doAction() => Tween.ScaleTo(SceneObject, targetScale, new TweenArgs
    {
        Time = time,
        Delay = delay,
        Loop = loopType,
        Ease = easetype,
        OnComplete = nameof(MoveEffect.onC),
    });
}
