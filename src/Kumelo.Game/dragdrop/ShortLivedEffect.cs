using System.Numerics;
using Kumelo.Engine;

namespace Kumelo.Game.DragDrop;

/// A praise picture copied onto a target: it pops up from small and goes away by itself.
public sealed class ShortLivedEffect : Component
{
    /// Seconds from the copy's start to its end.
    public float lifeTime = 0.8f;
    /// Scale the pop starts from, as a fraction of the picture's own.
    public float popFrom = 0.2f;

    protected override void OnStart()
    {
        Vector3 full = Transform.LocalScale;
        Tween.ScaleFrom(SceneObject, full * popFrom, new TweenArgs { Time = lifeTime * 0.5f, Ease = EaseType.OutBack });
        SceneObject.Destroy(SceneObject, lifeTime);
    }
}
