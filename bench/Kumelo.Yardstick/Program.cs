using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

// The least a Raylib-cs program does to show what a scene of the game shows: the same window, the same pictures
// loaded through Raylib's own decoder, the same number of sprites drawn each frame. Nothing else.
// kumelo-yardstick [--frames N] [--window WxH] [--sprites N] [--quads FILE] PICTURE.png ...
// With --quads each frame draws the file's lines, "INDEX SX SY SW SH DX DY DW DH OX OY ROTATION" (a picture of the
// list and DrawTexturePro's terms; index -1: a rectangle "X Y W H R G B A"): the same rectangles the game draws, so
// that the rasteriser's share is the same.
int frames = 1, width = 1280, height = 720, sprites = -1;
var files = new List<string>();
var quads = new List<(int Picture, Rectangle Source, Rectangle Destination, Vector2 Origin, float Rotation)>();
string? quadFile = null;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--frames": frames = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--sprites": sprites = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--quads": quadFile = args[++i]; break;
        case "--window":
            string[] wh = args[++i].Split('x');
            width = int.Parse(wh[0], System.Globalization.CultureInfo.InvariantCulture);
            height = int.Parse(wh[1], System.Globalization.CultureInfo.InvariantCulture);
            break;
        default: files.Add(args[i]); break;
    }
}
if (sprites < 0) sprites = files.Count;
if (quadFile is not null)
{
    foreach (string line in File.ReadLines(quadFile))
    {
        float[] v = [.. line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(x => float.Parse(x, System.Globalization.CultureInfo.InvariantCulture))];
        if (v.Length == 12) quads.Add(((int)v[0], new Rectangle(v[1], v[2], v[3], v[4]), new Rectangle(v[5], v[6], v[7], v[8]), new Vector2(v[9], v[10]), v[11]));
    }
}

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Kumelo");
if (!Raylib.IsWindowReady()) return 1;
Raylib.SetTargetFPS(0);

var textures = new Texture2D[files.Count];
for (int i = 0; i < files.Count; i++)
{
    textures[i] = Raylib.LoadTexture(files[i]);
    Raylib.SetTextureFilter(textures[i], TextureFilter.Bilinear);
    Raylib.SetTextureWrap(textures[i], TextureWrap.Clamp);
}

for (int frame = 1; frame <= frames && !Raylib.WindowShouldClose(); frame++)
{
    Raylib.BeginDrawing();
    Raylib.ClearBackground(Color.SkyBlue);
    foreach (var q in quads)
    {
        if (q.Picture == -1)
            Raylib.DrawRectangleRec(q.Source, new Color((byte)q.Destination.X, (byte)q.Destination.Y, (byte)q.Destination.Width, (byte)q.Destination.Height));
        else if (q.Picture >= 0 && q.Picture < textures.Length)
            Raylib.DrawTexturePro(textures[q.Picture], q.Source, q.Destination, q.Origin, q.Rotation, Color.White);
    }
    for (int s = 0; s < sprites && textures.Length > 0 && quads.Count == 0; s++)
    {
        Texture2D t = textures[s % textures.Length];
        var source = new Rectangle(0, 0, t.Width, t.Height);
        var destination = new Rectangle((s * 37) % width, (s * 23) % height, t.Width * 0.5f, t.Height * 0.5f);
        Raylib.DrawTexturePro(t, source, destination, Vector2.Zero, 0f, Color.White);
    }
    Raylib.EndDrawing();
    if (frame == 1)
    {
        using Process self = Process.GetCurrentProcess();
        Console.Error.WriteLine($"Window: first frame {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after start");
    }
}

foreach (Texture2D t in textures) Raylib.UnloadTexture(t);
Raylib.CloseWindow();
return 0;
