using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// A dragged item that plays an action where it is dropped instead of staying there: it vanishes, an action
/// object comes on (or an animator takes a stage), and after <see cref="time2enableBack"/> seconds the item is
/// back at home, or gone for good with <see cref="delOnTarget"/>.
public sealed class DragNPlayObject : Component
{
    public enum TargetMode { BYCOL = 0, BYTAG = 1 }

    public enum ActionMode { ActiveObject = 0, ChangeAnimaionStage = 1 }

    public Collider2D? target;
    public string targetTag = "";
    public TargetMode targetmode = TargetMode.BYCOL;
    public ActionMode actionMode = ActionMode.ActiveObject;
    public SceneObject? onTargetAction;
    public Animator? onTargetAnimator;
    public int onTargetAnimatorStage;
    public bool delOnTarget;
    public float time2enableBack = 3f;
    public bool disableButtonsOnAction;
    public string buttonsTab = "ButtonItem";
    public bool ChangeActionImage;
    public UIImage? image2change;
    public bool ActiveOtherOnDone;
    public SceneObject? thing2ActiveOnDone;

    [NotCopied] private Drag? drag;
    [NotCopied] private SpriteRenderer? sr;
    [NotCopied] private Collider2D? area;

    protected override void OnStart()
    {
        onTargetAction?.SetActive(false);
        drag = GetComponent<Drag>();
        sr = GetComponent<SpriteRenderer>();
        area = GetComponent<Collider2D>();
    }

    // No check of an earlier drop: the drop switches the item's collider off, which ends contacts until the return.
    protected override void OnContactEnter(Collider2D other)
    {
        bool hit = targetmode == TargetMode.BYCOL ? other == target : other.SceneObject.Tag == targetTag;
        if (hit) PlayOnTarget();
    }

    private void PlayOnTarget()
    {
        if (drag is not null) drag.onGoal = true;
        if (area is not null) area.Enabled = false;
        if (disableButtonsOnAction) LockButtons();
        if (sr is not null) sr.Enabled = false;
        foreach (Transform child in Transform.Children) child.SceneObject.SetActive(false);
        PlayAction();
        if (ChangeActionImage)
        {
            image2change!.Sprite = sr!.Sprite;
            image2change.SetNativeSize();
        }
        if (!delOnTarget) StartTimer(nameof(ComeBack), time2enableBack);
        if (disableButtonsOnAction) StartTimer(nameof(ActiveButtonBack), time2enableBack);
    }

    private void PlayAction()
    {
        if (actionMode == ActionMode.ActiveObject) onTargetAction!.SetActive(true);
        else onTargetAnimator!.SetInteger("stage", onTargetAnimatorStage);
    }

    private void ComeBack()
    {
        if (actionMode == ActionMode.ActiveObject) onTargetAction!.SetActive(false);
        drag?.Reset();
        if (area is not null) area.Enabled = true;
        if (sr is not null) sr.Enabled = true;
        if (ActiveOtherOnDone) thing2ActiveOnDone!.SetActive(true);
    }

    private void ActiveButtonBack()
    {
        if (disableButtonsOnAction) UnlockButtons();
        if (delOnTarget) SceneObject.Destroy(SceneObject);
    }

    private void LockButtons()
    {
        foreach (SceneObject button in SceneObject.FindAllWithTag(buttonsTab))
            if (button.Get<Collider2D>() is { } c) c.Enabled = false;
    }

    // A button that is hidden now stays locked: it is not the child's to press yet.
    private void UnlockButtons()
    {
        foreach (SceneObject button in SceneObject.FindAllWithTag(buttonsTab))
        {
            if (button.Get<Collider2D>() is not { } c) continue;
            if (button.Get<SpriteRenderer>() is { Enabled: false }) continue;
            c.Enabled = true;
        }
    }
}
