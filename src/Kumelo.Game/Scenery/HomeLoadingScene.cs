using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Flow;
using Kumelo.Game.Policy;

namespace Kumelo.Game.Scenery;

/// The "HomeLoading" scene: the short count-down with the growing progress bar on the way to "Home".
public sealed class HomeLoadingScene : SceneDefinition
{
    public override string Name => "HomeLoading";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_loading");
        scene.SpriteObject("Dog", "backgrounds/loading_dog_1", 0f, 1.2f);
        scene.SpriteObject("BarEmpty", "backgrounds/progress_bar_empty", 0f, -2f, layer: Layers.Ui);

        // The growing picture is cut with its pivot at the lower-left corner, so it sits at the bar's corner.
        SceneObject fill = scene.Create("BarFull", null, new Vector3(-4f, -2.4f, 0f));
        SpriteRenderer fillRenderer = fill.Add<SpriteRenderer>(r => { r.SortingLayerName = Layers.Ui; r.SortingOrder = 1; });

        SceneObject counter = scene.Create("LoadingScript");
        counter.Add<LoadingScript>(l =>
        {
            l.TimeToLoad = 7;
            l.tempSprite = scene.Content.Sprite("backgrounds/progress_bar_full");
            l.sr = fillRenderer;
        });
        counter.Add<CountDownOnStart>();
    }
}
