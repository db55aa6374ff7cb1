using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// Sets the stage of another animator, on a press or when called (a button, an animation event).
public sealed class ActiveOtherAnimtaor : Component
{
    public Animator? ani;
    public bool ActiveOnClick;
    public int targetAnimatorStage;

    protected override void OnPress()
    {
        if (ActiveOnClick) setOtherAnimatorValue(targetAnimatorStage);
    }

    public void setOtherAnimatorValue(int i) => ani?.SetInteger("stage", i);
}
