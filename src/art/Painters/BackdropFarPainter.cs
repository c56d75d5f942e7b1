namespace Tolvane.Art.Painters;

/// <summary>The far strip: hazy islands on the horizon, a different skyline on each panel, open water at the ends.</summary>
internal sealed class BackdropFarPainter : TablePainter
{
    /// <summary>Open water left at each end of a panel, so any two panels join.</summary>
    private const float Open = 0.2f;

    protected override bool FillsFrames => true;

    public override string CollectionName => "BackdropFar";

    internal override LookTable Looks { get; } = new()
    {
        ["far_islands"] = (c, f) =>
        {
            var rng = new Random(40 + f.Index);
            float x = Open + (float)rng.NextDouble() * 0.3f;
            while (x < f.Width - Open - 0.6f)
            {
                float w = MathF.Min(0.7f + (float)rng.NextDouble() * 0.9f, f.Width - Open - x);
                IslandArt.FarIsland(c, x, x + w, f.Height, f.Height * (0.55f + 0.4f * (float)rng.NextDouble()), rng.Next(), Ink.Line);
                x += w + 0.3f + (float)rng.NextDouble() * 0.7f;
            }
        },
    };
}
