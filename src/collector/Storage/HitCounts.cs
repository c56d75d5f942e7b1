using Tolvane.Collector.Hits;

namespace Tolvane.Collector.Storage;

/// <summary>
/// The dashboard's numbers, kept as hits are stored: per day of arrival, game version, platform
/// and flag, the hits of each event, and for a run's counts their total, largest and a histogram
/// bucket; collisions and evasions by label. Reading a month of them costs the same at a million
/// hits as at a thousand.
/// </summary>
public static class HitCounts
{
    /// <summary>Values below this keep their own bucket; larger ones share buckets this wide, which still fit every histogram bar.</summary>
    public const int ExactBelow = 200;
    public const int CoarseWidth = 10;

    public const string CreateTable = """
        CREATE TABLE hit_counts (
            day TEXT NOT NULL,
            game_version TEXT NOT NULL,
            platform TEXT NOT NULL,
            flag TEXT NOT NULL,
            category TEXT NOT NULL,
            action TEXT NOT NULL,
            label TEXT NOT NULL,
            bucket INTEGER NOT NULL,
            hits BIGINT NOT NULL,
            total BIGINT NOT NULL,
            largest INTEGER NOT NULL,
            PRIMARY KEY (day, game_version, platform, flag, category, action, label, bucket)
        )
        """;

    public static readonly string[] Columns = ["day", "game_version", "platform", "flag", "category", "action", "label", "bucket", "hits", "total", "largest"];

    private const string Counted = $"COALESCE(category, '') = '{GameEvents.Run}' AND COALESCE(action, '') IN ('{GameEvents.Fish}', '{GameEvents.Distance}', '{GameEvents.Turbo}')";
    private const string Labelled = $"COALESCE(category, '') = '{GameEvents.Run}' AND COALESCE(action, '') IN ('{GameEvents.Collision}', '{GameEvents.Evasion}')";

    /// <summary>The counts of the hits stored before they were kept; hits out of what a run can reach stay out, as they are refused now.</summary>
    public static readonly string FillFromHits = $"""
        INSERT INTO hit_counts ({string.Join(", ", Columns)})
        SELECT received_day, '', '', '', COALESCE(category, ''), COALESCE(action, ''),
               CASE WHEN {Labelled} THEN COALESCE(label, '') ELSE '' END,
               CASE WHEN {Counted} THEN (CASE WHEN value < {ExactBelow} THEN value ELSE value - value % {CoarseWidth} END) ELSE 0 END,
               COUNT(*),
               SUM(CASE WHEN {Counted} THEN value ELSE 0 END),
               MAX(CASE WHEN {Counted} THEN value ELSE 0 END)
        FROM hits
        WHERE NOT ({Counted} AND (value IS NULL OR value < 0 OR
              (action = '{GameEvents.Distance}' AND value > {HitLimits.MostMeters}) OR
              (action = '{GameEvents.Fish}' AND value > {HitLimits.MostFish}) OR
              (action = '{GameEvents.Turbo}' AND value > {HitLimits.MostTurboModes})))
        GROUP BY 1, 2, 3, 4, 5, 6, 7, 8
        """;

    /// <summary>The row a hit adds to: its key, and the value it adds to the total and the largest.</summary>
    public static (Key Key, int Value) Of(Hit hit, string day)
    {
        string category = hit.Category ?? "", action = hit.Action ?? "";
        bool run = category == GameEvents.Run;
        bool counted = run && action is GameEvents.Fish or GameEvents.Distance or GameEvents.Turbo;
        bool labelled = run && action is GameEvents.Collision or GameEvents.Evasion;
        int value = counted ? hit.Value ?? 0 : 0;
        return (new Key(day, hit.GameVersion, hit.Platform, hit.Flag, category, action, labelled ? hit.Label ?? "" : "", counted ? Bucket(value) : 0), value);
    }

    public static int Bucket(int value) => value < ExactBelow ? value : value - value % CoarseWidth;

    public readonly record struct Key(string Day, string GameVersion, string Platform, string Flag, string Category, string Action, string Label, int Bucket)
    {
        public object[] Values() => [Day, GameVersion, Platform, Flag, Category, Action, Label, Bucket];
    }

    /// <summary>Writers update rows in this order, so that two writers on one database never wait on each other in a circle.</summary>
    public static readonly IComparer<Key> WriteOrder = Comparer<Key>.Create((a, b) =>
    {
        foreach (var (x, y) in (ReadOnlySpan<(string, string)>)[(a.Day, b.Day), (a.GameVersion, b.GameVersion), (a.Platform, b.Platform),
                     (a.Flag, b.Flag), (a.Category, b.Category), (a.Action, b.Action), (a.Label, b.Label)])
            if (string.CompareOrdinal(x, y) is var c and not 0) return c;
        return a.Bucket.CompareTo(b.Bucket);
    });
}
