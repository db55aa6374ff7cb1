/*
 * Answers the ads interfaces with objects that hold no state: loading and showing do nothing, and
 * IsLoaded stays false, so MyAdsManager.ShowInterStitial returns before it counts a show.
 */
namespace Kumelo.Game.Ads;

/// The stand-in: ads that never load.
internal sealed class NoAdsService : IAdsService
{
    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new NoBanner();
    public IInterstitialAd CreateInterstitial(string adUnitId) => new NoInterstitial();

    private sealed class NoBanner : IBannerView
    {
        public void LoadAd(AdRequest request) { }
        public void Show() { }
        public void Hide() { }
        public bool IsVisible => false;
    }

    private sealed class NoInterstitial : IInterstitialAd
    {
        /// <summary>
        /// The empty accessors accept a handler without keeping it, so the event is never raised.
        /// </summary>
        public event EventHandler? OnAdClosed { add { } remove { } }
        public void LoadAd(AdRequest request) { }
        public bool IsLoaded() => false;
        public void Show() { }
    }
}
