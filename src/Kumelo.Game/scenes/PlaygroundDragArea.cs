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

    /// Kumi with the open mouth as the target.
    private static Collider2D Kumi(SceneBuilder scene)
    {
        SceneObject kumi = KumiFigure.Build(scene, "Kumi", KumiX, KumiHeadY, "kumi/mouth_open");
        SceneObject mouth = kumi.Transform.Find("Mouth")!.SceneObject;
        // Well larger than the picture: the food counts as eaten once it touches the lips, not the exact hole.
        return mouth.Add<BoxCollider2D>(c => c.Size = new Vector2(1.6f, 1.2f));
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
