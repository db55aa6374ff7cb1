/*
 * Checks the advertising code at two levels: the static MyAdsManager against a recording FakeAds,
 * and the built-in service that draws pretend banners and interstitials as overlays. The manager
 * takes its ads from Host.Platform.Ads, so a test puts the service in place before a manager
 * starts. OnlineServices.Install chooses the service from Platform.Online, so the options have to
 * be set before that call. Loading finishes during stepped frames, which is why the built-in ads
 * get at least one frame between LoadAd and a check that they are loaded.
 */
using System.Numerics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Services;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.Online;

public sealed class MyAdsManagerTests : IDisposable
{
    private readonly FakeAds _ads = new();
    private readonly GameRig _rig;

    public MyAdsManagerTests()
    {
        // Boot comes first and has no manager, so nothing asks for ads before the constructor has
        // put FakeAds in place.
        _rig = GameRig.WithScenes(
        [
            new LambdaScene("Boot", _ => { }),
            new LambdaScene("A", b => b.Create("Ads").Add<MyAdsManager>()),
            new LambdaScene("Home", b => b.Create("Ads").Add<MyAdsManager>()),
        ]);
        _rig.Host.Platform.Ads = _ads;
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    [Fact]
    public void Two_scenes_with_a_manager_create_the_ads_once_and_each_start_hides_the_banner()
    {
        // The ids must be set before the first load, since the manager hands them over when it
        // creates the ads in scene A.
        _rig.Host.Platform.Online = _rig.Host.Platform.Online with { BannerId = "banner-unit" };
        _rig.Host.Platform.Online = _rig.Host.Platform.Online with { InterstitialId = "full-unit" };

        _rig.Load("A");
        _rig.StepFrames();
        _rig.Load("Home");
        _rig.StepFrames();

        FakeBanner banner = Assert.Single(_ads.Banners);
        FakeInterstitial ad = Assert.Single(_ads.Interstitials);
        Assert.Equal(("banner-unit", AdPosition.Top, 1), (banner.AdUnitId, banner.Position, banner.Loads));
        Assert.Equal("full-unit", ad.AdUnitId);
        // Scene Home has a manager of its own. Its start hides the existing banner once more but
        // creates and loads nothing, so there are two hides for one banner with one load.
        Assert.Equal(2, banner.HideCalls);
        Assert.Equal(2, _rig.LogLines.Count(l => l == "HideBanner"));
    }

    [Fact]
    public void A_close_makes_a_fresh_interstitial_that_is_not_loaded_yet()
    {
        _rig.Load("A");
        MyAdsManager.ShowInterStitial();
        // Set after the first ad was loaded and shown, and before the close that creates its
        // replacement, so just the replacement stays unloaded. The second show then does nothing
        // and the count stays at 1.
        _ads.FillAtOnce = false;

        _ads.Current.Close();
        MyAdsManager.ShowInterStitial();

        Assert.Equal(2, _ads.Interstitials.Count);
        Assert.Same(_ads.Current, MyAdsManager.interstitial);
        Assert.Equal(1, _ads.Shows);
        Assert.Contains("close called", _rig.LogLines);
    }

    /// <summary>
    /// Six rounds of show and close give three shows. Closing supplies a fresh ad each round, so it
    /// is the manager's own count that stops the rest, not a lack of loaded ads.
    /// </summary>
    [Fact]
    public void A_run_shows_three_interstitials_at_most()
    {
        _rig.Load("A");

        for (int i = 0; i < 6; i++)
        {
            MyAdsManager.ShowInterStitial();
            _ads.Current.Close();
        }

        Assert.Equal(3, _ads.Shows);
        Assert.Equal(3, MyAdsManager.GetNumAdsShow());
    }

    /// <summary>
    /// The rig is still in Boot, where no manager has run. The calls must get by without a banner
    /// or an interstitial, and ShowBanner still writes its line.
    /// </summary>
    [Fact]
    public void Before_the_ads_exist_only_the_log_lines_are_written()
    {
        MyAdsManager.ShowBanner();
        MyAdsManager.HideBanner();
        MyAdsManager.ShowInterStitial();

        Assert.Empty(_ads.Banners);
        Assert.Equal(0, _ads.Shows);
        Assert.Equal(1, _rig.LogLines.Count(l => l == "ShowBanner"));
        Assert.Equal(0, _rig.HandlerErrors);
    }
}

public sealed class BuiltInAdsTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();
    /// <summary>
    /// Used to ask the overlays for their rectangles; the tests press at pixels worked out for this
    /// same size.
    /// </summary>
    private static readonly ScreenState Screen = new(1280, 720);

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// Without a load delay an ad is ready after the next stepped frame. A fill of 1 lets the loads
    /// succeed, 0 makes them fail. The service is not installed in the platform; a test that needs
    /// that does it itself.
    /// </summary>
    private BuiltInAdsService Service(double fill = 1.0) =>
        new(_rig.Host, new BuiltInAdsOptions { LoadDelaySeconds = 0, FillRate = fill });

