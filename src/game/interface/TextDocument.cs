using System.Xml;

namespace Tolvane.Game.Interface;

/// <summary>
/// A localized text document, parsed once: `localizableStrings` › `string` (`id`) › `text`
/// (`lang`). The document is outside input: one that is missing or does not parse answers every
/// lookup with "", and a lookup that finds no text answers "" and says what is missing.
/// </summary>
public sealed class TextDocument
{
    private readonly Action<string> log;
    private readonly bool readable;

    public TextDocument(string? text, Action<string> log)
    {
        this.log = log;
        if (string.IsNullOrWhiteSpace(text))
        {
            log("the localized text document is missing");
            return;
        }
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            Xml.Load(reader);
            readable = true;
        }
        catch (XmlException e)
        {
            Xml = new XmlDocument();
            log($"the localized text document does not parse: {e.Message}");
        }
    }

    public XmlDocument Xml { get; } = new();

    /// <summary>The inner text of the first `text` of the language under the first matching `string`, or "".</summary>
    public string Lookup(string id, string language)
    {
        if (!readable) return "";
        string stringQuery = "localizableStrings" + "/string[@id='" + id + "']";
        var node = Xml.SelectSingleNode(stringQuery + "/text[@lang='" + language + "']");
        if (node is not null) return node.InnerText;
        log(Xml.SelectSingleNode(stringQuery) is null
            ? $"the localized text document has no string \"{id}\""
            : $"the localized text document has no \"{language}\" text for \"{id}\"");
        return "";
    }
}
