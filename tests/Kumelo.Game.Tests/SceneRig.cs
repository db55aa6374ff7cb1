using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// Opens one scene of the game's build list headless, on a host wired by the game's own setup code.
internal static class SceneRig
{
    public static GameRig Open(string scene, int settleFrames = 1)
    {
        GameRig rig = GameRig.Configured(host => GameSetup.Configure(host, new GameOptions()), scene);
        rig.StepFrames(settleFrames);
        return rig;
    }
}
