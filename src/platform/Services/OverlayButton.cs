using Tolvane.Platform.Mathematics;

namespace Tolvane.Platform.Services;

/// <summary>A button of an overlay: its caption and its place in design pixels round the screen's centre (y down).</summary>
public readonly record struct OverlayButton(string Caption, Rect Place);
