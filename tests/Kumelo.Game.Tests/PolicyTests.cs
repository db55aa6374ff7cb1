/*
 * Checks the privacy and terms screens: the frame a grown-up must accept, the policy button that
 * depends on a remote switch and the connection, and the terms screen with its quit dialog and
 * links. Each class builds its small scene by hand in an empty rig, sets switches, hosts or stores
 * before the component that reads them, and then steps frames. Actions for grown-ups go through
 * the rig's gate, which a test answers with yes or no.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Policy;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class PrivacyFrameTests
{
    /// <summary>
    /// Wires a frame, a hidden pop-up and an Agree button to one PrivacyManager. The button calls
    /// TriggerButtons(1) on the manager by method name, once the gate has been passed.
    /// </summary>
    private static (SceneObject Frame, SceneObject Popup) Home(GameRig rig)
    {
        SceneObject frame = rig.Create("PrivacyFrame");
        SceneObject popup = rig.Create("Privacy");
        popup.SetActive(false);
        SceneObject manager = rig.Create("PrivacyManager");
        manager.Add<PrivacyManager>(m => { m.framePrivacy = frame.Transform; m.popPrivacy = popup.Transform; });
        rig.CreateBox("Agree", 0f, 0f, 1.5f, 1.5f, trigger: false)
            .Add<PolicyButton>(b => { b.target = manager; b.method = nameof(PrivacyManager.TriggerButtons); b.argument = 1; b.askGrownUp = true; });
        // The manager needs this frame to decide whether the frame shows, so callers get the state
        // after the start.
        rig.StepFrames(1);
        return (frame, popup);
    }

    [Fact]
    public void The_frame_shows_until_a_grown_up_accepts_it_and_never_on_a_later_start()
    {
        // Shared by two rigs one after the other, which imitates closing the game and starting it
        // again.
        var store = new MemorySettingsStore();
        using (var first = GameRig.Empty())
        {
            // The store must be in place before Home builds the manager, because the saved answer
            // is read at the start.
            first.Host.Settings.UseStore(store);
            (SceneObject frame, _) = Home(first);
            Assert.True(frame.ActiveSelf);

            first.Tap(Vector2.Zero);
            // A refused gate must leave the frame up and the question open, so the next tap can
            // ask again.
            first.Gate.Answer(false);
            first.StepFrames(1);
            Assert.True(frame.ActiveSelf);

            first.Tap(Vector2.Zero);
            first.Gate.Answer(true);
            first.StepFrames(1);
            Assert.False(frame.ActiveSelf);
            Assert.Equal(1, store.Saved[PrivacyManager.AcceptedKey]);
        }

        using var next = GameRig.Empty();
        next.Host.Settings.UseStore(store);
        Assert.False(Home(next).Frame.ActiveSelf);
    }

    /// <summary>
    /// 0 shows the pop-up and 2 hides it. 7 and -1 stand for values without a meaning; 1 is left
    /// out because it accepts the policy.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(2, false)]
    [InlineData(7, false)]
    [InlineData(-1, false)]
    public void The_buttons_show_and_hide_the_pop_up_and_other_values_change_nothing(int but, bool popupShown)
    {
        using var rig = GameRig.Empty();
        (SceneObject frame, SceneObject popup) = Home(rig);
        // Sets the opposite of what 0 and 2 should bring about, so both have a visible change to
        // make; for the other values the pop-up starts and stays hidden.
        popup.SetActive(but == 2);

        // Called directly, without the button and its gate; none of these values may save an
        // acceptance or hide the frame.
        rig.Named("PrivacyManager").Get<PrivacyManager>()!.TriggerButtons(but);

        Assert.Equal(popupShown, popup.ActiveSelf);
        Assert.True(frame.ActiveSelf);
        Assert.False(rig.Host.Settings.HasKey(PrivacyManager.AcceptedKey));
    }
}

/// <summary>
/// Covers RemoteControlPolicy, which reads the switches of LoadRemotePolicy and the connection
/// state of TestConnect. Both sit on one object, and the tests set their fields by hand.
/// </summary>
public sealed class PrivacyButtonTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();
    private readonly LoadRemotePolicy _remote;
    private readonly TestConnect _connect;
    private readonly SceneObject _button, _popup;

    public PrivacyButtonTests()
    {
        SceneObject app = _rig.Create("LoadAdsApp");
        // Both components are disabled so that their own fetches and probes cannot overwrite the
        // values a test sets.
        _remote = app.Add<LoadRemotePolicy>(p => p.Enabled = false);
        _connect = app.Add<TestConnect>(t => t.Enabled = false);
        // Without a reachable network the connection check would switch Connected off again, and
        // the button could not show.
        _rig.Network.IsReachable = true;
        _button = _rig.Create("BtPrivacy");
        _popup = _rig.Create("PolicyPopup");
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Sets the switches first and adds the component last, because the pop-up is decided as the
    /// component starts.
    /// </summary>
    private void Policy(LoadRemotePolicy.ParentsControl button, LoadRemotePolicy.PolicyControl popup = LoadRemotePolicy.PolicyControl.On)
    {
        _remote.BtPrivacyShow = button;
        _remote.PolicyShow = popup;
        _rig.Create("Policy").Add<RemoteControlPolicy>(r => { r.BtPrivacy = _button; r.PopUpPolicy_destroy = _popup; });
    }

    [Fact]
    public void Switched_on_the_button_shows_only_while_online_and_goes_within_a_frame_of_going_offline()
    {
        Policy(LoadRemotePolicy.ParentsControl.On);
        _rig.StepFrames(1);
        Assert.False(_button.ActiveSelf);

        _connect.Connected = true;
        _rig.StepFrames(1);
        Assert.True(_button.ActiveSelf);

        _connect.Connected = false;
        _rig.StepFrames(1);
        Assert.False(_button.ActiveSelf);

        _connect.Connected = true;
        _rig.StepFrames(1);
        Assert.True(_button.ActiveSelf);

        // Connected is left true on purpose. The button has to ask the network itself, and that
        // question also turns Connected off.
        _rig.Network.IsReachable = false;
        _rig.StepFrames(1);
        Assert.False(_button.ActiveSelf);
        Assert.False(_connect.Connected);
    }

    [Fact]
    public void Switched_off_the_button_never_shows_online_or_not()
    {
        // Made visible first, so that hiding it is the component's doing and not the starting
        // state.
        _button.SetActive(true);
        Policy(LoadRemotePolicy.ParentsControl.Off);
        Assert.False(_button.ActiveSelf);

        _connect.Connected = true;
        _rig.StepSeconds(1f);
        Assert.False(_button.ActiveSelf);
    }

    [Theory]
    [InlineData(LoadRemotePolicy.PolicyControl.On, true)]
    [InlineData(LoadRemotePolicy.PolicyControl.Off, false)]
    public void The_policy_pop_up_is_decided_once_when_the_scene_starts(LoadRemotePolicy.PolicyControl switchValue, bool shown)
    {
        Policy(LoadRemotePolicy.ParentsControl.Off, switchValue);
        Assert.Equal(shown, _popup.ActiveSelf);

        // Flipping the switch after the start must change nothing, even over a second of frames.
        _remote.PolicyShow = switchValue == LoadRemotePolicy.PolicyControl.On ? LoadRemotePolicy.PolicyControl.Off : LoadRemotePolicy.PolicyControl.On;
        _rig.StepSeconds(1f);
        Assert.Equal(shown, _popup.ActiveSelf);
    }

    [Fact]
    public void Without_the_online_object_the_button_stays_as_the_scene_set_it()
    {
        // A rig without the LoadAdsApp object, and with the pop-up field left unset; the component
        // must cope with both and leave the button visible.
        using var bare = GameRig.Empty();
        SceneObject button = bare.Create("BtPrivacy");
        bare.Create("Policy").Add<RemoteControlPolicy>(r => r.BtPrivacy = button);
        bare.StepSeconds(1f);

        Assert.True(button.ActiveSelf);
        Assert.Equal(0, bare.HandlerErrors);
    }
}

public class TermsScreenTests
{
    /// <summary>
    /// Bundles what Open built. Disposing it disposes the rig, so a using in the test is enough.
    /// </summary>
    private sealed record Terms(GameRig Rig, TermMaker Maker, SceneObject Land, SceneObject Port, SceneObject Dialog) : IDisposable
    {
        public void Dispose() => Rig.Dispose();
        /// <summary>
        /// Counts living copies, hidden ones included. The template is named without "(Clone)" and
        /// so is not counted.
        /// </summary>
        public int Dialogs => Rig.Host.Objects.Count(o => o.Name == "QuitDialog(Clone)" && o.IsAlive);
    }

    private static Terms Open(TermMaker.SCENETYPE type = TermMaker.SCENETYPE.LANDSCAPE)
    {
        var rig = GameRig.Empty();
        // Set before the screen starts; the policy page's address is built from this host.
        rig.Host.Platform.Online = rig.Host.Platform.Online with { PrivacyHost = "plumora.example" };
        SceneObject land = rig.Create("Land");
        SceneObject port = rig.Create("Port");
        // Both arrangements start hidden, so a visible one afterwards was switched on by
        // TermMaker.
        land.SetActive(false);
        port.SetActive(false);
        SceneObject dialog = SceneObject.CreateTemplate("QuitDialog");
        TermMaker maker = rig.Create("TermMaker").Add<TermMaker>(t =>
        {
            t.mySceneType = type;
            t.LandPart = land;
            t.PortPart = port;
            t.QuitDialog = dialog;
        });
        rig.StepFrames(1);
        return new Terms(rig, maker, land, port, dialog);
    }

    [Theory]
    [InlineData(TermMaker.SCENETYPE.LANDSCAPE)]
    [InlineData(TermMaker.SCENETYPE.PORTABLE)]
    public void The_screen_keeps_the_arrangement_of_its_orientation_and_drops_the_other(TermMaker.SCENETYPE type)
    {
        using Terms t = Open(type);

        SceneObject kept = type == TermMaker.SCENETYPE.LANDSCAPE ? t.Land : t.Port;
        SceneObject dropped = type == TermMaker.SCENETYPE.LANDSCAPE ? t.Port : t.Land;
        Assert.True(kept.ActiveSelf);
        // The other arrangement must be destroyed, not merely hidden.
        Assert.False(dropped.IsAlive);
    }

    [Fact]
    public void Two_back_presses_make_one_quit_dialog_and_a_closed_one_is_not_made_again()
    {
        using Terms t = Open();

        t.Rig.PressBack();
        t.Rig.PressBack();
        Assert.Equal(1, t.Dialogs);

        // The dialog is hidden, not destroyed. A further back key must neither make a second one
        // nor show the first again.
        t.Rig.Host.Objects.Single(o => o.Name == "QuitDialog(Clone)").SetActive(false);
        t.Rig.PressBack();
        Assert.Equal(1, t.Dialogs);
        Assert.False(t.Rig.Host.Objects.Single(o => o.Name == "QuitDialog(Clone)").ActiveSelf);
    }

    [Fact]
    public void The_policy_button_opens_the_page_of_the_screen_through_the_gate()
    {
        using Terms t = Open();
        t.Rig.CreateBox("Policy", 0f, 0f, 1.5f, 1.5f).Add<OpenURLOnTerm>();
        t.Rig.StepFrames(1);

        t.Rig.Tap(Vector2.Zero);
        // The tap alone may open nothing; the page waits for the gate's answer.
        Assert.Empty(t.Rig.Urls.Opened);
        t.Rig.Gate.Answer(true);

        Assert.Equal("http://plumora.example/PrivacyPolicy.php", TermMaker.TermLink);
        Assert.Equal(["http://plumora.example/PrivacyPolicy.php"], t.Rig.Urls.Opened);
    }

    [Fact]
    public void The_terms_pop_up_opens_the_publishers_page_and_goes_on_to_the_home_loading_scene()
    {
        using GameRig rig = GameRig.WithScenes([new LambdaScene("Terms", _ => { }), new LambdaScene("HomeLoading", _ => { })]);
        rig.Host.Platform.Online = rig.Host.Platform.Online with { PublisherHost = "publisher.example" };
        TermOfUse popup = rig.Create("TermOfUse1").Add<TermOfUse>();

        // The order follows a visitor: read the page, close the pop-up, go on. PressOK is called
        // after ClosePopup has made the object inactive and must still change the scene.
        popup.OpenLinkHome();
        rig.Gate.Answer(true);
        popup.ClosePopup();
        Assert.False(popup.SceneObject.ActiveSelf);
        popup.PressOK();
        // The scene change takes effect when the next frame is stepped, so the name is checked
        // after it.
        rig.StepFrames(1);

        Assert.Equal(["https://publisher.example/privacy/"], rig.Urls.Opened);
        Assert.Equal("HomeLoading", rig.Host.Scenes.CurrentName);
    }
}
