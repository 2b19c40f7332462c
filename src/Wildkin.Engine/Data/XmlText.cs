using System.Xml;

namespace Wildkin.Engine;

/// <summary>XML from text with document type definitions refused and nothing fetched from outside.</summary>
public static class XmlText
{
    static readonly XmlReaderSettings settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        IgnoreProcessingInstructions = true,
        CloseInput = true,
    };

    /// <summary>
    /// Parses <paramref name="text"/>. On failure <paramref name="doc"/> is an empty document and
    /// <paramref name="error"/> says why (with line and column where the parser knows them).
    /// </summary>
    public static bool TryLoad(string? text, out XmlDocument doc, out string error)
    {
        doc = new XmlDocument { XmlResolver = null };
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return false;
        }
        // A byte-order mark left in the text would read as content before the root.
        if (text[0] == '\uFEFF') text = text[1..];
        try
        {
            using var reader = XmlReader.Create(new StringReader(text), settings);
            doc.Load(reader);
            error = "";
            return true;
        }
        catch (Exception e)
        {
            doc = new XmlDocument { XmlResolver = null };
            error = e.Message;
            return false;
        }
    }
}
