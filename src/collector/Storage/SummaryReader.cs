using System.Data.Common;
using System.Globalization;
using Tolvane.Collector.Dashboard;
using Tolvane.Collector.Hits;

namespace Tolvane.Collector.Storage;

/// <summary>Reads the dashboard's numbers from the stored hits.</summary>
public sealed class SummaryReader(HitDatabase db, TimeProvider clock)
{
    /// <summary>Histograms have at most this many bars.</summary>
    public const int MostBins = 20;

    /// <summary>
    /// What ended the runs. A collision with the sea or the shark ends a run at once, so each one
    /// is a run it ended. For the other runs the cause is read from their batch: the hits of one
    /// end-of-run batch share the player's account, host, screen, language and the second they
    /// were sent in, but nothing orders them, so it is the collision that arrived last, and with
    /// none the run's energy ran out. Runs that share all of that (players alike ending runs in the
    /// same second) share a batch here: its sea and shark collisions take as many of its runs, the
    /// rest take its last other collision.
    /// </summary>
    private const string RunEndsSql = """
        SELECT label, COUNT(*) FROM hits
        WHERE category = @category AND action = @collision AND label IN (@sea, @shark)
        GROUP BY label
        UNION ALL
        SELECT COALESCE(last.label, @none), SUM(r.runs - COALESCE(c.fatal, 0)) FROM
            (SELECT hit_time, account, host, screen, language, COUNT(*) AS runs FROM hits
             WHERE category = @category AND action = @action
             GROUP BY hit_time, account, host, screen, language) r
        LEFT JOIN
            (SELECT hit_time, account, host, screen, language,
                    SUM(CASE WHEN label IN (@sea, @shark) THEN 1 ELSE 0 END) AS fatal,
                    MAX(CASE WHEN label IN (@sea, @shark) THEN NULL ELSE id END) AS last_id
             FROM hits WHERE category = @category AND action = @collision
             GROUP BY hit_time, account, host, screen, language) c
            ON c.hit_time = r.hit_time AND c.account = r.account AND c.host = r.host AND c.screen = r.screen AND c.language = r.language
        LEFT JOIN hits last ON last.id = c.last_id
        WHERE r.runs - COALESCE(c.fatal, 0) > 0
        GROUP BY 1
        """;

    public async Task<Summary> ReadAsync(CancellationToken cancel = default)
    {
        await using var connection = await db.OpenAsync(cancel);
        var q = new Queries(connection, cancel);
        var today = clock.GetUtcNow();
        string since = HitWriter.Day(today.AddDays(1 - Summary.Days));

        long hits = await q.ScalarAsync("SELECT COUNT(*) FROM hits");
        var (runs, best, mean) = await q.RowAsync(
            "SELECT COUNT(*), COALESCE(MAX(value), 0), COALESCE(AVG(value), 0) FROM hits WHERE category = @category AND action = @action",
            r => (r.GetInt64(0), Convert.ToInt32(r.GetValue(1), CultureInfo.InvariantCulture), Convert.ToDouble(r.GetValue(2), CultureInfo.InvariantCulture)),
            ("@category", GameEvents.Run), ("@action", GameEvents.Distance));
        long starts = await q.ScalarAsync("SELECT COUNT(*) FROM hits WHERE category = @category AND action = @action",
            ("@category", GameEvents.App), ("@action", GameEvents.Started));

        var rejected = await q.ListAsync("SELECT status, SUM(count) FROM rejected_hits GROUP BY status",
            r => (Status: Convert.ToInt32(r.GetValue(0), CultureInfo.InvariantCulture), Count: Convert.ToInt64(r.GetValue(1), CultureInfo.InvariantCulture)));
        long Refused(int status) => rejected.Where(x => x.Status == status).Sum(x => x.Count);

        return new Summary(
            Hits: hits,
            Runs: runs,
            Best: best,
            MeanDistance: mean,
            Starts: starts,
            Rejected: new Rejections(Refused(400), Refused(403), Refused(414)),
            RunsPerDay: await PerDayAsync(q, GameEvents.Run, GameEvents.Distance, since, today),
            StartsPerDay: await PerDayAsync(q, GameEvents.App, GameEvents.Started, since, today),
            Distances: await HistogramAsync(q, GameEvents.Distance),
            FishPerRun: await HistogramAsync(q, GameEvents.Fish),
            TurboPerRun: await HistogramAsync(q, GameEvents.Turbo),
            RunEnds: Ranked(await q.ListAsync(RunEndsSql, r => new LabelCount(r.GetString(0), Convert.ToInt64(r.GetValue(1), CultureInfo.InvariantCulture)),
                ("@category", GameEvents.Run), ("@action", GameEvents.Distance), ("@collision", GameEvents.Collision),
                ("@sea", GameEvents.Sea), ("@shark", GameEvents.Shark), ("@none", Summary.NoCollision))),
            Collisions: await LabelsAsync(q, GameEvents.Collision),
            Evaded: await LabelsAsync(q, GameEvents.Evasion));
    }

