using Tolvane.Platform.Core;

namespace Tolvane.Platform.Gui;

/// <summary>The immediate-mode GUI: rectangles in screen pixels with the origin at the top-left.</summary>
public sealed class GuiSystem
{
    private readonly Runtime runtime;

    internal GuiSystem(Runtime runtime) => this.runtime = runtime;

    /// <summary>Index of the GUI pass running now in this frame.</summary>
    public int PassIndex { get; private set; }

    internal void BeginPass(int pass) => PassIndex = pass;

    internal void EndPass() { }
}
