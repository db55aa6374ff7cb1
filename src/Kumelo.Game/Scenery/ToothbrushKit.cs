using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Hints;

namespace Kumelo.Game.Scenery;

/// The toothbrush of the bathroom: carried to Kumi's mouth, it vanishes and Kumi brushes his teeth with foam
/// and a bubbling sound; three seconds later the toothbrush is back in its place, ready again.
public static class ToothbrushKit
{
    private static readonly Vector3 Home = new(-5.9f, -2.5f, 0f);

    public static SceneObject Build(SceneBuilder scene, Kumi kumi)
    {
        Transform mouthPart = kumi.Mouth.Transform;
        Collider2D mouth = mouthPart.SceneObject.Get<Collider2D>()
            ?? mouthPart.SceneObject.Add<BoxCollider2D>(c => c.Size = new Vector2(1.6f, 1.2f));
        SceneObject brushing = Brushing(scene, mouthPart);

        SceneObject brush = scene.SpriteObject("Toothbrush", "bath/toothbrush", Home.X, Home.Y, layer: Layers.Drag);
        // Much wider than the thin picture, so that a small finger finds it.
        brush.Add<BoxCollider2D>(c => c.Size = new Vector2(1.4f, 2.6f));
        brush.Add<Drag>();
        brush.Add<DragNPlayObject>(p =>
        {
            p.target = mouth;
            p.onTargetAction = brushing;
            p.time2enableBack = 3f;
        });
        brush.Add<ColliderHint>();

        SceneObject sparkle = scene.SpriteObject("ToothbrushSparkle", "effects/sparkle", Home.X + 0.6f, Home.Y + 1.1f, layer: Layers.Effects);
        brush.Add<Hint1time>(h => h.MyHint = sparkle);
        brush.Add<ShowHint>(h => { h.getFromDrag = true; h.HintSample = HintKit.PointerTemplate(scene); });
        return brush;
    }

    // A brush moving to and fro at the mouth, foam around it, and the bubbling sound on every pass.
    private static SceneObject Brushing(SceneBuilder scene, Transform mouth)
    {
        SceneObject brushing = scene.Create("Brushing", mouth, new Vector3(0f, 0f, -0.2f));
        SceneObject stick = scene.SpriteObject("BrushStick", "bath/toothbrush", 0.9f, 0f, brushing.Transform, Layers.Character, 8);
        stick.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        stick.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        foreach ((float x, float y, float s) in new[] { (-0.45f, 0.2f, 0.45f), (0.35f, 0.3f, 0.35f), (0.05f, -0.3f, 0.4f) })
        {
            SceneObject foam = scene.SpriteObject("BrushFoam", "effects/foam_bubble", x, y, brushing.Transform, Layers.Character, 9);
            foam.Transform.LocalScale = new Vector3(s, s, 1f);
        }
        brushing.Add<AudioSource>(a => a.Clip = scene.Content.Clip("bubbles"));
        brushing.Add<Animator>(a => a.Controller = AnimatorController.Build().State(0, AnimationClip.Loop(0.8f)
            .Child("BrushStick", s => s.Position((0f, new Vector3(0.9f, 0f, 0f)), (0.4f, new Vector3(0.5f, 0.05f, 0f)), (0.8f, new Vector3(0.9f, 0f, 0f))))
            .Event(0f, nameof(AudioSource.Play))));
        return brushing;
    }
}
