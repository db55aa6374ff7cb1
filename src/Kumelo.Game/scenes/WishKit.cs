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

    /// The bubble over the foods, his voice with a line at the start and at the end, and praise for each food.
    /// <paramref name="mouth"/> is the foods' target on Kumi; <paramref name="endButton"/> shows when all are eaten.
    public static void AskInTurn(SceneBuilder scene, Collider2D mouth, SceneObject[] foods, SceneObject endButton)
    {
        SceneObject kumi = mouth.Transform.Parent!.SceneObject;
        Animator talking = SoundKit.Voice(scene, kumi, "kumi/mouth_open", "line_yummy", "line_more_please");
        SoundKit.StartLine(scene, kumi, talking, "line_hungry");
        SoundKit.EndLine(scene, endButton, talking, "line_full");

        string[] praise = ["good_3", "good_4", "good_2", "good_5"];
        for (int i = 0; i < foods.Length; i++)
        {
            foods[i].Get<DragItemToTarget>()!.soundPlay = scene.Content.Clip(praise[i % praise.Length]);
            // The bubble shows what to pick up; sparkles on every food would say otherwise.
            foods[i].Get<Drag>()!.myHint?.SetActive(false);
        }

        Vector3 head = kumi.Transform.Position;
        SceneObject bubble = scene.SpriteObject("ThinkBubble", "ui/think_bubble", head.X + 3.4f, head.Y + 1.2f, layer: Layers.Ui);
        SceneObject wish = scene.SpriteObject("Wish", "food/toast", 0.35f, 0.3f, bubble.Transform, Layers.Ui, order: 1);
        wish.Transform.LocalScale = new Vector3(0.75f, 0.75f, 1f);
        scene.Create("ThinkManager").Add<ThinkManager>(t =>
        {
            t.itemsInput = [.. foods.Select(f => f.Get<DragItemToTarget>())];
            t.thinkObject = bubble;
            t.onThink = wish.Get<SpriteRenderer>();
            t.flyThinkSound = scene.Content.Clip("pop");
            t.easetype = EaseType.OutBack;
            t.delaytime = FirstWishDelay;
            t.thinkTime = ThinkTime;
        });
    }
}
