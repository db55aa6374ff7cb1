using System.Diagnostics.CodeAnalysis;
using System.Xml;

namespace Kumelo.Game.Services;

/// Reads XML that comes from outside: no DTDs, no external resources, a size cap.
public static class SafeXml
{
    /// Characters a document may hold.
    public const int MaxCharacters = 64 * 1024;

    public static bool TryParse(string text, [NotNullWhen(true)] out XmlDocument? document, out string? error)
    {
        document = null;
        error = null;
        if (text.Length > MaxCharacters)
        {
            error = $"XML of {text.Length} characters is over the cap of {MaxCharacters}";
            return false;
        }
        var settings = new XmlReaderSettings
        {
            DtdProcessing = DtdProcessing.Prohibit,
            XmlResolver = null,
            MaxCharactersInDocument = MaxCharacters,
            MaxCharactersFromEntities = 0,
            CloseInput = true,
        };
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            var doc = new XmlDocument { XmlResolver = null };
            doc.Load(reader);
            document = doc;
            return true;
        }
        catch (Exception e) when (e is XmlException or ArgumentException or InvalidOperationException)
        {
            // The reader reports most faults as XmlException, but a declaration such as version="1.0.0" comes
            // out of XmlDocument as ArgumentException: every one of them means the text is not XML.
            error = e.Message;
            return false;
        }
    }
}
