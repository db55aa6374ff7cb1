using Kumelo.Engine;

namespace Kumelo.Game.Hints;

/// When every hint stays away: while the game is paused (the quit dialog, the grown-ups' corner, the rest) or a
/// modal overlay (a dialog, the gate, an ad) takes the presses, nothing a hint points at can be done.
public static class HintsAway
{
    public static bool Now =>
        Time.Scale == 0f || GameHost.Current.Render.Overlays.AnyModal || Platform.Services.Gate.IsOpen;
}
