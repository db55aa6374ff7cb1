/*
 * Checks when a scene change passes through "Loading" and when it goes straight to its target. The
 * platform callback of SceneRig.Open sets the ad configuration; the tests then read useLoad on the
 * "Next" button, or tap a button and look at the current scene. An interstitial id alone makes the
 * detour expected, while offline, no-ads or used-up shows take it away again.
 */
using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Flow;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// The ways into and out of an activity are quick; the loading screen (five seconds) is only worth it where an ad may show.
public sealed class EndButtonWaitTests
{
    [Theory]
    [InlineData(new[] { "Bedroom", "Breakfast", "Bathroom", "DressUp" }, "", "", false)]
    [InlineData(new[] { "Bedroom", "DressUp" }, "full-unit", "", true)]
    [InlineData(new[] { "Bedroom" }, "full-unit", "offline", false)]
    [InlineData(new[] { "Bedroom" }, "full-unit", "no-ads", false)]
    public void The_end_button_goes_through_the_loading_screen_only_when_an_ad_may_show(string[] activities, string interstitialId, string switchOn, bool throughLoading)
    {
        using GameRig rig = SceneRig.Open("Choose", platform: host =>
        {
            // The with expression replaces three values and keeps the rest of Online. An empty
            // switchOn leaves both switches false, so "full-unit" with "" is the row in which an
            // ad may show.
            host.Platform.Online = host.Platform.Online with
            {
                InterstitialId = interstitialId, Offline = switchOn == "offline", NoAds = switchOn == "no-ads",
            };
        });

        foreach (string activity in activities)
        {
            rig.Load(activity);
            nextScene next = rig.Named("Next").Get<nextScene>()!;
            Assert.Equal(("Choose", throughLoading), (next.nameLever, next.useLoad));
        }
    }

    [Theory]
    [InlineData("", "", "Bedroom")]
    [InlineData("full-unit", "offline", "Bedroom")]
    [InlineData("full-unit", "no-ads", "Bedroom")]
    [InlineData("full-unit", "", "Loading")]
    public void The_way_into_an_activity_waits_on_the_loading_screen_only_when_an_ad_may_show(string interstitialId, string switchOn, string opens)
    {
        using GameRig rig = SceneRig.Open("Choose", platform: host =>
        {
            host.Platform.Online = host.Platform.Online with
            {
                InterstitialId = interstitialId, Offline = switchOn == "offline", NoAds = switchOn == "no-ads",
            };
        });
        rig.StepSeconds(1.5f);

        rig.Tap(rig.Named("BedroomButton").Get<Collider2D>()!.Bounds.Center.XY());
        int frames = 1;
        // Counts frames until "Choose" is left and gives up at 600. If the scene never changes,
        // the name check below fails before the limit of 60 frames is looked at.
        for (; frames < 600 && rig.Host.Scenes.CurrentName == "Choose"; frames++) rig.StepFrames();

        Assert.Equal(opens, rig.Host.Scenes.CurrentName);
        Assert.True(frames < 60, $"{frames} frames from the tap to \"{opens}\"");
    }

    [Theory]
    [InlineData("", "Choose")]
    [InlineData("full-unit", "Loading")]
    public void The_play_button_goes_through_the_loading_screen_only_when_an_ad_may_show(string interstitialId, string opens)
    {
        using GameRig rig = SceneRig.Open("Home", platform: host => host.Platform.Online = host.Platform.Online with { InterstitialId = interstitialId });
        // The setting must be written before "Home" is loaded again, so that the scene that gets
        // the tap has started with it in place.
        rig.Host.Settings.SetInt("PrivacyFrame", 1);
        rig.Load("Home");
        rig.StepSeconds(1.5f);

        rig.Tap(rig.Named("Play").Get<Collider2D>()!.Bounds.Center.XY());
        rig.StepSeconds(1.5f);

        Assert.Equal(opens, rig.Host.Scenes.CurrentName);
    }

    [Fact]
    public void After_the_ads_of_a_run_are_all_shown_the_way_back_is_direct()
    {
        var ads = new Online.FakeAds();
        using GameRig rig = SceneRig.Open("Choose", platform: host =>
        {
            host.Platform.Online = host.Platform.Online with { InterstitialId = "full-unit" };
            host.Platform.Ads = ads;
        });
        // Closing each ad before asking for the next uses up MaxShowsPerRun while the interstitial
        // id stays set. "Breakfast" is loaded only afterwards, so the spent shows are what turns
        // useLoad off.
        for (int i = 0; i < MyAdsManager.MaxShowsPerRun; i++)
        {
            MyAdsManager.ShowInterStitial();
            ads.Current.Close();
        }

        rig.Load("Breakfast");

        Assert.False(rig.Named("Next").Get<nextScene>()!.useLoad);
    }
}
