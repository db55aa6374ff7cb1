using Kumelo.Engine;
using Kumelo.Game.Flow;

namespace Kumelo.Game.Ads;

/// Forwards its switches to the game hub when the scene starts (the hub accepts them and does nothing).
public sealed class BannerControl : Component
{
    public bool showBanner;
    public bool hideBanner;
    public bool showInterstitial;

    protected override void OnStart()
    {
        if (showBanner) GameManager.ShowBanner();
        if (hideBanner) GameManager.HideBanner();
        if (showInterstitial) GameManager.ShowInterStitial();
    }
}
