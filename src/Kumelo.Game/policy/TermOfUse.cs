using Kumelo.Engine;

namespace Kumelo.Game.Policy;

/// A terms-of-use pop-up: the publisher's privacy page, the way on to the home screen, closing.
public sealed class TermOfUse : Component
{
    public enum NPT { RUDO = 0 }

    public NPT npt = NPT.RUDO;

    public void OpenLinkHome()
    {
        if (npt == NPT.RUDO) Platform.Services.Urls.Open(PolicyPages.PublisherPrivacyPage());
    }

    public void PressOK() => Scenes.Load("HomeLoading");

    /// Hides the pop-up; the back key uses it.
    public void ClosePopup() => SceneObject.SetActive(false);

    public void DestroyPopup() => SceneObject.Destroy(SceneObject);
}
