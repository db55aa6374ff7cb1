using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Activation;
using Kumelo.Game.Effects;
using Kumelo.Game.Menus;
using static Kumelo.Game.Activation.ActiveOther.ACTIVEMODE;
using Kumelo.Game.DressUp;

namespace Kumelo.Game.Scenery;

/// The "DressUp" scene: Kumi stands over a garment shelf, one page per kind (tops, bottoms, shoes, hats) that
/// the child swipes between, with page dots; the other pages wait behind the cupboards beside it, whose doors
/// open a little when touched. A tap flies the garment onto Kumi. Once a top, a bottom and shoes are on,
/// confetti and the next button; the outfit goes with him into the later scenes. The idle hand leads through
/// the outfit, turning the page to each garment it shows.
public sealed class DressUpScene : SceneDefinition
{
    // Full size, so that a garment flying at full size lands without a jump; his feet stay clear of the shelf.
    private const float KumiHeadY = 2.45f;
    private const float ShelfY = -3.5f;
    // The bottom corners belong to the cupboards, and the pages waiting behind them keep their garments'
    // colliders: the end button and the closing menus come in above the shelf, in front of everything.
    private static readonly EndRow EndButtonsAboveTheShelf = new(-0.6f, 20);
    private const float GarmentY = -3.35f;
    private const float PageStep = 5f;
    private const float CupboardX = 5.9f;
    // The page arrows, 1.26 units across, on the cupboards just outside the window.
    private const float ArrowX = 3.55f;
    private const float ArrowScale = 0.9f;
    private const float GarmentSpacing = 1.55f;
    // A garment button is a 1.35-unit tile with the garment's cloth 1.2 units across on it (shoes as big as
    // tops), and a collider 1.45 units square; the tiles leave a finger's gap of 0.2 between them.
    private const float TileSize = 1.35f;
    private const float ClothOnShelf = 1.2f;
    private const float GarmentCollider = 1.45f;
    private const float TileScale = TileSize / 1.6f;
    // The garment the hand shows for each kind: the middle one of its page.
    private const int HintedGarment = 1;

    public override string Name => "DressUp";

    public override void Build(SceneBuilder scene)
    {
        scene.MainCamera();
        QuitDialogKit.Add(scene, enableBanner: true);
        scene.Background("backgrounds/bg_dressing");
        ActivityKit.BackButton(scene).Add<MomDressControl>();

        Kumi figure = KumiFigure.Build(scene, "Kumi", 0f, KumiHeadY);
        SceneObject kumi = figure.Figure;
        SpriteRenderer[] slots = OutfitKit.Slots(scene, kumi);
        // A child coming back finds the outfit chosen last time.
        scene.Create("Outfit", kumi.Transform).Add<MomDress>(m => { m.spriteRenderersInput = slots; m.get = true; });
        Animator mouth = SoundKit.Voice(scene, figure, "kumi/mouth_smile", "line_look_great", "line_love_it");
        SoundKit.StartLine(scene, kumi, mouth, "line_what_wear");

        var shelf = new Shelf(scene, kumi);
        Shelf.Made[] pages = [.. OutfitKit.Kinds.Select((kind, i) => shelf.Page(kind, slots[i], i))];
        SceneObject[] needed = [.. pages.Select(p => p.Needed)];
        SwipeGroupMenu menu = shelf.Finish();
        SceneObject[] arrows = [shelf.Arrow(menu, next: false), shelf.Arrow(menu, next: true)];

        // A hat is for fun and is not waited for.
        SceneObject next = ActivityKit.EndWhenAllGone(scene, "DressedWatcher", [needed[0], needed[1], needed[2]],
            levelToUnlock: 5, WinEffects.Confetti(scene), "good_2", ruleDelay: 0.5f, row: EndButtonsAboveTheShelf);
        next.Add<MomDressControl>();
        SoundKit.EndLine(scene, next, mouth, "line_ready");
        HintKit.DressUp(scene, menu, [.. pages.Take(3).Select(p => (p.Garments[HintedGarment], p.Needed))], arrows);
    }

    /// The swipe menu of garments, its window, cupboards and dots.
    private sealed class Shelf
    {
        private readonly SceneBuilder _scene;
        private readonly SceneObject _kumi;
        private readonly SceneObject _menu;
        private readonly SceneObject _dots;

        /// A page's garment buttons, left to right, and its kind's marker, removed when the first of them is worn.
        public sealed record Made(ButtonDressUp[] Garments, SceneObject Needed);

        public Shelf(SceneBuilder scene, SceneObject kumi)
        {
            _scene = scene;
            _kumi = kumi;
            // A page is 4.55 units wide, so the next one, at x = 5, begins 2.73 from the centre: the window is
            // 5.4 wide and the cupboards cover everything beyond it.
            scene.SpriteObject("ShelfWindow", "ui/shelf_window", 0f, ShelfY, layer: Layers.Ui).Transform.LocalScale = new Vector3(0.9f, 1f, 1f);
            Cupboard(scene, "Left", -CupboardX);
            Cupboard(scene, "Right", CupboardX);
            _menu = scene.Create("GarmentMenu", 0f, 0f);
            _menu.Add<BoxCollider2D>(c => { c.Offset = new Vector2(0f, ShelfY); c.Size = new Vector2(5.4f, 2.8f); });
            _dots = scene.Create("PageDots", 0f, ShelfY - 1.12f);
            _dots.Transform.LocalScale = new Vector3(1.4f, 1.4f, 1f);
        }

