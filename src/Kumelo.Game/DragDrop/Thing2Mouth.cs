using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// A mouth that sees its food coming: once the food has left its spot, a mouth at rest (stage 0) opens wide (stage 3).
public sealed class Thing2Mouth : Component
{
    private const int WaitingStage = 3;

    [Required] public Animator? mouth;
    private Vector3 startPos;

    protected override void OnStart() => startPos = Transform.LocalPosition;

    protected override void OnFrame()
    {
        if (Transform.LocalPosition.ApproximatelyEquals(startPos)) return;
        if (mouth!.GetInteger("stage") == 0) mouth.SetInteger("stage", WaitingStage);
    }
}
