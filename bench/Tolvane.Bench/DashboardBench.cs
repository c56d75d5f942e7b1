/*
 * Fills a collector database with made-up hits and times how long a summary takes to read and
 * draw. The hits come from a seeded generator and go in through the collector's writer, many at
 * once; reading begins only when the last is stored. Reader and page are then called directly,
 * without HTTP, for three queries in turn. One moment, taken before the fill, serves as the
 * present for the hits' arrival, the queries and the page.
 */
using System.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tolvane.Collector;
using Tolvane.Collector.Dashboard;
using Tolvane.Collector.Hits;
using Tolvane.Collector.Storage;

namespace Tolvane.Bench;

/// <summary>
/// The dashboard at a million stored hits: reading the summary of the last 30 days and drawing
/// the page, uncached, again and again; also filtered by a version, and over 400 days. The hits
/// are stored through the collector's own writer, spread over 60 days of arrival, three versions,
/// three platforms, a tenth of the runs the autopilot's. SQLite in a temporary folder; PostgreSQL
/// too when $TOLVANE_COLLECTOR_POSTGRES names a database (an empty one: the hits are added to it).
/// </summary>
public static class DashboardBench
{
    private const int Hits = 1_000_000;
    /// <summary>
    /// Timed rounds per query; ten more run first, untimed.
    /// </summary>
    private const int Rounds = 200;

    public static void Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task RunAsync()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-dashboard-bench-");
        try
        {
            await MeasureAsync("SQLite", new CollectorOptions { Urls = "http://127.0.0.1:0", DataFolder = folder.FullName });
        }
        finally
        {
            // By now the app is disposed, but pooled connections may still hold the database file,
            // which would block the delete on Windows.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
        if (Environment.GetEnvironmentVariable(CollectorOptions.PostgresEnvironmentVariable) is { Length: > 0 } postgres)
            await MeasureAsync("PostgreSQL", new CollectorOptions { Urls = "http://127.0.0.1:0", Postgres = postgres });
    }

    private static async Task MeasureAsync(string name, CollectorOptions options)
    {
        await using var app = await CollectorApp.BuildAsync(options, logging: l => l.SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        var writer = app.Services.GetRequiredService<HitWriter>();
        var reader = app.Services.GetRequiredService<SummaryReader>();

        var now = DateTimeOffset.UtcNow;
        var fill = Stopwatch.StartNew();
        // The generator runs to its end on one thread before storing starts, so the seed settles
        // the hits and their order.
        var hits = MadeUpHits(now).ToList();
        // Up to 256 stores are under way at a time and may finish in any order. The await ends
        // when all are done, and a failed store surfaces here as an exception.
        await Parallel.ForEachAsync(hits, new ParallelOptions { MaxDegreeOfParallelism = 256 },
            async (h, cancel) => await writer.StoreAsync(h.Hit, h.Received, cancel));
        fill.Stop();
        Console.WriteLine($"dashboard ({name}): {hits.Count:N0} hits stored through the writer in {fill.Elapsed.TotalSeconds:0.0} s ({hits.Count / fill.Elapsed.TotalSeconds:N0} hits/s)");

        var month = SummaryQuery.Default(now);
        // Each case copies the month's query and changes one thing. Starting 399 days back makes
        // 400 dates with today counted. As the hits span 60 days, that case takes in all of them,
        // while 30 days takes in about half.
        var cases = new (string What, SummaryQuery Query)[]
        {
            ("30 days", month),
            ("30 days, one version", month with { Version = "1.2.0" }),
            ("400 days", month with { From = now.AddDays(-399).UtcDateTime.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture) }),
        };
        double monthP99 = 0;
        foreach (var (what, query) in cases)
        {
            var times = new List<double>(Rounds);
            for (int i = 0; i < Rounds + 10; i++)
            {
                // The watch covers both the read and the drawing; the drawn page is thrown away.
                var watch = Stopwatch.StartNew();
                var summary = await reader.ReadAsync(query);
                DashboardPage.Render(summary, now, "bench");
                if (i >= 10) times.Add(watch.Elapsed.TotalMilliseconds);
            }
            times.Sort();
            // Index 197 of the 200 sorted times, so two rounds were slower.
            double p99 = times[(int)(times.Count * 0.99) - 1];
            // Only the plain 30-day case supplies the figure for the closing line.
            if (query == month) monthP99 = p99;
            Console.WriteLine($"  {what,-22} p50 {times[times.Count / 2],6:0.0} ms  p99 {p99,6:0.0} ms  (summary read and page drawn, uncached, {Rounds} times)");
        }
        Console.WriteLine($"dashboard: p99 {monthP99:0.0} ms at {Hits:N0} hits ({name}, the last 30 days)");
        await app.StopAsync();
    }

