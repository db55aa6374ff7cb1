using Kumelo.Engine;

namespace Kumelo.Game.Cleaning;

/// Plays the water's coming animation when the water is shown and its going animation when it is hidden again;
/// frozen until the first change.
public sealed class Wateron : Component
{
    [Required] public SceneObject? waterDrop;
    public bool isShow;
    public Animator? ani;

    protected override void OnStart()
    {
        ani = GetComponent<Animator>();
        ani!.Speed = 0f;
    }

    protected override void OnFrame()
    {
        if (waterDrop!.ActiveSelf && !isShow) PlayStage(true, 0);
        else if (!waterDrop.ActiveSelf && isShow) PlayStage(false, 1);
    }

    private void PlayStage(bool shown, int stage)
    {
        isShow = shown;
        ani!.Speed = 1f;
        ani.SetInteger(AnimatorController.Stage, stage);
    }
}
