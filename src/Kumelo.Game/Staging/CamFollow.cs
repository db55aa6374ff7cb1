using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.Staging;

/// Lets the camera it sits on drift sideways after a target, never past the ends of the scene's background.
public sealed class CamFollow : Component
{
    // The right edge is a hair inside 7.04 so the last column of the background never shows its seam.
    private const float LeftEdge = -7.54f;
    private const float RightEdge = 7.039996f;

    // Per frame, not per second: the easing feel was tuned at a steady frame rate.
    private const float Catchup = 0.05f;

    [Required] public Transform? target;
    private Vector3 temp;

    protected override void OnFrame()
    {
        temp = Transform.Position;
        temp.X = System.Math.Clamp(target!.Position.X, LeftEdge, RightEdge);
        Transform.Position = Vector3.Lerp(Transform.Position, temp, Catchup);
    }
}
