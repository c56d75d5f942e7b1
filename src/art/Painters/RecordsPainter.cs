using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The records screen's chart pieces, stretched by the screen to each run: a sea-blue bar, the
/// golden bar of the best run, and a dashed golden line at the best distance.
/// </summary>
internal sealed class RecordsPainter : TablePainter
{
    public override string CollectionName => "Records";

    protected override bool FillsFrames => true;

    internal override LookTable Looks { get; } = new()
    {
        ["records_bar"] = (c, f) => Bar(c, f, Palette.ButtonBlue),
        ["records_bar_best"] = (c, f) => Bar(c, f, Palette.Gold),
        ["records_line"] = (c, f) =>
        {
            float dash = f.Height * 1.5f;
            for (float x = 0f; x < f.Width; x += dash * 2f)
            {
                using var piece = Shapes.RoundRect(new SKRect(x, 0f, MathF.Min(x + dash, f.Width), f.Height), f.Height / 2f);
                Ink.Flat(c, piece, Palette.Gold.Light);
            }
        },
    };

    private static readonly float[] BarStops = [0f, 0.45f, 1f];

    /// <summary>A bar lit from the left, so it reads as a column at any height.</summary>
    private static void Bar(SKCanvas c, SpriteFrame f, Tone tone)
    {
        using var bar = Shapes.RoundRect(new SKRect(0f, 0f, f.Width, f.Height), f.Width * 0.2f);
        using var light = SKShader.CreateLinearGradient(new SKPoint(0f, 0f), new SKPoint(f.Width, 0f),
            new[] { tone.Light, tone.Base, tone.Shade }, BarStops, SKShaderTileMode.Clamp);
        using var paint = new SKPaint { IsAntialias = true, Shader = light };
        c.DrawPath(bar, paint);
    }
}
