/*
 * Draws one sailboat shape for two looks that differ only in the tone of the sails.
 */
namespace Tolvane.Art.Painters;

/// <summary>Two distant sailboats, one with red sails and one with blue.</summary>
internal sealed class SailboatPainter : TablePainter
{
    public override string CollectionName => "Sailboat";

    internal override LookTable Looks { get; } = new()
    {
        ["sailboat_red"] = (c, f) => Paint(c, f, Palette.ButtonRed),
        ["sailboat_blue"] = (c, f) => Paint(c, f, Palette.ButtonBlue),
    };

    private static void Paint(SkiaSharp.SKCanvas c, SpriteFrame f, Tone sail)
    {
        float s = f.Fit(c, BoatArt.SailWidth, BoatArt.SailHeight, 0f);
        // Dividing by the scale of the fit keeps the outline at Ink.Line in the finished frame.
        BoatArt.Sailboat(c, sail, 0.5f, Ink.Line / s);
    }
}
