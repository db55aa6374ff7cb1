/*
 * Implements each backend call as an empty method, so voices run on the engine's clocks without a
 * device.
 */
namespace Kumelo.Engine;

/// A backend that plays nothing.
public sealed class SilentAudioBackend : IAudioBackend
{
    public void Play(Voice voice) { }
    public void Stop(Voice voice) { }
    public void Pause(Voice voice) { }
    public void Resume(Voice voice) { }
    public void SetVolume(Voice voice) { }
    public void SetListener(float volume, bool paused) { }
}
