using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Dialogs;
using Kumelo.Game.Flow;
using Kumelo.Game.GrownUps;
using Kumelo.Game.Policy;

namespace Kumelo.Game.Scenery;

/// The privacy pieces of the home screen (the privacy button, the privacy pop-up, the first-run privacy frame)
/// and the terms screen. Panels are world objects in front of everything, over a dimmed screen that takes every
/// press, with their few lines of text for parents on a canvas.
public static class PolicyKit
{
    // World units to reference pixels of a 720-pixel-high canvas (the camera shows 10 units).
    private const float PixelsPerUnit = 72f;

    // In front of the scene's buttons and the hint hand, behind the back key's quit dialog (100 and up).
    private const int DimOrder = 90;
    private const int ButtonOrder = DimOrder + 2;

    // The terms screen's own quit dialog comes over its terms.
    private const int TermsQuitOrder = 110;
    private const string TermsQuitCopy = "QuitDialog(Clone)";

    private const float ButtonScale = 1.3f;
    private const float ButtonRadius = 0.8f;

    private static readonly Vector2 PrivacyButtonAt = new(-7.2f, -3.8f);

    /// The home screen's privacy button (shown by the remote switch while online), the privacy pop-up it opens,
    /// and the privacy frame that shows until a grown-up accepts it.
    public static void Home(SceneBuilder scene)
    {
        SceneObject manager = scene.Create("PrivacyManager");
        SceneObject popup = PrivacyPopup(scene, manager);
        SceneObject frame = PrivacyFrame(scene, manager);
        manager.Add<PrivacyManager>(m => { m.popPrivacy = popup.Transform; m.framePrivacy = frame.Transform; });

        SceneObject button = Button(scene, "BtPrivacy", "ui/btn_privacy", null, PrivacyButtonAt.X, PrivacyButtonAt.Y, 0);
        button.Add<PolicyButton>(b => { b.target = manager; b.method = nameof(PrivacyManager.TriggerButtons); b.argument = 0; });
        button.SetActive(false);
        scene.Create("RemoteControlPolicy").Add<RemoteControlPolicy>(r =>
        {
            r.BtPrivacy = button;
            r.PopUpPolicy2_dontDestroy = popup;
        });
    }

    /// The terms screen: the terms pop-up with the two privacy pages and the way on, in a landscape and a
    /// portrait arrangement, and the quit dialog that the back key makes.
    public static void Terms(SceneBuilder scene)
    {
        SceneObject land = TermsArrangement(scene, "LandPart", "TermOfUse1", new Vector2(12f, 7.6f), portrait: false);
        SceneObject port = TermsArrangement(scene, "PortPart", "TermOfUse2", new Vector2(5.4f, 9.4f), portrait: true);
        land.SetActive(false);
        port.SetActive(false);
        SceneObject quit = QuitDialogTemplate(scene);
        scene.Create("TermMaker").Add<TermMaker>(t =>
        {
            t.mySceneType = TermMaker.SCENETYPE.LANDSCAPE;
            t.QuitDialog = quit;
            t.LandPart = land;
            t.PortPart = port;
        });
    }

    private static SceneObject PrivacyFrame(SceneBuilder scene, SceneObject manager)
    {
        SceneObject frame = Panel(scene, "PrivacyFrame", null, "ui/dialog_frame", new Vector2(10f, 6.8f), out Transform canvas);
        Text(scene, canvas, "Welcome, grown-ups!", 0f, 2.35f, 40f);
        Text(scene, canvas, "Kumelo keeps nothing about your child and sends nothing away.", 0f, 1.35f, 24f);
        Text(scene, canvas, "Store and web pages open only after a grown-up's answer.", 0f, 0.85f, 24f);
        Text(scene, canvas, "Read the privacy policy and the terms, then agree.", 0f, 0.35f, 24f);
        PolicyLinks(scene, frame, canvas, -1.35f);
        SceneObject agree = Button(scene, "Agree", "ui/btn_yes", frame.Transform, 3f, -1.35f, ButtonOrder);
        agree.Add<PolicyButton>(b =>
        {
            b.target = manager;
            b.method = nameof(PrivacyManager.TriggerButtons);
            b.argument = 1;
            b.askGrownUp = true;
        });
        Text(scene, canvas, "I agree", 3f, -2.45f, 24f);
        return frame;
    }

