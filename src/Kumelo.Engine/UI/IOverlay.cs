using System.Numerics;

namespace Kumelo.Engine;

/// Something the engine draws over everything (a confirmation dialog, an ad, the parental gate).
/// A modal overlay takes every pointer event while it is up.
public interface IOverlay
{
    bool IsModal { get; }

    /// Adds its pictures for this frame.
    void Collect(UiQueue queue, ScreenState screen);

    /// The pointer went down at a screen point; true when the overlay took it.
    bool PointerDown(Vector2 screenPoint, ScreenState screen);

    /// The pointer went up at a screen point.
    void PointerUp(Vector2 screenPoint, ScreenState screen);

    /// The back key went down; true when the overlay took it.
    bool BackPressed() => false;
}
