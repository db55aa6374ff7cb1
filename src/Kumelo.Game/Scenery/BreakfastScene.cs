using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Effects;

namespace Kumelo.Game.Scenery;

/// The "Breakfast" scene: hungry Kumi at the table with four foods on it; a thought bubble asks for one after
/// the other. Each food dragged to his mouth is eaten with praise and a star burst; when the last one is gone,
/// confetti, praise and the end button.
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
        QuitDialogKit.Add(scene, enableBanner: true);
        scene.Background("backgrounds/bg_kitchen");
        ActivityKit.BackButton(scene);

        SceneObject table = scene.SpriteObject("Table", "props/table", -0.2f, -2.1f, layer: Layers.Character, order: TableOrder);
        table.Transform.LocalScale = new Vector3(1.75f, 1.5f, 1f);
        (Kumi kumi, Collider2D mouth) = OpenMouthedKumi(scene);

        SceneObject burst = WinEffects.StarBurst(scene);
        FoodItem[] items =
        [
            FeedingKit.Food(scene, "Toast", "food/toast", -1.2f, FoodY, FoodScale, mouth, burst, "munch", Layers.Character, FoodOrder),
            FeedingKit.Food(scene, "Egg", "food/egg", 0.8f, FoodY, FoodScale, mouth, burst, "line_yummy", Layers.Character, FoodOrder),
            FeedingKit.Food(scene, "Banana", "food/banana", 2.9f, FoodY, FoodScale, mouth, burst, "munch", Layers.Character, FoodOrder),
            FeedingKit.Drink(scene, "Milk", "food/milk", "food/glass_full", "food/glass", 4.9f, FoodY, FoodScale, mouth, burst, "slurp",
                Layers.Character, FoodOrder),
        ];
        SceneObject[] foods = [.. items.Select(f => f.Object)];

        SceneObject next = ActivityKit.EndWhenAllGone(scene, "AllEaten", foods, levelToUnlock: 2, WinEffects.Confetti(scene), "good_1",
            arrivalDelay: 1f);
        WishKit.AskInTurn(scene, kumi, mouth, items, next);
        BreakfastPlayKit.Build(scene, kumi, foods);
        HintKit.Feeding(scene, foods);
    }

    /// Kumi with the open mouth as the target.
    private static (Kumi Kumi, Collider2D Mouth) OpenMouthedKumi(SceneBuilder scene)
    {
        Kumi kumi = KumiFigure.Build(scene, "Kumi", KumiX, KumiHeadY, "kumi/mouth_open");
        // Breakfast comes before dressing: still in pyjamas.
        OutfitKit.Slots(scene, kumi.Figure);
        return (kumi, FeedingKit.OpenMouth(kumi));
    }
}