    private static SceneObject PrivacyPopup(SceneBuilder scene, SceneObject manager)
    {
        // "Privacy": while it is up, the sound button leaves the sound alone.
        SceneObject popup = Panel(scene, "Privacy", null, "ui/dialog_frame", new Vector2(10f, 6.8f), out Transform canvas);
        Text(scene, canvas, "Privacy", 0f, 2.35f, 40f);
        Text(scene, canvas, "Kumelo keeps nothing about your child and sends nothing away.", 0f, 1.35f, 24f);
        Text(scene, canvas, "Every page outside the game asks a grown-up first.", 0f, 0.85f, 24f);
        PolicyLinks(scene, popup, canvas, -1.35f);
        SceneObject close = Button(scene, "ClosePrivacy", "ui/btn_close", popup.Transform, 3f, -1.35f, ButtonOrder);
        close.Add<PolicyButton>(b => { b.target = manager; b.method = nameof(PrivacyManager.TriggerButtons); b.argument = 2; });
        Text(scene, canvas, "Close", 3f, -2.45f, 24f);
        popup.SetActive(false);
        return popup;
    }

    // The maker's privacy policy (through the gate) and the terms screen.
    private static void PolicyLinks(SceneBuilder scene, SceneObject panel, Transform canvas, float y)
    {
        Button(scene, "PolicyPage", "ui/btn_privacy", panel.Transform, -3f, y, ButtonOrder).Add<OpenURLOnTerm>();
        Text(scene, canvas, "Privacy policy", -3f, y - 1.1f, 24f);
        Button(scene, "TermsButton", "ui/btn_next", panel.Transform, 0f, y, ButtonOrder).Add<nextScene>(n =>
        {
            n.nameLever = "Terms";
            n.autoPlay = false;
            n.soundOnClick = scene.Content.Clip("click");
        });
        Text(scene, canvas, "Terms of use", 0f, y - 1.1f, 24f);
    }

    private static SceneObject TermsArrangement(SceneBuilder scene, string name, string popupName, Vector2 size, bool portrait)
    {
        SceneObject part = scene.Create(name, 0f, 0f);
        SceneObject popup = Panel(scene, popupName, part.Transform, "ui/dialog_frame", size, out Transform canvas, dim: false);
        popup.Add<TermOfUse>(t => t.npt = TermOfUse.NPT.RUDO);
        float top = size.Y / 2f - 0.9f;
        Text(scene, canvas, "Terms of use", 0f, top, 40f);
        string[] lines = portrait
            ? ["Kumelo is a game for", "children of 3 to 6.", "It keeps nothing about", "your child.", "Pages outside the game", "open only after a", "grown-up's answer."]
            : ["Kumelo is a game for children of 3 to 6, to be played with a grown-up nearby.",
               "It keeps nothing about your child and sends nothing about your child anywhere.",
               "Promotions show the maker's other games; a tap opens their store page",
               "only after a grown-up's answer. Progress stays on this computer."];
        for (int i = 0; i < lines.Length; i++) Text(scene, canvas, lines[i], 0f, top - 0.9f - i * 0.45f, 22f);

        float y = -size.Y / 2f + 1.9f;
        float[] xs = portrait ? [-1.5f, 1.5f, 0f] : [-3.5f, 0f, 3.5f];
        float[] ys = portrait ? [y + 2.4f, y + 2.4f, y] : [y, y, y];
        Button(scene, "PolicyPage", "ui/btn_privacy", popup.Transform, xs[0], ys[0], ButtonOrder).Add<OpenURLOnTerm>();
        Text(scene, canvas, "Privacy policy", xs[0], ys[0] - 1.1f, 22f);
        Button(scene, "PublisherPage", "ui/btn_more_games", popup.Transform, xs[1], ys[1], ButtonOrder)
            .Add<PolicyButton>(b => { b.target = popup; b.method = nameof(TermOfUse.OpenLinkHome); });
        Text(scene, canvas, "Publisher's privacy", xs[1], ys[1] - 1.1f, 22f);
        Button(scene, "TermsOK", "ui/btn_yes", popup.Transform, xs[2], ys[2], ButtonOrder)
            .Add<PolicyButton>(b => { b.target = popup; b.method = nameof(TermOfUse.PressOK); });
        Text(scene, canvas, "OK", xs[2], ys[2] - 1.1f, 22f);
        return part;
    }

