using System.Numerics;
using Kumelo.Engine;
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
        FeedingKit.Food(scene, "Apple", "food/apple", -7.5f, FoodRowY, FoodScale, mouth, burst, "munch");
        FeedingKit.Food(scene, "Banana", "food/banana", -5.8f, FoodRowY, FoodScale, mouth, burst, "line_yummy");
        FeedingKit.Food(scene, "Toast", "food/toast", -3.6f, FoodRowY, FoodScale, mouth, burst, "munch");
        FoodItem spoon = FeedingKit.Food(scene, "Spoon", "food/spoon", -2.0f, FoodRowY, FoodScale, mouth, burst, "good_2");
        // A thin spoon still needs a target a small finger can hit.
        spoon.Box.Size = new Vector2(1.6f, 2.5f);
        spoon.Drop.useMoveEffect = false;
        spoon.Drop.DelayTimeSoundPlay = 0.8f;
    }

    /// Kumi with the open mouth as the target.
    private static Collider2D Kumi(SceneBuilder scene)
    {
        Kumi kumi = KumiFigure.Build(scene, "Kumi", KumiX, KumiHeadY, "kumi/mouth_open");
        return FeedingKit.OpenMouth(kumi);
    }
}
