using Tolvane.Collector.Hits;

namespace Tolvane.Collector.Storage;

/// <summary>
/// The dashboard's numbers, kept as hits are stored, per day of arrival, game version, platform
/// and flag: in <c>day_counts</c> the hits of each event and the total of their values; in
/// <c>value_counts</c> a run's counts by histogram bucket (with the largest value) and its
/// collisions and evasions by label. Reading a month of them costs about the same at a million
/// hits as at a thousand.
/// </summary>
public static class HitCounts
{
    public const string CreateDayCounts = """
        CREATE TABLE day_counts (
            day TEXT NOT NULL,
            game_version TEXT NOT NULL,
            platform TEXT NOT NULL,
            flag TEXT NOT NULL,
            category TEXT NOT NULL,
            action TEXT NOT NULL,
            hits BIGINT NOT NULL,
            total BIGINT NOT NULL,
            PRIMARY KEY (day, game_version, platform, flag, category, action)
        )
        """;

    public const string CreateValueCounts = """
        CREATE TABLE value_counts (
            day TEXT NOT NULL,
            game_version TEXT NOT NULL,
            platform TEXT NOT NULL,
            flag TEXT NOT NULL,
            action TEXT NOT NULL,
            label TEXT NOT NULL,
            bucket INTEGER NOT NULL,
            hits BIGINT NOT NULL,
            largest INTEGER NOT NULL,
            PRIMARY KEY (day, game_version, platform, flag, action, label, bucket)
        )
        """;

    public static readonly string[] DayColumns = ["day", "game_version", "platform", "flag", "category", "action", "hits", "total"];
    public static readonly string[] ValueColumns = ["day", "game_version", "platform", "flag", "action", "label", "bucket", "hits", "largest"];

    private const string Counted = $"COALESCE(category, '') = '{GameEvents.Run}' AND COALESCE(action, '') IN ('{GameEvents.Fish}', '{GameEvents.Distance}', '{GameEvents.Turbo}')";
    private const string Labelled = $"COALESCE(category, '') = '{GameEvents.Run}' AND COALESCE(action, '') IN ('{GameEvents.Collision}', '{GameEvents.Evasion}')";

    /// <summary>Hits stored before the counts were kept that would be refused now: they stay out of the counts.</summary>
    private static readonly string Refused = $"""
        {Counted} AND (value IS NULL OR value < 0 OR
            (action = '{GameEvents.Distance}' AND value > {HitLimits.MostMeters}) OR
            (action = '{GameEvents.Fish}' AND value > {HitLimits.MostFish}) OR
            (action = '{GameEvents.Turbo}' AND value > {HitLimits.MostTurboModes}))
        """;

    /// <summary>The counts of the hits stored before they were kept.</summary>
    public static readonly string[] FillFromHits =
    [
        $"""
        INSERT INTO day_counts ({string.Join(", ", DayColumns)})
        SELECT received_day, '', '', '', COALESCE(category, ''), COALESCE(action, ''), COUNT(*), SUM(CASE WHEN {Counted} THEN value ELSE 0 END)
        FROM hits WHERE NOT ({Refused}) GROUP BY 1, 2, 3, 4, 5, 6
        """,
        $"""
        INSERT INTO value_counts ({string.Join(", ", ValueColumns)})
        SELECT received_day, '', '', '', action, CASE WHEN {Labelled} THEN COALESCE(label, '') ELSE '' END,
               CASE WHEN {Counted} THEN {BucketSql} ELSE 0 END, COUNT(*), MAX(CASE WHEN {Counted} THEN value ELSE 0 END)
        FROM hits WHERE (({Counted}) OR ({Labelled})) AND NOT ({Refused}) GROUP BY 1, 2, 3, 4, 5, 6, 7
        """,
    ];

    /// <summary>The rows a hit adds to: always one of <c>day_counts</c>, and one of <c>value_counts</c> for a run's count, collision or evasion.</summary>
    public static (DayKey Day, ValueKey? Value, int Amount) Of(Hit hit, string day)
    {
        string category = hit.Category ?? "", action = hit.Action ?? "";
        bool run = category == GameEvents.Run;
        bool counted = run && action is GameEvents.Fish or GameEvents.Distance or GameEvents.Turbo;
        bool labelled = run && action is GameEvents.Collision or GameEvents.Evasion;
        int amount = counted ? hit.Value ?? 0 : 0;
        var dayKey = new DayKey(day, hit.GameVersion, hit.Platform, hit.Flag, category, action);
        ValueKey? valueKey = counted || labelled
            ? new ValueKey(day, hit.GameVersion, hit.Platform, hit.Flag, action, labelled ? hit.Label ?? "" : "", counted ? Bucket(amount) : 0)
            : null;
        return (dayKey, valueKey, amount);
    }

    /// <summary>
    /// Values below 100 keep a bucket each; above, a bucket is a tenth of the value's power of ten
    /// wide (10 for 100–999, 100 for 1,000–9,999, …). Every histogram bar is a round width at least
    /// a twentieth of the largest value, which a bucket of any value up to the largest divides, so
    /// bars are exact; and a month of buckets stays small.
    /// </summary>
    public static int Bucket(int value)
    {
        int width = 1;
        for (int v = value; v >= 100; v /= 10) width *= 10;
        return value - value % width;
    }

    /// <summary><see cref="Bucket"/> in SQL, for values from 0 to the largest a hit may carry.</summary>
    private static string BucketSql
    {
        get
        {
            var cases = new List<string> { "WHEN value < 100 THEN value" };
            for (long top = 1000, width = 10; top / 10 <= HitLimits.MostMeters; top *= 10, width *= 10)
                cases.Add($"WHEN value < {top} THEN value - value % {width}");
            return $"(CASE {string.Join(" ", cases)} END)";
        }
    }

    public readonly record struct DayKey(string Day, string GameVersion, string Platform, string Flag, string Category, string Action)
    {
        public object[] Values() => [Day, GameVersion, Platform, Flag, Category, Action];
    }

    public readonly record struct ValueKey(string Day, string GameVersion, string Platform, string Flag, string Action, string Label, int Bucket)
    {
        public object[] Values() => [Day, GameVersion, Platform, Flag, Action, Label, Bucket];
    }

    /// <summary>Writers update rows in key order, so that two writers on one database never wait on each other in a circle.</summary>
    public static readonly IComparer<DayKey> DayOrder = Comparer<DayKey>.Create((a, b) =>
        Compare([(a.Day, b.Day), (a.GameVersion, b.GameVersion), (a.Platform, b.Platform), (a.Flag, b.Flag), (a.Category, b.Category), (a.Action, b.Action)], 0));

    public static readonly IComparer<ValueKey> ValueOrder = Comparer<ValueKey>.Create((a, b) =>
        Compare([(a.Day, b.Day), (a.GameVersion, b.GameVersion), (a.Platform, b.Platform), (a.Flag, b.Flag), (a.Action, b.Action), (a.Label, b.Label)], a.Bucket.CompareTo(b.Bucket)));

    private static int Compare(ReadOnlySpan<(string, string)> parts, int last)
    {
        foreach (var (x, y) in parts)
            if (string.CompareOrdinal(x, y) is var c and not 0) return c;
        return last;
    }
}
