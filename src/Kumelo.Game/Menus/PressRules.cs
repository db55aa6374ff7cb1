namespace Kumelo.Game.Menus;

/// How a <see cref="PressGesture"/> reads a finger held still and a tap, in frames and screen pixels. The counts
/// follow the frame rate on purpose: the gestures keep no clock. A hold or a tap of 0 frames is never read.
/// <param name="HoldFrames">Successive held frames within <paramref name="HoldRadius"/> of the start that press.</param>
/// <param name="TapFrames">The longest press whose release within <paramref name="TapRadius"/> of the start presses.</param>
/// <param name="CarriesHoldCount">Whether a press that ends on the spot leaves its hold count standing for the next.</param>
public readonly record struct PressRules(int HoldFrames, float HoldRadius, int TapFrames, float TapRadius, bool CarriesHoldCount)
{
    /// The swipe menus' press: 16 still frames within 5 pixels, or a tap of at most 9 frames within a pixel.
    public static readonly PressRules Menu = new(HoldFrames: 16, HoldRadius: 5f, TapFrames: 9, TapRadius: 1f, CarriesHoldCount: true);

    /// Neither a hold nor a tap: a gesture read only by where its press starts and ends.
    public static readonly PressRules None = new(HoldFrames: 0, HoldRadius: 0f, TapFrames: 0, TapRadius: 0f, CarriesHoldCount: false);
}
