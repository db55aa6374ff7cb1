using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "Start" scene.
public sealed class StartScene : SceneDefinition
{
    public override string Name => "Start";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_home");
    }
}
