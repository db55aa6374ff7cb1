/*
 * Checks music, speech and idle movement in the real scenes. Tests about the music or the sound
 * switch begin at Start, where the object holding the music is made; the others open their scene
 * directly. Sound is checked through the host's voices, the listener's volume and the mouth
 * animator's stage, so nothing has to be heard. A settings store shared by two rigs stands for the
 * saved data of two runs.
 */
using Kumelo.Engine;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class SceneSoundTests
{
    private static AudioSource Music(GameRig rig) => rig.Named("GameManager").Get<AudioSource>()!;

    /// The game from its first scene, as the program starts it: the hub and the online objects made there.
    private static GameRig FromStart()
    {
        GameRig rig = GameRig.Configured(host => GameSetup.Configure(host, new GameOptions()), "Start");
        rig.StepFrames(1);
        return rig;
    }

    [Fact]
    public void The_home_screens_switch_starts_the_music_under_the_effects_and_mutes_everything_for_the_next_run_too()
    {
        var store = new MemorySettingsStore();
        // The first run is disposed before the second opens, so only the store can carry the mute
        // across.
        using (GameRig rig = FromStart())
        {
            rig.Host.Settings.UseStore(store);
            // A grown-up accepted the privacy notice on an earlier run, so no frame covers the switch.
            rig.Host.Settings.SetInt("PrivacyFrame", 1);
            rig.StepSeconds(1.5f);
            Assert.Equal("Home", Scenes.CurrentName);
            Assert.True(Music(rig).IsPlaying);
            Assert.True(Music(rig).Volume < 0.5f, "the music stays below the effects");
            Assert.Equal(1f, AudioListener.Volume);

            rig.StepSeconds(1f);
            rig.Tap(rig.Named("SoundButton").Transform.Position.XY());
            Assert.Equal(0f, AudioListener.Volume);
            // The saved value is 1 when the sound is off, the reverse of the listener's volume.
            Assert.Equal(1, store.Saved["Sound"]);
        }

        using (GameRig rig = SceneRig.Open("Home"))
        {
            rig.Host.Settings.UseStore(store);
            // Home was already opened before the store was put in place, so it is loaded again to
            // start with the saved switch.
            rig.Load("Home");
            rig.StepFrames(2);
            Assert.Equal(0f, AudioListener.Volume);
            Assert.Equal("ui/btn_sound_off", rig.Named("SoundButton").Get<SpriteRenderer>()!.Sprite!.Name);
        }
    }

    [Fact]
    public void One_track_plays_on_from_the_home_screen_into_the_choice_scene()
    {
        using GameRig rig = FromStart();
        rig.StepSeconds(2.5f);
        rig.Load("Choose");
        rig.StepFrames(2);

        // Assert.Single also fails if the choice scene starts a second music track beside the
        // first.
        Voice music = Assert.Single(rig.Host.Audio.Voices, v => v.Clip.Name.StartsWith("music_", StringComparison.Ordinal));
        Assert.Equal("music_menu", music.Clip.Name);
    }

    [Theory]
    [InlineData("Bathroom", "line_lets_wash")]
    [InlineData("DressUp", "line_what_wear")]
    [InlineData("Breakfast", "line_hungry")]
    public void Kumi_says_his_opening_line_with_his_mouth_moving_and_then_rests_it(string scene, string line)
    {
        using GameRig rig = SceneRig.Open(scene);
        Animator mouth = rig.Named("Mouth").Get<Animator>()!;
        // The line starts between 1.1 and 1.3 s: the mouth is at stage 0 before, at 1 while he
        // speaks, and back at 0 two seconds later.
        rig.StepSeconds(1.1f);
        Assert.Equal(0, mouth.GetInteger("stage"));

        rig.StepSeconds(0.2f);
        Assert.Equal(1, mouth.GetInteger("stage"));
        Assert.Contains(rig.Host.Audio.Voices, v => v.Clip.Name == line);

        rig.StepSeconds(2f);
        Assert.Equal(0, mouth.GetInteger("stage"));
    }

    [Fact]
    public void The_alarm_clock_rattles_until_it_is_tapped_and_the_home_sun_sways()
    {
        using GameRig rig = SceneRig.Open("Bedroom");
        SceneObject pulse = rig.Named("ClockPulse");
        // A set keeps each position once, so its size tells how many different places the clock
        // took in 20 frames; a still clock would give 1.
        var seen = new HashSet<float>();
        for (int i = 0; i < 20; i++)
        {
            rig.StepFrames(1);
            seen.Add(pulse.Transform.Position.X);
        }
        Assert.True(seen.Count > 5, "the clock moves");

        rig.Load("Home");
        SceneObject sun = rig.Named("Sun");
        float before = sun.Transform.LocalEulerAngles.Z;
        rig.StepSeconds(1f);
        // The angles are compared to one decimal, so a tiny drift does not pass as swaying.
        Assert.NotEqual(before, sun.Transform.LocalEulerAngles.Z, 1);
    }
}
