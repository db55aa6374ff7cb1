using Kumelo.Engine;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

/// Opens one scene of the game's build list headless, on a host wired by the game's own setup code, with what
/// "Start" leaves the run made first by the game's own code (as `--scene` does): offline, with no addresses.
internal static class SceneRig
{
    /// <param name="platform">Options and doubles the run starts with (the ad manager reads its ids as "Start" makes it).</param>
    public static GameRig Open(string scene, int settleFrames = 1, Action<GameHost>? platform = null)
    {
        GameRig rig = GameRig.Configured(host =>
        {
            GameSetup.Configure(host, new GameOptions());
            platform?.Invoke(host);
            GameSetup.BeforeFirstScene(host, scene);
        }, scene);
        rig.StepFrames(settleFrames);
        return rig;
    }
}
