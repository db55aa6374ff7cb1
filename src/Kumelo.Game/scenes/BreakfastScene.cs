using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Effects;
using Kumelo.Game.Shell;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;

namespace Kumelo.Game.Scenery;

/// The "Breakfast" scene: hungry Kumi at the table with four foods on it. Each food dragged to his mouth is
/// eaten with a sound and a star burst; when the last one is gone, confetti, praise and the end button.
public sealed class BreakfastScene : SceneDefinition
{
    private const float KumiX = -4.0f;
    private const float KumiHeadY = 2.0f;
    private const float FoodY = 0.15f;
    private const float FoodScale = 0.9f;

    // The table stands in front of Kumi, the foods in front of the table.
    private const int TableOrder = 20;
    private const int FoodOrder = 30;

    public override string Name => "Breakfast";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        scene.Background("backgrounds/bg_kitchen");
        ActivityKit.BackButton(scene);

        SceneObject table = scene.SpriteObject("Table", "props/table", -0.2f, -2.1f, layer: Layers.Character, order: TableOrder);
        table.Transform.LocalScale = new Vector3(1.75f, 1.5f, 1f);
        Collider2D mouth = Kumi(scene);

        SceneObject burst = WinEffects.StarBurst(scene);
        SceneObject[] foods =
        [
            Food(scene, "Toast", "food/toast", -1.2f, mouth, burst, "munch"),
            Food(scene, "Egg", "food/egg", 0.8f, mouth, burst, "line_yummy"),
            Food(scene, "Banana", "food/banana", 2.9f, mouth, burst, "munch"),
            Food(scene, "Milk", "food/milk", 4.9f, mouth, burst, "slurp"),
        ];

        SceneObject next = ActivityKit.EndButton(scene, levelToUnlock: 2);
        SceneObject arrival = ActivityKit.EndArrival(scene, next, delay: 1f);
        // The checker rule fires every frame once the foods are gone: it hands over to the arrival once and goes.
        scene.Create("AllEaten").Add<ActiveOther>(a =>
        {
            a.useChecker = true;
            a.ActiveIfcheckerDellAll = true;
            a.checkers = foods;
            a.thing2controls = [arrival];
            a.action2controls = [ACTIVE];
            a.winEffect = WinEffects.Confetti(scene);
            a.soundOnAction = scene.Content.Clip("good_1");
            a.DestroyMeAfterActive = true;
        });
    }

    /// Kumi with the open mouth as the target; he says he is hungry once the scene has settled.
    private static Collider2D Kumi(SceneBuilder scene)
    {
        SceneObject kumi = KumiFigure.Build(scene, "Kumi", KumiX, KumiHeadY, "kumi/mouth_open");
        kumi.Add<AudioSource>(a => a.Clip = scene.Content.Clip("line_hungry"));
        kumi.Add<intro>();
        SceneObject mouth = kumi.Transform.Find("Mouth")!.SceneObject;
        // Well larger than the picture: the food counts as eaten once it touches the lips, not the exact hole.
        return mouth.Add<BoxCollider2D>(c => c.Size = new Vector2(1.6f, 1.2f));
    }

    private static SceneObject Food(SceneBuilder scene, string name, string sprite, float x, Collider2D mouth, SceneObject burst, string sound)
    {
        SceneObject food = scene.SpriteObject(name, sprite, x, FoodY, layer: Layers.Character, order: FoodOrder);
        food.Transform.LocalScale = new Vector3(FoodScale, FoodScale, 1f);
        Vector2 picture = food.Get<SpriteRenderer>()!.Sprite!.SizeInUnits;
        food.Add<BoxCollider2D>(c => c.Size = picture * 1.15f);
        SceneObject hint = scene.SpriteObject(name + "Hint", "effects/sparkle", x + 0.6f, FoodY + 0.7f, layer: Layers.Effects);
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
