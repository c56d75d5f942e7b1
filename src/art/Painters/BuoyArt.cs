using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// A sea buoy with a lamp, in a design box of 0.6 × 1.0 whose waterline is at 0.75; a white band
/// carries the number the scene writes on it, at the sprite's "Number" anchor.
/// </summary>
internal static class BuoyArt
{
    public const float DesignWidth = 0.6f;
    public const float DesignHeight = 1.0f;
    public const float Waterline = 0.75f;

    /// <summary>Where the band's middle lies in the design box of a sprite fitted at scale <paramref name="s"/>: under its number.</summary>
    public static float BandY(in SpriteFrame frame, float s) => Waterline - frame.Anchor("Number").Y / s;

    /// <summary>
    /// At a fit scale of 0.5, say, BuoyPainter passes a bandY of 0.75 − 0.07 / 0.5 = 0.61, and the
    /// band covers 0.535 to 0.685, just above the rim's top at 0.69.
    /// </summary>
    public static void Draw(SKCanvas canvas, Tone tone, float bandY, bool star, float line)
    {
        // The wide dark stroke must come first: the lighter one, half as wide, leaves 0.75 of a
        // line showing on each side.
        Ink.Segment(canvas, 0.3f, 0.34f, 0.3f, 0.14f, Palette.Metal.Line, line * 3f);
        Ink.Segment(canvas, 0.3f, 0.34f, 0.3f, 0.14f, Palette.Metal.Base, line * 1.5f);
        using var glow = SKShader.CreateRadialGradient(new SKPoint(0.3f, 0.12f), 0.11f,
            new[] { Palette.Sun.WithAlpha(200), Palette.Sun.WithAlpha(0) }, null, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = glow };
        canvas.DrawCircle(0.3f, 0.12f, 0.11f, paint);
        if (star)
        {
            using var top = Shapes.Star(0.3f, 0.12f, 0.1f, 0.045f, 5, 0f, 0.012f);
            Ink.Body(canvas, top, Palette.Gold, line);
        }
        else
        {
            using var light = Shapes.RoundRect(new SKRect(0.24f, 0.06f, 0.36f, 0.17f), 0.04f);
            Ink.Body(canvas, light, Palette.Gold, line);
            using var cap = Shapes.RoundRect(new SKRect(0.22f, 0.03f, 0.38f, 0.07f), 0.02f);
            Ink.Body(canvas, cap, tone, line);
        }
        // bell-shaped float with a white band for the number
        using var body = new SKPath();
        body.MoveTo(0.19f, 0.3f);
        body.LineTo(0.41f, 0.3f);
        body.QuadTo(0.47f, 0.56f, 0.57f, 0.72f);
        body.LineTo(0.03f, 0.72f);
        body.QuadTo(0.13f, 0.56f, 0.19f, 0.3f);
        body.Close();
        // No line width yet: the outline is stroked after the band and gloss, which would
        // otherwise paint over its inner half.
        Ink.Body(canvas, body, tone, 0f);
        Ink.Inside(canvas, body, c =>
        {
            using var band = Shapes.RoundRect(new SKRect(0f, bandY - 0.075f, 0.6f, bandY + 0.075f), 0f);
            Ink.Vertical(c, band, Palette.Cream, 0f);
            Ink.Segment(c, 0f, bandY - 0.075f, 0.6f, bandY - 0.075f, tone.Line.WithAlpha(120), line);
            Ink.Segment(c, 0f, bandY + 0.075f, 0.6f, bandY + 0.075f, tone.Line.WithAlpha(120), line);
        });
        Ink.Gloss(canvas, body, new SKRect(0.1f, 0.3f, 0.3f, 0.7f), 100);
        Ink.Stroke(canvas, body, tone.Line, line);
        using var rim = Shapes.RoundRect(new SKRect(0.01f, 0.69f, 0.59f, 0.77f), 0.04f);
        Ink.Vertical(canvas, rim, Palette.Metal, line);
        BoatArt.Splash(canvas, 0.03f, 0.57f, Waterline + 0.02f, line);
    }
}
