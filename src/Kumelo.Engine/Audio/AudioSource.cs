using System.Numerics;

namespace Kumelo.Engine;

/// Plays a clip from its object: play, play after a delay, pause, stop, loop, volume.
public sealed class AudioSource : Component, IEngineComponent
{
    [NotCopied] private Voice? _voice;
    private float _volume = 1f;

    public AudioClip? Clip;
    public bool Loop;
    public bool PlayOnStart;

    public float Volume
    {
        get => _volume;
        set
        {
            _volume = System.Math.Clamp(value, 0f, 1f);
            if (_voice is not null) { _voice.Volume = _volume; Host.Audio.VolumeChanged(_voice); }
        }
    }

    /// Playing, or waiting out a delay, and not paused.
    public bool IsPlaying => _voice is { Paused: false } v && Host.Audio.IsActive(v);

    /// Seconds into the clip.
    public float Time => _voice?.Position ?? 0f;

    void IEngineComponent.Register(GameHost host) => host.Audio.AddSource(this);
    void IEngineComponent.Unregister(GameHost host) { Stop(); host.Audio.RemoveSource(this); }

    protected override void OnStart()
    {
        if (PlayOnStart) Play();
    }

    /// Starts the clip from the beginning.
    public void Play() => PlayDelayed(0f);

    /// Starts the clip from the beginning after <paramref name="delay"/> seconds.
    public void PlayDelayed(float delay)
    {
        Stop();
        if (Clip is null) return;
        _voice = Host.Audio.Start(Clip, Loop, _volume, delay);
    }

    public void Pause()
    {
        if (_voice is not null) Host.Audio.PauseVoice(_voice, true);
    }

    public void UnPause()
    {
        if (_voice is not null) Host.Audio.PauseVoice(_voice, false);
    }

    public void Stop()
    {
        if (_voice is null) return;
        Host.Audio.StopVoice(_voice);
        _voice = null;
    }

    /// Plays a clip over whatever this source plays.
    public void PlayOneShot(AudioClip? clip, float volume = 1f) => Host.Audio.PlayOneShot(clip, Transform.Position, volume * _volume);

    /// Plays a clip once at a world point.
    public static void PlayClipAtPoint(AudioClip? clip, Vector3 at, float volume = 1f) => GameHost.Current.Audio.PlayOneShot(clip, at, volume);
}
