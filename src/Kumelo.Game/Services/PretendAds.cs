using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Ads;

namespace Kumelo.Game.Services;

/// Colours and pictures the pretend ads are made of.
internal static class PretendAdLook
{
    public static readonly Color Outline = PanelPalette.Ink;
    public static readonly Color Cream = PanelPalette.Paper;
    public static readonly Color Sky = Color.FromHex("#8FD3FF");
    public static readonly Color SkyLight = PanelPalette.Sky;
    public static readonly Color Sun = PanelPalette.Sun;
    public static readonly Color Shade = new(0.23f, 0.18f, 0.3f, 0.55f);

    public static readonly string[] Icons = ["ui/icon_bedroom", "ui/icon_breakfast", "ui/icon_bathroom", "ui/icon_dressup"];

    /// A small "Ad" tag for the grown-ups.
    public static void Tag(UiQueue queue, RectF panel, float scale)
    {
        var tag = new RectF(panel.X + 8f * scale, panel.YMax - 30f * scale, 44f * scale, 22f * scale);
        queue.Rect(tag, Sun, 0.5f);
        queue.Text(tag, "Ad", 16f * scale, Outline);
    }
}

/// The built-in banner: a sky-coloured strip at the top or bottom edge with the activity icons.
internal sealed class PretendBanner : IBannerView, IOverlay
{
    private readonly BuiltInAdsService _service;
    private readonly bool _hasUnit;
    private readonly AdSize _size;
    private readonly AdPosition _position;
    private bool _loaded;
    private bool _wanted;
    private Sprite[]? _icons;

    public PretendBanner(BuiltInAdsService service, bool hasUnit, AdSize size, AdPosition position)
    {
        _service = service;
        _hasUnit = hasUnit;
        _size = size;
        _position = position;
    }

    private OverlayStack Overlays => _service.Host.Render.Overlays;

    public bool IsVisible => Overlays.Contains(this);

    public bool IsModal => false;

    public void LoadAd(AdRequest request) => _service.Load(_hasUnit, filled =>
    {
        _loaded = filled;
        if (_loaded && _wanted) Overlays.Show(this);
    });

    // Like a mobile banner, a show before the ad has loaded takes effect once it has.
    public void Show()
    {
        _wanted = true;
        if (_loaded) Overlays.Show(this);
    }

    public void Hide()
    {
        _wanted = false;
        Overlays.Hide(this);
    }

    internal RectF Rect(ScreenState screen)
    {
        float scale = screen.Height <= 0 ? 1f : screen.Height / 720f;
        float w = MathF.Min(_size.Width * scale, screen.Width), h = _size.Height * scale;
        float y = _position == AdPosition.Top ? screen.Height - h : 0f;
        return new RectF((screen.Width - w) * 0.5f, y, w, h);
    }

    public void Collect(UiQueue queue, ScreenState screen)
    {
        _icons ??= Array.ConvertAll(PretendAdLook.Icons, p => _service.Host.Content.Sprite(p));
        RectF r = Rect(screen);
        queue.Rect(r, PretendAdLook.Outline, 0.4f);
        var inner = new RectF(r.X + 3f, r.Y + 3f, r.Width - 6f, r.Height - 6f);
        queue.Rect(inner, PretendAdLook.SkyLight, 0.4f);
        float side = inner.Height * 0.8f;
        float gap = (inner.Width - side * _icons.Length) / (_icons.Length + 1);
        for (int i = 0; i < _icons.Length; i++)
            queue.Image(new RectF(inner.X + gap + i * (side + gap), inner.Y + (inner.Height - side) * 0.5f, side, side), _icons[i], Color.White);
        PretendAdLook.Tag(queue, inner, r.Height / 50f * 0.6f);
    }

    // A press on the banner is kept from the game underneath; the banner links nowhere.
    public bool PointerDown(Vector2 screenPoint, ScreenState screen) => Rect(screen).Contains(screenPoint);

    public void PointerUp(Vector2 screenPoint, ScreenState screen) { }
}

