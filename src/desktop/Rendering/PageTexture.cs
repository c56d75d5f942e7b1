using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Pipeline;

namespace Tolvane.Desktop.Rendering;

/// <summary>An atlas page on the GPU; uploaded again only when the page's pixels change.</summary>
public sealed class PageTexture : IDisposable
{
    private readonly AtlasPage page;
    private int uploadedVersion = -1;

    public PageTexture(GraphicsDevice device, AtlasPage page)
    {
        this.page = page;
        Texture = new Texture2D(device, page.Width, page.Height, false, SurfaceFormat.Color);
        Refresh();
    }

    public Texture2D Texture { get; }

    /// <summary>Uploads the page if it changed since the last upload. The page holds premultiplied RGBA, as SurfaceFormat.Color expects.</summary>
    public void Refresh()
    {
        if (uploadedVersion == page.Version) return;
        Texture.SetData(page.Pixels);
        uploadedVersion = page.Version;
    }

    public void Dispose() => Texture.Dispose();
}
