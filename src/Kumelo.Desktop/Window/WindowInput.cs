using System.Numerics;
using Kumelo.Engine;
using Raylib_cs;

namespace Kumelo.Desktop.Window;

/// The mouse as the one pointer (a touch screen's first touch arrives as the mouse) and Esc as the back key,
/// in the pixels of the letterboxed view. A click too quick for Raylib's once-a-frame button state comes from
/// <see cref="ClickWatch"/> as a tap.
internal sealed class WindowInput : IInputSource
{
    private PointerGate _gate;
    private bool _wasDown;

    public ViewRect View { get; set; }

    public InputFrame Read()
    {
        Vector2 mouse = Raylib.GetMousePosition();
        bool down = Raylib.IsMouseButtonDown(MouseButton.Left);
        (int presses, _, Vector2 pressedAt) = ClickWatch.Take();
        // Down and up again since the last frame: Raylib shows the button up both times.
        bool tapped = !down && !_wasDown && presses > 0 && View.Contains(pressedAt);
        _wasDown = down;
        if (tapped) mouse = pressedAt;
        bool held = _gate.Update(down, View.Contains(mouse));
        return new InputFrame
        {
            PointerScreen = View.WindowToView(mouse),
            PointerHeld = held,
            PointerTapped = tapped,
            BackPressed = Raylib.IsKeyPressed(KeyboardKey.Escape),
            ScreenWidth = View.Width,
            ScreenHeight = View.Height,
        };
    }
}

/// Only a press that begins inside the view counts: the bars around it show nothing, and a press there would
/// otherwise land on whatever lies just past the camera's edge. A press that began inside keeps counting
/// when the pointer strays outside.
internal struct PointerGate
{
    private bool _held;
    private bool _ignored;

    public bool Update(bool buttonDown, bool insideView)
    {
        if (!buttonDown)
        {
            _held = false;
            _ignored = false;
            return false;
        }
        if (!_held && !_ignored)
        {
            if (insideView) _held = true;
            else _ignored = true;
        }
        return _held;
    }
}
