/*
 * Puts voices into different states, switches the audio backend in mid-play and checks which calls
 * the new one receives, and in what order.
 */
using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

/// The desktop opens its sound device after the first frames: what already plays must carry on there.
public class AudioSwitchTests
{
    private sealed class Recording : IAudioBackend
    {
        public readonly List<string> Calls = [];
        public void Play(Voice voice) => Calls.Add($"play {voice.Clip.Name}");
        public void Stop(Voice voice) => Calls.Add($"stop {voice.Clip.Name}");
        public void Pause(Voice voice) => Calls.Add($"pause {voice.Clip.Name}");
        public void Resume(Voice voice) => Calls.Add($"resume {voice.Clip.Name}");
        public void SetVolume(Voice voice) => Calls.Add($"volume {voice.Clip.Name}");
        public void SetListener(float volume, bool paused) => Calls.Add($"listener {volume} {paused}");
    }

    [Fact]
    public void A_new_backend_takes_the_listener_and_every_started_voice_but_not_the_waiting_or_ended_ones()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Speaker");
        AudioSource music = obj.Add<AudioSource>(a => { a.Clip = new AudioClip("music", 30f); a.Loop = true; });
        AudioSource later = obj.Add<AudioSource>(a => a.Clip = new AudioClip("later", 1f));
        AudioSource held = obj.Add<AudioSource>(a => a.Clip = new AudioClip("held", 5f));
        music.Play();
        later.PlayDelayed(2f);
        held.Play();
        held.Pause();
        // At 0.05 s long this ends within the ten frames stepped below, so it must not be played
        // again.
        rig.Host.Audio.PlayOneShot(new AudioClip("blip", 0.05f), Vector3.Zero);
        rig.Host.Audio.ListenerVolume = 0.5f;
        rig.StepFrames(10);

        var device = new Recording();
        rig.Host.Audio.SwitchBackend(device);

        Assert.Same(device, rig.Host.Audio.Backend);
        // The listener comes first, so voices start at the right volume. A paused voice is played
        // and then paused, which leaves the new device something to resume.
        Assert.Equal(["listener 0.5 False", "play music", "play held", "pause held"], device.Calls);
        // 160 frames in all are about 2.7 s, past the 2 s delay, so the waiting voice starts on
        // the new backend.
        rig.StepFrames(150);
        Assert.Contains("play later", device.Calls);
    }
}
