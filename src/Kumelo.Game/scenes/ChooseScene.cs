using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "Choose" scene.
public sealed class ChooseScene : SceneDefinition
{
    public override string Name => "Choose";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_home");
    }
}
