using Tolvane.Bench;
using Tolvane.Collector.Hits;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Tests;

[Trait("Category", "Slow")]
public sealed class CrashRestartTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tolvane-collector-");

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }

    [Fact]
    public async Task A_collector_killed_in_a_burst_keeps_every_hit_it_answered_and_takes_the_rest_when_sent_again()
    {
        int port = TestMachine.FreePort();
        using var http = new HttpClient { BaseAddress = new Uri($"http://127.0.0.1:{port}") };
        var queries = Enumerable.Range(0, 6000).Select(i => SampleHits.Event("Partida", "Evasao", "Boat", 0, seed: i)).ToList();

        using (var collector = new CollectorProcess(folder.FullName, port))
        {
            await collector.ListeningAsync();
            var burst = await new HitBurst(http, workers: 16, answered: n => { if (n == 2000) collector.Kill(); })
                .SendAsync(queries, TimeSpan.FromSeconds(60));
            var answered = queries.Where((_, i) => burst.Status[i] == 200).ToList();
            var unanswered = queries.Where((_, i) => burst.Status[i] == 0).ToList();
            Assert.Equal(queries.Count, answered.Count + unanswered.Count);
            Assert.InRange(answered.Count, 2000, queries.Count - 1);

            using var restarted = new CollectorProcess(folder.FullName, port);
            await restarted.ListeningAsync();
            var stored = await StoredHashesAsync();
            Assert.All(answered, q => Assert.Contains(HitParser.Parse(q).Hit!.ContentKey(), stored));

            // What the game does with a hit that got no answer: send it again later.
            var again = await new HitBurst(http, workers: 16).SendAsync(unanswered, TimeSpan.FromSeconds(60));
            Assert.All(again.Status, s => Assert.Equal(200, s));
            Assert.Equal(queries.Select(q => HitParser.Parse(q).Hit!.ContentKey()).Order(), (await StoredHashesAsync()).Order());
        }
    }

    private async Task<HashSet<string>> StoredHashesAsync()
    {
        var db = new SqliteHitDatabase(Path.Combine(folder.FullName, SqliteHitDatabase.FileName));
        await using var connection = await db.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = "SELECT content_key FROM hits";
        await using var reader = await command.ExecuteReaderAsync();
        var hashes = new HashSet<string>();
        while (await reader.ReadAsync()) Assert.True(hashes.Add(reader.GetString(0)), "a hit stored twice");
        return hashes;
    }
}
