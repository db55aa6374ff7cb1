using System.Globalization;
using System.Text;

namespace Kumelo.Engine;

/// The one reading of a host name and of a web page address, shared by whatever accepts them (the command
/// line's options) and whatever hands them on (the link service, the desktop's opener), so that an address
/// accepted on one side is never refused on the other.
public static class WebAddress
{
    /// The longest page handed to a browser, counted as it is handed on: percent-encoded, host in ASCII.
    public const int MaxLength = 2048;

    private static readonly IdnMapping Idna = new() { UseStd3AsciiRules = true };

    /// A host name or IPv4 address, optionally with ":port", in the ASCII form a browser is given
    /// ("bücher.example" is "xn--bcher-kva.example"). Refused: any whitespace, control, format or unassigned
    /// character (U+00A0 and U+2007 too), and any name the IDNA mapping rejects.
    public static bool TryHost(string? text, out string host)
    {
        host = "";
        if (string.IsNullOrEmpty(text)) return false;
        string name = text;
        string port = "";
        int colon = text.LastIndexOf(':');
        if (colon >= 0)
        {
            if (text.IndexOf(':') != colon
                || !ushort.TryParse(text.AsSpan(colon + 1), NumberStyles.None, CultureInfo.InvariantCulture, out ushort p) || p == 0)
                return false;
            name = text[..colon];
            port = ":" + p.ToString(CultureInfo.InvariantCulture);
        }
        if (!TryHostName(name, out string ascii)) return false;
        host = ascii + port;
        return true;
    }

    /// An absolute http or https address with a host and no user name, in the form it is handed on (what
    /// <see cref="Uri.AbsoluteUri"/> gives, with the host in ASCII), at most <see cref="MaxLength"/> long in that form.
    public static bool TryPage(string? url, out string page)
    {
        page = "";
        if (string.IsNullOrEmpty(url)) return false;
        foreach (char c in url)
            if (char.IsControl(c) || char.IsWhiteSpace(c)) return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (uri.Host.Length == 0 || uri.UserInfo.Length > 0) return false;
        string host;
        if (uri.HostNameType is UriHostNameType.IPv4 or UriHostNameType.IPv6) host = uri.Host;
        else if (!TryHostName(uri.Host, out host)) return false;
        string built = uri.Scheme + "://" + host + (uri.IsDefaultPort ? "" : ":" + uri.Port.ToString(CultureInfo.InvariantCulture))
            + uri.PathAndQuery + uri.Fragment;
        if (built.Length > MaxLength) return false;
        page = built;
        return true;
    }

    private static bool TryHostName(string name, out string ascii)
    {
        ascii = "";
        if (name.Length == 0 || !AllVisible(name)) return false;
        try
        {
            ascii = Idna.GetAscii(name).ToLowerInvariant();
            // A label that claims to be punycode ("xn--...") must decode to visible characters that encode back
            // to the same label ("xn--a" decodes to a control character).
            string unicode = Idna.GetUnicode(ascii);
            if (!AllVisible(unicode) || !string.Equals(Idna.GetAscii(unicode), ascii, StringComparison.OrdinalIgnoreCase)) return false;
        }
        catch (ArgumentException)
        {
            return false;
        }
        return Uri.CheckHostName(ascii) is UriHostNameType.Dns or UriHostNameType.IPv4;
    }

    // No separators (spaces of every width) and no control, format, private-use, unassigned or lone surrogate
    // characters: what a reader cannot see has no place in a host name.
    private static bool AllVisible(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out Rune rune, out int used) != System.Buffers.OperationStatus.Done) return false;
            switch (Rune.GetUnicodeCategory(rune))
            {
                case UnicodeCategory.SpaceSeparator or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator
                    or UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.PrivateUse
                    or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned:
                    return false;
            }
            i += used;
        }
        return true;
    }
}
