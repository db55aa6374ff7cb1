using Kumelo.Engine;

namespace Kumelo.Game.DressUp;

/// Records the outfit when pressed: on the way out of the dressing room.
public sealed class MomDressControl : Component
{
    protected override void OnPress() => MomDress.UpdateMyLady();
}
