/*
 * Paints both fish looks through one routine: it fits the canvas to the design box, rocks it up to
 * 6 degrees either way about its middle, and passes that same swing to FishArt.
 */
namespace Tolvane.Art.Painters;

/// <summary>The blue fish and the shiny golden one, wriggling as they leap.</summary>
internal sealed class FishPainter : TablePainter
{
    public override string CollectionName => "Fish";

    internal override LookTable Looks { get; } = new()
    {
        ["swim"] = (c, f) => Paint(c, f, Palette.Fish, Palette.ButtonOrange, shiny: false),
        ["gold"] = (c, f) => Paint(c, f, Palette.Gold, Palette.ButtonOrange, shiny: true),
    };

    private static void Paint(SkiaSharp.SKCanvas c, SpriteFrame f, Tone body, Tone fin, bool shiny)
    {
        float s = f.Fit(c, FishArt.DesignWidth, FishArt.DesignHeight, 0.02f);
        float swing = MathF.Sin(f.Cycle * MathF.Tau);
        c.RotateDegrees(swing * 6f, FishArt.DesignWidth / 2f, FishArt.DesignHeight / 2f);
        // Dividing by the fitted scale keeps the outline at Ink.Line in world units.
        FishArt.Draw(c, body, fin, swing, Ink.Line / s, shiny, f.Cycle);
    }
}
