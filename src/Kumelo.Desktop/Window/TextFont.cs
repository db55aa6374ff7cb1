using System.Diagnostics;
using System.Numerics;
using Kumelo.Engine;
using Raylib_cs;

namespace Kumelo.Desktop.Window;

/// The font of the parents' texts: the desktop's sans font found through fontconfig, else Raylib's built-in one.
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

    /// Loads the sans font <paramref name="file"/> (from <see cref="FindSansFile"/>); <paramref name="log"/> hears which one.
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

    /// The file of the desktop's sans font, or null; runs a process, so it may run off the window's thread.
    public static string? FindSansFile()
    {
        try
        {
            var start = new ProcessStartInfo("fc-match")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add("sans");
            using Process? p = Process.Start(start);
            if (p is null) return null;
            string path = p.StandardOutput.ReadToEnd().Trim();
            if (!p.WaitForExit(3000)) { p.Kill(); return null; }
            bool font = path.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || path.EndsWith(".otf", StringComparison.OrdinalIgnoreCase);
            return p.ExitCode == 0 && font && File.Exists(path) ? path : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return null;
        }
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
