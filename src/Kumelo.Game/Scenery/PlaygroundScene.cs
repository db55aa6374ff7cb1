using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// A test scene, reachable only with --scene: each mechanism of the game gets a corner to be tried in the window.
public sealed class PlaygroundScene : SceneDefinition
{
    public override string Name => "Playground";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        QuitDialogKit.Add(scene);
        scene.Background("backgrounds/bg_playground");
        PlaygroundDragArea.Build(scene);
        PlaygroundCleanArea.Build(scene);
        PlaygroundChainArea.Build(scene);
    }
}
