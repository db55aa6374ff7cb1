using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Dialogs;
using Kumelo.Game.Policy;

namespace Kumelo.Game.Activation;

/// A finished game's two closing menus, shown once and only while online; the banner goes for the rest of the scene.
public sealed class ClosingMenus : IClosingMenus
{
    public bool Run(ActiveOther chain)
    {
        Log.Info("aaa");
        if (!chain.showEndOnce) return true;
        // Cleared before the online check: a game that ended offline never shows its menus later.
        chain.showEndOnce = false;
        if (!Shared.TryGet(Shared.Probe, out TestConnect? probe)) return Missing(Shared.Probe.Name);
        chain.Connect = probe;
        if (!chain.Connect.Connected) return true;
        MyAdsManager.HideBanner();
        if (!Shared.TryGet(Shared.BackKey, out FullScreen? back)) return Missing(Shared.BackKey.Name);
        back.EnableBanner = false;
        chain.menu1!.SetActive(true);
        chain.menu2!.SetActive(true);
        return true;
    }

    private static bool Missing(string what)
    {
        Log.Warn($"Closing menus: no {what} in \"{Scenes.CurrentName}\"; the end stops here");
        return false;
    }
}
