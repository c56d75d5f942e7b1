/*
 * Builds the dashboard's summary for a query's span of days from tables of grouped counts.
 * ReadAsync runs its queries one after another on a single connection, each read whole into a
 * list, and only then does the arithmetic in memory. Selection writes the condition that the
 * queries on the count tables share, so the version, platform and flag filters mean the same in
 * each. Totals turns grouped rows into figures for the whole span, for the previous one and for
 * single days, while Histogram and Ranked shape the distributions and the label lists.
 */
using System.Data.Common;
using System.Globalization;
using Tolvane.Collector.Dashboard;
using Tolvane.Collector.Hits;

namespace Tolvane.Collector.Storage;

/// <summary>Reads the dashboard's numbers from the counts kept per day (<see cref="HitCounts"/>), never from the hits themselves.</summary>
public sealed class SummaryReader(HitDatabase db)
{
    /// <summary>Histograms have at most this many bars.</summary>
    public const int MostBins = 20;

    public async Task<Summary> ReadAsync(SummaryQuery query, CancellationToken cancel = default)
    {
        await using var connection = await db.OpenAsync(cancel);
        var q = new Queries(connection, cancel);
        var (prevFrom, prevTo) = query.PreviousDays();
        var chosen = Selection(query, query.From, query.To, flagged: query.IncludeFlagged);

        // Grouped by day so that the same rows give both the span's totals and the daily rows,
        // without a second query.
        var perDay = await q.ListAsync($"SELECT day, category, action, SUM(hits), SUM(total) FROM day_counts WHERE {chosen.Sql} GROUP BY day, category, action",
            r => (Day: r.GetString(0), Category: r.GetString(1), Action: r.GetString(2), Hits: Long(r, 3), Total: Long(r, 4)), chosen.Parameters);
        // The earlier days get the same version, platform and flag filters, so the two periods
        // compare like with like.
        var before = Selection(query, prevFrom, prevTo, flagged: query.IncludeFlagged);
        var previous = await q.ListAsync($"SELECT category, action, SUM(hits), SUM(total) FROM day_counts WHERE {before.Sql} GROUP BY category, action",
            r => (Day: "", Category: r.GetString(0), Action: r.GetString(1), Hits: Long(r, 2), Total: Long(r, 3)), before.Parameters);

        var counted = await q.ListAsync(
            $"SELECT action, bucket, SUM(hits), MAX(largest) FROM value_counts WHERE {chosen.Sql} AND action IN (@fish, @distance, @turbo) GROUP BY action, bucket",
            r => (Action: r.GetString(0), Bucket: Long(r, 1), Hits: Long(r, 2), Largest: Long(r, 3)),
            [.. chosen.Parameters, ("@fish", GameEvents.Fish), ("@distance", GameEvents.Distance), ("@turbo", GameEvents.Turbo)]);
        var labelled = await q.ListAsync(
            $"SELECT action, label, SUM(hits) FROM value_counts WHERE {chosen.Sql} AND action IN (@collision, @evasion) GROUP BY action, label",
            r => (Action: r.GetString(0), Label: r.GetString(1), Hits: Long(r, 2)),
            [.. chosen.Parameters, ("@collision", GameEvents.Collision), ("@evasion", GameEvents.Evasion)]);

        // Flagged counts are let in here, with the version and platform filters kept, so the next
        // query can tell how many runs each flag left out.
        var all = Selection(query, query.From, query.To, flagged: true);
        var leftOut = query.IncludeFlagged ? [] : await q.ListAsync(
            $"SELECT flag, SUM(hits) FROM day_counts WHERE {all.Sql} AND flag <> '' AND category = @run AND action = @distance GROUP BY flag",
            r => new LabelCount(r.GetString(0), Long(r, 1)), [.. all.Parameters, ("@run", GameEvents.Run), ("@distance", GameEvents.Distance)]);
        // The version and platform filters are dropped for these two lists; otherwise choosing one
        // version would leave it as the only one listed.
        var days = Selection(query with { Version = null, Platform = null }, query.From, query.To, flagged: true);
        var versions = await q.ListAsync($"SELECT DISTINCT game_version FROM day_counts WHERE {days.Sql} AND game_version <> ''", r => r.GetString(0), days.Parameters);
        var platforms = await q.ListAsync($"SELECT DISTINCT platform FROM day_counts WHERE {days.Sql} AND platform <> ''", r => r.GetString(0), days.Parameters);

        // MAX without GROUP BY returns one row even when no entry matches, holding NULL. That
        // becomes null rather than 0, and lets Single below succeed. The query's days and filters
        // play no part.
        var verified = await q.ListAsync("SELECT MAX(distance) FROM board_entries WHERE board = @board AND period = ''",
            r => r.IsDBNull(0) ? (int?)null : (int)Long(r, 0), ("@board", Board.BoardStore.All));
        // Refused hits are chosen by day alone; the version, platform and flag filters do not
        // apply to them. A status with no rows sums to 0 in Refused.
        var rejected = await q.ListAsync("SELECT status, SUM(count) FROM rejected_hits WHERE day >= @from AND day <= @to GROUP BY status",
            r => (Status: (int)Long(r, 0), Count: Long(r, 1)), ("@from", query.From), ("@to", query.To));
        long Refused(int status) => rejected.Where(x => x.Status == status).Sum(x => x.Count);

        var totals = Totals(perDay);
        // A lookup gives an empty sequence for a missing key, so a day without counts still gets
        // its row, all zeros.
        var byDay = perDay.ToLookup(p => p.Day);
        var prior = Totals(previous);
        // Kept as a list because it is gone through twice, for the best distance and for the
        // histogram.
        var distances = counted.Where(c => c.Action == GameEvents.Distance).ToList();
        // "is ... or ..." is a single pattern, so the test on the action covers both labels.
        var runEnds = labelled.Where(l => l.Action == GameEvents.Collision && l.Label is GameEvents.Sea or GameEvents.Shark)
            .Select(l => new LabelCount(l.Label, l.Hits)).ToList();
        // Runs that ended neither way are found by subtraction: 10 runs with 6 and 3 known ends
        // leave 1. Zero or less adds no entry.
        long otherEnds = totals.Runs - runEnds.Sum(e => e.Count);
        if (otherEnds > 0) runEnds.Add(new LabelCount(Summary.OtherEnd, otherEnds));

        return new Summary(
            Query: query,
            Previous: new Period(prevFrom, prevTo, prior.Hits, prior.Runs, prior.MeanDistance, prior.Starts),
            Hits: totals.Hits,
            Runs: totals.Runs,
            Best: (int)distances.Select(d => d.Largest).DefaultIfEmpty(0).Max(),
            VerifiedBest: verified.Single(),
            MeanDistance: totals.MeanDistance,
            Starts: totals.Starts,
            LeftOut: Ranked(leftOut),
            Rejected: new Rejections(Refused(400), Refused(403), Refused(414), Refused(422)),
            Daily: query.EachDay().Select(day => DayRowOf(day, byDay[day])).ToList(),
            Distances: Histogram(distances),
            FishPerRun: Histogram(counted.Where(c => c.Action == GameEvents.Fish)),
            TurboPerRun: Histogram(counted.Where(c => c.Action == GameEvents.Turbo)),
            RunEnds: Ranked(runEnds),
            Collisions: Labels(labelled, GameEvents.Collision),
            Evaded: Labels(labelled, GameEvents.Evasion),
            Versions: versions.Order(StringComparer.Ordinal).ToList(),
            Platforms: platforms.Order(StringComparer.Ordinal).ToList());
    }

