using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// The part of a press that both swipe menus read alike: a finger held still and a tap, in screen pixels and
/// frames. The counts follow the frame rate on purpose: the menus keep no clock.
internal static class MenuPress
{
    private const float HoldRadius = 5f;
    private const int HoldFrames = 16;
    private const int TapFrames = 9;
    private const float TapRadius = 1f;

    /// The pointer's screen position on the plane z = 0, where the menus measure their gestures.
    public static Vector3 ScreenPoint()
    {
        Vector3 p = Pointer.ScreenPosition;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// Counts a held frame <paramref name="dist"/> pixels from the press start towards a hold; true when the hold
    /// fires, which clears the count. Otherwise only a frame off the spot clears it, so a press that ends on the
    /// spot leaves its count standing for the next press.
    public static bool HoldFires(ref int holdTime, float dist)
    {
        if (dist >= HoldRadius)
        {
            holdTime = 0;
            return false;
        }
        if (++holdTime < HoldFrames) return false;
        holdTime = 0;
        return true;
    }

    /// Whether the end of a press is a tap: a release within the tap length and radius. A press the menu ended
    /// itself, by a hold or a cross drag, has pressed already and is never a tap too, though a hold count carried
    /// over from the last press can fire within the tap length: one gesture, one press.
    public static bool IsTap(bool released, int touchTime, Vector3 start, Vector3 last) =>
        released && touchTime <= TapFrames && Vector3.Distance(start, last) < TapRadius;
}
