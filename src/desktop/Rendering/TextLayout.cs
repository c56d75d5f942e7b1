using System.Runtime.InteropServices;
using Tolvane.Art.Glyphs;
using Tolvane.Platform.Drawing;

namespace Tolvane.Desktop.Rendering;

/// <summary>A glyph placed in a text box: pixels at the atlas's size, from the box's top-left, y down.</summary>
public readonly record struct PlacedGlyph(Glyph Fill, Glyph Outline, float X, float Y);

/// <summary>The rectangle the glyphs of a layout ink, outlines included: atlas pixels from the box's top-left, y down.</summary>
public readonly record struct InkBox(float Left, float Top, float Right, float Bottom)
{
    public static readonly InkBox Empty = new(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);

    public bool IsEmpty => Left >= Right || Top >= Bottom;

    /// <summary>This box grown to take in a glyph drawn at a pen position.</summary>
    public InkBox With(Glyph glyph, float x, float y) => !glyph.HasInk ? this : new(
        MathF.Min(Left, x + glyph.Left), MathF.Min(Top, y + glyph.Top),
        MathF.Max(Right, x + glyph.Left + glyph.Width), MathF.Max(Bottom, y + glyph.Top + glyph.Height));
}

/// <summary>
/// The glyphs of a committed text laid out in lines, at one atlas size. Lines are aligned within
/// the box by the anchor's column (left, centre, right). Built again only when the text, the
/// atlas or the outline changes; the lists are reused, so rebuilding allocates nothing new
/// once they have grown.
/// </summary>
public sealed class TextLayout
{
    private readonly List<PlacedGlyph> glyphs = new(16);
    private readonly List<float> lineWidths = new(2);

    public string Text { get; private set; } = "";
    public GlyphAtlas? Atlas { get; private set; }
    public bool Outlined { get; private set; }
    public TextAnchor Anchor { get; private set; }

    public ReadOnlySpan<PlacedGlyph> Glyphs => CollectionsMarshal.AsSpan(glyphs);

    /// <summary>Box size in atlas pixels.</summary>
    public float Width { get; private set; }
    public float Height { get; private set; }

    /// <summary>Where the glyphs put ink; a text without any has an empty box.</summary>
    public InkBox Ink { get; private set; } = InkBox.Empty;

    public bool Matches(string text, GlyphAtlas atlas, bool outlined, TextAnchor anchor) =>
        atlas == Atlas && outlined == Outlined && anchor == Anchor && string.Equals(text, Text, StringComparison.Ordinal);

    public void Build(string text, GlyphAtlas atlas, bool outlined, TextAnchor anchor)
    {
        Text = text;
        Atlas = atlas;
        Outlined = outlined;
        Anchor = anchor;
        glyphs.Clear();
        MeasureLines(text, atlas);
        var ink = InkBox.Empty;

        float align = anchor switch
        {
            TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => 0.5f,
            TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => 1f,
            _ => 0f,
        };
        int line = 0;
        float pen = (Width - lineWidths[0]) * align;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                line++;
                pen = (Width - lineWidths[line]) * align;
                continue;
            }
            if (c == '\r') continue;
            var fill = atlas.Get(c, outline: false);
            var edge = outlined ? atlas.Get(c, outline: true) : default;
            if (fill.HasInk)
            {
                float y = line * atlas.LineHeight + atlas.Ascent;
                glyphs.Add(new PlacedGlyph(fill, edge, pen, y));
                ink = ink.With(fill, pen, y).With(edge, pen, y);
            }
            pen += fill.Advance;
        }
        Ink = ink;
    }

    private void MeasureLines(string text, GlyphAtlas atlas)
    {
        lineWidths.Clear();
        float width = 0f;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n')
            {
                lineWidths.Add(width);
                width = 0f;
            }
            else if (c != '\r') width += atlas.Get(c, outline: false).Advance;
        }
        lineWidths.Add(width);
        float widest = 0f;
        foreach (float w in lineWidths) widest = MathF.Max(widest, w);
        Width = widest;
        Height = lineWidths.Count * atlas.LineHeight;
    }
}
