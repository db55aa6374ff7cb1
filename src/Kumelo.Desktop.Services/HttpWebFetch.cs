using System.Net;
using System.Text;
using Kumelo.Engine;

namespace Kumelo.Desktop.Services;

/// Limits of <see cref="HttpWebFetch"/>.
public sealed record WebFetchLimits
{
    /// The whole fetch: connecting, every redirect, the body and decoding a picture.
    public TimeSpan Timeout { get; init; } = TimeSpan.FromSeconds(10);
    public int MaxTextBytes { get; init; } = 64 * 1024;
    public int MaxPictureBytes { get; init; } = 8 * 1024 * 1024;
    /// Pictures larger than this a side are refused from their header.
    public int MaxPictureSide { get; init; } = 4096;

    /// Pictures larger than this a side are scaled down to it as they are decoded: no promotion is shown bigger.
    public int MaxShownPictureSide { get; init; } = 1024;
    public int MaxRedirects { get; init; } = 5;

    /// Whether the system's proxy settings apply.
    public bool UseProxy { get; init; } = true;
}

/// HTTP GETs over HttpClient on the thread pool. Only http and https, redirects included; bodies and
/// pictures are capped before anything is decoded; each result is posted back to the engine's thread.
public sealed class HttpWebFetch : IWebFetchService, IDisposable
{
    private enum Kind { Text, Picture, Probe }

    private readonly Action<Action> _post;
    private readonly WebFetchLimits _limits;
    private readonly bool _offline;
    // Made on the first fetch: a run with no address set never starts the network stack.
    private HttpClient? _client;
    private readonly CancellationTokenSource _stop = new();

    /// <param name="post">hands a result to the engine's thread (<see cref="GameHost.Post"/>)</param>
    /// <param name="offline">when set, every fetch fails at once</param>
    public HttpWebFetch(Action<Action> post, WebFetchLimits? limits = null, bool offline = false)
    {
        _post = post;
        _limits = limits ?? new WebFetchLimits();
        _offline = offline;
    }

    private HttpClient Client => LazyInitializer.EnsureInitialized(ref _client, NewClient);

    private HttpClient NewClient()
    {
        var handler = new SocketsHttpHandler
        {
            // Redirects are followed by hand, so that each hop's scheme is checked and counted.
            AllowAutoRedirect = false,
            AutomaticDecompression = DecompressionMethods.None,
            ConnectTimeout = _limits.Timeout,
            UseProxy = _limits.UseProxy,
            PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        };
        var client = new HttpClient(handler) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.ParseAdd("Kumelo/1.0");
        return client;
    }

    public WebFetch GetText(string url) => Begin(url, Kind.Text);

    public WebFetch GetPicture(string url) => Begin(url, Kind.Picture);

    public WebFetch Probe(string url) => Begin(url, Kind.Probe);

    /// Whether <paramref name="url"/> is an absolute http or https address with a host.
    public static bool IsWebAddress(string? url, out Uri? uri) =>
        Uri.TryCreate(url, UriKind.Absolute, out uri) && IsWebScheme(uri) && uri.Host.Length > 0;

    private static bool IsWebScheme(Uri uri) => uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps;

    private WebFetch Begin(string url, Kind kind)
    {
        if (_offline) return WebFetch.Failed(url, "offline");
        if (!IsWebAddress(url, out Uri? uri)) return WebFetch.Failed(url, "not an http or https address");
        var fetch = new WebFetch(url);
        _ = Task.Run(() => RunAsync(fetch, uri!, kind));
        return fetch;
    }