    [Fact]
    public void The_banner_sits_at_the_top_edge_once_loaded_and_takes_presses_on_it()
    {
        IBannerView banner = Service().CreateBanner("b", AdSize.Banner, AdPosition.Top);
        banner.LoadAd(new AdRequest.Builder().Build());
        banner.Show();
        // Show was called, but the load has not finished, so the banner is not visible until a
        // frame has been stepped.
        Assert.False(banner.IsVisible);

        _rig.StepFrames();

        Assert.True(banner.IsVisible);
        RectF r = ((PretendBanner)banner).Rect(Screen);
        // Screen y grows upwards, so the top edge is at 720 and a press at y 100 is near the
        // bottom, outside the banner. That press is not taken, as the banner is not modal.
        Assert.Equal(720f, r.YMax, 3);
        Assert.Equal(640f, r.Center.X, 3);
        var overlay = (IOverlay)banner;
        Assert.False(overlay.IsModal);
        Assert.True(overlay.PointerDown(r.Center, Screen));
        Assert.False(overlay.PointerDown(new Vector2(640, 100), Screen));
        banner.Hide();
        Assert.False(banner.IsVisible);
    }

    [Fact]
    public void The_interstitial_covers_the_window_until_its_close_button_is_pressed()
    {
        IInterstitialAd ad = Service().CreateInterstitial("i");
        int closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(new AdRequest.Builder().Build());
        _rig.StepFrames();
        Assert.True(ad.IsLoaded());
        bool pressed = false;
        // The toy fills the view behind the ad, so a press that fell through the overlay would set
        // the flag.
        _rig.CreateBox("Toy", 0, 0, 20, 20).Add<PressProbe>(p => p.Pressed = () => pressed = true);

        ad.Show();
        _rig.PressScreen(new Vector2(640, 360));
        _rig.Release();
        Assert.False(pressed);
        Assert.Equal(0, closed);

        _rig.PressScreen(PretendInterstitial.CloseButton(Screen).Center);
        _rig.Release();
        // The close is checked after another frame. An interstitial serves once: after closing it
        // is no longer loaded, and its overlay is gone.
        _rig.StepFrames();

        Assert.Equal(1, closed);
        Assert.Empty(_rig.Host.Render.Overlays.Items);
        Assert.False(ad.IsLoaded());
    }

    [Fact]
    public void The_pretend_ads_are_made_only_of_the_games_own_pictures()
    {
        BuiltInAdsService service = Service();
        // The ads draw into this queue directly, without being loaded or shown, so their pictures
        // can be checked without rendering a frame.
        var queue = new UiQueue();

        ((IOverlay)service.CreateInterstitial("i")).Collect(queue, Screen);
        ((IOverlay)service.CreateBanner("b", AdSize.Banner, AdPosition.Top)).Collect(queue, Screen);

        foreach (UiItem item in queue.Items)
            if (item.Kind == UiItemKind.Image) Assert.StartsWith("ui/", item.Sprite!.Name);
        // Without this the loop above would also pass on a queue that holds no images.
        Assert.Contains(queue.Items.ToArray(), i => i.Kind == UiItemKind.Image);
        Assert.DoesNotContain(_rig.LogLines, l => l.StartsWith("Content: no", StringComparison.Ordinal));
    }

    [Fact]
    public void With_no_fill_an_ad_never_loads()
    {
        IInterstitialAd ad = Service(fill: 0).CreateInterstitial("i");
        ad.LoadAd(new AdRequest.Builder().Build());

        _rig.StepFrames(10);
        // Showing an ad that did not load must add no overlay.
        ad.Show();

        Assert.False(ad.IsLoaded());
        Assert.Empty(_rig.Host.Render.Overlays.Items);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("true", false)]
    public void No_ads_switches_the_built_in_service_off(string noAds, bool builtIn)
    {
        _rig.Host.Platform.Online = _rig.Host.Platform.Online with { NoAds = noAds == "true" };

        OnlineServices.Install(_rig.Host, seed: 1);

        Assert.Equal(builtIn, _rig.Host.Platform.Ads is BuiltInAdsService);
        ((IDisposable)_rig.Host.Platform.Web).Dispose();
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("true", false)]
    public void Offline_no_interstitial_ever_loads(string offline, bool loads)
    {
        _rig.Host.Platform.Online = _rig.Host.Platform.Online with { Offline = offline == "true" };
        // With the delay at zero a load would finish within the three frames below, so an ad that
        // is not loaded was refused and is not merely late.
        _rig.Host.Platform.Online = _rig.Host.Platform.Online with { AdsDelay = 0 };
        OnlineServices.Install(_rig.Host, seed: 1);
        IInterstitialAd ad = _rig.Host.Platform.Ads.CreateInterstitial("i");

        ad.LoadAd(new AdRequest.Builder().Build());
        _rig.StepFrames(3);

        Assert.Equal(loads, ad.IsLoaded());
        ((IDisposable)_rig.Host.Platform.Web).Dispose();
    }

