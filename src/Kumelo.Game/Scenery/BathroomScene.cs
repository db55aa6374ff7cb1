using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Cleaning;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Effects;

namespace Kumelo.Game.Scenery;

/// The "Bathroom" scene: Kumi comes in muddy from play; the child rubs every patch of mud off with the sponge,
/// each patch going with a splash, and once he is clean the next button flies in.
public sealed class BathroomScene : SceneDefinition
{
    private const float KumiX = -1.2f;
    private const float KumiHeadY = 1.1f;
    private static readonly Vector3 SpongeHome = new(5.4f, -2.6f, 0f);

    public override string Name => "Bathroom";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        QuitDialogKit.Add(scene, enableBanner: true);
        scene.Background("backgrounds/bg_bathroom");
        Decoration(scene);
        ActivityKit.BackButton(scene);

        SceneObject sponge = Sponge(scene);
        Kumi kumi = KumiFigure.Build(scene, "Kumi", KumiX, KumiHeadY);
        Transform head = kumi.Head.Transform;
        Transform body = kumi.Body.Transform;
        SceneObject foam = WinEffects.FoamBubbles(scene);
        AudioClip splash = scene.Content.Clip("splash");
        // Mud on both cheeks lies between the head and the face's features (the hair is mud-coloured, so none
        // goes there); on the tummy, above the body. Each patch lies wholly on his face or his vest. The nearer z
        // puts it in front of the part of the same order.
        SceneObject[] patches =
        [
            Patch(scene, "DirtCheekLeft", "bath/dirt_3", head, -0.55f, -0.45f, order: 2, sponge, foam, splash),
            Patch(scene, "DirtCheekRight", "bath/dirt_1", head, 0.6f, -0.4f, order: 2, sponge, foam, splash),
            Patch(scene, "DirtTummy", "bath/dirt_2", body, 0f, 0.1f, order: 1, sponge, foam, splash),
        ];

        // Every patch removes itself once its rub is done.
        SceneObject next = ActivityKit.EndWhenAllGone(scene, "CleanWatcher", patches, levelToUnlock: 3, WinEffects.StarBurst(scene),
            "good_1", alsoHide: sponge);
        SoundKit.ActivityLines(scene, kumi, next, "line_lets_wash", "line_so_clean");
        BathroomPlayKit.Build(scene, kumi);
        HintKit.Bathroom(scene, sponge, patches);
        ToothbrushKit.Build(scene, kumi);
    }

    private static void Decoration(SceneBuilder scene)
    {
        scene.SpriteObject("Tub", "bath/tub", 4.6f, -3.2f);
        scene.SpriteObject("Duck", "bath/rubber_duck", 3.3f, -1.7f, order: 1);
    }

    /// The brush of every patch, carried by the child; it glides back to the tub's edge when let go of.
    private static SceneObject Sponge(SceneBuilder scene)
    {
        SceneObject sponge = scene.SpriteObject("Sponge", "bath/sponge", SpongeHome.X, SpongeHome.Y, layer: Layers.Drag);
        sponge.Add<BoxCollider2D>(c => c.Size = new Vector2(1.9f, 1.5f));
        sponge.Add<Drag>();
        return sponge;
    }

    // Each patch counts on its own tool (an empty child of the sponge), so that each one finishes with its own
    // splash: a shared count would let only the last patch cheer. The mud must not be scaled, as the brush
    // maps the world onto its pixels without scale.
    private static SceneObject Patch(SceneBuilder scene, string name, string sprite, Transform part, float x, float y, int order,
        SceneObject sponge, SceneObject foam, AudioClip splash)
    {
        SceneObject tool = scene.Create(name + "Tool", sponge.Transform, Vector3.Zero);
        tool.Add<ClearnDustAddIn>(c => c.numOfDust = 1);
        SceneObject patch = scene.SpriteObject(name, sprite, x, y, part, Layers.Character, order);
        patch.Transform.LocalPosition = new Vector3(x, y, -0.1f);
        patch.Tag = "Dust";
        patch.Add<ClearDust>(d =>
        {
            // The sponge's face: one scrub of three rows over a patch of 120 px (sampled every 12 px) reaches
            // every sample point, with room for a shaky hand.
            d.R = 45;
            d.canClear = true;
            d.pen = sponge;
            d.checker = tool;
            d.winEffect = foam;
            d.WinSound = splash;
            d.DelCheckerWhenEnd = true;
        });
        return patch;
    }
}
