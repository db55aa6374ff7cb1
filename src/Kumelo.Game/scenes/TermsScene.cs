/*
 * Sets up a bare scene named "Terms" with a camera, the quit dialog and the "bg_home" backdrop.
 */
using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "Terms" scene.
public sealed class TermsScene : SceneDefinition
{
    public override string Name => "Terms";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        QuitDialogKit.Add(scene);
        scene.Background("backgrounds/bg_home");
    }
}
