using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// A paged menu of item buttons: the object's children are the pages ("groups"), each group's children its
/// buttons. A sideways swipe slides the previous or next group to the centre; a short tap or a finger held still
/// presses the button under it. The gesture is read from the pointer frame by frame in screen pixels; a press
/// starts only on the menu's own collider.
public sealed class SwipeGroupMenu : Component
{
    public Vector3 touchPositionStart;
    public Vector3 curScreenPoint;
    public bool onTouch;
    public List<SceneObject> groups = [];
    public List<SceneObject> dots = [];
    public List<SceneObject> buttons = [];
    public SceneObject? currentGroup;
    public int currentID;
    /// Frames the current press has been held.
    public int touchTime;
    /// Successive held frames near the start; a press that ends still leaves it standing for the next one.
    public int holdTime;
    public EaseType easetype;
    public SceneObject? ButtonEffect;
    public AudioClip? onButtonCickSound;
    public bool AutoSelectFirst = true;
    public SceneObject? DotGroup;
    public Vector3 directDrag;
    public bool isDoneAction;

    // Screen pixels; the hold and the tap are read as in the swipe menu.
    private const float SwipePixels = 10f;
    private const float SlideX = 5f;
    private const float SlideTime = 0.5f;
    private static readonly Color InactiveDot = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Vector3 InactiveDotScale = new(0.7f, 0.7f, 1f);

    protected override void OnCreate()
    {
        groups = LeftToRight(Transform);
        if (DotGroup is not null) dots = LeftToRight(DotGroup.Transform);
        currentID = 0;
        currentGroup = groups[0];
        if (DotGroup is not null) ChangeDOT(0);
    }

    protected override void OnStart()
    {
        if (AutoSelectFirst) doButtonDownAt(0);
    }

    protected override void OnFrame()
    {
        if (Pointer.WentDown && checkTouch(SceneObject))
        {
            onTouch = true;
            touchPositionStart = MenuPress.ScreenPoint();
            isDoneAction = false;
        }
        if (!onTouch) return;
        if (Pointer.IsHeld) doMouseDrag();
        if (Pointer.WentUp)
        {
            onTouch = false;
            doMouseUp();
        }
    }

    /// Whether a collider of <paramref name="a"/> lies under the pointer.
    public bool checkTouch(SceneObject a) => Pointer.IsOver(a);

    /// Nothing to do at the press itself: the frame handler reads it from the pointer.
    public void doMouseDown() { }

    /// One held frame: at most one swipe per press, then the hold count.
    public void doMouseDrag()
    {
        touchTime++;
        curScreenPoint = MenuPress.ScreenPoint();
        float dist = Vector3.Distance(curScreenPoint, touchPositionStart);
        directDrag = curScreenPoint - touchPositionStart;
        if (!isDoneAction && MathF.Abs(directDrag.X) > SwipePixels) Swipe();
        if (!MenuPress.HoldFires(ref holdTime, dist)) return;
        doButtonDown();
        // The hold ends the press: its release is not processed.
        onTouch = false;
        EndPress(released: false);
    }

    public void doMouseUp() => EndPress(released: true);

    /// The previous group comes to the centre.
    public void SwipeMenuR()
    {
        if (currentID <= 0) return;
        Slide(currentGroup!, SlideX);
        currentID--;
        currentGroup = groups[currentID];
        if (DotGroup is not null) ChangeDOT(currentID);
        Slide(currentGroup, 0f);
    }

    /// The next group comes to the centre.
    public void SwipeMenuL()
    {
        if (currentID > groups.Count - 2) return;
        Slide(currentGroup!, -SlideX);
        currentID++;
        currentGroup = groups[currentID];
        if (DotGroup is not null) ChangeDOT(currentID);
        Slide(currentGroup, 0f);
    }

    /// Presses the first button of the current group, in child order, that lies under the pointer.
    public void doButtonDown()
    {
        buttons = Children(currentGroup!.Transform);
        foreach (SceneObject button in buttons)
        {
            if (!checkTouch(button)) continue;
            PressButton(button);
            return;
        }
    }

    /// Presses the button at <paramref name="ID"/>, counted left to right, of the current group.
    public void doButtonDownAt(int ID)
    {
        buttons = LeftToRight(currentGroup!.Transform);
        PressButton(buttons[ID]);
    }

    public void ChangeDOT(int ID)
    {
        foreach (SceneObject dot in dots) DelDOT(dot);
        MakeDOT(dots[ID]);
    }

    private void EndPress(bool released)
    {
        isDoneAction = false;
        if (MenuPress.IsTap(released, touchTime, touchPositionStart, curScreenPoint)) doButtonDown();
        touchTime = 0;
    }

    private void Swipe()
    {
        Log.Info("SWIPE");
        isDoneAction = true;
        if (directDrag.X > 0f) SwipeMenuR();
        else if (directDrag.X < 0f) SwipeMenuL();
        if (AutoSelectFirst) doButtonDownAt(0);
        touchPositionStart = curScreenPoint;
    }

    private void Slide(SceneObject group, float x) =>
        Tween.MoveX(group, x, new TweenArgs { Time = SlideTime, Ease = easetype });

    private void PressButton(SceneObject button)
    {
        if (ButtonEffect is not null)
        {
            ButtonEffect.Transform.SetParent(button.Transform);
            ButtonEffect.Transform.Position = button.Transform.Position;
            ButtonEffect.Transform.LocalScale = Vector3.One;
        }
        Log.Info("PRESS:" + button.Name);
        if (onButtonCickSound is not null) AudioSource.PlayClipAtPoint(onButtonCickSound, Vector3.Zero);
        button.SendMessage("onMouseDown");
    }

    private static void DelDOT(SceneObject dot)
    {
        dot.Get<SpriteRenderer>()!.Color = InactiveDot;
        dot.Transform.LocalScale = InactiveDotScale;
    }

    private static void MakeDOT(SceneObject dot)
    {
        dot.Get<SpriteRenderer>()!.Color = Color.White;
        dot.Transform.LocalScale = Vector3.One;
    }

    private static List<SceneObject> Children(Transform parent) => [.. parent.Children.Select(c => c.SceneObject)];

    // OrderBy is stable: objects at the same x keep their child order.
    private static List<SceneObject> LeftToRight(Transform parent) =>
        [.. parent.Children.Select(c => c.SceneObject).OrderBy(o => o.Transform.Position.X)];
}