    private static async Task<IReadOnlyList<DayCount>> PerDayAsync(Queries q, string category, string action, string since, DateTimeOffset today)
    {
        var counts = (await q.ListAsync(
                "SELECT received_day, COUNT(*) FROM hits WHERE category = @category AND action = @action AND received_day >= @since GROUP BY received_day",
                r => (Day: r.GetString(0), Count: r.GetInt64(1)),
                ("@category", category), ("@action", action), ("@since", since)))
            .ToDictionary(x => x.Day, x => x.Count);
        return Enumerable.Range(0, Summary.Days)
            .Select(i => HitWriter.Day(today.AddDays(i + 1 - Summary.Days)))
            .Select(day => new DayCount(day, counts.GetValueOrDefault(day)))
            .ToList();
    }

    /// <summary>Runs by the value of one end-of-run event, in bars of a round width from 0 to the largest value.</summary>
    private static async Task<IReadOnlyList<Bin>> HistogramAsync(Queries q, string action)
    {
        (string, object)[] events = [("@category", GameEvents.Run), ("@action", action)];
        long largest = await q.ScalarAsync("SELECT COALESCE(MAX(value), -1) FROM hits WHERE category = @category AND action = @action AND value >= 0", events);
        if (largest < 0) return [];
        int width = BinWidth((int)largest);
        var counts = (await q.ListAsync(
                "SELECT value / @width, COUNT(*) FROM hits WHERE category = @category AND action = @action AND value >= 0 GROUP BY 1",
                r => (Bin: Convert.ToInt64(r.GetValue(0), CultureInfo.InvariantCulture), Count: r.GetInt64(1)),
                [.. events, ("@width", width)]))
            .ToDictionary(x => x.Bin, x => x.Count);
        return Enumerable.Range(0, (int)(largest / width) + 1)
            .Select(i => new Bin((long)i * width, (i + 1L) * width, counts.GetValueOrDefault(i)))
            .ToList();
    }

    /// <summary>The smallest round width that fits 0 to <paramref name="largest"/> in at most <see cref="MostBins"/> bars.</summary>
    internal static int BinWidth(int largest) => (int)RoundNumber.AtLeast(largest / MostBins + 1);

    private static async Task<IReadOnlyList<LabelCount>> LabelsAsync(Queries q, string action) =>
        Ranked(await q.ListAsync("SELECT label, COUNT(*) FROM hits WHERE category = @category AND action = @action GROUP BY label",
            LabelCountOf, ("@category", GameEvents.Run), ("@action", action)));

    private static LabelCount LabelCountOf(DbDataReader r) => new(r.GetString(0), r.GetInt64(1));

    /// <summary>Most first, ties by name; sorted here so that both databases give the same order.</summary>
    private static List<LabelCount> Ranked(List<LabelCount> counts) =>
        counts.OrderByDescending(c => c.Count).ThenBy(c => c.Label, StringComparer.Ordinal).ToList();

    /// <summary>Parameterized reads on one connection.</summary>
    private sealed class Queries(DbConnection connection, CancellationToken cancel)
    {
        public async Task<long> ScalarAsync(string sql, params (string Name, object Value)[] parameters)
        {
            await using var command = Command(sql, parameters);
            return Convert.ToInt64(await command.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture);
        }

        public async Task<T> RowAsync<T>(string sql, Func<DbDataReader, T> read, params (string Name, object Value)[] parameters) =>
            (await ListAsync(sql, read, parameters)).Single();

        public async Task<List<T>> ListAsync<T>(string sql, Func<DbDataReader, T> read, params (string Name, object Value)[] parameters)
        {
            await using var command = Command(sql, parameters);
            await using var reader = await command.ExecuteReaderAsync(cancel);
            var rows = new List<T>();
            while (await reader.ReadAsync(cancel)) rows.Add(read(reader));
            return rows;
        }

        private DbCommand Command(string sql, (string Name, object Value)[] parameters)
        {
            var command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, value) in parameters) command.AddParameter(name, value);
            return command;
        }
    }
}
