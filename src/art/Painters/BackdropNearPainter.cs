namespace Tolvane.Art.Painters;

/// <summary>The near strip: green islands with beaches, palms, a lighthouse or a hut; open water at the ends.</summary>
internal sealed class BackdropNearPainter : TablePainter
{
    private const float Open = 0.2f;

    protected override bool FillsFrames => true;

    public override string CollectionName => "BackdropNear";

    internal override LookTable Looks { get; } = new()
    {
        ["near_islands"] = (c, f) =>
        {
            // two islands per panel, placed differently on each
            var rng = new Random(70 + f.Index);
            float span = f.Width - 2 * Open;
            float w0 = 0.9f + (float)rng.NextDouble() * 0.5f, w1 = 0.7f + (float)rng.NextDouble() * 0.5f;
            float x0 = Open + (float)rng.NextDouble() * (span * 0.5f - w0);
            float x1 = Open + span * 0.5f + (float)rng.NextDouble() * (span * 0.5f - w1);
            float h = f.Height - Ink.Line * 2f;
            IslandArt.NearIsland(c, x0, x0 + w0, f.Height, h, f.Index, rng.Next(), Ink.Line);
            IslandArt.NearIsland(c, x1, x1 + w1, f.Height, h * 0.8f, f.Index + 1, rng.Next(), Ink.Line);
        },
    };
}
