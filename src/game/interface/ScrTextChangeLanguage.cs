/*
 * Looks up ID through the first XMLReading the runtime finds and writes the result to the label on
 * its own object.
 */
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;

namespace Tolvane.Game.Interface;

/// <summary>Fills its object's label once, at start, with a localized text.</summary>
public sealed class ScrTextChangeLanguage : Component
{
    public ScrGlobal.ID_XML ID = ScrGlobal.ID_XML.ButtonPlay;
    public XMLReading? xmlReading;

    protected override void OnStart()
    {
        xmlReading = Runtime.FindFirst<XMLReading>();
        // Without a reader the label keeps the text it already had.
        if (xmlReading is null) return;
        // A ScreenText wins over a TextMesh when both are present.
        if (GetComponent<ScreenText>() is { } screenText) screenText.Text = xmlReading.GetText(ID);
        else if (GetComponent<TextMesh>() is { } textMesh) textMesh.SetText(xmlReading.GetText(ID));
    }
}
