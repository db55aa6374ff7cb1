using Kumelo.Engine;

namespace Kumelo.Game.Dialogs;

/// Hides a panel on a press.
public sealed class ExitBTN : Component
{
    [Required] public SceneObject? thing2Hide;

    protected override void OnPress() => thing2Hide!.SetActive(false);
}
