/*
 * Draws the power icon's three looks through one shared Badge method, which takes its tone, pulse,
 * spark count and flames from the look table. Badge moves the origin to the frame's middle, then
 * paints from back to front: flames or sparks, the round disk, the bolt on top. The frame's
 * Progress drives the calm pulse, while Cycle drives the charged pulse, the orbiting sparks and
 * the flames.
 */
using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The power icon beside the gauge: a bolt on a round badge, blue and gently pulsing when calm,
/// golden with sparks when charged, red-hot in flames in turbo mode.
/// </summary>
internal sealed class PowerIconPainter : TablePainter
{
    public override string CollectionName => "PowerIcon";

    internal override LookTable Looks { get; } = new()
    {
        ["power_calm"] = (c, f) => Badge(c, f, Palette.ButtonBlue, 0.9f + 0.1f * f.Progress, sparks: 0, flames: false),
        ["power_charged"] = (c, f) => Badge(c, f, Palette.Gold, 1f + 0.06f * MathF.Sin(f.Cycle * MathF.Tau), sparks: 4, flames: false),
        ["power_turbo"] = (c, f) => Badge(c, f, Palette.Turbo, 1f, sparks: 0, flames: true),
    };

    private static void Badge(SKCanvas c, in SpriteFrame f, Tone tone, float pulse, int sparks, bool flames)
    {
        // Flames and sparks need room outside the disk, so it shrinks for them: a flame reaches at
        // most 1.63 r, which at 0.29 is 0.47 of the size, just under half the frame.
        float size = MathF.Min(f.Width, f.Height), r = size * (flames || sparks > 0 ? 0.29f : 0.36f), line = Ink.Line;
        c.Translate(f.Width / 2f, f.Height / 2f);
        if (flames) Flames(c, r, f.Cycle, line);
        for (int i = 0; i < sparks; i++)
        {
            float a = (f.Cycle + i / (float)sparks) * MathF.Tau;
            using var spark = Shapes.Star(MathF.Cos(a) * r * 1.2f, MathF.Sin(a) * r * 1.2f, r * 0.26f, r * 0.08f, 4);
            Ink.Flat(c, spark, SKColors.White);
            Ink.Stroke(c, spark, tone.Line.WithAlpha(150), line * 0.6f);
        }
        // Scaling only now leaves flames and sparks out of the pulse; the disk then covers the
        // tongues' inner ends.
        c.Scale(pulse);
        using var disk = Shapes.Circle(0, 0, r);
        Ink.Body(c, disk, tone, line);
        Ink.Gloss(c, disk, new SKRect(-r * 0.7f, -r * 0.95f, r * 0.7f, 0f), 140);
        using var bolt = Shapes.Polygon(r * 0.04f, new SKPoint(r * 0.15f, -r * 0.75f), new SKPoint(-r * 0.42f, r * 0.1f), new SKPoint(-r * 0.02f, r * 0.1f),
            new SKPoint(-r * 0.18f, r * 0.75f), new SKPoint(r * 0.42f, -r * 0.12f), new SKPoint(r * 0.02f, -r * 0.12f));
        Ink.Flat(c, bolt, SKColors.White);
        Ink.Stroke(c, bolt, tone.Line, line * 0.8f);
    }

    private static void Flames(SKCanvas c, float r, float cycle, float line)
    {
        for (int i = 0; i < 8; i++)
        {
            float a = (i / 8f + cycle / 8f) * MathF.Tau;
            // The 0.37 offset puts neighbouring tongues out of step; each length swings between
            // 1.27 r and 1.63 r twice per cycle.
            float len = r * (1.45f + 0.18f * MathF.Sin((cycle * 2f + i * 0.37f) * MathF.Tau));
            var tip = new SKPoint(MathF.Cos(a) * len, MathF.Sin(a) * len);
            using var tongue = Shapes.Leaf(new SKPoint(MathF.Cos(a) * r * 0.6f, MathF.Sin(a) * r * 0.6f), tip, r * 0.25f, r * 0.1f);
            Ink.Body(c, tongue, i % 2 == 0 ? Palette.Gold : Palette.Turbo, line * 0.8f);
        }
    }
}
