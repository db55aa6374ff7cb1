using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Game.Policy;

/// A terms-of-use pop-up: the publisher's privacy page, the way on to the home screen, closing.
public sealed class TermOfUse : Component
{
    public enum NPT { RUDO = 0 }

    public NPT npt = NPT.RUDO;

    // Every terms pop-up of the run in the order they were made; the back key closes the newest one showing.
    private sealed class Made { public readonly List<TermOfUse> List = []; }

    protected override void OnCreate() => GameHost.Current.Run.Get<Made>().List.Add(this);

    /// The terms pop-up the back key closes: the newest one showing, or null.
    public static TermOfUse? Topmost()
    {
        List<TermOfUse> made = GameHost.Current.Run.Get<Made>().List;
        made.RemoveAll(t => !t.IsAlive);
        for (int i = made.Count - 1; i >= 0; i--)
            if (made[i].SceneObject.ActiveInScene) return made[i];
        return null;
    }

    public void OpenLinkHome()
    {
        if (npt == NPT.RUDO) Platform.Services.Urls.Open(PolicyPages.PublisherPrivacyPage());
    }

    public void PressOK() => Scenes.Load("HomeLoading");

    /// Hides the pop-up; the back key uses it.
    public void ClosePopup() => SceneObject.SetActive(false);

    public void DestroyPopup() => SceneObject.Destroy(SceneObject);
}
