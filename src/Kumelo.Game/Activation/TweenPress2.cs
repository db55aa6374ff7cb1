/*
 * Runs a press as a timed chain: Press shrinks the scale to 0.8, PressUp brings it back to 1, and
 * CallBack frees the button and optionally sends the message. With timeEff at 0.2, the message
 * goes about 0.4 seconds after the press.
 */
using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// A press-down-and-up effect on the local scale, then a message; presses during the effect are ignored.
public sealed class TweenPress2 : Component
{
    private static readonly Vector3 Down = new(0.8f, 0.8f, 1f);

    public bool EnableCallback;
    public SceneObject? OJCallback;
    public string MessageCallback = "";
    /// Seconds of each half of the effect.
    public float timeEff;
    public bool DisableAnimator;
    private bool IsPress;

    protected override void OnClick() => Press();

    public void Press()
    {
        // IsPress stays set until CallBack, so two chains never overlap.
        if (IsPress) return;
        if (DisableAnimator)
        {
            if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
            Transform.LocalScale = Vector3.One;
            Transform.LocalRotation = Quaternion.Identity;
        }
        IsPress = true;
        ScaleTween.To(SceneObject, Down, timeEff);
        StartTimer(nameof(PressUp), timeEff);
    }

    private void PressUp()
    {
        ScaleTween.To(SceneObject, Vector3.One, timeEff);
        StartTimer(nameof(CallBack), timeEff);
    }

    private void CallBack()
    {
        // Cleared before sending, so a receiver that calls Press again is not ignored.
        IsPress = false;
        if (EnableCallback) Messages.Send(OJCallback, MessageCallback);
    }
}
