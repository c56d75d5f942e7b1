using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>A chubby golden star with a face and a halo of sparkles.</summary>
internal static class StarArt
{
    /// <summary>
    /// Paints the star centred in a square of <paramref name="size"/>. <paramref name="spin"/> runs
    /// from 0 to 1 over one fifth of a turn, which brings the five points back where they started,
    /// so frames spread over [0, 1) loop without a jump.
    /// </summary>
    public static void Draw(SKCanvas canvas, float size, float spin, float line)
    {
        float c = size / 2f;
        canvas.Save();
        canvas.Translate(c, c);
        float pulse = 1f + 0.05f * MathF.Sin(spin * MathF.Tau);
        canvas.Scale(pulse);
        // sparkles turning the other way
        canvas.Save();
        canvas.RotateDegrees(-spin * 90f);
        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2f + MathF.PI / 4f;
            using var sparkle = Shapes.Star(MathF.Cos(a) * c * 0.8f, MathF.Sin(a) * c * 0.8f, c * 0.13f, c * 0.04f, 4);
            Ink.Flat(canvas, sparkle, SKColors.White);
            Ink.Stroke(canvas, sparkle, Palette.Gold.Line.WithAlpha(160), line * 0.6f);
        }
        canvas.Restore();
        canvas.RotateDegrees(spin * 72f);
        using var star = Shapes.Star(0, 0, c * 0.82f, c * 0.42f, 5, 0f, c * 0.1f);
        Ink.Body(canvas, star, Palette.Gold, line);
        Ink.Gloss(canvas, star, new SKRect(-c * 0.55f, -c * 0.8f, c * 0.25f, -c * 0.05f), 170);
        canvas.RotateDegrees(-spin * 72f);
        // the face stays upright while the star turns
        Ink.Pupil(canvas, -c * 0.15f, -c * 0.04f, c * 0.085f);
        Ink.Pupil(canvas, c * 0.15f, -c * 0.04f, c * 0.085f);
        using var smile = Shapes.Curve(new SKPoint(-c * 0.13f, c * 0.12f), new SKPoint(0, c * 0.24f), new SKPoint(c * 0.13f, c * 0.12f));
        Ink.Stroke(canvas, smile, Palette.Gold.Line, line);
        canvas.Restore();
    }
}
