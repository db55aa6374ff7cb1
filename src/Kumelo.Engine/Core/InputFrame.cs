using System.Numerics;

namespace Kumelo.Engine;

/// What the platform reports each frame: the one pointer, the back key and the view's size.
public struct InputFrame
{
    /// Pixels from the bottom-left corner of the game's view.
    public Vector2 PointerScreen;
    public bool PointerHeld;

    /// The pointer went down and up again since the last read, too quickly for <see cref="PointerHeld"/> to show
    /// it (a touchpad's tap-to-click): the game sees the press now, at <see cref="PointerScreen"/>, and the release
    /// in the next frame. Ignored while <see cref="PointerHeld"/> is set.
    public bool PointerTapped;
    public bool BackPressed;

    /// The switch (Space, Enter, a gamepad's A) is down now.
    public bool SwitchHeld;

    /// Presses of the switch since the last read, however quickly each came up.
    public int SwitchPresses;

    /// Presses of the second switch (Tab), which steps the ring on, since the last read.
    public int StepPresses;

    /// Steps of the ring by hand since the last read: the arrows or the stick, forward positive.
    public int RingSteps;
    public int ScreenWidth;
    public int ScreenHeight;
}
