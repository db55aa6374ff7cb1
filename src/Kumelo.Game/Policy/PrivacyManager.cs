using Kumelo.Engine;

namespace Kumelo.Game.Policy;

/// The first-run privacy frame, shown on every start until it is accepted once, and the privacy pop-up.
public sealed class PrivacyManager : Component
{
    /// The setting that remembers the acceptance (1 once accepted).
    public const string AcceptedKey = "PrivacyFrame";

    public Transform? popPrivacy;
    public Transform? framePrivacy;

    protected override void OnCreate()
    {
        if (popPrivacy is not null) Shared.Register(Shared.PrivacyPopup, popPrivacy.SceneObject);
    }

    protected override void OnStart() => framePrivacy!.SceneObject.SetActive(Settings.GetInt(AcceptedKey) != 1);

    /// 0 shows the privacy pop-up, 1 accepts the privacy frame, 2 hides the pop-up; anything else does nothing.
    public void TriggerButtons(int but)
    {
        switch (but)
        {
            case 0:
                popPrivacy!.SceneObject.SetActive(true);
                break;
            case 1:
                Settings.SetInt(AcceptedKey, 1);
                // Written at once: a grown-up who accepted should not be asked again after a crash.
                Settings.Save();
                framePrivacy!.SceneObject.SetActive(false);
                break;
            case 2:
                popPrivacy!.SceneObject.SetActive(false);
                break;
        }
    }
}
