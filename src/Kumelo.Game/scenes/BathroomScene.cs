/*
 * Builds a bare room from a camera and one backdrop image.
 */
using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "Bathroom" scene.
public sealed class BathroomScene : SceneDefinition
{
    /// <summary>
    /// ChooseScene gives its button this same string, so change both together.
    /// </summary>
    public override string Name => "Bathroom";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_bathroom");
    }
}
