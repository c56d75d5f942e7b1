using SkiaSharp;
using Tolvane.Platform.Drawing;

namespace Tolvane.Art.Pipeline;

/// <summary>
/// Paints every sprite of a collection with its painter into atlas pages at a pixel scale. Each
/// sprite is clipped to its own frame and its edge pixels are extruded into the gap around it,
/// so sprites that tile edge to edge show no seams under linear filtering.
/// </summary>
public sealed class SpriteAtlasPainter
{
    /// <summary>The largest texture side every desktop GPU takes.</summary>
    public const int MaxPageSize = 4096;
    public const int Padding = 2;
    /// <summary>The rows and columns of its edge pixels each sprite gets around it, which filtering at its edge samples.</summary>
    public const int Extrusion = 1;
    private const int MinPageWidth = 256;

    private readonly PainterRegistry painters;
    private readonly Action<string>? log;

    public SpriteAtlasPainter(PainterRegistry painters, Action<string>? log = null)
    {
        this.painters = painters;
        this.log = log;
    }

    public SpriteAtlas Paint(SpriteCollection collection, float pixelsPerUnit)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        int count = collection.Sprites.Count;
        var sizes = new (int W, int H)[count];
        long area = 0;
        int widest = 0;
        for (int i = 0; i < count; i++)
        {
            sizes[i] = PixelSize(collection.Sprites[i], pixelsPerUnit);
            area += (long)(sizes[i].W + Padding) * (sizes[i].H + Padding);
            widest = Math.Max(widest, sizes[i].W);
        }

        int pageWidth = Math.Min(MaxPageSize, Math.Max(widest + 2 * Padding, RoundUpToPowerOfTwo((int)Math.Sqrt(area * 1.2))));
        pageWidth = Math.Max(pageWidth, MinPageWidth);
        var order = new int[count];
        for (int i = 0; i < count; i++) order[i] = i;
        // Tallest first keeps the shelves full.
        Array.Sort(order, (a, b) => sizes[b].H != sizes[a].H ? sizes[b].H.CompareTo(sizes[a].H) : sizes[b].W.CompareTo(sizes[a].W));

        var packers = new List<AtlasPacker> { new(pageWidth, MaxPageSize, Padding) };
        var regions = new SpriteRegion[count];
        foreach (int id in order)
        {
            var (w, h) = sizes[id];
            if (!packers[^1].TryPlace(w, h, out int x, out int y))
            {
                packers.Add(new AtlasPacker(pageWidth, MaxPageSize, Padding));
                packers[^1].TryPlace(w, h, out x, out y);
            }
            regions[id] = new SpriteRegion(packers.Count - 1, x, y, w, h);
        }

        var pages = new AtlasPage[packers.Count];
        for (int p = 0; p < pages.Length; p++) pages[p] = new AtlasPage(pageWidth, Math.Max(1, packers[p].UsedHeight));
        var painter = painters.For(collection);
        for (int p = 0; p < pages.Length; p++)
        {
            using (var canvas = pages[p].OpenCanvas())
            {
                for (int id = 0; id < count; id++)
                    if (regions[id].Page == p) PaintSprite(canvas.Canvas, painter, collection, id, regions[id]);
            }
            for (int id = 0; id < count; id++)
            {
                var r = regions[id];
                if (r.Page == p) pages[p].ExtrudeEdges(r.X, r.Y, r.Width, r.Height, Extrusion);
            }
        }
        return new SpriteAtlas(collection.Name, pixelsPerUnit, pages, regions);
    }

    /// <summary>
    /// Paints one sprite so that its frame fills the given pixel rectangle of the canvas: the
    /// painter sees world units, origin at the frame's top-left, y down.
    /// </summary>
    public void PaintSprite(SKCanvas canvas, ISpritePainter painter, SpriteCollection collection, int id, SpriteRegion region)
    {
        var def = collection.Sprites[id];
        var frame = SKRect.Create(region.X, region.Y, region.Width, region.Height);
        canvas.Save();
        canvas.ClipRect(frame);
        canvas.Translate(region.X, region.Y);
        canvas.Scale(def.Size.X > 0 ? region.Width / def.Size.X : 1f, def.Size.Y > 0 ? region.Height / def.Size.Y : 1f);
        try
        {
            painter.Paint(canvas, collection, id);
        }
        catch (Exception e) when (painter != painters.Fallback)
        {
            log?.Invoke($"art: {painter.GetType().Name} failed on '{collection.Name}/{def.Name}' ({e.Message}); a stand-in is drawn");
            canvas.Clear(SKColors.Transparent);
            painters.Fallback.Paint(canvas, collection, id);
        }
        finally
        {
            canvas.Restore();
        }
    }

    /// <summary>The sprite's frame in pixels at that scale, shrunk to fit a page if it is larger.</summary>
    public static (int W, int H) PixelSize(SpriteDefinition def, float pixelsPerUnit)
    {
        float w = MathF.Max(1f, MathF.Ceiling(def.Size.X * pixelsPerUnit - 0.01f));
        float h = MathF.Max(1f, MathF.Ceiling(def.Size.Y * pixelsPerUnit - 0.01f));
        const float Room = MaxPageSize - 2 * Padding;
        float shrink = MathF.Min(1f, MathF.Min(Room / w, Room / h));
        return (Math.Max(1, (int)(w * shrink)), Math.Max(1, (int)(h * shrink)));
    }

    private static int RoundUpToPowerOfTwo(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }
}
