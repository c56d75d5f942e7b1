using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Tolvane.Art.Pipeline;

namespace Tolvane.Desktop.Rendering;

/// <summary>
/// One collection's atlas and its textures: one a page, or for a page too large to make within
/// a frame, one a band of its rows, each sprite drawn from the band that holds it.
/// </summary>
public sealed class PaintedCollection : IDisposable
{
    /// <summary>
    /// Pages larger than this go up in bands: a software renderer clears a new texture's memory at
    /// about 1.6 ms per million pixels, so one large texture would make a long frame.
    /// </summary>
    public const long MaxTexturePixels = 1 << 21;

    private readonly PageTexture[] holders;

    /// <param name="uploadNow">Upload every page now; otherwise the textures' <see cref="PageTexture.UploadSome"/> does it over several calls.</param>
    public PaintedCollection(GraphicsDevice device, SpriteAtlas atlas, bool uploadNow)
    {
        Atlas = atlas;
        var textures = new List<PageTexture>();
        var firstOfPage = new int[atlas.Pages.Count];
        for (int p = 0; p < atlas.Pages.Count; p++)
        {
            firstOfPage[p] = textures.Count;
            foreach (var (top, bottom) in Bands(atlas, p)) textures.Add(new PageTexture(device, atlas.Pages[p], top, bottom, uploadNow));
        }
        Textures = textures.ToArray();
        holders = new PageTexture[atlas.Regions.Length];
        for (int id = 0; id < holders.Length; id++)
        {
            var r = atlas.Regions[id];
            int t = firstOfPage[r.Page];
            while (Textures[t].Top + Textures[t].Rows < r.Y + r.Height) t++;
            holders[id] = Textures[t];
        }
    }

    public SpriteAtlas Atlas { get; }
    public PageTexture[] Textures { get; }

    /// <summary>Whether every page is on the GPU in full.</summary>
    public bool Complete => Array.TrueForAll(Textures, static t => t.Complete);

    /// <summary>The texture that holds a sprite, and the sprite's pixel rectangle on it.</summary>
    public Texture2D Find(int spriteId, out Rectangle source)
    {
        var r = Atlas.Regions[spriteId];
        var holder = holders[spriteId];
        source = new Rectangle(r.X, r.Y - holder.Top, r.Width, r.Height);
        return holder.Texture;
    }

    /// <summary>
    /// The bands of rows (bottom exclusive) a page goes up in: the whole page when it is small
    /// enough, else bands of at most <see cref="MaxTexturePixels"/> where the sprites allow
    /// (larger where they do not). A band ends only on a row no sprite crosses, with the edge
    /// pixels extruded around it, so a sprite samples the same texels from its band as from the page.
    /// </summary>
    public static List<(int Top, int Bottom)> Bands(SpriteAtlas atlas, int pageIndex)
    {
        var page = atlas.Pages[pageIndex];
        if ((long)page.Width * page.Height <= MaxTexturePixels) return [(0, page.Height)];
        // cuttable[y]: a band may end above row y, the next begin at it; only between sprites, so no band is empty.
        const int Margin = SpriteAtlasPainter.Extrusion;
        var cuttable = new bool[page.Height];
        int firstBottom = page.Height, lastTop = 0;
        foreach (var r in atlas.Regions)
        {
            if (r.Page != pageIndex) continue;
            firstBottom = Math.Min(firstBottom, r.Y + r.Height + Margin);
            lastTop = Math.Max(lastTop, r.Y - Margin);
        }
        for (int y = firstBottom; y <= lastTop; y++) cuttable[y] = true;
        foreach (var r in atlas.Regions)
        {
            if (r.Page != pageIndex) continue;
            for (int y = Math.Max(0, r.Y - Margin + 1); y < Math.Min(page.Height, r.Y + r.Height + Margin); y++) cuttable[y] = false;
        }
        int most = (int)Math.Max(1, MaxTexturePixels / page.Width);
        var bands = new List<(int, int)>();
        for (int top = 0; top < page.Height;)
        {
            int bottom = page.Height;
            if (bottom - top > most)
            {
                // The lowest cut within the limit, else the first one below it.
                int cut = top + most;
                while (cut > top && !cuttable[cut]) cut--;
                if (cut == top)
                {
                    cut = top + most + 1;
                    while (cut < page.Height && !cuttable[cut]) cut++;
                }
                bottom = cut;
            }
            bands.Add((top, bottom));
            top = bottom;
        }
        return bands;
    }

    public void Dispose()
    {
        foreach (var t in Textures) t.Dispose();
    }
}
