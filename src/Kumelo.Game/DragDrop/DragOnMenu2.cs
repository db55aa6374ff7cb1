using System.Collections;
using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// On a button of a swipe menu: told "onMouseDown" by the menu, it carries another object (<see cref="thing"/>) out
/// of the menu with the finger; let go of, the object gets a 0.1 s collider window for a target, then glides back
/// towards the button, wherever the menu has moved it meanwhile.
public sealed class DragOnMenu2 : Component
{
    private const float DropWindow = 0.1f;
    private const float ArrivedDistance = 2f;
    private const float InActionDistance = 2f;

    [Required] public SceneObject? thing;
    /// World units per second.
    public float speedMoveBack = 30f;
    public bool destroyWhenEndMove;
    [NotCopied] private Vector3 offset;
    [NotCopied] private Vector3 thingStartPosition;
    [NotCopied] private bool onMove;
    [NotCopied] private bool onDestroy;
    [NotCopied] private bool onSelect;

    protected override void OnStart() => thingStartPosition = thing!.Transform.Position;

    protected override void OnFrame()
    {
        if (onSelect)
        {
            if (Pointer.IsHeld) DragStep();
            else ReleaseStep();
        }
        if (!onMove) return;
        Transform carried = thing!.Transform;
        if (!onDestroy)
            carried.Position = VectorMath.MoveTowards(carried.Position, Transform.Position, speedMoveBack * Time.DeltaTime);
        // Not snapped onto the button: the glide just ends close to it.
        if (Vector3.Distance(carried.Position, Transform.Position) >= ArrivedDistance) return;
        Log.Info("potision = nhau");
        onMove = false;
        if (destroyWhenEndMove) carried.Position = thingStartPosition;
    }

    public void onMouseDown()
    {
        if (!Enabled) return;
        // The menu reads a tap itself, at its release: a tap carries the object from there.
        Pointer.OfferCarry(thing!);
        onSelect = true;
        onMove = false;
        onDestroy = false;
        offset = Transform.Position - Pointer.WorldPosition;
    }

    public bool isSelect() => onSelect;

    public bool checkThingInAction() => Vector3.Distance(thing!.Transform.Position, thingStartPosition) > InActionDistance;

    public void SelfD()
    {
        onMove = false;
        onDestroy = true;
        thing!.Transform.Position = thingStartPosition;
    }

    // Because the offset was taken from the button, the carried object jumps to the button's spot at the first
    // step and then follows the finger.
    private void DragStep()
    {
        if (!Enabled || !onSelect) return;
        onMove = false;
        if (!onDestroy) thing!.Transform.Position = Pointer.WorldPosition + offset;
    }

    private void ReleaseStep()
    {
        if (!Enabled || !onSelect) return;
        onSelect = false;
        StartRoutine(endTouch());
    }

    private IEnumerator endTouch()
    {
        if (thing!.Get<Collider2D>() is { } collider)
        {
            collider.Enabled = true;
            yield return new WaitSeconds(DropWindow);
            collider.Enabled = false;
            onSelect = false;
        }
        onMove = true;
    }
}
