using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Game.Ads;

/// Owns the banner and the interstitial for the whole run. The first manager created makes them; every
/// close of the interstitial makes a fresh one that starts loading at once.
public sealed class MyAdsManager : Component
{
    /// Interstitials one run may show.
    public const int MaxShowsPerRun = 3;

    private static string? BANNERID;
    private static string? INTERSTITITALID;
    public static string myURL = "market://search?q=pub:Plumora";
    private static IBannerView? bannerView;
    private static AdRequest? request;
    public static IInterstitialAd? interstitial;
    private static int numAdsShow;

    protected override void OnCreate()
    {
        if (bannerView is not null) return;
        ReadAdUnitIds();
        CreateBanner();
        CreateInterstitial();
    }

    protected override void OnStart() => HideBanner();

    public static void ShowBanner()
    {
        Log.Info("ShowBanner");
        if (Platform.IsEditor) return;
        bannerView?.Show();
    }

    public static void HideBanner()
    {
        Log.Info("HideBanner");
        if (Platform.IsEditor) return;
        bannerView?.Hide();
    }

    /// Shows the interstitial when one is loaded and the run has not shown its share yet.
    public static void ShowInterStitial()
    {
        if (Platform.IsEditor) return;
        if (numAdsShow >= MaxShowsPerRun || interstitial is not { } ad || !ad.IsLoaded()) return;
        ad.Show();
        numAdsShow++;
    }

    /// Interstitials shown so far in this run.
    public static int GetNumAdsShow() => numAdsShow;

    public static void ShowMoreGame() => Platform.Services.Urls.Open(myURL);

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        CreateInterstitial();
        Log.Info("close called");
    }

    public void NextScreen() => Scenes.Load("Home");

    private static void ReadAdUnitIds()
    {
        BANNERID ??= Platform.Services.Option(OnlineOptions.BannerId) ?? "";
        INTERSTITITALID ??= Platform.Services.Option(OnlineOptions.InterstitialId) ?? "";
    }

    private static void CreateBanner()
    {
        bannerView = Platform.Services.Ads.CreateBanner(BANNERID!, AdSize.Banner, AdPosition.Top);
        request = new AdRequest.Builder().Build();
        bannerView.LoadAd(request);
    }

    private void CreateInterstitial()
    {
        interstitial = Platform.Services.Ads.CreateInterstitial(INTERSTITITALID!);
        interstitial.OnAdClosed += HandleInterstitialClosed;
        interstitial.LoadAd(new AdRequest.Builder().Build());
    }

    /// Forgets the ads and the count; only tests start a second game in one process.
    internal static void ResetForTests()
    {
        BANNERID = null;
        INTERSTITITALID = null;
        myURL = "market://search?q=pub:Plumora";
        bannerView = null;
        request = null;
        interstitial = null;
        numAdsShow = 0;
    }
}
