using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.DragDrop;

namespace Kumelo.Game.Scenery;

/// Builds what the bathroom holds to play with besides the sponge.
public static class BathroomPlayKit
{
    /// The bathroom's washing toys around the mud: soap that lathers the mud, a hand shower whose spray washes foam
    /// off, sprinkles Kumi and fills the tub with bubbles when held over it, a towel that dries the drops, and a
    /// boat that falls into the tub and rocks.
    public static void Build(SceneBuilder scene, Kumi kumi)
    {
        kumi.Tickle.Tag = "BabyBody";
        // The mud gets a trigger of its own, so that the soap knows where it is.
        foreach (SceneObject mud in kumi.Figure.GetAllInChildren<Component>(includeInactive: true)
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
}
