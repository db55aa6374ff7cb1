using Kumelo.Engine;

namespace Kumelo.Game.Flow;

/// Asks a grown-up before wiping progress; a yes sends the game back to the choice scene.
public sealed class ResetGame : Component
{
    protected override void OnStart() => Platform.Services.Dialog.SetLabels("YES", "CANCEL", "NO");

    protected override void OnPress() =>
        Platform.Services.Dialog.Show("Reset the game", "Are you sure you want to reset the game?", OnAnswer);

    private static void OnAnswer(bool confirmed)
    {
        if (!confirmed) return;
        Settings.SetInt("Level", 0);
        Scenes.Load("Choose");
    }
}
