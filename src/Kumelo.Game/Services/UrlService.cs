using System.Text;

using Kumelo.Engine;

namespace Kumelo.Game.Services;

/// Opens store and web pages for the game. Only three kinds of address get through: a store page by package
/// id ("market://details?id=ID"), a store search ("market://search?q=..."), both turned into the store's web
/// pages, and plain http or https pages. Package ids often come from the network, so an id that is not a
/// store id is refused here rather than handed on. Every address that passes is opened only after the
/// parental gate said yes.
public sealed class UrlService
{
    /// Where store links go when no store web address is set: a name that never resolves.
    public const string DefaultStoreWeb = "https://store.invalid/";

    /// The longest package id a store accepts.
    public const int MaxStoreIdLength = 255;

    // The longest tail a store page adds to the store's web address: a search of the longest text, every
    // character of it percent-encoded.
    private const int LongestStoreTail = 9 + 3 * MaxStoreIdLength;
    private const string DetailsPrefix = "market://details?id=";
    private const string SearchPrefix = "market://search?q=";

    private readonly PlatformServices _platform;

    public UrlService(PlatformServices platform) => _platform = platform;

    /// The store page of a package id.
    public static string StoreLink(string? packageId) => DetailsPrefix + packageId;

    /// Letters, digits, '_' and '.', one to 255 of them.
    public static bool IsStoreId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > MaxStoreIdLength) return false;
        foreach (char c in id)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_' || c == '.')) return false;
        return true;
    }

    /// Asks the gate and then opens the page of <paramref name="url"/>. False, with one log line, when the
    /// address is refused; false as well while the gate is already asking (one question at a time).
    public bool Open(string? url)
    {
        if (!TryResolve(url, out string page))
        {
            Say($"Links: refused \"{Printable(url)}\"");
            return false;
        }
        if (_platform.Gate.IsOpen) return false;
        _platform.Gate.Ask(passed =>
        {
            if (passed) _platform.Opener.Open(page);
        });
        return true;
    }

    /// The page an address opens, in the form the opener is given (see <see cref="WebAddress.TryPage"/>, whose
    /// length rule counts that form), or false when the address is not one the game may open.
    public bool TryResolve(string? url, out string page)
    {
        page = "";
        if (string.IsNullOrEmpty(url)) return false;
        if (url.StartsWith(DetailsPrefix, StringComparison.OrdinalIgnoreCase))
        {
            string id = url[DetailsPrefix.Length..];
            return IsStoreId(id) && WebAddress.TryPage(StoreWeb() + "details?id=" + id, out page);
        }
        if (url.StartsWith(SearchPrefix, StringComparison.OrdinalIgnoreCase))
        {
            string query = url[SearchPrefix.Length..];
            return IsSearchText(query) && WebAddress.TryPage(StoreWeb() + "search?q=" + Uri.EscapeDataString(query), out page);
        }
        return WebAddress.TryPage(url, out page);
    }

    /// A store web address below which every store page fits the length rule.
    public static bool IsStoreWeb(string? web) =>
        WebAddress.TryPage(web, out string page) && WithSlash(page).Length + LongestStoreTail <= WebAddress.MaxLength;

    private string StoreWeb() =>
        WithSlash(_platform.Online.StoreWeb is { Length: > 0 } set && IsStoreWeb(set) && WebAddress.TryPage(set, out string web) ? web : DefaultStoreWeb);

    private static string WithSlash(string web) => web.EndsWith('/') ? web : web + "/";

    private static bool IsSearchText(string query)
    {
        if (query.Length is 0 or > MaxStoreIdLength) return false;
        foreach (char c in query)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '.' or ':' or '-')) return false;
        return true;
    }

    private static void Say(string line)
    {
        if (GameHost.HasCurrent) GameHost.Current.Log.Info(line);
    }

    // The address may be anything a remote text held: one short line, no control characters.
    private static string Printable(string? text)
    {
        if (text is null) return "";
        var sb = new StringBuilder(Math.Min(text.Length, 80));
        foreach (char c in text.AsSpan(0, Math.Min(text.Length, 80)))
            sb.Append(char.IsControl(c) || c == '"' ? '?' : c);
        if (text.Length > 80) sb.Append("...");
        return sb.ToString();
    }
}
