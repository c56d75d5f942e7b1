using SkiaSharp;
using Tolvane.Art.Pipeline;
using Tolvane.Platform.Drawing;

namespace Tolvane.Tests.Art;

/// <summary>The game's own sprites, each with its painter (or the stand-in where it has none).</summary>
public class GameArtTests
{
    private const float DesignScale = 320f;

    [Fact]
    public void Every_game_sprite_is_painted_inside_its_bounds_and_is_not_empty()
    {
        var painters = PainterRegistry.Discover();
        var faults = new List<string>();
        int sprites = 0;
        foreach (var collection in GameCollections.All())
        {
            var painter = painters.For(collection);
            for (int id = 0; id < collection.Sprites.Count; id++, sprites++)
            {
                var (inside, outside) = InkAround(painter, collection, id, DesignScale);
                string name = $"{collection.Name}/{collection.Sprites[id].Name}";
                if (inside == 0) faults.Add($"{name} is empty");
                if (outside > 0) faults.Add($"{name} paints {outside} pixels outside its bounds");
            }
        }
        // With no sprites the loops would find no faults and the test would pass without checking
        // anything.
        Assert.True(sprites > 0, "the game declares no sprites");
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void Every_game_atlas_page_holds_premultiplied_pixels()
    {
        var atlasPainter = new SpriteAtlasPainter(PainterRegistry.Discover());
        foreach (var collection in GameCollections.All())
        {
            var atlas = atlasPainter.Paint(collection, DesignScale);
            foreach (var page in atlas.Pages)
            {
                var p = page.Pixels;
                for (int i = 0; i < p.Length; i += 4)
                {
                    // Premultiplied colour cannot exceed its alpha: (128, 0, 0, 128) passes and
                    // (200, 0, 0, 128) fails.
                    byte a = p[i + 3];
                    if (p[i] > a || p[i + 1] > a || p[i + 2] > a)
                        Assert.Fail($"{collection.Name}: pixel {i / 4} is ({p[i]}, {p[i + 1]}, {p[i + 2]}, {a}), not premultiplied");
                }
            }
        }
    }

    /// <summary>
    /// A sprite declared opaque is drawn without blending, so every pixel of its frame, and the
    /// ring drawn out around it that filtering at its edges reads, must be fully opaque; at an
    /// odd scale too, where the frame's last column is only partly covered.
    /// </summary>
    [Theory]
    [InlineData(320f)]
    [InlineData(347.3f)]
    public void Every_sprite_declared_opaque_is_painted_opaque_edge_to_edge(float scale)
    {
        var atlasPainter = new SpriteAtlasPainter(PainterRegistry.Discover());
        int opaque = 0;
        foreach (var collection in GameCollections.All())
        {
            if (!collection.Sprites.Any(d => d.Opaque)) continue;
            var atlas = atlasPainter.Paint(collection, scale);
            for (int id = 0; id < collection.Sprites.Count; id++)
            {
                if (!collection.Sprites[id].Opaque) continue;
                opaque++;
                var r = atlas.Regions[id];
                var page = atlas.Pages[r.Page];
                for (int y = r.Y - 1; y <= r.Y + r.Height; y++)
                    for (int x = r.X - 1; x <= r.X + r.Width; x++)
                        Assert.True(page.AlphaAt(x, y) == 255, $"{collection.Name}/{collection.Sprites[id].Name}: pixel ({x - r.X}, {y - r.Y}) has alpha {page.AlphaAt(x, y)}");
            }
        }
        Assert.True(opaque >= 2, "the sky and the distant sea are declared opaque");
    }

    /// <summary>
    /// Paints a sprite without the pipeline's clip, with a margin around its frame, and counts the
    /// inked pixels inside its bounds and clearly outside them (one pixel of anti-aliasing allowed).
    /// </summary>
    private static (int Inside, int Outside) InkAround(ISpritePainter painter, SpriteCollection collection, int id, float scale)
    {
        const int Margin = 12;
        var def = collection.Sprites[id];
        var (w, h) = SpriteAtlasPainter.PixelSize(def, scale);
        using var bitmap = new SKBitmap(new SKImageInfo(w + 2 * Margin, h + 2 * Margin, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            // Moving before scaling keeps the margin in pixels.
            canvas.Translate(Margin, Margin);
            float sx = w / def.Size.X, sy = h / def.Size.Y;
            canvas.Scale(sx, sy);
            painter.Paint(canvas, collection, id);
        }
        // Bounds are relative to the pivot, y up; pixels are relative to the frame's top-left, y down.
        float px = def.Pivot.X * def.Size.X, py = def.Pivot.Y * def.Size.Y;
        // Pivot is a fraction of the size. For a 2 by 1 sprite at 200 by 100 pixels with a centred
        // pivot, bounds from -1 to 1 give left = 12 + 0 - 1 = 11 and right = 12 + 200 + 1 = 213.
        float left = Margin + (def.Bounds.Min.X + px) * w / def.Size.X - 1f;
        float right = Margin + (def.Bounds.Max.X + px) * w / def.Size.X + 1f;
        // The y axis is flipped, so the top comes from Max.Y.
        float top = Margin + (def.Size.Y - (def.Bounds.Max.Y + py)) * h / def.Size.Y - 1f;
        float bottom = Margin + (def.Size.Y - (def.Bounds.Min.Y + py)) * h / def.Size.Y + 1f;

        int inside = 0, outside = 0;
        var pixels = bitmap.GetPixelSpan();
        for (int y = 0; y < bitmap.Height; y++)
        {
            for (int x = 0; x < bitmap.Width; x++)
            {
                byte a = pixels[(y * bitmap.Width + x) * 4 + 3];
                if (a == 0) continue;
                // A pixel covers x to x + 1, so one that only partly overlaps the bounds counts as
                // inside. Faint ink outside, with alpha 8 or less, is counted on neither side.
                bool within = x + 1 > left && x < right && y + 1 > top && y < bottom;
                if (within) inside++;
                else if (a > 8) outside++;
            }
        }
        return (inside, outside);
    }
}
