using Kumelo.Engine;

namespace Kumelo.Game.Scenery;

/// The "Terms" scene: the terms of use, the two privacy pages and the way on to the home screen.
public sealed class TermsScene : SceneDefinition
{
    public override string Name => "Terms";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_home");
        EffectKit.SwayingSun(scene);
        // The terms screen's own TermMaker owns the back key here: it makes the quit dialog.
        PolicyKit.Terms(scene);
    }
}
