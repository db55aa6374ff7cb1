using Kumelo.Engine;

namespace Kumelo.Game.Dialogs;

/// Pauses the game for exactly as long as the dialog it sits on exists; the back key closes the dialog.
public sealed class DialogExitAddon : Component
{
    private GraphicRaycaster[] gr = [];

    protected override void OnStart()
    {
        // The dialog is a scene object over the canvases: a touch on it must not reach the buttons behind it.
        gr = [.. SceneObject.FindAll<GraphicRaycaster>()];
        foreach (GraphicRaycaster caster in gr) caster.BlockedByObjects = true;
        Time.Scale = 0f;
        AudioListener.Pause = true;
    }

    protected override void OnFrame()
    {
        if (Keys.BackWentDown) SceneObject.Destroy(SceneObject);
    }

    protected override void OnDestroy()
    {
        Time.Scale = 1f;
        AudioListener.Pause = false;
    }
}
