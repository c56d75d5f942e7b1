namespace Tolvane.Art.Painters;

/// <summary>The sky down to the horizon, and the calm distant sea below it.</summary>
internal sealed class SkyPainter : TablePainter
{
    protected override bool FillsFrames => true;

    public override string CollectionName => "Sky";

    internal override LookTable Looks { get; } = new()
    {
        ["sky"] = (c, f) => SeaArt.Sky(c, f.Width, f.Height, f.Width * 0.62f, f.Height * 0.38f),
        ["distant_sea"] = (c, f) => SeaArt.DistantSea(c, f.Width, f.Height, Ink.Line),
    };
}
