namespace Kumelo.Game.Ads;

/// A full-screen ad: loads in the background, covers the game until closed.
public interface IInterstitialAd
{
    /// Raised on the engine's thread after the user closed the ad.
    event EventHandler? OnAdClosed;

    void LoadAd(AdRequest request);

    /// True once an ad is ready to show.
    bool IsLoaded();

    /// Shows the ad when one is loaded; otherwise does nothing.
    void Show();
}