    /// <summary>Sessions of runs as the game sends them, until there are a million hits.</summary>
    private static IEnumerable<(Hit Hit, DateTimeOffset Received)> MadeUpHits(DateTimeOffset now)
    {
        // The fixed seed repeats the same sessions on each run, but arrival times are counted back
        // from now and so move with the clock.
        var random = new Random(19);
        // Sea has to stay last: evasions are drawn from all but the last name, so Sea occurs only
        // as a collision.
        string[] obstacles = ["BirdEnemy", "Boat", "Buoy", "Shark", "Duck", "Sea"];
        string[] versions = ["1.0.0", "1.1.0", "1.2.0"], platforms = ["linux-x64", "win-x64", "osx-arm64"];
        // count is the number of hits so far and visitor the number of sessions; both also go into
        // the made-up ids.
        int count = 0, visitor = 0;
        while (count < Hits)
        {
            // Up to 5,184,000 seconds back, which is 60 days. The whole session shares this one
            // arrival time.
            var received = now.AddSeconds(-random.Next(0, 60 * 86400));
            // Drawn once per session, so all its runs have the same version, platform and
            // autopilot flag. One session in ten, on average, is the autopilot's.
            string version = versions[random.Next(3)], platform = platforms[random.Next(3)], flag = random.Next(10) == 0 ? "autopilot" : "";
            long time = received.ToUnixTimeSeconds();
            // Reads visitor and count as they stand at the call. Hits of one session share the
            // first half of the id, while the second half moves on from run to run:
            // 10000001.1000000000 for the first start, 10000001.1000000001 for its first run.
            Hit Make(string category, string action, string label, int? value) => new(
                "UA-1234-5", "tolvane", "InGameTolvane", "1920x1080", "nl", $"{10000000 + visitor}.{1000000000 + count}", $"{time}.2", time,
                category, action, label, value, version, platform, flag);
            visitor++;
            yield return (Make(GameEvents.App, GameEvents.Started, "", null), received);
            count++;
            // One to five runs, fewer when the total is reached.
            for (int run = random.Next(1, 6); run > 0 && count < Hits; run--)
            {
                // A run is made whole before any of it is handed out: three fixed hits, up to
                // three collisions and two to eight evasions, so 5 to 14 in all. As count stands
                // still meanwhile, they share one id.
                var batch = new List<Hit>
                {
                    Make(GameEvents.Run, GameEvents.Fish, "Qtd", random.Next(0, 60)),
                    Make(GameEvents.Run, GameEvents.Distance, "Metros", random.Next(20, 6000)),
                    Make(GameEvents.Run, GameEvents.Turbo, "Qtd", random.Next(0, 4)),
                };
                for (int c = random.Next(0, 4); c > 0; c--) batch.Add(Make(GameEvents.Run, GameEvents.Collision, obstacles[random.Next(obstacles.Length)], 0));
                for (int e = random.Next(2, 9); e > 0; e--) batch.Add(Make(GameEvents.Run, GameEvents.Evasion, obstacles[random.Next(obstacles.Length - 1)], 0));
                foreach (var hit in batch)
                {
                    // Compares before adding: at 999,999 the hit still goes out as the millionth,
                    // and the next one ends the sequence, even in the middle of a run.
                    if (count++ >= Hits) yield break;
                    yield return (hit, received);
                }
            }
        }
    }
}
