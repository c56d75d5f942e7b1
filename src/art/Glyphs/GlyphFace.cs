using SkiaSharp;

namespace Tolvane.Art.Glyphs;

/// <summary>
/// Where glyph shapes come from: the system's sans-serif bold typeface, and our own
/// <see cref="StrokeFont"/> for every character that typeface lacks (or for all of them when the
/// system has no usable font), so text never vanishes.
/// </summary>
public sealed class GlyphFace
{
    public const string FamilyName = "sans-serif";

    private GlyphFace(SKTypeface? typeface) => Typeface = typeface;

    /// <summary>The system typeface, or null when only the stroke font is used.</summary>
    public SKTypeface? Typeface { get; }

    public static GlyphFace SystemSansBold()
    {
        var typeface = SKTypeface.FromFamilyName(FamilyName, SKFontStyle.Bold);
        // Without fonts Skia hands back an empty typeface: it has no glyph even for "A".
        if (typeface is null || typeface.GetGlyph('A') == 0 || typeface.GetGlyph('0') == 0) return StrokeOnly();
        return new GlyphFace(typeface);
    }

    public static GlyphFace StrokeOnly() => new(null);

    /// <summary>Whether the typeface draws this character (otherwise the stroke font does).</summary>
    public bool TypefaceHas(int codepoint) => Typeface is not null && Typeface.GetGlyph(codepoint) != 0;
}
