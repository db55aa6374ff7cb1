using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Scenery;

/// Feeding Kumi, shared by the breakfast and the playground: his open mouth as the target, and foods that are
/// carried to it, fly straight into it and are eaten there bite by bite (a drink tilts and empties), with a
/// sound and a win effect.
public static class FeedingKit
{
    // The eating at the mouth: each bite chews ("Eat", for a mouth that has an EaterAnimation receiver on the
    // food; again at every bite, since a line he says meanwhile takes the mouth over) and the food goes as the
    // last chew ends.
    private const float EatSeconds = 1.5f;
    private static readonly float[] BiteTimes = [0.3f, 0.75f, 1.2f];
    private static readonly float[] LeftAfterBite = [0.7f, 0.42f, 0.12f];
    private const float BiteSeconds = 0.1f;
    // At the mouth a food shrinks to a bite's size, its top on his lower lip, so that his chewing shows above it.
    private const float AtMouthScale = 0.6f;
    private const float SettleSeconds = 0.2f;
    private static readonly Vector3 FoodAtMouth = new(0f, -0.4f, 0f);

    // "PlaySound" would also reach the drop's own timer step of that name (its praise and win effect): the
    // animation's sounds use the receiver's other name.
    private const string MouthSound = nameof(AnimationSetValue.AAAAAAAAAAAA);

    // A drink tips its rim onto the lips and empties in two gulps.
    private const float DrinkTilt = 38f;
    private const float DrinkAtMouthScale = 0.65f;
    private static readonly Vector3 DrinkAtMouth = new(0.35f, -0.3f, 0f);

    /// Makes the "Mouth" part of a <see cref="KumiFigure"/> the target of the foods.
    public static Collider2D OpenMouth(Kumi kumi) =>
        // Well larger than the picture: the food counts as eaten once it touches the lips, not the exact hole.
        kumi.Mouth.Add<BoxCollider2D>(c => c.Size = new Vector2(1.6f, 1.2f));

    /// A food at (x, y) with a sparkle hint, eaten at <paramref name="mouth"/> with munches; <paramref name="sound"/>
    /// plays as it is finished.
    public static FoodItem Food(SceneBuilder scene, string name, string sprite, float x, float y, float scale,
        Collider2D mouth, SceneObject burst, string sound, string layer = Layers.Default, int order = 0)
    {
        FoodItem item = Item(scene, name, sprite, x, y, scale, mouth, burst, sound, layer, order);
        item.Drop.onTargetOffsetByManual = FoodAtMouth;
        SceneObject food = item.Object;
        food.Add<Animator>(a => a.Controller = AnimatorController.Build().State(0, Bites(scale)));
        food.Add<AnimationSetValue>(s => s.sound = scene.Content.Clip("munch"));
        return item;
    }

    /// A full glass at (x, y): at <paramref name="mouth"/> it tilts its rim onto his lips and empties as he drinks.
    /// <paramref name="full"/>, <paramref name="half"/> and <paramref name="empty"/> are its pictures as it empties.
    public static FoodItem Drink(SceneBuilder scene, string name, string full, string half, string empty, float x, float y,
        float scale, Collider2D mouth, SceneObject burst, string sound, string layer = Layers.Default, int order = 0)
    {
        FoodItem item = Item(scene, name, full, x, y, scale, mouth, burst, sound, layer, order);
        item.Drop.onTargetOffsetByManual = DrinkAtMouth;
        SceneObject glass = item.Object;
        Sprite fullSprite = item.Picture.Sprite!;
        Sprite halfSprite = scene.Content.Sprite(half), emptySprite = scene.Content.Sprite(empty);
        float small = scale * DrinkAtMouthScale;
        // The emptier glasses are smaller pictures of the same glass: scaled to the full one's height.
        float same = small * fullSprite.SizeInUnits.Y / halfSprite.SizeInUnits.Y;
        glass.Add<Animator>(a => a.Controller = AnimatorController.Build().State(0, AnimationClip.Hold(EatSeconds)
            .Rotation((0f, 0f), (0.3f, DrinkTilt), (1.15f, DrinkTilt), (1.35f, 0f))
            .Sprites((0f, fullSprite), (0.55f, halfSprite), (0.95f, emptySprite))
            .Scale((0f, scale), (SettleSeconds, small), (0.54f, small), (0.55f, same), (1.3f, same), (EatSeconds, 0f))
            .Event(0f, nameof(EaterAnimation.Eat))
            .Event(0.35f, MouthSound)
            .Event(0.55f, nameof(EaterAnimation.Eat))
            .Event(0.95f, nameof(EaterAnimation.Eat))
            .Event(EatSeconds, nameof(AnimationSetValue.DestroyItself))));
        glass.Add<AnimationSetValue>(s => s.sound = scene.Content.Clip("slurp"));
        return item;
    }

    private static FoodItem Item(SceneBuilder scene, string name, string sprite, float x, float y, float scale,
        Collider2D mouth, SceneObject burst, string sound, string layer, int order)
    {
        SpriteRenderer picture = scene.Picture(name, sprite, x, y, layer: layer, order: order);
        SceneObject food = picture.SceneObject;
        food.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Vector2 size = picture.Sprite!.SizeInUnits;
        BoxCollider2D box = food.Add<BoxCollider2D>(c => c.Size = size * 1.15f);
        SceneObject hint = scene.SpriteObject(name + "Hint", "effects/sparkle", x + 0.6f, y + 0.7f, layer: Layers.Effects);
        Drag drag = food.Add<Drag>(d =>
        {
            d.colJustInDrop = true;
            d.changeSorterOnDrag = true;
            d.newSortLayer = Layers.Drag;
            d.myHint = hint;
        });
        DragItemToTarget drop = food.Add<DragItemToTarget>(t =>
        {
            t.target = mouth;
            t.soundPlay = scene.Content.Clip(sound);
            t.winffect = burst;
            // Straight into the mouth and no scatter: the food is eaten where his lips are, not on his head.
            t.useMoveEffect = false;
            t.useRange = false;
            t.useOffsetByTargetSize = false;
            // While the last bite goes down, before the food itself goes.
            t.DelayTimeSoundPlay = 1f + EatSeconds - 0.3f;
            t.useNewSortOnTarget = true;
            t.newsortName = Layers.Drag;
            // The eating is the food's own animation, switched on as it arrives; its last event takes it away.
            t.PlayAnimationOnTarget = true;
        });
        return new FoodItem(food, picture, box, drag, drop);
    }

    // Three bites, each with a munch, the mouth chewing meanwhile; the last crumb goes as the chewing ends.
    private static AnimationClip Bites(float scale)
    {
        var keys = new List<(float, float)> { (0f, scale) };
        AnimationClip clip = AnimationClip.Hold(EatSeconds).Event(0f, nameof(EaterAnimation.Eat));
        scale *= AtMouthScale;
        keys.Add((SettleSeconds, scale));
        float left = scale;
        for (int i = 0; i < BiteTimes.Length; i++)
        {
            keys.Add((BiteTimes[i], left));
            left = scale * LeftAfterBite[i];
            keys.Add((BiteTimes[i] + BiteSeconds, left));
            clip = clip.Event(BiteTimes[i], MouthSound).Event(BiteTimes[i], nameof(EaterAnimation.Eat));
        }
        keys.Add((EatSeconds, 0f));
        return clip.Scale([.. keys]).Event(EatSeconds, nameof(AnimationSetValue.DestroyItself));
    }
}
