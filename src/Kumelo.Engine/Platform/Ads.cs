namespace Kumelo.Engine;

public sealed partial class PlatformServices
{
    /// The ads service; the stand-in makes ads that never load.
    public IAdsService Ads { get; set; } = new NoAdsService();
}

/// Where a banner sits on the screen.
public enum AdPosition { Top, Bottom }

/// A banner size in reference pixels (scaled with the screen height like a canvas of 720 pixels).
public readonly record struct AdSize(int Width, int Height)
{
    /// The service's standard banner.
    public static AdSize Banner { get; } = new(320, 50);
}

/// A request to load an ad; the game sends plain ones.
public sealed class AdRequest
{
    public sealed class Builder
    {
        public AdRequest Build() => new();
    }
}

/// A mobile-style ads service: one banner and interstitials, loaded in the background.
public interface IAdsService
{
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);

    IInterstitialAd CreateInterstitial(string adUnitId);
}

/// A banner: loads in the background; hiding keeps it for the next show.
public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    bool IsVisible { get; }
}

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
        public event EventHandler? OnAdClosed { add { } remove { } }
        public void LoadAd(AdRequest request) { }
        public bool IsLoaded() => false;
        public void Show() { }
    }
}
