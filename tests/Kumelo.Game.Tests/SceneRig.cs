using Kumelo.Game.Scenery;
using Kumelo.Game.Shell;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// Opens one scene of the game's build list headless, with the game's sorting layers and a fresh hub.
internal static class SceneRig
{
    public static GameRig Open(string scene, int settleFrames = 1)
    {
        GameManager.ResetForTests();
        GameRig rig = GameRig.WithScenes(BuildList.Scenes, scene);
        rig.Host.Render.Layers.Define(Layers.BackToFront);
        rig.StepFrames(settleFrames);
        return rig;
    }
}
