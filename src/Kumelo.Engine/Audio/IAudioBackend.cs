namespace Kumelo.Engine;

/// Plays sounds on the platform: a sound device, or nothing. The engine's model keeps every clock.
public interface IAudioBackend
{
    void Play(Voice voice);
    void Stop(Voice voice);
    void Pause(Voice voice);
    void Resume(Voice voice);
    void SetVolume(Voice voice);
    void SetListener(float volume, bool paused);
}
