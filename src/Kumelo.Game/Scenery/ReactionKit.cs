using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Sound;

namespace Kumelo.Game.Scenery;

/// How Kumi and the props answer the child's touches in every scene: his eyes and giggle, his head shake, and a
/// prop that squashes with a sound.
public static class ReactionKit
{
    // Kumi's pupils hang from a mount scaled up, so that the pupil's small look step reads as a clear glance.
    private const float PupilMountScale = 4f;

    // A head shake: the parts of the head sway this far to each side and back.
    private const float ShakeSeconds = 0.75f;
    private const float ShakeWidth = 0.16f;
    private static readonly string[] HeadParts =
        ["Head", "EyeLeft", "EyeRight", "PupilLeftMount", "PupilRightMount", "CheekLeft", "CheekRight", "Mouth", "HatSlot"];

    /// Eyes that follow the finger, and a giggle with floating hearts when his body is tapped; in the bathroom the
    /// tap area is also the body that the shower's water touches.
    public static SceneObject KumiReactions(SceneBuilder scene, SceneObject kumi, Transform pupilLeft, Transform pupilRight)
    {
        LookingPupil(scene, kumi.Transform, pupilLeft);
        LookingPupil(scene, kumi.Transform, pupilRight);

        SceneObject giggle = scene.Create("Giggle", kumi.Transform, new Vector3(0f, -0.2f, -0.2f));
        foreach ((string name, float x) in new[] { ("HeartLeft", -1.3f), ("HeartRight", 1.3f) })
            scene.SpriteObject(name, "effects/heart", x, 0f, giggle.Transform, Layers.Effects).Transform.LocalScale = Vector3.Zero;
        Animator hearts = giggle.Add<Animator>(a => a.Controller = GiggleController());
        giggle.Add<AnimationSetValue>(s => s.sound = scene.Content.Clip("line_giggle"));

        SceneObject tickle = scene.Create("Tickle", kumi.Transform, Vector3.Zero);
        // A renderer with no picture puts the tap area in front of his own parts and the mud on them, behind
        // anything the child carries.
        tickle.Add<SpriteRenderer>(r => { r.SortingLayerName = Layers.Character; r.SortingOrder = 6; });
        // His body, below the chin: the face stays free for the mouth's own target.
        // Solid: only triggers (the shower's spray) touch it, not the drops that stick to it.
        tickle.Add<BoxCollider2D>(c => { c.Size = new Vector2(2.2f, 2.8f); c.Offset = new Vector2(0f, -2.9f); c.IsTrigger = false; });
        tickle.Add<ActiveOtherAnimtaor>(a => { a.ani = hearts; a.ActiveOnClick = true; a.targetAnimatorStage = 1; });
        return tickle;
    }

    private static void LookingPupil(SceneBuilder scene, Transform kumi, Transform pupil)
    {
        SceneObject mount = scene.Create(pupil.SceneObject.Name + "Mount", kumi, pupil.LocalPosition);
        mount.Transform.LocalScale = new Vector3(PupilMountScale, PupilMountScale, 1f);
        pupil.SetParent(mount.Transform, keepWorldPosition: true);
        pupil.SceneObject.Add<EyeController>();
    }

    // Stage 0 rests with the hearts hidden; stage 1 giggles: two hearts pop out at his cheeks and float up.
    private static AnimatorController GiggleController()
    {
        AnimationClip Heart(AnimationClip clip, string name, float x) => clip.Child(name, h => h
            .Scale((0f, 0f), (0.2f, 0.9f), (0.9f, 0.7f), (1.2f, 0f))
            .Position((0f, new Vector3(x, 0f, 0f)), (1.2f, new Vector3(x * 1.3f, 1.6f, 0f))));
        AnimationClip up = AnimationClip.Hold(1.2f).Event(0.01f, nameof(AnimationSetValue.PlaySound)).Event(1.2f, nameof(AnimationSetValue.setStageValue), 0);
        up = Heart(Heart(up, "HeartLeft", -1.3f), "HeartRight", 1.3f);
        AnimationClip rest = AnimationClip.Hold(0f).Child("HeartLeft", h => h.Scale((0f, 0f))).Child("HeartRight", h => h.Scale((0f, 0f)));
        return AnimatorController.Build().State(0, rest).State(1, up);
    }

    /// A prop that answers a tap with a squash and a sound.
    public static SceneObject TapProp(SceneBuilder scene, SceneObject prop, string sound, Vector2 size)
    {
        prop.Add<BoxCollider2D>(c => c.Size = size);
        // The squash works on a scale of 1: the prop keeps its size on a picture of its own if it needs one.
        prop.Add<TweenPress2>(t => t.timeEff = 0.12f);
        prop.Add<PlaySoundOnClick>(p => p.sound = scene.Content.Clip(sound));
        return prop;
    }

    /// Kumi shakes his head, "no, not that one": stage 1 of an animator on him sways the head's parts (and a hat)
    /// from side to side and comes back to rest (stage 0). The body stays where it is.
    public static Animator HeadShake(SceneObject kumi)
    {
        AnimationClip shake = AnimationClip.Hold(ShakeSeconds);
        foreach (string part in HeadParts)
        {
            if (kumi.Transform.Find(part) is not { } t) continue;
            Vector3 at = t.LocalPosition, side = new(ShakeWidth, 0f, 0f);
            shake = shake.Child(part, p => p.Position((0f, at), (0.12f, at - side), (0.3f, at + side), (0.48f, at - side),
                (0.62f, at + side * 0.5f), (ShakeSeconds, at)));
        }
        shake = shake.Shake().Event(ShakeSeconds, nameof(AnimationSetValue.setStageValue), 0);
        Animator animator = kumi.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Hold(0f)).State(1, shake));
        kumi.Add<AnimationSetValue>();
        return animator;
    }
}
