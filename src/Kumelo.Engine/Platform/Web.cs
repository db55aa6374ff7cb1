namespace Kumelo.Engine;

public sealed partial class PlatformServices
{
    /// HTTP fetches of texts and pictures; the stand-in fails every fetch at once.
    public IWebFetchService Web { get; set; } = new OfflineWebFetch();
}

/// HTTP GETs that never block the frame loop: the work runs in the background and the result is handed
/// back on the engine's thread, so a step routine can <c>yield return</c> the handle and read it afterwards.
public interface IWebFetchService
{
    /// The body as text.
    WebFetch GetText(string url);

    /// The body decoded as a picture into a <see cref="Texture"/>.
    WebFetch GetPicture(string url);

    /// Succeeds when the address answers with a success status; the body is not read.
    WebFetch Probe(string url);
}

/// One fetch in flight or done. Its result is written on the engine's thread only.
public sealed class WebFetch : IWaitable
{
    public WebFetch(string url) => Url = url;

    public string Url { get; }

    /// True once the fetch succeeded or failed.
    public bool IsDone { get; private set; }

    /// Why the fetch failed, or null while it runs and after a success.
    public string? Error { get; private set; }

    /// The body of a successful text fetch.
    public string? Text { get; private set; }

    /// The picture of a successful picture fetch.
    public Texture? Picture { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    public bool KeepWaiting => !IsDone;

    /// A fetch that failed before it began (offline, a refused address).
    public static WebFetch Failed(string url, string error)
    {
        var f = new WebFetch(url);
        f.Fail(error);
        return f;
    }

    public void SucceedWithText(string text) => Finish(text, null, null);

    public void SucceedWithPicture(Texture picture) => Finish(null, picture, null);

    /// A probe's success: nothing to keep.
    public void Succeed() => Finish(null, null, null);

    public void Fail(string error) => Finish(null, null, error);

    private void Finish(string? text, Texture? picture, string? error)
    {
        if (IsDone) return;
        Text = text;
        Picture = picture;
        Error = error;
        IsDone = true;
    }

    public override string ToString() => IsDone ? $"Fetch {Url}: {Error ?? "ok"}" : $"Fetch {Url}: running";
}

internal sealed class OfflineWebFetch : IWebFetchService
{
    public WebFetch GetText(string url) => WebFetch.Failed(url, "offline");
    public WebFetch GetPicture(string url) => WebFetch.Failed(url, "offline");
    public WebFetch Probe(string url) => WebFetch.Failed(url, "offline");
}
