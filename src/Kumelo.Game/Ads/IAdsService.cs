namespace Kumelo.Game.Ads;

/// A mobile-style ads service: one banner and interstitials, loaded in the background.
public interface IAdsService
{
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);
}
