using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Xml;
using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Game.Promotion;

/// Fetches a small XML list of up to four games and fills zone B with a quarter of one grid picture each.
public sealed class LoadAdsInApp_ZoneB : Component
{
    /// Lists this long or longer are ignored.
    public const int MaxListLength = 1000;

    /// A picture address that names no picture.
    private const string NoPicture = "NONE";

    private const int MaxEntries = 4;

    public string LinkServer = "";
    public string JsonData = "";
    public Sprite?[] mSprites = new Sprite?[4];
    public string linkID = "";
    public string[] ListDatagame = [];
    public int indexGame;

    protected override void OnCreate() => SceneObject.KeepAcrossScenes();

    protected override void OnStart() => StartRoutine(LoadList(Platform.Services.Web.GetText(LinkServer)));

    private IEnumerator LoadList(WebFetch fetch)
    {
        yield return fetch;
        if (!fetch.Succeeded) yield break;
        JsonData = fetch.Text ?? "";
        if (JsonData.Length >= MaxListLength)
        {
            Log.Info($"Zone B: list of {JsonData.Length} characters ignored");
            yield break;
        }
        if (!TryReadList(JsonData, out string? address)) yield break;
        // With no picture there are no quarters, so the zone keeps its empty slots.
        if (address == NoPicture) yield break;
        WebFetch picture = Platform.Services.Web.GetPicture(address);
        yield return picture;
        Log.Info($"Zone B: picture {picture}");
        if (picture.Picture is { } texture) CutQuarters(texture);
        PushEntries();
    }

    /// Reads the ids into <see cref="ListDatagame"/> and sizes zone B; false when the list is dropped.
    private bool TryReadList(string text, [NotNullWhen(true)] out string? address)
    {
        address = null;
        if (text.Length == 0) return false;
        if (!SafeXml.TryParse(text, out XmlDocument? doc, out string? error))
        {
            Log.Info($"Zone B: list is not usable XML: {error}");
            return false;
        }
        // Positions, not element names: the first top-level node is normally the XML declaration.
        if (doc.ChildNodes.Count < 2 || doc.ChildNodes[1]!.ChildNodes.Count < 1)
        {
            Log.Info("Zone B: list has no root with a first child");
            return false;
        }
        XmlNode root = doc.ChildNodes[1]!;
        ListDatagame = root.ChildNodes[0]!.InnerText.Split(',');
        AppInAppGetter.SetLengthGameZoneB(ListDatagame.Length);
        linkID = ListDatagame[indexGame];
        if (root.ChildNodes.Count < 2)
        {
            Log.Info("Zone B: list has no picture address");
            return false;
        }
        address = root.ChildNodes[1]!.InnerText;
        return true;
    }

    private void CutQuarters(Texture texture)
    {
        int w = texture.Width / 2, h = texture.Height / 2;
        mSprites[0] = Quarter(texture, 0, h, w, h);
        mSprites[1] = Quarter(texture, w, h, w, h);
        mSprites[2] = Quarter(texture, 0, 0, w, h);
        mSprites[3] = Quarter(texture, w, 0, w, h);
    }

    private static Sprite Quarter(Texture texture, int x, int y, int w, int h) =>
        new(texture, new RectF(x, y, w, h), new Vector2(0.5f, 0.5f));

    // One quarter per id, in reading order; a fifth id and later ones have no quarter and are not pushed.
    private void PushEntries()
    {
        if (mSprites[0] is null) return;
        while (indexGame < MaxEntries)
        {
            AppInAppGetter.PushGame_ZoneB(linkID, mSprites[indexGame]);
            indexGame++;
            if (indexGame >= ListDatagame.Length) return;
            linkID = ListDatagame[indexGame];
        }
    }
}
