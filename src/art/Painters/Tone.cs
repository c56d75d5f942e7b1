using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The colours of one painted material: a lit face, the body colour, the shaded side and the
/// outline. Outlines are a deep shade of the material, never black, which keeps the look soft.
/// </summary>
internal readonly record struct Tone(SKColor Light, SKColor Base, SKColor Shade, SKColor Line)
{
    /// <summary>A tone built from one body colour: lighter and darker steps of the same hue.</summary>
    public static Tone From(SKColor body)
    {
        body.ToHsl(out float h, out float s, out float l);
        return new Tone(
            SKColor.FromHsl(h, s, MathF.Min(97f, l + (100f - l) * 0.45f)),
            body,
            SKColor.FromHsl(h, MathF.Min(100f, s * 1.05f), l * 0.78f),
            SKColor.FromHsl(h, MathF.Min(100f, s * 0.9f + 10f), MathF.Max(12f, l * 0.42f)));
    }

    public Tone WithAlpha(byte alpha) =>
        new(Light.WithAlpha(alpha), Base.WithAlpha(alpha), Shade.WithAlpha(alpha), Line.WithAlpha(alpha));
}
