using System.Numerics;

namespace Kumelo.Game.Hints;

/// How the idle hand shows a step: what the child does with the finger.
public enum HintGesture
{
    /// Lift and come down on <see cref="HintMove.From"/>.
    Tap,

    /// Press on <see cref="HintMove.From"/>, carry to <see cref="HintMove.To"/>, let go.
    Carry,

    /// Press on the tool at <see cref="HintMove.From"/>, carry it to <see cref="HintMove.To"/> and rub back and
    /// forth over the area <see cref="HintMove.Extent"/> around it, row by row, then let go.
    Scrub,

    /// A quick stroke from <see cref="HintMove.From"/> to <see cref="HintMove.To"/>, as a page is turned.
    Swipe,
}

/// One step as the idle hand shows it, in world units.
/// <param name="Extent">For a scrub: the half-width and half-height of the area to rub.</param>
public readonly record struct HintMove(HintGesture Gesture, Vector3 From, Vector3 To, Vector2 Extent = default)
{
    public static HintMove TapAt(Vector3 at) => new(HintGesture.Tap, at, at);
}

/// A component that works out a step of the idle hand itself (the dirt that is left, the page a garment is on).
/// Put it in <see cref="IdleHint.sources"/> at the step's place in the order.
public interface IHintSource
{
    /// The move to show now, or false when the step is done or cannot be done yet (the hand goes on to the
    /// next step).
    bool TryGetMove(out HintMove move);
}
