/*
 * Checks the buttons and helpers that move the player between scenes or change the saved level, by
 * building small scenes and tapping in them. Tests that change scene start from TwoScenes, mostly
 * with Button for a nextScene button; the level, camera and sound tests need one scene and use
 * GameRig.Empty. A nextScene change comes after a pulse of one second, so these tests step a
 * little past it before reading the current scene. Progress is the setting "Level", which several
 * tests set before the component under test gets its first frame.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Flow;
using Kumelo.Game.Scenery;
using Kumelo.Game.Staging;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class NavigationTests
{
    /// Scene "A" with a button built by <paramref name="build"/>, and the scenes it can lead to.
    private static GameRig TwoScenes(Action<SceneBuilder> build) => GameRig.WithScenes(
    [
        new LambdaScene("A", b => { b.MainCamera(); build(b); }),
        new LambdaScene("B", b => b.MainCamera()),
        new LambdaScene("Loading", b => b.MainCamera()),
        new LambdaScene("Choose", b => b.MainCamera()),
    ]);

    /// <summary>
    /// Makes a 2 × 2 button at the origin, so a tap at zero hits it. The sorting orders 1 and 2
    /// differ so that a test can see button and icon raised by the same amount. The component
    /// starts with its own defaults, and configure sets what a test needs.
    /// </summary>
    private static SceneObject Button(SceneBuilder b, Action<nextScene> configure)
    {
        SceneObject button = b.Create("Next", 0f, 0f);
        button.Add<SpriteRenderer>(r => r.SortingOrder = 1);
        button.Add<BoxCollider2D>(c => c.Size = new Vector2(2f, 2f));
        button.Add(configure);
        SceneObject icon = b.Create("Icon", 0f, 0f, button.Transform);
        icon.Add<SpriteRenderer>(r => r.SortingOrder = 2);
        return button;
    }

    [Fact]
    public void Auto_play_with_a_two_second_delay_changes_scene_after_the_delay_and_the_one_second_pulse()
    {
        // autoPlay is left alone here, and the scene changes without a press. The delay of 2 s and
        // the pulse of 1 s add up to 3 s: at 2.5 s the pulse is running, at 2.95 s scene A is
        // still there, at 3.05 s it is B.
        using var rig = TwoScenes(b => Button(b, n => { n.nameLever = "B"; n.DelayTime = 2f; }));

        rig.StepSeconds(2.5f);
        Assert.True(rig.Host.Tweens.Count > 0, "the button pulses after its delay");
        rig.StepSeconds(0.45f);
        Assert.Equal("A", Scenes.CurrentName);
        rig.StepSeconds(0.1f);
        Assert.Equal("B", Scenes.CurrentName);
    }

    [Fact]
    public void A_press_plays_the_sound_raises_the_button_and_its_children_and_changes_scene()
    {
        AudioClip? click = null;
        SceneObject? button = null;
        using var rig = TwoScenes(b =>
        {
            // The clip comes from the scene's own content, so it is caught in a local while the
            // scene is built and compared afterwards.
            click = b.Content.Clip("click");
            button = Button(b, n => { n.nameLever = "B"; n.autoPlay = false; n.soundOnClick = click; });
        });
        rig.StepFrames(1);
        Assert.Empty(rig.Host.Audio.OneShotLog);

        rig.Tap(Vector2.Zero);

        Assert.Equal([click!], rig.Host.Audio.OneShotLog);
        // A press adds 10 to the sorting order of the button and its child: 1 becomes 11 and 2
        // becomes 12, so the icon stays in front.
        Assert.Equal(11, button!.Get<SpriteRenderer>()!.SortingOrder);
        Assert.Equal(12, button.Transform.GetChild(0).SceneObject.Get<SpriteRenderer>()!.SortingOrder);
        rig.StepSeconds(1.05f);
        Assert.Equal("B", Scenes.CurrentName);
    }

    [Fact]
    public void Through_the_loading_screen_the_hub_keeps_the_target_and_loading_is_opened()
    {
        using var rig = TwoScenes(b => Button(b, n => { n.nameLever = "B"; n.useLoad = true; }));

        // There is no delay here, so 1.1 s covers just the pulse. Loading is then open, and the
        // real target waits in the static GameManager.nextLevelname.
        rig.StepSeconds(1.1f);

        Assert.Equal("Loading", Scenes.CurrentName);
        Assert.Equal("B", GameManager.nextLevelname);
    }

    [Fact]
    public void Leftovers_tagged_par_and_the_listed_objects_go_even_when_kept_across_scenes()
    {
        SceneObject? par = null, listed = null, bystander = null;
        using var rig = TwoScenes(b =>
        {
            par = b.Create("Confetti");
            par.Tag = "par";
            listed = b.Create("Music");
            bystander = b.Create("Hub");
            // Button runs its configure at once, so listed must already be created when the array
            // is built. The null entry checks that a gap in the list is skipped without an error.
            Button(b, n => { n.nameLever = "B"; n.thing2Destroy = [listed, null]; });
        });
        // All three are kept, so the scene change alone would not remove them. What is gone
        // afterwards was destroyed by the button, and the bystander shows that untagged, unlisted
        // objects are spared.
        par!.KeepAcrossScenes();
        listed!.KeepAcrossScenes();
        bystander!.KeepAcrossScenes();

        rig.StepSeconds(1.1f);

        Assert.Equal("B", Scenes.CurrentName);
        Assert.False(par.IsAlive);
        Assert.False(listed.IsAlive);
        Assert.True(bystander.IsAlive);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void While_the_privacy_dialog_is_open_presses_do_nothing_not_even_the_sound()
    {
        SceneObject? privacy = null, button = null;
        using var rig = TwoScenes(b =>
        {
            privacy = b.Create("Privacy");
            // The button finds the dialog through this registration, and what counts is whether
            // the object is active: deactivating it below is enough to let presses through.
            b.Host.Run.Register(Shared.PrivacyPopup, privacy);
            button = Button(b, n => { n.nameLever = "B"; n.autoPlay = false; n.soundOnClick = b.Content.Clip("click"); });
        });
        rig.StepFrames(1);

        rig.Tap(Vector2.Zero);
        // Twice the length of the pulse, so a change of scene started by the tap would have shown
        // by now.
        rig.StepSeconds(2f);

        Assert.Equal("A", Scenes.CurrentName);
        Assert.Empty(rig.Host.Audio.OneShotLog);
        Assert.Equal(1, button!.Get<SpriteRenderer>()!.SortingOrder);

        privacy!.SetActive(false);
        rig.Tap(Vector2.Zero);
        rig.StepSeconds(1.05f);
        Assert.Equal("B", Scenes.CurrentName);
    }

    [Fact]
    public void A_button_without_a_scene_name_only_says_so()
    {
        // nameLever stays unset, so the press has nowhere to go: it writes a log line and the
        // scene stays.
        using var rig = TwoScenes(b => Button(b, n => n.autoPlay = false));
        rig.StepFrames(1);

        rig.Tap(Vector2.Zero);
        rig.StepSeconds(2f);

        Assert.True(rig.Logged("NO NAME LEVER"));
        Assert.Equal("A", Scenes.CurrentName);
    }

    [Fact]
    public void The_button_operations_log_and_on_click_changes_scene_like_a_press()
    {
        nextScene? next = null;
        using var rig = TwoScenes(b => next = Button(b, n => { n.nameLever = "B"; n.autoPlay = false; }).Get<nextScene>());
        rig.StepFrames(1);

        next!.TestClick();
        // OnClick is reached by its name as a string, so renaming the method would break this
        // without a compile error. TestClick is called directly.
        next.SceneObject.SendMessage("OnClick");
        rig.StepSeconds(1.05f);

        Assert.True(rig.Logged("You're test"));
        Assert.True(rig.Logged("On Click"));
        Assert.Equal("B", Scenes.CurrentName);
    }

    /// <summary>
    /// The reached level is 2, and a button is locked when its own level is higher: 3 is locked,
    /// while 2 and 0 are open.
    /// </summary>
    [Theory]
    [InlineData(3, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    public void A_level_button_above_the_reached_level_is_grey_and_cannot_be_pressed(int myLevel, bool locked)
    {
        using var rig = GameRig.Empty();
        rig.Host.Settings.SetInt("Level", 2);
        SceneObject button = rig.CreateBox("Bathroom", 0, 0, 2, 2);
        button.Add<SpriteRenderer>();
        SceneObject icon = rig.Create("Icon", parent: button.Transform);
        icon.Add<SpriteRenderer>();
        rig.Create("Label", parent: button.Transform); // no renderer: left alone
        button.Add<LoadLevelChoose>(l => l.myLevel = myLevel);
        // Sits on the same button to show whether the tap gets through: the level becomes 9 if the
        // button is open and stays 2 if its collider was switched off.
        var unlock = button.Add<UpdateLevel>(u => u.LevelToUnlock = 9);
        rig.StepFrames(1);

        rig.Tap(Vector2.Zero);

        Color expected = locked ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White;
        Assert.Equal(expected, button.Get<SpriteRenderer>()!.Color);
        Assert.Equal(expected, icon.Get<SpriteRenderer>()!.Color);
        Assert.Equal(!locked, button.Get<BoxCollider2D>()!.Enabled);
        Assert.Equal(locked ? 2 : 9, rig.Host.Settings.GetInt("Level"));
        Assert.Equal(0, rig.HandlerErrors);
    }

    /// <summary>
    /// The result is the higher of the two levels, and a save happens only if that is a rise: 1
    /// with 3 gives 3 and one save, while 5 with 3 and 3 with 3 change nothing and save nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3, 1)]
    [InlineData(5, 3, 5, 0)]
    [InlineData(3, 3, 3, 0)]
    public void Unlocking_raises_the_level_never_lowers_it_and_saves_at_once(int before, int unlock, int after, int saves)
    {
        using var rig = GameRig.Empty();
        rig.Host.Settings.SetInt("Level", before);
        rig.CreateBox("Done", 0, 0, 2, 2).Add<UpdateLevel>(u => u.LevelToUnlock = unlock);
        rig.StepFrames(1);

        // A press without a release is enough to unlock.
        rig.Press(Vector2.Zero);

        Assert.Equal(after, rig.Host.Settings.GetInt("Level"));
        Assert.Equal(saves, rig.SettingsStore.SaveCount);
        if (saves > 0) Assert.Equal(after, rig.SettingsStore.Saved["Level"]);
    }

    [Fact]
    public void Six_presses_on_the_hidden_reset_set_level_to_zero_and_the_twelfth_again()
    {
        using var rig = GameRig.Empty();
        SceneObject effect = SceneObject.CreateTemplate("Stars");
        SceneObject logo = rig.CreateBox("Logo", 1, 1, 2, 2);
        logo.Add<Trick>(t => t.winEffect = effect);
        rig.Host.Settings.SetInt("Level", 4);
        rig.StepFrames(1);

        // Five taps must leave both the level and the screen as they were; the sixth resets.
        for (int i = 0; i < 5; i++) rig.Tap(1, 1);
        Assert.Equal(4, rig.Host.Settings.GetInt("Level"));
        Assert.Empty(Copies(rig));

        rig.Tap(1, 1);
        Assert.Equal(0, rig.Host.Settings.GetInt("Level"));
        SceneObject copy = Assert.Single(Copies(rig));
        Assert.Equal(new Vector3(1, 1, 0), copy.Transform.Position);
        Assert.Equal(1, rig.Host.Scenes.LoadCount); // the only feedback: no reload

        // The level is set back to 4 so that a second reset can be seen. Five more taps do
        // nothing, so the count starts afresh after each reset.
        rig.Host.Settings.SetInt("Level", 4);
        for (int i = 0; i < 5; i++) rig.Tap(1, 1);
        Assert.Equal(4, rig.Host.Settings.GetInt("Level"));
        rig.Tap(1, 1);
        Assert.Equal(0, rig.Host.Settings.GetInt("Level"));
        Assert.Equal(2, Copies(rig).Count);
    }

    /// <summary>
    /// Finds the copies by the suffix an instantiated object gets, so the template "Stars" itself
    /// is not counted. The list is a snapshot, taken anew at each call.
    /// </summary>
    private static List<SceneObject> Copies(GameRig rig) => [.. rig.Host.Objects.Where(o => o.Name == "Stars(Clone)")];

    [Fact]
    public void Reset_game_sets_its_labels_and_asks_before_wiping_progress()
    {
        // Add returns the new component, so the chain goes back through SceneObject to put
        // ResetGame on the same object as the collider.
        using var rig = TwoScenes(b => b.Create("Reset", 0f, 0f).Add<BoxCollider2D>().SceneObject.Add<ResetGame>());
        rig.Host.Settings.SetInt("Level", 3);
        rig.StepFrames(1);
        Assert.Equal(("YES", "CANCEL", "NO"), rig.Dialog.Labels);

        rig.Tap(Vector2.Zero);
        Assert.Equal([("Reset the game", "Are you sure you want to reset the game?")], rig.Dialog.Shown);
        // Declining must leave both level and scene alone. The dialog then has to open again for
        // the second tap.
        rig.Dialog.Answer(false);
        rig.StepFrames(1);
        Assert.Equal(3, rig.Host.Settings.GetInt("Level"));
        Assert.Equal("A", Scenes.CurrentName);

        rig.Tap(Vector2.Zero);
        rig.Dialog.Answer(true);
        rig.StepFrames(1);
        Assert.Equal(0, rig.Host.Settings.GetInt("Level"));
        Assert.Equal("Choose", Scenes.CurrentName);
    }

    [Fact]
    public void Reset_screen_clears_the_leftovers_and_loads_the_scene_again()
    {
        SceneObject? par = null;
        using var rig = TwoScenes(b =>
        {
            b.Create("Again", 0f, 0f).Add<BoxCollider2D>().SceneObject.Add<ResetScreen>();
            par ??= b.Create("Confetti"); // the reload builds the scene again: keep the first one
            par.Tag = "par";
        });
        par!.KeepAcrossScenes();
        int loads = rig.Host.Scenes.LoadCount;
        rig.StepFrames(1);

        // No time is stepped after the tap: the reload is done when Tap returns, without the
        // one-second pulse of nextScene.
        rig.Tap(Vector2.Zero);

        Assert.Equal("A", Scenes.CurrentName);
        Assert.Equal(loads + 1, rig.Host.Scenes.LoadCount);
        Assert.False(par.IsAlive);
    }

    [Fact]
    public void Next_stage_sets_the_camera_following()
    {
        using var rig = GameRig.Empty();
        SceneObject car = rig.Create("Car", x: 5f);
        // Starts disabled, so the camera stays at 0 for ten frames although the car is at x 5. The
        // tap enables it through camF.
        var follow = rig.Camera.Add<CamFollow>(f => { f.target = car.Transform; f.Enabled = false; });
        rig.CreateBox("Go", 0, 0, 2, 2).Add<nextStage>(s => s.camF = follow);
        rig.StepFrames(10);
        Assert.Equal(0f, rig.Camera.Transform.Position.X);

        rig.Tap(Vector2.Zero);
        rig.StepFrames(10);

        Assert.True(rig.Camera.Transform.Position.X > 0.5f);
    }

    [Fact]
    public void The_intro_line_starts_a_second_and_a_half_after_the_scene()
    {
        using var rig = GameRig.Empty();
        SceneObject speaker = rig.Create("Speaker");
        AudioSource source = speaker.Add<AudioSource>(s => s.Clip = rig.Host.Content.Clip("line_good_morning"));
        speaker.Add<intro>();
        rig.StepFrames(1);

        // With the first frame about 1.42 s have passed, short of 1.5 s; the next 0.2 s go past
        // it.
        rig.StepSeconds(1.4f);
        Assert.Equal(0f, source.Time);
        rig.StepSeconds(0.2f);
        Assert.True(source.Time > 0f);
    }

    [Fact]
    public void A_kept_object_survives_later_scene_changes()
    {
        SceneObject? hub = null;
        // hub is set when scene A is built. The loads below do not build A again, so it still
        // refers to the first object.
        using var rig = TwoScenes(b => { hub = b.Create("Hub"); hub.Add<DontDestroyObject>(); });

        rig.Load("B");
        rig.Load("Choose");

        Assert.True(hub!.IsAlive);
    }
}
