using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Scenery;

/// Feeding Kumi, shared by the breakfast and the playground: his open mouth as the target, and foods that are
/// carried to it, hop in, shrink and are eaten with a sound and a win effect.
public static class FeedingKit
{
    /// Makes the "Mouth" part of a <see cref="KumiFigure"/> the target of the foods.
    public static Collider2D OpenMouth(SceneObject kumi) =>
        // Well larger than the picture: the food counts as eaten once it touches the lips, not the exact hole.
        kumi.Transform.Find("Mouth")!.SceneObject.Add<BoxCollider2D>(c => c.Size = new Vector2(1.6f, 1.2f));

    /// A food at (x, y) with a sparkle hint, eaten when it reaches <paramref name="mouth"/>.
    public static SceneObject Food(SceneBuilder scene, string name, string sprite, float x, float y, float scale,
        Collider2D mouth, SceneObject burst, string sound, string layer = Layers.Default, int order = 0)
    {
        SceneObject food = scene.SpriteObject(name, sprite, x, y, layer: layer, order: order);
        food.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Vector2 picture = food.Get<SpriteRenderer>()!.Sprite!.SizeInUnits;
        food.Add<BoxCollider2D>(c => c.Size = picture * 1.15f);
        SceneObject hint = scene.SpriteObject(name + "Hint", "effects/sparkle", x + 0.6f, y + 0.7f, layer: Layers.Effects);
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
