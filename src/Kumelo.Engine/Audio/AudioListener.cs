namespace Kumelo.Engine;

/// The audio listener of the running game: master volume and pause.
public static class AudioListener
{
    public static float Volume
    {
        get => GameHost.Current.Audio.ListenerVolume;
        set => GameHost.Current.Audio.ListenerVolume = value;
    }

    public static bool Pause
    {
        get => GameHost.Current.Audio.ListenerPaused;
        set => GameHost.Current.Audio.ListenerPaused = value;
    }
}
