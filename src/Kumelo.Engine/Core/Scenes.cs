namespace Kumelo.Engine;

/// Scene loading of the running game.
public static class Scenes
{
    public static void Load(string? name) => GameHost.Current.Scenes.Load(name);
    public static void Load(int index) => GameHost.Current.Scenes.Load(index);
    public static string CurrentName => GameHost.Current.Scenes.CurrentName;
}
