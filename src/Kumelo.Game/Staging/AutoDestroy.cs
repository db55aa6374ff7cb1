using Kumelo.Engine;

namespace Kumelo.Game.Staging;

/// Ends its object a short time after it starts (effects that should flash and go).
public sealed class AutoDestroy : Component
{
    public float timeToDestroy = 0.05f;

    protected override void OnStart() => StartRepeating(nameof(makeDestroy), timeToDestroy, timeToDestroy);

    public void makeDestroy() => SceneObject.Destroy(SceneObject);
}
