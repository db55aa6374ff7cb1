using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// Opens one scene of the game's build list headless, with the game's sorting layers.
internal static class SceneRig
{
    public static GameRig Open(string scene, int settleFrames = 1)
    {
        GameRig rig = GameRig.WithScenes(BuildList.Scenes, scene);
        rig.Host.Render.Layers.Define(Layers.BackToFront);
        rig.StepFrames(settleFrames);
        return rig;
    }
}
