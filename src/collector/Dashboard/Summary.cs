namespace Tolvane.Collector.Dashboard;

/// <summary>What the dashboard shows, and /api/summary gives as JSON.</summary>
public sealed record Summary(
    long Hits,
    long Runs,
    int Best,
    double MeanDistance,
    long Starts,
    Rejections Rejected,
    IReadOnlyList<DayCount> RunsPerDay,
    IReadOnlyList<DayCount> StartsPerDay,
    IReadOnlyList<Bin> Distances,
    IReadOnlyList<Bin> FishPerRun,
    IReadOnlyList<Bin> TurboPerRun,
    IReadOnlyList<LabelCount> RunEnds,
    IReadOnlyList<LabelCount> Collisions,
    IReadOnlyList<LabelCount> Evaded)
{
    /// <summary>The cause of a run that ended with no collision: its energy ran out.</summary>
    public const string NoCollision = "(energy ran out)";

    /// <summary>Days shown by the per-day charts, today included.</summary>
    public const int Days = 30;
}

/// <summary>Hits refused, by the answer they got: 400, 403 and 414.</summary>
public sealed record Rejections(long Malformed, long Forbidden, long TooLong);

public sealed record DayCount(string Day, long Count);

/// <summary>Runs whose value lies in [From, To).</summary>
public sealed record Bin(long From, long To, long Count);

public sealed record LabelCount(string Label, long Count);
