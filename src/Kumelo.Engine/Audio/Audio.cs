using System.Numerics;

namespace Kumelo.Engine;

/// A sound: its length is known without a sound device, so every playback clock works silently.
public sealed class AudioClip(string name, float length, string? path = null)
{
    public string Name { get; } = name;

    /// Seconds.
    public float Length { get; } = length;

    /// The file the backend plays, if any.
    public string? Path { get; } = path;

    /// The backend's handle for the loaded sound.
    public object? BackendHandle { get; set; }

    public override string ToString() => $"AudioClip \"{Name}\" {Length:0.###} s";
}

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

/// The mixer groups a grown-up sets apart: effects, music, the character's voice.
public enum AudioGroup
{
    Effects,
    Music,
    Voice,
}

/// One playing sound: an audio source's or a one-shot's.
public sealed class Voice
{
    internal Voice(AudioClip clip, AudioGroup group, float groupVolume)
    {
        Clip = clip;
        Group = group;
        GroupVolume = groupVolume;
    }

    public AudioClip Clip { get; internal set; }
    public bool Loop { get; internal set; }
    /// The source's own volume, before its group's.
    public float Volume { get; internal set; } = 1f;
    /// The mixer group the clip was sorted into when the voice began.
    public AudioGroup Group { get; }
    /// The group's volume, 0 to 1.
    public float GroupVolume { get; internal set; }
    /// What the backend plays at: the source's volume times its group's.
    public float Loudness => Volume * GroupVolume;
    /// Seconds into the clip.
    public float Position { get; internal set; }
    public bool Paused { get; internal set; }
    /// Seconds of real time before the sound starts.
    public float Delay { get; internal set; }
    public bool Started { get; internal set; }
    public Vector3 WorldPosition { get; internal set; }
    /// Whatever the backend keeps for this voice.
    public object? BackendHandle { get; set; }
}

/// The audio model: sources, one-shots, the listener; clocks advance on real time unless the listener is paused.
public sealed class AudioService
{
    private readonly GameHost _host;
    private readonly List<Voice> _voices = [];
    private readonly List<AudioSource> _sources = [];
    private readonly float[] _groupVolumes = [1f, 1f, 1f];
    private float _volume = 1f;
    private bool _paused;

    internal AudioService(GameHost host) => _host = host;

    /// Sorts a clip into its mixer group as a voice begins; everything is an effect unless the game says otherwise.
    public Func<AudioClip, AudioGroup> GroupOf { get; set; } = _ => AudioGroup.Effects;

    /// The volume of a mixer group, 0 to 1.
    public float GroupVolume(AudioGroup group) => _groupVolumes[(int)group];

    /// Sets a mixer group's volume (clamped to 0 to 1); voices already playing in it follow at once.
    public void SetGroupVolume(AudioGroup group, float volume)
    {
        float v = System.Math.Clamp(volume, 0f, 1f);
        _groupVolumes[(int)group] = v;
        foreach (Voice voice in _voices)
        {
            if (voice.Group != group || voice.GroupVolume == v) continue;
            voice.GroupVolume = v;
            Backend.SetVolume(voice);
        }
    }

    private Voice NewVoice(AudioClip clip)
    {
        AudioGroup group = GroupOf(clip);
        return new Voice(clip, group, _groupVolumes[(int)group]);
    }

    public IAudioBackend Backend { get; set; } = new SilentAudioBackend();

    /// Hands the sound over to <paramref name="next"/> (a sound device opened after the first frames): it learns the
    /// listener's state and plays every voice that has started (from the voice's <see cref="Voice.Position"/> where the
    /// backend can seek), paused where it is paused.
    public void SwitchBackend(IAudioBackend next)
    {
        Backend = next;
        next.SetListener(_volume, _paused);
        foreach (Voice v in _voices)
        {
            if (!v.Started) continue;
            v.BackendHandle = null;
            next.Play(v);
            if (v.Paused) next.Pause(v);
        }
    }

    /// Every clip played as a one-shot, in order (tests read it).
    public List<AudioClip> OneShotLog { get; } = [];

    /// Voices that are playing or waiting to start.
    public IReadOnlyList<Voice> Voices => _voices;

    public float ListenerVolume
    {
        get => _volume;
        set { _volume = System.Math.Clamp(value, 0f, 1f); Backend.SetListener(_volume, _paused); }
    }

    /// Pauses every sound while true.
    public bool ListenerPaused
    {
        get => _paused;
        set { _paused = value; Backend.SetListener(_volume, _paused); }
    }

    /// Plays a clip once at a world point.
    public void PlayOneShot(AudioClip? clip, Vector3 at, float volume = 1f)
    {
        if (clip is null) return;
        OneShotLog.Add(clip);
        Voice v = NewVoice(clip);
        v.Volume = volume;
        v.WorldPosition = at;
        v.Started = true;
        _voices.Add(v);
        Backend.Play(v);
    }

    internal void AddSource(AudioSource s) => _sources.Add(s);
    internal void RemoveSource(AudioSource s) => _sources.Remove(s);

    internal Voice Start(AudioClip clip, bool loop, float volume, float delay)
    {
        Voice v = NewVoice(clip);
        v.Loop = loop;
        v.Volume = volume;
        v.Delay = delay;
        _voices.Add(v);
        if (delay <= 0f) { v.Started = true; Backend.Play(v); }
        return v;
    }

    internal void StopVoice(Voice v)
    {
        if (!_voices.Remove(v)) return;
        if (v.Started) Backend.Stop(v);
    }

    internal void PauseVoice(Voice v, bool paused)
    {
        if (v.Paused == paused) return;
        v.Paused = paused;
        if (!v.Started) return;
        if (paused) Backend.Pause(v); else Backend.Resume(v);
    }

    internal void VolumeChanged(Voice v) => Backend.SetVolume(v);

    internal bool IsActive(Voice v) => _voices.Contains(v);

    internal void Advance(float realDt)
    {
        if (_paused) return;
        for (int i = 0; i < _voices.Count; i++)
        {
            Voice v = _voices[i];
            if (v.Paused) continue;
            if (!v.Started)
            {
                v.Delay -= realDt;
                if (v.Delay > 0f) continue;
                v.Started = true;
                Backend.Play(v);
                continue;
            }
            v.Position += realDt;
            if (v.Position < v.Clip.Length) continue;
            if (v.Loop && v.Clip.Length > 0f) { v.Position %= v.Clip.Length; continue; }
            _voices.RemoveAt(i--);
            Backend.Stop(v);
        }
    }

    internal void StopAll()
    {
        foreach (Voice v in _voices.ToArray()) StopVoice(v);
    }
}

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
