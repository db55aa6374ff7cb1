// Serves sample configuration texts, a zone B list, promotion pictures and a probe page on 127.0.0.1,
// so that the game's online features can be tried without the maker's server.
using System.Buffers.Binary;
using System.Globalization;
using System.Net;
using System.Text;
using StbImageSharp;

int port = 8765;
// Looks at each argument that has a successor, so the last --port wins. NumberStyles.None admits
// digits only, which refuses signs and spaces.
for (int i = 0; i + 1 < args.Length; i++)
    if (args[i] == "--port" && !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out port))
    {
        Console.Error.WriteLine("--port needs a number");
        return 2;
    }

string content = FindContent() ?? throw new DirectoryNotFoundException("No content/ folder found above " + AppContext.BaseDirectory);
// HttpListener requires a prefix to end in a slash. The same text begins the absolute picture
// addresses below, so they follow the chosen port.
string root = $"http://127.0.0.1:{port}/";

string[] gridIds = ["com.Plumora.KumeloBedtime", "com.Plumora.KumeloKitchen", "com.Plumora.KumeloBath", "com.Plumora.KumeloWardrobe"];
// Every body is built before the listener starts, so a missing picture stops the program at once,
// and pictures changed on disk show only after a restart. Paths match exactly, including case.
var routes = new Dictionary<string, (string Type, byte[] Body)>
{
    ["/config1.txt"] = ("text/plain", Encoding.UTF8.GetBytes(
        $"privacy=on|policy=on|case=2|loadTime=5|showTime=2|grid={string.Join(',', gridIds)}|gridImage={root}grid.bmp|app=com.Plumora.KumeloSchool|appImage={root}single.png")),
    ["/config2.txt"] = ("text/plain", Encoding.UTF8.GetBytes(
        $"grid={string.Join(',', gridIds.Reverse())}|gridImage={root}grid_end.bmp|app=com.Plumora.KumeloPark|appImage={root}single.png")),
    ["/zoneb.xml"] = ("application/xml", Encoding.UTF8.GetBytes(
        $"<?xml version=\"1.0\" encoding=\"utf-8\"?><games><ids>{string.Join(',', gridIds)}</ids><picture>{root}grid_b.bmp</picture></games>")),
    ["/grid.bmp"] = ("image/bmp", Grid(content, ["icon_bedroom", "icon_breakfast", "icon_bathroom", "icon_dressup"])),
    ["/grid_end.bmp"] = ("image/bmp", Grid(content, ["icon_dressup", "icon_bathroom", "icon_breakfast", "icon_bedroom"])),
    ["/grid_b.bmp"] = ("image/bmp", Grid(content, ["icon_school", "icon_bedroom", "icon_breakfast", "icon_bathroom"])),
    ["/single.png"] = ("image/png", File.ReadAllBytes(Path.Combine(content, "sprites", "ui", "title_logo.png"))),
    ["/probe"] = ("text/plain", "ok"u8.ToArray()),
};

using var listener = new HttpListener();
listener.Prefixes.Add(root);
listener.Start();
Console.WriteLine($"Serving the sample online content on {root} (Ctrl+C stops)");
Console.WriteLine("Point the game at it:");
Console.WriteLine($"  dotnet run --project src/Kumelo.Desktop -- --config-url {root}config1.txt --config-end-url {root}config2.txt --zoneb-url {root}zoneb.xml --probe-url {root}probe --banner-id sample-banner --interstitial-id sample-interstitial");

var stop = new CancellationTokenSource();
// Cancelling the key press keeps the process alive to leave the loop in order. The token is set
// before the listener stops, and the stop makes the pending wait below throw.
Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Cancel(); listener.Stop(); };
while (!stop.IsCancellationRequested)
{
    HttpListenerContext context;
    // Either exception means the listener has stopped, so the loop ends and the program returns 0.
    try { context = await listener.GetContextAsync(); }
    catch (HttpListenerException) { break; }
    catch (ObjectDisposedException) { break; }
    // AbsolutePath leaves out the query, so /probe?x=1 is answered like /probe.
    string path = context.Request.Url?.AbsolutePath ?? "/";
    HttpListenerResponse response = context.Response;
    if (routes.TryGetValue(path, out var page))
    {
        // Type and length must be set before the first body byte, as the headers go out with it.
        response.ContentType = page.Type;
        response.ContentLength64 = page.Body.Length;
        await response.OutputStream.WriteAsync(page.Body);
    }
    else response.StatusCode = 404;
    // Closing completes the answer, also for a 404 without a body. Requests are served one at a
    // time, the next being fetched only after this.
    response.Close();
    Console.WriteLine($"{DateTime.Now:HH:mm:ss} {(int)response.StatusCode} {path}");
}
return 0;

