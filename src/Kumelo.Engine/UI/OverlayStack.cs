using System.Numerics;

namespace Kumelo.Engine;

/// The overlays that are up, back to front.
public sealed class OverlayStack
{
    private readonly List<IOverlay> _overlays = [];

    public IReadOnlyList<IOverlay> Items => _overlays;

    public bool AnyModal
    {
        get
        {
            foreach (IOverlay o in _overlays) if (o.IsModal) return true;
            return false;
        }
    }

    public void Show(IOverlay overlay)
    {
        _overlays.Remove(overlay);
        _overlays.Add(overlay);
    }

    public void Hide(IOverlay overlay) => _overlays.Remove(overlay);

    public bool Contains(IOverlay overlay) => _overlays.Contains(overlay);

    internal void Collect(UiQueue queue, ScreenState screen)
    {
        // By index: a copy per frame would allocate for as long as a banner or dialog is up.
        for (int i = 0; i < _overlays.Count; i++) _overlays[i].Collect(queue, screen);
    }

    /// Front-most first; true when an overlay took the press (a modal one takes it always).
    internal bool PointerDown(Vector2 p, ScreenState s, out IOverlay? taker)
    {
        taker = null;
        for (int i = _overlays.Count - 1; i >= 0; i--)
        {
            IOverlay o = _overlays[i];
            if (o.PointerDown(p, s) || o.IsModal) { taker = o; return true; }
        }
        return false;
    }

    internal bool BackPressed()
    {
        for (int i = _overlays.Count - 1; i >= 0; i--)
        {
            IOverlay o = _overlays[i];
            if (o.BackPressed() || o.IsModal) return true;
        }
        return false;
    }
}
