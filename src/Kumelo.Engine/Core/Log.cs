namespace Kumelo.Engine;

/// Writes to the running game's log.
public static class Log
{
    public static void Info(string line) => GameHost.Current.Log.Info(line);
    public static void Warn(string line) => GameHost.Current.Log.Warn(line);
    public static void Error(string line) => GameHost.Current.Log.Error(line);
}
