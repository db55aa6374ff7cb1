using Kumelo.Engine;
using Kumelo.Game.Ads;
using Kumelo.Game.Policy;

namespace Kumelo.Game.Dialogs;

/// One per scene: keeps UI taps from passing through scene objects, shows or hides this scene's banner, and
/// makes Esc the back key: it closes the topmost pop-up, else opens or closes the quit dialog over a paused game.
public sealed class FullScreen : Component
{
    public SceneObject? DialogQuit;
    private GraphicRaycaster[] gr = [];
    public bool EnableBanner;

    protected override void OnCreate() => Shared.Register(Shared.BackKey, this);

    protected override void OnStart()
    {
        gr = [.. SceneObject.FindAll<GraphicRaycaster>()];
        foreach (GraphicRaycaster caster in gr) caster.BlockedByObjects = true;
        if (EnableBanner) MyAdsManager.ShowBanner();
        else MyAdsManager.HideBanner();
    }

    protected override void OnFrame()
    {
        if (!Keys.BackWentDown) return;
        if (TermOfUse.Topmost() is { } terms) terms.ClosePopup();
        else if (SceneObject.Find("xmlTems") is { } xml) xml.SetActive(false);
        else if (DialogQuit is not null) showQuitDialog();
    }

    /// Opens the quit dialog with the game paused, or closes it and lets the game go on.
    public void showQuitDialog()
    {
        if (DialogQuit!.ActiveInScene)
        {
            AudioListener.Pause = false;
            Time.Scale = 1f;
            if (EnableBanner) MyAdsManager.ShowBanner();
            DialogQuit.SetActive(false);
            return;
        }
        AudioListener.Pause = true;
        Time.Scale = 0f;
        if (EnableBanner) MyAdsManager.HideBanner();
        DialogQuit.SetActive(true);
    }
}
