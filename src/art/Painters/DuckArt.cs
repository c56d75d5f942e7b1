/*
 * Paints the duck and then its ripple under two nested transforms. The outer one shrinks the
 * drawing and moves it up into the design box; the inner one squashes the duck alone. DuckPainter
 * picks the squash for each frame from its table and supplies a line width already divided by the
 * fit scale.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// A rubber duck floating on the water, facing left, in a design box of 1.0 × 1.0 with the
/// waterline at 0.75. It squashes by <c>squash</c> (0 to 1, negative stretches it) when bounced on.
/// </summary>
internal static class DuckArt
{
    public const float DesignWidth = 1.0f;
    public const float DesignHeight = 1.0f;

    public static void Draw(SKCanvas canvas, float squash, float line)
    {
        var tone = Palette.Duck;
        canvas.Save();
        // The scale pivots on y = 0.87 and the shift then lifts the result by 0.12, so a height of
        // 0.87 in the shapes below lands on the waterline at 0.75.
        canvas.Translate(0f, -0.12f);
        canvas.Scale(0.88f, 0.88f, 0.5f, 0.87f);
        canvas.Save();
        // squash from the waterline: wider and lower
        canvas.Translate(0.5f, 0.86f);
        // A squash of 1 gives 1.12 times the width and 0.74 of the height; −0.5 gives 0.94 and
        // 1.13. The pivot at 0.86 stays put.
        canvas.Scale(1f + squash * 0.12f, 1f - squash * 0.26f);
        canvas.Translate(-0.5f, -0.86f);
        using var body = new SKPath();
        body.MoveTo(0.14f, 0.6f);
        body.CubicTo(0.14f, 0.44f, 0.36f, 0.46f, 0.5f, 0.5f);
        body.CubicTo(0.64f, 0.52f, 0.76f, 0.44f, 0.9f, 0.34f);         // tail flick
        body.CubicTo(0.94f, 0.5f, 0.92f, 0.72f, 0.76f, 0.84f);
        body.CubicTo(0.56f, 0.92f, 0.26f, 0.9f, 0.14f, 0.6f);
        body.Close();
        Ink.Body(canvas, body, tone, line);
        using var wing = new SKPath();
        wing.MoveTo(0.44f, 0.62f);
        wing.QuadTo(0.6f, 0.56f, 0.74f, 0.62f);
        wing.QuadTo(0.66f, 0.78f, 0.48f, 0.74f);
        wing.Close();
        Ink.Body(canvas, wing, tone, line);
        using var head = Shapes.Circle(0.34f, 0.34f, 0.2f);
        Ink.Body(canvas, head, tone, line);
        Ink.Gloss(canvas, head, new SKRect(0.2f, 0.15f, 0.42f, 0.3f), 150);
        using var beak = new SKPath();
        beak.MoveTo(0.2f, 0.36f);
        beak.QuadTo(0.08f, 0.32f, 0.02f, 0.38f);
        beak.QuadTo(0.06f, 0.46f, 0.2f, 0.45f);
        beak.Close();
        Ink.Body(canvas, beak, Palette.Beak, line);
        Ink.Eye(canvas, 0.3f, 0.3f, 0.05f, -0.3f, 0f, line);
        using var cheek = Shapes.Oval(0.36f, 0.41f, 0.04f, 0.025f);
        Ink.Flat(canvas, cheek, new SKColor(0xFF, 0x8A, 0x5A, 120));
        canvas.Restore();
        // ripple ring at the waterline
        using var ripple = Shapes.Oval(0.52f, 0.87f, 0.46f + squash * 0.05f, 0.06f);
        // Centred slightly higher than the outer oval, which makes the ring about 0.045 thick in
        // front and 0.005 behind.
        using var inner = Shapes.Oval(0.52f, 0.85f, 0.38f, 0.035f);
        using var ring = ripple.Op(inner, SKPathOp.Difference);
        // Op returns null when the path operation fails; the duck is then painted without its
        // ripple.
        if (ring is not null)
        {
            Ink.Flat(canvas, ring, Palette.Foam.WithAlpha(220));
            Ink.Stroke(canvas, ring, Palette.SeaMiddle.Line.WithAlpha(120), line * 0.7f);
        }
        canvas.Restore();
    }
}
