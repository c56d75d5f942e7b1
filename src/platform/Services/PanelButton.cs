using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Services;

/// <summary>
/// A button of a panel: its caption, its place in design pixels round the screen's centre (y down)
/// and what a press does, by the pointer or through the focus. One step of a level also answers
/// Left (−1) and Right (+1) while the focus is on it, with <paramref name="Step"/>, and the focus stays.
/// </summary>
public readonly record struct PanelButton(string Caption, Rect Place, Action Press, Action<int>? Step = null);
