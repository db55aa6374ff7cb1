using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Effects;

namespace Kumelo.Game.Scenery;

/// Playground corner: food dragged to a mouth (left of the screen).
public static class PlaygroundDragArea
{
    private const float KumiX = -4.6f;
    private const float KumiHeadY = 1.6f;
    private const float FoodRowY = -3.7f;
    private const float FoodScale = 0.8f;

    public static void Build(SceneBuilder scene)
    {
        Collider2D mouth = Kumi(scene);
        SceneObject burst = WinEffects.StarBurst(scene);
        Food(scene, "Apple", "food/apple", -7.5f, mouth, burst, "munch");
        Food(scene, "Banana", "food/banana", -5.8f, mouth, burst, "line_yummy");
        Food(scene, "Toast", "food/toast", -3.6f, mouth, burst, "munch");
        SceneObject spoon = Food(scene, "Spoon", "food/spoon", -2.0f, mouth, burst, "good_2");
        // A thin spoon still needs a target a small finger can hit.
        spoon.Get<BoxCollider2D>()!.Size = new Vector2(1.6f, 2.5f);
        spoon.Get<DragItemToTarget>()!.useMoveEffect = false;
        spoon.Get<DragItemToTarget>()!.DelayTimeSoundPlay = 0.8f;
    }

    /// Kumi from parts, placed as in kumi_layout.json (pixels of the 400 × 700 picture, 100 px a unit),
    /// with the open mouth as the target.
    private static Collider2D Kumi(SceneBuilder scene)
    {
        SceneObject kumi = scene.Create("Kumi", KumiX, KumiHeadY);
        Transform k = kumi.Transform;
        Part(scene, k, "BodyKumi", "kumi/body", 200f, 500f, 1);
        Arm(scene, k, "ArmLeft", "kumi/arm_left", 122f, 412f, -14f);
        Arm(scene, k, "ArmRight", "kumi/arm_right", 278f, 412f, 14f);
        Part(scene, k, "Head", "kumi/head", 200f, 250f, 2);
        Part(scene, k, "EyeLeft", "kumi/eye", 158f, 268f, 3);
        Part(scene, k, "EyeRight", "kumi/eye", 242f, 268f, 3);
        Part(scene, k, "PupilLeft", "kumi/pupil", 158f, 268f, 4);
        Part(scene, k, "PupilRight", "kumi/pupil", 242f, 268f, 4);
        Part(scene, k, "CheekLeft", "kumi/cheek", 122f, 314f, 4);
        Part(scene, k, "CheekRight", "kumi/cheek", 278f, 314f, 4);
        SceneObject mouth = Part(scene, k, "Mouth", "kumi/mouth_open", 200f, 332f, 5);
        // Well larger than the picture: the food counts as eaten once it touches the lips, not the exact hole.
        return mouth.Add<BoxCollider2D>(c => c.Size = new Vector2(1.6f, 1.2f));
    }

    /// A part centred at a point of the layout picture, relative to the head's centre (200, 250).
    private static SceneObject Part(SceneBuilder scene, Transform kumi, string name, string sprite, float px, float py, int order) =>
        scene.SpriteObject(name, sprite, (px - 200f) / 100f, (250f - py) / 100f, kumi, Layers.Character, order);

    /// Arms turn about the shoulder (45, 25 px into the arm picture) and hang a little outwards.
    private static void Arm(SceneBuilder scene, Transform kumi, string name, string sprite, float shoulderX, float shoulderY, float angle)
    {
        SceneObject arm = scene.Create(name, kumi, new Vector3((shoulderX - 200f) / 100f, (250f - shoulderY) / 100f, 0f));
        arm.Add<SpriteRenderer>(r =>
        {
            r.Sprite = scene.Content.Sprite(sprite, new Vector2(45f / 90f, 1f - 25f / 180f));
            r.SortingLayerName = Layers.Character;
            r.SortingOrder = 0;
        });
        arm.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
    }

    private static SceneObject Food(SceneBuilder scene, string name, string sprite, float x, Collider2D mouth, SceneObject burst, string sound)
    {
        SceneObject food = scene.SpriteObject(name, sprite, x, FoodRowY);
        food.Transform.LocalScale = new Vector3(FoodScale, FoodScale, 1f);
        Vector2 picture = food.Get<SpriteRenderer>()!.Sprite!.SizeInUnits;
        food.Add<BoxCollider2D>(c => c.Size = picture * 1.15f);
        SceneObject hint = scene.SpriteObject(name + "Hint", "effects/sparkle", x + 0.6f, FoodRowY + 0.7f, layer: Layers.Effects);
        food.Add<Drag>(d =>
        {
            d.colJustInDrop = true;
            d.changeSorterOnDrag = true;
            d.newSortLayer = Layers.Drag;
            d.myHint = hint;
        });
        food.Add<DragItemToTarget>(t =>
        {
            t.target = mouth;
            t.soundPlay = scene.Content.Clip(sound);
            t.winffect = burst;
            // Eaten food goes at its arrival and takes its pending sound along: the praise comes just before.
            t.DelayTimeSoundPlay = 1.8f;
            t.scaleOnTarget = true;
            t.onTargetScale = new Vector3(0.3f, 0.3f, 1f);
            t.useNewSortOnTarget = true;
            t.newsortName = Layers.Drag;
            t.DestroyOnDone = true;
        });
        return food;
    }
}
