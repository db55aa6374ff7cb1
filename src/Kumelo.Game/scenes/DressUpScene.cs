using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.DragDrop;
using Kumelo.Game.Effects;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;

namespace Kumelo.Game.Scenery;

/// The "DressUp" scene: Kumi stands in the middle, two of each garment wait on slots left and right; a garment
/// dropped on him flies to its place on his body (a hat onto his head). Once a top, a bottom and shoes are on,
/// confetti and the next button.
public sealed class DressUpScene : SceneDefinition
{
    private const float KumiHeadY = 1.5f;
    private const float UpperRow = 1.7f;
    private const float LowerRow = -1.5f;

    /// One kind of garment: where its place lies under Kumi's head centre (the body's picture shares the
    /// garments' canvas; a hat's canvas starts 10 px left of and 60 px above the head's), how it is stacked
    /// there (a nearer z draws in front within one order), its size on a slot, and how far the visible cloth
    /// sits above the canvas centre (so that it can be centred on the slot and the finger finds it).
    private sealed record Kind(string Name, Vector3 Place, int Order, float SlotScale, float ClothY, bool OnHead);

    private static readonly Kind Bottom = new("Bottom", new Vector3(0f, -2.5f, -0.1f), 1, 0.85f, -0.4f, false);
    private static readonly Kind Shoes = new("Shoes", new Vector3(0f, -2.5f, -0.2f), 1, 0.95f, -1.0f, false);
    private static readonly Kind Top = new("Top", new Vector3(0f, -2.5f, -0.3f), 1, 0.75f, 0.43f, false);
    private static readonly Kind Hat = new("Hat", new Vector3(0f, 1.1f, -0.1f), 6, 0.55f, -0.13f, true);

    public override string Name => "DressUp";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        QuitDialogKit.Add(scene, enableBanner: true);
        scene.Background("backgrounds/bg_dressing");
        ActivityKit.BackButton(scene);

        SceneObject kumi = KumiFigure.Build(scene, "Kumi", 0f, KumiHeadY);
        Collider2D body = kumi.Transform.Find("BodyKumi")!.SceneObject.Add<BoxCollider2D>(c => c.Size = new Vector2(2.6f, 2.8f));
        Collider2D head = kumi.Transform.Find("Head")!.SceneObject.Add<CircleCollider2D>(c => c.Radius = 1.55f);
        var dressing = new Dressing(scene, kumi, body, head, WinEffects.Sparkles(scene));

        SceneObject topOn = dressing.Kind(Top, ["garments/top_1", "garments/top_2"], -6.9f, -4.6f, UpperRow);
        SceneObject bottomOn = dressing.Kind(Bottom, ["garments/bottom_1", "garments/bottom_2"], -6.9f, -4.6f, LowerRow);
        dressing.Kind(Hat, ["garments/hat_1", "garments/hat_2"], 4.6f, 6.9f, UpperRow);
        SceneObject shoesOn = dressing.Kind(Shoes, ["garments/shoes_1", "garments/shoes_2"], 4.6f, 6.9f, LowerRow);

        // Each kind's first garment to arrive removes its marker. A hat is for fun and is not waited for.
        ActivityKit.EndWhenAllGone(scene, "DressedWatcher", [topOn, bottomOn, shoesOn], levelToUnlock: 5,
            WinEffects.Confetti(scene), "line_love_it", ruleDelay: 0.5f);
        HintKit.Drags(scene, HintKit.ItemsDroppedOn(scene, body));
    }

    /// Builds the garments of each kind around one Kumi.
    private sealed class Dressing(SceneBuilder scene, SceneObject kumi, Collider2D body, Collider2D head, SceneObject sparkles)
    {
        /// The garments of one kind on their slots, and the place on Kumi they fly to. Returns the kind's marker,
        /// removed when the first of them has arrived.
        public SceneObject Kind(Kind kind, string[] sprites, float leftX, float rightX, float y)
        {
            SceneObject place = scene.Create(kind.Name + "Place", kumi.Transform, kind.Place);
            SceneObject marker = scene.Create(kind.Name + "Needed", 0f, 0f);
            var garments = new SceneObject[sprites.Length];
            for (int i = 0; i < sprites.Length; i++)
                garments[i] = Garment(kind, sprites[i], i == 0 ? leftX : rightX, y, place);

            // Once one of the kind is worn, the others stay on their slots: a second one would stack over or
            // under the first.
            var things = new List<SceneObject?> { marker };
            var actions = new List<ActiveOther.ACTIVEMODE> { DESTROY };
            foreach (SceneObject g in garments)
            {
                things.Add(g);
                actions.Add(DISACTIVECOLLIDER);
            }
            place.Add<ActiveOther>(a =>
            {
                a.ActiveIfHaveNumChild = true;
                a.numChild = 1;
                a.thing2controls = [.. things];
                a.action2controls = [.. actions];
            });
            return marker;
        }

        private SceneObject Garment(Kind kind, string sprite, float x, float y, SceneObject place)
        {
            string name = sprite[(sprite.LastIndexOf('/') + 1)..];
            scene.SpriteObject(name + "Slot", "garments/garment_slot", x, y).Transform.LocalScale = new Vector3(1.15f, 1.15f, 1f);
            float s = kind.SlotScale;
            SceneObject garment = scene.SpriteObject(name, sprite, x, y - kind.ClothY * s, order: 1);
            garment.Transform.LocalScale = new Vector3(s, s, 1f);
            // Around the visible cloth, not the whole canvas, and never under 1.2 units on the screen.
            garment.Add<BoxCollider2D>(c =>
            {
                c.Offset = new Vector2(0f, kind.ClothY);
                c.Size = new Vector2(MathF.Max(2.2f, 1.3f / s), MathF.Max(1.6f, 1.3f / s));
            });
            garment.Add<Drag>(d =>
            {
                d.colJustInDrop = true;
                d.changeSorterOnDrag = true;
                d.newSortLayer = Layers.Drag;
            });
            garment.Add<DragItemToTarget>(t =>
            {
                t.target = kind.OnHead ? head : body;
                t.soundPlay = scene.Content.Clip(name.EndsWith('1') ? "line_look_great" : "line_love_it");
                t.winffect = sparkles;
                t.DelayTimeSoundPlay = 1f;
                t.useMoveEffect = false;
                t.useRange = false;
                t.useOffset = false;
                t.useEndMovoNewPos = true;
                t.EndMoveNewPos = place.Transform;
                t.haveNewParent = true;
                t.newParent = place.Transform;
                t.scaleOnTarget = true;
                t.onTargetScale = Vector3.One;
                t.useNewSortOnTarget = true;
                t.newsortName = Layers.Character;
                t.newsort = kind.Order;
            });
            return garment;
        }
    }



}
