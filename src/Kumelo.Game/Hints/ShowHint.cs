using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Hints;

/// Shows a pointer on a dragged item's target while the child holds the item; gone for good once the item
/// reaches the target.
public sealed class ShowHint : Component
{
    public bool getFromDrag;
    public Collider2D? manualTarget;
    public SceneObject? HintSample;
    public bool secondHintHideRule;
    public bool showIfNotStartPos;

    [NotCopied] private SceneObject? myHint;
    [NotCopied] private Collider2D? targetTemp;
    [NotCopied] private bool FisrtTime = true;
    [NotCopied] private bool canShow;
    [NotCopied] private Vector3 startPos;

    /// The pointer copy (null before the start).
    public SceneObject? PointerCopy => myHint;

    protected override void OnStart()
    {
        targetTemp = getFromDrag ? TargetOfDrop() : manualTarget;
        myHint = SceneObject.Instantiate(HintSample!, targetTemp!.Transform.Position, Quaternion.Identity);
        myHint.SetActive(false);
        startPos = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        // Under the quit dialog the held item's pointer goes; the next press brings it back.
        if (HintsAway.Now && myHint is { IsAlive: true, ActiveSelf: true }) myHint.SetActive(false);
        if (!showIfNotStartPos) return;
        if (!Transform.LocalPosition.ApproximatelyEquals(startPos) && myHint is { ActiveSelf: false })
        {
            PlaceOnTarget();
            canShow = false;
        }
    }

    protected override void OnPress()
    {
        if (!Enabled) return;
        canShow = true;
        if (FisrtTime)
        {
            doShowHint();
            FisrtTime = false;
        }
        else StartTimer(nameof(doShowHint), secondHintHideRule ? 1f : 0f);
    }

    protected override void OnRelease()
    {
        if (!Enabled) return;
        myHint?.SetActive(false);
        canShow = false;
    }

    // The copy stays in the scene, inactive: only this component goes.
    protected override void OnContactEnter(Collider2D other)
    {
        if (!Enabled || other != targetTemp) return;
        canShow = false;
        showIfNotStartPos = false;
        myHint?.SetActive(false);
        SceneObject.Destroy(this);
    }

    private void doShowHint()
    {
        if (canShow && myHint is { IsAlive: true, ActiveSelf: false }) PlaceOnTarget();
    }

    private Collider2D? TargetOfDrop()
    {
        Collider2D? found = GetComponent<DragItemToTarget>()?.target;
        if (GetComponent<DragNPlayObject>() is { } play) found = play.target;
        return found;
    }

    private void PlaceOnTarget()
    {
        myHint!.SetActive(true);
        // The target's first collider: the target is one of them, so there is always a first.
        Bounds b = (targetTemp!.SceneObject.Get<Collider2D>() ?? targetTemp).Bounds;
        myHint.Transform.Position = b.Center;
    }
}
