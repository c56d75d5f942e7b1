using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Pipeline;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The painted atlases of the sprite collections, on the GPU. A collection is painted the first
/// time it is seen; all of them are painted again when the pixel scale changes (the window was
/// resized), so sprites stay crisp at any size.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteAtlasPainter painter;
    private readonly Dictionary<SpriteCollection, PaintedCollection> painted = new();
    private readonly List<SpriteCollection> stale = new();

    public SpriteTextures(GraphicsDevice device, SpriteAtlasPainter painter)
    {
        this.device = device;
        this.painter = painter;
    }

    /// <summary>Pixels per world unit the atlases are painted at.</summary>
    public float PixelsPerUnit { get; private set; }

    /// <summary>Paints what has not been painted yet at the current scale.</summary>
    public void PaintNew(IReadOnlyList<SpriteCollection> declared)
    {
        for (int i = 0; i < declared.Count; i++)
            if (!painted.ContainsKey(declared[i])) Paint(declared[i]);
    }

    /// <summary>Repaints every atlas at a new scale.</summary>
    public void Rescale(float pixelsPerUnit)
    {
        PixelsPerUnit = pixelsPerUnit;
        stale.Clear();
        stale.AddRange(painted.Keys);
        foreach (var c in stale) Paint(c);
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

    private PaintedCollection Paint(SpriteCollection collection)
    {
        if (PixelsPerUnit <= 0f) throw new InvalidOperationException("Set a pixel scale before painting.");
        var atlas = painter.Paint(collection, PixelsPerUnit);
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
