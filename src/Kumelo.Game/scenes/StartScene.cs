/*
 * Builds the opening scene: camera, backdrop, title, an ad manager made on each build, and a
 * StartGoOn set to "Home" with a delay of 1. The network loaders and the game hub come from
 * PersistentObjects, which runs only when no "LoadAdsApp" object is found, so that one name stands
 * for the whole set. The loaders take their addresses from the platform options at that moment.
 */
using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Policy;
using Kumelo.Game.Promotion;
using Kumelo.Game.Services;
using Kumelo.Game.Shell;

namespace Kumelo.Game.Scenery;

/// The "Start" scene: the persistent online objects, the ad manager and the game hub; then "Home".
public sealed class StartScene : SceneDefinition
{
    public override string Name => "Start";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        QuitDialogKit.Add(scene);
        scene.Background("backgrounds/bg_home");
        EffectKit.SwayingSun(scene);
        scene.SpriteObject("Title", "ui/title_logo", 0f, 1.5f, layer: Layers.Ui);

        // Kept from an earlier visit of this scene: a second set would fetch and probe twice.
        if (SceneObject.Find("LoadAdsApp") is null) PersistentObjects(scene);

        scene.Create("AdsManager").Add<MyAdsManager>();
        scene.Create("GoOn").Add<StartGoOn>(g => { g.delay = 1f; g.sceneName = "Home"; });
    }

    private static void PersistentObjects(SceneBuilder scene)
    {
        PlatformServices platform = scene.Host.Platform;

        SceneObject app = scene.Create("LoadAdsApp");
        app.Add<LoadRemotePolicy>(p =>
        {
            p.LinkServer = platform.Address(OnlineOptions.ConfigUrl);
            p.LinkServerForEnd = platform.Address(OnlineOptions.ConfigEndUrl);
        });
        app.Add<TestConnect>();
        app.Add<LoadAdsInApp>();
        app.Add<LoadXmlImage>();

        scene.Create("LoadAdsInApp_ZoneB").Add<LoadAdsInApp_ZoneB>(z => z.LinkServer = platform.Address(OnlineOptions.ZoneBUrl));

        SceneObject hub = scene.Create("GameManager");
        hub.KeepAcrossScenes();
        // GameManager.OnStart looks for this source on its own object; without it PauseSound and
        // PlaySound do nothing.
        hub.Add<AudioSource>(a => { a.Clip = scene.Content.Clip("music_menu"); a.Loop = true; a.Volume = 0.4f; });
        hub.Add<GameManager>(g =>
        {
            // Order matters: changeBackGround(0) plays the menu music and 1 the activity music;
            // other indexes are ignored.
            g.backMusic = [scene.Content.Clip("music_menu"), scene.Content.Clip("music_activity")];
            ActivityKit.HubSounds(scene, g);
        });
    }
}
