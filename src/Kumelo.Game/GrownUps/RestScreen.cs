using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.GrownUps;

/// The calm picture the game rests on once its play time is used up: Kumi asleep in his dim bedroom. It takes
/// every press; only the small key in the corner does anything, and it asks the grown-ups' question first.
public sealed class RestScreen(GameHost host) : IOverlay
{
    private static readonly Color Night = new(0.35f, 0.38f, 0.6f, 1f);
    private static readonly Color Veil = new(0.08f, 0.06f, 0.16f, 1f);

    private float _fade;
    private bool _keyPressed;

    public bool IsOpen => host.Render.Overlays.Contains(this);

    public bool IsModal => true;

    /// 0 to 1: how far the picture has faded in.
    public float Fade
    {
        get => _fade;
        set => _fade = Math.Clamp(value, 0f, 1f);
    }

    /// What runs when a grown-up has answered the question.
    public Action? Opened { get; set; }

    public void Show(float fade)
    {
        Fade = fade;
        host.Render.Overlays.Show(this);
    }

    public void Hide() => host.Render.Overlays.Hide(this);

    /// The key that a grown-up taps to end the rest, in screen pixels.
    public static RectF KeyRect(ScreenState screen)
    {
        float s = screen.Height * 0.12f;
        return new RectF(screen.Width - s * 1.3f, screen.Height - s * 1.3f, s, s);
    }

    public void Collect(UiQueue queue, ScreenState screen)
    {
        var whole = new RectF(0f, 0f, screen.Width, screen.Height);
        queue.Rect(whole, Veil with { A = _fade });
        if (_fade <= 0f) return;
        queue.Image(whole, host.Content.Sprite("backgrounds/bg_bedroom"), Night with { A = _fade });
        Sprite kumi = host.Content.Sprite("kumi/kumi_sleeping");
        Vector2 size = kumi.SizeInUnits * (screen.Height / 10f);
        queue.Image(new RectF((screen.Width - size.X) * 0.5f, screen.Height * 0.2f, size.X, size.Y), kumi, new Color(0.8f, 0.8f, 0.95f, _fade));
        if (_fade >= 1f) queue.Image(KeyRect(screen), host.Content.Sprite("ui/btn_grownups"), new Color(1f, 1f, 1f, 0.8f));
    }

    public bool PointerDown(Vector2 screenPoint, ScreenState screen)
    {
        _keyPressed = _fade >= 1f && KeyRect(screen).Contains(screenPoint);
        return true;
    }

    public void PointerUp(Vector2 screenPoint, ScreenState screen)
    {
        bool pressed = _keyPressed;
        _keyPressed = false;
        if (!pressed || !KeyRect(screen).Contains(screenPoint)) return;
        host.Platform.Gate.Ask(passed => { if (passed) Opened?.Invoke(); });
    }

    // The back key wakes nothing: the quit dialog would open behind the picture.
    public bool BackPressed() => true;
}
