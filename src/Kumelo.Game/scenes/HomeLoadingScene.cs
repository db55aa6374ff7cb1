/*
 * Builds a still screen from the main camera and the same backdrop picture as the "Loading" scene.
 */
using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "HomeLoading" scene.
public sealed class HomeLoadingScene : SceneDefinition
{
    public override string Name => "HomeLoading";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_loading");
    }
}
