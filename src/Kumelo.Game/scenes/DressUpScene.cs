using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Effects;
using Kumelo.Game.Menus;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;

namespace Kumelo.Game.Scenery;

/// The "DressUp" scene: Kumi stands over a garment shelf, one page per kind (tops, bottoms, shoes, hats) that
/// the child swipes between, with page dots; the other pages wait behind the wardrobe doors. A tap flies the
/// garment onto Kumi. Once a top, a bottom and shoes are on, confetti and the next button; the outfit goes
/// with him into the later scenes.
public sealed class DressUpScene : SceneDefinition
{
    // Full size, so that a garment flying at full size lands without a jump; his feet stay clear of the shelf.
    private const float KumiHeadY = 2.45f;
    private const float ShelfY = -3.5f;
    private const float EndButtonY = -0.6f;
    private const float GarmentY = -3.35f;
    private const float PageStep = 5f;
    private const float GarmentSpacing = 1.55f;
    // Every garment shows about 1.1 units wide on the shelf; its collider is 1.5 units square.
    private const float GarmentScale = 0.5f;
    private const float GarmentCollider = 1.5f / GarmentScale;

    public override string Name => "DressUp";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        QuitDialogKit.Add(scene, enableBanner: true);
        scene.Background("backgrounds/bg_dressing");
        ActivityKit.BackButton(scene).Add<MomDressControl>();

        SceneObject kumi = KumiFigure.Build(scene, "Kumi", 0f, KumiHeadY);
        SpriteRenderer[] slots = OutfitKit.Slots(scene, kumi);
        // A child coming back finds the outfit chosen last time.
        scene.Create("Outfit", kumi.Transform).Add<MomDress>(m => { m.spriteRenderersInput = slots; m.get = true; });
        Animator mouth = SoundKit.Voice(scene, kumi, "kumi/mouth_smile", "line_look_great", "line_love_it");
        SoundKit.StartLine(scene, kumi, mouth, "line_what_wear");

        var shelf = new Shelf(scene, kumi);
        SceneObject[] needed = [.. OutfitKit.Kinds.Select((kind, i) => shelf.Page(kind, slots[i], i))];
        shelf.Finish();

