using SkiaSharp;

namespace Tolvane.Art.Painters;

/// <summary>
/// The flag buoy that stands at the old best distance: a blue buoy with a star on top, a mast and
/// a golden pennant flying from it, and a white band for the number the scene writes on it.
/// </summary>
internal sealed class FlagBuoyPainter : TablePainter
{
    /// <summary>The mast and pennant stand above the buoy's own design box.</summary>
    private const float MastHeight = 0.34f;

    public override string CollectionName => "FlagBuoy";

    internal override LookTable Looks { get; } = new()
    {
        ["flag_buoy"] = (c, f) =>
        {
            float s = f.Fit(c, BuoyArt.DesignWidth, BuoyArt.DesignHeight + MastHeight, 0f);
            float line = Ink.Line / s;
            Ink.Segment(c, 0.3f, MastHeight + 0.1f, 0.3f, 0.04f, Palette.Wood.Line, line * 3.5f);
            Ink.Segment(c, 0.3f, MastHeight + 0.1f, 0.3f, 0.04f, Palette.Wood.Base, line * 2f);
            Pennant(c, line);
            c.Save();
            c.Translate(0f, MastHeight);
            BuoyArt.Draw(c, Palette.HullBlue, BuoyArt.BandY(f, s), star: true, line);
            c.Restore();
        },
    };

    /// <summary>A swallow-tailed pennant with a wave in it, and a white star.</summary>
    private static void Pennant(SKCanvas c, float line)
    {
        using var flag = new SKPath();
        flag.MoveTo(0.31f, 0.05f);
        flag.CubicTo(0.41f, 0.03f, 0.48f, 0.1f, 0.56f, 0.06f);
        flag.LineTo(0.49f, 0.13f);
        flag.LineTo(0.56f, 0.2f);
        flag.CubicTo(0.48f, 0.24f, 0.41f, 0.17f, 0.31f, 0.21f);
        flag.Close();
        Ink.Body(c, flag, Palette.Gold, line);
        using var star = Shapes.Star(0.39f, 0.13f, 0.04f, 0.018f, 5);
        Ink.Flat(c, star, SKColors.White);
    }
}
