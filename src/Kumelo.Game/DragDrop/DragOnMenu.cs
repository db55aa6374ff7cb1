using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// A light draggable for menus: pressed, it follows the finger; let go of, it waits 0.1 s at the drop point with
/// its collider on, so a target there can claim it, then glides home. It remembers where it was dropped.
public sealed class DragOnMenu : Component
{
    private const float DropWindow = 0.1f;
    private const float HomeSnapDistance = 0.1f;
    private const float InActionDistance = 2f;

    /// Units of the parent's local space per second.
    public float speedMoveBack = 30f;
    public bool onGoal;
    [NotCopied] private Vector3 offset;
    [NotCopied] private Vector3 thingStartPosition;
    [NotCopied] private bool onMove;
    [NotCopied] private bool onTouch;
    [NotCopied] private Vector3 dropPotision;
    [NotCopied] private Bounds dropBounds;
    // Without one nothing presses it; the drop bounds then stay empty.
    [NotCopied] private Collider2D? area;

    protected override void OnStart()
    {
        thingStartPosition = Transform.LocalPosition;
        area = GetComponent<Collider2D>();
        if (area is not null) dropBounds = area.Bounds;
        dropPotision = Transform.Position;
    }

    protected override void OnFrame()
    {
        if (!onMove) return;
        if (!onGoal)
            Transform.LocalPosition = VectorMath.MoveTowards(Transform.LocalPosition, thingStartPosition, speedMoveBack * Time.DeltaTime);
        if (Vector3.Distance(Transform.LocalPosition, thingStartPosition) >= HomeSnapDistance) return;
        Transform.LocalPosition = thingStartPosition;
        if (area is not null) area.Enabled = true;
        onMove = false;
    }

    protected override void OnPress()
    {
        if (!Enabled) return;
        Pointer.OfferCarry(SceneObject);
        if (area is not null) area.Enabled = false;
        onMove = false;
        onTouch = true;
        offset = Transform.Position - Pointer.WorldPosition;
    }

    // Follows the finger also at time scale 0: the menus are read with the game paused behind them.
    protected override void OnDrag()
    {
        if (!Enabled) return;
        onMove = false;
        onTouch = true;
        if (!onGoal) Transform.Position = Pointer.WorldPosition + offset;
    }

    protected override void OnRelease()
    {
        dropPotision = Transform.Position;
        if (!Enabled) return;
        if (area is not null) dropBounds = area.Bounds;
        onTouch = false;
        if (area is not null) area.Enabled = true;
        StartTimer(nameof(MakeMove), DropWindow);
    }

    public bool checkThingInAction() => Vector3.Distance(Transform.Position, thingStartPosition) > InActionDistance;

    /// Ends any glide and puts the item at the home coordinates, read as a world position.
    public void SelfD()
    {
        onGoal = false;
        onMove = false;
        Transform.Position = thingStartPosition;
    }

    public bool isOnTouch() => onTouch;

    public Bounds getDropBounds() => dropBounds;

    public Vector3 getDropPotision() => dropPotision;

    public void MakeMove()
    {
        Log.Info("MAKE MOVE");
        if (area is not null) area.Enabled = false;
        onMove = true;
    }
}
