using Kumelo.Engine;

namespace Kumelo.Game.Flow;

/// Quits the game on a press; settings are saved on the way out.
public sealed class QuitButton : Component
{
    protected override void OnPress() => Application.Quit();
}
