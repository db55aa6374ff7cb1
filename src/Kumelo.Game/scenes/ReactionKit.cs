using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Sound;

namespace Kumelo.Game.Scenery;

/// What answers the child's touches around the activities: Kumi's eyes and giggle, the bathroom's soap, shower,
/// foam and towel, the breakfast mouth that chews and the milk that pours. Each scene calls one builder.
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
    public static SceneObject KumiReactions(SceneBuilder scene, SceneObject kumi)
    {
        LookingPupil(scene, kumi.Transform, "PupilLeft");
        LookingPupil(scene, kumi.Transform, "PupilRight");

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

    private static void LookingPupil(SceneBuilder scene, Transform kumi, string name)
    {
        Transform pupil = kumi.Find(name)!;
        SceneObject mount = scene.Create(name + "Mount", kumi, pupil.LocalPosition);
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

    // ---- bathroom ----

    /// The bathroom's washing toys around the mud: soap that lathers the mud, a hand shower whose spray washes foam
    /// off, sprinkles Kumi and fills the tub with bubbles when held over it, a towel that dries the drops, and a
    /// boat that falls into the tub and rocks.
    public static void BathroomPlay(SceneBuilder scene, SceneObject kumi)
    {
        kumi.Transform.Find("Tickle")!.SceneObject.Tag = "BabyBody";
        // The mud gets a trigger of its own, so that the soap knows where it is.
        foreach (SceneObject mud in kumi.GetAllInChildren<Component>(includeInactive: true)
                     .Select(c => c.SceneObject).Distinct().Where(o => o.Tag == "Dust").ToArray())
            mud.Add<BoxCollider2D>(c => c.IsTrigger = false);

        Soap(scene, Foam(scene));
        SceneObject spray = Shower(scene);
        Towel(scene);
        TubToys(scene, spray);
    }

    private static SceneObject Foam(SceneBuilder scene)
    {
        SceneObject foam = scene.Template("Foam");
        foam.Add<SpriteRenderer>(r =>
        {
            r.Sprite = scene.Content.Sprite("effects/foam_clump");
            // Over Kumi and his mud, under whatever the child is carrying.
            r.SortingLayerName = Layers.Drag;
            r.SortingOrder = -1;
        });
        foam.Transform.LocalScale = new Vector3(0.55f, 0.55f, 1f);
        // Solid, not a trigger: foam meets foam and mud without a contact, only the water's trigger touches it. A
        // rub leaves hundreds of copies, and their contacts with one another would be counted pair by pair.
        foam.Add<CircleCollider2D>(c => { c.Radius = 0.45f; c.IsTrigger = false; });
        foam.Add<ParticleSystem>(p =>
        {
            p.Sprites = [scene.Content.Sprite("effects/foam_bubble")];
            p.SortingLayerName = Layers.Drag;
            p.SortingOrder = -1;
            p.RateOverTime = 0.6f;
            p.MaxParticles = 3;
            p.StartLifetime = new FloatRange(0.8f, 1.4f);
            p.StartSpeed = new FloatRange(0.2f, 0.6f);
            p.StartDirection = new FloatRange(60f, 120f);
            p.StartSize = new FloatRange(0.3f, 0.5f);
            p.ColorOverLifetime = LifetimeColor.FadeOut(from: 0.5f);
        });
        // Water held on the foam makes its bubbles fade away; water swept over it washes it off quicker.
        foam.Add<XaPhongCheckIn>();
        foam.Add<DestroyWhenTouchTag>(d => d.targetTag = "Water");
        return foam;
    }

    private static void Soap(SceneBuilder scene, SceneObject foam)
    {
        SceneObject soap = scene.SpriteObject("Soap", "bath/soap", -3.9f, -3.3f, layer: Layers.Drag, order: 1);
        soap.Add<BoxCollider2D>(c => c.Size = new Vector2(1.6f, 1.3f));
        soap.Add<Drag>();
        soap.Add<AudioSource>(a => { a.Clip = scene.Content.Clip("bubbles"); a.Loop = true; });
        soap.Add<makeWhenTouchTag>(m => { m.xaphongPrefab = foam; m.checker = soap; });
        soap.Add<SoundItem>(s => s.playOnMove = true);
    }

    /// The hand shower on the wall; returns its spray.
    private static SceneObject Shower(SceneBuilder scene)
    {
        SceneObject shower = scene.SpriteObject("HandShower", "bath/shower_head", -4.7f, 1.4f, layer: Layers.Drag, order: 1);
        shower.Add<BoxCollider2D>(c => c.Size = new Vector2(2f, 1.8f));
        shower.Add<Drag>(d => d.speedMoveBack = 14f);

        SceneObject spray = scene.SpriteObject("Spray", "bath/water_spray", 0.36f, -1.25f, shower.Transform, Layers.Drag, 0);
        spray.Tag = "Water";
        spray.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        spray.Add<BoxCollider2D>(c => c.Size = new Vector2(1.5f, 2.2f));
        spray.Add<AudioSource>(a => { a.Clip = scene.Content.Clip("tap_running"); a.Loop = true; });
        spray.Add<Player2>(p => p.xaphongPrefab = Drop(scene));
        return spray;
    }

    private static SceneObject Drop(SceneBuilder scene)
    {
        SceneObject drop = scene.Template("WetDrop");
        drop.Add<SpriteRenderer>(r =>
        {
            r.Sprite = scene.Content.Sprite("effects/water_drop");
            r.SortingLayerName = Layers.Drag;
            r.SortingOrder = -2;
        });
        drop.Transform.LocalScale = new Vector3(0.45f, 0.45f, 1f);
        drop.Add<BoxCollider2D>(c => { c.Size = new Vector2(0.5f, 0.5f); c.IsTrigger = false; });
        drop.Add<DestroyWhenTouchTag>();
        return drop;
    }

    private static void Towel(SceneBuilder scene)
    {
        SceneObject towel = scene.SpriteObject("Towel", "bath/towel", -7.0f, 0.2f, layer: Layers.Drag, order: 1);
        towel.Tag = "WaterKill";
        towel.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        towel.Add<BoxCollider2D>();
        towel.Add<Drag>(d => d.speedMoveBack = 14f);
        towel.Add<AudioSource>(a => a.Clip = scene.Content.Clip("whoosh"));
        towel.Add<DragSound>();
    }

    // A boat falls into the tub and rocks there; the tub wears a few bubbles the spray pops, and the spray held
    // over the tub for a moment fills it with rising bubbles.
    private static void TubToys(SceneBuilder scene, SceneObject spray)
    {
        SceneObject water = scene.Create("TubWater", 4.6f, -2.3f);
        water.Add<BoxCollider2D>(c => c.Size = new Vector2(4.2f, 0.8f));
        SceneObject fill = scene.Create("TubBubbles", 4.6f, -2.1f);
        fill.Add<ParticleSystem>(p =>
        {
            p.Sprites = [scene.Content.Sprite("effects/foam_bubble")];
            p.SortingLayerName = Layers.Effects;
            p.ShapeRadius = 1.8f;
            p.RateOverTime = 8f;
            p.MaxParticles = 40;
            p.StartLifetime = new FloatRange(1.5f, 3f);
            p.StartSpeed = new FloatRange(0.4f, 1f);
            p.StartDirection = new FloatRange(70f, 110f);
            p.StartSize = new FloatRange(0.4f, 0.9f);
            p.ColorOverLifetime = LifetimeColor.FadeOut(from: 0.6f);
        });
        spray.Add<CreatObjectWhenMoveIn>(c => { c.target = water.Get<Collider2D>(); c.thing2active = fill; });

        foreach ((float x, float y) in new[] { (4.3f, -1.95f), (5.1f, -2.0f), (6.0f, -2.05f) })
        {
            SceneObject bubble = scene.SpriteObject("TubFoam", "effects/foam_clump", x, y, order: 2);
            bubble.Tag = "XaPhong";
            bubble.Add<CircleCollider2D>(c => c.Radius = 0.5f);
        }

        SceneObject toys = scene.Create("TubToys", 0f, 0f);
        SceneObject boat = scene.SpriteObject("Boat", "props/toy_boat", 2.3f, -2.0f, toys.Transform, Layers.Default, 3);
        boat.Transform.LocalScale = new Vector3(0.8f, 0.8f, 1f);
        boat.Add<BoxCollider2D>(c => c.Size = new Vector2(1.8f, 1.6f));
        boat.Add<Drag>();
        boat.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Loop(2f).Rotation((0f, -6f), (1f, 6f), (2f, -6f))));
        boat.Add<AnimationWare>();
        toys.Add<RandomChildDrop>(r =>
        {
            r.startPoint = new Vector3(0f, 5.5f, 0f); // from the top of the view
            r.time = 1f;
            r.easetype = EaseType.OutBounce;
            r.DropSound = scene.Content.Clip("splash");
        });
    }

    // ---- breakfast ----

    /// The mouth opens wide as food comes and chews while a food is eaten at it (the food's own eating animation
    /// starts the chewing); the glass beside him fills with milk on a tap. Called after the mouth has its voice,
    /// if it has one. Returns the mouth's animator.
    public static Animator BreakfastPlay(SceneBuilder scene, SceneObject kumi, SceneObject[] foods)
    {
        SceneObject mouthPart = kumi.Transform.Find("Mouth")!.SceneObject;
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
        shake = shake.Event(ShakeSeconds, nameof(AnimationSetValue.setStageValue), 0);
        Animator animator = kumi.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Hold(0f)).State(1, shake));
        kumi.Add<AnimationSetValue>();
        return animator;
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
