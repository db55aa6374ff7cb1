using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Scenery;

/// Kumi asks for things one at a time through a thought bubble beside his head; only the wished thing can be
/// picked up, and each one given earns a praise.
public static class WishKit
{
    private const float FirstWishDelay = 3f;
    private const float ThinkTime = 1f;
    // The hub's gentle "Try again!".
    private const string NotThatOne = "bad_2";

    /// The bubble over the foods, his voice with a line at the start and at the end, and praise for each food.
    /// <paramref name="mouth"/> is the foods' target on Kumi; <paramref name="endButton"/> shows when all are eaten.
    /// A food he does not wish for now lifts a little when pressed and floats back as he shakes his head.
    public static void AskInTurn(SceneBuilder scene, Kumi figure, Collider2D mouth, FoodItem[] foods, SceneObject endButton)
    {
        SceneObject kumi = figure.Figure;
        Animator talking = SoundKit.Voice(scene, figure, "kumi/mouth_open", "line_yummy", "line_more_please");
        SoundKit.StartLine(scene, kumi, talking, "line_hungry");
        SoundKit.EndLine(scene, endButton, talking, "line_full");

        string[] praise = ["good_3", "good_4", "good_2", "good_5"];
        for (int i = 0; i < foods.Length; i++)
        {
            foods[i].Drop.soundPlay = scene.Content.Clip(praise[i % praise.Length]);
            // The bubble shows what to pick up; sparkles on every food would say otherwise.
            foods[i].Drag.myHint?.SetActive(false);
        }

        Vector3 head = kumi.Transform.Position;
        SceneObject bubble = scene.SpriteObject("ThinkBubble", "ui/think_bubble", head.X + 3.4f, head.Y + 1.2f, layer: Layers.Ui);
        SceneObject wish = scene.SpriteObject("Wish", "food/toast", 0.35f, 0.3f, bubble.Transform, Layers.Ui, order: 1);
        wish.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        Animator shake = ReactionKit.HeadShake(kumi);
        AudioClip gentle = scene.Content.Clip(NotThatOne);
        // The talking mouth is also the one that opens for food (the breakfast adds its eating stages).
        foreach (FoodItem food in foods) Refusal(scene, food, bubble, shake, gentle, talking);
        scene.Create("ThinkManager").Add<ThinkManager>(t =>
        {
            t.itemsInput = [.. foods.Select(f => f.Drop)];
            t.thinkObject = bubble;
            t.onThink = wish.Get<SpriteRenderer>();
            t.flyThinkSound = scene.Content.Clip("pop");
            t.easetype = EaseType.OutBack;
            t.delaytime = FirstWishDelay;
            t.thinkTime = ThinkTime;
        });
    }

    // A press area as big as the food and as near the front, on while the food waits to be wished for.
    private static void Refusal(SceneBuilder scene, FoodItem food, SceneObject bubble, Animator shake, AudioClip sound, Animator mouth)
    {
        SpriteRenderer picture = food.Picture;
        SceneObject refuse = scene.Create(food.Object.Name + "NotNow", food.Object.Transform, Vector3.Zero);
        refuse.Add<SpriteRenderer>(r => { r.SortingLayerName = picture.SortingLayerName; r.SortingOrder = picture.SortingOrder; });
        Vector2 size = food.Box.Size;
        refuse.Add<BoxCollider2D>(c => { c.Size = size; c.Enabled = false; });
        refuse.Add<RefuseUnwished>(r =>
        {
            r.item = food.Drop;
            r.whileShown = bubble;
            r.refuser = shake;
            r.sound = sound;
            r.mouth = mouth;
        });
    }
}
