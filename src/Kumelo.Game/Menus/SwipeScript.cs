using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// A base for swipe gestures: a quick swipe in one of four directions calls one of four reactions (none by
/// default). Every frame it also eases its object towards <see cref="NewPotision"/>, its start by default.
public class SwipeScript : PressGesture
{
    /// Of the remaining distance, the share covered per second of frame time (a frame of 0.1 s covers it all).
    private const float EaseRate = 10f;

    public float fingerStartTime;
    public float minSwipeDist = 50f;
    public float maxSwipeTime = 0.5f;
    protected Vector3 NewPotision;

    // A swipe is read only from where its press starts and ends.
    protected override PressRules Rules => PressRules.None;

    protected override void OnStart() => NewPotision = Transform.Position;

    protected override void OnFrame()
    {
        float k = Math.Clamp(Time.DeltaTime * EaseRate, 0f, 1f);
        Transform.Position += (NewPotision - Transform.Position) * k;
        base.OnFrame();
    }

    // Anywhere on the screen: the one pointer stands for the touches.
    protected override bool StartsHere() => true;

    protected override void OnPressStart() => fingerStartTime = Time.TimeSinceStart;

    protected override void OnPressEnded(bool released) =>
        EndTouch(Pointer.ScreenPosition.XY() - touchPositionStart.XY());

    protected virtual void OnSwipeRight() { }
    protected virtual void OnSwipeLeft() { }
    protected virtual void OnSwipeUp() { }
    protected virtual void OnSwipeDown() { }

    private void EndTouch(Vector2 v)
    {
        if (Time.TimeSinceStart - fingerStartTime >= maxSwipeTime || v.Length() <= minSwipeDist) return;
        if (MathF.Abs(v.X) > MathF.Abs(v.Y))
        {
            if (v.X >= 0f) OnSwipeRight();
            else OnSwipeLeft();
        }
        else if (v.Y >= 0f)
        {
            OnSwipeUp();
        }
        else
        {
            OnSwipeDown();
        }
    }
}
