namespace Tolvane.Art.Painters;

/// <summary>The red distance buoy and the golden one that marks the best distance.</summary>
internal sealed class BuoyPainter : TablePainter
{
    public override string CollectionName => "Buoy";

    internal override LookTable Looks { get; } = new()
    {
        ["buoy"] = (c, f) => Paint(c, f, Palette.BuoyRed, star: false),
        ["buoy_best"] = (c, f) => Paint(c, f, Palette.Gold, star: true),
    };

    private static void Paint(SkiaSharp.SKCanvas c, SpriteFrame f, Tone tone, bool star)
    {
        float s = f.Fit(c, BuoyArt.DesignWidth, BuoyArt.DesignHeight, 0f);
        BuoyArt.Draw(c, tone, BuoyArt.BandY(f, s), star, Ink.Line / s);
    }
}
