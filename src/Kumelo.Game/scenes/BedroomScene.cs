/*
 * Builds only a camera and a backdrop for the room.
 */
using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "Bedroom" scene.
public sealed class BedroomScene : SceneDefinition
{
    /// <summary>
    /// Matches the nameLever that ChooseScene sets on its first button; keep them equal.
    /// </summary>
    public override string Name => "Bedroom";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_bedroom");
    }
}
