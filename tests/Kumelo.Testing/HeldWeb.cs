using Kumelo.Engine;

namespace Kumelo.Testing;

/// Fetches that stay in flight until the test finishes them (<see cref="WebFetch.Succeed"/>,
/// <see cref="WebFetch.Fail"/>), so a test decides exactly in which frame an answer lands.
public sealed class HeldWeb : IWebFetchService
{
    /// Every fetch begun, oldest first.
    public List<WebFetch> Fetches { get; } = [];

    public WebFetch GetText(string url) => Hold(url);

    public WebFetch GetPicture(string url) => Hold(url);

    public WebFetch Probe(string url) => Hold(url);

    private WebFetch Hold(string url)
    {
        var fetch = new WebFetch(url);
        Fetches.Add(fetch);
        return fetch;
    }
}
