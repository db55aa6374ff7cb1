using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Promotion;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class HomePolicySceneTests
{
    private static Vector2 At(GameRig rig, string name)
    {
        Vector3 p = rig.Host.Objects.Last(o => o.Name == name && o.ActiveInScene).Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void On_a_fresh_start_the_privacy_frame_covers_home_until_a_grown_up_agrees_and_stays_away_after()
    {
        using GameRig rig = SceneRig.Open("Home");
        SceneObject frame = rig.Named("PrivacyFrame");
        Assert.True(frame.ActiveSelf);

        // On the play button, beside the frame's own buttons: the frame takes the press.
        rig.Tap(At(rig, "Play") + new Vector2(0.8f, -0.4f));
        rig.StepSeconds(1.5f);
        Assert.Equal("Home", rig.Host.Scenes.CurrentName);

        rig.Tap(At(rig, "Agree"));
        Assert.True(rig.Gate.IsOpen);
        rig.Gate.Answer(true);
        rig.StepFrames(1);
        Assert.False(frame.ActiveSelf);

        rig.Load("Home");
        rig.StepFrames(1);
        Assert.False(rig.Named("PrivacyFrame").ActiveSelf);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void The_home_hand_waits_for_the_privacy_notice_the_gate_and_the_quit_dialog_then_taps_the_play_button()
    {
        using GameRig rig = SceneRig.Open("Home");
        rig.StepSeconds(7f);
        Assert.Empty(new HintBot(rig).Hands());

        rig.Tap(At(rig, "Agree"));
        rig.StepSeconds(7f);
        Assert.True(rig.Gate.IsOpen);
        Assert.Empty(new HintBot(rig).Hands());
        rig.Gate.Answer(true);
        rig.StepSeconds(7f);
        Assert.Single(new HintBot(rig).Hands());

        rig.PressBack();
        rig.StepFrames(2);
        Assert.True(rig.Named("DialogQuit").ActiveInScene);
        Assert.Empty(new HintBot(rig).Hands());
        rig.PressBack();

        Vector2? tapped = new HintBot(rig).FollowTap(patience: 10f);
        Assert.NotNull(tapped);
        Assert.True(Vector2.Distance(tapped.Value, At(rig, "Play")) < 0.5f, "the hand is on the play button");
        rig.StepSeconds(10f);
        Assert.Equal("Choose", rig.Host.Scenes.CurrentName);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void The_privacy_frame_leads_to_the_terms_screen_and_its_ok_leads_back_home()
    {
        using GameRig rig = SceneRig.Open("Home");

        rig.Tap(At(rig, "TermsButton"));
        rig.StepSeconds(1.5f);
        Assert.Equal("Terms", rig.Host.Scenes.CurrentName);

        rig.Tap(At(rig, "TermsOK"));
        rig.StepSeconds(10f);
        Assert.Equal("Home", rig.Host.Scenes.CurrentName);
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void On_the_terms_screen_two_back_presses_make_one_quit_dialog()
    {
        using GameRig rig = SceneRig.Open("Terms");

        rig.PressBack();
        rig.PressBack();

        Assert.Single(rig.Host.Objects, o => o.Name == "QuitDialog(Clone)");
        rig.Tap(At(rig, "Stay"));
        Assert.False(rig.Named("QuitDialog(Clone)").ActiveSelf);
        rig.PressBack();
        Assert.Single(rig.Host.Objects, o => o.Name == "QuitDialog(Clone)");
    }

    [Fact]
    public void Offline_home_shows_no_privacy_button_and_no_promotion()
    {
        using GameRig rig = SceneRig.Open("Start");
        rig.StepSeconds(3f);
        Assert.Equal("Home", rig.Host.Scenes.CurrentName);
        rig.StepSeconds(5f);

        Assert.False(rig.Named("BtPrivacy").ActiveSelf);
        Assert.Null(rig.Named("PromotionGrid").Get<SpriteRenderer>()!.Sprite);
        Assert.False(rig.Named("PromotionFrame").Get<SpriteRenderer>()!.Enabled);
        Assert.Null(AppInAppGetter.GetGame_ZoneAC());
    }
}