        /// A cupboard beside the shelf, in front of the pages waiting there. A child takes its doors for buttons,
        /// so each one answers: it swings open a little onto folded clothes, with a creak, and shuts again.
        private static void Cupboard(SceneBuilder scene, string side, float x)
        {
            scene.SpriteObject("Cupboard" + side, "ui/shelf_side", x, ShelfY, layer: Layers.Ui, order: 10);
            // Hinged on the outer edges of the pair, 0.3 in from the cupboard's ends (the pictures' margins).
            foreach ((string name, float hingeX, float pivotX) in new[] { ("A", x - 2.9f, 0f), ("B", x + 2.9f, 1f) })
            {
                SceneObject door = scene.Create("Cupboard" + side + "Door" + name, hingeX, ShelfY);
                door.Add<SpriteRenderer>(r =>
                {
                    r.Sprite = scene.Content.Sprite("ui/shelf_side_door", new Vector2(pivotX, 0.5f));
                    r.SortingLayerName = Layers.Ui;
                    r.SortingOrder = 11;
                });
                // Sized by its picture, whose margin makes it a little larger than the door.
                door.Add<BoxCollider2D>();
                door.Add<CupboardDoor>(d => d.sound = scene.Content.Clip("door"));
            }
        }

        /// A page of one kind's garments.
        public Made Page(OutfitKit.Kind kind, SpriteRenderer slot, int index)
        {
            // The later pages wait together behind the right cupboard (the menu keeps their child order among equals),
            // so that none of them lies outside the view.
            SceneObject page = _scene.Create(kind.Name + "Page", _menu.Transform, new Vector3(index == 0 ? 0f : PageStep, GarmentY, 0f));
            _scene.SpriteObject(kind.Name + "Dot", "ui/page_dot", (index - 1.5f) * 0.45f, 0f, _dots.Transform, Layers.Ui, order: 3);
            SceneObject needed = _scene.Create(kind.Name + "Needed");
            SceneObject trail = Trail(kind, needed);
            ButtonDressUp[] garments = [.. kind.Garments.Select((path, i) => Garment(kind, path, (i - 1) * GarmentSpacing, page, slot, trail))];
            return new Made(garments, needed);
        }

        /// An arrow on the cupboard at one side of the window: a tap turns the shelf one page that way. In front of
        /// the cupboard's doors, which would otherwise take the tap.
        public SceneObject Arrow(SwipeGroupMenu menu, bool next)
        {
            SceneObject arrow = _scene.SpriteObject(next ? "PageNext" : "PagePrevious", "ui/btn_next", (next ? 1f : -1f) * ArrowX, ShelfY, layer: Layers.Ui, order: 12);
            arrow.Transform.LocalScale = new Vector3(next ? ArrowScale : -ArrowScale, ArrowScale, 1f);
            arrow.Add<BoxCollider2D>(c => c.Size = new Vector2(1.6f, 1.6f));
            arrow.Add<PageArrow>(a => { a.menu = menu; a.next = next; });
            return arrow;
        }

        /// The menu goes on last, so that its pages and dots are there when it sorts them.
        public SwipeGroupMenu Finish()
        {
            SceneObject highlight = _scene.Create("GarmentHighlight");
            SceneObject ring = _scene.SpriteObject("Ring", "ui/select_highlight", 0f, 0f, highlight.Transform, Layers.Ui, order: 4);
            ring.Transform.LocalScale = new Vector3(1.6f / (1.8f * TileScale), 1.6f / (1.8f * TileScale), 1f);
            // Hidden on the far side until the first garment is chosen.
            highlight.Transform.Position = new Vector3(40f, 0f, 0f);
            return _menu.Add<SwipeGroupMenu>(m =>
            {
                m.DotGroup = _dots;
                m.ButtonEffect = highlight;
                m.onButtonCickSound = _scene.Content.Clip("click");
                m.easetype = EaseType.OutCubic;
                // A page turn must not dress Kumi by itself.
                m.AutoSelectFirst = false;
            });
        }

        /// A garment button: the tile is the button's own picture (one scale for all, so the highlight fits every
        /// one), the garment a picture on it scaled for its kind.
        private ButtonDressUp Garment(OutfitKit.Kind kind, string path, float x, SceneObject page, SpriteRenderer slot, SceneObject trail)
        {
            string name = path[(path.LastIndexOf('/') + 1)..];
            Sprite cloth = OutfitKit.Garment(_scene, kind, path);
            SceneObject button = _scene.Create(name, page.Transform, new Vector3(x, 0f, 0f));
            button.Transform.LocalScale = new Vector3(TileScale, TileScale, 1f);
            button.Add<SpriteRenderer>(r => { r.Sprite = _scene.Content.Sprite("garments/garment_slot"); r.SortingLayerName = Layers.Ui; r.SortingOrder = 1; });
            button.Add<BoxCollider2D>(c => c.Size = new Vector2(GarmentCollider / TileScale, GarmentCollider / TileScale));
            SceneObject picture = _scene.Create(name + "Cloth", button.Transform, Vector3.Zero);
            float clothScale = ClothOnShelf / kind.ClothSize / TileScale;
            picture.Transform.LocalScale = new Vector3(clothScale, clothScale, 1f);
            picture.Add<SpriteRenderer>(r => { r.Sprite = cloth; r.SortingLayerName = Layers.Ui; r.SortingOrder = 2; });
            button.Add<MouseDownRelay>(r => r.method = nameof(ButtonDressUp.oonMouseDown));
            return button.Add<ButtonDressUp>(b =>
            {
                b.dressTarget = slot;
                b.dresses = cloth;
                b.sound = _scene.Content.Clip("sparkle");
                b.effecttemp = trail;
            });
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

            SceneObject trail = WinEffects.Sparkles(_scene, stays: true);
            trail.Name = kind.Name + "Trail";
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
