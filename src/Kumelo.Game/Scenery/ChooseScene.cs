using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Ads;
using Kumelo.Game.Effects;
using Kumelo.Game.Sound;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;
using Kumelo.Game.Drive;
using Kumelo.Game.Flow;
using Kumelo.Game.Staging;

namespace Kumelo.Game.Scenery;

/// The "Choose" scene, on the road from the house (left) to the school (right): Kumi and the dog at home with
/// one big button per activity, in the order they unlock. Once every activity is done the school button grows
/// in and starts the drive, which hides the house's buttons until the view comes home again; after the drive the
/// camera looks at Kumi at school, with a button back home.
public sealed class ChooseScene : SceneDefinition
{
    private const float IconScale = 1.3f;

    // Local size of a 200 px icon's collider: 2.86 units on screen against a 2.6-unit picture.
    private const float IconCollider = 2.2f;

    // Kumi at 60 %: 4.2 units tall, feet on the pavement.
    private const float KumiScale = 0.6f;
    private const float KumiHeadY = -0.7f;

    private const float HomeViewX = -7.54f;

    // An activity opens after a short press pulse, unless the loading screen comes between for an ad.
    private const float ActivityPulseSeconds = 0.5f;

    public override string Name => "Choose";

    public override void Build(SceneBuilder scene)
    {
        SceneObject cam = scene.MainCamera(HomeViewX).SceneObject;
        CamFollow follow = cam.Add<CamFollow>(f => f.Enabled = false);
        QuitDialogKit.Add(scene);
        scene.Background("backgrounds/bg_road");
        Hub(scene);
        // The way back to the title rides on the camera, so it is at hand wherever the camera is.
        Transform home = ActivityKit.HomeButton(scene).Transform;
        home.SetParent(cam.Transform, keepWorldPosition: false);
        home.LocalPosition = home.LocalPosition with { Z = 10f };

        SceneObject kumi = Kumi(scene, "Kumi", -9.2f, KumiMoods());
        SceneObject dog = Dog(scene);

        SceneObject house = scene.Create("HouseButtons", 0f, 0f);
        ActivityButton(scene, house, "Bedroom", "ui/icon_bedroom", -5.0f, 1.6f, 0);
        ActivityButton(scene, house, "Breakfast", "ui/icon_breakfast", -2.3f, 1.6f, 1);
        ActivityButton(scene, house, "Bathroom", "ui/icon_bathroom", -5.0f, -1.3f, 2);
        ActivityButton(scene, house, "DressUp", "ui/icon_dressup", -2.3f, -1.3f, 3);

        SceneObject kumiAtSchool = KumiAtSchool(scene);
        JourneyKit.Road road = JourneyKit.Build(scene, follow, kumi, kumiAtSchool);
        SceneObject toSchool = SchoolButton(scene, road.Root, house);
        HomeAgainButton(scene, road.BackButton, kumiAtSchool, kumi, toSchool, follow, house);

        scene.Create("ChooseManager").Add<ChooseManager>(m =>
        {
            m.baby = kumi.Get<Animator>();
            m.dog = dog.Get<Animator>();
            m.car = road.Car;
            m.babyAtSchool = kumiAtSchool;
            m.CAM = cam;
            m.nextButton = toSchool;
            m.shoolSound = scene.Content.Clip("chime");
            m.houseButtons = house;
        });
        EffectKit.Choose(scene, cam.Transform);
        HintKit.House(scene, road.BackButton, road.RockHint);
    }

    /// Kumi with his moods, idle at stage 0. Everything that dresses Kumi goes here.
    private static SceneObject Kumi(SceneBuilder scene, string name, float x, AnimatorController moods)
    {
        SceneObject kumi = KumiFigure.Build(scene, name, x, KumiHeadY).Figure;
        kumi.Transform.LocalScale = new Vector3(KumiScale, KumiScale, 1f);
        kumi.Add<Animator>(a => a.Controller = moods);
        OutfitKit.Wear(scene, kumi);
        return kumi;
    }

    private static SceneObject KumiAtSchool(SceneBuilder scene)
    {
        SceneObject kumi = Kumi(scene, "KumiAtSchool", JourneyKit.SchoolX, KumiWaves());
        kumi.Add<AudioSource>(a => { a.Clip = scene.Content.Clip("line_bye"); a.PlayOnStart = true; });
        kumi.SetActive(false);
        return kumi;
    }

