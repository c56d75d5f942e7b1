namespace Tolvane.Art.Painters;

/// <summary>The star that spins over the seagull after a hit: each frame turns it a step of a fifth of a turn.</summary>
internal sealed class HitStarPainter : TablePainter
{
    public override string CollectionName => "HitStar";

    internal override LookTable Looks { get; } = new()
    {
        ["star"] = (c, f) => StarArt.Draw(c, System.MathF.Min(f.Width, f.Height), f.Cycle, Ink.Line),
    };
}
