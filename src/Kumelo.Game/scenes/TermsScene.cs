using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "Terms" scene: the terms of use, the two privacy pages and the way on to the home screen.
public sealed class TermsScene : SceneDefinition
{
    public override string Name => "Terms";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        QuitDialogKit.Add(scene);
        scene.Background("backgrounds/bg_home");
        PolicyKit.Terms(scene);
    }
}