    /// A plain quit dialog for the back key of the terms screen: leave the game, or stay.
    public static SceneObject QuitDialogTemplate(SceneBuilder scene)
    {
        SceneObject dialog = scene.Template("QuitDialog");
        SceneObject panel = Panel(scene, "Panel", dialog.Transform, "ui/dialog_frame_small", new Vector2(6f, 4.4f), out Transform canvas,
            order: TermsQuitOrder, underQuitDialog: false);
        Text(scene, canvas, "Leave the game?", 0f, 0.95f, 36f);
        // The door asks a grown-up first where the corner or kiosk use says so, like the back key's dialog.
        Button(scene, "Quit", QuitDialogKit.LeaveSprite, panel.Transform, -1.4f, -0.6f, TermsQuitOrder + 2).Add<LeaveButton>();
        Button(scene, "Stay", "ui/btn_no", panel.Transform, 1.4f, -0.6f, TermsQuitOrder + 2).Add<ExitBTN>(e => e.thing2Hide = dialog);
        return dialog;
    }

    /// A panel picture of <paramref name="size"/> units, with (unless <paramref name="dim"/> is off) a dimmed
    /// screen behind it that takes every press, and a canvas for its text.
    private static SceneObject Panel(SceneBuilder scene, string name, Transform? parent, string sprite, Vector2 size,
        out Transform canvas, bool dim = true, int order = DimOrder, bool underQuitDialog = true)
    {
        SceneObject root = scene.Create(name, parent, Vector3.Zero);
        if (dim)
        {
            SceneObject shade = scene.Create("Dim", root.Transform, Vector3.Zero);
            shade.Add<SpriteRenderer>(r => { r.Sprite = DimSprite(); r.SortingLayerName = Layers.Ui; r.SortingOrder = order; });
            shade.Add<BoxCollider2D>(c => { c.Size = new Vector2(40f, 20f); c.IsTrigger = false; });
        }
        SpriteRenderer pictureRenderer = scene.Picture("Picture", sprite, 0f, 0f, root.Transform, Layers.Ui, order + 1);
        Vector2 native = pictureRenderer.Sprite!.SizeInUnits;
        SceneObject picture = pictureRenderer.SceneObject;
        picture.Transform.LocalScale = new Vector3(size.X / native.X, size.Y / native.Y, 1f);
        // Presses on the panel between its buttons land here, not on the scene behind.
        picture.Add<BoxCollider2D>(c => { c.Size = native; c.IsTrigger = false; });
        SceneObject canvasObject = scene.Create("Canvas", root.Transform, Vector3.Zero);
        canvasObject.Add<Canvas>(c => c.SortingOrder = order);
        if (underQuitDialog)
        {
            SceneObject? quitDialog = scene.Host.Objects.LastOrDefault(o => o.Name == "DialogQuit" && o.IsAlive);
            canvasObject.Add<PanelText>(t => { t.cover = quitDialog; t.coverName = TermsQuitCopy; });
        }
        canvas = canvasObject.Transform;
        return root;
    }

    private static SceneObject Button(SceneBuilder scene, string name, string sprite, Transform? parent, float x, float y, int order)
    {
        SceneObject button = scene.SpriteObject(name, sprite, x, y, parent, Layers.Ui, order);
        button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        button.Add<CircleCollider2D>(c => { c.Radius = ButtonRadius; c.IsTrigger = false; });
        return button;
    }

    private static void Text(SceneBuilder scene, Transform canvas, string text, float x, float y, float size) =>
        scene.Create("Text", canvas, Vector3.Zero).Add<UIText>(t =>
        {
            t.Text = text;
            t.FontSize = size;
            t.Position = new Vector2(x, y) * PixelsPerUnit;
            // Inside the dialog frame's border: a longer line shrinks to fit.
            t.Size = new Vector2(640f, size * 1.4f);
        });

    // A soft dark veil: four pixels stretched over 40 × 20 units.
    internal static Sprite DimSprite()
    {
        var texture = new Texture(4, 2, name: "policy-dim");
        texture.Fill(new Color(0.12f, 0.09f, 0.18f, 0.55f));
        return Sprite.FromTexture(texture, pixelsPerUnit: 0.1f);
    }
}