        // A hat is for fun and is not waited for.
        SceneObject next = ActivityKit.EndWhenAllGone(scene, "DressedWatcher", [needed[0], needed[1], needed[2]],
            levelToUnlock: 5, WinEffects.Confetti(scene), "good_2", ruleDelay: 0.5f);
        next.Add<MomDressControl>();
        EndButtonsAboveTheShelf(scene);
        SoundKit.EndLine(scene, next, mouth, "line_ready");
        HintKit.Shelf(scene, shelf.Menu.Get<Collider2D>()!);
    }

    /// The bottom corners belong to the wardrobe doors, and the pages waiting behind them keep their garments'
    /// colliders: the end button and the closing menus come in above the shelf, in front of everything.
    private static void EndButtonsAboveTheShelf(SceneBuilder scene)
    {
        foreach (SceneObject button in scene.Host.Objects.Where(o => o.IsAlive && o.Name is "Next" or "EndMoreGames" or "EndRate"))
        {
            Vector3 p = button.Transform.Position;
            button.Transform.Position = new Vector3(p.X, EndButtonY, p.Z);
            button.Get<SpriteRenderer>()!.SortingOrder = 20;
        }
    }

    /// The swipe menu of garments, its window, doors and dots.
    private sealed class Shelf
    {
        private readonly SceneBuilder _scene;
        private readonly SceneObject _kumi;
        private readonly SceneObject _menu;

        /// The swipe menu's object, its collider the shelf's window.
        public SceneObject Menu => _menu;
        private readonly SceneObject _dots;

        public Shelf(SceneBuilder scene, SceneObject kumi)
        {
            _scene = scene;
            _kumi = kumi;
            // A page is 4.55 units wide, so the next one, at x = 5, begins 2.73 from the centre: the window is
            // 5.4 wide and the doors cover everything beyond it.
            scene.SpriteObject("ShelfWindow", "ui/shelf_window", 0f, ShelfY, layer: Layers.Ui).Transform.LocalScale = new Vector3(0.9f, 1f, 1f);
            scene.SpriteObject("DoorLeft", "ui/shelf_door", -5.9f, ShelfY, layer: Layers.Ui, order: 10);
            scene.SpriteObject("DoorRight", "ui/shelf_door", 5.9f, ShelfY, layer: Layers.Ui, order: 10);
            _menu = scene.Create("GarmentMenu", 0f, 0f);
            _menu.Add<BoxCollider2D>(c => { c.Offset = new Vector2(0f, ShelfY); c.Size = new Vector2(5.4f, 2.8f); });
            _dots = scene.Create("PageDots", 0f, ShelfY - 1.12f);
            _dots.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        }

        /// A page of one kind's garments; returns the kind's marker, removed when the first of them is worn.
        public SceneObject Page(OutfitKit.Kind kind, SpriteRenderer slot, int index)
        {
            // The later pages wait together behind the right door (the menu keeps their child order among equals),
            // so that none of them lies outside the view.
            SceneObject page = _scene.Create(kind.Name + "Page", _menu.Transform, new Vector3(index == 0 ? 0f : PageStep, GarmentY, 0f));
            _scene.SpriteObject(kind.Name + "Dot", "ui/page_dot", (index - 1.5f) * 0.45f, 0f, _dots.Transform, Layers.Ui, order: 3);
            SceneObject needed = _scene.Create(kind.Name + "Needed");
            SceneObject trail = Trail(kind, needed);
            for (int i = 0; i < kind.Garments.Length; i++)
                Garment(kind, kind.Garments[i], (i - 1) * GarmentSpacing, page, slot, trail);
            return needed;
        }

        /// The menu goes on last, so that its pages and dots are there when it sorts them.
        public void Finish()
        {
            SceneObject highlight = _scene.Create("GarmentHighlight");
            SceneObject ring = _scene.SpriteObject("Ring", "ui/select_highlight", 0f, 0f, highlight.Transform, Layers.Ui, order: 4);
            ring.Transform.LocalScale = new Vector3(1.6f / (1.8f * GarmentScale), 1.6f / (1.8f * GarmentScale), 1f);
            // Hidden on the far side until the first garment is chosen.
            highlight.Transform.Position = new Vector3(40f, 0f, 0f);
            _menu.Add<SwipeGroupMenu>(m =>
            {
                m.DotGroup = _dots;
                m.ButtonEffect = highlight;
                m.onButtonCickSound = _scene.Content.Clip("click");
                m.easetype = EaseType.OutCubic;
                // A page turn must not dress Kumi by itself.
                m.AutoSelectFirst = false;
            });
        }

        private void Garment(OutfitKit.Kind kind, string path, float x, SceneObject page, SpriteRenderer slot, SceneObject trail)
        {
            string name = path[(path.LastIndexOf('/') + 1)..];
            Sprite cloth = OutfitKit.Garment(_scene, kind, path);
            SceneObject button = _scene.Create(name, page.Transform, new Vector3(x, 0f, 0f));
            button.Transform.LocalScale = new Vector3(GarmentScale, GarmentScale, 1f);
            button.Add<SpriteRenderer>(r => { r.Sprite = cloth; r.SortingLayerName = Layers.Ui; r.SortingOrder = 2; });
            button.Add<BoxCollider2D>(c => c.Size = new Vector2(GarmentCollider, GarmentCollider));
            SceneObject back = _scene.SpriteObject(name + "Back", "garments/garment_slot", 0f, 0f, button.Transform, Layers.Ui, order: 1);
            back.Transform.LocalScale = new Vector3(0.9f / GarmentScale, 0.9f / GarmentScale, 1f);
            button.Add<ButtonDressUp>(b =>
            {
                b.dressTarget = slot;
                b.dresses = cloth;
                b.sound = _scene.Content.Clip("sparkle");
                b.effecttemp = trail;
            });
            button.Add<MouseDownRelay>(r => r.method = nameof(ButtonDressUp.oonMouseDown));
        }

        /// Sparkles that travel with a flying garment; on arrival they mark the kind as worn (once: the rule on
        /// the "worn" object runs at its start only).
        private SceneObject Trail(OutfitKit.Kind kind, SceneObject needed)
        {
            SceneObject worn = _scene.Create(kind.Name + "Worn", _kumi.Transform);
            worn.Add<ActiveOther>(a =>
            {
                a.ActiveOnStart = true;
                a.thing2controls = [needed];
                a.action2controls = [DESTROY];
            });
            worn.SetActive(false);

            SceneObject trail = WinEffects.Sparkles(_scene);
            trail.Name = kind.Name + "Trail";
            trail.Get<ParticleSystem>()!.DestroyWhenDone = false;
            trail.Add<ActiveOther>(a =>
            {
                a.ActiveOnStart = true;
                a.usedelay = true;
                a.delayTime = 1f;
                a.thing2controls = [worn];
                a.action2controls = [ACTIVE];
            });
            return trail;
        }
    }
}
