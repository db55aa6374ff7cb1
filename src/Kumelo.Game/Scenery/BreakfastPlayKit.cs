using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Scenery;

/// The breakfast's answers: the mouth that chews and the milk that pours.
public static class BreakfastPlayKit
{
    /// The mouth opens wide as food comes and chews while a food is eaten at it (the food's own eating animation
    /// starts the chewing); the glass beside him fills with milk on a tap. Called after the mouth has its voice,
    /// if it has one. Returns the mouth's animator.
    public static Animator Build(SceneBuilder scene, Kumi kumi, SceneObject[] foods)
    {
        SceneObject mouthPart = kumi.Mouth;
        // The mouth that talks gets the eating stages too: one animator, so the two never fight over the mouth.
        Animator mouth = mouthPart.Get<Animator>() ?? mouthPart.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Hold(0f).Sprites(scene.Content.Sprite("kumi/mouth_open")).Scale((0f, 1f))));
        mouth.Controller = EatingStages(scene, mouth.Controller!);
        mouthPart.Add<AnimationSetValue>();
        foreach (SceneObject food in foods)
        {
            food.Add<Thing2Mouth>(t => t.mouth = mouth);
            food.Add<EaterAnimation>(e => e.mouthAnimation = mouth);
        }
        PouringGlass(scene, -5.75f, 0.1f);
        return mouth;
    }

    // 3 opens wide for food on its way; 2 chews, then goes back to 0, the mouth at rest.
    private static AnimatorController EatingStages(SceneBuilder scene, AnimatorController talking)
    {
        Sprite open = scene.Content.Sprite("kumi/mouth_open"), smile = scene.Content.Sprite("kumi/mouth_smile");
        Sprite laugh = scene.Content.Sprite("kumi/mouth_laugh");
        return talking
            .State(3, AnimationClip.Loop(0.8f).Sprites(laugh).Scale((0f, 1f), (0.4f, 1.25f), (0.8f, 1f)))
            .State(2, AnimationClip.Hold(1.6f).Sprites((0f, smile), (0.3f, open), (0.6f, smile), (0.9f, open), (1.2f, smile))
                .Scale((0f, 1f)).Event(1.6f, nameof(AnimationSetValue.setStageValue), 0));
    }

    private static void PouringGlass(SceneBuilder scene, float x, float y)
    {
        SceneObject glass = scene.SpriteObject("Glass", "food/glass", x, y, layer: Layers.Character, order: 30);
        glass.Add<BoxCollider2D>(c => c.Size = new Vector2(1.2f, 1.5f));
        SceneObject carton = scene.SpriteObject("PourCarton", "food/milk", 0.5f, 1.3f, glass.Transform, Layers.Character, 31);
        carton.Transform.LocalScale = Vector3.Zero;
        SceneObject stream = scene.SpriteObject("PourStream", "food/milk_stream", 0.05f, 0.55f, glass.Transform, Layers.Character, 29);
        stream.Transform.LocalScale = Vector3.Zero;

        Sprite empty = scene.Content.Sprite("food/glass"), full = scene.Content.Sprite("food/glass_full");
        Animator pour = glass.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Hold(0f).Sprites(empty))
            .State(1, AnimationClip.Hold(2.2f)
                .Sprites((0f, empty), (1.5f, full))
                .Child("PourCarton", c => c.Scale((0f, 0f), (0.3f, 0.7f), (1.9f, 0.7f), (2.2f, 0f)).Rotation((0f, 0f), (0.5f, 70f), (1.7f, 70f), (2.2f, 0f)))
                .Child("PourStream", c => c.Scale((0f, 0f), (0.5f, 0f), (0.6f, 1f), (1.6f, 1f), (1.7f, 0f)))
                .Event(0.5f, nameof(AnimationSetValue.PlaySound))));
        glass.Add<AnimationSetValue>(s => s.sound = scene.Content.Clip("slurp"));
        glass.Add<ActiveOtherAnimtaor>(a => { a.ani = pour; a.ActiveOnClick = true; a.targetAnimatorStage = 1; });
    }
}
