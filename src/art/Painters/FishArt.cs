using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// A plump cartoon fish facing left (towards the bird), in a design box of 1.0 × 0.7. The tail
/// swings by <c>swing</c> (−1 to 1) so a few frames make it wriggle.
/// </summary>
internal static class FishArt
{
    public const float DesignWidth = 1.0f;
    public const float DesignHeight = 0.7f;

    public static void Draw(SKCanvas canvas, Tone body, Tone fin, float swing, float line, bool shiny, float twinkle = 0f)
    {
        // tail fin
        canvas.Save();
        canvas.Translate(0.72f, 0.35f);
        canvas.RotateDegrees(swing * 14f);
        using var tail = new SKPath();
        tail.MoveTo(-0.04f, 0f);
        tail.QuadTo(0.12f, -0.12f, 0.24f, -0.22f);
        tail.QuadTo(0.19f, 0f, 0.24f, 0.22f);
        tail.QuadTo(0.12f, 0.12f, -0.04f, 0f);
        tail.Close();
        Ink.Body(canvas, tail, fin, line);
        canvas.Restore();
        // top and bottom fins
        using var dorsal = new SKPath();
        dorsal.MoveTo(0.32f, 0.12f);
        dorsal.QuadTo(0.42f, 0.0f, 0.6f, 0.06f);
        dorsal.QuadTo(0.56f, 0.12f, 0.6f, 0.2f);
        dorsal.Close();
        Ink.Body(canvas, dorsal, fin, line);
        using var belly = new SKPath();
        belly.MoveTo(0.42f, 0.56f);
        belly.QuadTo(0.5f, 0.68f, 0.6f, 0.64f);
        belly.QuadTo(0.58f, 0.56f, 0.6f, 0.5f);
        belly.Close();
        Ink.Body(canvas, belly, fin, line);
        // body: round head end on the left, narrowing to the tail
        using var b = new SKPath();
        b.MoveTo(0.08f, 0.36f);
        b.CubicTo(0.08f, 0.14f, 0.3f, 0.08f, 0.46f, 0.1f);
        b.CubicTo(0.62f, 0.12f, 0.72f, 0.26f, 0.76f, 0.35f);
        b.CubicTo(0.72f, 0.44f, 0.62f, 0.6f, 0.44f, 0.6f);
        b.CubicTo(0.26f, 0.6f, 0.08f, 0.56f, 0.08f, 0.36f);
        b.Close();
        Ink.Body(canvas, b, body, 0f);
        Ink.Inside(canvas, b, c =>
        {
            // pale belly and two soft stripes
            using var pale = Shapes.Oval(0.36f, 0.62f, 0.36f, 0.16f);
            Ink.Flat(c, pale, body.Light.WithAlpha(200));
            for (int i = 0; i < 2; i++)
            {
                using var stripe = Shapes.Oval(0.46f + i * 0.12f, 0.35f, 0.03f, 0.3f);
                Ink.Flat(c, stripe, body.Shade.WithAlpha(150));
            }
        });
        Ink.Gloss(canvas, b, new SKRect(0.16f, 0.12f, 0.56f, 0.3f), shiny ? (byte)170 : (byte)120);
        Ink.Stroke(canvas, b, body.Line, line);
        // gill, eye, smile
        using var gill = Shapes.Curve(new SKPoint(0.3f, 0.24f), new SKPoint(0.35f, 0.36f), new SKPoint(0.3f, 0.48f));
        Ink.Stroke(canvas, gill, body.Line.WithAlpha(170), line * 0.8f);
        Ink.Eye(canvas, 0.2f, 0.3f, 0.065f, -0.3f, 0f, line);
        using var mouth = Shapes.Curve(new SKPoint(0.09f, 0.42f), new SKPoint(0.13f, 0.46f), new SKPoint(0.18f, 0.43f));
        Ink.Stroke(canvas, mouth, body.Line, line);
        if (shiny) Sparkles(canvas, twinkle, line);
    }

    /// <summary>Glints around a shiny fish; <paramref name="twinkle"/> (0 to 1) makes them grow and fade in turn.</summary>
    private static void Sparkles(SKCanvas canvas, float twinkle, float line)
    {
        var glints = new[] { (0.12f, 0.08f, 0.06f), (0.86f, 0.62f, 0.05f), (0.6f, 0.04f, 0.04f) };
        for (int i = 0; i < glints.Length; i++)
        {
            var (x, y, r) = glints[i];
            r *= 0.55f + 0.45f * MathF.Cos((twinkle + i / 3f) * MathF.Tau);
            using var star = Shapes.Star(x, y, r, r * 0.28f, 4);
            Ink.Flat(canvas, star, SKColors.White);
            Ink.Stroke(canvas, star, Palette.Gold.Shade, line * 0.6f);
        }
    }
}
