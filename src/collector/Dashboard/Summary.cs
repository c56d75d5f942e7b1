namespace Tolvane.Collector.Dashboard;

/// <summary>
/// What the dashboard shows, and /api/summary gives as JSON, for the days and the game versions and
/// platforms asked. <see cref="Best"/> is the longest run the hits report; <see cref="VerifiedBest"/>
/// the best distance of the online board, which the server flew again before it counted.
/// </summary>
public sealed record Summary(
    SummaryQuery Query,
    Period Previous,
    long Hits,
    long Runs,
    int Best,
    int? VerifiedBest,
    double MeanDistance,
    long Starts,
    IReadOnlyList<LabelCount> LeftOut,
    Rejections Rejected,
    IReadOnlyList<DayRow> Daily,
    IReadOnlyList<Bin> Distances,
    IReadOnlyList<Bin> FishPerRun,
    IReadOnlyList<Bin> TurboPerRun,
    IReadOnlyList<LabelCount> RunEnds,
    IReadOnlyList<LabelCount> Collisions,
    IReadOnlyList<LabelCount> Evaded,
    IReadOnlyList<string> Versions,
    IReadOnlyList<string> Platforms)
{
    /// <summary>
    /// The runs that hit neither the sea nor the shark. The game sends no hit saying what ended a
    /// run: a collision with the sea or the shark ends it at once, anything else is an energy that
    /// ran out (or the sea in turbo mode, which sends no collision), and which hit came last the
    /// hits do not tell.
    /// </summary>
    public const string OtherEnd = "(energy ran out)";
}

/// <summary>The same days before the days asked, for comparison.</summary>
public sealed record Period(string From, string To, long Hits, long Runs, double MeanDistance, long Starts);

/// <summary>Hits refused, by the answer they got: 400, 403, 414 and 422.</summary>
public sealed record Rejections(long Malformed, long Forbidden, long TooLong, long OutOfRange)
{
    public long Total => Malformed + Forbidden + TooLong + OutOfRange;
}

/// <summary>One day of the daily table: the runs whose hits arrived that day (UTC).</summary>
public sealed record DayRow(string Day, long Runs, long Starts, double MeanDistance, double FishPerRun);

/// <summary>Runs whose value lies in [From, To).</summary>
public sealed record Bin(long From, long To, long Count);

public sealed record LabelCount(string Label, long Count);