    /// <summary>The condition choosing the counts of the days and filters asked, with its parameters; only values go in parameters, never text into the SQL.</summary>
    private static (string Sql, (string Name, object Value)[] Parameters) Selection(SummaryQuery query, string from, string to, bool flagged)
    {
        // Both ends are included. These column names must exist in day_counts and value_counts
        // alike, since the condition is used on both.
        var sql = new List<string> { "day >= @from", "day <= @to" };
        var parameters = new List<(string, object)> { ("@from", from), ("@to", to) };
        if (query.Version is { } version)
        {
            sql.Add("game_version = @version");
            parameters.Add(("@version", version));
        }
        if (query.Platform is { } platform)
        {
            sql.Add("platform = @platform");
            parameters.Add(("@platform", platform));
        }
        if (!flagged) sql.Add("flag = ''");
        return (string.Join(" AND ", sql), [.. parameters]);
    }

    /// <summary>
    /// A run is counted by its distance event: the hits are runs and the total is meters. The Hits
    /// figure takes in every row, whatever its event.
    /// </summary>
    private static (long Hits, long Runs, double MeanDistance, long Starts, long Fish) Totals(
        IEnumerable<(string Day, string Category, string Action, long Hits, long Total)> rows)
    {
        long hits = 0, runs = 0, meters = 0, starts = 0, fish = 0;
        foreach (var r in rows)
        {
            hits += r.Hits;
            if (r.Category == GameEvents.Run && r.Action == GameEvents.Distance) (runs, meters) = (runs + r.Hits, meters + r.Total);
            else if (r.Category == GameEvents.Run && r.Action == GameEvents.Fish) fish += r.Total;
            else if (r.Category == GameEvents.App && r.Action == GameEvents.Started) starts += r.Hits;
        }
        // The mean weighs each run equally: 2 runs over 300 m and 1 over 900 m give 1200 / 3 =
        // 400, not the 525 of averaging the two means. Without runs it is 0 instead of NaN.
        return (hits, runs, runs == 0 ? 0 : (double)meters / runs, starts, fish);
    }

