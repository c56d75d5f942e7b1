namespace Tolvane.Collector.Hits;

/// <summary>
/// What a hit of the game can carry, beyond being well formed: a run's counts within what a run
/// can reach, and no value where the game sends 0. A hit outside them is forged or broken; it is
/// refused, so that one hit cannot become the best distance or stretch every chart.
/// </summary>
public static class HitLimits
{
    /// <summary>Far beyond any run flown in one sitting; a larger distance is not a run of this game.</summary>
    public const int MostMeters = 1_000_000;
    public const int MostFish = 100_000;
    public const int MostTurboModes = 10_000;

    /// <summary>Null when the hit is within what a run can reach, else why not.</summary>
    public static string? Check(Hit hit)
    {
        if (hit.Category == GameEvents.Run)
        {
            int? most = hit.Action switch
            {
                GameEvents.Distance => MostMeters,
                GameEvents.Fish => MostFish,
                GameEvents.Turbo => MostTurboModes,
                _ => null,
            };
            if (most is { } top)
                return hit.Value is { } v && v >= 0 && v <= top ? null : $"{hit.Action} takes a value from 0 to {top}";
            if (hit.Action is GameEvents.Collision or GameEvents.Evasion) return ZeroOrNone(hit);
        }
        if (hit.Category == GameEvents.App && hit.Action == GameEvents.Started) return ZeroOrNone(hit);
        return null;
    }

    private static string? ZeroOrNone(Hit hit) => hit.Value is null or 0 ? null : $"{hit.Action} carries no value but 0";
}
