using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Pipeline;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The painted atlases of the sprite collections, on the GPU. A collection is painted the first
/// time it is seen; all of them are painted again when the pixel scale changes (the window was
/// resized), so sprites stay crisp at any size. Several collections are painted side by side on
/// worker threads and uploaded on the drawing thread.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteAtlasPainter painter;
    private readonly Dictionary<SpriteCollection, PaintedCollection> painted = new();
    private readonly List<SpriteCollection> toPaint = new();
    private readonly ConcurrentQueue<string> problems = new();
    private readonly Action<string> log;

    /// <param name="log">Where painting problems go; called on the drawing thread only.</param>
    public SpriteTextures(GraphicsDevice device, PainterRegistry painters, Action<string> log)
    {
        this.device = device;
        this.log = log;
        painter = new SpriteAtlasPainter(painters, problems.Enqueue);
    }

    /// <summary>Pixels per world unit the atlases are painted at.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>Paints what has not been painted yet at the current scale.</summary>
    public void PaintNew(IReadOnlyList<SpriteCollection> declared)
    {
        for (int i = 0; i < declared.Count; i++)
            if (!painted.ContainsKey(declared[i])) toPaint.Add(declared[i]);
        PaintAll();
    }

    /// <summary>Repaints every atlas at a new scale.</summary>
    public void Rescale(float pixelsPerUnit)
    {
        PixelsPerUnit = pixelsPerUnit;
        toPaint.AddRange(painted.Keys);
        PaintAll();
    }

    /// <summary>The atlas of a collection, painted now if it is new.</summary>
    public PaintedCollection Get(SpriteCollection collection) =>
        painted.TryGetValue(collection, out var p) ? p : Paint(collection);

    /// <summary>The page and pixel rectangle of one sprite, painted now if its collection is new.</summary>
    public bool TryFind(SpriteCollection collection, int spriteId, out Texture2D texture, out Microsoft.Xna.Framework.Rectangle source)
    {
        texture = null!;
        source = default;
        if (!collection.IsValid(spriteId)) return false;
        var painted = Get(collection);
        var r = painted.Atlas.Regions[spriteId];
        texture = painted.Pages[r.Page].Texture;
        source = new Microsoft.Xna.Framework.Rectangle(r.X, r.Y, r.Width, r.Height);
        return true;
    }

    private void PaintAll()
    {
        if (toPaint.Count == 0) return;
        if (toPaint.Count == 1)
        {
            Paint(toPaint[0]);
        }
        else
        {
            var atlases = new SpriteAtlas[toPaint.Count];
            Parallel.For(0, atlases.Length, i => atlases[i] = painter.Paint(toPaint[i], PixelsPerUnit));
            for (int i = 0; i < atlases.Length; i++) Upload(toPaint[i], atlases[i]);
        }
        toPaint.Clear();
        while (problems.TryDequeue(out var line)) log(line);
    }

    private PaintedCollection Paint(SpriteCollection collection)
    {
        if (PixelsPerUnit <= 0f) throw new InvalidOperationException("Set a pixel scale before painting.");
        var result = Upload(collection, painter.Paint(collection, PixelsPerUnit));
        while (problems.TryDequeue(out var line)) log(line);
        return result;
    }

    private PaintedCollection Upload(SpriteCollection collection, SpriteAtlas atlas)
    {
        var pages = new PageTexture[atlas.Pages.Count];
        for (int i = 0; i < pages.Length; i++) pages[i] = new PageTexture(device, atlas.Pages[i]);
        var result = new PaintedCollection(atlas, pages);
        if (painted.Remove(collection, out var old)) old.Dispose();
        painted.Add(collection, result);
        return result;
    }

    public void Dispose()
    {
        foreach (var p in painted.Values) p.Dispose();
        painted.Clear();
    }
}
