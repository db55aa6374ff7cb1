using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Flow;
using Kumelo.Game.Policy;
using Kumelo.Game.Promotion;
using Kumelo.Game.Services;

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

        KeptObjects(scene.Host);
        scene.Create("GoOn").Add<StartGoOn>(g => { g.delay = 1f; g.sceneName = "Home"; });
    }

    /// What this scene leaves the whole run: "LoadAdsApp" (remote configuration, connectivity probe, promotion
    /// loaders), the zone B loader and the hub with the music, kept across scenes; and the ad manager, whose
    /// banner and interstitial are the run's. A run that opens on another scene makes them first, so that the
    /// scene finds what it would have found on the way from here.
    public static void KeptObjects(GameHost host) => host.Build(() =>
    {
        // Kept from an earlier visit of this scene: a second set would fetch and probe twice.
        if (SceneObject.Find("LoadAdsApp") is null) PersistentObjects(host);
        SceneObject.Create("AdsManager").Add<MyAdsManager>();
    });

    private static void PersistentObjects(GameHost host)
    {
        OnlineOptions online = host.Platform.Online;

        SceneObject app = SceneObject.Create("LoadAdsApp");
        app.Add<LoadRemotePolicy>(p =>
        {
            p.LinkServer = online.ConfigUrl;
            p.LinkServerForEnd = online.ConfigEndUrl;
        });
        app.Add<TestConnect>();
        app.Add<LoadAdsInApp>();
        app.Add<LoadXmlImage>();

        SceneObject.Create("LoadAdsInApp_ZoneB").Add<LoadAdsInApp_ZoneB>(z => z.LinkServer = online.ZoneBUrl);

        SceneObject hub = SceneObject.Create("GameManager");
        hub.KeepAcrossScenes();
        hub.Add<AudioSource>(a => { a.Clip = host.Content.Clip("music_menu"); a.Loop = true; a.Volume = 0.4f; });
        hub.Add<GameManager>(g =>
        {
            g.backMusic = [host.Content.Clip("music_menu"), host.Content.Clip("music_activity")];
            ActivityKit.HubSounds(host.Content, g);
        });
    }
}
