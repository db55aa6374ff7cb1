/*
 * Pressing starts a looping tween that scales the object towards 1.5 in X and Y over one second,
 * with go named as its completion callback.
 */
using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// A button that starts pulsing once pressed.
public sealed class ButtonInterface : Component
{
    private static readonly Vector3 PulseScale = new(1.5f, 1.5f, 1f);

    public EaseType easetype;

    protected override void OnPress() =>
        Tween.ScaleTo(SceneObject, PulseScale, new TweenArgs { Time = 1f, Ease = easetype, Loop = LoopType.PingPong, OnComplete = nameof(go) });

    private void go() => Log.Info("GO");
}
