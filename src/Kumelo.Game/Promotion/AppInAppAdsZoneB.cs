using Kumelo.Engine;
using Kumelo.Game.Policy;
using Kumelo.Game.Services;

namespace Kumelo.Game.Promotion;

/// One zone B game in the quit dialog; the dialog fills it when it opens and a tap opens the store page.
public sealed class AppInAppAdsZoneB : Component
{
    [NotCopied] private SpriteRenderer? render;
    [NotCopied] private BoxCollider2D? myColl;
    [NotCopied] private TestConnect? Connect;
    [NotCopied] public string linkConnect = "";

    protected override void OnCreate() => FetchMissing();

    protected override void OnPress() => Platform.Services.Urls.Open(UrlService.StoreLink(linkConnect));

    /// Draws a zone B game and shows it, or switches the quit dialog to its layout without promotions.
    public void ShowAds()
    {
        if (myColl is not null) myColl.Enabled = false;
        GameInit? entry = AppInAppGetter.GetGame_ZoneB();
        string link = entry?.GetLink() ?? "";
        Sprite? picture = entry?.GetImage();
        FetchMissing();
        if (link.Length > 0 && Connect is { IsAlive: true, Connected: true } && picture is not null)
        {
            render!.Sprite = picture;
            myColl!.Enabled = true;
            linkConnect = link;
            render.Enabled = true;
            return;
        }
        if (SceneObject.Find("DialogQuit") is { } dialog) dialog.SendMessage(nameof(DialogQuit.disableA));
    }

    /// Hides the picture and takes no more taps.
    public void disableShit()
    {
        FetchMissing();
        render!.Enabled = false;
        myColl!.Enabled = false;
    }

    /// Has no visible effect; kept for buttons and animation events that call it.
    public void ResetTime() { }

    private void FetchMissing()
    {
        if (Connect is not { IsAlive: true }) Connect = Shared.TryGet(Shared.Probe, out TestConnect? probe) ? probe : null;
        render ??= GetComponent<SpriteRenderer>();
        myColl ??= GetComponent<BoxCollider2D>();
    }
}
