/*
 * Tests the collector from outside: hits go in over HTTP, and the answers, the stored rows and the
 * summary are compared with worked-out values. The abstract class holds the tests, and its two
 * sealed subclasses supply only a running server or an empty database, so SQLite and PostgreSQL
 * must pass the same assertions. Tests about dates hand the server a ManualClock and move it
 * between requests, which makes the order of clock changes and sends part of each test. Expected
 * counts are exact, so they rely on starting from a database with no hits in it.
 */
using System.Globalization;
using System.Net;
using Tolvane.Bench;
using Tolvane.Collector.Dashboard;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Tests;

/// <summary>What the collector does, whichever database it stores in; each database runs all of it.</summary>
public abstract class CollectorContract
{
    /// <summary>
    /// Hit times sent below fall in December 2025, a year before this clock, so an assertion on a
    /// 2026 day shows that the date of receipt was used and not the time in the hit.
    /// </summary>
    private static readonly DateTimeOffset Christmas = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// An override may skip the test by throwing, which is reported as a skip only under
    /// SkippableFact; a plain Fact would show it as a failure.
    /// </summary>
    private protected abstract Task<CollectorServer> StartAsync(IReadOnlyList<string>? accounts = null, TimeProvider? clock = null);

    /// <summary>An empty database, no collector on it.</summary>
    private protected abstract Task<HitDatabase> EmptyDatabaseAsync();

