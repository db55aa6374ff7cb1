using Kumelo.Engine;

namespace Kumelo.Game.Staging;

/// Fits the main camera to the aspect ratio this scene was laid out for.
public sealed class CamareAutoFull : Component
{
    public float myAspect = 5f / 3f;

    protected override void OnStart() => Camera.Main!.Aspect = myAspect;
}
