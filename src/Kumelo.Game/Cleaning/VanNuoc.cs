using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Cleaning;

/// A water tap: the first press opens it and lets the water run; a second press (once something has made the tap
/// pressable again) closes it and shows the next item.
public sealed class VanNuoc : Component
{
    [Required] public SceneObject? water;
    public SceneObject? nextItem;
    public SceneObject? myHint;
    public bool isDone;

    private static readonly Vector3 OpenTurn = new(0f, 0f, 60f);
    private static readonly Vector3 ClosedTurn = new(0f, 0f, -60f);

    protected override void OnStart()
    {
        nextItem?.SetActive(false);
        isDone = false;
        GetComponent<AudioSource>()?.Play();
    }

    protected override void OnPress()
    {
        if (!isDone) OpenTap();
        else CloseTap();
    }

    private void OpenTap()
    {
        isDone = true;
        // A tap without a hint still opens: the child's press must never go unanswered.
        myHint?.SetActive(false);
        Tween.RotateTo(SceneObject, OpenTurn, new TweenArgs { Time = 1f });
        water!.SetActive(true);
        GetComponent<AudioSource>()?.Stop();
        DisableCollider();
    }

    private void CloseTap()
    {
        myHint?.SetActive(false);
        Tween.RotateTo(SceneObject, ClosedTurn, new TweenArgs { Time = 1f });
        water!.SetActive(false);
        nextItem?.SetActive(true);
        DisableCollider();
        SceneObject.Destroy(this);
    }

    private void DisableCollider()
    {
        if (GetComponent<Collider2D>() is { } col) col.Enabled = false;
    }
}
