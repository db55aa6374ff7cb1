/*
 * Opens the loading screen with a chosen remote policy and a fake ad service, then measures in
 * game time when it logs, shows an ad and leaves. Open builds the objects and loads the scene, and
 * one of the two run helpers then steps frames until the scene changes. Both helpers count from
 * the start time that Open stores, so Open must come first. The rig and the fake ads are fresh for
 * each test, as xUnit makes a new instance for each case.
 */
using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Flow;
using Kumelo.Game.Policy;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.Online;

public sealed class LoadingTests : IDisposable
{
    private readonly FakeAds _ads = new();
    private readonly GameRig _rig;
    private float _start;

    public LoadingTests()
    {
        // "Before" is first in the list, which also makes it the scene reached when no next level
        // is stored.
        _rig = GameRig.WithScenes(
        [
            new LambdaScene("Before", b => b.MainCamera()),
            new LoadingScene(),
            new LambdaScene("Next", b => b.MainCamera()),
        ]);
        _rig.Host.Render.Layers.Define(Layers.BackToFront);
        _rig.Host.Platform.Ads = _ads;
    }

    public void Dispose()
    {
        _rig.Dispose();
    }

    /// <summary>
    /// A null case creates no policy object at all, which differs from passing a case number the
    /// screen does not know.
    /// </summary>
    private void Open(int? caseToUse = null, int loadTime = 5, int showTime = 2, bool adReady = false, string? next = "Next")
    {
        // Set before the ads manager exists, so that its first load already sees whether an ad can
        // be filled.
        _ads.FillAtOnce = adReady;
        if (caseToUse is { } c)
            _rig.Create("LoadAdsApp").Add<LoadRemotePolicy>(p => { p.caseToUse = c; p.loadTime = loadTime; p.showTime = showTime; });
        _rig.Create("Ads").Add<MyAdsManager>();
        // Lets the policy and the ads manager start before the loading scene looks for them.
        _rig.StepFrames();
        GameManager.nextLevelname = next;
        _rig.Load("Loading");
        // Taken after the load and before any step of the new scene, so it marks time zero for
        // both run helpers.
        _start = _rig.Time;
    }

    /// Seconds from the loading screen's first frame until the scene changed.
    private float RunUntilSceneChange()
    {
        while (_rig.Host.Scenes.CurrentName == "Loading" && _rig.Time - _start < 20f) _rig.StepFrames();
        // The first frame of the screen counts as second 0, but stepping it has already moved the
        // clock by one frame, so that frame is taken off. A screen that never leaves stops at the
        // 20 second cap and fails the caller's time check.
        return _rig.Time - _start - GameRig.FrameTime;
    }

    /// Seconds from the loading screen's first frame at which each line was first written.
    private Dictionary<string, float> LinesWithTimes()
    {
        var seen = new Dictionary<string, float>();
        // Starts behind the lines already written, so output from the setup, or from frames
        // stepped earlier by the test, gets no time.
        int read = _rig.LogLines.Count;
        while (_rig.Host.Scenes.CurrentName == "Loading" && _rig.Time - _start < 20f)
        {
            _rig.StepFrames();
            // One frame may write several lines, and all of them get that frame's time. TryAdd
            // keeps the first time when a line repeats.
            for (; read < _rig.LogLines.Count; read++) seen.TryAdd(_rig.LogLines[read], _rig.Time - _start - GameRig.FrameTime);
        }
        return seen;
    }

    [Fact]
    public void Case_2_with_an_ad_ready_moves_on_and_shows_it_at_the_tick_at_2_seconds()
    {
        Open(caseToUse: 2, adReady: true);

        Assert.Equal(2f, RunUntilSceneChange(), 2);
        Assert.Equal("Next", _rig.Host.Scenes.CurrentName);
        Assert.Equal(1, _ads.Shows);
        // Leaving through the ad at 2 seconds skips the normal end, which would have written this
        // line at 5.
        Assert.DoesNotContain("Done Loading", _rig.LogLines);
    }

    [Fact]
    public void Case_2_without_an_ad_writes_Done_Loading_and_moves_on_at_5_seconds()
    {
        Open(caseToUse: 2);

        Dictionary<string, float> lines = LinesWithTimes();

        Assert.Equal(5f, lines["Done Loading"], 2);
        Assert.Equal("Next", _rig.Host.Scenes.CurrentName);
        Assert.Equal(0, _ads.Shows);
    }

    /// <summary>
    /// With a load time of 5, a show time of 5 still meets the last tick, while 6 is never reached.
    /// The screen ends at 5 seconds either way.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(6, 0)]
    public void Case_2_with_the_show_time_at_or_past_the_load_time_shows_the_ad_only_in_the_last_tick(int showTime, int shows)
    {
        Open(caseToUse: 2, showTime: showTime, adReady: true);

        Dictionary<string, float> lines = LinesWithTimes();

        Assert.Equal(5f, lines["Done Loading"], 2);
        Assert.Equal(shows, _ads.Shows);
    }

