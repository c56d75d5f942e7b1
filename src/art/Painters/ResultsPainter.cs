using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The results panel: a wooden-framed board with two rows, this run's distance (a seagull icon)
/// and the best one (a trophy icon), leaving room on the right of each row for the numbers; and
/// the invitation to tap again.
/// </summary>
internal sealed class ResultsPainter : TablePainter
{
    public override string CollectionName => "Results";

    internal override LookTable Looks { get; } = new()
    {
        ["results_panel"] = (c, f) =>
        {
            float w = f.Width, h = f.Height;
            ScreenArt.Panel(c, new SKRect(Ink.Line * 2, Ink.Line * 2, w - Ink.Line * 2, h - Ink.Line * 5), h * 0.07f);
            for (int row = 0; row < 2; row++)
            {
                // each row's groove runs through the number the scene writes on it (the pivot is the middle, y up)
                float y = h / 2f - f.Anchor(row == 0 ? "Distance" : "Best").Y;
                var slot = new SKRect(w * 0.08f, y - h * 0.11f, w * 0.92f, y + h * 0.11f);
                using var groove = Shapes.RoundRect(slot, h * 0.11f);
                Ink.Vertical(c, groove, Tone.From(new SKColor(0xF2, 0xDC, 0xAE)), Ink.Line);
                if (row == 0) SeagullIcon(c, w * 0.2f, y, h * 0.2f);
                else Trophy(c, w * 0.2f, y, h * 0.2f);
            }
        },
        ["tap_again"] = (c, f) => TitlePainter.TapBanner(c, f, ButtonArt.Restart),
    };

    private static void SeagullIcon(SKCanvas c, float x, float y, float size)
    {
        c.Save();
        c.Translate(x - size * 0.1f, y + size * 0.1f);
        float s = size / 1.1f;
        c.Scale(s);
        SeagullArt.Draw(c, SeagullPose.Flying(40f) with { Head = SeagullArt.PictureHead }, Ink.Line / s);
        c.Restore();
    }

    private static void Trophy(SKCanvas c, float x, float y, float size)
    {
        float line = Ink.Line;
        using var cup = new SKPath();
        cup.MoveTo(x - size * 0.45f, y - size * 0.45f);
        cup.LineTo(x + size * 0.45f, y - size * 0.45f);
        cup.QuadTo(x + size * 0.42f, y + size * 0.1f, x, y + size * 0.15f);
        cup.QuadTo(x - size * 0.42f, y + size * 0.1f, x - size * 0.45f, y - size * 0.45f);
        cup.Close();
        using var handles = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = size * 0.1f, Color = Palette.Gold.Shade };
        c.DrawOval(new SKRect(x - size * 0.62f, y - size * 0.38f, x - size * 0.22f, y - size * 0.02f), handles);
        c.DrawOval(new SKRect(x + size * 0.22f, y - size * 0.38f, x + size * 0.62f, y - size * 0.02f), handles);
        using var stem = Shapes.RoundRect(new SKRect(x - size * 0.08f, y + size * 0.1f, x + size * 0.08f, y + size * 0.32f), size * 0.03f);
        Ink.Vertical(c, stem, Palette.Gold, line);
        using var foot = Shapes.RoundRect(new SKRect(x - size * 0.3f, y + size * 0.3f, x + size * 0.3f, y + size * 0.45f), size * 0.05f);
        Ink.Vertical(c, foot, Palette.Wood, line);
        Ink.Body(c, cup, Palette.Gold, line);
        using var star = Shapes.Star(x, y - size * 0.18f, size * 0.16f, size * 0.07f, 5);
        Ink.Flat(c, star, SKColors.White.WithAlpha(230));
    }
}
