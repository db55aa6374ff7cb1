using Kumelo.Engine;

namespace Kumelo.Game.Policy;

/// Shows the privacy button as the remote switch says while the game is online, and hides it offline;
/// decides once, when created, whether the policy pop-up shows.
public sealed class RemoteControlPolicy : Component
{
    [NotCopied] private LoadRemotePolicy? RemoteCtrl;
    [NotCopied] private TestConnect? TestConnect;
    public SceneObject? BtPrivacy;
    public SceneObject? PopUpPolicy_destroy;
    public SceneObject? PopUpPolicy2_dontDestroy;

    protected override void OnCreate()
    {
        // Without the remote configuration and the probe (a scene opened on its own) there is nothing to follow.
        if (!Shared.TryGet(Shared.Configuration, out LoadRemotePolicy? remote) || !Shared.TryGet(Shared.Probe, out TestConnect? connect)) return;
        RemoteCtrl = remote;
        TestConnect = connect;
        BtPrivacy!.SetActive(RemoteCtrl.BtPrivacyShow == LoadRemotePolicy.ParentsControl.On);
        PopUpPolicy_destroy?.SetActive(RemoteCtrl.PolicyShow == LoadRemotePolicy.PolicyControl.On);
    }

    protected override void OnFrame()
    {
        if (RemoteCtrl is null || TestConnect is null) return;
        bool switchedOn = RemoteCtrl.BtPrivacyShow == LoadRemotePolicy.ParentsControl.On;
        if ((!TestConnect.InternetConnect() || !TestConnect.Connected) && BtPrivacy!.ActiveInScene) BtPrivacy.SetActive(false);
        if (TestConnect.Connected && switchedOn && !BtPrivacy!.ActiveInScene) BtPrivacy.SetActive(true);
        if (TestConnect.Connected && !switchedOn && BtPrivacy!.ActiveInScene) BtPrivacy.SetActive(false);
    }

    private void ShowPopup() => PopUpPolicy2_dontDestroy!.SetActive(true);
}
