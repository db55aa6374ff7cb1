using System.Globalization;
using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// The names of the remote addresses and switches in <see cref="PlatformServices.Options"/>, and how they read.
/// Every address defaults to the empty text, which a fetch refuses at once: a fresh install stays offline.
public static class OnlineOptions
{
    public const string ConfigUrl = "config-url";
    public const string ConfigEndUrl = "config-end-url";
    public const string ZoneBUrl = "zoneb-url";
    public const string ProbeUrl = "probe-url";
    public const string PrivacyHost = "privacy-host";
    public const string PublisherHost = "publisher-host";
    public const string StoreWeb = "store-web";

    public const string Offline = "offline";
    public const string NoAds = "no-ads";
    public const string BannerId = "banner-id";
    public const string InterstitialId = "interstitial-id";

    /// Seconds a fetch may take in all, redirects and body included.
    public const string FetchTimeout = "fetch-timeout";

    /// Seconds the built-in ads service takes to load an ad, and the share of loads that find one (0 to 1).
    public const string AdsDelay = "ads-delay";
    public const string AdsFill = "ads-fill";

    /// A remote address, or the empty text when none is set.
    public static string Address(this PlatformServices platform, string name) => platform.Option(name) ?? "";

    /// A switch: set and not "false", "0", "no" or "off".
    public static bool Flag(this PlatformServices platform, string name) =>
        platform.Option(name) is { } v && !(v.Equals("false", StringComparison.OrdinalIgnoreCase) || v == "0"
            || v.Equals("no", StringComparison.OrdinalIgnoreCase) || v.Equals("off", StringComparison.OrdinalIgnoreCase));

    /// A number, or <paramref name="fallback"/> when it is missing, unreadable or outside [min, max].
    public static double Number(this PlatformServices platform, string name, double fallback, double min, double max) =>
        platform.Option(name) is { } v
        && double.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
        && d >= min && d <= max
            ? d
            : fallback;
}
