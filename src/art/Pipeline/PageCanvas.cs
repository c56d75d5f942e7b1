/*
 * Lets Skia paint directly into a page's byte array, which stays pinned from construction until
 * Dispose. Disposing also reports the given rows as changed; they do not clip the painting.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Tolvane.Art.Pipeline;

/// <summary>A Skia canvas over a page's pinned pixels.</summary>
public sealed class PageCanvas : IDisposable
{
    private readonly AtlasPage page;
    private readonly int top, bottom;
    private GCHandle pin;
    private readonly SKSurface surface;

    internal PageCanvas(AtlasPage page, int top, int bottom)
    {
        this.page = page;
        this.top = top;
        this.bottom = bottom;
        pin = GCHandle.Alloc(page.Pixels, GCHandleType.Pinned);
        var info = new SKImageInfo(page.Width, page.Height, AtlasPage.ColorType, AtlasPage.AlphaType);
        var created = SKSurface.Create(info, pin.AddrOfPinnedObject(), info.RowBytes);
        if (created is null)
        {
            // Dispose cannot run when the constructor throws, so the pin is released here.
            pin.Free();
            throw new InvalidOperationException($"Skia cannot paint a {page.Width}×{page.Height} page.");
        }
        surface = created;
    }

    public SKCanvas Canvas => surface.Canvas;

    public void Dispose()
    {
        surface.Canvas.Flush();
        // The surface must go before the pin, since it holds the array's raw address.
        surface.Dispose();
        pin.Free();
        page.MarkChanged(top, bottom);
    }
}
