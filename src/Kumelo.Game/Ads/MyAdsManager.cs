using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Game.Ads;

/// Owns the banner and the interstitial for the whole run. The first manager created makes them; every
/// close of the interstitial makes a fresh one that starts loading at once.
public sealed class MyAdsManager : Component
{
    /// Interstitials one run may show.
    public const int MaxShowsPerRun = 3;

    private sealed class ClassWide
    {
        public string? BANNERID;
        public string? INTERSTITITALID;
        public string myURL = "market://search?q=pub:Plumora";
        public IBannerView? bannerView;
        public AdRequest? request;
        public IInterstitialAd? interstitial;
        public int numAdsShow;
    }

    private static ClassWide S => GameHost.Current.Run.Get<ClassWide>();

    private static string? BANNERID { get => S.BANNERID; set => S.BANNERID = value; }
    private static string? INTERSTITITALID { get => S.INTERSTITITALID; set => S.INTERSTITITALID = value; }
    public static string myURL { get => S.myURL; set => S.myURL = value; }
    private static IBannerView? bannerView { get => S.bannerView; set => S.bannerView = value; }
    private static AdRequest? request { get => S.request; set => S.request = value; }
    public static IInterstitialAd? interstitial { get => S.interstitial; set => S.interstitial = value; }
    private static int numAdsShow { get => S.numAdsShow; set => S.numAdsShow = value; }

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
        bannerView?.Show();
    }

    public static void HideBanner()
    {
        Log.Info("HideBanner");
        bannerView?.Hide();
    }

    /// Shows the interstitial when one is loaded and the run has not shown its share yet.
    public static void ShowInterStitial()
    {
        if (numAdsShow >= MaxShowsPerRun || interstitial is not { } ad || !ad.IsLoaded()) return;
        ad.Show();
        numAdsShow++;
    }

    /// Interstitials shown so far in this run.
    public static int GetNumAdsShow() => numAdsShow;

    /// Whether an interstitial may still show in this run: an ad-unit id is set, the ads service is on and
    /// online, and the run has not shown its share yet. Without one, a loading screen would only be a wait.
    public static bool InterstitialMayShow()
    {
        PlatformServices p = Platform.Services;
        return numAdsShow < MaxShowsPerRun
            && !string.IsNullOrWhiteSpace(INTERSTITITALID ?? p.Online.InterstitialId)
            && !p.Online.NoAds && !p.Online.Offline;
    }

    public static void ShowMoreGame() => Platform.Services.Urls.Open(myURL);

    public void HandleInterstitialClosed(object? sender, EventArgs args)
    {
        CreateInterstitial();
        Log.Info("close called");
    }

    public void NextScreen() => Scenes.Load("Home");

    private static void ReadAdUnitIds()
    {
        BANNERID ??= Platform.Services.Online.BannerId;
        INTERSTITITALID ??= Platform.Services.Online.InterstitialId;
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
}