    [Fact]
    public void Through_the_manager_a_closed_ad_is_replaced_on_the_engine_thread()
    {
        _rig.Host.Platform.Ads = Service();
        _rig.Host.Platform.Online = _rig.Host.Platform.Online with { InterstitialId = "full-unit" };
        _rig.Create("Ads").Add<MyAdsManager>();
        _rig.StepFrames();
        IInterstitialAd first = MyAdsManager.interstitial!;

        MyAdsManager.ShowInterStitial();
        // Back closes the interstitial just as its close button does.
        _rig.PressBack();
        _rig.StepFrames();

        Assert.NotSame(first, MyAdsManager.interstitial);
        Assert.Contains("close called", _rig.LogLines);
        // The replacement exists after the first frame but needs one more to load, as its loading
        // starts with the close.
        _rig.StepFrames();
        Assert.True(MyAdsManager.interstitial!.IsLoaded());
    }

    /// <summary>
    /// Passes a press on to a delegate, so a test can see whether the press reached an object in
    /// the scene.
    /// </summary>
    private sealed class PressProbe : Component
    {
        public Action? Pressed;
        protected override void OnPress() => Pressed?.Invoke();
    }
}

public sealed class AdsWithoutIdsTests : IDisposable
{
    private readonly GameRig _rig = GameRig.Empty();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Ids of nothing but white space, such as two spaces or a tab, count as missing too.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("  ", "\t")]
    public void A_fresh_install_without_ad_unit_ids_never_shows_an_ad(string bannerId, string interstitialId)
    {
        PlatformServices p = _rig.Host.Platform;
        p.Online = p.Online with { AdsDelay = 0 };
        p.Online = p.Online with { BannerId = bannerId };
        p.Online = p.Online with { InterstitialId = interstitialId };
        OnlineServices.Install(_rig.Host, seed: 1);
        _rig.Create("Ads").Add<MyAdsManager>();
        _rig.StepFrames(3);

        MyAdsManager.ShowBanner();
        MyAdsManager.ShowInterStitial();
        _rig.StepFrames(3);

        // The manager still creates an interstitial, so the reference is not null; it just does
        // not load, and both show calls leave the screen empty.
        Assert.False(MyAdsManager.interstitial!.IsLoaded());
        Assert.Empty(_rig.Host.Render.Overlays.Items);
        ((IDisposable)p.Web).Dispose();
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(800, 600)]
    [InlineData(2560, 1080)]
    public void The_interstitials_close_button_is_big_and_answers_on_the_first_frame(int width, int height)
    {
        // The input's screen and the ScreenState below must have the same size, or the press would
        // miss the computed button.
        _rig.Host.Input.SetScreen(width, height);
        var screen = new ScreenState(width, height);
        var service = new BuiltInAdsService(_rig.Host, new BuiltInAdsOptions { LoadDelaySeconds = 0 });
        IInterstitialAd ad = service.CreateInterstitial("full-unit");
        int closed = 0;
        ad.OnAdClosed += (_, _) => closed++;
        ad.LoadAd(new AdRequest.Builder().Build());
        _rig.StepFrames();

        ad.Show();
        RectF close = PretendInterstitial.CloseButton(screen);
        // No frame is stepped between Show and this press, so the button has to answer at once.
        _rig.PressScreen(close.Center);
        _rig.Release();
        _rig.StepFrames();

        // The least side is an eighth of the window's height: 90 pixels at 720, 75 at 600 and 135
        // at 1080.
        Assert.True(close.Height >= height / 8f && close.Width >= height / 8f, $"{close.Width} × {close.Height}");
        Assert.True(close.X >= 0 && close.XMax <= width && close.Y >= 0 && close.YMax <= height);
        Assert.Equal(1, closed);
    }
}
