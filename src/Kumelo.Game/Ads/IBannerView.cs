namespace Kumelo.Game.Ads;

/// A banner: loads in the background; hiding keeps it for the next show.
public interface IBannerView
{
    void LoadAd(AdRequest request);
    void Show();
    void Hide();
    bool IsVisible { get; }
}
