using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// A base for swipe gestures: a quick swipe in one of four directions calls one of four reactions (none by
/// default). Every frame it also eases its object towards <see cref="NewPotision"/>, its start by default.
public class SwipeScript : Component
{
    /// Of the remaining distance, the share covered per second of frame time (a frame of 0.1 s covers it all).
    private const float EaseRate = 10f;

    public float fingerStartTime;
    public Vector2 fingerStartPos;
    public bool isSwipe;
    public float minSwipeDist = 50f;
    public float maxSwipeTime = 0.5f;
    protected Vector3 NewPotision;

    protected override void OnStart() => NewPotision = Transform.Position;

    protected override void OnFrame()
    {
        float k = Math.Clamp(Time.DeltaTime * EaseRate, 0f, 1f);
        Transform.Position += (NewPotision - Transform.Position) * k;

        // The one pointer stands for the touches: it began, moved or stayed while held, and ended when lifted.
        if (!Pointer.IsHeld && !Pointer.WentUp) return;
        Vector2 at = Pointer.ScreenPosition.XY();
        if (Pointer.WentDown)
        {
            isSwipe = true;
            fingerStartTime = Time.TimeSinceStart;
            fingerStartPos = at;
        }
        else if (Pointer.WentUp)
        {
            EndTouch(at - fingerStartPos);
        }
    }

    protected virtual void OnSwipeRight() { }
    protected virtual void OnSwipeLeft() { }
    protected virtual void OnSwipeUp() { }
    protected virtual void OnSwipeDown() { }

    private void EndTouch(Vector2 v)
    {
        if (!isSwipe || Time.TimeSinceStart - fingerStartTime >= maxSwipeTime || v.Length() <= minSwipeDist) return;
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
