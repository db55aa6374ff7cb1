using Kumelo.Engine;

namespace Kumelo.Game.Staging;

/// Puts its object's sprite on a given sorting layer and order when the scene starts.
public sealed class setLayer : Component
{
    public int LayerSort;
    public string? LayerName;

    protected override void OnStart()
    {
        if (GetComponent<SpriteRenderer>() is not { } renderer) return;
        renderer.SortingOrder = LayerSort;
        // No name means the default layer, which is also where an unknown name draws.
        renderer.SortingLayerName = LayerName ?? SortingLayers.DefaultName;
    }
}
