using Tolvane.Art.Pipeline;

namespace Tolvane.Desktop.Rendering;

/// <summary>One collection's atlas and its page textures.</summary>
public sealed class PaintedCollection(SpriteAtlas atlas, PageTexture[] pages) : IDisposable
{
    public SpriteAtlas Atlas { get; } = atlas;
    public PageTexture[] Pages { get; } = pages;

    public void Dispose()
    {
        foreach (var p in Pages) p.Dispose();
    }
}