    [Fact]
    public void Case_1_shows_the_ad_first_and_then_counts_five_seconds()
    {
        Open(caseToUse: 1, adReady: true);
        // The ad hides the canvas in the first frame, so the check needs exactly this one step.
        // Lines written in it are missing from the timed list below and are looked up in the full
        // log instead.
        _rig.StepFrames();
        SceneObject canvas = _rig.Host.Objects.First(o => o.Name == "Canvas");
        Assert.False(canvas.ActiveSelf);
        Assert.Equal(1, _ads.Shows);

        Dictionary<string, float> lines = LinesWithTimes();

        Assert.Contains("MyAdsManager.interstitial.IsLoaded()  True", _rig.LogLines);
        Assert.Equal(0.5f, lines["animationShow 0.4"], 2);
        // The count starts only after the half second of the ad, so "timer 3" is due at 3.5
        // seconds.
        for (int i = 1; i <= 5; i++) Assert.Equal(0.5f + i, lines["timer " + i], 2);
        Assert.DoesNotContain("timer 6", _rig.LogLines);
        Assert.Equal("Next", _rig.Host.Scenes.CurrentName);
    }

    [Fact]
    public void Case_1_without_an_ad_starts_its_count_down_at_once()
    {
        Open(caseToUse: 1);

        Dictionary<string, float> lines = LinesWithTimes();

        Assert.Contains("MyAdsManager.interstitial.IsLoaded()  False", _rig.LogLines);
        // With no ad to wait for, the half second falls away and the fifth tick comes at 5 instead
        // of 5.5.
        Assert.Equal(0f, lines["animationShow 0.4"], 2);
        Assert.Equal(5f, lines["timer 5"], 2);
    }

    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(false, 0f)]
    public void Case_1_hides_the_canvas_only_while_the_first_ad_shows(bool adReady, float hiddenFor)
    {
        Open(caseToUse: 1, adReady: adReady);
        _rig.StepFrames();
        SceneObject canvas = _rig.Host.Objects.First(o => o.Name == "Canvas");

        while (!canvas.ActiveSelf && _rig.Time - _start < 3f) _rig.StepFrames();

        // Checked to one decimal only, as the loop notices the canvas a whole frame at a time.
        Assert.Equal(hiddenFor, _rig.Time - _start - GameRig.FrameTime, 1);
        Assert.Equal("Loading", _rig.Host.Scenes.CurrentName);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Case_3_moves_on_in_its_first_frame(bool adReady, int shows)
    {
        Open(caseToUse: 3, adReady: adReady);

        _rig.StepFrames();

        Assert.Equal("Next", _rig.Host.Scenes.CurrentName);
        Assert.Equal(shows, _ads.Shows);
    }

    /// <summary>
    /// The first three rows vary the case and keep 5 seconds; the last two keep case 2 and show
    /// that 0 and -3 both end at 1 second.
    /// </summary>
    [Theory]
    [InlineData(0, 5, 5f)]
    [InlineData(7, 5, 5f)]
    [InlineData(-4, 5, 5f)]
    [InlineData(2, 0, 1f)]
    [InlineData(2, -3, 1f)]
    public void An_unknown_case_runs_case_2_and_a_load_time_below_1_counts_as_1(int caseToUse, int loadTime, float doneAt)
    {
        Open(caseToUse: caseToUse, loadTime: loadTime);

        Dictionary<string, float> lines = LinesWithTimes();

        Assert.Equal(doneAt, lines["Done Loading"], 2);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void The_screen_hides_the_banner_and_plays_the_loading_animation_at_2_over_the_load_time()
    {
        Open(caseToUse: 2, loadTime: 4);
        var animation = _rig.Host.Objects.First(o => o.Name == "ImageLoad").Get<Animator>()!;
        // Read after the load but before the screen's first frame, so the one extra call can only
        // come from that frame.
        int hidden = _ads.Banners[0].HideCalls;

        _rig.StepFrames();

        Assert.True(animation.Enabled);
        // Speed is 2 divided by the load time: 2 / 4 = 0.5.
        Assert.Equal(0.5f, animation.Speed, 4);
        Assert.Equal(hidden + 1, _ads.Banners[0].HideCalls);
    }

    [Fact]
    public void Without_a_stored_scene_the_first_scene_of_the_build_comes_next()
    {
        Open(caseToUse: 3, next: null);

        _rig.StepFrames();

        Assert.Equal("Before", _rig.Host.Scenes.CurrentName);
    }

    [Fact]
    public void After_three_ads_in_a_run_case_2_runs_to_the_end_even_with_an_ad_ready()
    {
        Open(caseToUse: 2, adReady: true);
        // Uses up the three ads of the run while the screen is open but not yet stepped. Each is
        // closed before the next is shown, and the final count of 3 proves that the screen added
        // none.
        for (int i = 0; i < 3; i++)
        {
            MyAdsManager.ShowInterStitial();
            _ads.Current.Close();
        }

        Dictionary<string, float> lines = LinesWithTimes();

        Assert.Equal(5f, lines["Done Loading"], 2);
        Assert.Equal(3, _ads.Shows);
    }

    [Fact]
    public void Without_the_remote_configuration_object_the_defaults_run()
    {
        Open();

        Dictionary<string, float> lines = LinesWithTimes();

        Assert.Equal(5f, lines["Done Loading"], 2);
        Assert.Equal(0, _rig.HandlerErrors);
    }
}
