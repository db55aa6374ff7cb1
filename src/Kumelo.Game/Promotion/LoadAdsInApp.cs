using System.Collections;
using Kumelo.Engine;

namespace Kumelo.Game.Promotion;

/// Fills zone AC and zone ACEnd with one grid promotion each: four package ids and a picture of four quarters.
public sealed class LoadAdsInApp : Component
{
    public string LinkServer = "";
    public string JsonData = "";
    public string linkID = "";
    public string linkImg = "";
    public string[] ListDatagame = [];
    public string[] ListDatagameEnd = [];
    public string linkIDEnd = "";
    public string linkImgEnd = "";
    public int indexGame;

    protected override void OnCreate() => Shared.Register(Shared.GridLoader, this);

    /// Loads the zone AC entry from values 5 and 6 of the first configuration text.
    public void ParseDataServer(string gifID1, string gifimg1)
    {
        // The trailing "|" leaves an empty second entry, so the zone gets two slots and only the first is loaded.
        ListDatagame = (gifID1 + "###" + gifimg1 + "|").Split('|');
        AppInAppGetter.SetLengthGameZoneAC(ListDatagame.Length);
        ParseDataGame();
    }

    /// Loads the zone ACEnd entry from values 0 and 1 of the second configuration text.
    public void ParseDataServerEnd(string gifID1, string gifimg1)
    {
        ListDatagameEnd = (gifID1 + "###" + gifimg1 + "|").Split('|');
        AppInAppGetter.SetLengthGameZoneACEnd(ListDatagameEnd.Length);
        ParseDataGameEnd();
    }

    public void ParseDataGame()
    {
        string[] entry = ListDatagame[indexGame].Split("###");
        linkID = entry[0];
        linkImg = entry[1];
        indexGame++;
        StartRoutine(PushWhenFetched(Platform.Services.Web.GetPicture(linkImg), linkID, AppInAppGetter.PushGame_ZoneAC));
    }

    public void ParseDataGameEnd()
    {
        string[] entry = ListDatagameEnd[0].Split("###");
        linkIDEnd = entry[0];
        linkImgEnd = entry[1];
        StartRoutine(PushWhenFetched(Platform.Services.Web.GetPicture(linkImgEnd), linkIDEnd, AppInAppGetter.PushGame_ZoneACEnd));
    }

    /// Fetches <see cref="LinkServer"/> into <see cref="JsonData"/>; nothing reads it.
    public void RequestFromServer() => StartRoutine(StoreWhenFetched(Platform.Services.Web.GetText(LinkServer)));

    // A failed picture still takes its slot, with no id and no picture, so the displays see it as absent.
    private static IEnumerator PushWhenFetched(WebFetch fetch, string ids, Action<string, Sprite?> push)
    {
        yield return fetch;
        if (fetch.Picture is { } picture) push(ids, Sprite.FromTexture(picture));
        else push("", null);
    }

    private IEnumerator StoreWhenFetched(WebFetch fetch)
    {
        yield return fetch;
        if (fetch.Succeeded) JsonData = fetch.Text ?? "";
    }
}
