using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Services;

/// <summary>
/// A line of text on a panel: its place in design pixels round the screen's centre (y down),
/// its letters' height in design pixels, where in the place it sits, and whether it is a heading.
/// Text wider than its place is shrunk to fit.
/// </summary>
public readonly record struct PanelLabel(string Text, Rect Place, float Size, TextAnchor Anchor = TextAnchor.MiddleLeft, bool Heading = false);
