namespace Tolvane.Art.Painters;

/// <summary>The rubber duck: at rest, squashed by the bounce, stretched as it springs back, settling.</summary>
internal sealed class DuckPainter : TablePainter
{
    private static readonly float[] squeak = { 0f, 1f, -0.5f, 0.25f };

    public override string CollectionName => "Duck";

    internal override LookTable Looks { get; } = new()
    {
        ["squeak"] = (c, f) =>
        {
            float s = f.Fit(c, DuckArt.DesignWidth, DuckArt.DesignHeight, 0f);
            DuckArt.Draw(c, squeak[f.Index % squeak.Length], Ink.Line / s);
        },
    };
}