/// The built-in interstitial: covers the window with a friendly panel until its close button is pressed.
internal sealed class PretendInterstitial : IInterstitialAd, IOverlay
{
    private readonly BuiltInAdsService _service;
    private readonly bool _hasUnit;
    private bool _loaded;
    private bool _used;
    private bool _pressedClose;
    private Sprite? _logo;
    private Sprite? _close;
    private Sprite[]? _icons;

    public PretendInterstitial(BuiltInAdsService service, bool hasUnit)
    {
        _service = service;
        _hasUnit = hasUnit;
    }

    public event EventHandler? OnAdClosed;

    private OverlayStack Overlays => _service.Host.Render.Overlays;

    public bool IsModal => true;

    public bool IsShowing => Overlays.Contains(this);

    public void LoadAd(AdRequest request) => _service.Load(_hasUnit, filled => _loaded = filled && !_used);

    public bool IsLoaded() => _loaded && !_used;

    // An interstitial shows once; the game makes a fresh one after every close.
    public void Show()
    {
        if (!IsLoaded()) return;
        _used = true;
        Overlays.Show(this);
    }

    /// Square, a sixth of the screen's height: big enough for a small finger, and in the corner where phones put it.
    internal static RectF CloseButton(ScreenState screen)
    {
        float side = MathF.Max(1f, screen.Height) / 6f;
        return new RectF(screen.Width - side * 1.25f, screen.Height - side * 1.25f, side, side);
    }

    public void Collect(UiQueue queue, ScreenState screen)
    {
        _logo ??= _service.Host.Content.Sprite("ui/title_logo");
        _close ??= _service.Host.Content.Sprite("ui/btn_close");
        _icons ??= Array.ConvertAll(PretendAdLook.Icons, p => _service.Host.Content.Sprite(p));
        float scale = screen.Height <= 0 ? 1f : screen.Height / 720f;
        queue.Rect(new RectF(0, 0, screen.Width, screen.Height), PretendAdLook.Sky);

        float pw = MathF.Min(screen.Width * 0.8f, 900f * scale), ph = MathF.Min(screen.Height * 0.78f, 560f * scale);
        var panel = new RectF((screen.Width - pw) * 0.5f, (screen.Height - ph) * 0.5f, pw, ph);
        queue.Rect(new RectF(panel.X + 8f * scale, panel.Y - 8f * scale, pw, ph), PretendAdLook.Shade, 0.12f);
        queue.Rect(panel, PretendAdLook.Outline, 0.12f);
        var inner = new RectF(panel.X + 6f * scale, panel.Y + 6f * scale, pw - 12f * scale, ph - 12f * scale);
        queue.Rect(inner, PretendAdLook.Cream, 0.12f);

        float lw = inner.Width * 0.6f, lh = lw * 0.5f;
        queue.Image(new RectF(inner.X + (inner.Width - lw) * 0.5f, inner.YMax - lh - 20f * scale, lw, lh), _logo, Color.White);
        float side = MathF.Min(inner.Width / 5.5f, inner.Height * 0.3f);
        float gap = (inner.Width - side * _icons.Length) / (_icons.Length + 1);
        for (int i = 0; i < _icons.Length; i++)
            queue.Image(new RectF(inner.X + gap + i * (side + gap), inner.Y + 30f * scale, side, side), _icons[i], Color.White);
        PretendAdLook.Tag(queue, inner, scale);
        queue.Image(CloseButton(screen), _close, Color.White);
    }

    public bool PointerDown(Vector2 screenPoint, ScreenState screen)
    {
        _pressedClose = CloseButton(screen).Contains(screenPoint);
        return true;
    }

    public void PointerUp(Vector2 screenPoint, ScreenState screen)
    {
        bool close = _pressedClose && CloseButton(screen).Contains(screenPoint);
        _pressedClose = false;
        if (close) Close();
    }

    // The back key closes a full-screen ad, as it does on a phone.
    public bool BackPressed()
    {
        Close();
        return true;
    }

    private void Close()
    {
        if (!Overlays.Contains(this)) return;
        Overlays.Hide(this);
        // Posted, so that the game's handler runs at the start of a frame and not inside input routing.
        _service.Host.Post(() => OnAdClosed?.Invoke(this, EventArgs.Empty));
    }
}
