/*
 * Checks how the quit dialog looks and behaves in an activity and on the terms screen. The first
 * test holds a food so that its pointer is out, opens the dialog with the back key and closes it
 * the same way, watching the hints go and return. The second follows the leave button through the
 * grown-up's question to the quit request.
 */
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.GrownUps;

public class QuitDialogLookTests
{
    [Fact]
    public void The_open_quit_dialog_dims_the_game_hides_every_hint_and_its_leave_button_is_a_door()
    {
        using GameRig rig = SceneRig.Open("Breakfast");
        SceneObject food = Asked(rig);
        // Held: a hand points at the mouth; left idle: the idle hand.
        rig.Press(food.Transform.Position.XY());
        rig.StepFrames(2);
        // Single fails on none or on two, so exactly one live pointer, not the template, is out
        // before the dialog opens.
        SceneObject pointer = rig.Host.Objects.Single(o => o.Name.StartsWith("TargetHand", StringComparison.Ordinal) && o.ActiveSelf && !o.IsTemplate);

        rig.PressBack();
        rig.StepFrames(2);
        SceneObject dialog = rig.Named("DialogQuit");
        Assert.True(dialog.ActiveInScene);
        Assert.False(pointer.ActiveSelf);
        rig.Release();
        // The same eight seconds bring the idle hand out once the dialog is closed, so its absence
        // here is the dialog's doing.
        rig.StepSeconds(8f);
        Assert.False(rig.Named("HintHand").ActiveSelf);
        Assert.True(rig.Host.Objects.Single(o => o.Name == "Veil" && o.Transform.Parent == dialog.Transform).ActiveInScene);

        foreach (string name in new[] { "Yes1", "Yes2" })
        {
            Assert.Equal(QuitDialogKit.LeaveSprite, rig.Named(name).Get<SpriteRenderer>()!.Sprite!.Name);
        }
        Assert.Contains(rig.Host.Render.BuildFrame().Ui.Items.ToArray(), i => i.Text == "Leave the game?");

        rig.PressBack();
        rig.StepSeconds(8f);
        Assert.True(rig.Named("HintHand").ActiveSelf);
        Assert.Equal(0, rig.HandlerErrors);
    }

    /// <summary>
    /// Steps up to 900 frames until a food can really be dragged: in the scene, with a Drag and an
    /// enabled collider. Throws if none comes.
    /// </summary>
    private static SceneObject Asked(GameRig rig)
    {
        string[] foods = ["Toast", "Egg", "Banana", "Milk"];
        for (int i = 0; i < 900; i++)
        {
            if (rig.Host.Objects.FirstOrDefault(f => foods.Contains(f.Name) && f.IsAlive && f.ActiveInScene
                    && f.Get<Drag>() is not null && f.Get<Collider2D>() is { Enabled: true }) is { } food)
                return food;
            rig.StepFrames(1);
        }
        throw new InvalidOperationException("the bubble asked for nothing");
    }
}

public class TermsQuitDialogTests
{
    [Fact]
    public void The_terms_screen_s_quit_dialog_leaves_through_the_same_door_and_asks_first_when_the_corner_says_so()
    {
        using GameRig rig = SceneRig.Open("Terms");
        rig.Host.Settings.SetInt(Kumelo.Game.GrownUps.GrownUpSettings.AskBeforeLeavingKey, 1);
        rig.PressBack();
        rig.StepFrames(2);
        SceneObject door = rig.Host.Objects.Single(o => o.Name == "Quit" && o.IsAlive && o.ActiveInScene);
        Assert.Equal(QuitDialogKit.LeaveSprite, door.Get<SpriteRenderer>()!.Sprite!.Name);

        rig.Tap(door.Transform.Position.XY());
        rig.StepFrames(1);
        Assert.Equal(1, rig.Gate.Asked);
        // The tap alone must not quit; the request comes after the gate's yes.
        Assert.False(rig.Host.QuitRequested);
        rig.Gate.Answer(true);
        rig.StepFrames(1);
        Assert.True(rig.Host.QuitRequested);
    }
}
