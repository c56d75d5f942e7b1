/*
 * Loads the collector with reads and writes at once and then measures SQLite's write-ahead log,
 * which cannot start over while readers still use it. Eight readers loop until the 60,000 hits are
 * sent, and the log may then hold 24 MB at most.
 */
using Tolvane.Bench;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Tests;

[Trait("Category", "Slow")]
public sealed class WriteAheadLogTests
{
    [Fact]
    public async Task Readers_that_keep_coming_do_not_grow_the_log_without_end()
    {
        await using var server = await CollectorServer.StartAsync();
        using var stop = new CancellationTokenSource();
        // Eight dashboards reloading as fast as they can, each asking for other days, so that the cache does not spare the database.
        var readers = Enumerable.Range(0, 8).Select(r => Task.Run(async () =>
        {
            // The month runs from 01 to 12 and wraps: reader 7 begins at 08 and is back at 01 when
            // i is 5.
            for (int i = 0; !stop.IsCancellationRequested; i++)
                using (await server.Api.GetAsync($"/api/summary?from=2026-{1 + (r + i) % 12:00}-01&to=2026-12-31")) { }
        })).ToList();
        var hits = Enumerable.Range(0, 60_000).Select(i => SampleHits.Event("Partida", "Evasao", "Boat", 0, seed: i)).ToList();
        var burst = await new HitBurst(server.Http, workers: 32).SendAsync(hits, TimeSpan.FromMinutes(3));
        await stop.CancelAsync();
        await Task.WhenAll(readers);

        Assert.All(burst.Status, status => Assert.Equal(200, status));
        string log = Path.Combine(Path.GetDirectoryName((await server.RowsAsync("PRAGMA database_list")).Single()[2]!.ToString())!, SqliteHitDatabase.FileName + "-wal");
        // No log file counts as an empty log.
        long bytes = File.Exists(log) ? new FileInfo(log).Length : 0;
        Assert.True(bytes <= 24 * 1024 * 1024, $"the write-ahead log grew to {bytes / 1024 / 1024} MB");
    }
}
