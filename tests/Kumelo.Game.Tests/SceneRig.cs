using Kumelo.Engine;
using Kumelo.Game.Policy;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// Opens one scene of the game's build list headless, on a host wired by the game's own setup code.
internal static class SceneRig
{
    public static GameRig Open(string scene, int settleFrames = 1)
    {
        GameRig rig = GameRig.Configured(host =>
        {
            GameSetup.Configure(host, new GameOptions());
            // As after "Start": the kept object with the connectivity probe (offline, with no probe address),
            // which an activity's end asks whether to show its closing menus. "Start" makes its own.
            if (scene == "Start") return;
            SceneObject app = SceneObject.Create("LoadAdsApp");
            app.Add<TestConnect>();
            app.KeepAcrossScenes();
        }, scene);
        rig.StepFrames(settleFrames);
        return rig;
    }
}
