using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Cleaning;
using Kumelo.Game.DragDrop;
using Kumelo.Game.DressUp;
using Kumelo.Game.Drive;
using Kumelo.Game.Hints;
using Kumelo.Game.Menus;

namespace Kumelo.Game.Scenery;

/// The hints of the activities: an idle hand that shows the next thing to do (from an item to its target, or a
/// tap on what to press), a hand on the target while an item is held, and a glow behind the end button.
public static class HintKit
{
    // The fingertip of ui/hand_hint, as a fraction of the picture from its bottom-left corner.
    private static readonly Vector2 FingerTip = new(0.2f, 0.88f);

    // In front of everything the child touches, the UI buttons included.
    private const int HandOrder = 60;

    /// The bedroom: tap the alarm clock, then each toy in turn from the shelf into <paramref name="box"/>, then
    /// the end button.
    public static void Bedroom(SceneBuilder scene, SceneObject[] toys, Transform box)
    {
        (Collider2D?, Transform?)[] end = EndButton(scene);
        IdleHint hint = Idle(scene, [(Built(scene, "AlarmClock").Get<Collider2D>(), null), (null, null), .. end]);
        MenuCarryHint tidy = hint.SceneObject.Add<MenuCarryHint>(m => { m.items = toys; m.place = box; });
        hint.sources = [null, tidy];
    }

    /// Breakfast: each food to Kumi's mouth, in order, then the end button.
    public static void Feeding(SceneBuilder scene, IReadOnlyList<SceneObject> foods) => Drags(scene, foods);

    /// The bathroom: the sponge pulses while it waits at home; the idle hand scrubs it over the mud still left on
    /// the first patch not yet clean, then taps the end button.
    public static void Bathroom(SceneBuilder scene, SceneObject sponge, IReadOnlyList<SceneObject> patches)
    {
        sponge.Add<ColliderHint>();
        DirtLeftHint dirt = scene.Create("DirtLeftHint").Add<DirtLeftHint>(h =>
        {
            h.tool = sponge.Get<Collider2D>();
            h.patches = [.. patches.Select(p => p.Get<ClearDust>())];
        });
        IdleHint idle = Idle(scene, [(null, null), .. EndButton(scene)]);
        idle.sources = [dirt];
    }

    /// The home screen: the hand taps the play button once no panel covers it (the privacy notice, the privacy
    /// pop-up; the panels are made before this).
    public static void Home(SceneBuilder scene, Collider2D play)
    {
        SceneObject hand = Hand(scene, "HintHand");
        TapWhenClear tap = scene.Create("PlayHint").Add<TapWhenClear>(t =>
        {
            t.thing = play;
            t.covers = [Built(scene, "PrivacyFrame"), Built(scene, "Privacy")];
        });
        scene.Create("IdleHint").Add<IdleHint>(h => { h.hand = hand; h.sources = [tap]; });
    }

    /// The house and the road: at the school the hand taps the way home, during the drive the rock the car waits
    /// at, at home the school button once the morning is done, else the activity to do next, the latest one open
    /// (its button's collider is on only once "Level" opens it). The house's buttons are away while the view is,
    /// so the hand never leads out of the drive.
    public static void House(SceneBuilder scene, SceneObject wayHome, RockHint rock)
    {
        IdleHint hint = Idle(scene, [(wayHome.Get<Collider2D>(), null), (null, null),
            .. new[] { "SchoolButton", "DressUpButton", "BathroomButton", "BreakfastButton", "BedroomButton" }
                .Select(name => (Built(scene, name).Get<Collider2D>(), (Transform?)null))]);
        hint.sources = [null, rock];
    }

