using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class AudioGroupTests
{
    private sealed class VolumeLog : IAudioBackend
    {
        public readonly List<(string Clip, float Loudness)> Set = [];
        public void Play(Voice voice) { }
        public void Stop(Voice voice) { }
        public void Pause(Voice voice) { }
        public void Resume(Voice voice) { }
        /// <summary>
        /// Copies the loudness at the moment of the call, since the voice may change later.
        /// </summary>
        public void SetVolume(Voice voice) => Set.Add((voice.Clip.Name, voice.Loudness));
        public void SetListener(float volume, bool paused) { }
    }

    [Fact]
    public void A_group_volume_reaches_the_voices_already_playing_in_that_group_only_and_the_next_ones()
    {
        using var rig = GameRig.Empty();
        AudioService audio = rig.Host.Audio;
        var backend = new VolumeLog();
        audio.Backend = backend;
        audio.GroupOf = clip => clip.Name.StartsWith("music", StringComparison.Ordinal) ? AudioGroup.Music : AudioGroup.Effects;
        AudioSource music = rig.Create("Music").Add<AudioSource>(a => { a.Clip = new AudioClip("music_menu", 30f); a.Loop = true; a.Volume = 0.4f; });
        music.Play();
        audio.PlayOneShot(new AudioClip("pop", 2f), Vector3.Zero);

        audio.SetGroupVolume(AudioGroup.Music, 0.5f);

        // 0.4 × 0.5 = 0.2, and a single entry: the effect voice was not touched.
        Assert.Equal([("music_menu", 0.2f)], backend.Set);
        Assert.Equal(1f, audio.Voices.Single(v => v.Clip.Name == "pop").Loudness);
        audio.PlayOneShot(new AudioClip("music_sting", 2f), Vector3.Zero, 0.8f);
        // The new voice starts with the group volume applied: 0.8 × 0.5 = 0.4.
        Assert.Equal(0.4f, audio.Voices[^1].Loudness, 3);
        audio.SetGroupVolume(AudioGroup.Voice, 3f);
        // A volume above 1 is cut to 1.
        Assert.Equal(1f, audio.GroupVolume(AudioGroup.Voice));
    }
}
