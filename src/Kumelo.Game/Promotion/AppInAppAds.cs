using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Policy;
using Kumelo.Game.Services;

namespace Kumelo.Game.Promotion;

/// Shows a grid promotion one quarter a second (bottom left, bottom right, top left, top right), each quarter
/// with its own game; a tap opens that game's store page. Offline it shows nothing and takes no taps.
public sealed class AppInAppAds : Component
{
    [NotCopied] private SpriteRenderer? render;
    [NotCopied] private BoxCollider2D? myColl;
    public SpriteRenderer? renderBG;
    [NotCopied] private TestConnect? Connect;
    [NotCopied] public string linkConnect = "";
    public bool isFirst;
    [NotCopied] private int numberToshow;
    [NotCopied] private bool IsLoadAds;

    /// The quarter on screen, 1 to 4 (0 before the first).
    public int QuarterShown => numberToshow;

    protected override void OnCreate()
    {
        if (Shared.TryGet(Shared.Probe, out TestConnect? probe)) Connect = probe;
        render = GetComponent<SpriteRenderer>();
        myColl = GetComponent<BoxCollider2D>();
        StartRepeating(nameof(ShowAds), 0f, 1f);
    }

    protected override void OnFrame()
    {
        if (Online || render!.Sprite is null) return;
        render.Sprite = null;
        myColl!.Enabled = false;
        if (renderBG is not null) renderBG.Enabled = false;
    }

    protected override void OnPress() => Platform.Services.Urls.Open(UrlService.StoreLink(linkConnect));

    /// Has no visible effect; kept for buttons and animation events that call it.
    public void ResetTime() { }

    private bool Online => Connect is { IsAlive: true, Connected: true };

    private void LoadRepeat()
    {
        IsLoadAds = false;
        ShowAds();
    }

    private void ShowAds()
    {
        if (IsLoadAds) return;
        GameInit? entry = isFirst ? AppInAppGetter.GetGame_ZoneAC() : AppInAppGetter.GetGame_ZoneACEnd();
        string link = entry?.GetLink() ?? "";
        Sprite? picture = entry?.GetImage();
        if (link.Length == 0 || !Online || picture is null) return;
        if (renderBG is not null) renderBG.Enabled = true;
        numberToshow = numberToshow % 4 + 1;
        string[] ids = link.Split(',');
        render!.Sprite = Quarter(picture.Texture, numberToshow);
        linkConnect = IdFor(ids, numberToshow);
        myColl!.Enabled = true;
    }

    private static Sprite Quarter(Texture texture, int quarter)
    {
        int w = texture.Width / 2, h = texture.Height / 2;
        (int x, int y) = quarter switch
        {
            1 => (0, 0),
            2 => (w, 0),
            3 => (0, h),
            _ => (w, h),
        };
        return new Sprite(texture, new RectF(x, y, w, h), new Vector2(0.5f, 0.5f), name: $"{texture.Name} quarter {quarter}");
    }

    // Quarters are read top left first in the list: the bottom row holds the third and fourth games.
    // A list with fewer than four ids leaves a quarter without a game: its tap opens nothing.
    private static string IdFor(string[] ids, int quarter)
    {
        int index = quarter switch { 1 => 2, 2 => 3, 3 => 0, _ => 1 };
        return index < ids.Length ? ids[index] : "";
    }
}
