using System.Xml;
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;

namespace Tolvane.Game.Interface;

/// <summary>
/// The localized text document, parsed once at creation, and lookups of its texts by identifier
/// in the current language. Gaps give empty texts and one log line naming what is missing.
/// </summary>
public sealed class XMLReading : Component
{
    /// <summary>The document's text, set per scene.</summary>
    public string? xmlFile;

    public XmlDocument x = new();

    private TextDocument? document;

    // The document never changes after parsing, so each answer (missing ones included) is kept:
    // lookups in every GUI pass then cost no allocation and a gap is logged once.
    private readonly Dictionary<(ScrGlobal.ID_XML, string), string> answers = new();

    protected override void OnCreate()
    {
        document = new TextDocument(xmlFile, what => Runtime.Log.Write("XMLReading: " + what));
        x = document.Xml;
    }

    /// <summary>The text of an identifier in the current language, or "" when the document has none.</summary>
    public string GetText(ScrGlobal.ID_XML ID)
    {
        string language = ScrGlobal.language;
        if (answers.TryGetValue((ID, language), out var known)) return known;
        string text = document?.Lookup(ID.ToString(), language) ?? "";
        answers[(ID, language)] = text;
        return text;
    }
}
