/*
 * Checks how SpriteAtlasPainter turns a collection into atlas pages: pixel format, region sizes,
 * packing, the border around each sprite and what happens when painting fails or no painter
 * exists. The tests make small collections with TestCollections and paint them with SolidPainter,
 * whose edge-to-edge colour makes the expected value of a pixel known in advance. The Paint helper
 * wraps a single painter in a registry, and the tests then look up pixels through the atlas
 * regions, which are indexed by sprite id.
 */
using SkiaSharp;
using Tolvane.Art.Pipeline;
using Tolvane.Platform.Drawing;

namespace Tolvane.Tests.Art;

public class SpriteAtlasPainterTests
{
    /// <summary>
    /// Pixels per sprite unit: a sprite 0.1 units wide becomes 32 pixels wide.
    /// </summary>
    private const float DesignScale = 320f;

    /// <summary>
    /// The last three values are the colour after multiplying by alpha / 255: red 255 at alpha 128
    /// is stored as 128, white at alpha 64 as 64, and at alpha 0 nothing of the colour remains.
    /// </summary>
    [Theory]
    [InlineData(255, 0, 0, 128, 128, 0, 0)]
    [InlineData(255, 255, 255, 64, 64, 64, 64)]
    [InlineData(40, 200, 90, 255, 40, 200, 90)]
    [InlineData(10, 20, 30, 0, 0, 0, 0)]
    public void Pages_hold_rgba_bytes_with_premultiplied_alpha(byte r, byte g, byte b, byte a, byte pr, byte pg, byte pb)
    {
        var collection = TestCollections.Of("Solid", (0.1f, 0.1f));
        var atlas = Paint(new SolidPainter("Solid", new SKColor(r, g, b, a)), collection);
        var region = atlas.Regions[0];
        // The centre is read because it lies well away from the region's edges.
        var pixel = PixelAt(atlas.Pages[0], region.X + region.Width / 2, region.Y + region.Height / 2);
        Assert.Equal(new[] { pr, pg, pb, a }, pixel, new WithinOne());
    }

    [Fact]
    public void Sprites_get_their_scaled_size_on_pages_without_overlapping()
    {
        var sizes = new (float W, float H)[40];
        // The fixed seed gives the same forty sizes on each run, so a packing failure can be
        // repeated. Widths run from 0.05 to 1.55 units and heights from 0.05 to 1.25.
        var random = new Random(7);
        for (int i = 0; i < sizes.Length; i++) sizes[i] = (0.05f + random.NextSingle() * 1.5f, 0.05f + random.NextSingle() * 1.2f);
        var collection = TestCollections.Of("Many", sizes);
        var atlas = Paint(new SolidPainter("Many", SKColors.Coral), collection);

        for (int i = 0; i < sizes.Length; i++)
        {
            var r = atlas.Regions[i];
            // Sizes round up to whole pixels. The 0.01 taken off first keeps float noise from
            // adding a pixel, so 32.000002 stays 32 instead of becoming 33.
            Assert.Equal((int)MathF.Ceiling(sizes[i].W * DesignScale - 0.01f), r.Width);
            Assert.Equal((int)MathF.Ceiling(sizes[i].H * DesignScale - 0.01f), r.Height);
            var page = atlas.Pages[r.Page];
            // The padding is also kept along the page border, so a region may not begin at 0 or
            // end at the page's last pixel.
            Assert.InRange(r.X, SpriteAtlasPainter.Padding, page.Width - r.Width - SpriteAtlasPainter.Padding);
            Assert.InRange(r.Y, SpriteAtlasPainter.Padding, page.Height - r.Height - SpriteAtlasPainter.Padding);
            for (int j = 0; j < i; j++)
            {
                var o = atlas.Regions[j];
                // Two regions are apart when they are on different pages or when at least one axis
                // has a gap of Padding pixels between them. Checking only the earlier sprites
                // covers each pair once.
                bool apart = o.Page != r.Page
                    || r.X >= o.X + o.Width + SpriteAtlasPainter.Padding || o.X >= r.X + r.Width + SpriteAtlasPainter.Padding
                    || r.Y >= o.Y + o.Height + SpriteAtlasPainter.Padding || o.Y >= r.Y + r.Height + SpriteAtlasPainter.Padding;
                Assert.True(apart, $"sprites {i} and {j} overlap or touch");
            }
        }
    }

