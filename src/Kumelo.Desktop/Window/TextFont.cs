using System.Numerics;
using Kumelo.Engine;
using Raylib_cs;

namespace Kumelo.Desktop.Window;

/// The font of the parents' texts: the one shipped in the content folder, so that text looks the same on every machine
/// and nothing asks the desktop for a font; Raylib's built-in one when the file is missing.
internal sealed class TextFont : IDisposable
{
    // Large enough that dialog titles stay sharp when scaled down.
    private const int BaseSize = 64;

    private readonly bool _owned;

    private TextFont(Font font, bool owned, string name)
    {
        Font = font;
        _owned = owned;
        Name = name;
    }

    public Font Font { get; }
    public string Name { get; }

    /// Loads the font <paramref name="file"/> (from <see cref="ShippedFile"/>); <paramref name="log"/> hears which one.
    public static TextFont Load(string? file, Action<string> log)
    {
        if (file is not null)
        {
            int[] codepoints = Codepoints();
            Font font = Raylib.LoadFontEx(file, BaseSize, codepoints, codepoints.Length);
            if (font.GlyphCount > 0 && font.Texture.Id != 0)
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                log($"Window: font {file}");
                return new TextFont(font, owned: true, file);
            }
            Raylib.UnloadFont(font);
        }
        log("Window: no TrueType font found; using the built-in font");
        return new TextFont(Raylib.GetFontDefault(), owned: false, "built-in");
    }

    /// Draws <paramref name="text"/> inside <paramref name="rect"/> (window pixels), centred vertically.
    public void Draw(string text, Rectangle rect, float size, TextAlign align, Raylib_cs.Color color)
    {
        if (size <= 0f) return;
        float spacing = _owned ? 0f : size / 10f;
        Vector2 measured = Raylib.MeasureTextEx(Font, text, size, spacing);
        // A line wider than its place shrinks to fit rather than run over the panel's edge.
        if (measured.X > rect.Width && rect.Width > 0f)
        {
            size *= rect.Width / measured.X;
            spacing = _owned ? 0f : size / 10f;
            measured = Raylib.MeasureTextEx(Font, text, size, spacing);
        }
        float x = align switch
        {
            TextAlign.Left => rect.X,
            TextAlign.Right => rect.X + rect.Width - measured.X,
            _ => rect.X + (rect.Width - measured.X) * 0.5f,
        };
        float y = rect.Y + (rect.Height - measured.Y) * 0.5f;
        Raylib.DrawTextEx(Font, text, new Vector2(MathF.Round(x), MathF.Round(y)), size, spacing, color);
    }

    /// ASCII, Latin-1 and the punctuation that texts typed on a desktop tend to carry.
    internal static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c <= 126; c++) list.Add(c);
        for (int c = 160; c <= 255; c++) list.Add(c);
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return [.. list];
    }

    /// The font the game ships under <paramref name="contentRoot"/>, or null when it is missing.
    public static string? ShippedFile(string? contentRoot)
    {
        if (contentRoot is null) return null;
        string file = Path.Combine(contentRoot, ShippedPath);
        return File.Exists(file) ? file : null;
    }

    /// The shipped font, relative to the content folder; its licence lies beside it.
    public const string ShippedPath = "fonts/Comfortaa-Bold.ttf";

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
