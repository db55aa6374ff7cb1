using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "Breakfast" scene.
public sealed class BreakfastScene : SceneDefinition
{
    public override string Name => "Breakfast";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_kitchen");
    }
}