    [Fact]
    public void A_sprite_larger_than_a_page_is_painted_smaller_to_fit_keeping_its_shape()
    {
        // At the design scale this would be 9600 by 960 pixels. Width and height must shrink by
        // the same factor, which keeps the ratio close to 10 once both are whole pixels.
        var collection = TestCollections.Of("Huge", (30f, 3f));
        var atlas = Paint(new SolidPainter("Huge", SKColors.Teal), collection);
        var r = atlas.Regions[0];
        Assert.True(r.Width <= SpriteAtlasPainter.MaxPageSize - 2 * SpriteAtlasPainter.Padding);
        Assert.InRange(r.Width / (float)r.Height, 9.9f, 10.1f);
        // An opaque last pixel shows that the drawing filled the smaller region to its far corner.
        Assert.Equal(255, atlas.Pages[0].AlphaAt(r.X + r.Width - 1, r.Y + r.Height - 1));
    }

    [Fact]
    public void Edge_pixels_are_extruded_into_the_gap_so_tiled_sprites_show_no_seam()
    {
        var collection = TestCollections.Of("Tiles", (0.5f, 0.2f), (0.3f, 0.2f));
        var atlas = Paint(new SolidPainter("Tiles", SKColors.Navy), collection);
        var page = atlas.Pages[0];
        foreach (var r in atlas.Regions)
        {
            // Each probe lies one pixel outside the region, on the four sides and at one corner.
            // Filtering at a sprite's edge samples these pixels, and a transparent one there would
            // show as a thin line between tiles.
            Assert.Equal(255, page.AlphaAt(r.X - 1, r.Y + 3));
            Assert.Equal(255, page.AlphaAt(r.X + r.Width, r.Y + 3));
            Assert.Equal(255, page.AlphaAt(r.X + 3, r.Y - 1));
            Assert.Equal(255, page.AlphaAt(r.X + 3, r.Y + r.Height));
            Assert.Equal(255, page.AlphaAt(r.X - 1, r.Y - 1));
        }
    }

    [Fact]
    public void A_failing_painter_leaves_a_stand_in_and_a_log_line_per_sprite()
    {
        var log = new List<string>();
        var collection = TestCollections.Of("Broken", (0.4f, 0.3f), (0.2f, 0.2f));
        // The exception must be caught for each sprite on its own: both get a log line with its
        // message, and both regions still hold something visible.
        var atlas = new SpriteAtlasPainter(new PainterRegistry([new ThrowingPainter("Broken")]), log.Add).Paint(collection, DesignScale);
        Assert.Equal(2, log.Count);
        Assert.All(log, line => Assert.Contains("brush broke", line));
        foreach (var r in atlas.Regions) Assert.True(atlas.Pages[r.Page].AlphaAt(r.X + r.Width / 2, r.Y + r.Height / 2) > 0);
    }

    [Fact]
    public void The_fallback_painter_fills_collections_without_a_painter_with_a_rounded_shape()
    {
        var collection = TestCollections.Of("Nobody", (0.5f, 0.25f));
        var registry = new PainterRegistry([]);
        Assert.Same(registry.Fallback, registry.For(collection));
        var atlas = new SpriteAtlasPainter(registry).Paint(collection, DesignScale);
        var r = atlas.Regions[0];
        var page = atlas.Pages[0];
        Assert.Equal(255, page.AlphaAt(r.X + r.Width / 2, r.Y + r.Height / 2));
        // The opaque centre with a fully transparent corner pixel is what tells the rounded shape
        // from a plain rectangle.
        Assert.Equal(0, page.AlphaAt(r.X, r.Y));
    }

    [Fact]
    public void Painters_are_found_in_the_art_assembly_and_a_name_has_one_painter()
    {
        var found = PainterRegistry.Discover();
        Assert.DoesNotContain("", found.CollectionNames);
        // The duplicate is refused as the registry is built, and the message has to name the
        // collection so that the clash can be found.
        var twice = Assert.Throws<InvalidOperationException>(() =>
            new PainterRegistry([new SolidPainter("Same", SKColors.Red), new SolidPainter("Same", SKColors.Blue)]));
        Assert.Contains("Same", twice.Message);
    }

    private static SpriteAtlas Paint(ISpritePainter painter, SpriteCollection collection) =>
        new SpriteAtlasPainter(new PainterRegistry([painter])).Paint(collection, DesignScale);

    private static byte[] PixelAt(AtlasPage page, int x, int y) => page.Pixels.AsSpan((y * page.Width + x) * 4, 4).ToArray();

    /// <summary>
    /// Allows one level of rounding between the expected and the stored byte. Equality with a
    /// tolerance cannot be split into hash groups, so all bytes share one hash code, as values that
    /// count as equal must.
    /// </summary>
    private sealed class WithinOne : IEqualityComparer<byte>
    {
        public bool Equals(byte a, byte b) => Math.Abs(a - b) <= 1;
        public int GetHashCode(byte b) => 0;
    }
}
