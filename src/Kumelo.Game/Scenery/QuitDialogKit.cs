using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Dialogs;
using Kumelo.Game.Promotion;

namespace Kumelo.Game.Scenery;

/// Esc in every scene: the back-key object "CamLanscape" and the quit dialog, which rides on the camera so it
/// opens where the child is looking, also after the camera has travelled.
public static class QuitDialogKit
{
    // Above every other picture of the UI layer.
    private const int DialogOrder = 100;
    private const float ButtonScale = 1.3f;
    private const float ButtonRadius = 0.8f;
    // A 720-pixel canvas over the camera's ten units.
    private const float CanvasPixelsPerUnit = 72f;

    // The whole 16:9 view (a hair inside it), so that no tap reaches the paused game behind the dialog.
    private static readonly Vector2 BlockerSize = new(17.7f, 9.9f);

    /// Adds the back key and the hidden quit dialog; <paramref name="enableBanner"/> shows the banner in this scene.
    public static FullScreen Add(SceneBuilder scene, bool enableBanner = false)
    {
        SceneObject dialog = Dialog(scene);
        return scene.Create("CamLanscape").Add<FullScreen>(f =>
        {
            f.DialogQuit = dialog;
            f.EnableBanner = enableBanner;
        });
    }

    private static SceneObject Dialog(SceneBuilder scene)
    {
        Transform? cam = scene.Host.Objects.LastOrDefault(o => o.IsAlive && o.Tag == "MainCamera")?.Transform;
        SceneObject dialog = scene.Create("DialogQuit", cam, new Vector3(0f, 0f, cam is null ? 0f : 10f));
        dialog.SetActive(false);
        Transform t = dialog.Transform;
        Veil(scene, t);

        SceneObject bg1 = Backdrop(scene, "Bg1", "ui/dialog_frame", t, 1.1f);
        SceneObject bg2 = Backdrop(scene, "Bg2", "ui/dialog_frame_small", t, 1.2f);

        SceneObject frames = scene.Create("Frames", t, new Vector3(0f, 0.7f, 0f));
        SceneObject img1 = PromotionSlot(scene, frames, "Img1", -2.1f, t);
        SceneObject img2 = PromotionSlot(scene, frames, "Img2", 2.1f, t);

        dialog.Add<DialogQuit>(d =>
        {
            d.bg1 = bg1;
            d.bg2 = bg2;
            d.frames = frames;
            d.img1 = img1;
            d.img2 = img2;
            // The way out is a door, in a colour of its own: nothing like the game's green "next" ticks.
            d.yes1 = Button(scene, dialog, "Yes1", LeaveSprite, -2.6f, -2f, nameof(DialogQuit.QuitGame));
            d.no1 = Button(scene, dialog, "No1", "ui/btn_no", 2.6f, -2f, nameof(DialogQuit.ContinueGame));
            d.rateButt = Button(scene, dialog, "Rate", "ui/btn_rate", 0f, -2f, nameof(DialogQuit.MoreGame));
            d.yes2 = Button(scene, dialog, "Yes2", LeaveSprite, -1.5f, -0.5f, nameof(DialogQuit.QuitGame));
            d.no2 = Button(scene, dialog, "No2", "ui/btn_no", 1.5f, -0.5f, nameof(DialogQuit.ContinueGame));
        });
        // Above the two pictures online, above the buttons offline: each background carries its own line.
        Words(scene, bg1.Transform, 2.55f);
        Words(scene, bg2.Transform, 1.35f);
        return dialog;
    }

    /// The leave button's picture.
    public const string LeaveSprite = "ui/btn_leave";

    // The game behind the open dialog goes dim, and the veil takes every press meant for it.
    private static void Veil(SceneBuilder scene, Transform dialog)
    {
        SceneObject veil = scene.Create("Veil", dialog, Vector3.Zero);
        veil.Add<SpriteRenderer>(r => { r.Sprite = PolicyKit.DimSprite(); r.SortingLayerName = Layers.Ui; r.SortingOrder = DialogOrder - 1; });
        veil.Add<BoxCollider2D>(c => { c.Size = new Vector2(40f, 20f); c.IsTrigger = false; });
    }

    // For the grown-up who reads; the canvas is laid out from the screen's middle, where the dialog opens.
    private static void Words(SceneBuilder scene, Transform background, float y)
    {
        SceneObject canvas = scene.Create("Words", background, Vector3.Zero);
        canvas.Add<Canvas>(c => c.SortingOrder = DialogOrder + 4);
        scene.Create("Question", canvas.Transform, Vector3.Zero).Add<UIText>(t =>
        {
            t.Text = "Leave the game?";
            t.FontSize = 40f;
            t.Position = new Vector2(0f, y) * CanvasPixelsPerUnit;
            t.Size = new Vector2(700f, 56f);
            t.RaycastTarget = false;
        });
    }

    private static SceneObject Backdrop(SceneBuilder scene, string name, string sprite, Transform dialog, float scale)
    {
        SceneObject bg = scene.SpriteObject(name, sprite, 0f, 0f, dialog, Layers.Ui, DialogOrder);
        bg.Transform.LocalScale = new Vector3(scale, scale, 1f);
        bg.Add<BoxCollider2D>(c => c.Size = BlockerSize / scale);
        return bg;
    }

    // A framed picture of one of the maker's games, filled from zone B at each opening.
    private static SceneObject PromotionSlot(SceneBuilder scene, SceneObject frames, string name, float x, Transform dialog)
    {
        SceneObject frame = scene.SpriteObject(name + "Frame", "ui/dialog_frame_small", x, 0f, frames.Transform, Layers.Ui, DialogOrder + 1);
        frame.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
        SceneObject img = scene.Create(name, dialog, new Vector3(x, 0.7f, 0f));
        img.Add<SpriteRenderer>(r => { r.SortingLayerName = Layers.Ui; r.SortingOrder = DialogOrder + 2; });
        img.Add<BoxCollider2D>(c => c.Size = new Vector2(3.2f, 2f));
        img.Add<AppInAppAdsZoneB>();
        return img;
    }

    private static SceneObject Button(SceneBuilder scene, SceneObject dialog, string name, string sprite, float x, float y, string action)
    {
        SceneObject button = scene.SpriteObject(name, sprite, x, y, dialog.Transform, Layers.Ui, DialogOrder + 3);
        button.Transform.LocalScale = new Vector3(ButtonScale, ButtonScale, 1f);
        button.Add<CircleCollider2D>(c => c.Radius = ButtonRadius);
        button.Add<PressButtonInDialogQuit>(p =>
        {
            p.mess = action;
            p.OJReceive = dialog;
        });
        return button;
    }
}
