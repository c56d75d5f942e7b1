using Tolvane.Art.Pipeline;

namespace Tolvane.Desktop.Rendering;

/// <summary>One collection's atlas and its page textures.</summary>
public sealed class PaintedCollection(SpriteAtlas atlas, PageTexture[] pages) : IDisposable
{
    public SpriteAtlas Atlas { get; } = atlas;
    public PageTexture[] Pages { get; } = pages;

    /// <summary>Whether every page is on the GPU in full.</summary>
    public bool Complete => Array.TrueForAll(Pages, static p => p.Complete);

    public void Dispose()
    {
        foreach (var p in Pages) p.Dispose();
    }
}
