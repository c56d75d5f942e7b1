/*
 * Paints the coin fish in a 1.2 × 1.0 design box, back to front, with the line width divided by
 * the fit scale to undo its effect. The frame's index and progress are not used, so the drawing
 * itself has no animation.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>A round golden fish seen side on, like a coin (the scene spins it).</summary>
internal sealed class CoinFishPainter : TablePainter
{
    public override string CollectionName => "CoinFish";

    internal override LookTable Looks { get; } = new()
    {
        ["coin"] = (c, f) =>
        {
            float s = f.Fit(c, 1.2f, 1.0f, 0.03f);
            float line = Ink.Line / s;
            var gold = Palette.Gold;
            // Drawn before the body, whose right edge at 0.48 + 0.42 = 0.9 hides the tail's root
            // at 0.8.
            using var tail = Shapes.Polygon(0.04f, new SKPoint(0.8f, 0.5f), new SKPoint(1.18f, 0.18f), new SKPoint(1.18f, 0.82f));
            Ink.Body(c, tail, Palette.ButtonOrange, line);
            using var body = Shapes.Circle(0.48f, 0.5f, 0.42f);
            Ink.Body(c, body, gold, line);
            // A radius 0.09 smaller than the body's leaves an even border, like a coin's raised
            // edge.
            using var rim = Shapes.Circle(0.48f, 0.5f, 0.33f);
            Ink.Stroke(c, rim, gold.Shade, line * 1.2f);
            Ink.Gloss(c, body, new SKRect(0.16f, 0.1f, 0.62f, 0.45f), 170);
            Ink.Eye(c, 0.34f, 0.42f, 0.09f, -0.3f, 0f, line);
            using var smile = Shapes.Curve(new SKPoint(0.22f, 0.62f), new SKPoint(0.3f, 0.7f), new SKPoint(0.4f, 0.64f));
            Ink.Stroke(c, smile, gold.Line, line);
            using var sparkle = Shapes.Star(0.74f, 0.2f, 0.1f, 0.03f, 4);
            Ink.Flat(c, sparkle, SKColors.White);
        },
    };
}
