using Kumelo.Engine;
using Kumelo.Game.Ads;

namespace Kumelo.Game.Services;

/// Puts the desktop's network and ads services on a host, from its options.
public static class OnlineServices
{
    private static readonly string[] RemoteAddresses =
    [
        OnlineOptions.ConfigUrl, OnlineOptions.ConfigEndUrl, OnlineOptions.ZoneBUrl, OnlineOptions.ProbeUrl,
        OnlineOptions.PrivacyHost, OnlineOptions.PublisherHost,
    ];

    public static void Install(GameHost host, int seed)
    {
        PlatformServices p = host.Platform;
        double timeout = p.Number(OnlineOptions.FetchTimeout, 10.0, 0.05, 120.0);
        p.Web = new HttpWebFetch(host.Post, new WebFetchLimits { Timeout = TimeSpan.FromSeconds(timeout) },
            offline: p.Flag(OnlineOptions.Offline));
        // With no address to reach (a fresh install, or offline) nothing asks the system about its network.
        if (!p.Flag(OnlineOptions.Offline) && RemoteAddresses.Any(name => p.Address(name).Length > 0))
            p.Network = new NetworkInterfaceReachability();
        if (!p.Flag(OnlineOptions.NoAds))
            p.Ads = new BuiltInAdsService(host, new BuiltInAdsOptions
            {
                LoadDelaySeconds = p.Number(OnlineOptions.AdsDelay, 1.0, 0.0, 600.0),
                // Ads come over the network like everything else: offline, none ever fills.
                FillRate = p.Flag(OnlineOptions.Offline) ? 0.0 : p.Number(OnlineOptions.AdsFill, 1.0, 0.0, 1.0),
                Seed = seed,
            });
    }
}