    // Stage 1 as he gets out of the car at the school: a big wave hello.
    private static AnimatorController KumiWaves() => ActivityKit.KumiIdle().State(1, AnimationClip.Loop(0.6f)
        .Child("ArmRight", arm => arm.Rotation((0f, 115f), (0.3f, 160f), (0.6f, 115f)))
        .Child("ArmLeft", arm => arm.Rotation((0f, -14f), (0.3f, -24f), (0.6f, -14f))));

    /// Cheering to go at stage 1.
    private static AnimatorController KumiMoods() => ActivityKit.KumiIdle().State(1, AnimationClip.Loop(0.8f)
        .Child("ArmRight", arm => arm.Rotation((0f, 60f), (0.4f, 130f), (0.8f, 60f)))
        .Child("ArmLeft", arm => arm.Rotation((0f, -60f), (0.4f, -130f), (0.8f, -60f))));

    private static SceneObject Dog(SceneBuilder scene)
    {
        SceneObject dog = scene.SpriteObject("Dog", "props/dog", -7.0f, -2.6f, layer: Layers.Character, order: 6);
        dog.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        dog.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Loop(1.6f).Rotation((0f, 0f), (0.4f, 4f), (1.2f, -4f), (1.6f, 0f))));
        return dog;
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
        hub.Add<GameManager>(g => ActivityKit.HubSounds(scene.Content, g));
    }

    private static void ActivityButton(SceneBuilder scene, SceneObject house, string activity, string icon, float x, float y, int level)
    {
        SceneObject button = scene.SpriteObject(activity + "Button", icon, x, y, house.Transform, Layers.Ui);
        button.Transform.LocalScale = new Vector3(IconScale, IconScale, 1f);
        button.Add<BoxCollider2D>(c => c.Size = new Vector2(IconCollider, IconCollider));
        button.Add<nextScene>(n =>
        {
            n.nameLever = activity;
            n.useLoad = MyAdsManager.InterstitialMayShow();
            n.pulseTime = ActivityPulseSeconds;
            n.autoPlay = false;
            n.soundOnClick = scene.Content.Clip("click");
        });
        button.Add<LoadLevelChoose>(l => l.myLevel = level);
        // The first activity is always open; on the others the lock shows, greyed with the button, until it opens.
        if (level > 0)
            scene.SpriteObject(activity + "Lock", "ui/lock", 0.62f, -0.62f, button.Transform, Layers.Ui, order: 1)
                .Add<ShowWhileLocked>(l => l.myLevel = level);
    }

    /// The school button above Kumi: shown once the morning is done, it starts the drive.
    private static SceneObject SchoolButton(SceneBuilder scene, SceneObject journey, SceneObject house)
    {
        SceneObject button = scene.SpriteObject("SchoolButton", "ui/icon_school", -8.4f, 2.7f, layer: Layers.Ui);
        button.Transform.LocalScale = new Vector3(IconScale, IconScale, 1f);
        button.Add<BoxCollider2D>(c => c.Size = new Vector2(IconCollider, IconCollider));
        button.Add<ChooseNext>(n => { n.thing2Ac = journey; n.houseButtons = house; });
        // Once it has grown in, it beckons.
        button.Add<ScaleEffect>(e =>
        {
            e.targetScale = new Vector3(IconScale * 1.12f, IconScale * 1.12f, 1f);
            e.time = 0.6f;
            e.delay = 1.1f;
            e.loopType = LoopType.PingPong;
            e.easetype = EaseType.InOutSine;
        });
        button.Add<PlaySoundOnClick>(p => p.sound = scene.Content.Clip("line_beep"));
        return button;
    }

    /// The button at school that brings the view back home (and the house's buttons with it); it comes three
    /// seconds after Kumi arrives, once the welcome is over, and again whenever the scene opens with Kumi at school.
    private static void HomeAgainButton(SceneBuilder scene, SceneObject button, SceneObject kumiAtSchool, SceneObject kumiHome,
        SceneObject toSchool, CamFollow follow, SceneObject house)
    {
        button.Add<ChooseNext>(n =>
        {
            n.charOnHome = kumiHome;
            n.nextBtn = toSchool;
            n.canF = follow;
            n.houseButtons = house;
        });
        SceneObject show = scene.Create("HomeAgainShow", 0f, 0f, kumiAtSchool.Transform);
        show.Add<ActiveOther>(a =>
        {
            a.ActiveOnStart = true;
            a.usedelay = true;
            a.delayTime = 3f;
            a.thing2controls = [button];
            a.action2controls = [ACTIVE];
        });
    }
}