    private async Task RunAsync(WebFetch fetch, Uri uri, Kind kind)
    {
        Outcome outcome;
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        deadline.CancelAfter(_limits.Timeout);
        try
        {
            outcome = await FetchAsync(uri, kind, deadline.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!_stop.IsCancellationRequested)
        {
            outcome = Outcome.Failure($"no answer within {_limits.Timeout.TotalSeconds:0.###} s");
        }
        catch (OperationCanceledException)
        {
            return;
        }
        catch (Exception e)
        {
            // The network and the picture decoder both meet hostile bytes here; whatever they throw, the fetch failed.
            outcome = Outcome.Failure($"{e.GetType().Name}: {e.Message}");
        }
        _post(() => outcome.ApplyTo(fetch));
    }

    private async Task<Outcome> FetchAsync(Uri uri, Kind kind, CancellationToken ct)
    {
        Uri current = uri;
        for (int hop = 0; ; hop++)
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, current);
            using HttpResponseMessage response = await Client
                .SendAsync(request, HttpCompletionOption.ResponseHeadersRead, ct).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (status is >= 300 and < 400)
            {
                if (hop >= _limits.MaxRedirects) return Outcome.Failure($"more than {_limits.MaxRedirects} redirects");
                if (response.Headers.Location is not { } location) return Outcome.Failure($"HTTP {status} without a location");
                Uri next = location.IsAbsoluteUri ? location : new Uri(current, location);
                if (!IsWebScheme(next)) return Outcome.Failure($"redirect to the {next.Scheme} scheme");
                current = next;
                continue;
            }
            if (!response.IsSuccessStatusCode) return Outcome.Failure($"HTTP {status}");
            if (kind == Kind.Probe) return Outcome.Success();

            int cap = kind == Kind.Text ? _limits.MaxTextBytes : _limits.MaxPictureBytes;
            if (response.Content.Headers.ContentLength is > 0 and var length && length > cap)
                return Outcome.Failure($"body of {length} bytes is over the cap of {cap}");
            using Stream body = await response.Content.ReadAsStreamAsync(ct).ConfigureAwait(false);
            byte[]? bytes = response.Content.Headers.ContentLength is > 0 and var announced
                ? await ReadAnnouncedAsync(body, (int)announced, ct).ConfigureAwait(false)
                : await ReadCappedAsync(body, cap, ct).ConfigureAwait(false);
            if (bytes is null) return Outcome.Failure($"body is over the cap of {cap} bytes");
            return kind == Kind.Text ? Outcome.WithText(DecodeText(bytes)) : DecodePicture(bytes, current, ct);
        }
    }

    /// The body, or null once it passes <paramref name="cap"/>: never holds more than cap + one read.
    private static async Task<byte[]?> ReadCappedAsync(Stream body, int cap, CancellationToken ct)
    {
        using var into = new MemoryStream();
        byte[] buffer = new byte[16 * 1024];
        while (true)
        {
            int n = await body.ReadAsync(buffer, ct).ConfigureAwait(false);
            if (n == 0) return into.ToArray();
            if (into.Length + n > cap) return null;
            into.Write(buffer, 0, n);
        }
    }

    /// A body of the length its header announced (already under the cap), read into one array of that size rather
    /// than a growing buffer and its copy; HttpClient ends the stream at that length.
    private static async Task<byte[]> ReadAnnouncedAsync(Stream body, int length, CancellationToken ct)
    {
        byte[] bytes = new byte[length];
        int read = await body.ReadAtLeastAsync(bytes, length, throwOnEndOfStream: false, ct).ConfigureAwait(false);
        return read < length ? bytes[..read] : bytes;
    }

    private static string DecodeText(byte[] bytes)
    {
        ReadOnlySpan<byte> span = bytes;
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF])) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    private Outcome DecodePicture(byte[] bytes, Uri from, CancellationToken ct)
    {
        string name = from.Segments.Length > 0 ? from.Segments[^1] : from.Host;
        return WebPicture.Decode(bytes, _limits.MaxPictureSide, _limits.MaxShownPictureSide, name, ct, out string? error) is { } picture
            ? Outcome.WithPicture(picture)
            : Outcome.Failure(error!);
    }

    public void Dispose()
    {
        _stop.Cancel();
        _client?.Dispose();
    }

    private sealed class Outcome
    {
        private string? _error;
        private string? _text;
        private Texture? _picture;

        public static Outcome Failure(string error) => new() { _error = error };
        public static Outcome Success() => new();
        public static Outcome WithText(string text) => new() { _text = text };
        public static Outcome WithPicture(Texture picture) => new() { _picture = picture };

        public void ApplyTo(WebFetch fetch)
        {
            if (_error is not null) fetch.Fail(_error);
            else if (_text is not null) fetch.SucceedWithText(_text);
            else if (_picture is not null) fetch.SucceedWithPicture(_picture);
            else fetch.Succeed();
        }
    }
}
