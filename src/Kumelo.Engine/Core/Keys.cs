namespace Kumelo.Engine;

/// Keys of the running game.
public static class Keys
{
    /// The back key (Esc) went down this frame.
    public static bool BackWentDown => GameHost.Current.Input.BackWentDown;
}
