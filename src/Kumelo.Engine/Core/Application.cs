namespace Kumelo.Engine;

/// Quitting the application.
public static class Application
{
    /// Saves the settings and asks the runner to close.
    public static void Quit() => GameHost.Current.RequestQuit();
}
