using SkiaSharp;
using Tolvane.Art.Pipeline;

namespace Tolvane.Art.Glyphs;

/// <summary>
/// The glyphs of one face at one size, rasterized on first use into atlas pages as white with
/// coverage in alpha (premultiplied), so any tint colours them. Each character exists plain and,
/// for outlined text, as a fatter "outline" shape drawn underneath in the outline colour.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    /// <summary>The largest page side; smaller line heights get smaller pages, which are quicker to make and upload.</summary>
    public const int MaxPageSize = 1024;
    private const int Padding = 2;

    /// <summary>Outline thickness on each side of a glyph, as a share of the line height.</summary>
    public const float OutlineShare = 0.07f;

    private readonly GlyphFace face;
    private readonly SKFont? font;
    private readonly Dictionary<int, Glyph> glyphs = new();
    private readonly List<AtlasPage> pages = new();
    private readonly List<AtlasPacker> packers = new();
    private readonly float capHeight;

    public GlyphAtlas(GlyphFace face, int lineHeight)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(lineHeight);
        this.face = face;
        LineHeight = lineHeight;
        // Room for about eighty glyphs of the line height a page.
        PageSize = Math.Clamp((int)System.Numerics.BitOperations.RoundUpToPowerOf2((uint)(lineHeight * 8)), 256, MaxPageSize);
        if (face.Typeface is { } typeface)
        {
            // Size the font so that its line spacing is the atlas's line height.
            using var probe = new SKFont(typeface, 100f);
            float spacing = probe.Spacing > 0 ? probe.Spacing : 117f;
            font = new SKFont(typeface, 100f * lineHeight / spacing)
            {
                Edging = SKFontEdging.Antialias,
                Subpixel = true,
                Hinting = SKFontHinting.None,
            };
            var m = font.Metrics;
            Ascent = -m.Ascent;
            capHeight = m.CapHeight > 0 ? m.CapHeight : Ascent * 0.72f;
        }
        else
        {
            Ascent = lineHeight * 0.8f;
            capHeight = lineHeight * 0.6f;
        }
    }

    /// <summary>The side of this atlas's square pages, in pixels.</summary>
    public int PageSize { get; }

    /// <summary>Pixels from one baseline to the next.</summary>
    public int LineHeight { get; }

    /// <summary>Pixels from a line's top to its baseline.</summary>
    public float Ascent { get; }

    private float OutlineWidth => LineHeight * OutlineShare;

    public IReadOnlyList<AtlasPage> Pages => pages;

    public void Dispose() => font?.Dispose();

    public Glyph Get(int codepoint, bool outline)
    {
        int key = codepoint * 2 + (outline ? 1 : 0);
        if (glyphs.TryGetValue(key, out var g)) return g;
        g = Rasterize(codepoint, outline);
        glyphs.Add(key, g);
        return g;
    }

    private Glyph Rasterize(int codepoint, bool outline)
    {
        bool useTypeface = font is not null && face.TypefaceHas(codepoint);
        using var path = useTypeface ? font!.GetGlyphPath(font.GetGlyph(codepoint)) ?? new SKPath() : StrokeFont.CentreLine(codepoint, capHeight);
        float advance = useTypeface ? font!.MeasureText([font.GetGlyph(codepoint)]) : StrokeFont.Advance(capHeight);

        using var paint = new SKPaint { IsAntialias = true, Color = SKColors.White, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };
        float pen = useTypeface ? 0f : StrokeFont.PenWidth(capHeight);
        if (outline) pen += 2f * OutlineWidth;
        paint.Style = useTypeface && !outline ? SKPaintStyle.Fill : useTypeface ? SKPaintStyle.StrokeAndFill : SKPaintStyle.Stroke;
        paint.StrokeWidth = pen;

        if (path.IsEmpty) return new Glyph(0, 0, 0, 0, 0, 0, 0, advance);
        var b = path.Bounds;
        float grow = pen / 2f + 1f;
        int left = (int)MathF.Floor(b.Left - grow), top = (int)MathF.Floor(b.Top - grow);
        int w = (int)MathF.Ceiling(b.Right + grow) - left, h = (int)MathF.Ceiling(b.Bottom + grow) - top;
        var (page, x, y) = Place(w, h);

        using (var canvas = pages[page].OpenCanvas(y, y + h))
        {
            var c = canvas.Canvas;
            c.ClipRect(SKRect.Create(x, y, w, h));
            c.Translate(x - left, y - top);
            c.DrawPath(path, paint);
        }
        return new Glyph(page, x, y, w, h, left, top, advance);
    }

    private (int Page, int X, int Y) Place(int w, int h)
    {
        if (packers.Count > 0 && packers[^1].TryPlace(w, h, out int x, out int y)) return (packers.Count - 1, x, y);
        var packer = new AtlasPacker(PageSize, PageSize, Padding);
        if (!packer.TryPlace(w, h, out x, out y))
            throw new InvalidOperationException($"A {w}×{h} glyph does not fit a {PageSize}-pixel page.");
        packers.Add(packer);
        pages.Add(new AtlasPage(PageSize, PageSize));
        return (packers.Count - 1, x, y);
    }
}
