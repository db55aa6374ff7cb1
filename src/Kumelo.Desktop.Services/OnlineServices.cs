using Kumelo.Engine;
using Kumelo.Game;
using Kumelo.Game.Ads;
using Kumelo.Game.Services;

namespace Kumelo.Desktop.Services;

/// Puts the desktop's network and ads services on a host, from its options.
public static class OnlineServices
{
    public static void Install(GameHost host, int seed)
    {
        PlatformServices p = host.Platform;
        OnlineOptions online = p.Online;
        double timeout = OnlineOptions.Within(online.FetchTimeout, OnlineOptions.DefaultFetchTimeout, 0.05, 120.0);
        p.Web = new HttpWebFetch(host.Post, new WebFetchLimits { Timeout = TimeSpan.FromSeconds(timeout) }, offline: online.Offline);
        // With no address to reach (a fresh install, or offline) nothing asks the system about its network.
        if (!online.Offline && online.HasAddress) p.Network = new NetworkInterfaceReachability();
        if (!online.NoAds)
            p.Ads = new BuiltInAdsService(host, new BuiltInAdsOptions
            {
                LoadDelaySeconds = OnlineOptions.Within(online.AdsDelay, OnlineOptions.DefaultAdsDelay, 0.0, 600.0),
                // Ads come over the network like everything else: offline, none ever fills.
                FillRate = online.Offline ? 0.0 : OnlineOptions.Within(online.AdsFill, OnlineOptions.DefaultAdsFill, 0.0, 1.0),
                Seed = seed,
            });
    }
}
