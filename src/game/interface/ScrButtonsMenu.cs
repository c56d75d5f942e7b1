/*
 * Draws two buttons in each GUI pass and logs a line when one is pressed, with captions from the
 * XMLReading fetched at start from the same object.
 */
using Tolvane.Game.Flow;
using Tolvane.Platform.Core;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Game.Interface;

/// <summary>A two-button immediate-mode menu with localized captions.</summary>
public sealed class ScrButtonsMenu : Component, IGuiPass
{
    public XMLReading? xmlReading;

    protected override void OnStart() => xmlReading = GetComponent<XMLReading>();

    public void OnGuiPass()
    {
        var gui = Runtime.Gui;
        // The group's left edge, not its centre, sits at mid-screen: x 480 on a 960-wide screen.
        gui.BeginGroup(new Rect(Runtime.Cameras.Screen.Width / 2, 180, 300, 300));
        if (gui.Button(new Rect(0, 0, 100, 50), Caption(ScrGlobal.ID_XML.ButtonPlay)))
            Runtime.Log.Write("Clicked the button with an image");
        if (gui.Button(new Rect(0, 70, 100, 50), Caption(ScrGlobal.ID_XML.ButtonAbout)))
            Runtime.Log.Write("Clicked the button with text");
        gui.EndGroup();
    }

    /// <summary>
    /// Without a reader the captions are empty, yet both buttons are still drawn.
    /// </summary>
    private string Caption(ScrGlobal.ID_XML id) => xmlReading?.GetText(id) ?? "";
}
