using Kumelo.Engine;

namespace Kumelo.Game.Policy;

/// The addresses of the two privacy pages; their hosts are settings, and without them the pages point at
/// names that never resolve.
public static class PolicyPages
{
    public const string DefaultMakerHost = "plumora.invalid";
    public const string DefaultPublisherHost = "publisher.invalid";

    /// The maker's privacy policy page.
    public static string MakerPrivacyPage() =>
        "http://" + (Platform.Services.Online.PrivacyHost is { Length: > 0 } host ? host : DefaultMakerHost) + "/PrivacyPolicy.php";

    /// The publisher's privacy page.
    public static string PublisherPrivacyPage() =>
        "https://" + (Platform.Services.Online.PublisherHost is { Length: > 0 } host ? host : DefaultPublisherHost) + "/privacy/";
}
