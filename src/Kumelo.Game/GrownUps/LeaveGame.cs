using Kumelo.Engine;

namespace Kumelo.Game.GrownUps;

/// The one way out of the game from a quit dialog: at once, or, while "ask before leaving" is on (always in
/// kiosk use), only after the grown-ups' question. The dialog stays open and the game paused behind it.
public static class LeaveGame
{
    public static void AskThenLeave()
    {
        if (!GrownUpSettings.AskBeforeLeaving(GameHost.Current))
        {
            Leave();
            return;
        }
        Platform.Services.Gate.Ask(passed => { if (passed) Leave(); });
    }

    private static void Leave()
    {
        AudioListener.Pause = false;
        Time.Scale = 1f;
        Application.Quit();
    }
}

/// The leave button of the terms screen's quit dialog.
public sealed class LeaveButton : Component
{
    protected override void OnPress() => LeaveGame.AskThenLeave();
}
