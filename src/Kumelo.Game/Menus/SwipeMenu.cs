using System.Globalization;
using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// A strip of item buttons that the child drags along one axis and that slides back inside its limits when let go
/// of. A tap, a finger held still, or a drag across the strip presses the button under the finger, so an item can
/// be pulled out of the strip. Gestures are read from the pointer in screen pixels, one frame at a time.
public sealed class SwipeMenu : PressGesture
{
    // Screen pixels.
    private const float CrossDragPixels = 20f;
    private const float SlideBackSeconds = 1f;
    private static readonly Vector3 PressedScale = new(1.2f, 1.2f, 1f);

    public bool Ngang;
    public bool Doc;
    public List<SceneObject> buttons = [];
    public Vector3 offset;
    public float L;
    public float R;
    public float U;
    public float D;
    public EaseType easetype;
    public SceneObject? ButtonEffect;
    public AudioClip? onButtonCickSound;
    public bool takeAction;

    protected override void OnCreate()
    {
        buttons.Clear();
        foreach (Transform child in Transform.Children) buttons.Add(child.SceneObject);
    }

    /// Whether a collider under the pointer belongs to <paramref name="a"/>.
    public bool checkTouch(SceneObject a) => Pointer.IsOver(a);

    protected override void OnPressStart() =>
        offset = Transform.Position - Camera.Main!.ScreenToWorld(touchPositionStart);

    // A drag across the strip ends the press with the button under the finger, so an item can be pulled out.
    protected override bool OnPressMoved()
    {
        Log.Info("DRAG DIRECT:" + Format(directDrag));
        if (Ngang && MathF.Abs(directDrag.Y) > CrossDragPixels) takeAction = true;
        if (Doc && MathF.Abs(directDrag.X) > CrossDragPixels) takeAction = true;
        return takeAction;
    }

    protected override void OnPressStays() => FollowFinger();

    protected override void OnPressed() => doButtonDown();

    protected override void OnPressEnding()
    {
        takeAction = false;
        Log.Info("TOUCH TIME:" + touchTime.ToString(CultureInfo.InvariantCulture));
    }

    protected override void OnPressEnded(bool released) => SlideBackInside();

    /// Presses the first button under the pointer: it grows, takes the highlight, clicks and hears "onMouseDown".
    public void doButtonDown()
    {
        SceneObject? button = null;
        foreach (SceneObject b in buttons)
            if (b.IsAlive && checkTouch(b)) { button = b; break; }
        if (button is null) return;
        ResetButton();
        button.Transform.LocalScale = PressedScale;
        MenuButton.Press(button, ButtonEffect, onButtonCickSound);
    }

    public void ResetButton()
    {
        foreach (Transform child in Transform.Children) child.LocalScale = Vector3.One;
    }

    private void SlideBackInside()
    {
        Vector3 p = Transform.Position;
        if (Ngang)
        {
            if (p.X < L) SlideTo(p.WithX(L));
            else if (p.X > R) SlideTo(p.WithX(R));
        }
        if (Doc)
        {
            if (p.Y < D) SlideTo(p.WithY(D));
            else if (p.Y > U) SlideTo(p.WithY(U));
        }
    }

    private void FollowFinger()
    {
        Vector3 w = Camera.Main!.ScreenToWorld(curScreenPoint);
        Vector3 p = Transform.Position;
        Transform.Position = new Vector3(Ngang ? w.X + offset.X : p.X, Doc ? w.Y + offset.Y : p.Y, w.Z + offset.Z);
    }

    private void SlideTo(Vector3 to) =>
        Tween.MoveTo(SceneObject, to, new TweenArgs { Time = SlideBackSeconds, Ease = easetype });

    private static string Format(Vector3 v) => string.Create(CultureInfo.InvariantCulture, $"({v.X:0.0}, {v.Y:0.0}, {v.Z:0.0})");
}
