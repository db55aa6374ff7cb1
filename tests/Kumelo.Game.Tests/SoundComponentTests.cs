/*
 * Plays through the sound parts of the game: the on/off button, the hub's music, spoken lines,
 * praise, and sounds on touch or destruction. Each test sets up its objects in a GameRig, steps
 * time past a delay or a clip's length, and reads the audio source, the animator's "stage" value,
 * the one-shot log or the log lines. The sound switch is seen through the static
 * AudioListener.Volume and the saved "Sound" setting, where 0 is on and 1 is off.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Flow;
using Kumelo.Game.Sound;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class SoundComponentTests
{
    private static readonly Sprite On = TestSprites.Green;
    private static readonly Sprite Off = TestSprites.Red;

    /// <summary>
    /// The order of next matters: the first sprite shows sound on, the second sound off. The frame
    /// stepped here lets the script start, so a settings store or privacy notice must be in place
    /// before this call. The box lies at the origin, where the tests tap.
    /// </summary>
    private static SceneObject SoundButton(GameRig rig)
    {
        SceneObject button = rig.CreateBox("SoundButton", 0f, 0f, 1.4f, 1.4f);
        button.Add<SpriteRenderer>();
        button.Add<SoundButtonScript>(s => s.next = [On, Off]);
        rig.StepFrames(1);
        return button;
    }

    /// <summary>
    /// Gives the hub a music source that has a clip but is not started, and one praise clip of the
    /// given length. It steps no frame, so the caller must do that to let GameManager start.
    /// </summary>
    private static AudioSource Hub(GameRig rig, float praiseLength = 1.2f)
    {
        SceneObject hub = rig.Create("GameManager");
        AudioSource music = hub.Add<AudioSource>(a => { a.Clip = new AudioClip("music_menu", 20f); a.Loop = true; });
        hub.Add<GameManager>(g => g.Au_good = [new AudioClip("good", praiseLength)]);
        return music;
    }

    [Fact]
    public void The_first_start_shows_sound_on_at_full_volume_and_a_press_turns_it_off_for_the_next_run_too()
    {
        // The store outlives both rigs and plays the part of the disk between two runs of the
        // game.
        var store = new MemorySettingsStore();
        using (var rig = GameRig.Empty())
        {
            rig.Host.Settings.UseStore(store);
            SceneObject button = SoundButton(rig);
            Assert.Same(On, button.Get<SpriteRenderer>()!.Sprite);
            Assert.Equal(1f, AudioListener.Volume);

            rig.Tap(Vector2.Zero);
            Assert.Same(Off, button.Get<SpriteRenderer>()!.Sprite);
            Assert.Equal(0f, AudioListener.Volume);
            // The saved number is also the place of the shown sprite in next: 1 for Off, and 0
            // again after the press in the second run.
            Assert.Equal(1, store.Saved["Sound"]);
        }

        using (var rig = GameRig.Empty())
        {
            rig.Host.Settings.UseStore(store);
            SceneObject button = SoundButton(rig);
            Assert.Same(Off, button.Get<SpriteRenderer>()!.Sprite);
            Assert.Equal(0f, AudioListener.Volume);

            rig.Tap(Vector2.Zero);
            Assert.Equal(1f, AudioListener.Volume);
            Assert.Equal(0, store.Saved["Sound"]);
        }
    }

    [Fact]
    public void The_switch_pressed_in_the_scenes_very_first_frame_turns_the_sound_off()
    {
        using GameRig rig = SceneRig.Open("Choose", settleFrames: 0);
        // No frames were settled, so the tap comes before the button has had a frame of its own:
        // its start and the press must both work within that tap.
        SceneObject button = rig.Named("SoundButton");

        rig.Tap(button.Transform.Position.XY());

        Assert.DoesNotContain(rig.LogLines, l => l.StartsWith("Error", StringComparison.Ordinal));
        Assert.Same(button.Get<SoundButtonScript>()!.next[1], button.Get<SpriteRenderer>()!.Sprite);
        Assert.Equal(0f, AudioListener.Volume);
    }

    [Fact]
    public void A_press_behind_an_active_privacy_notice_changes_nothing()
    {
        using var rig = GameRig.Empty();
        SceneObject privacy = rig.Create("Privacy");
        rig.Host.Run.Register(Shared.PrivacyPopup, privacy);
        SceneObject button = SoundButton(rig);

        rig.Tap(Vector2.Zero);
        Assert.Same(On, button.Get<SpriteRenderer>()!.Sprite);
        Assert.Equal(1f, AudioListener.Volume);

        // Hiding the notice is enough to free the button: the same tap on the same button now
        // works, without registering anything again.
        privacy.SetActive(false);
        rig.Tap(Vector2.Zero);
        Assert.Same(Off, button.Get<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void The_button_starts_the_hubs_music_when_it_is_silent()
    {
        using var rig = GameRig.Empty();
        AudioSource music = Hub(rig);
        rig.StepFrames(1);
        // Makes sure that the hub does not start the music by itself; otherwise the check after
        // SoundButton would prove nothing.
        Assert.False(music.IsPlaying);

        SoundButton(rig);

        Assert.True(music.IsPlaying);
    }

    [Fact]
    public void Two_Say_calls_within_one_line_play_one_and_after_the_line_the_mouth_rests_and_a_new_Say_works()
    {
        using var rig = GameRig.Empty();
        SceneObject kumi = rig.Create("Kumi");
        AudioSource voice = kumi.Add<AudioSource>();
        Animator mouth = kumi.Add<Animator>();
        // Both lines last 0.8 seconds, so the timing below holds whichever one is picked.
        SoundSay say = kumi.Add<SoundSay>(s => { s.sayThings = [new AudioClip("yummy", 0.8f), new AudioClip("more", 0.8f)]; s.SayStageValue = 2; });
        rig.StepFrames(1);

        say.Say();
        AudioClip first = voice.Clip!;
        rig.StepSeconds(0.4f);
        say.Say();
        Assert.Same(first, voice.Clip);
        Assert.True(say.isSay());
        Assert.Equal(2, mouth.GetInteger("stage"));

        // This brings the time to 0.85 seconds, just past the first line. Had the second Say at
        // 0.4 restarted the voice, it would run until 1.2 and isSay would still be true.
        rig.StepSeconds(0.45f);
        Assert.False(say.isSay());
        Assert.Equal(0, mouth.GetInteger("stage"));

        say.Say();
        Assert.True(say.isSay());
        Assert.True(voice.IsPlaying);
    }

    [Fact]
    public void Two_once_per_run_sounds_in_two_scenes_play_only_the_first()
    {
        var first = new LambdaScene("First", b => Speaker(b, "Hello"));
        var second = new LambdaScene("Second", b => Speaker(b, "Again"));
        using var rig = GameRig.WithScenes([first, second]);
        rig.StepSeconds(0.5f);
        rig.Load("Second");
        rig.StepSeconds(0.5f);

        // Both speakers reach "do play", but only the first goes on to "play my sound". The memory
        // of what was played must therefore outlast the change of scene.
        Assert.Equal(2, rig.LogLines.Count(l => l == "do play"));
        Assert.Single(rig.LogLines, l => l.StartsWith("play my sound", StringComparison.Ordinal));
        Assert.Equal("play my sound0.5", rig.LogLines.Single(l => l.StartsWith("play my sound", StringComparison.Ordinal)));

        static void Speaker(SceneBuilder b, string name)
        {
            SceneObject o = b.Create(name);
            o.Add<AudioSource>(a => a.Clip = new AudioClip(name, 0.5f));
            // The delay of 0.1 seconds fits well within the 0.5 seconds each scene is given.
            o.Add<SoundPlayAddon>(s => { s.play1Time = true; s.delayTime = 0.1f; });
        }
    }

    [Fact]
    public void A_praise_with_animation_raises_the_stage_while_it_plays_and_then_removes_itself()
    {
        using var rig = GameRig.Empty();
        // The praise clip comes from the hub's Au_good, so the hub is set up and given a frame
        // before the speaker is added.
        Hub(rig, praiseLength: 1.2f);
        rig.StepFrames(1);
        SceneObject kumi = rig.Create("Kumi");
        Animator mouth = kumi.Add<Animator>();
        kumi.Add<AudioSource>();
        kumi.Add<SoundPlayAddon>(s =>
        {
            s.mode = SoundPlayAddon.PLAYMODE.GOOD;
            s.delayTime = 0.5f;
            s.makeAnimation = true;
            s.ani2Control = mouth;
            s.KillAfter1Time = true;
        });

        // The delay ends at 0.5 seconds: at 0.45 the mouth still rests, at 0.55 the stage is 1.
        rig.StepSeconds(0.45f);
        Assert.Equal(0, mouth.GetInteger("stage"));
        rig.StepSeconds(0.1f);
        Assert.Equal(1, mouth.GetInteger("stage"));
        Assert.True(rig.Logged("play sound good"));
        Assert.Equal("good", rig.Host.Audio.OneShotLog.Single().Name);

        // The time is now 1.8 seconds, past the end of the praise at about 0.5 + 1.2 = 1.7. The
        // add-on must then take the AudioSource away with itself, while the stage goes back to 0.
        rig.StepSeconds(1.25f);
        Assert.Equal(0, mouth.GetInteger("stage"));
        Assert.False(kumi.Has<SoundPlayAddon>());
        Assert.False(kumi.Has<AudioSource>());
    }

    [Fact]
    public void A_sound_on_touch_plays_on_the_first_press_only_and_a_click_sound_on_every_press()
    {
        using var rig = GameRig.Empty();
        SceneObject dog = rig.CreateBox("Dog", 1f, 0f, 1.4f, 1.4f);
        dog.Add<AudioSource>(a => a.Clip = new AudioClip("woof", 0.3f));
        // playOnStart is turned off so that touch is the only trigger being tested.
        dog.Add<SoundPlayAddon>(s => { s.playOnStart = false; s.playOnTouch = true; });
        var click = new AudioClip("click", 0.05f);
        dog.Add<PlaySoundOnClick>(p => p.sound = click);
        rig.StepFrames(1);

        rig.Tap(new Vector2(1f, 0f));
        rig.Tap(new Vector2(1f, 0f));
        rig.StepFrames(1);

        // Two taps give one "play my sound" line but two clicks: the add-on reacts once,
        // PlaySoundOnClick each time.
        Assert.Single(rig.LogLines, l => l.StartsWith("play my sound", StringComparison.Ordinal));
        Assert.Equal(2, rig.Host.Audio.OneShotLog.Count(c => c == click));
    }

    [Fact]
    public void A_sound_on_destruction_only_logs_its_line()
    {
        using var rig = GameRig.Empty();
        SceneObject pop = rig.Create("Pop");
        pop.Add<AudioSource>(a => a.Clip = new AudioClip("pop", 0.2f));
        pop.Add<SoundPlayAddon>(s => { s.playOnStart = false; s.playOnDel = true; });
        rig.StepFrames(1);

        SceneObject.Destroy(pop);
        rig.StepSeconds(0.5f);

        // The destruction is logged as "play", but the "do play" line that the scene test above
        // sees before a sound must be missing.
        Assert.True(rig.Logged("play"));
        Assert.False(rig.Logged("do play"));
    }

    [Fact]
    public void SayScript_restarts_the_source_with_the_line_raises_the_stage_and_gives_the_lines_length()
    {
        using var rig = GameRig.Empty();
        SceneObject kumi = rig.Create("Kumi");
        AudioSource voice = kumi.Add<AudioSource>(a => a.Clip = new AudioClip("old", 3f));
        Animator mouth = kumi.Add<Animator>();
        // The source is already playing the old clip, so Say has to replace a running sound.
        voice.Play();
        var line = new AudioClip("hello", 0.7f);

        float length = SayScript.Say(mouth, line, voice);

        Assert.Equal(0.7f, length);
        Assert.Same(line, voice.Clip);
        Assert.Equal(0f, voice.Time);
        Assert.True(voice.IsPlaying);
        // No frame is stepped after Say, so clip, playback and stage must all change within the
        // call itself.
        Assert.Equal(1, mouth.GetInteger("stage"));
    }
}
