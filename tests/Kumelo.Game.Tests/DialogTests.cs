/*
 * Runs the dialog buttons, the pausing dialog and the drawn confirm dialog through a GameRig,
 * which builds a small scene, simulates presses and steps frames. Tests place boxes carrying a
 * component, step a frame, press at a world position and then read the state of objects, settings
 * or time. The confirm dialog is different: it is drawn as UI items, so its tests find a button by
 * searching the built frame for its label and press there in screen pixels. Its answers arrive
 * through a callback, and the tests step a frame before checking them. The last two tests cover
 * its use by the reset button and by the desktop host setup.
 */
using System.Numerics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game.Dialogs;
using Kumelo.Game.Flow;
using Kumelo.Game.Scenery;
using Kumelo.Game.Services;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class ExitButtonTests
{
    [Theory]
    [InlineData(typeof(ExitClick))]
    [InlineData(typeof(QuitButton))]
    public void Quit_buttons_save_the_settings_and_ask_to_close(Type button)
    {
        // The button is added by reflection because the theory passes it as a Type, so one body
        // covers both components.
        using var rig = GameRig.Empty();
        rig.CreateBox("Quit", 0, 0, 2, 2).Add((Component)Activator.CreateInstance(button)!);
        rig.Host.Settings.SetInt("Level", 2);
        rig.StepFrames(1);

        // A press without a release has to be enough to quit. Level was written to the host's
        // settings but is asserted in the store's Saved values, so the test fails if the button
        // asks to close without saving.
        rig.Press(Vector2.Zero);

        Assert.True(rig.Host.QuitRequested);
        Assert.Equal(2, rig.SettingsStore.Saved["Level"]);
    }

    [Fact]
    public void Exit_button_hides_its_panel_and_a_second_press_changes_nothing()
    {
        using var rig = GameRig.Empty();
        SceneObject panel = rig.Create("Panel");
        rig.CreateBox("Close", 0, 0, 2, 2).Add<ExitBTN>(b => b.thing2Hide = panel);
        rig.StepFrames(1);

        // The second tap lands when the panel is already inactive. HandlerErrors staying at 0
        // shows that the repeat raised nothing, and IsAlive shows that the panel was hidden rather
        // than destroyed.
        rig.Tap(Vector2.Zero);
        rig.Tap(Vector2.Zero);

        Assert.False(panel.ActiveSelf);
        Assert.True(panel.IsAlive);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void Hide_dialog_closes_the_dialog_it_sits_in()
    {
        using var rig = GameRig.Empty();
        SceneObject dialog = rig.Create("Dialog");
        // The button is given no reference to the dialog. It has to find it through its parent,
        // and doAction is called directly, so no collider or press is involved.
        var hide = rig.Create("Close", parent: dialog.Transform).Add<BtnHideDialog>();

        hide.doAction();

        Assert.False(dialog.ActiveSelf);
    }
}

public sealed class ShowDialogTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();
    private readonly SceneObject _group, _first, _second, _marker;
    private readonly SceneObject _firstButton, _secondButton;

    /// <summary>
    /// xUnit builds a new instance for each test, so both tests start from this same scene:
    /// Settings open, Help closed and the marker parked at x = -9, away from both buttons.
    /// </summary>
    public ShowDialogTests()
    {
        _group = _rig.Create("Dialogs");
        _first = _rig.Create("Settings", parent: _group.Transform);
        _second = _rig.Create("Help", parent: _group.Transform);
        _second.SetActive(false);
        _marker = _rig.Create("Highlight", x: -9f);
        _firstButton = _rig.CreateBox("SettingsButton", -3, 0, 2, 2);
        _firstButton.Add<BtnShowDialog>(b => { b.Dialogs = _group; b.myDialog = _first; b.mySelectEffect = _marker; });
        _secondButton = _rig.CreateBox("HelpButton", 3, 0, 2, 2);
        // This button gets no mySelectEffect, which lets the switching test check a press that
        // must leave the marker alone.
        _secondButton.Add<BtnShowDialog>(b => { b.Dialogs = _group; b.myDialog = _second; });
        _rig.StepFrames(1);
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_press_switches_to_its_dialog_and_moves_the_marker_onto_the_button()
    {
        // The Help button has no marker, so the highlight stays at x = -9 here. The later tap on
        // the Settings button, which has one, brings it to that button's own x = -3.
        _rig.Tap(3, 0);
        Assert.False(_first.ActiveSelf);
        Assert.True(_second.ActiveSelf);
        Assert.Equal(new Vector3(-9f, 0f, 0f), _marker.Transform.Position);

        _rig.Tap(-3, 0);
        Assert.True(_first.ActiveSelf);
        Assert.False(_second.ActiveSelf);
        Assert.Equal(new Vector3(-3f, 0f, 0f), _marker.Transform.Position);
    }

    [Fact]
    public void Pressing_the_open_dialogs_button_keeps_it_open_and_pops_the_button_again()
    {
        _rig.Tap(-3, 0);
        // Waits out the pop from the first tap, so that the scale is back at exactly one and the
        // next press has to start a new pop to change it.
        _rig.StepSeconds(1.2f);
        Assert.Equal(Vector3.One, _firstButton.Transform.LocalScale);

        _rig.Press(-3, 0);

        Assert.True(_first.ActiveSelf);
        // The bound is 1.1 rather than 1.2 so that the pop may already have shrunk a little by the
        // time it is read.
        Assert.True(_firstButton.Transform.LocalScale.X > 1.1f, "the pop starts from 1.2");
        _rig.Release();
        _rig.StepSeconds(1.2f);
        Assert.Equal(Vector3.One, _firstButton.Transform.LocalScale);
    }
}

public class PausingDialogTests
{
    /// <summary>
    /// These strings are matched by the switch in the test. "scene change" has no case of its own
    /// and falls to the default, so a string added here without a case would also run as a scene
    /// change.
    /// </summary>
    public static TheoryData<string> WaysToClose() => ["back key", "close button", "another component", "scene change"];

    [Theory]
    [MemberData(nameof(WaysToClose))]
    public void The_game_is_paused_while_the_dialog_exists_and_resumes_however_it_goes(string way)
    {
        using var rig = GameRig.WithScenes(
        [
            new LambdaScene("A", b => b.MainCamera()),
            new LambdaScene("B", b => b.MainCamera()),
        ]);
        SceneObject canvas = rig.Create("Canvas");
        canvas.Add<Canvas>();
        GraphicRaycaster caster = canvas.Add<GraphicRaycaster>();
        SceneObject dialog = rig.Create("QuitDialog");
        dialog.Add<DialogExitAddon>();
        rig.CreateBox("Close", 0, 0, 2, 2, trigger: true).Add<ExitOnClick>(e => e.thing2Del = dialog);
        rig.StepFrames(1);

        // One frame after the dialog was added, the pause must already cover game time, sound and
        // the raycaster of a canvas that the dialog was never handed.
        Assert.Equal(0f, Time.Scale);
        Assert.True(AudioListener.Pause);
        Assert.True(caster.BlockedByObjects);
        // Lets frames pass with the time scale at 0, to show that the dialog does not go away by
        // itself.
        rig.StepSeconds(0.5f);
        Assert.True(dialog.IsAlive);

        switch (way)
        {
            case "back key": rig.PressBack(); break;
            case "close button": rig.Tap(Vector2.Zero); break;
            case "another component": SceneObject.Destroy(dialog); rig.StepFrames(1); break;
            default: rig.Load("B"); break;
        }

        // Time.Scale and AudioListener.Pause are static and not part of the dialog, so they stay
        // paused unless its removal undoes them. That has to hold even when other code destroys it
        // or its scene is replaced.
        Assert.False(dialog.IsAlive);
        Assert.Equal(1f, Time.Scale);
        Assert.False(AudioListener.Pause);
    }
}

public sealed class ConfirmDialogTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();
    private readonly ConfirmDialog _dialog;
    /// <summary>
    /// Collects each callback in order. Comparing the whole list catches a missing answer, a wrong
    /// one and a duplicate alike.
    /// </summary>
    private readonly List<bool> _answers = [];

    public ConfirmDialogTests()
    {
        _dialog = new ConfirmDialog(_rig.Host);
        _rig.Host.Platform.Dialog = _dialog;
        // The order is confirm, then the two declining labels: the first one answers true, the
        // second and third answer false.
        _dialog.SetLabels("YES", "CANCEL", "NO");
    }

    public void Dispose() => _rig.Dispose();

    private void Ask() => _dialog.Show("Reset the game", "Are you sure you want to reset the game?", _answers.Add);

    /// Where the label is drawn, in screen pixels.
    private Vector2 Label(string text)
    {
        // Searches a freshly built frame, so a label is found only while it is drawn. Throwing on
        // a miss makes the test fail here instead of tapping a meaningless point.
        foreach (UiItem item in _rig.Host.Render.BuildFrame().Ui.Items)
            if (item.Kind == UiItemKind.Text && item.Text == text) return item.Rect.Center;
        throw new InvalidOperationException($"\"{text}\" is not drawn");
    }

    /// <summary>
    /// Takes screen pixels, as returned by Label, unlike the rig's Tap, which takes world
    /// positions.
    /// </summary>
    private void TapScreen(Vector2 at)
    {
        _rig.PressScreen(at);
        _rig.Release();
    }

    [Theory]
    [InlineData("YES", true)]
    [InlineData("NO", false)]
    [InlineData("CANCEL", false)]
    public void Each_button_closes_the_dialog_and_answers_through_the_callback(string button, bool confirmed)
    {
        Ask();
        Assert.True(_dialog.IsOpen);

        // The dialog has to be closed as soon as the tap ends, while the answer is checked one
        // frame later.
        TapScreen(Label(button));
        Assert.False(_dialog.IsOpen);
        _rig.StepFrames(1);

        Assert.Equal([confirmed], _answers);
    }

    [Fact]
    public void It_draws_the_title_the_message_and_the_labels_it_was_given()
    {
        _dialog.SetLabels("OK", "LATER", "NEVER");
        Ask();

        string[] texts = [.. _rig.Host.Render.BuildFrame().Ui.Items.ToArray().Where(i => i.Kind == UiItemKind.Text).Select(i => i.Text!)];

        // Pins the drawing order as well as the texts: title, message, second label, third label
        // and the first label last.
        Assert.Equal(["Reset the game", "Are you sure you want to reset the game?", "LATER", "NEVER", "OK"], texts);
    }

    [Fact]
    public void It_is_modal_presses_behind_it_reach_nothing()
    {
        // A large button behind the dialog acts as a detector. If a press got through, Level would
        // become 5 instead of staying at the 0 that GetInt gives for an unset value.
        _rig.CreateBox("Behind", 0, 0, 20, 12).Add<UpdateLevel>(u => u.LevelToUnlock = 5);
        _rig.StepFrames(1);
        Ask();

        _rig.Tap(Vector2.Zero);
        TapScreen(new Vector2(5f, 5f)); // the dimmed corner, not a button

        Assert.True(_dialog.IsOpen);
        Assert.Equal(0, _rig.Host.Settings.GetInt("Level"));
        Assert.Empty(_answers);
    }

    [Fact]
    public void A_press_that_slides_off_its_button_answers_nothing()
    {
        Ask();
        // Both centres are read before the press, because the pointer goes down on YES and is let
        // go on NO. Neither button may count that as a click.
        Vector2 yes = Label("YES"), no = Label("NO");

        _rig.PressScreen(yes);
        _rig.PressScreen(no); // still held: only the pointer moves
        _rig.Release();
        _rig.StepFrames(1);

        Assert.True(_dialog.IsOpen);
        Assert.Empty(_answers);
    }

    [Fact]
    public void The_back_key_closes_it_as_no_and_is_not_seen_by_the_scene()
    {
        // DialogExitAddon closes its own object on the back key, as the pausing tests show. Its
        // survival here proves that the confirm dialog kept the key from the scene.
        SceneObject pausing = _rig.Create("Dialog");
        pausing.Add<DialogExitAddon>();
        _rig.StepFrames(1);
        Ask();

        _rig.PressBack();
        _rig.StepFrames(1);

        Assert.Equal([false], _answers);
        Assert.True(pausing.IsAlive);
    }

    [Fact]
    public void A_second_question_answers_the_first_with_no()
    {
        // The first question gets its own list, so its forced false cannot be mistaken for an
        // answer to the second, which is still open.
        var first = new List<bool>();
        _dialog.Show("First", "?", first.Add);
        Ask();
        _rig.StepFrames(1);

        Assert.Equal([false], first);
        Assert.True(_dialog.IsOpen);
    }

    [Fact]
    public void Reset_game_confirmed_on_the_drawn_dialog_sets_level_zero_and_loads_choose()
    {
        using var rig = GameRig.WithScenes(
        [
            new LambdaScene("Home", b => { b.MainCamera(); b.Create("Reset", 0f, 0f).Add<BoxCollider2D>().SceneObject.Add<ResetGame>(); }),
            new LambdaScene("Choose", b => b.MainCamera()),
        ]);
        var dialog = new ConfirmDialog(rig.Host);
        rig.Host.Platform.Dialog = dialog;
        // Starts from 3 because an unset Level reads as 0, which would let the final check pass
        // without a reset.
        rig.Host.Settings.SetInt("Level", 3);
        rig.StepFrames(1);

        rig.Tap(Vector2.Zero);
        // The test sets no labels itself, so YES has to come from the game code. If it were not
        // drawn, the point would stay at (0, 0) and the checks below would decide the result.
        Vector2 yes = default;
        foreach (UiItem item in rig.Host.Render.BuildFrame().Ui.Items)
            if (item.Text == "YES") yes = item.Rect.Center;
        rig.PressScreen(yes);
        rig.Release();
        rig.StepFrames(1);

        Assert.Equal(0, rig.Host.Settings.GetInt("Level"));
        Assert.Equal("Choose", Scenes.CurrentName);
    }

    [Fact]
    public void The_game_is_set_up_with_the_drawn_dialog()
    {
        // A fresh folder name per run keeps the host away from real settings and from other runs.
        string folder = Path.Combine(Path.GetTempPath(), "kumelo-dialog-" + Guid.NewGuid().ToString("N"));
        try
        {
            using GameHost host = DesktopSetup.CreateHost(new GameOptions { SettingsDir = folder, Seed = 1 });
            Assert.IsType<ConfirmDialog>(host.Platform.Dialog);
        }
        finally
        {
            // The host is disposed on leaving the try block, before this runs, so the folder is
            // deleted after its owner is done. The check covers a host that created no folder.
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }
}
