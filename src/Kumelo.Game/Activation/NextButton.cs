using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Activation;

/// A next button that waits for its hidden checker (its first child) to be shown by another component, then
/// cheers and nudges for attention for the rest of the scene. Without a child it nudges from the start.
public sealed class NextButton : Component
{
    private const float NudgeDistance = 0.1f;
    private const float NudgeSeconds = 2f;

    public SceneObject? winEffect;
    public SceneObject? flyUpEffect;
    private SceneObject? checker;
    private bool isDone;
    private Vector3 startPos;

    protected override void OnStart()
    {
        startPos = Transform.Position;
        if (Transform.ChildCount == 0)
        {
            isDone = true;
            MakeCopy(winEffect, Transform.Position);
            Nudge();
            return;
        }
        checker = Transform.GetChild(0).SceneObject;
        checker.SetActive(false);
        isDone = false;
    }

    protected override void OnFrame()
    {
        if (isDone || !checker!.ActiveSelf) return;
        Log.Info("Porneste win effect!!!");
        isDone = true;
        if (flyUpEffect is not null) MakeCopy(flyUpEffect, flyUpEffect.Transform.Position);
        MakeCopy(winEffect, Transform.Position);
        Nudge();
    }

    private void Nudge()
    {
        Transform.Position = startPos - new Vector3(NudgeDistance, 0f, 0f);
        Tween.MoveTo(SceneObject, startPos, new TweenArgs { Time = NudgeSeconds, Loop = LoopType.Loop });
    }

    private static void MakeCopy(SceneObject? template, Vector3 at)
    {
        if (template is not null) SceneObject.Instantiate(template, at, Quaternion.Identity);
    }
}
