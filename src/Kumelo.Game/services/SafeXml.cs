/*
 * Turns text into an XmlDocument, or into an error message when it is too long or the reader
 * rejects it.
 */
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
        // Exactly 65,536 characters still pass; one more is refused before a reader is made.
        if (text.Length > MaxCharacters)
        {
            error = $"XML of {text.Length} characters is over the cap of {MaxCharacters}";
            return false;
        }
        // With Prohibit, a DOCTYPE makes the reader throw XmlException, so such text ends as false
        // with a message.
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
            // Set only once Load has finished, so a parse that fails halfway leaves document null.
            document = doc;
            return true;
        }
        catch (XmlException e)
        {
            error = e.Message;
            return false;
        }
    }
}
