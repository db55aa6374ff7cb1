using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Globalization;
using Kumelo.Engine;
using Kumelo.Game.Promotion;

namespace Kumelo.Game.Policy;

/// Fetches the two remote configuration texts: the loading-screen timing, the privacy switches and the
/// promotions. Each text is applied step by step; the first step that meets a missing field, a field
/// without "=" or a bad number stops it, and what was set before stays set.
public sealed class LoadRemotePolicy : Component
{
    public enum ParentsControl { Off = 0, On = 1 }

    public enum PolicyControl { Off = 0, On = 1 }

    public string LinkServer = "";
    public string LinkServerForEnd = "";
    private string? StringDataJson;
    public int loadTime = 5;
    public int showTime = 2;
    public int caseToUse = 2;
    public ParentsControl BtPrivacyShow = ParentsControl.Off;
    public PolicyControl PolicyShow = PolicyControl.On;

    /// The text applied last, first or second.
    public string? LastText => StringDataJson;

    protected override void OnCreate()
    {
        SceneObject.KeepAcrossScenes();
        Shared.Register(Shared.Configuration, this);
    }

    protected override void OnStart()
    {
        RequestFromServer();
        StartRepeating(nameof(delayEndDownload), 3f, 3f);
    }

    public void RequestFromServer() => StartRoutine(WaitForRequestData(Platform.Services.Web.GetText(LinkServer)));

    public void RequestFromServer2() => StartRoutine(WaitForRequestData2(Platform.Services.Web.GetText(LinkServerForEnd)));

    // Repeating, then cancelled on its first run: the second text is fetched exactly once, 3 s after the start.
    private void delayEndDownload()
    {
        CancelTimers();
        RequestFromServer2();
        Log.Info("DOWNLOAD END");
    }

    private IEnumerator WaitForRequestData(WebFetch fetch)
    {
        yield return fetch;
        if (!fetch.Succeeded) yield break;
        StringDataJson = fetch.Text ?? "";
        ParseDataServer(StringDataJson);
    }

    private IEnumerator WaitForRequestData2(WebFetch fetch)
    {
        yield return fetch;
        if (!fetch.Succeeded) yield break;
        StringDataJson = fetch.Text ?? "";
        ParseDataServerEnd(StringDataJson);
    }

    private void ParseDataServer(string data)
    {
        string[] fields = data.Split('|');
        if (!Cut(fields, out string[][] cut, 0, 1, 3, 4, 2)) return;
        if (!SetNumbers(cut)) return;
        if (!Values(fields, out string value8, out string value7, 8, 7)) return;
        if (!Shared.TryGet(Shared.PictureLoader, out LoadXmlImage? pictures, StopsText)) return;
        pictures.ParseDataServer(value8, value7);
        if (!Values(fields, out string value5, out string value6, 5, 6)) return;
        if (!Shared.TryGet(Shared.GridLoader, out LoadAdsInApp? grid, StopsText)) return;
        grid.ParseDataServer(value5, value6);
        SetSwitches(cut);
    }

    private void ParseDataServerEnd(string data)
    {
        string[] fields = data.Split('|');
        if (!Values(fields, out string value3, out string value2, 3, 2)) return;
        if (!Shared.TryGet(Shared.PictureLoader, out LoadXmlImage? pictures, StopsText)) return;
        pictures.ParseDataServerEnd(value3, value2);
        if (!Values(fields, out string value0, out string value1, 0, 1)) return;
        if (!Shared.TryGet(Shared.GridLoader, out LoadAdsInApp? grid, StopsText)) return;
        grid.ParseDataServerEnd(value0, value1);
    }

    // Looked up when each text arrives; a missing loader stops the rest of that text.
    private const string StopsText = "the rest of the configuration text is not read";

    private bool SetNumbers(string[][] cut)
    {
        if (!Number(cut[2], 2, out int value)) return false;
        caseToUse = value;
        if (!Number(cut[3], 3, out value)) return false;
        loadTime = value;
        if (!Number(cut[4], 4, out value)) return false;
        showTime = value;
        return true;
    }

    private void SetSwitches(string[][] cut)
    {
        if (!Value(cut[0], 0, out string? privacy)) return;
        BtPrivacyShow = privacy == "on" ? ParentsControl.On : ParentsControl.Off;
        if (!Value(cut[1], 1, out string? policy)) return;
        PolicyShow = policy == "on" ? PolicyControl.On : PolicyControl.Off;
    }

    /// Cuts the fields at these positions at "="; false when one of them is missing.
    private static bool Cut(string[] fields, out string[][] cut, params ReadOnlySpan<int> positions)
    {
        cut = new string[5][];
        foreach (int p in positions)
        {
            if (p >= fields.Length)
            {
                Log.Info($"Configuration: field {p} is missing");
                return false;
            }
            cut[p] = fields[p].Split('=');
        }
        return true;
    }

    /// The values of two fields, which must both exist and hold "=".
    private static bool Values(string[] fields, out string first, out string second, int firstAt, int secondAt)
    {
        first = second = "";
        foreach (int p in (ReadOnlySpan<int>)[firstAt, secondAt])
            if (p >= fields.Length)
            {
                Log.Info($"Configuration: field {p} is missing");
                return false;
            }
        if (!Value(fields[firstAt].Split('='), firstAt, out string? a) || !Value(fields[secondAt].Split('='), secondAt, out string? b))
            return false;
        first = a;
        second = b;
        return true;
    }

    /// The text between the first "=" and the next one (or the end of the field).
    private static bool Value(string[] pieces, int position, [NotNullWhen(true)] out string? value)
    {
        if (pieces.Length < 2)
        {
            Log.Info($"Configuration: field {position} has no \"=\"");
            value = null;
            return false;
        }
        value = pieces[1];
        return true;
    }

    private static bool Number(string[] pieces, int position, out int number)
    {
        number = 0;
        if (!Value(pieces, position, out string? text)) return false;
        const NumberStyles style = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;
        if (int.TryParse(text, style, CultureInfo.InvariantCulture, out number)) return true;
        Log.Info($"Configuration: field {position} is not a 32-bit whole number");
        return false;
    }
}
