using Kumelo.Engine;
using Kumelo.Game;
using Kumelo.Game.Services;

namespace Kumelo.Desktop;

/// A window size in pixels, written "1280x720".
public readonly record struct WindowSize(int Width, int Height)
{
    public const int Smallest = 320;
    public const int Largest = 7680;

    public static readonly WindowSize Default = new(1280, 720);

    public static bool TryParse(string text, out WindowSize size)
    {
        size = default;
        string[] parts = text.Trim().Split('x', 'X', '×');
        if (parts.Length != 2
            || !int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int w)
            || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int h)
            || w is < Smallest or > Largest || h is < Smallest or > Largest)
            return false;
        size = new WindowSize(w, h);
        return true;
    }

    public override string ToString() => $"{Width}x{Height}";
}

/// Everything one run of `kumelo` is started with.
public sealed record LaunchOptions
{
    public GameOptions Game { get; init; } = new();
    public bool Headless { get; init; }
    public bool Fast { get; init; }
    /// Frames to run before exiting; null runs until the window closes.
    public int? Frames { get; init; }
    public string? Screenshot { get; init; }
    public WindowSize Window { get; init; } = WindowSize.Default;
    public bool Fullscreen { get; init; }
    /// Classroom use: the window manager's close button does not end the game.
    public bool Kiosk { get; init; }
    /// Every log line on standard error, not only warnings and errors.
    public bool Verbose { get; init; }
}

/// The settings of the platform services (the remote addresses, the ads service's ids and pace, the fetch
/// time-out): each one an option, an environment variable and a line of the config file.
public static class ServiceSettings
{
    public enum Kind { Url, StoreWeb, Host, Number, Share, Text }

    /// One setting: its option name (also its name in the config file), its environment variable, what it
    /// takes, its help line, and where a checked value goes in the game's options.
    public sealed record Setting(string Name, string Environment, Kind Kind, string Description, Func<OnlineOptions, string, OnlineOptions> Apply);

    public static readonly IReadOnlyList<Setting> All =
    [
        new("config-url", "KUMELO_CONFIG_URL", Kind.Url, "Address of the first remote configuration text", (o, v) => o with { ConfigUrl = v }),
        new("config-end-url", "KUMELO_CONFIG_END_URL", Kind.Url, "Address of the second remote configuration text", (o, v) => o with { ConfigEndUrl = v }),
        new("zoneb-url", "KUMELO_ZONEB_URL", Kind.Url, "Address of the zone B promotion list", (o, v) => o with { ZoneBUrl = v }),
        new("probe-url", "KUMELO_PROBE_URL", Kind.Url, "Page fetched to tell whether the game is online", (o, v) => o with { ProbeUrl = v }),
        new("privacy-host", "KUMELO_PRIVACY_HOST", Kind.Host, "Host of the maker's privacy page", (o, v) => o with { PrivacyHost = v }),
        new("publisher-host", "KUMELO_PUBLISHER_HOST", Kind.Host, "Host of the publisher's privacy page", (o, v) => o with { PublisherHost = v }),
        new("store-web", "KUMELO_STORE_WEB", Kind.StoreWeb, "Web address that store links open", (o, v) => o with { StoreWeb = v }),
        new("banner-id", "KUMELO_BANNER_ID", Kind.Text, "Ad-unit id of the banner", (o, v) => o with { BannerId = v }),
        new("interstitial-id", "KUMELO_INTERSTITIAL_ID", Kind.Text, "Ad-unit id of the interstitial", (o, v) => o with { InterstitialId = v }),
        new("ads-delay", "KUMELO_ADS_DELAY", Kind.Number, "Seconds the ads service takes to load an ad", (o, v) => o with { AdsDelay = Number(v) }),
        new("ads-fill", "KUMELO_ADS_FILL", Kind.Share, "Share of ad loads that find an ad, 0 to 1", (o, v) => o with { AdsFill = Number(v) }),
        new("fetch-timeout", "KUMELO_FETCH_TIMEOUT", Kind.Number, "Seconds a fetch may take in all", (o, v) => o with { FetchTimeout = Number(v) }),
    ];

    // Only called on a value that IsValid passed.
    private static double Number(string value) =>
        double.Parse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture);

    /// The addresses decide where the game fetches from and which pages it opens, so only plain web
    /// addresses and host names get through, read by the same rules as the pages the game opens.
    public static bool IsValid(Setting setting, string value) => setting.Kind switch
    {
        Kind.Url => WebAddress.TryPage(value, out _),
        Kind.StoreWeb => UrlService.IsStoreWeb(value),
        Kind.Host => WebAddress.TryHost(value, out _),
        Kind.Number => double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double d)
            && double.IsFinite(d) && d >= 0,
        Kind.Share => double.TryParse(value, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out double share)
            && share is >= 0 and <= 1,
        _ => value.Length > 0,
    };

    public static string HelpName(Setting setting) => setting.Kind switch
    {
        Kind.Url or Kind.StoreWeb => "URL",
        Kind.Host => "HOST",
        Kind.Number or Kind.Share => "N",
        _ => "ID",
    };

    public static string Expectation(Setting setting) => setting.Kind switch
    {
        Kind.Url => $"an http or https address such as https://example.org/path, at most {WebAddress.MaxLength} characters once encoded",
        Kind.StoreWeb => "an http or https address such as https://example.org/store, short enough for the store pages below it",
        Kind.Host => "a host name such as example.org, without spaces or invisible characters (a port may follow: example.org:8080)",
        Kind.Number => "a number of 0 or more, such as 1.5",
        Kind.Share => "a number from 0 to 1, such as 0.5",
        _ => "some text",
    };
}

/// The optional `kumelo.conf`: `name=value` lines for the service settings; `#` starts a comment.
public static class ConfigFile
{
    /// `$XDG_CONFIG_HOME/kumelo/kumelo.conf`, or `~/.config/kumelo/kumelo.conf`.
    public static string DefaultPath(Func<string, string?> environment)
    {
        string? config = environment("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config))
            config = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return Path.Combine(config, "kumelo", "kumelo.conf");
    }

    /// Reads the file's settings; lines that do not fit are reported through <paramref name="warn"/> and skipped.
    public static Dictionary<string, (string Value, int Line)> Read(string text, string fileName, Action<string> warn)
    {
        var values = new Dictionary<string, (string, int)>(StringComparer.OrdinalIgnoreCase);
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            string name = eq > 0 ? line[..eq].Trim() : "";
            if (name.Length == 0)
            {
                warn($"{fileName}:{i + 1}: not a name=value line; ignored");
                continue;
            }
            if (!ServiceSettings.All.Any(s => s.Name.Equals(name, StringComparison.OrdinalIgnoreCase)))
            {
                warn($"{fileName}:{i + 1}: unknown setting \"{name}\"; ignored");
                continue;
            }
            values[name] = (line[(eq + 1)..].Trim(), i + 1);
        }
        return values;
    }
}
