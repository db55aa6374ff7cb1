using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Game.Policy;

/// The addresses of the two privacy pages; their hosts are settings, and without them the pages point at
/// names that never resolve.
public static class PolicyPages
{
    public const string DefaultMakerHost = "plumora.invalid";
    public const string DefaultPublisherHost = "publisher.invalid";

    /// The maker's privacy policy page.
    public static string MakerPrivacyPage() =>
        "http://" + (Platform.Services.Option(OnlineOptions.PrivacyHost) ?? DefaultMakerHost) + "/PrivacyPolicy.php";

    /// The publisher's privacy page.
    public static string PublisherPrivacyPage() =>
        "https://" + (Platform.Services.Option(OnlineOptions.PublisherHost) ?? DefaultPublisherHost) + "/privacy/";
}
