using Kumelo.Engine;
using Kumelo.Game.GrownUps;
using Kumelo.Game.Scenery;
using Kumelo.Game.Sound;

namespace Kumelo.Game;

/// Wires a host with the game's scenes, layers and options, and opens its first scene.
public static class GameSetup
{
    /// The game's own wiring of a host, whatever platform services it has (the desktop's, or a test's
    /// doubles): sorting layers, the build list and the options.
    public static void Configure(GameHost host, GameOptions options)
    {
        host.Render.Layers.Define(Layers.BackToFront);
        host.Scenes.SetBuildList(BuildList.Scenes);
        // The policy only ever adds restrictions: an option cannot lift what the school switched on.
        GrownUpSettings.State(host).Policy = options.Policy;
        GrownUpSettings.State(host).DesktopPrefersCalm = options.DesktopPrefersCalm;
        host.Platform.Options = options with
        {
            Kiosk = options.Kiosk || options.Policy.Kiosk == true,
            Online = options.Online with { Offline = options.Online.Offline || options.Policy.Offline == true },
        };
        host.Audio.GroupOf = SoundGroups.Of;
        VoicePack.Choose(host.Content.Root, options.Lang, Environment.GetEnvironmentVariable, host.Log)
            .Apply(host.Content);
    }

    /// Loads the first scene: the one asked for, or index 0. An unknown name logs a line and falls back to index 0.
    public static void LoadFirstScene(GameHost host, string? scene)
    {
        if (scene is not null && host.Scenes.IndexOf(scene) < 0)
        {
            host.Log.Warn($"Scene \"{scene}\" is not in the build list; starting from \"{host.Scenes.BuildList[0].Name}\"");
            scene = null;
        }
        scene ??= host.Scenes.BuildList[0].Name;
        BeforeFirstScene(host, scene);
        host.Scenes.LoadNow(scene);
    }

    /// What a run needs before it opens on <paramref name="scene"/>: on any scene but the first, what the first
    /// scene ("Start") would have left it, so that a scene opened alone plays as it does on the way from there.
    public static void BeforeFirstScene(GameHost host, string scene)
    {
        if (host.Scenes.IndexOf(scene) > 0) StartScene.KeptObjects(host);
        GrownUpsKit.Begin(host);
        GrownUpSettings.ApplyCalmMotion(host);
    }
}
