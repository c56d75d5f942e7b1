using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Pipeline;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// An atlas page on the GPU. After the first upload only the rows that changed are sent again, so
/// a glyph page that gains a glyph costs the glyph's rows, not the page. The first upload can also
/// go in bands, a few rows each frame, so a large page does not hold up one frame.
/// </summary>
public sealed class PageTexture : IDisposable
{
    private readonly AtlasPage page;
    private int uploadedRows;

    /// <param name="uploadNow">Upload the whole page now; otherwise <see cref="UploadSome"/> does it over several calls.</param>
    public PageTexture(GraphicsDevice device, AtlasPage page, bool uploadNow = true)
    {
        this.page = page;
        Texture = new Texture2D(device, page.Width, page.Height, false, SurfaceFormat.Color);
        page.TakeChangedRows(); // the first upload takes every row
        if (uploadNow) UploadSome(int.MaxValue);
    }

    public Texture2D Texture { get; }

    /// <summary>Whether every row has been uploaded once.</summary>
    public bool Complete => uploadedRows == page.Height;

    /// <summary>Uploads up to about <paramref name="pixels"/> more of the first upload (a row at least); the pixels it took.</summary>
    public long UploadSome(long pixels)
    {
        if (Complete) return 0;
        int rows = (int)Math.Clamp(pixels / page.Width, 1, page.Height - uploadedRows);
        Upload(uploadedRows, uploadedRows + rows);
        uploadedRows += rows;
        return (long)rows * page.Width;
    }

    /// <summary>Uploads the rows that changed since the last upload. The page holds premultiplied RGBA, as SurfaceFormat.Color expects.</summary>
    public void Refresh()
    {
        UploadSome(int.MaxValue);
        var (top, bottom) = page.TakeChangedRows();
        if (bottom > top) Upload(top, bottom);
    }

    private void Upload(int top, int bottom)
    {
        int stride = page.Width * 4;
        Texture.SetData(0, new Microsoft.Xna.Framework.Rectangle(0, top, page.Width, bottom - top), page.Pixels, top * stride, (bottom - top) * stride);
    }

    public void Dispose() => Texture.Dispose();
}
