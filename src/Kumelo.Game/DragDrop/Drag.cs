using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// Lets the child pick an object up with a finger, carry it, and let go; let go anywhere but on a target,
/// it glides back home. Drop components beside it decide what a drop means. A quick tap picks it up as well: it
/// follows the pointer until the next tap lets go of it there.
public sealed class Drag : Component
{
    /// Units of the parent's local space per second.
    public float speedMoveBack = 10f;
    public bool onGoal;
    public bool colJustInDrop;
    public bool changeSpriteOnDrag;
    public Sprite? newSprite;
    public bool changeSorterOnDrag;
    public string newSortLayer = "";
    public int newSorting;
    public bool HideChildOnMove;
    public SceneObject? myHint;

    private const float DropWindow = 0.1f;
    private const float HomeSnapDistance = 0.2f;
    private const float InActionDistance = 2f;

    // A copy starts as a freshly placed item, not halfway through the original's drag or drop.
    [NotCopied] private Vector3 offset;
    [NotCopied] private Vector3 thingStartPosition;
    [NotCopied] private bool onMove;
    [NotCopied] private bool onTouch;
    [NotCopied] private Sprite? startSprite;
    [NotCopied] private SpriteRenderer? sr;
    [NotCopied] private string mySortLayer = "";
    [NotCopied] private int mySort;

    protected override void OnCreate()
    {
        thingStartPosition = Transform.LocalPosition;
        sr = GetComponent<SpriteRenderer>();
        if (changeSpriteOnDrag) startSprite = sr!.Sprite;
        if (changeSorterOnDrag)
        {
            mySortLayer = sr!.SortingLayerName;
            mySort = sr.SortingOrder;
        }
    }

    protected override void OnFrame()
    {
        if (changeSpriteOnDrag) ShowSpriteForPlace();
        if (!onMove) return;
        if (!onGoal)
            Transform.LocalPosition = VectorMath.MoveTowards(Transform.LocalPosition, thingStartPosition, speedMoveBack * Time.DeltaTime);
        // The snap also ends a glide while on goal: an item let go of close to home still settles there.
        if (checkDestroy()) ArriveHome();
    }

    protected override void OnPress()
    {
        if (!Enabled) return;
        Pointer.OfferCarry(SceneObject);
        onMove = false;
        onTouch = true;
        offset = Transform.Position - Pointer.WorldPosition;
        if (changeSpriteOnDrag) sr!.Sprite = newSprite;
        if (changeSorterOnDrag) SetSorting(newSortLayer, newSorting);
        if (HideChildOnMove) ShowChildSprites(false);
        if (colJustInDrop) SetColliderEnabled(false);
    }

    protected override void OnDrag()
    {
        if (!Enabled || Time.Scale == 0f) return;
        onMove = false;
        onTouch = true;
        if (!onGoal)
        {
            Vector3 touch = Pointer.WorldPosition;
            Transform.Position = new Vector3(touch.X + offset.X, touch.Y + offset.Y, 0f);
        }
        if (HideChildOnMove) ShowChildSprites(false);
        if (myHint is { IsAlive: true, ActiveSelf: true }) myHint.SetActive(false);
    }

    protected override void OnRelease()
    {
        if (!Enabled) return;
        SetColliderEnabled(false);
        if (colJustInDrop)
        {
            // The item waits where it was let go of, with its collider on, so that a target under it can claim it.
            StartTimer(nameof(EndWait), DropWindow);
            SetColliderEnabled(true);
            return;
        }
        onMove = true;
        onTouch = false;
    }

    protected override void OnDestroy()
    {
        if (myHint is { IsAlive: true }) SceneObject.Destroy(myHint);
    }

    /// Makes <paramref name="x"/> (local coordinates) the home position.
    public void setStartPoint(Vector3 x) => thingStartPosition = x;

    /// The home position, in local coordinates.
    public Vector3 getStartPos() => thingStartPosition;

    /// Whether the object is far from home (more than 2 units).
    public bool checkThingInAction() => Vector3.Distance(Transform.LocalPosition, thingStartPosition) > InActionDistance;

    public bool isOnTouch() => onTouch;

    /// Ends any glide and puts the object at the home coordinates, read as a world position.
    public void SelfD()
    {
        onGoal = false;
        onMove = false;
        Transform.Position = thingStartPosition;
    }

    /// Puts the object back home at once, ready to be picked up again. The collider is left as it is.
    public void Reset()
    {
        Transform.LocalPosition = thingStartPosition;
        ClearFlags();
        ShowHint();
    }

    /// Makes the current spot home. The collider is left as it is.
    public void ReUpdate()
    {
        thingStartPosition = Transform.LocalPosition;
        ClearFlags();
        ShowHint();
    }

    private bool checkDestroy() => Vector3.Distance(Transform.LocalPosition, thingStartPosition) < HomeSnapDistance;

    private void EndWait()
    {
        SetColliderEnabled(false);
        onMove = true;
        onTouch = false;
    }

    private void ShowSpriteForPlace()
    {
        Sprite? wanted = Transform.LocalPosition.ApproximatelyEquals(thingStartPosition) ? startSprite : newSprite;
        if (sr!.Sprite != wanted) sr.Sprite = wanted;
    }

    private void ArriveHome()
    {
        Transform.LocalPosition = thingStartPosition;
        ShowHint();
        if (changeSpriteOnDrag) sr!.Sprite = startSprite;
        if (changeSorterOnDrag) SetSorting(mySortLayer, mySort);
        if (HideChildOnMove) ShowChildSprites(true);
        SetColliderEnabled(true);
        onMove = false;
    }

    private void ClearFlags()
    {
        onGoal = false;
        onMove = false;
        onTouch = false;
    }

    private void ShowHint()
    {
        if (myHint is { IsAlive: true }) myHint.SetActive(true);
    }

    /// The children keep their own sorting orders, so their stacking on the object survives the move.
    private void SetSorting(string layer, int order)
    {
        sr!.SortingLayerName = layer;
        sr.SortingOrder = order;
        foreach (Transform child in Transform.Children)
            if (child.SceneObject.Get<SpriteRenderer>() is { } r) r.SortingLayerName = layer;
    }

    private void ShowChildSprites(bool shown)
    {
        foreach (Transform child in Transform.Children)
            if (child.SceneObject.Get<SpriteRenderer>() is { } r) r.Enabled = shown;
    }

    private void SetColliderEnabled(bool enabled)
    {
        if (GetComponent<Collider2D>() is { } collider) collider.Enabled = enabled;
    }
}
