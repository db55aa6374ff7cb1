/*
 * Builds a bare screen from the main camera and the home backdrop, adding nothing else itself.
 */
using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "Home" scene.
public sealed class HomeScene : SceneDefinition
{
    public override string Name => "Home";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_home");
    }
}
