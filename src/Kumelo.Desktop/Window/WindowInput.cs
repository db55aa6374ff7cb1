using System.Numerics;
using Kumelo.Engine;
using Raylib_cs;

namespace Kumelo.Desktop.Window;

/// The mouse as the one pointer (a touch screen's first touch arrives as the mouse) and Esc (or a gamepad's B) as
/// the back key, in the pixels of the letterboxed view; Space, Enter and a gamepad's A are the switch, Tab the
/// second switch, the arrows, the pad's cross and its stick move the ring. A click too quick for Raylib's once-a-frame button state comes from
/// <see cref="ClickWatch"/> as a tap; an Esc as quick comes from Raylib's queue of pressed keys.
internal sealed class WindowInput : IInputSource
{
    private PointerGate _gate;
    private BackKeyLatch _back;
    private bool _wasDown;
    private int _stick;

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
        Queued keys = QueuedKeys();
        bool pad = Raylib.IsGamepadAvailable(0);
        bool padA = pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceDown);
        bool padB = pad && Raylib.IsGamepadButtonPressed(0, GamepadButton.RightFaceRight);
        bool switchPressed = Raylib.IsKeyPressed(KeyboardKey.Space) || Raylib.IsKeyPressed(KeyboardKey.Enter);
        return new InputFrame
        {
            PointerScreen = View.WindowToView(mouse),
            PointerHeld = held,
            PointerTapped = tapped,
            BackPressed = _back.Update(Raylib.IsKeyPressed(KeyboardKey.Escape) || padB, keys.Escapes),
            SwitchHeld = Raylib.IsKeyDown(KeyboardKey.Space) || Raylib.IsKeyDown(KeyboardKey.Enter)
                || (pad && Raylib.IsGamepadButtonDown(0, GamepadButton.RightFaceDown)),
            SwitchPresses = System.Math.Max(keys.Switches, switchPressed ? 1 : 0) + (padA ? 1 : 0),
            StepPresses = keys.Steps,
            RingSteps = keys.RingSteps + PadSteps(pad),
            ScreenWidth = View.Width,
            ScreenHeight = View.Height,
        };
    }

    private readonly record struct Queued(int Escapes, int Switches, int Steps, int RingSteps);

    // Raylib queues every key press of the last poll, however soon the key came up again; nothing else reads the queue.
    private static Queued QueuedKeys()
    {
        int escapes = 0, switches = 0, steps = 0, ring = 0;
        for (int key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            switch ((KeyboardKey)key)
            {
                case KeyboardKey.Escape: escapes++; break;
                case KeyboardKey.Space or KeyboardKey.Enter or KeyboardKey.KpEnter: switches++; break;
                case KeyboardKey.Tab: steps++; break;
                case KeyboardKey.Right or KeyboardKey.Down: ring++; break;
                case KeyboardKey.Left or KeyboardKey.Up: ring--; break;
            }
        }
        return new Queued(escapes, switches, steps, ring);
    }

    // The pad's cross and its stick, pushed past half way, step the ring once per push.
    private int PadSteps(bool pad)
    {
        if (!pad) return 0;
        int steps = 0;
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceRight) || Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceDown)) steps++;
        if (Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceLeft) || Raylib.IsGamepadButtonPressed(0, GamepadButton.LeftFaceUp)) steps--;
        float x = Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX);
        int stick = x > 0.5f ? 1 : x < -0.5f ? -1 : 0;
        if (stick != 0 && stick != _stick) steps += stick;
        _stick = stick;
        return steps;
    }
}

/// Raylib keeps a key as one state a frame too, so an Esc pressed and let go between two frames (a quick tap,
/// `xdotool key`) is pressed in neither; the queue of pressed keys still holds it. A press counts once, whether
/// the state, the queue or both show it; a second one in the same frame waits for the next, as a second tap does.
internal struct BackKeyLatch
{
    // Open and close the dialog at most: a burst beyond that is not a child asking twice.
    private const int MostWaiting = 2;
    private int _waiting;

    /// Whether the game sees a back press this frame, given the key's state and the presses queued since the last frame.
    public bool Update(bool pressedNow, int queued)
    {
        _waiting = System.Math.Min(MostWaiting, _waiting + System.Math.Max(queued, pressedNow ? 1 : 0));
        if (_waiting == 0) return false;
        _waiting--;
        return true;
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
