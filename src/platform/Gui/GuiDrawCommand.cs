using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Gui;

public enum GuiCommandKind
{
    Label,
    Button,
    /// <summary>A button with no look of its own; backends draw nothing for it.</summary>
    InvisibleButton,
}

/// <summary>
/// One thing the GUI drew: its rectangle in screen pixels with the origin at the top-left
/// corner (groups already applied), its text, and whether it is held down by the pointer now.
/// </summary>
public readonly record struct GuiDrawCommand(GuiCommandKind Kind, Rect Rect, string Text, bool Held);
