using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "Loading" scene.
public sealed class LoadingScene : SceneDefinition
{
    public override string Name => "Loading";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_loading");
    }
}