    private static DayRow DayRowOf(string day, IEnumerable<(string Day, string Category, string Action, long Hits, long Total)> rows)
    {
        var t = Totals(rows);
        return new DayRow(day, t.Runs, t.Starts, t.MeanDistance, t.Runs == 0 ? 0 : (double)t.Fish / t.Runs);
    }

    /// <summary>Runs by the value of one end-of-run event, in bars of a round width from 0 to the largest value.</summary>
    private static List<Bin> Histogram(IEnumerable<(string Action, long Bucket, long Hits, long Largest)> buckets)
    {
        var list = buckets.ToList();
        if (list.Count == 0) return [];
        long largest = list.Max(b => b.Largest);
        // The width is at least 1, so the divisions below are sound even when the largest value is
        // 0. For 400, BinWidth asks for at least 400 / 20 + 1 = 21; a width of 20 would need a
        // 21st bar.
        int width = BinWidth((int)largest);
        // The extra bar holds the largest value itself: with 400 and a width of 25, 17 bars, the
        // last from 400 up to 425. A bucket must lie between 0 and the largest value, or the index
        // below falls outside the array.
        var counts = new long[largest / width + 1];
        foreach (var b in list) counts[b.Bucket / width] += b.Hits;
        // A bar includes its lower bound but not its upper one, and empty bars stay, so the axis
        // has no gaps.
        return counts.Select((count, i) => new Bin((long)i * width, (i + 1L) * width, count)).ToList();
    }

    /// <summary>The smallest round width that fits 0 to <paramref name="largest"/> in at most <see cref="MostBins"/> bars.</summary>
    internal static int BinWidth(int largest) => (int)RoundNumber.AtLeast(largest / MostBins + 1);

    private static List<LabelCount> Labels(IEnumerable<(string Action, string Label, long Hits)> labelled, string action) =>
        Ranked(labelled.Where(l => l.Action == action).Select(l => new LabelCount(l.Label, l.Hits)).ToList());

    /// <summary>Most first, ties by name; sorted here so that both databases give the same order.</summary>
    private static List<LabelCount> Ranked(List<LabelCount> counts) =>
        counts.OrderByDescending(c => c.Count).ThenBy(c => c.Label, StringComparer.Ordinal).ToList();

    /// <summary>
    /// NULL reads as 0. Converting from the boxed value accepts whichever numeric type the database
    /// returns for a SUM, where a typed getter could throw.
    /// </summary>
    private static long Long(DbDataReader r, int column) => r.IsDBNull(column) ? 0 : Convert.ToInt64(r.GetValue(column), CultureInfo.InvariantCulture);

    /// <summary>Parameterized reads on one connection.</summary>
    private sealed class Queries(DbConnection connection, CancellationToken cancel)
    {
        /// <summary>
        /// The rows are copied out before the reader and command are disposed, which frees the
        /// connection for the next query. The read function sees one row at a time and must not
        /// keep the reader.
        /// </summary>
        public async Task<List<T>> ListAsync<T>(string sql, Func<DbDataReader, T> read, params (string Name, object Value)[] parameters)
        {
            await using var command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters) command.AddParameter(name, value);
            await using var reader = await command.ExecuteReaderAsync(cancel);
            var rows = new List<T>();
            while (await reader.ReadAsync(cancel)) rows.Add(read(reader));
            return rows;
        }
    }
}
