using Kumelo.Engine;

namespace Kumelo.Game.Staging;

/// A press sets the camera following its target.
public sealed class nextStage : Component
{
    [Required] public CamFollow? camF;

    protected override void OnPress() => camF!.Enabled = true;
}
