using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Policy;
using Kumelo.Game.Shell;

namespace Kumelo.Game.Activation;

/// A finished game's two closing menus, shown once and only while online; the banner goes for the rest of the scene.
public sealed class ClosingMenus : IClosingMenus
{
    public void Run(ActiveOther chain)
    {
        Log.Info("aaa");
        if (!chain.showEndOnce) return;
        // Cleared before the online check: a game that ended offline never shows its menus later.
        chain.showEndOnce = false;
        chain.Connect = SceneObject.Find("LoadAdsApp")!.Get<TestConnect>()!;
        if (!chain.Connect.Connected) return;
        MyAdsManager.HideBanner();
        SceneObject.Find("CamLanscape")!.Get<FullScreen>()!.EnableBanner = false;
        chain.menu1!.SetActive(true);
        chain.menu2!.SetActive(true);
    }
}
