using Kumelo.Engine;

namespace Kumelo.Game.Dialogs;

/// Closes the dialog this button sits in; called from a button or an animation event.
public sealed class BtnHideDialog : Component
{
    public void doAction() => Transform.Parent!.SceneObject.SetActive(false);
}
