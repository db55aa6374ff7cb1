using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Cleaning;

/// The cleaning activity's surface: it paints while its tool is out (and, if asked, moving), counts itself on the
/// tool when it is clear or filled, and the surface that completes the count cheers and sends the tool away.
public sealed class ClearDust : CanEraseable
{
    [Required] public SceneObject? checker;
    public SceneObject? checkerHint;
    public SceneObject? winEffect;
    public AudioClip? WinSound;
    public bool DelCheckerWhenEnd;
    public bool isDone;
    public bool justActionOnMove;
    public Vector3 prePos;

    /// Where the tool flies when the last surface is done: five units to the left of the world's origin.
    private static readonly Vector3 FlyOffPoint = new(-5f, 0f, 0f);

    protected override void OnDestroy() => Log.Info("Im DIE");

    public override bool Check_bool()
    {
        if (checker is not { ActiveSelf: true }) return false;
        if (!justActionOnMove) return true;
        Vector3 now = checker.Transform.Position;
        float d = Vector3.Distance(now, prePos);
        prePos = now;
        return d > 0f;
    }

    public override void Before_Drawn()
    {
        if (canClear) setCanClear(true);
        if (canFill) setCanFill(true);
    }

    public override void Finish_Clear()
    {
        Log.Info("Finish Clear" + Name);
        if (canClear) EndStep();
    }

    public override void Finish_Fill()
    {
        Log.Info("Finish Fill");
        if (canFill) EndStep();
    }

    /// Counts this surface on the tool; the one that completes the count plays the end.
    public void EndStep()
    {
        if (isDone) return;
        checker!.Get<checkClearnDoneNNext>()?.OnShow();
        if (!CountOnTool()) return;
        isDone = true;
        ShowWinEffect();
        LockParent();
        if (!DelCheckerWhenEnd) return;
        if (WinSound is not null) AudioSource.PlayClipAtPoint(WinSound, Transform.Position);
        if (checkerHint is not null) SceneObject.Destroy(checkerHint);
        SendToolAway();
    }

    /// The completion of the tool's fly-off.
    public void onEnd()
    {
        checker!.SetActive(false);
        // A painted picture stays in the scene.
        if (!canClear) return;
        SceneObject.SetActive(false);
        if (DelCheckerWhenEnd)
        {
            SceneObject.Destroy(checker, 1f);
            SceneObject.Destroy(SceneObject, 1.5f);
        }
        StartTimer(nameof(RemoveSelf), 1f);
    }

    public bool checkDone() => isDone;

    private bool CountOnTool()
    {
        if (checker!.Get<ClearnDustAddIn>() is not { } count) return true;
        count.temp++;
        return count.temp >= count.numOfDust;
    }

    private void ShowWinEffect()
    {
        if (winEffect is not null) SceneObject.Instantiate(winEffect, Transform.Position, Quaternion.Identity);
    }

    // The parent (a body part) stops taking presses once its dirt is gone.
    private void LockParent()
    {
        if (Transform.Parent?.SceneObject.Get<Collider2D>() is { } col) col.Enabled = false;
    }

    private void SendToolAway() =>
        Tween.MoveTo(checker!, FlyOffPoint, new TweenArgs { Time = 1f, Delay = 1f, OnComplete = nameof(onEnd), OnCompleteTarget = SceneObject });

    private void RemoveSelf() => SceneObject.Destroy(this);
}
