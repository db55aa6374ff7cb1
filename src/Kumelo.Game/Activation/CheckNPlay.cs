using Kumelo.Engine;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Activation;

/// Waits until its object has no children left (every item taken away), then, 3 seconds later, plays the next
/// stage of a character or brings an object into place.
public sealed class CheckNPlay : Component
{
    private const float DelayToNext = 3f;

    public Animator? myAni;
    public SceneObject? myO;
    public Transform? newPos;
    public SceneObject? effect;
    private bool isDone;

    protected override void OnFrame()
    {
        if (isDone || Transform.ChildCount > 0) return;
        if (effect is not null)
        {
            SceneObject at = myAni is not null ? myAni.SceneObject : myO!;
            SceneObject.Instantiate(effect, at.Transform.Position, System.Numerics.Quaternion.Identity);
        }
        StartTimer(nameof(NextSt), DelayToNext);
        isDone = true;
    }

    private void NextSt()
    {
        if (myAni is not null)
        {
            myAni.SetInteger("stage", 1);
            SceneObject.Destroy(this);
            return;
        }
        Log.Info("Move" + myO!.Name);
        if (!myO.ActiveSelf) myO.SetActive(true);
        // With no place to go the object shows where it stands.
        if (newPos is null) return;
        // The draggable takes the arrival point as its new home.
        Tween.MoveTo(myO, newPos.Position, new TweenArgs { Time = 1f, OnComplete = nameof(Drag.ReUpdate) });
    }

    /// For an animation event or a button: the object stays where it is as its draggable's home.
    public void OnE()
    {
        if (myO?.Get<Drag>() is { } drag) drag.setStartPoint(myO.Transform.LocalPosition);
        SceneObject.Destroy(this);
    }
}
