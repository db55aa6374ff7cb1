using System.Numerics;

namespace Kumelo.Engine;

/// The pointer, the back key and the screen, and the routing of the pointer to scene objects.
public sealed class InputState
{
    private readonly GameHost _host;
    private readonly List<Collider2D> _hits = [];
    private readonly List<UIElement> _uiHits = [];
    private bool _wasHeld;
    private bool _tapReleaseDue;
    private bool _tapWaiting;
    private bool _physicallyHeld;
    private SceneObject? _carried;
    private bool _swallowPress;
    private float _pressStartTime;
    private Vector2 _pressStartScreen;
    private SceneObject? _pressed;
    private UIButton? _pressedButton;
    private IOverlay? _pressedOverlay;

    internal InputState(GameHost host) => _host = host;

    /// Where input comes from; a test or the window replaces it.
    public IInputSource? Source { get; set; }

    public ScreenState Screen { get; private set; } = new(1280, 720);

    public Vector2 PointerScreen { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerWentDown { get; private set; }
    public bool PointerWentUp { get; private set; }
    public bool BackWentDown { get; private set; }

    /// A quick tap picked something up: it follows the pointer, as in a held press, until the next tap.
    public bool PointerCarrying { get; private set; }

    /// Seconds under which a press that picked something up and hardly moved keeps it carried after it ends.
    public const float CarryTapSeconds = 0.3f;

    /// The object that took the current press, while the pointer stays down.
    public SceneObject? PressedObject => _pressed;

    /// Sets the view size without a source (headless runs, tests).
    public void SetScreen(int width, int height) => Screen = new ScreenState(System.Math.Max(1, width), System.Math.Max(1, height));

    internal void ReadFrame()
    {
        InputFrame f = Source?.Read() ?? new InputFrame { PointerScreen = PointerScreen, ScreenWidth = Screen.Width, ScreenHeight = Screen.Height };
        if (f.ScreenWidth > 0 && f.ScreenHeight > 0) Screen = new ScreenState(f.ScreenWidth, f.ScreenHeight);
        PointerScreen = f.PointerScreen;
        bool held = Carry(TapLatch(f), f.BackPressed);
        PointerWentDown = held && !_wasHeld;
        PointerWentUp = !held && _wasHeld;
        PointerHeld = held;
        _wasHeld = held;
        BackWentDown = f.BackPressed;
        if (BackWentDown && _host.Render.Overlays.BackPressed()) BackWentDown = false;
    }

    /// Called by a handler when the current press picks <paramref name="carried"/> up. A quick tap that hardly
    /// moved then leaves it carried, the press held for the game, until the next press puts it down: asked during
    /// the press, the carry starts at its release; asked at the release of such a tap (a menu that reads taps
    /// itself), at once. The carry ends early when <paramref name="carried"/> goes or the back key is pressed.
    public void OfferCarry(SceneObject carried)
    {
        if (PointerCarrying) return;
        if (PointerHeld) _carried = carried;
        else if (PointerWentUp && QuickAndStill())
        {
            // For the handlers after this one the press goes on; the pointer's own handlers have had its release.
            _carried = carried;
            PointerCarrying = true;
            PointerHeld = true;
            PointerWentUp = false;
            _wasHeld = true;
        }
    }

    // Turns the physical press into the one the game sees. A carry holds the game's press from a quick tap's release
    // to the next physical press, which is its release; that press and its own release are swallowed.
    private bool Carry(bool physical, bool back)
    {
        bool wentDown = physical && !_physicallyHeld;
        _physicallyHeld = physical;
        if (PointerCarrying)
        {
            if (!wentDown && !back && _carried is { IsAlive: true, ActiveInScene: true }) return true;
            PointerCarrying = false;
            _carried = null;
            _swallowPress = wentDown;
            return false;
        }
        if (_swallowPress)
        {
            if (!physical) _swallowPress = false;
            return false;
        }
        if (wentDown)
        {
            _carried = null;
            _pressStartTime = _host.Time.UnscaledTime;
            _pressStartScreen = PointerScreen;
        }
        else if (!physical && _wasHeld && _carried is { IsAlive: true } && QuickAndStill())
        {
            PointerCarrying = true;
            return true;
        }
        return physical;
    }

    private bool QuickAndStill() =>
        _host.Time.UnscaledTime - _pressStartTime < CarryTapSeconds
        && Vector2.Distance(PointerScreen, _pressStartScreen) <= System.Math.Max(12f, 0.02f * Screen.Height);

    // A tap is a press held for one frame and let go in the next, so every handler sees it as it sees a slow one.
    // A tap that comes while the last one's release is still due waits for the frame after.
    private bool TapLatch(in InputFrame f)
    {
        if (_tapReleaseDue)
        {
            _tapReleaseDue = false;
            _tapWaiting |= f.PointerTapped && !f.PointerHeld;
            return false;
        }
        if (f.PointerHeld)
        {
            _tapWaiting = false;
            return true;
        }
        if (!(f.PointerTapped || _tapWaiting)) return false;
        if (_physicallyHeld)
        {
            // Let go of the press before; the tap's own press comes next frame. A carry's held press is no press
            // of the finger: the tap that ends it comes at once.
            _tapWaiting = true;
            return false;
        }
        _tapWaiting = false;
        _tapReleaseDue = true;
        return true;
    }

    /// The pointer in world space through the main camera (its screen z is 0).
    public Vector3 PointerWorld => Camera.Main?.ScreenToWorld(new Vector3(PointerScreen, 0f)) ?? new Vector3(PointerScreen, 0f);

    internal void RoutePointer()
    {
        if (PointerWentDown) Press();
        else if (PointerHeld && _pressed is { IsAlive: true }) DispatchTo(_pressed, Handler.Drag);
        if (PointerWentUp) Release();
    }

    private void Press()
    {
        _pressed = null;
        _pressedButton = null;
        _pressedOverlay = null;
        if (_host.Render.Overlays.PointerDown(PointerScreen, Screen, out IOverlay? taker))
        {
            _pressedOverlay = taker;
            return;
        }
        SceneObject? hit = FrontmostUnderPointer();
        _pressedButton = UiButtonUnderPointer(blockedBySceneObject: hit is not null);
        if (hit is null) return;
        _pressed = hit;
        DispatchTo(hit, Handler.Press);
    }

    private void Release()
    {
        if (_pressedOverlay is { } overlay)
        {
            _pressedOverlay = null;
            overlay.PointerUp(PointerScreen, Screen);
            return;
        }
        if (_pressedButton is { } button)
        {
            _pressedButton = null;
            SceneObject? hit = FrontmostUnderPointer();
            if (button.IsAlive && UiButtonUnderPointer(hit is not null) == button) button.Click();
        }
        SceneObject? pressed = _pressed;
        _pressed = null;
        if (pressed is not { IsAlive: true }) return;
        DispatchTo(pressed, Handler.Release);
        if (pressed.IsAlive && FrontmostUnderPointer() == pressed) DispatchTo(pressed, Handler.Click);
    }

    /// Whether a press here lands on <paramref name="obj"/> or on something inside it: the front-most collider
    /// under the pointer, the one a press goes to, is on <paramref name="obj"/> or on one of its descendants, and
    /// no overlay takes the pointer. A component that reads the pointer itself asks this, so that it never hears
    /// a press that the engine gives to something in front of it.
    public bool IsOver(SceneObject obj)
    {
        if (_pressedOverlay is not null || _host.Render.Overlays.AnyModal) return false;
        for (Transform? t = FrontmostUnderPointer()?.Transform; t is not null; t = t.Parent)
            if (t.SceneObject == obj) return true;
        return false;
    }

    /// The front-most collider's object under the pointer: highest sorting layer, then order, then nearest z, then the latest created.
    public SceneObject? FrontmostUnderPointer()
    {
        Vector3 world = PointerWorld;
        _host.Physics.OverlapPoint(new Vector2(world.X, world.Y), _hits);
        Collider2D? best = null;
        (int layer, int order, float z, long seq) bestKey = default;
        foreach (Collider2D c in _hits)
        {
            SpriteRenderer? r = c.OwnerObject!.Get<SpriteRenderer>();
            var key = (r is null ? _host.Render.Layers.IndexOf(null) : _host.Render.Layers.IndexOf(r.SortingLayerName),
                r?.SortingOrder ?? 0, c.Transform.Position.Z, c.Sequence);
            if (best is null || Better(key, bestKey)) { best = c; bestKey = key; }
        }
        return best?.OwnerObject;
    }

    private static bool Better((int layer, int order, float z, long seq) a, (int layer, int order, float z, long seq) b)
    {
        if (a.layer != b.layer) return a.layer > b.layer;
        if (a.order != b.order) return a.order > b.order;
        if (a.z != b.z) return a.z < b.z;
        return a.seq > b.seq;
    }

    private UIButton? UiButtonUnderPointer(bool blockedBySceneObject)
    {
        IReadOnlyList<Canvas> canvases = _host.Render.Canvases;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            if (canvas.OwnerObject!.Get<GraphicRaycaster>() is not { } caster || !caster.Enabled) continue;
            if (caster.BlockedByObjects && blockedBySceneObject) continue;
            _uiHits.Clear();
            canvas.HitTest(PointerScreen, Screen, _uiHits);
            if (_uiHits.Count == 0) continue;
            // The front-most element takes the touch; the button is on it or on one of its parents.
            for (Transform? t = _uiHits[0].Transform; t is not null; t = t.Parent)
                if (t.SceneObject.Get<UIButton>() is { } b) return b;
            return null;
        }
        return null;
    }

    private static void DispatchTo(SceneObject obj, Handler handler)
    {
        using var snapshot = new ComponentSnapshot(obj.ComponentList);
        for (int i = 0; i < snapshot.Count; i++)
        {
            Component c = snapshot[i];
            obj.Host.Prepare(c);
            if (!c.Destroyed && c.Created) c.Dispatch(handler);
            if (!obj.IsAlive) return;
        }
    }
}
