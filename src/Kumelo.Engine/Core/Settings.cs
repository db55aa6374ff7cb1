/*
 * Forwards to the current host's settings service; SetInt changes only memory, and the value
 * reaches the store at a later save.
 */
namespace Kumelo.Engine;

/// Persistent integer settings of the running game.
public static class Settings
{
    public static int GetInt(string key, int fallback = 0) => GameHost.Current.Settings.GetInt(key, fallback);
    public static void SetInt(string key, int value) => GameHost.Current.Settings.SetInt(key, value);
    public static bool HasKey(string key) => GameHost.Current.Settings.HasKey(key);
    public static void Save() => GameHost.Current.Settings.Save();
}
