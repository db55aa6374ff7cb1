using Kumelo.Engine;

namespace Kumelo.Game.Staging;

/// Puts its object at a fixed sorting order and, if asked, ends the object after a lifetime counted from its creation.
public sealed class SortingLayer : Component
{
    public bool IsSortLayer;
    public bool IsDestroy;
    public int layer;
    public float timeLife;

    protected override void OnCreate()
    {
        if (IsSortLayer && GetComponent<SpriteRenderer>() is { } renderer) renderer.SortingOrder = layer;
        if (IsDestroy) StartTimer(nameof(Kill), timeLife);
    }

    public void Kill() => SceneObject.Destroy(SceneObject);
}
