using System.Numerics;
using Kumelo.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Kumelo.Desktop.Window;

/// Draws the engine's frames into the current Raylib window: the camera's background, the world pictures back to
/// front, then the canvases and overlays, clipped to the letterboxed view, and black bars around it.
internal sealed class RaylibRenderer : IRenderBackend, IDisposable
{
    private const int RoundedSegments = 12;

    private readonly TextureCache _textures = new();
    private readonly Action<string> _log;
    // Most scenes draw no text: the atlas is built on the first text.
    private readonly string? _fontFile;
    private TextFont? _font;

    public RaylibRenderer(Action<string> log, string? fontFile)
    {
        _log = log;
        _fontFile = fontFile;
    }

    /// Where the game's view sits in the window this frame.
    public ViewRect View { get; set; }

    public TextureCache Textures => _textures;

    public void Draw(RenderFrame frame)
    {
        ViewRect view = View;
        int windowW = Raylib.GetScreenWidth(), windowH = Raylib.GetScreenHeight();
        bool letterboxed = view.X > 0 || view.Y > 0 || view.Width < windowW || view.Height < windowH;
        // Clearing to the background is free; a full-window quad is not, under a software renderer especially.
        Raylib.ClearBackground(ToRaylib(frame.Background with { A = 1f }));
        if (letterboxed) Raylib.BeginScissorMode(view.X, view.Y, view.Width, view.Height);

        var projection = new WorldProjection(view, frame.CameraPosition, frame.OrthographicSize, frame.Aspect);
        foreach (ref readonly DrawItem item in frame.World.Items)
        {
            Texture2D gpu = _textures.Get(item.Texture);
            SpriteQuad q = SpriteQuad.From(item, projection, item.Texture.Height);
            Raylib.DrawTexturePro(gpu, q.Source, q.Destination, q.Origin, q.Rotation, ToRaylib(item.Color));
        }

        foreach (ref readonly UiItem item in frame.Ui.Items) DrawUi(item, view);

        if (letterboxed)
        {
            Raylib.EndScissorMode();
            DrawBars(view, windowW, windowH);
        }
        _textures.EndFrame();
    }

    private static void DrawBars(ViewRect view, int windowW, int windowH)
    {
        Raylib.DrawRectangle(0, 0, windowW, view.Y, RlColor.Black);
        Raylib.DrawRectangle(0, view.Y + view.Height, windowW, windowH - view.Y - view.Height, RlColor.Black);
        Raylib.DrawRectangle(0, view.Y, view.X, view.Height, RlColor.Black);
        Raylib.DrawRectangle(view.X + view.Width, view.Y, windowW - view.X - view.Width, view.Height, RlColor.Black);
    }

    private void DrawUi(in UiItem item, ViewRect view)
    {
        Rectangle rect = view.ViewToWindow(item.Rect);
        switch (item.Kind)
        {
            case UiItemKind.Image when item.Sprite is { } sprite:
                Texture2D gpu = _textures.Get(sprite.Texture);
                RectF s = sprite.Rect;
                var source = new Rectangle(s.X, sprite.Texture.Height - s.Y - s.Height, s.Width, s.Height);
                Raylib.DrawTexturePro(gpu, source, rect, Vector2.Zero, 0f, ToRaylib(item.Color));
                break;
            case UiItemKind.Rect when item.Roundness > 0f:
                Raylib.DrawRectangleRounded(rect, System.Math.Clamp(item.Roundness, 0f, 1f), RoundedSegments, ToRaylib(item.Color));
                break;
            case UiItemKind.Rect:
                Raylib.DrawRectangleRec(rect, ToRaylib(item.Color));
                break;
            case UiItemKind.Text when !string.IsNullOrEmpty(item.Text):
                _font ??= TextFont.Load(_fontFile, _log);
                _font.Draw(item.Text, rect, item.FontSize, item.Align, ToRaylib(item.Color));
                break;
        }
    }

    internal static RlColor ToRaylib(Kumelo.Engine.Color c) =>
        new(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));

    private static byte Byte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    /// Saves what has been drawn so far this frame (call between drawing and <c>EndDrawing</c>).
    public static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        Image image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

    public void Dispose()
    {
        _textures.Dispose();
        _font?.Dispose();
    }
}