    /// Dress-up: the hand leads through the outfit, one garment for each slot still waiting for one (a tap on it,
    /// after a tap on the page arrow that turns the shelf towards its page), then the end button.
    public static void DressUp(SceneBuilder scene, SwipeGroupMenu shelf, IReadOnlyList<(ButtonDressUp Garment, SceneObject Waiting)> outfit, SceneObject[] arrows)
    {
        DressUpHint dressing = scene.Create("OutfitHint").Add<DressUpHint>(h =>
        {
            h.menu = shelf;
            h.previousArrow = arrows[0];
            h.nextArrow = arrows[1];
            h.garments = [.. outfit.Select(s => s.Garment)];
            h.waiting = [.. outfit.Select(s => s.Waiting)];
        });
        IdleHint idle = Idle(scene, [(null, null), .. EndButton(scene)]);
        idle.sources = [dressing];
    }

    /// Items dragged onto a target (foods, garments): a hand on the target while one is held, and the idle
    /// hand from the next item still to place to its target, then to the end button. Give the items in the
    /// order the child should take them.
    public static void Drags(SceneBuilder scene, IEnumerable<SceneObject> items)
    {
        SceneObject pointer = PointerTemplate(scene);
        var steps = new List<(Collider2D?, Transform?)>();
        foreach (SceneObject item in items)
        {
            item.Add<ShowHint>(h => { h.getFromDrag = true; h.HintSample = pointer; });
            steps.Add((item.Get<Collider2D>(), TargetOf(item)?.Transform));
        }
        Idle(scene, [.. steps, .. EndButton(scene)]);
    }

    /// The objects built so far whose drop lands on one of <paramref name="targets"/>, in the order they were made.
    public static List<SceneObject> ItemsDroppedOn(SceneBuilder scene, params Collider2D[] targets) =>
        [.. scene.Host.Objects.Where(o => o.Get<DragItemToTarget>() is { } d && targets.Contains(d.target))];

    /// The idle hand over the steps, in order: (what to touch, where it goes or null for a tap).
    public static IdleHint Idle(SceneBuilder scene, IReadOnlyList<(Collider2D? Thing, Transform? Target)> steps)
    {
        SceneObject hand = Hand(scene, "HintHand");
        return scene.Create("IdleHint").Add<IdleHint>(h =>
        {
            h.hand = hand;
            h.things = [.. steps.Select(s => s.Thing)];
            h.targets = [.. steps.Select(s => s.Target)];
        });
    }

    /// A pointing hand, its fingertip at the object's position.
    public static SceneObject Hand(SceneBuilder scene, string name)
    {
        SceneObject hand = scene.Create(name, 0f, 0f);
        hand.Add<SpriteRenderer>(r =>
        {
            r.Sprite = scene.Content.Sprite("ui/hand_hint", FingerTip);
            r.SortingLayerName = Layers.Ui;
            r.SortingOrder = HandOrder;
        });
        return hand;
    }

    /// The template of the hand that a held item shows on its target.
    public static SceneObject PointerTemplate(SceneBuilder scene)
    {
        SceneObject pointer = scene.Template("TargetHand");
        pointer.Add<SpriteRenderer>(r =>
        {
            r.Sprite = scene.Content.Sprite("ui/hand_hint", FingerTip);
            r.SortingLayerName = Layers.Ui;
            r.SortingOrder = HandOrder;
        });
        return pointer;
    }

    // The end button of ActivityKit: a glow behind it while it can be pressed, and the last step of the idle hand.
    private static (Collider2D?, Transform?)[] EndButton(SceneBuilder scene)
    {
        if (scene.Host.Objects.LastOrDefault(o => o.Name == "Next") is not { } next) return [];
        SceneObject glow = scene.SpriteObject("NextGlow", "ui/select_highlight", 0f, 0f, next.Transform, Layers.Ui, -1);
        glow.SetActive(false);
        next.Add<HintClick>(h => h.myHint = glow);
        return [(next.Get<Collider2D>(), null)];
    }

    private static Collider2D? TargetOf(SceneObject item) =>
        item.Get<DragNPlayObject>()?.target ?? item.Get<DragItemToTarget>()?.target;

    private static SceneObject Built(SceneBuilder scene, string name) =>
        scene.Host.Objects.Last(o => o.Name == name && !o.IsTemplate);
}
