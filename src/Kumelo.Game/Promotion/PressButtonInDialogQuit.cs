using Kumelo.Engine;

namespace Kumelo.Game.Promotion;

/// A button of the quit dialog: a press sends its action's name to the dialog.
public sealed class PressButtonInDialogQuit : Component
{
    public string mess = "";
    public SceneObject? OJReceive;

    protected override void OnPress() => Messages.Send(OJReceive, mess);
}
