namespace Tolvane.Art.Painters;

/// <summary>The sky down to the horizon, and the calm distant sea below it.</summary>
internal sealed class SkyPainter : TablePainter
{
    protected override bool FillsFrames => true;

    public override string CollectionName => "Sky";

    internal override LookTable Looks { get; } = new()
    {
        // The sky stands from the horizon, 0.25 under the design view's middle, to 0.15 over its top:
        // that band is seen only above a taller window's play field, where its top row is drawn out.
        ["sky"] = (c, f) => SeaArt.Sky(c, f.Width, f.Height, f.Width * 0.62f, f.Height * 0.38f, f.Height - 1.26f),
        ["distant_sea"] = (c, f) => SeaArt.DistantSea(c, f.Width, f.Height, Ink.Line),
    };
}
