namespace Kumelo.Engine;

/// The size of the game's view.
public static class Screen
{
    public static int Width => GameHost.Current.Input.Screen.Width;
    public static int Height => GameHost.Current.Input.Screen.Height;
}
