using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// Reads one press of the pointer frame by frame, in screen pixels on the plane z = 0: its start, each held
/// frame, a finger held still and a tap (by <see cref="Rules"/>), and its end. A press ends once: at its release,
/// or when the gesture ends it itself (a hold, a cross drag), and then its release is not read. A release whose
/// start this gesture did not read, such as the end of a carry offered after it had its release, is no end.
public abstract class PressGesture : Component
{
    public Vector3 touchPositionStart;
    public Vector3 curScreenPoint;
    public bool onTouch;
    /// Frames the current press has been held.
    public int touchTime;
    /// Successive held frames near the start; a press that ends still leaves it standing for the next one.
    public int holdTime;
    /// The last held frame's point less the start.
    public Vector3 directDrag;

    /// The hold and the tap this gesture reads.
    protected virtual PressRules Rules => PressRules.Menu;

    protected override void OnFrame()
    {
        if (Pointer.WentDown && StartsHere()) StartPress();
        if (!onTouch) return;
        if (Pointer.IsHeld) ReadHeldFrame();
        if (onTouch && Pointer.WentUp)
        {
            onTouch = false;
            EndPress(released: true);
        }
    }

    /// Whether a press that starts now is this gesture's; by default one on the object's own collider.
    protected virtual bool StartsHere() => Pointer.IsOver(SceneObject);

    /// The press has started at <see cref="touchPositionStart"/>.
    protected virtual void OnPressStart() { }

    /// A held frame, before its hold is counted; true when the gesture ends the press itself with a press.
    protected virtual bool OnPressMoved() => false;

    /// A held frame that did not end the press.
    protected virtual void OnPressStays() { }

    /// The press a hold, a tap or the gesture itself makes.
    protected virtual void OnPressed() { }

    /// The press is ending, before its tap is read; <see cref="touchTime"/> still counts it.
    protected virtual void OnPressEnding() { }

    /// The press has ended: <paramref name="released"/> at its release, otherwise by the gesture itself.
    protected virtual void OnPressEnded(bool released) { }

    private void StartPress()
    {
        onTouch = true;
        touchPositionStart = ScreenPoint();
        if (!Rules.CarriesHoldCount) holdTime = 0;
        OnPressStart();
    }

    private void ReadHeldFrame()
    {
        touchTime++;
        curScreenPoint = ScreenPoint();
        float dist = Vector3.Distance(curScreenPoint, touchPositionStart);
        directDrag = curScreenPoint - touchPositionStart;
        bool endsItself = OnPressMoved();
        bool held = HoldFires(dist);
        if (!held && !endsItself)
        {
            OnPressStays();
            return;
        }
        OnPressed();
        onTouch = false;
        EndPress(released: false);
        holdTime = 0;
    }

    // Only a frame off the spot clears the count, so a press that ends on the spot leaves it standing.
    private bool HoldFires(float dist)
    {
        if (Rules.HoldFrames <= 0) return false;
        if (dist >= Rules.HoldRadius)
        {
            holdTime = 0;
            return false;
        }
        if (++holdTime < Rules.HoldFrames) return false;
        holdTime = 0;
        return true;
    }

    private void EndPress(bool released)
    {
        OnPressEnding();
        if (IsTap(released)) OnPressed();
        OnPressEnded(released);
        touchTime = 0;
    }

    // A press the gesture ended itself has pressed already and is never a tap too, though a hold count carried
    // over from the last press can fire within the tap length: one gesture, one press.
    private bool IsTap(bool released) =>
        released && touchTime <= Rules.TapFrames && Vector3.Distance(touchPositionStart, curScreenPoint) < Rules.TapRadius;

    private static Vector3 ScreenPoint()
    {
        Vector3 p = Pointer.ScreenPosition;
        return new Vector3(p.X, p.Y, 0f);
    }
}
