using Kumelo.Game.Ads;

namespace Kumelo.Game.Tests.Online;

/// An ads service whose ads load when the test says so, and which counts what the game asked of it.
public sealed class FakeAds : IAdsService
{
    public List<FakeBanner> Banners { get; } = [];
    public List<FakeInterstitial> Interstitials { get; } = [];

    /// Whether a new interstitial is loaded as soon as the game asks it to load.
    public bool FillAtOnce { get; set; } = true;

    public FakeInterstitial Current => Interstitials[^1];

    public int Shows => Interstitials.Sum(i => i.Shows);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var b = new FakeBanner(adUnitId, position);
        Banners.Add(b);
        return b;
    }

    public IInterstitialAd CreateInterstitial(string adUnitId)
    {
        var i = new FakeInterstitial(this, adUnitId);
        Interstitials.Add(i);
        return i;
    }
}

public sealed class FakeBanner(string adUnitId, AdPosition position) : IBannerView
{
    public string AdUnitId { get; } = adUnitId;
    public AdPosition Position { get; } = position;
    public int Loads { get; private set; }
    public int ShowCalls { get; private set; }
    public int HideCalls { get; private set; }
    public bool IsVisible { get; private set; }

    public void LoadAd(AdRequest request) => Loads++;
    public void Show() { ShowCalls++; IsVisible = true; }
    public void Hide() { HideCalls++; IsVisible = false; }
}

public sealed class FakeInterstitial(FakeAds service, string adUnitId) : IInterstitialAd
{
    public string AdUnitId { get; } = adUnitId;
    public bool Loaded { get; set; }
    public int Shows { get; private set; }

    public event EventHandler? OnAdClosed;

    public void LoadAd(AdRequest request) => Loaded = service.FillAtOnce;
    public bool IsLoaded() => Loaded;

    public void Show()
    {
        if (!Loaded) return;
        Loaded = false;
        Shows++;
    }

    /// The user closes the ad.
    public void Close() => OnAdClosed?.Invoke(this, EventArgs.Empty);
}