    [SkippableFact]
    public async Task Collectors_starting_together_on_one_database_migrate_it_once()
    {
        var db = await EmptyDatabaseAsync();
        // Task.Run puts each call on the thread pool, so that even the synchronous beginnings of
        // the four can overlap.
        int[] applied = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => Migrations.ApplyAsync(db))));
        // Which caller wins is left to chance, so the results are sorted: three find nothing to do
        // and return 0, and one applies everything up to Latest.
        Assert.Equal([0, 0, 0, Migrations.Latest], applied.Order());
    }

    [SkippableFact]
    public async Task A_hit_is_answered_with_a_pixel_and_stored_with_its_parts()
    {
        await using var server = await StartAsync(clock: new ManualClock(Christmas));
        Assert.Equal(0, await Migrations.ApplyAsync(server.Database)); // the start migrated it already

        using var answer = await server.Http.GetAsync("/__utm.gif?" + SampleHits.Event("Partida", "Colisao", "Sea", 0, seed: 7, time: 1766650000));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("image/gif", answer.Content.Headers.ContentType?.MediaType);
        byte[] gif = await answer.Content.ReadAsByteArrayAsync();
        Assert.Equal("GIF89a", System.Text.Encoding.ASCII.GetString(gif, 0, 6));
        // A GIF header keeps width and height as little-endian 16-bit numbers from byte 6 on:
        // bytes 1, 0 give 1 | 0 << 8 = 1.
        Assert.Equal((1, 1), (gif[6] | gif[7] << 8, gif[8] | gif[9] << 8));

        var row = Assert.Single(await server.RowsAsync(
            "SELECT account, host, page, screen, language, session, hit_time, category, action, label, value, received_day, received_at, visitor FROM hits"));
        // In the order of the SELECT's columns, without the last: the visitor is checked by its
        // shape alone below.
        object?[] expected = ["UA-1234-5", "a b/c", "InGameTolvane", "1920x1080", "nl", "1766650000.2", 1766650000L, "Partida", "Colisao", "Sea", 0L, "2026-12-25", Christmas.ToUnixTimeMilliseconds()];
        // Boxed numbers are equal only when their types match, and a database may hand back int or
        // long, so both are widened to long before comparing.
        Assert.Equal(expected, row[..13].Select(v => v is int or long ? Convert.ToInt64(v, CultureInfo.InvariantCulture) : v));
        Assert.Matches(@"^\d{8}\.\d{10}$", (string)row[13]!);
    }

    [SkippableFact]
    public async Task A_hit_sent_again_is_stored_once_and_a_page_view_is_stored_without_an_event()
    {
        await using var server = await StartAsync();
        string query = SampleHits.Event("Partida", "Distancia", "Metros", 812, seed: 1);
        foreach (int _ in Enumerable.Range(0, 3)) Assert.Equal(HttpStatusCode.OK, await server.SendAsync(query));
        // Replace returns the text unchanged if this fragment is not found exactly; the hit would
        // then keep its event and the last count would be 0 instead of 1.
        string pageView = SampleHits.Event("Partida", "Peixes", "Qtd", 3, seed: 2).Replace("&utme=5(Partida*Peixes*Qtd)(3)&utmt=event", "");
        Assert.Equal(HttpStatusCode.OK, await server.SendAsync(pageView));

        Assert.Equal(2, (await server.SummaryAsync()).Hits);
        Assert.Equal(1, await server.CountAsync("SELECT COUNT(*) FROM hits WHERE category IS NULL AND action IS NULL AND label IS NULL AND value IS NULL"));
    }

    [SkippableFact]
    public async Task Refused_hits_get_their_answer_and_are_counted_but_never_stored()
    {
        await using var server = await StartAsync(accounts: ["UA-1234-5"]);
        string good = SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 1);
        // The refused queries differ from an acceptable one in one respect each, and the unaltered
        // query goes last to show that it is accepted. The first two make up Malformed: 2.
        var cases = new (string Query, HttpStatusCode Status)[]
        {
            (good.Replace("utmn=", "utmx="), HttpStatusCode.BadRequest),
            (good.Replace("5(Aplicativo*Iniciado)", "6(Aplicativo)"), HttpStatusCode.BadRequest),
            (SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 2, account: "UA-9999-1"), HttpStatusCode.Forbidden),
            (good + "&utmx=" + new string('x', 9000), HttpStatusCode.RequestUriTooLong),
            (good, HttpStatusCode.OK),
        };
        foreach (var (query, status) in cases) Assert.Equal(status, await server.SendAsync(query));

        var summary = await server.SummaryAsync();
        Assert.Equal(new Rejections(Malformed: 2, Forbidden: 1, TooLong: 1), summary.Rejected);
        Assert.Equal(1, summary.Hits);
    }

    [SkippableFact]
    public async Task The_summary_gives_the_runs_their_distances_and_what_ended_them()
    {
        var clock = new ManualClock(Christmas);
        await using var server = await StartAsync(clock: clock);
        const long Second = 1766660000;
        // Two runs ending in the same second on different screens stay two runs.
        var runs = new[]
        {
            SampleHits.Run(3, 812, 1, ["BirdEnemy", "Sea"], ["Boat"], seed: 100, time: Second),
            SampleHits.Run(0, 45, 0, ["Shark"], [], seed: 200, time: Second, screen: "1280x720"),
            SampleHits.Run(10, 2580, 2, ["Boat", "BirdEnemy"], ["Boat", "Buoy", "Boat"], seed: 300, time: Second + 60),
            // Two players alike ending runs in the same second: the shark takes one, the duck the other.
            SampleHits.Run(2, 1000, 0, ["Duck"], [], seed: 600, time: Second + 600),
            SampleHits.Run(5, 63, 0, ["Shark"], [], seed: 700, time: Second + 600),
        };
        // The two start hits differ here only in their seed; with equal queries the second would
        // count as a re-send and be stored once.
        var hits = runs.SelectMany(r => r).Concat([SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 400), SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 401)]).ToList();
        foreach (string hit in hits) Assert.Equal(HttpStatusCode.OK, await server.SendAsync(hit));
        // The per-day figures follow the time of receipt, so the clock must go back before these
        // hits are sent; their own earlier hit time would not move them.
        clock.Now = Christmas.AddDays(-2);
        var earlier = SampleHits.Run(1, 300, 0, [], ["BirdEnemy"], seed: 500, time: Second - 172800).Append(SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 501)).ToList();
        foreach (string hit in earlier) Assert.Equal(HttpStatusCode.OK, await server.SendAsync(hit));
        // Back to the 25th before the summary is asked for, since the last entry of its day lists
        // is expected to be that day.
        clock.Now = Christmas;

        var s = await server.SummaryAsync();
        // Six runs of 812, 45, 2580, 1000, 63 and 300 m add up to 4800, a mean of 800; the starts
        // are two today and one earlier.
        Assert.Equal((hits.Count + earlier.Count, 6, 2580, 800.0, 3), (s.Hits, s.Runs, s.Best, s.MeanDistance, s.Starts));
        // A run's end is the last collision in its list: Boat then BirdEnemy counts for BirdEnemy
        // here, while both count in Collisions. The run with an empty list gives NoCollision.
        Assert.Equal([new("Shark", 2), new(Summary.NoCollision, 1), new("BirdEnemy", 1), new("Duck", 1), new("Sea", 1)], s.RunEnds);
        Assert.Equal([new("BirdEnemy", 2), new("Shark", 2), new("Boat", 1), new("Duck", 1), new("Sea", 1)], s.Collisions);
        Assert.Equal([new("Boat", 3), new("BirdEnemy", 1), new("Buoy", 1)], s.Evaded);

        Assert.Equal(13, s.Distances.Count); // bars of 200 m up to 2,580
        // A bar includes its lower bound, so 1000 falls in the bar from 1000, while 45 and 63
        // share the first. Empty bars stay in the list and are filtered out only for this
        // comparison.
        Assert.Equal([(0, 2L), (200, 1L), (800, 1L), (1000, 1L), (2400, 1L)], s.Distances.Where(b => b.Count > 0).Select(b => (b.From, b.Count)));
        Assert.Equal([(0, 1L), (1, 1L), (2, 1L), (3, 1L), (5, 1L), (10, 1L)], s.FishPerRun.Where(b => b.Count > 0).Select(b => (b.From, b.Count)));
        Assert.Equal([4L, 1L, 1L], s.TurboPerRun.Select(b => b.Count));

        Assert.Equal(Summary.Days, s.RunsPerDay.Count);
        Assert.Equal(("2026-12-25", 5L), (s.RunsPerDay[^1].Day, s.RunsPerDay[^1].Count));
        // Counting from the end, ^1 is today and ^3 two days ago; days without runs keep their
        // entry, or these positions would shift.
        Assert.Equal(("2026-12-23", 1L), (s.RunsPerDay[^3].Day, s.RunsPerDay[^3].Count));
        Assert.Equal(6, s.RunsPerDay.Sum(d => d.Count));
        Assert.Equal([2L, 0L, 1L], new[] { s.StartsPerDay[^1], s.StartsPerDay[^2], s.StartsPerDay[^3] }.Select(d => d.Count));
    }

    [SkippableFact]
    public async Task Retention_deletes_what_was_received_longer_ago_than_the_retention()
    {
        var clock = new ManualClock(Christmas);
        await using var server = await StartAsync(clock: clock);
        Assert.Equal(HttpStatusCode.OK, await server.SendAsync(SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 1)));
        Assert.Equal(HttpStatusCode.BadRequest, await server.SendAsync("utmwv=4.6.5"));
        clock.Now = Christmas.AddDays(300);
        Assert.Equal(HttpStatusCode.OK, await server.SendAsync(SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 2)));

        // One day short of the limit nothing may go; one day past it only the hit from day 0 is
        // too old, as the one from day 300 is younger by 300 days.
        clock.Now = Christmas.AddDays(CollectorOptions.DefaultRetentionDays - 1);
        Assert.Equal(0, await server.Retention.ApplyAsync());
        clock.Now = Christmas.AddDays(CollectorOptions.DefaultRetentionDays + 1);
        Assert.Equal(1, await server.Retention.ApplyAsync());

        var s = await server.SummaryAsync();
        // The malformed request of day 0 is not part of the 1 returned above, yet its tally must
        // have gone too.
        Assert.Equal((1L, 0L), (s.Hits, s.Rejected.Malformed));
    }

    [Trait("Category", "Slow")]
    [SkippableFact]
    public async Task A_burst_of_twenty_thousand_hits_is_stored_each_once()
    {
        await using var server = await StartAsync();
        var distinct = Enumerable.Range(0, 20_000).Select(i => SampleHits.Event("Partida", "Evasao", "Boat", 0, seed: i)).ToList();
        // A tenth of them again, as re-sends from the game's cache arriving in the middle of the burst.
        var queries = distinct.Concat(distinct.Where((_, i) => i % 10 == 0)).ToArray();
        // The fixed seed repeats the same order on each run. A re-send may now come before its
        // twin or alongside it, 22,000 requests in all for 20,000 rows.
        new Random(19).Shuffle(queries);

        var result = await new HitBurst(server.Http, workers: 32).SendAsync(queries, TimeSpan.FromSeconds(90));

        Assert.All(result.Status, status => Assert.Equal(200, status));
        Assert.Equal(20_000, (await server.SummaryAsync()).Hits);
        // With the row count above, this proves that no query hash occurs twice.
        Assert.Equal(20_000, await server.CountAsync("SELECT COUNT(DISTINCT query_hash) FROM hits"));
    }
}

