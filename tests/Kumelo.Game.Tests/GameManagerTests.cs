/*
 * Pins down GameManager's static calls for sounds, music and level loading, and the hub component
 * that feeds them. RigStartingOn opens a rig on one of three small scenes and steps a frame so
 * that a hub there has started; the tests then make the static calls and read the effect from the
 * one-shot log, the scene service or the music source. The sound calls name no hub, so what they
 * play depends on which hub started last, and some tests load scenes in a set order to show it.
 */
using Kumelo.Engine;
using Kumelo.Game.Flow;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class GameManagerTests
{
    private static readonly AudioClip Yay = new("yay", 1.5f);
    /// <summary>
    /// Four seconds long, which the pause and resume test counts on to run the track past its end.
    /// </summary>
    private static readonly AudioClip Music = new("music", 4f);

    /// Scenes "Hub" (a hub with the given clips and a music source), "Plain" (no hub) and "Loading".
    private static GameRig RigStartingOn(string first, AudioClip[]? good = null, AudioClip[]? bad = null)
    {
        // The Loading scene is empty, so nothing in it moves on to the requested level and a test
        // can still find it current afterwards.
        var scenes = new SceneDefinition[]
        {
            new LambdaScene("Hub", b =>
            {
                SceneObject hub = b.Create("GameManager");
                hub.Add<AudioSource>(s => s.Clip = Music);
                hub.Add<GameManager>(g =>
                {
                    g.Au_good = good ?? [];
                    g.Au_bad = bad ?? [];
                });
            }),
            new LambdaScene("Plain", _ => { }),
            new LambdaScene("Loading", _ => { }),
        };
        var rig = GameRig.WithScenes(scenes, first);
        // Scene objects start within a frame; without this step the static calls would come before
        // the hub has registered its clips.
        rig.StepFrames(1);
        return rig;
    }

    private static List<AudioClip> OneShots(GameRig rig) => rig.Host.Audio.OneShotLog;

    [Fact]
    public void With_one_praise_clip_every_praise_is_that_clip_and_its_length_is_kept()
    {
        using GameRig rig = RigStartingOn("Hub", good: [Yay]);

        for (int i = 0; i < 5; i++) GameManager.PlayGood();

        Assert.Equal(Enumerable.Repeat(Yay, 5), OneShots(rig));
        Assert.Equal(1.5f, GameManager.getSoundLength());
    }

    [Fact]
    public void The_kept_length_is_that_of_the_failure_clip_just_heard()
    {
        // The three lengths differ, so a kept length tells which clip it came from.
        AudioClip[] clips = [new("oops", 1f), new("again", 2f), new("boing", 3f)];
        using GameRig rig = RigStartingOn("Hub", bad: clips);

        // With even draws among three clips, twenty plays of one and the same clip have a chance
        // of 1 in 3 to the 19th, under one in a billion.
        for (int i = 0; i < 20; i++)
        {
            GameManager.PlayBad();
            Assert.Equal(OneShots(rig)[^1].Length, GameManager.getSoundLength());
        }
        Assert.True(OneShots(rig).Distinct().Count() > 1, "the clip is drawn at random");
    }

    [Fact]
    public void Each_load_goes_through_the_loading_screen_and_the_last_name_wins()
    {
        using GameRig rig = RigStartingOn("Plain");
        // Opening the rig may already have counted loads, so the test compares against this
        // number.
        int loadsBefore = rig.Host.Scenes.LoadCount;

        // The name is kept for later while Loading becomes the pending scene, and the switch
        // happens in the next frame. Bedroom and Breakfast need not be in the build list, as
        // neither is opened here.
        GameManager.LoadLevel("Bedroom");
        Assert.Equal("Loading", rig.Host.Scenes.PendingName);
        rig.StepFrames(1);
        GameManager.LoadLevel("Breakfast");
        Assert.Equal("Loading", rig.Host.Scenes.PendingName);
        rig.StepFrames(1);

        Assert.Equal("Breakfast", GameManager.nextLevelname);
        // This is an absolute count, unlike the loads below, so it relies on numAds standing at
        // zero when the test begins.
        Assert.Equal(2, GameManager.numAds);
        Assert.Equal(loadsBefore + 2, rig.Host.Scenes.LoadCount);
        Assert.Equal("Loading", rig.Host.Scenes.CurrentName);
    }

    [Fact]
    public void A_scene_without_a_hub_plays_the_sounds_of_the_hub_that_started_before()
    {
        using GameRig rig = RigStartingOn("Hub", good: [Yay]);
        // Plain brings no hub of its own, so the clips of the hub from the scene just left must
        // still serve.
        rig.Load("Plain");
        rig.StepFrames(1);

        GameManager.PlayGood();

        Assert.Equal([Yay], OneShots(rig));
    }

    [Fact]
    public void Without_sounds_nothing_plays_and_the_last_length_stays()
    {
        using GameRig rig = RigStartingOn("Plain");
        GameManager.PlayGood();
        GameManager.PlayBad();
        Assert.Empty(OneShots(rig));
        Assert.Equal(0f, GameManager.getSoundLength());

        // The full hub goes first and leaves a length of 1.5. The empty hub then takes its place,
        // so later praise is silent rather than borrowed from the earlier hub, and the length
        // stays.
        rig.Host.Scenes.SetBuildList([new LambdaScene("Empty hub", b => b.Create("GameManager").Add<GameManager>()),
            new LambdaScene("Full hub", b => b.Create("GameManager").Add<GameManager>(g => g.Au_good = [Yay]))]);
        rig.Load("Full hub");
        rig.StepFrames(1);
        GameManager.PlayGood();
        rig.Load("Empty hub");
        rig.StepFrames(1);
        GameManager.PlayGood();
        GameManager.PlayBad();

        Assert.Equal([Yay], OneShots(rig));
        Assert.Equal(1.5f, GameManager.getSoundLength());
    }

    [Fact]
    public void A_starting_hub_names_the_confirmation_buttons()
    {
        using GameRig rig = RigStartingOn("Hub");

        // The test makes no call for this: the labels are set as a result of the hub's start.
        Assert.Equal(("YES", "CANCEL", "NO"), rig.Dialog.Labels);
    }

    [Fact]
    public void The_music_pauses_resumes_and_starts_again_once_it_has_run_out()
    {
        using GameRig rig = RigStartingOn("Hub");
        AudioSource music = SceneObject.Find("GameManager")!.Get<AudioSource>()!;
        music.Play();
        // One second into the four-second track, so a resume near 1.0 can be told from a restart
        // at zero.
        rig.StepSeconds(1f);

        GameManager.PauseSound();
        Assert.False(music.IsPlaying);
        GameManager.PlaySound();
        Assert.True(music.IsPlaying);
        Assert.InRange(music.Time, 0.9f, 1.1f);

        // One second played plus four more passes the end at four, so the source has stopped by
        // itself and PlaySound has to start it afresh.
        rig.StepSeconds(4f);
        Assert.False(music.IsPlaying);
        GameManager.PlaySound();
        Assert.True(music.IsPlaying);
    }

    [Theory]
    [InlineData(1, "rain", true)]
    [InlineData(2, "music", false)]
    [InlineData(-1, "music", false)]
    public void A_new_background_track_starts_only_for_an_index_in_the_list(int id, string clip, bool playing)
    {
        using GameRig rig = GameRig.Empty();
        SceneObject hubObject = rig.Create("GameManager");
        AudioSource music = hubObject.Add<AudioSource>(s => s.Clip = Music);
        // Index 0 is yay and 1 is rain, so 2 is just past the end and -1 just before the start.
        // Both must leave the old clip set and not begin to play it.
        GameManager hub = hubObject.Add<GameManager>(g => g.backMusic = [Yay, new AudioClip("rain", 3f)]);
        rig.StepFrames(1);

        hub.changeBackGround(id);

        Assert.Equal((clip, playing), (music.Clip!.Name, music.IsPlaying));
    }

    [Fact]
    public void Music_calls_before_any_hub_has_started_do_nothing()
    {
        using GameRig rig = RigStartingOn("Plain");

        // With no hub there is no music source to act on; the calls must neither throw nor leave a
        // voice behind.
        GameManager.PauseSound();
        GameManager.PlaySound();

        Assert.Equal(0, rig.HandlerErrors);
        Assert.Empty(rig.Host.Audio.Voices);
    }
}