// Climbs from the working directory to the root, then from the program's own folder, and takes the
// first content folder that holds sprites. Returns null when neither climb finds one.
static string? FindContent()
{
    foreach (string start in new[] { Environment.CurrentDirectory, AppContext.BaseDirectory })
        for (DirectoryInfo? d = new(start); d is not null; d = d.Parent)
            if (Directory.Exists(Path.Combine(d.FullName, "content", "sprites"))) return Path.Combine(d.FullName, "content");
    return null;
}

// Four of the game's icons in a 2 × 2 grid, top left first, on a cream ground, as a 32-bit BMP.
static byte[] Grid(string content, string[] icons)
{
    // The picture is 400 pixels square, 640,000 bytes at four bytes a pixel.
    const int cell = 200, side = cell * 2;
    byte[] rgba = new byte[side * side * 4];
    // Opaque ground, laid first because the icons are blended over it.
    for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 0xFF; rgba[i + 1] = 0xF6; rgba[i + 2] = 0xE5; rgba[i + 3] = 0xFF; }
    for (int q = 0; q < 4; q++)
    {
        using FileStream file = File.OpenRead(Path.Combine(content, "sprites", "ui", icons[q] + ".png"));
        ImageResult icon = ImageResult.FromStream(file, ColorComponents.RedGreenBlueAlpha);
        // Centres the icon in its cell: for q = 3 and a width of 120, ox is 200 + 40 = 240. An
        // icon larger than the cell gets no margin and loses its right and bottom parts.
        int ox = q % 2 * cell + (cell - Math.Min(cell, icon.Width)) / 2, oy = q / 2 * cell + (cell - Math.Min(cell, icon.Height)) / 2;
        for (int y = 0; y < Math.Min(cell, icon.Height); y++)
            for (int x = 0; x < Math.Min(cell, icon.Width); x++)
            {
                // Source and target offsets differ in row width: the icon's own against the whole
                // picture's.
                int s = (y * icon.Width + x) * 4, t = ((oy + y) * side + ox + x) * 4;
                float a = icon.Data[s + 3] / 255f;
                // Alpha 0 keeps the ground and 255 replaces it. The target's own alpha is not
                // touched and stays at 255.
                for (int c = 0; c < 3; c++) rgba[t + c] = (byte)(icon.Data[s + c] * a + rgba[t + c] * (1 - a));
            }
    }
    // 54 is the 14-byte file header plus the 40-byte info header; pixels start right after. Fields
    // not set below stay zero, among them the compression, where zero means uncompressed.
    byte[] bmp = new byte[54 + rgba.Length];
    bmp[0] = (byte)'B'; bmp[1] = (byte)'M';
    BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(2), bmp.Length);
    BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(10), 54);
    BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(14), 40);
    BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(18), side);
    BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(22), -side); // rows top first
    BinaryPrimitives.WriteInt16LittleEndian(bmp.AsSpan(26), 1);
    // At 32 bits each row is a multiple of four bytes, so BMP's row padding is not needed.
    BinaryPrimitives.WriteInt16LittleEndian(bmp.AsSpan(28), 32);
    BinaryPrimitives.WriteInt32LittleEndian(bmp.AsSpan(34), rgba.Length);
    // BMP stores blue first, so red and blue change places.
    for (int i = 0; i < rgba.Length; i += 4)
    {
        bmp[54 + i] = rgba[i + 2]; bmp[54 + i + 1] = rgba[i + 1]; bmp[54 + i + 2] = rgba[i]; bmp[54 + i + 3] = rgba[i + 3];
    }
    return bmp;
}
