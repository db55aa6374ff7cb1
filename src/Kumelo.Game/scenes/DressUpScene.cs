using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "DressUp" scene.
public sealed class DressUpScene : SceneDefinition
{
    public override string Name => "DressUp";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_dressing");
    }
}
