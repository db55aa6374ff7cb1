using System.Numerics;

namespace Kumelo.Engine;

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
