namespace Tolvane.Art.Painters;

/// <summary>The fishing boat rocking on its waterline (a fifth of the frame's height up).</summary>
internal sealed class BoatPainter : TablePainter
{
    public override string CollectionName => "Boat";

    internal override LookTable Looks { get; } = new()
    {
        ["rock"] = (c, f) =>
        {
            // played back and forth: the frames swing from one side to the other
            float s = f.Fit(c, BoatArt.BoatWidth, BoatArt.BoatHeight, 0f);
            BoatArt.FishingBoat(c, f.Progress * 2f - 1f, Ink.Line / s);
        },
    };
}
