using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Shell;

namespace Kumelo.Game.Scenery;

/// The "Choose" scene: Kumi at home and one big button per activity along the grass, in the order they unlock.
/// A button whose level is not reached yet is grey, wears a grey lock and cannot be pressed.
public sealed class ChooseScene : SceneDefinition
{
    private const float RowY = -2.7f;
    private const float IconScale = 1.3f;

    // Local size of a 200 px icon's collider: 2.86 units on screen against a 2.6-unit picture.
    private const float IconCollider = 2.2f;

    public override string Name => "Choose";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_home");
        Hub(scene);
        ActivityKit.HomeButton(scene);

        SceneObject kumi = KumiFigure.Build(scene, "Kumi", -6.2f, 0.3f);
        kumi.Add<Animator>(a => a.Controller = ActivityKit.KumiIdle());
        OutfitKit.Wear(scene, kumi);

        ActivityButton(scene, "Bedroom", "ui/icon_bedroom", -2.6f, 0);
        ActivityButton(scene, "Breakfast", "ui/icon_breakfast", 0.45f, 1);
        ActivityButton(scene, "Bathroom", "ui/icon_bathroom", 3.5f, 2);
        ActivityButton(scene, "DressUp", "ui/icon_dressup", 6.55f, 3);
        EffectKit.Choose(scene);
    }

    // The activities take their praise and failure sounds from the hub's class-wide sets, so a game started on any
    // scene after this one has them. Its music waits for the sound switch, which starts the first hub's: the hub kept
    // since the first scene when there is one, so that one track plays on from the home screen.
    private static void Hub(SceneBuilder scene)
    {
        SceneObject hub = scene.Create("GameManager");
        hub.Add<AudioSource>(a =>
        {
            a.Clip = scene.Content.Clip("music_activity");
            a.Loop = true;
            a.Volume = 0.4f;
        });
        hub.Add<GameManager>(g => ActivityKit.HubSounds(scene, g));
    }

    private static void ActivityButton(SceneBuilder scene, string activity, string icon, float x, int level)
    {
        SceneObject button = scene.SpriteObject(activity + "Button", icon, x, RowY, layer: Layers.Ui);
        button.Transform.LocalScale = new Vector3(IconScale, IconScale, 1f);
        button.Add<BoxCollider2D>(c => c.Size = new Vector2(IconCollider, IconCollider));
        button.Add<nextScene>(n =>
        {
            n.nameLever = activity;
            n.useLoad = true;
            n.autoPlay = false;
            n.soundOnClick = scene.Content.Clip("click");
        });
        button.Add<LoadLevelChoose>(l => l.myLevel = level);
        // The first activity is always open; on the others the lock shows, greyed with the button, until it opens.
        if (level > 0)
            scene.SpriteObject(activity + "Lock", "ui/lock", 0.62f, -0.62f, button.Transform, Layers.Ui, order: 1)
                .Add<ShowWhileLocked>(l => l.myLevel = level);
    }
}
