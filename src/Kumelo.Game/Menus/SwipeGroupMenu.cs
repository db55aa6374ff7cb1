using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Menus;

/// A paged menu of item buttons: the object's children are the pages ("groups"), each group's children its
/// buttons. A sideways swipe slides the previous or next group to the centre; a short tap or a finger held still
/// presses the button under it. The gesture is read from the pointer frame by frame in screen pixels; a press
/// starts only on the menu's own collider.
public sealed class SwipeGroupMenu : PressGesture
{
    public List<SceneObject> groups = [];
    public List<SceneObject> dots = [];
    public List<SceneObject> buttons = [];
    public SceneObject? currentGroup;
    public int currentID;
    public EaseType easetype;
    public SceneObject? ButtonEffect;
    public AudioClip? onButtonCickSound;
    public bool AutoSelectFirst = true;
    public SceneObject? DotGroup;
    public bool isDoneAction;

    // Screen pixels.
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

    /// Whether a collider of <paramref name="a"/> lies under the pointer.
    public bool checkTouch(SceneObject a) => Pointer.IsOver(a);

    protected override void OnPressStart() => isDoneAction = false;

    // At most one swipe per press; the hold is counted from where the frame began, before the swipe moves the start.
    protected override bool OnPressMoved()
    {
        if (!isDoneAction && MathF.Abs(directDrag.X) > SwipePixels) Swipe();
        return false;
    }

    protected override void OnPressed() => doButtonDown();

    protected override void OnPressEnding() => isDoneAction = false;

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

    private void PressButton(SceneObject button) => MenuButton.Press(button, ButtonEffect, onButtonCickSound);

    private static void DelDOT(SceneObject dot)
    {
        if (dot.Get<SpriteRenderer>() is { } picture) picture.Color = InactiveDot;
        dot.Transform.LocalScale = InactiveDotScale;
    }

    private static void MakeDOT(SceneObject dot)
    {
        if (dot.Get<SpriteRenderer>() is { } picture) picture.Color = Color.White;
        dot.Transform.LocalScale = Vector3.One;
    }

    private static List<SceneObject> Children(Transform parent) => [.. parent.Children.Select(c => c.SceneObject)];

    // OrderBy is stable: objects at the same x keep their child order.
    private static List<SceneObject> LeftToRight(Transform parent) =>
        [.. parent.Children.Select(c => c.SceneObject).OrderBy(o => o.Transform.Position.X)];
}