public sealed class SqliteCollectorTests : CollectorContract, IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each gets its own folder. Only
    /// EmptyDatabaseAsync uses it.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tolvane-collector-");

    private protected override Task<CollectorServer> StartAsync(IReadOnlyList<string>? accounts = null, TimeProvider? clock = null) =>
        CollectorServer.StartAsync(accounts: accounts, clock: clock);

    private protected override Task<HitDatabase> EmptyDatabaseAsync() =>
        Task.FromResult<HitDatabase>(new SqliteHitDatabase(Path.Combine(folder.FullName, SqliteHitDatabase.FileName)));

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed, and on Windows an
        // open file would make the folder's deletion fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }
}

/// <summary>
/// The collection shares one PostgresServer among its classes and keeps them from running in
/// parallel; the trait marks the inherited tests as slow too.
/// </summary>
[Collection(PostgresCollection.Name)]
[Trait("Category", "Slow")]
public sealed class PostgresCollectorTests(PostgresServer postgres) : CollectorContract
{
    private protected override async Task<CollectorServer> StartAsync(IReadOnlyList<string>? accounts = null, TimeProvider? clock = null)
    {
        // Comes before CreateDatabaseAsync, so that a test is skipped with the server's reason
        // before a database is asked for. Each call requests a database of its own, which keeps
        // the exact counts valid.
        Skip.If(postgres.SkipReason is not null, postgres.SkipReason);
        return await CollectorServer.StartAsync(await postgres.CreateDatabaseAsync(), accounts, clock);
    }

    private protected override async Task<HitDatabase> EmptyDatabaseAsync()
    {
        Skip.If(postgres.SkipReason is not null, postgres.SkipReason);
        return new PostgresHitDatabase(await postgres.CreateDatabaseAsync());
    }
}
