using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// "WindowTest": a picture whose pixels the window test knows in advance: a 4:3 camera (so the window
/// letterboxes), a plain sky, one sprite of four coloured quarters at (3, 2), a panel in the bottom-left corner,
/// and a block of the sprite's texture repainted after the first frames, which only a partial upload can show.
/// Pressing and clicking the sprite, and the back key, write a log line.
public sealed class WindowTestScene : SceneDefinition
{
    public static readonly Vector2 MarkerAt = new(3f, 2f);
    public const float Aspect = 4f / 3f;
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color BottomLeft = Color.FromHex("#FF9A4D");
    public static readonly Color BottomRight = Color.FromHex("#B08CFF");
    public static readonly Color TopLeft = Color.FromHex("#7EE0B5");
    public static readonly Color TopRight = Color.FromHex("#FF9EB5");
    public static readonly Color Panel = Color.FromHex("#FFD34E");
    public static readonly Color Repainted = Color.White;
    /// In texture pixels from the bottom-left, inside the top-right quarter and off its centre row.
    public static readonly RectInt RepaintedBlock = new(120, 60, 60, 20);
    public const int RepaintOnFrame = 5;

    public override string Name => "WindowTest";

    public override void Build(SceneBuilder scene)
    {
        Camera camera = scene.MainCamera();
        camera.Aspect = Aspect;
        camera.BackgroundColor = Sky;

        SceneObject marker = scene.Create("Marker", MarkerAt.X, MarkerAt.Y);
        Texture quarters = QuartersTexture();
        marker.Add<SpriteRenderer>(r => r.Sprite = Sprite.FromTexture(quarters));
        marker.Add<Repaint>(r => r.Target = quarters);
        marker.Add<BoxCollider2D>(b => b.Size = new Vector2(2f, 1f));
        marker.Add<SayPointer>();

        SceneObject canvas = scene.Create("Canvas");
        canvas.Add<Canvas>();
        SceneObject panel = scene.Create("Panel", canvas.Transform);
        panel.Add<UIImage>(i =>
        {
            i.Anchor = Vector2.Zero;
            i.Pivot = Vector2.Zero;
            i.Position = new Vector2(20f, 20f);
            i.Size = new Vector2(120f, 60f);
            i.Color = Panel;
        });
        SceneObject label = scene.Create("Label", canvas.Transform);
        label.Add<UIText>(t =>
        {
            t.Anchor = new Vector2(0.5f, 1f);
            t.Pivot = new Vector2(0.5f, 1f);
            t.Position = new Vector2(0f, -20f);
            t.Size = new Vector2(600f, 60f);
            t.Text = "Kumelo · window test";
            t.FontSize = 40f;
        });
    }

    /// 200 × 100 pixels (2 × 1 units): each quarter its own colour, so a flipped row or column shows.
    private static Texture QuartersTexture()
    {
        var t = new Texture(200, 100, TextureFormat.Rgba32, "window-test-quarters");
        Span<Color> block = new Color[100 * 50];
        foreach ((int x, int y, Color c) in new[] { (0, 0, BottomLeft), (100, 0, BottomRight), (0, 50, TopLeft), (100, 50, TopRight) })
        {
            block.Fill(c);
            t.SetPixels(new RectInt(x, y, 100, 50), block);
        }
        t.Apply();
        return t;
    }

    /// Logs what the pointer did to the marker, and each back press, for a test that clicks and keys from outside.
    public sealed class SayPointer : Component
    {
        protected override void OnFrame()
        {
            if (Keys.BackWentDown) Log.Info("WindowTest: back");
        }

        protected override void OnPress() => Log.Info("WindowTest: press");

        protected override void OnClick() => Log.Info("WindowTest: click");
    }

    /// Paints <see cref="RepaintedBlock"/> once the texture has been drawn a few times.
    public sealed class Repaint : Component
    {
        public Texture? Target;
        private int _frames;

        protected override void OnFrame()
        {
            if (++_frames != RepaintOnFrame || Target is null) return;
            var block = new Color[RepaintedBlock.Width * RepaintedBlock.Height];
            block.AsSpan().Fill(Repainted);
            Target.SetPixels(RepaintedBlock, block);
            Target.Apply();
        }
    }
}
