/*
 * Sends the same bursts of hits to a bare server and to the collector, and prints their answer
 * times side by side. The bare server is measured first, because its p99 is the divisor for the
 * other rows. Each server is started on a free port and handed to one measuring method, which
 * warms it up, times the burst, counts the stored hits if it was given a way to, and then stops
 * and disposes the app.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tolvane.Collector;
using Tolvane.Collector.Storage;

namespace Tolvane.Bench;

/// <summary>
/// The collector under a burst of 20,000 hits on loopback, 32 in flight at a time: answer times
/// (p50, p99, max) and hits per second, against a bare endpoint on the same server stack that
/// answers the pixel and stores nothing. SQLite in a temporary folder; PostgreSQL too when
/// $TOLVANE_COLLECTOR_POSTGRES names a database.
/// </summary>
public static class CollectorBench
{
    private const int Hits = 20_000;
    /// <summary>
    /// Untimed hits sent first. They are stored like the others, so the count of stored hits has to
    /// leave them out.
    /// </summary>
    private const int Warmup = 2_000;
    private const int Workers = 32;

    public static void Run() => RunAsync().GetAwaiter().GetResult();

    private static async Task RunAsync()
    {
        Console.WriteLine($"collector: {Hits:N0} hits, {Workers} in flight at a time, on loopback");
        var bare = await MeasureAsync(await StartBareAsync(), verify: null);
        // Compared with itself, the bare endpoint shows a ratio of 1.0x.
        Print("bare endpoint", bare, bare);

        var folder = Directory.CreateTempSubdirectory("tolvane-collector-bench-");
        try
        {
            Print("SQLite", await MeasureCollectorAsync(new CollectorOptions { Urls = "http://127.0.0.1:0", DataFolder = folder.FullName }), bare);
        }
        finally
        {
            // Pooled connections would otherwise keep the database file in use while its folder is
            // deleted.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
        if (Environment.GetEnvironmentVariable(CollectorOptions.PostgresEnvironmentVariable) is { Length: > 0 } postgres)
            Print("PostgreSQL", await MeasureCollectorAsync(new CollectorOptions { Urls = "http://127.0.0.1:0", Postgres = postgres }), bare);
    }

    private static async Task<Measured> MeasureCollectorAsync(CollectorOptions options)
    {
        var app = await CollectorApp.BuildAsync(options, logging: l => l.SetMinimumLevel(LogLevel.Warning));
        // Taken from the app's own services, so the check reads the very database the hits went
        // to. The app itself is disposed by MeasureAsync, not here.
        var db = app.Services.GetRequiredService<HitDatabase>();
        return await MeasureAsync(await StartAsync(app), verify: async () =>
        {
            await using var connection = await db.OpenAsync();
            await using var count = connection.CreateCommand();
            // Counts different keys over the whole table, warm-up included; MeasureAsync subtracts
            // that part.
            count.CommandText = "SELECT COUNT(DISTINCT content_key) FROM hits";
            return Convert.ToInt64(await count.ExecuteScalarAsync(), CultureInfo.InvariantCulture);
        });
    }

    /// <summary>
    /// Takes over the app and disposes it at the end. A null verify means there is nothing stored
    /// to count.
    /// </summary>
    private static async Task<Measured> MeasureAsync((WebApplication App, Uri Address) server, Func<Task<long>>? verify)
    {
        await using var app = server.App;
        using var http = new HttpClient { BaseAddress = server.Address };
        var burst = new HitBurst(http, Workers);
        // The warm-up uses seeds 20,000 to 21,999 and the timed burst 0 to 19,999, so no seed is
        // sent twice.
        await burst.SendAsync(Queries(Hits, Warmup), TimeSpan.FromMinutes(2));

        var watch = Stopwatch.StartNew();
        var result = await burst.SendAsync(Queries(0, Hits), TimeSpan.FromMinutes(5));
        watch.Stop();
        // Has to run before the app is disposed, since the count goes through its database
        // service. With 22,000 keys found, 22,000 − 2,000 gives the 20,000 expected.
        long? stored = verify is null ? null : await verify() - Warmup;
        await app.StopAsync();
        // Only answers with status 200 count towards hits per second, so failed requests lower the
        // rate: 19,000 good answers in 4 s make 4,750.
        return new Measured(result, watch.Elapsed, result.Status.Count(s => s == 200), stored);
    }

    private static void Print(string name, Measured m, Measured bare)
    {
        // Three outcomes: no check made prints nothing, an exact match says so, and any other
        // number is shown as an error in the output without stopping the bench.
        string stored = m.Stored is null ? "" : m.Stored == Hits ? ", every hit stored once" : $", {m.Stored:N0} of {Hits:N0} stored: LOST OR DOUBLED";
        Console.WriteLine($"  {name,-14} p50 {m.Result.Percentile(0.5),6:0.00} ms  p99 {m.Result.Percentile(0.99),6:0.00} ms ({m.Result.Percentile(0.99) / bare.Result.Percentile(0.99),4:0.0}x bare)  " +
            $"max {m.Result.Milliseconds.Max(),7:0.0} ms  {m.Answered / m.Elapsed.TotalSeconds,7:N0} hits/s  {m.Answered:N0} answered 200{stored}");
    }

    /// <summary>
    /// The seed is the only thing that differs between hits. The list is complete before the burst
    /// gets it, so no query is made while requests are in flight.
    /// </summary>
    private static List<string> Queries(int from, int count) =>
        Enumerable.Range(from, count).Select(i => SampleHits.Event("Partida", "Evasao", "Boat", 0, seed: i)).ToList();

    /// <summary>The same server stack answering the pixel at once, storing nothing: what HTTP alone costs.</summary>
    private static Task<(WebApplication, Uri)> StartBareAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        // Converted once at start, so a request only sends the ready bytes.
        byte[] pixel = Convert.FromBase64String("R0lGODlhAQABAIAAAAAAAP///yH5BAEAAAAALAAAAAABAAEAAAIBRAA7");
        app.MapGet("/__utm.gif", () => Results.Bytes(pixel, "image/gif"));
        return StartAsync(app);
    }

    private static async Task<(WebApplication, Uri)> StartAsync(WebApplication app)
    {
        // Port 0 lets the system choose a free port, so the real address can be read only after
        // the start. Single expects exactly one bound address.
        await app.StartAsync();
        string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return (app, new Uri(bound));
    }

    /// <summary>
    /// Stored leaves out the warm-up hits and is null when no check was made.
    /// </summary>
    private sealed record Measured(BurstResult Result, TimeSpan Elapsed, int Answered, long? Stored);
}
