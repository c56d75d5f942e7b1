using System.Xml;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// The localized text document, parsed once at creation, and lookups of its texts by identifier
/// in the current language. The document is outside input: one that does not parse, or that
/// lacks an identifier or a language, gives empty texts and one log line naming what is missing.
/// </summary>
public sealed class XMLReading : Component
{
    /// <summary>The document's text, set per scene.</summary>
    public string? xmlFile;

    public XmlDocument x = new();

    // The document never changes after parsing, so each answer (missing ones included) is kept:
    // lookups in every GUI pass then cost no allocation and a gap is logged once.
    private readonly Dictionary<(ScrGlobal.ID_XML, string), string> answers = new();
    private bool unreadable;

    protected override void OnCreate()
    {
        if (string.IsNullOrWhiteSpace(xmlFile))
        {
            Fail("the localized text document is missing");
            return;
        }
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(xmlFile), settings);
            x.Load(reader);
        }
        catch (XmlException e)
        {
            x = new XmlDocument();
            Fail($"the localized text document does not parse: {e.Message}");
        }
    }

    /// <summary>The text of an identifier in the current language, or "" when the document has none.</summary>
    public string GetText(ScrGlobal.ID_XML ID)
    {
        string language = ScrGlobal.language;
        if (answers.TryGetValue((ID, language), out var known)) return known;
        string text = unreadable ? "" : Lookup(ID.ToString(), language);
        answers[(ID, language)] = text;
        return text;
    }

    private string Lookup(string id, string language)
    {
        string stringQuery = "localizableStrings" + "/string[@id='" + id + "']";
        var node = x.SelectSingleNode(stringQuery + "/text[@lang='" + language + "']");
        if (node is not null) return node.InnerText;
        Log(x.SelectSingleNode(stringQuery) is null
            ? $"the localized text document has no string \"{id}\""
            : $"the localized text document has no \"{language}\" text for \"{id}\"");
        return "";
    }

    private void Fail(string what)
    {
        unreadable = true;
        Log(what);
    }

    private void Log(string what) => Runtime.Log.Write("XMLReading: " + what);
}
