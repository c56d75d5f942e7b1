using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The energy gauge's layers: the back plate with its groove, the trailing bar that shows what was
/// just lost, the energy bar (both stretched from their left end by the game) and the glass on top.
/// The plate and the glass start left of the bars, by their "Bars" anchor.
/// </summary>
internal sealed class EnergyGaugePainter : TablePainter
{
    public override string CollectionName => "EnergyGauge";

    internal override LookTable Looks { get; } = new()
    {
        ["gauge_plate"] = (c, f) =>
        {
            float line = Ink.Line;
            using var plate = Shapes.RoundRect(new SKRect(line, line, f.Width - line, f.Height - line * 2), f.Height * 0.45f);
            Ink.Shadow(c, plate, 0f, line * 1.5f, 70);
            Ink.Vertical(c, plate, Palette.Cream, line);
            using var groove = Shapes.RoundRect(Groove(f), f.Height * 0.3f);
            Ink.Gradient(c, groove, 0f, f.Height, new SKColor(0x1C, 0x2E, 0x4A), new SKColor(0x34, 0x4C, 0x70));
        },
        ["bar_trailing"] = (c, f) => Bar(c, f, Tone.From(new SKColor(0xFF, 0x8A, 0x5C))),
        ["bar_energy"] = (c, f) => Bar(c, f, Palette.Energy),
        ["gauge_glass"] = (c, f) =>
        {
            var g = Groove(f);
            using var groove = Shapes.RoundRect(g, f.Height * 0.3f);
            Ink.Gloss(c, groove, new SKRect(g.Left + 0.02f, g.Top - g.Height * 0.2f, g.Right - 0.02f, g.MidY), 140);
            Ink.Stroke(c, groove, Palette.Cream.Line, Ink.Line);
            // a notch at nine tenths: the icon charges from there
            float x = g.Left + g.Width * 0.9f;
            Ink.Segment(c, x, g.Top + Ink.Line, x, g.Bottom - Ink.Line, SKColors.White.WithAlpha(150), Ink.Line * 0.8f);
        },
    };

    /// <summary>Where the bars lie on the plate: from the bars' left end to their full length.</summary>
    private static SKRect Groove(in SpriteFrame plate)
    {
        float inset = plate.Anchor("Bars").X;
        var bar = plate.Sibling("bar_energy").Size;
        return new SKRect(inset - Ink.Line * 0.5f, (plate.Height - bar.Y) / 2f - Ink.Line * 0.5f,
            inset + bar.X + Ink.Line * 0.5f, (plate.Height + bar.Y) / 2f - Ink.Line * 0.5f);
    }

    private static void Bar(SKCanvas c, SpriteFrame f, Tone tone)
    {
        using var bar = Shapes.RoundRect(new SKRect(0f, 0f, f.Width, f.Height), f.Height * 0.35f);
        Ink.Gradient(c, bar, 0f, f.Height, tone.Light, tone.Base, tone.Shade);
        Ink.Inside(c, bar, k =>
        {
            for (float x = -f.Height; x < f.Width; x += f.Height * 1.2f)
            {
                using var stripe = Shapes.Polygon(0f, new SKPoint(x, f.Height), new SKPoint(x + f.Height * 0.5f, 0f),
                    new SKPoint(x + f.Height * 0.9f, 0f), new SKPoint(x + f.Height * 0.4f, f.Height));
                Ink.Flat(k, stripe, SKColors.White.WithAlpha(45));
            }
        });
    }
}
