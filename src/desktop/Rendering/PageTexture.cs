using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Pipeline;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// An atlas page on the GPU, or a band of its rows (a large page goes up as several textures).
/// After the first upload only the rows that changed are sent again, so a glyph page that gains a
/// glyph costs the glyph's rows, not the page. The first upload can also go in parts over several
/// frames, so a large page does not hold up one frame: the texture is made in one, its rows follow.
/// </summary>
public sealed class PageTexture : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly AtlasPage page;
    private Texture2D? texture;
    private int uploadedRows;

    /// <param name="uploadNow">Upload the whole page now; otherwise <see cref="UploadSome"/> does it over several calls.</param>
    public PageTexture(GraphicsDevice device, AtlasPage page, bool uploadNow = true) : this(device, page, 0, page.Height, uploadNow)
    {
    }

    /// <summary>The page's rows from <paramref name="top"/> to <paramref name="bottom"/> (exclusive), as a texture of their own.</summary>
    public PageTexture(GraphicsDevice device, AtlasPage page, int top, int bottom, bool uploadNow)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(top);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(bottom, page.Height);
        ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(bottom, top);
        this.device = device;
        this.page = page;
        Top = top;
        Rows = bottom - top;
        page.TakeChangedRows(); // the first upload takes every row
        if (uploadNow) UploadSome(long.MaxValue);
    }

    /// <summary>The page row this texture's first row is.</summary>
    public int Top { get; }

    /// <summary>The rows of the page this texture holds.</summary>
    public int Rows { get; }

    /// <summary>The texture; made by the first upload.</summary>
    public Texture2D Texture => texture ?? throw new InvalidOperationException("The page has not been uploaded yet.");

    /// <summary>Whether the texture has been made (by the first upload).</summary>
    public bool Made => texture is not null;

    /// <summary>The texture's pixels.</summary>
    public long Pixels => (long)page.Width * Rows;

    /// <summary>Whether every row has been uploaded once.</summary>
    public bool Complete => uploadedRows == Rows;

    /// <summary>
    /// Uploads up to about <paramref name="pixels"/> more of the first upload (a row at least, or
    /// making the texture); the pixels it took. A software renderer clears a new texture's memory,
    /// which costs more than uploading as many pixels: making the texture counts as all of them.
    /// </summary>
    public long UploadSome(long pixels)
    {
        if (Complete) return 0;
        long taken = 0;
        if (texture is null)
        {
            texture = new Texture2D(device, page.Width, Rows, false, SurfaceFormat.Color);
            taken = Pixels;
            if (pixels <= taken) return taken;
        }
        int rows = (int)Math.Clamp((pixels - taken) / page.Width, 1, Rows - uploadedRows);
        Upload(uploadedRows, uploadedRows + rows);
        uploadedRows += rows;
        return taken + (long)rows * page.Width;
    }

    /// <summary>Uploads the rows that changed since the last upload; for a texture of the whole page. The page holds premultiplied RGBA, as SurfaceFormat.Color expects.</summary>
    public void Refresh()
    {
        UploadSome(long.MaxValue);
        var (top, bottom) = page.TakeChangedRows();
        if (bottom > top) Upload(top, bottom);
    }

    /// <summary>Uploads rows of this texture (counted from its first).</summary>
    private void Upload(int top, int bottom)
    {
        int stride = page.Width * 4;
        texture!.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, page.Width, bottom - top), page.Pixels, (Top + top) * stride, (bottom - top) * stride);
    }

    public void Dispose() => texture?.Dispose();
}
