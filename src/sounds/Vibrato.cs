namespace Tolvane.Sounds;

/// <summary>Periodic pitch wobble: the frequency is scaled by 1 ± <see cref="Depth"/> at <see cref="Rate"/> Hz.</summary>
internal readonly record struct Vibrato(double Rate, double Depth)
{
    public static readonly Vibrato None = new(0, 0);
}
