/*
 * Packs invented sprite sizes onto one atlas page with the real packer, asks
 * PaintedCollection.Bands where that page is cut, and compares the answer with the page and its
 * regions. Each row of Pages drives one run: Packed turns the flat list of sizes into regions, and
 * the assertions then follow the bands from the top of the page down.
 */
using Tolvane.Art.Pipeline;
using Tolvane.Desktop.Rendering;

namespace Tolvane.Tests.Window;

/// <summary>How a large atlas page is cut into textures: only between sprites, so each samples what it did from the whole page.</summary>
public class PageBandsTests
{
    /// <summary>
    /// Widths decide the shelves: two sprites 1600 or 2000 wide cannot stand side by side in 2048,
    /// so each takes rows of its own and a cut can fall between them.
    /// </summary>
    public static TheoryData<string, int, int[], int> Pages => new()
    {
        // name, page width, sprite sizes (width, height pairs), bands expected
        { "a small page stays whole", 1024, [1000, 600, 500, 300, 500, 300], 1 },
        { "three backdrops a band each", 2048, [1600, 704, 1600, 704, 1600, 704], 3 },
        { "shelves fill each band up to the limit", 2048, [2000, 500, 2000, 500, 2000, 500, 2000, 500, 2000, 500], 3 },
        { "one sprite taller than the limit: no row to cut", 2048, [2000, 1400], 1 },
        { "a tall sprite's band runs past the limit, the rest is cut after it", 2048, [2000, 1400, 2000, 600, 2000, 600], 3 },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Bands_cover_the_page_and_cut_no_sprite_or_its_extruded_rows(string name, int width, int[] sizes, int expected)
    {
        var atlas = Packed(width, sizes);
        var page = atlas.Pages[0];
        var bands = PaintedCollection.Bands(atlas, 0);

        Assert.True(expected == bands.Count, $"{name}: {bands.Count} bands ({string.Join(", ", bands)})");
        int top = 0;
        foreach (var (t, b) in bands)
        {
            // A band has to start where the last one ended, so there is neither gap nor overlap;
            // the check after the loop closes the cover at the page's height.
            Assert.Equal(top, t);
            Assert.True(b > t, name);
            top = b;
        }
        Assert.Equal(page.Height, top);
        foreach (var r in atlas.Regions)
        {
            // The region grows by the extrusion above and below before a single band is sought
            // that holds all of it.
            int m = SpriteAtlasPainter.Extrusion;
            Assert.Contains(bands, band => band.Top <= r.Y - m && r.Y + r.Height + m <= band.Bottom);
        }
        if (bands.Count > 1)
            Assert.True(bands.Count(band => (long)(band.Bottom - band.Top) * width <= PaintedCollection.MaxTexturePixels) >= bands.Count - 1,
                $"{name}: no more than one band past the limit");
    }

    /// <summary>Sprites packed onto one page as the painter packs them.</summary>
    private static SpriteAtlas Packed(int width, int[] sizes)
    {
        var packer = new AtlasPacker(width, SpriteAtlasPainter.MaxPageSize, SpriteAtlasPainter.Padding);
        var regions = new SpriteRegion[sizes.Length / 2];
        for (int i = 0; i < regions.Length; i++)
        {
            Assert.True(packer.TryPlace(sizes[2 * i], sizes[2 * i + 1], out int x, out int y));
            regions[i] = new SpriteRegion(0, x, y, sizes[2 * i], sizes[2 * i + 1]);
        }
        return new SpriteAtlas("Test", 1f, [new AtlasPage(width, packer.UsedHeight)], regions);
    }
}
