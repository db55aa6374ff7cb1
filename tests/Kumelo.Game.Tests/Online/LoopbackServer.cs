/*
 * Serves HTTP to fetch tests from inside the test process, with one handler per path. The
 * constructor binds a port and starts an accept loop, which hands each request to a task of its
 * own; that task counts the hit, looks up the handler and runs it. Tests register handlers through
 * On or the helpers built on it, and may do so while the server runs, since routes and hit counts
 * share one lock. A separate raw TCP listener covers the case where no HTTP answer comes at all.
 * Dispose cancels the shared token, which releases handlers that are still waiting.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Kumelo.Game.Tests.Online;

/// A real HTTP server on 127.0.0.1 and a free port, answering each path as a test tells it to:
/// good bodies, error statuses, cut connections, stalls, huge bodies and redirects.
public sealed class LoopbackServer : IDisposable
{
    private readonly HttpListener _listener = new();
    private readonly Dictionary<string, Func<HttpListenerContext, CancellationToken, Task>> _routes = [];
    private readonly object _lock = new();
    private readonly CancellationTokenSource _stop = new();
    private readonly Task _loop;

    public LoopbackServer()
    {
        // FreePort gives its port back before the listener takes it, so another process may grab
        // it in between. Five failures are retried with a new port; the sixth goes to the caller.
        for (int attempt = 0; ; attempt++)
        {
            Port = FreePort();
            // Drops the prefix of the failed attempt, so only the current port is registered.
            _listener.Prefixes.Clear();
            _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                _listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5) { }
        }
        _loop = Task.Run(ServeAsync);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}/{path.TrimStart('/')}";

    /// Requests served so far, by path.
    public int Hits(string path)
    {
        // Paths are stored with one leading slash, so "a.png" and "/a.png" mean the same entry. A
        // path nobody asked for gives 0.
        lock (_lock) return _hits.TryGetValue("/" + path.TrimStart('/'), out int n) ? n : 0;
    }

    private readonly Dictionary<string, int> _hits = [];

    public void On(string path, Func<HttpListenerContext, CancellationToken, Task> answer)
    {
        // A later call for the same path replaces the earlier answer, so a test can change what
        // the server says between two fetches.
        lock (_lock) _routes["/" + path.TrimStart('/')] = answer;
    }

    public void Text(string path, string body, int status = 200) => Bytes(path, Encoding.UTF8.GetBytes(body), "text/plain", status);

    public void Bytes(string path, byte[] body, string contentType = "application/octet-stream", int status = 200) =>
        On(path, async (c, ct) =>
        {
            c.Response.StatusCode = status;
            c.Response.ContentType = contentType;
            // Announces the exact length, so the client can tell a complete body from a cut one.
            c.Response.ContentLength64 = body.Length;
            await c.Response.OutputStream.WriteAsync(body, ct);
            c.Response.Close();
        });

    public void Status(string path, int status) => Text(path, $"status {status}", status);

    public void Redirect(string path, string location, int status = 302) =>
        On(path, (c, _) =>
        {
            c.Response.StatusCode = status;
            c.Response.RedirectLocation = location;
            c.Response.Close();
            return Task.CompletedTask;
        });

    /// An address on 127.0.0.1 whose server reads the request and closes the connection without an answer.
    public string ClosingUrl()
    {
        if (_closer is null)
        {
            // Made on first use and then shared by later calls. Port 0 lets the system choose, and
            // the real number is read back from the endpoint below.
            _closer = new TcpListener(IPAddress.Loopback, 0);
            _closer.Start();
            TcpListener listener = _closer;
            _ = Task.Run(async () =>
            {
                while (!_stop.IsCancellationRequested)
                {
                    try
                    {
                        using TcpClient client = await listener.AcceptTcpClientAsync(_stop.Token);
                        byte[] buffer = new byte[4096];
                        // Reads once before the client is disposed at the end of the block, so the
                        // connection closes after the request was sent rather than on connect. An
                        // error on one connection leads back to the next accept until the server
                        // stops.
                        _ = await client.GetStream().ReadAsync(buffer, _stop.Token);
                    }
                    catch (Exception e) when (e is SocketException or IOException or OperationCanceledException or ObjectDisposedException) { }
                }
            });
        }
        return $"http://127.0.0.1:{((IPEndPoint)_closer.LocalEndpoint).Port}/config.txt";
    }

    private TcpListener? _closer;

    /// Promises a body, sends the first few bytes of it and cuts the connection.
    public void CutBody(string path, byte[] body, int sent) => On(path, async (c, ct) =>
    {
        // Promises the whole body although only the first part follows; the mismatch is what the
        // client has to notice.
        c.Response.ContentLength64 = body.Length;
        await c.Response.OutputStream.WriteAsync(body.AsMemory(0, sent), ct);
        // Pushes the partial bytes out before the abort, which could otherwise discard them.
        await c.Response.OutputStream.FlushAsync(ct);
        c.Response.Abort();
    });

    /// Sends the headers and then nothing until the gate opens (or the server stops).
    public void Stall(string path, Task gate) => On(path, async (c, ct) =>
    {
        c.Response.SendChunked = true;
        // One byte goes out first, because the headers leave together with the first write.
        await c.Response.OutputStream.WriteAsync("x"u8.ToArray(), ct);
        await c.Response.OutputStream.FlushAsync(ct);
        // WhenAny does not throw when the delay is cancelled, so on a stop the write below meets
        // the cancelled token and AnswerAsync cleans up.
        await Task.WhenAny(gate, Task.Delay(Timeout.Infinite, ct));
        await c.Response.OutputStream.WriteAsync("done"u8.ToArray(), ct);
        c.Response.Close();
    });

    /// A body of <paramref name="length"/> bytes sent in chunks, without announcing its length.
    public void Endless(string path, long length) => On(path, async (c, ct) =>
    {
        c.Response.SendChunked = true;
        byte[] chunk = new byte[64 * 1024];
        try
        {
            // Whole chunks only, so the length is rounded up: 100,000 asks for two chunks and
            // sends 131,072 bytes.
            for (long sent = 0; sent < length; sent += chunk.Length)
                await c.Response.OutputStream.WriteAsync(chunk, ct);
            c.Response.Close();
        }
        catch (HttpListenerException) { c.Response.Abort(); }
        catch (IOException) { c.Response.Abort(); }
    });

    private async Task ServeAsync()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext context;
            // Closing the listener makes the pending wait fail, and that is how this loop ends.
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Not awaited, so a stalled answer cannot hold up other requests.
            _ = Task.Run(() => AnswerAsync(context));
        }
    }

    private async Task AnswerAsync(HttpListenerContext context)
    {
        string path = context.Request.Url!.AbsolutePath;
        Func<HttpListenerContext, CancellationToken, Task>? answer;
        lock (_lock)
        {
            // Counted before the answer and for unknown paths too, so stalled, cut and 404
            // requests all show up in Hits. The path has no query string.
            _hits[path] = _hits.GetValueOrDefault(path) + 1;
            _routes.TryGetValue(path, out answer);
        }
        try
        {
            if (answer is null)
            {
                context.Response.StatusCode = 404;
                context.Response.Close();
            }
            else await answer(context, _stop.Token);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException or InvalidOperationException)
        {
            // Clients that give up and a stopping server both end here; the abort frees the
            // connection without failing the test.
            try { context.Response.Abort(); } catch (ObjectDisposedException) { }
        }
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    public void Dispose()
    {
        // Cancelled first, so that stalled handlers and the raw listener's loop see the stop
        // before their sockets close. Only the accept loop is waited for, at most two seconds.
        _stop.Cancel();
        _closer?.Stop();
        _listener.Close();
        try { _loop.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
    }
}
