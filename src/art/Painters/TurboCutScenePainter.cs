/*
 * Paints three sprites, each found by name and clipped to its frame by TablePainter.Paint because
 * FillsFrames is true. Both stripes come from one method that mirrors its layout by a flag; the
 * fighter sprite lays seeded streaks behind the seagull.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The turbo cut-scene: two racing stripes that slide across the top and bottom of the view, and
/// the seagull as a fighter, large, between them.
/// </summary>
internal sealed class TurboCutScenePainter : TablePainter
{
    protected override bool FillsFrames => true;

    public override string CollectionName => "TurboCutScene";

    internal override LookTable Looks { get; } = new()
    {
        ["stripe_upper"] = (c, f) => Stripe(c, f, pointRight: true),
        ["stripe_lower"] = (c, f) => Stripe(c, f, pointRight: false),
        ["fighter_seagull"] = (c, f) =>
        {
            // Drawn first so the seagull covers the streaks.
            SpeedLines(c, f);
            FighterArt.Draw(c, f, 0, f.Width / 1.9f);
        },
    };

    /// <summary>A red band with a golden edge, chevrons racing along it and speed streaks.</summary>
    private static void Stripe(SKCanvas c, SpriteFrame f, bool pointRight)
    {
        float w = f.Width, h = f.Height, line = Ink.Line * 1.4f;
        float edge = h * 0.12f;
        // the golden edge faces the middle of the screen
        var band = pointRight ? new SKRect(0, 0, w, h - edge) : new SKRect(0, edge, w, h);
        // Gold fills the whole frame, then red covers all but the edge strip: 12% of the height,
        // at the bottom when pointing right and at the top otherwise.
        using var gold = Shapes.RoundRect(new SKRect(0, 0, w, h), 0f);
        Ink.Vertical(c, gold, Palette.Gold, 0f);
        using var red = Shapes.RoundRect(band, 0f);
        Ink.Gradient(c, red, band.Top, band.Bottom, Palette.Turbo.Light, Palette.Turbo.Base, Palette.Turbo.Shade);
        Ink.Inside(c, red, k =>
        {
            float step = band.Height * 1.1f, dir = pointRight ? 1f : -1f;
            // Runs past w because a left-pointing chevron reaches back 0.75 band heights from x,
            // so one starting beyond the right side can still show.
            for (float x = -step; x < w + step; x += step)
            {
                float tip = x + dir * band.Height * 0.45f;
                using var chevron = Shapes.Polygon(0f, new SKPoint(x, band.Top), new SKPoint(x + band.Height * 0.3f, band.Top),
                    new SKPoint(tip + band.Height * 0.3f * (pointRight ? 1 : 0), band.MidY), new SKPoint(x + band.Height * 0.3f, band.Bottom),
                    new SKPoint(x, band.Bottom), new SKPoint(tip - band.Height * 0.3f * (pointRight ? 0 : 1), band.MidY));
                Ink.Flat(k, chevron, SKColors.White.WithAlpha(60));
            }
        });
        float y = pointRight ? band.Bottom : band.Top;
        Ink.Segment(c, 0, y, w, y, Palette.Turbo.Line, line);
        // Set half a line width inward, so the frame clip does not halve this outline.
        Ink.Segment(c, 0, pointRight ? h - line / 2 : line / 2, w, pointRight ? h - line / 2 : line / 2, Palette.Gold.Line, line);
    }

    private static void SpeedLines(SKCanvas c, in SpriteFrame f)
    {
        // The fixed seed repeats the same streaks on every paint; adding or reordering NextDouble
        // calls moves them.
        var rng = new Random(3);
        for (int i = 0; i < 14; i++)
        {
            float y = f.Height * (0.15f + 0.7f * (float)rng.NextDouble());
            // Streaks end before 0.5 + 0.4 = 0.9 of the width.
            float x = f.Width * (float)rng.NextDouble() * 0.5f, len = f.Width * (0.15f + 0.25f * (float)rng.NextDouble());
            Ink.Segment(c, x, y, x + len, y, SKColors.White.WithAlpha(170), Ink.Line * 1.6f);
        }
    }
}
