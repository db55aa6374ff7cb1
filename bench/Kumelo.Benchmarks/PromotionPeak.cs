/*
 * Measures how much the size of downloaded promotion pictures raises the game's peak memory. Run
 * prepares a usual and a hostile picture and launches the game with each in every round. Launch
 * starts a small HTTP server on the loopback interface, points the game at it by command-line
 * options, and reads the peak from the time tool's output. Serve answers requests in the
 * background until Launch stops the listener. Every launch has its own port, server and settings
 * directory, so no saved state passes from one run to the next.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Text;
using Kumelo.Testing;

namespace Kumelo.Benchmarks;

/// Peak memory of the real program (window) with usual promotion answers and with hostile ones: every one of the five
/// promotion pictures (two grids, zone B, two single pictures) 4096 × 4096, the largest the fetch takes, from a
/// loopback server. Target: hostile within 50 MB of usual.
/// `dotnet bench/Kumelo.Benchmarks/bin/Release/net10.0/Kumelo.Benchmarks.dll promotion-peak [--rounds N] [--frames N]
/// [--game PATH] [--hostile FILE]` (FILE: another hostile picture, a large JPEG say); needs a display.
public static class PromotionPeak
{
    public static void Run(string[] args)
    {
        int rounds = 3, frames = 900;
        string root = Compare.RepositoryRoot();
        string game = Path.Combine(root, "src/Kumelo.Desktop/bin/Release/net10.0/kumelo");
        string? hostileFile = null;
        // args[0] is the command word, so options start at 1.
        for (int i = 1; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--frames": frames = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--game": game = Path.GetFullPath(args[++i]); break;
                case "--hostile": hostileFile = args[++i]; break;
                default: throw new ArgumentException($"promotion-peak: unknown argument {args[i]}");
            }
        }
        // At four bytes a pixel, 400 × 400 decodes to 640,000 bytes and 4096 × 4096 to 64 MiB. The
        // size printed below is that of the encoded file, which is far smaller for the generated
        // picture.
        byte[] usual = Png(400, 400), hostile = hostileFile is null ? Png(4096, 4096) : File.ReadAllBytes(hostileFile);
        Console.WriteLine($"promotion-peak: {game}, {rounds} rounds of {frames} frames; usual pictures 400×400 PNG, hostile {hostileFile ?? "4096×4096 PNG"} ({hostile.Length / 1024} KiB)");
        var peaks = new Dictionary<string, List<double>> { ["usual"] = [], ["hostile"] = [] };
        // Usual and hostile runs take turns within a round, so a slow change in the machine's
        // state touches both sets.
        for (int r = 0; r < rounds; r++)
            foreach ((string name, byte[] picture) in new[] { ("usual", usual), ("hostile", hostile) })
                peaks[name].Add(Launch(game, root, frames, picture));
        foreach ((string name, List<double> p) in peaks)
        {
            p.Sort();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name,-8} peak MiB min {p[0]:0} median {p[p.Count / 2]:0} max {p[^1]:0}"));
        }
        // Relies on the loop above having sorted both lists in place. Each holds one value a
        // round, so rounds / 2 is the same median index as printed there; rounds must be at least
        // 1.
        double growth = peaks["hostile"][rounds / 2] - peaks["usual"][rounds / 2];
        // The format always shows a sign: 12.4 prints as +12 and -3.2 as -3.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"promotion-peak: hostile {growth:+0;-0} MiB over usual (median; target within 50)"));
    }

    /// Peak resident memory in MiB of one run of the game against a server whose five promotion pictures are <paramref name="picture"/>.
    private static double Launch(string game, string root, int frames, byte[] picture)
    {
        // The port is chosen first because the configuration texts below must contain the full
        // addresses of the pictures.
        int port = FreePort();
        string site = $"http://127.0.0.1:{port}/";
        const string ids = "com.Plumora.KumeloBedtime,com.Plumora.KumeloKitchen,com.Plumora.KumeloBath,com.Plumora.KumeloWardrobe";
        // Keys are bare paths, compared exactly with the path of each request. The two text
        // configurations and the XML name the five pictures, so a renamed picture must change both
        // there and in the list below.
        var routes = new Dictionary<string, (string Type, byte[] Body)>
        {
            ["/config1.txt"] = ("text/plain", Encoding.UTF8.GetBytes($"privacy=on|policy=on|case=2|loadTime=5|showTime=2|grid={ids}|gridImage={site}grid.png|app=com.Plumora.KumeloSchool|appImage={site}single.png")),
            ["/config2.txt"] = ("text/plain", Encoding.UTF8.GetBytes($"grid={ids}|gridImage={site}grid_end.png|app=com.Plumora.KumeloPark|appImage={site}single_end.png")),
            ["/zoneb.xml"] = ("application/xml", Encoding.UTF8.GetBytes($"<?xml version=\"1.0\"?><games><ids>{ids}</ids><picture>{site}grid_b.png</picture></games>")),
            ["/probe"] = ("text/plain", "ok"u8.ToArray()),
        };
        // All five routes share one byte array, which the server only reads.
        foreach (string p in new[] { "grid", "grid_end", "grid_b", "single", "single_end" }) routes[$"/{p}.png"] = ("image/png", picture);
        using var listener = new HttpListener();
        listener.Prefixes.Add(site);
        listener.Start();
        // Must follow Start: Serve loops only while the listener is listening and would otherwise
        // end at once. The task is not awaited; stopping the listener ends it.
        _ = Task.Run(() => Serve(listener, routes));

        string settings = Directory.CreateTempSubdirectory("kumelo-promo-").FullName;
        try
        {
            var start = new ProcessStartInfo("/usr/bin/time") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (string a in new[] { "-f", "peak-kib %M", game, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--no-ads", "--seed", "1",
                         "--settings-dir", settings, "--config-url", site + "config1.txt", "--config-end-url", site + "config2.txt",
                         "--zoneb-url", site + "zoneb.xml", "--probe-url", site + "probe" })
                start.ArgumentList.Add(a);
            start.Environment["KUMELO_CONTENT"] = Path.Combine(root, "content");
            using Process p = Process.Start(start)!;
            // Standard output is drained in the background while standard error is read to its
            // end, so neither pipe can fill up and block the game.
            p.StandardOutput.ReadToEndAsync();
            string err = p.StandardError.ReadToEnd();
            p.WaitForExit();
            // The time tool writes its line after the game has ended, so the last match is taken.
            string? line = err.Split('\n').LastOrDefault(l => l.StartsWith("peak-kib ", StringComparison.Ordinal));
            // The time tool passes on the game's exit code. A run that failed is therefore
            // rejected even though a peak was reported for it, and the whole error text goes into
            // the message.
            if (line is null || p.ExitCode != 0) throw new InvalidOperationException($"{game} failed (exit {p.ExitCode}); is DISPLAY set?\n{err}");
            // The prefix "peak-kib " is nine characters long; 204800 KiB becomes 200 MiB.
            return double.Parse(line.AsSpan(9), CultureInfo.InvariantCulture) / 1024.0;
        }
        finally
        {
            // Makes the pending GetContextAsync in Serve throw, which is how that loop ends.
            listener.Stop();
            Directory.Delete(settings, recursive: true);
        }
    }

    /// <summary>
    /// Handles one request at a time, finishing each response before accepting the next. A client
    /// that breaks off mid-answer ends only that response, while a failure to accept ends the loop.
    /// </summary>
    private static async Task Serve(HttpListener listener, Dictionary<string, (string Type, byte[] Body)> routes)
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            HttpListenerResponse response = context.Response;
            try
            {
                // AbsolutePath leaves out the query string, so parameters added to an address do
                // not affect the lookup. Unknown paths get a 404.
                if (routes.TryGetValue(context.Request.Url?.AbsolutePath ?? "/", out var page))
                {
                    response.ContentType = page.Type;
                    // Set before the body is written, since headers go out with the first bytes.
                    response.ContentLength64 = page.Body.Length;
                    await response.OutputStream.WriteAsync(page.Body);
                }
                else response.StatusCode = 404;
                response.Close();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
        }
    }

    /// <summary>
    /// Binding to port 0 lets the system pick an unused port. The socket is closed on return, so
    /// the listener can then take that number.
    /// </summary>
    private static int FreePort()
    {
        using var socket = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        socket.Start();
        return ((IPEndPoint)socket.LocalEndpoint).Port;
    }

    /// An RGBA PNG of four coloured quarters with stripes: large when decoded, small as a file.
    public static byte[] Png(int width, int height) => PngWriter.Encode(width, height, 6, (x, y, c) => c switch
    {
        0 => y < height / 2 ? 230 : 40,
        1 => x < width / 2 ? 200 : 90,
        2 => x / 32 % 2 == 0 ? 60 : 180,
        _ => 255,
    }, cycleFilters: false);
}
