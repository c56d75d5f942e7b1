/*
 * Draws the shark from fixed paths in design units, in two views: Draw paints the whole animal,
 * and Fin paints a dorsal fin with foam at a given water line. SharkPainter first maps the design
 * box into the frame with Fit, then calls one of the two with an outline width already divided by
 * the scale. Teeth and Lerp serve Draw once the mouth is open. No state is kept between calls, so
 * the arguments alone set the pose.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The shark, facing left, in a design box of 1.6 × 0.8: blue-grey back, white belly, a big
/// toothy grin that opens by <c>mouth</c> (0 shut, 1 wide).
/// </summary>
internal static class SharkArt
{
    public const float DesignWidth = 1.6f;
    public const float DesignHeight = 0.8f;

    /// <summary>
    /// Parts overlap by paint order: tail and dorsal fin go first so the body covers their roots,
    /// while mouth, pectoral fin and eye go on top of it. Reordering them would expose the joints.
    /// </summary>
    public static void Draw(SKCanvas canvas, float mouth, float tailSwing, float line)
    {
        var tone = Palette.Shark;
        // tail
        canvas.Save();
        // Moving the origin to the tail's root makes the rotation pivot there; a swing of 1 turns
        // it 12 degrees, -1 the other way.
        canvas.Translate(1.28f, 0.42f);
        canvas.RotateDegrees(tailSwing * 12f);
        using var tail = new SKPath();
        tail.MoveTo(-0.06f, -0.04f);
        tail.QuadTo(0.14f, -0.16f, 0.26f, -0.34f);
        tail.QuadTo(0.2f, -0.08f, 0.2f, 0.0f);
        tail.QuadTo(0.22f, 0.12f, 0.24f, 0.22f);
        tail.QuadTo(0.1f, 0.12f, -0.06f, 0.06f);
        tail.Close();
        Ink.Body(canvas, tail, tone, line);
        canvas.Restore();
        // fins
        using var dorsal = new SKPath();
        dorsal.MoveTo(0.62f, 0.2f);
        dorsal.QuadTo(0.72f, 0.1f, 0.86f, 0.02f);
        dorsal.QuadTo(0.86f, 0.14f, 0.96f, 0.24f);
        dorsal.Close();
        Ink.Body(canvas, dorsal, tone, line);
        // body
        float jaw = mouth * 0.16f;
        using var body = new SKPath();
        body.MoveTo(0.1f, 0.36f - jaw * 0.5f);                          // snout
        body.CubicTo(0.18f, 0.2f, 0.45f, 0.16f, 0.7f, 0.19f);
        body.CubicTo(0.95f, 0.22f, 1.15f, 0.32f, 1.3f, 0.4f);
        body.CubicTo(1.15f, 0.5f, 0.95f, 0.62f, 0.7f, 0.63f);
        body.CubicTo(0.45f, 0.64f, 0.24f, 0.58f, 0.16f, 0.5f + jaw * 0.4f);
        body.Close();
        // The outline width is 0 here because the real outline is stroked after belly, gills and
        // gloss, which would otherwise paint over its inner half.
        Ink.Body(canvas, body, tone, 0f);
        Ink.Inside(canvas, body, c =>
        {
            using var belly = new SKPath();
            belly.MoveTo(0f, 0.44f);
            belly.CubicTo(0.3f, 0.42f, 0.8f, 0.46f, 1.3f, 0.41f);
            // The belly runs down to 0.8, well past the body's lower edge near 0.63, and relies on
            // Ink.Inside to trim it to the body.
            belly.LineTo(1.3f, 0.8f);
            belly.LineTo(0f, 0.8f);
            belly.Close();
            Ink.Vertical(c, belly, Palette.Cream, 0f);
            for (int i = 0; i < 3; i++)
            {
                using var gill = Shapes.Curve(new SKPoint(0.42f + i * 0.05f, 0.3f), new SKPoint(0.45f + i * 0.05f, 0.37f), new SKPoint(0.42f + i * 0.05f, 0.44f));
                Ink.Stroke(c, gill, tone.Line.WithAlpha(160), line * 0.8f);
            }
        });
        Ink.Gloss(canvas, body, new SKRect(0.3f, 0.17f, 1.0f, 0.33f), 100);
        Ink.Stroke(canvas, body, tone.Line, line);
        // mouth: a wedge from the snout to the corner of the jaw, teeth along both lips
        if (mouth > 0.05f)
        {
            var corner = new SKPoint(0.38f, 0.45f);
            // The lips part as jaw grows while the corner stays put. With mouth 1, jaw is 0.16, so
            // the upper lip rises from 0.35 to 0.206 and the lower drops from 0.52 to 0.696.
            var upper = new SKPoint(0.05f, 0.35f - jaw * 0.9f);
            var lower = new SKPoint(0.1f, 0.52f + jaw * 1.1f);
            using var maw = new SKPath();
            maw.MoveTo(upper);
            maw.QuadTo(0.2f, 0.42f - jaw * 0.3f, corner.X, corner.Y);
            maw.QuadTo(0.22f, 0.5f + jaw * 0.5f, lower.X, lower.Y);
            maw.QuadTo(0.04f, 0.44f, upper.X, upper.Y);
            maw.Close();
            Ink.Gradient(canvas, maw, upper.Y, lower.Y, new SKColor(0x7A, 0x1E, 0x34), Palette.Mouth);
            using var tongue = Shapes.Oval(0.17f, 0.5f + jaw * 0.7f, 0.08f, 0.03f + jaw * 0.15f);
            Ink.Inside(canvas, maw, c => Ink.Flat(c, tongue, new SKColor(0xF0, 0x6A, 0x80)));
            // Teeth go over the maw and tongue but under the maw's outline, which then covers
            // their bases near the lips.
            Teeth(canvas, upper, corner, down: true, line);
            Teeth(canvas, lower, corner, down: false, line);
            Ink.Stroke(canvas, maw, tone.Line, line);
        }
        else
        {
            using var grin = Shapes.Curve(new SKPoint(0.12f, 0.42f), new SKPoint(0.22f, 0.47f), new SKPoint(0.32f, 0.43f));
            Ink.Stroke(canvas, grin, tone.Line, line);
        }
        // pectoral fin and eye with a mean brow
        using var pectoral = new SKPath();
        pectoral.MoveTo(0.52f, 0.5f);
        pectoral.QuadTo(0.62f, 0.7f, 0.72f, 0.76f);
        pectoral.QuadTo(0.72f, 0.6f, 0.66f, 0.5f);
        pectoral.Close();
        Ink.Body(canvas, pectoral, tone, line);
        Ink.Eye(canvas, 0.3f, 0.3f, 0.045f, -0.35f, 0.15f, line);
        using var brow = Shapes.Curve(new SKPoint(0.23f, 0.24f), new SKPoint(0.3f, 0.25f), new SKPoint(0.36f, 0.21f));
        Ink.Stroke(canvas, brow, tone.Line, line * 1.4f);
    }

    /// <summary>Four white teeth along a lip from its front end towards the jaw's corner.</summary>
    private static void Teeth(SKCanvas canvas, SKPoint from, SKPoint corner, bool down, float line)
    {
        for (int i = 0; i < 4; i++)
        {
            // Each tooth spans 0.16 of the lip with a gap of 0.04: 0.08 to 0.24, then 0.28 to
            // 0.44, ending at 0.84, short of the corner. Sizes shrink from 0.07 to 0.0385 towards
            // it.
            float t0 = 0.08f + i * 0.2f, t1 = t0 + 0.16f;
            var a = Lerp(from, corner, t0);
            var b = Lerp(from, corner, t1);
            float size = 0.07f * (1f - i * 0.15f);
            var tip = new SKPoint((a.X + b.X) / 2f, (a.Y + b.Y) / 2f + (down ? size : -size));
            using var tooth = Shapes.Polygon(0.004f, a, b, tip);
            Ink.Flat(canvas, tooth, SKColors.White);
            Ink.Stroke(canvas, tooth, Palette.Shark.Line.WithAlpha(150), line * 0.6f);
        }
    }

    private static SKPoint Lerp(SKPoint a, SKPoint b, float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);

    /// <summary>Only the dorsal fin cutting the water at <paramref name="waterY"/>, with its wake: the shark waiting below.</summary>
    public static void Fin(SKCanvas canvas, float waterY, float bob, float wake, float line)
    {
        var tone = Palette.Shark;
        using var fin = new SKPath();
        fin.MoveTo(0.62f, waterY + 0.02f);
        // Only the tip and the curve controls move with bob; both base points stay 0.02 below the
        // water line, so the fin sways without leaving the water.
        fin.QuadTo(0.8f, waterY - 0.1f + bob, 0.96f, waterY - 0.36f + bob);
        fin.QuadTo(0.96f, waterY - 0.12f + bob, 1.1f, waterY + 0.02f);
        fin.Close();
        Ink.Body(canvas, fin, tone, line);
        Ink.Gloss(canvas, fin, new SKRect(0.7f, waterY - 0.36f, 0.95f, waterY), 90);
        // wake: foam folding back from the fin, its ripples moving on with each frame
        using var foam = new SKPath();
        foam.MoveTo(0.5f, waterY);
        for (int i = 0; i < 5; i++)
        {
            // The sine, with wake in radians, varies each ripple between 0.7 and 1.3 of its
            // height, offset by i so they don't rise together. A full turn of wake gives the same
            // foam again, which lets the animation loop.
            float x = 0.55f + i * 0.17f, h = 0.05f * (1f - i * 0.15f) * (1f + 0.3f * MathF.Sin(wake + i));
            foam.QuadTo(x, waterY - h, x + 0.085f, waterY - h * 0.3f);
        }
        foam.QuadTo(0.95f, waterY + 0.06f, 0.5f, waterY);
        foam.Close();
        Ink.Flat(canvas, foam, Palette.Foam.WithAlpha(235));
        Ink.Stroke(canvas, foam, Palette.SeaMiddle.Line.WithAlpha(130), line * 0.8f);
    }
}
