using Kumelo.Engine;
using Raylib_cs;

namespace Kumelo.Desktop.Window;

/// Plays the engine's voices on Raylib's audio device. The engine keeps every clock; this only mirrors
/// play, stop, pause, resume and volume. Short clips are decoded once and each voice plays on its own alias,
/// so a clip can overlap itself; long clips (music) stream, one stream per voice.
internal sealed class RaylibAudio : IAudioBackend, IDisposable
{
    /// Clips at least this long stream instead of being decoded whole into memory.
    internal const float StreamFromSeconds = 8f;

    private sealed class Clip
    {
        public Sound Sound;
        public bool Loaded;
    }

    private sealed class Playing(Voice voice)
    {
        public readonly Voice Voice = voice;
        public Sound Alias;
        public Music Stream;
        public bool Streams;
        /// Ended on the engine's clock but still sounding its last samples.
        public bool Draining;
    }

    private readonly Dictionary<AudioClip, Clip> _clips = [];
    private readonly List<Playing> _playing = [];
    private readonly HashSet<AudioClip> _unplayable = [];
    private readonly Action<string> _log;
    private bool _listenerPaused;
    private bool _focusLost;

    private RaylibAudio(Action<string> log) => _log = log;

    /// Opens the sound device, or returns the silent backend (saying so once) when there is none.
    public static IAudioBackend Open(Action<string> log)
    {
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady()) return new RaylibAudio(log);
        log("Audio: no sound device; playing silently");
        return new SilentAudioBackend();
    }

    private bool AllPaused => _listenerPaused || _focusLost;

    public void Play(Voice voice)
    {
        if (voice.BackendHandle is Playing old) Release(old);
        string? path = voice.Clip.Path;
        if (path is null) return;
        var p = new Playing(voice);
        if (voice.Clip.Length >= StreamFromSeconds)
        {
            p.Stream = Raylib.LoadMusicStream(path);
            if (!Raylib.IsMusicValid(p.Stream)) { CannotPlay(voice.Clip); return; }
            p.Streams = true;
            p.Stream.Looping = voice.Loop;
            Raylib.SetMusicVolume(p.Stream, voice.Loudness);
            Raylib.PlayMusicStream(p.Stream);
            // A voice handed over from another backend (a device opened late, or again) goes on where its clock is.
            if (voice.Position > 0f && voice.Clip.Length > 0f) Raylib.SeekMusicStream(p.Stream, voice.Position % voice.Clip.Length);
            if (AllPaused || voice.Paused) Raylib.PauseMusicStream(p.Stream);
        }
        else
        {
            if (LoadedSound(voice.Clip) is not { } sound) return;
            p.Alias = Raylib.LoadSoundAlias(sound);
            Raylib.SetSoundVolume(p.Alias, voice.Loudness);
            Raylib.PlaySound(p.Alias);
            if (AllPaused || voice.Paused) Raylib.PauseSound(p.Alias);
        }
        voice.BackendHandle = p;
        _playing.Add(p);
    }

    public void Stop(Voice voice)
    {
        if (voice.BackendHandle is not Playing p) return;
        voice.BackendHandle = null;
        // The engine's clock reaches the end a little before the device has played the last samples;
        // cutting there would clip every sound's tail.
        bool endedNaturally = !voice.Loop && voice.Position >= voice.Clip.Length;
        if (endedNaturally && !p.Streams && Raylib.IsSoundPlaying(p.Alias))
        {
            p.Draining = true;
            return;
        }
        Release(p);
    }

    public void Pause(Voice voice)
    {
        if (voice.BackendHandle is Playing p) PauseOne(p);
    }

    public void Resume(Voice voice)
    {
        if (voice.BackendHandle is Playing p && !AllPaused) ResumeOne(p);
    }

    public void SetVolume(Voice voice)
    {
        if (voice.BackendHandle is not Playing p) return;
        if (p.Streams) Raylib.SetMusicVolume(p.Stream, voice.Loudness);
        else Raylib.SetSoundVolume(p.Alias, voice.Loudness);
    }

    public void SetListener(float volume, bool paused)
    {
        Raylib.SetMasterVolume(volume);
        bool was = AllPaused;
        _listenerPaused = paused;
        ApplyPause(was);
    }

    /// The window lost or regained focus: sound holds while the game is in the background.
    public void SetFocused(bool focused)
    {
        bool was = AllPaused;
        _focusLost = !focused;
        ApplyPause(was);
    }

    /// Once a frame: feeds the streams, restarts short loops that reached their end, and frees drained voices.
    public void Update()
    {
        for (int i = _playing.Count - 1; i >= 0; i--)
        {
            Playing p = _playing[i];
            if (p.Streams) { Raylib.UpdateMusicStream(p.Stream); continue; }
            if (AllPaused || p.Voice.Paused || Raylib.IsSoundPlaying(p.Alias)) continue;
            if (p.Draining) Release(p);
            else if (p.Voice.Loop) Raylib.PlaySound(p.Alias);
        }
    }

    private void ApplyPause(bool wasPaused)
    {
        if (wasPaused == AllPaused) return;
        foreach (Playing p in _playing)
        {
            if (AllPaused) PauseOne(p);
            else if (!p.Voice.Paused) ResumeOne(p);
        }
    }

    private static void PauseOne(Playing p)
    {
        if (p.Streams) Raylib.PauseMusicStream(p.Stream);
        else Raylib.PauseSound(p.Alias);
    }

    private static void ResumeOne(Playing p)
    {
        if (p.Streams) Raylib.ResumeMusicStream(p.Stream);
        else Raylib.ResumeSound(p.Alias);
    }

    private Sound? LoadedSound(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out Clip? c))
        {
            c = new Clip { Sound = Raylib.LoadSound(clip.Path!) };
            c.Loaded = Raylib.IsSoundValid(c.Sound);
            if (!c.Loaded) CannotPlay(clip);
            _clips[clip] = c;
        }
        return c.Loaded ? c.Sound : null;
    }

    private void CannotPlay(AudioClip clip)
    {
        if (_unplayable.Add(clip)) _log($"Audio: cannot play \"{clip.Name}\" ({clip.Path})");
    }

    private void Release(Playing p)
    {
        _playing.Remove(p);
        if (p.Streams)
        {
            Raylib.StopMusicStream(p.Stream);
            Raylib.UnloadMusicStream(p.Stream);
        }
        else
        {
            Raylib.StopSound(p.Alias);
            Raylib.UnloadSoundAlias(p.Alias);
        }
    }

    public void Dispose()
    {
        foreach (Playing p in _playing.ToArray())
        {
            p.Voice.BackendHandle = null;
            Release(p);
        }
        foreach (Clip c in _clips.Values)
            if (c.Loaded) Raylib.UnloadSound(c.Sound);
        _clips.Clear();
        Raylib.CloseAudioDevice();
    }
}
