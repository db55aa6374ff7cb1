using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Promotion;

namespace Kumelo.Game.Scenery;

/// The promotion grid of the home screen: a framed picture slot that shows the maker's other games one quarter
/// a second while the game is online, and nothing at all offline.
public static class PromoKit
{
    // A quarter of the grid picture is 200 px: 2 units, inside a 2.6-unit frame.
    private const float Side = 2.2f;

    public static SceneObject HomeGrid(SceneBuilder scene, float x = 6.6f, float y = -1.4f)
    {
        SpriteRenderer frameRenderer = scene.Picture("PromotionFrame", "ui/promo_frame", x, y, layer: Layers.Ui, order: 2);
        frameRenderer.Enabled = false;

        SceneObject grid = scene.Create("PromotionGrid", x, y);
        grid.Add<SpriteRenderer>(r => { r.SortingLayerName = Layers.Ui; r.SortingOrder = 3; });
        grid.Add<BoxCollider2D>(c => { c.Size = new Vector2(Side, Side); c.IsTrigger = false; c.Enabled = false; });
        grid.Add<AppInAppAds>(a => { a.isFirst = true; a.renderBG = frameRenderer; });
        return grid;
    }
}
