using Kumelo.Engine;
using Kumelo.Game.Policy;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// Opens one scene of the game's build list headless, with the game's sorting layers.
internal static class SceneRig
{
    public static GameRig Open(string scene, int settleFrames = 1)
    {
        GameRig rig = GameRig.Configured(host =>
        {
            GameSetup.Configure(host, new GameOptions());
            host.Scenes.SetBuildList([.. BuildList.Scenes, Boot]);
        }, Boot.Name);
        rig.Load(scene);
        rig.StepFrames(settleFrames);
        return rig;
    }

    // As after "Start": the kept object with the connectivity probe (offline, with no probe address), which an
    // activity's end asks whether to show its closing menus. Last in the list, so index 0 is still "Start".
    private static readonly SceneDefinition Boot = new LambdaScene("Boot", b =>
    {
        SceneObject app = b.Create("LoadAdsApp");
        app.Add<TestConnect>();
        app.KeepAcrossScenes();
    });
}
