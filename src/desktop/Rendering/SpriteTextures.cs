using System.Collections.Concurrent;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Pipeline;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// The painted atlases of the sprite collections, on the GPU. A collection is painted the first
/// time it is seen; all of them are painted again when the pixel scale changes (the window was
/// resized), so sprites stay crisp at any size. Several collections are painted side by side on
/// worker threads and uploaded on the drawing thread. Collections can also be painted ahead on a
/// worker (while the splash shows) and uploaded one a frame; one asked for before its turn is
/// waited for, never painted twice.
/// </summary>
public sealed class SpriteTextures : IDisposable
{
    private readonly GraphicsDevice device;
    private readonly SpriteAtlasPainter painter;
    private readonly Dictionary<SpriteCollection, PaintedCollection> painted = new();
    private readonly List<SpriteCollection> toPaint = new();
    private readonly ConcurrentDictionary<SpriteCollection, Lazy<SpriteAtlas>> ahead = new();
    private readonly ConcurrentQueue<SpriteCollection> paintedAhead = new();
    private (SpriteCollection Collection, PaintedCollection Painted)? uploading;

    /// <summary>Pixels of the pages painted ahead uploaded per frame: a small share of a frame even under a software renderer.</summary>
    private const long UploadPixelsPerFrame = 1 << 18;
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

    /// <summary>Paints what has not been painted yet at the current scale, and uploads a band of the pages painted ahead.</summary>
    public void PaintNew(IReadOnlyList<SpriteCollection> declared)
    {
        for (int i = 0; i < declared.Count; i++)
        {
            var c = declared[i];
            if (painted.ContainsKey(c)) continue;
            if (uploading is { } u && u.Collection == c) Finish(c, u.Painted);
            else toPaint.Add(c);
        }
        PaintAll();
        UploadAhead(UploadPixelsPerFrame);
    }

    private void UploadAhead(long share)
    {
        long budget = share;
        while (budget > 0)
        {
            if (uploading is null)
            {
                if (!paintedAhead.TryDequeue(out var next)) return;
                if (painted.ContainsKey(next) || (uploading = StartUpload(next)) is null)
                {
                    ahead.TryRemove(next, out _); // seen first and painted where seen
                    continue;
                }
            }
            var (collection, result) = uploading.Value;
            foreach (var texture in result.Textures)
            {
                if (budget <= 0) break;
                // Making a texture costs as much as uploading its pixels: a large one is made in a frame of its own.
                if (!texture.Made && texture.Pixels > budget && budget < share) return;
                budget -= texture.UploadSome(budget);
            }
            if (result.Complete) Finish(collection, result);
        }
    }

    /// <summary>The pages of a collection painted ahead, not uploaded yet; none if it was painted at another scale.</summary>
    private (SpriteCollection, PaintedCollection)? StartUpload(SpriteCollection collection)
    {
        var atlas = Painting(collection, PixelsPerUnit).Value;
        if (atlas.PixelsPerUnit != PixelsPerUnit) return null;
        ahead.TryRemove(collection, out _);
        return (collection, new PaintedCollection(device, atlas, uploadNow: false));
    }

    private PaintedCollection Finish(SpriteCollection collection, PaintedCollection result)
    {
        uploading = null;
        foreach (var texture in result.Textures) texture.UploadSome(long.MaxValue);
        if (painted.Remove(collection, out var old)) old.Dispose();
        painted.Add(collection, result);
        return result;
    }

    /// <summary>
    /// Paints collections on a worker thread at the current scale, one after the other, for
    /// <see cref="PaintNew"/> to upload one a frame; call it once the scale is set.
    /// </summary>
    public void PaintAhead(Func<IEnumerable<SpriteCollection>> collections) =>
        Task.Run(() =>
        {
            try
            {
                PaintAhead(collections());
            }
            catch (Exception e)
            {
                problems.Enqueue($"art: painting ahead stopped ({e.Message}); the rest is painted when first seen");
            }
        });

    private void PaintAhead(IEnumerable<SpriteCollection> collections)
    {
        float scale = PixelsPerUnit;
        foreach (var c in collections)
        {
            if (scale != PixelsPerUnit) return; // resized meanwhile: the rest is painted where seen, at the new scale
            _ = Painting(c, scale).Value;
            paintedAhead.Enqueue(c);
        }
    }

    /// <summary>Repaints every atlas at a new scale.</summary>
    public void Rescale(float pixelsPerUnit)
    {
        PixelsPerUnit = pixelsPerUnit;
        if (uploading is { } u) u.Painted.Dispose(); // painted at the old scale
        uploading = null;
        toPaint.AddRange(painted.Keys);
        PaintAll();
    }

    /// <summary>The atlas of a collection, painted now if it is new (or waited for, if it is being painted ahead).</summary>
    public PaintedCollection Get(SpriteCollection collection)
    {
        if (painted.TryGetValue(collection, out var p)) return p;
        if (uploading is { } u && u.Collection == collection) return Finish(collection, u.Painted);
        var result = Upload(collection, Take(collection));
        while (problems.TryDequeue(out var line)) log(line);
        return result;
    }

    /// <summary>The page and pixel rectangle of one sprite, painted now if its collection is new.</summary>
    public bool TryFind(SpriteCollection collection, int spriteId, out Texture2D texture, out Microsoft.Xna.Framework.Rectangle source)
    {
        texture = null!;
        source = default;
        if (!collection.IsValid(spriteId)) return false;
        texture = Get(collection).Find(spriteId, out source);
        return true;
    }

    private void PaintAll()
    {
        if (toPaint.Count == 0) return;
        var atlases = toPaint.Count == 1 ? [Take(toPaint[0])] : TakeSideBySide();
        for (int i = 0; i < atlases.Length; i++) Upload(toPaint[i], atlases[i]);
        toPaint.Clear();
        while (problems.TryDequeue(out var line)) log(line);
    }

    // A method of its own: the lambda's captures would otherwise be allocated on every call, painting or not.
    private SpriteAtlas[] TakeSideBySide()
    {
        var atlases = new SpriteAtlas[toPaint.Count];
        Parallel.For(0, atlases.Length, i => atlases[i] = Take(toPaint[i]));
        return atlases;
    }

    /// <summary>
    /// The collection painted at the current scale: by this thread, or by the worker painting it
    /// ahead, whichever began first; a collection is never painted twice at once.
    /// </summary>
    private SpriteAtlas Take(SpriteCollection collection)
    {
        if (PixelsPerUnit <= 0f) throw new InvalidOperationException("Set a pixel scale before painting.");
        var atlas = Painting(collection, PixelsPerUnit).Value;
        ahead.TryRemove(collection, out _);
        // Painted ahead before a resize: paint again at the new scale.
        return atlas.PixelsPerUnit == PixelsPerUnit ? atlas : painter.Paint(collection, PixelsPerUnit);
    }

    private Lazy<SpriteAtlas> Painting(SpriteCollection collection, float scale) =>
        ahead.GetOrAdd(collection, static (c, state) => new Lazy<SpriteAtlas>(() => state.painter.Paint(c, state.scale),
            LazyThreadSafetyMode.ExecutionAndPublication), (painter, scale));

    private PaintedCollection Upload(SpriteCollection collection, SpriteAtlas atlas)
    {
        var result = new PaintedCollection(device, atlas, uploadNow: true);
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
