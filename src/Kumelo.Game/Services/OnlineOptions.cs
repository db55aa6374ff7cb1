namespace Kumelo.Game.Services;

/// The online and ads settings of a run, made once by whoever starts it (the desktop from its command line,
/// environment and config file; a test by hand). Every address defaults to the empty text, which a fetch
/// refuses at once: a fresh install stays offline.
public sealed record OnlineOptions
{
    public const double DefaultFetchTimeout = 10.0;
    public const double DefaultAdsDelay = 1.0;
    public const double DefaultAdsFill = 1.0;

    /// The first remote configuration text.
    public string ConfigUrl { get; init; } = "";

    /// The second remote configuration text.
    public string ConfigEndUrl { get; init; } = "";

    /// The zone B promotion list.
    public string ZoneBUrl { get; init; } = "";

    /// The page fetched to tell whether the game is online.
    public string ProbeUrl { get; init; } = "";

    /// The host of the maker's privacy page; empty keeps the built-in one.
    public string PrivacyHost { get; init; } = "";

    /// The host of the publisher's privacy page; empty keeps the built-in one.
    public string PublisherHost { get; init; } = "";

    /// The web address store links open below; empty keeps the built-in one.
    public string StoreWeb { get; init; } = "";

    /// Every fetch fails at once, and no ad ever fills.
    public bool Offline { get; init; }

    /// The ads service is off.
    public bool NoAds { get; init; }

    /// The ad-unit ids; an empty one never shows an ad.
    public string BannerId { get; init; } = "";
    public string InterstitialId { get; init; } = "";

    /// Seconds a fetch may take in all, redirects and body included.
    public double FetchTimeout { get; init; } = DefaultFetchTimeout;

    /// Seconds the built-in ads service takes to load an ad, and the share of loads that find one (0 to 1).
    public double AdsDelay { get; init; } = DefaultAdsDelay;
    public double AdsFill { get; init; } = DefaultAdsFill;

    /// Whether any remote address is set.
    public bool HasAddress =>
        ConfigUrl.Length + ConfigEndUrl.Length + ZoneBUrl.Length + ProbeUrl.Length + PrivacyHost.Length + PublisherHost.Length > 0;

    /// <paramref name="value"/>, or <paramref name="fallback"/> outside [min, max] (a value no check let through
    /// must not make a time-out or a share unbounded).
    public static double Within(double value, double fallback, double min, double max) =>
        value >= min && value <= max ? value : fallback;
}
