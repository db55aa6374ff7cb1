using Kumelo.Engine;

namespace Kumelo.Game.Tests.Fuzzing;

/// Fetches that are done at once: the texts a test hands in by address, a small picture for any web address.
public sealed class CannedWeb : IWebFetchService
{
    private static readonly Texture Picture = Texture.FromRgba32TopDown(8, 4, new byte[8 * 4 * 4], "canned");

    public Dictionary<string, string> Texts { get; } = [];

    public WebFetch GetText(string url)
    {
        if (!Texts.TryGetValue(url, out string? text)) return WebFetch.Failed(url, "not canned");
        var fetch = new WebFetch(url);
        fetch.SucceedWithText(text);
        return fetch;
    }

    public WebFetch GetPicture(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || uri.Scheme is not ("http" or "https"))
            return WebFetch.Failed(url, "not an http or https address");
        var fetch = new WebFetch(url);
        fetch.SucceedWithPicture(Picture);
        return fetch;
    }

    public WebFetch Probe(string url) => WebFetch.Failed(url, "not canned");
}
