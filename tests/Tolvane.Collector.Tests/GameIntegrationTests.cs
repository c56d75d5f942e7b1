using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tolvane.Collector.Dashboard;
using Tolvane.Collector.Hits;

namespace Tolvane.Collector.Tests;

/// <summary>The real game, headless with the autopilot, sending its real hits to the real collector.</summary>
[Trait("Category", "Slow")]
public sealed class GameIntegrationTests : IDisposable
{
    private static readonly string Game = Path.Combine(AppContext.BaseDirectory, "tolvane.dll");
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("tolvane-game-");

    public void Dispose() => data.Delete(recursive: true);

    /// <summary>Plays headless; returns the runs ended and the best distance the game itself reports.</summary>
    private (int Runs, int Best) Play(string collector, long frames, int seed)
    {
        var (code, output) = TestMachine.Run("dotnet",
            ["exec", Game, "--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture),
             "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data", data.FullName, "--analytics-host", collector],
            TimeSpan.FromMinutes(2));
        Assert.True(code == 0, output);
        var summary = Regex.Match(output, @"(\d+) runs ended, best (\d+) m");
        Assert.True(summary.Success, output);
        return (int.Parse(summary.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(summary.Groups[2].Value, CultureInfo.InvariantCulture));
    }

    /// <summary>The hit addresses the game keeps for a later send.</summary>
    private string[] Cached()
    {
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, "settings.json")));
        return settings.RootElement.TryGetProperty("CachedEvents", out var cached) ? cached.EnumerateArray().Select(e => e.GetString()!).ToArray() : [];
    }

    /// <summary>
    /// Short sessions that end no run, until the game keeps no hit, as a player starting the game
    /// again would: a quit gives up on hits still unanswered after a second and keeps them, however
    /// busy the machine made the collector. Returns the sessions played; each sent its own start.
    /// </summary>
    private int SendWhatIsKept(string collector)
    {
        int sessions = 0;
        for (; Cached().Length > 0; sessions++)
        {
            Assert.True(sessions < 10, $"hits still kept after {sessions} sessions");
            Assert.Equal(0, Play(collector, frames: 600, seed: 8 + sessions % 2).Runs);
        }
        return sessions;
    }

    /// <summary>Every stored hit is a start, one of a run's three counts, a collision or an evasion, each once.</summary>
    private static void AssertWhole(Summary s, int starts, int runs)
    {
        Assert.Equal((starts, runs, new Rejections(0, 0, 0, 0)), (s.Starts, s.Runs, s.Rejected));
        Assert.Equal(starts + 3 * runs + s.Collisions.Sum(c => c.Count) + s.Evaded.Sum(e => e.Count), s.Hits);
        foreach (var perRun in (IEnumerable<long>[])[s.RunEnds.Select(e => e.Count), s.Distances.Select(b => b.Count), s.FishPerRun.Select(b => b.Count), s.TurboPerRun.Select(b => b.Count)])
            Assert.Equal(runs, perRun.Sum());
    }

    /// <summary>The game's own record of its runs: the obstacles it hit, and each run's meters, fish, turbo modes and end.</summary>
    private (int Runs, int Hits, List<(int Meters, int Fish, int Turbo, string End)> History) Records()
    {
        using var records = JsonDocument.Parse(File.ReadAllText(Path.Combine(data.FullName, "records.json")));
        var root = records.RootElement;
        var history = root.GetProperty("history").EnumerateArray()
            .Select(r => (r.GetProperty("meters").GetInt32(), r.GetProperty("fish").GetInt32(), r.GetProperty("turboModes").GetInt32(), r.GetProperty("end").GetString()!))
            .ToList();
        return (root.GetProperty("runs").GetInt32(), root.GetProperty("hits").GetInt32(), history);
    }

    /// <summary>The histogram the values make in the given bars.</summary>
    private static long[] Binned(IReadOnlyList<Bin> bins, IEnumerable<int> values) =>
        bins.Select(b => (long)values.Count(v => v >= b.From && v < b.To)).ToArray();

    [Fact]
    public async Task The_summary_shows_the_runs_the_game_played_with_their_distances_and_collisions()
    {
        await using var server = await CollectorServer.StartAsync();
        var (runs, best) = Play(server.HostAndPort, frames: 40_000, seed: 2); // one of its runs ends in the shark
        int later = SendWhatIsKept(server.HostAndPort);
        var records = Records();

        Assert.InRange(runs, 3, 99); // the game's history keeps the last hundred
        // The autopilot's runs are flagged so, and left out unless asked for.
        Assert.Equal([new LabelCount("autopilot", runs)], (await server.SummaryAsync()).LeftOut);
        var s = await server.SummaryAsync("flagged=1");
        Assert.Equal(Tolvane.Game.Services.Replays.Replay.CurrentVersion, Assert.Single(s.Versions));
        Assert.Equal(System.Runtime.InteropServices.RuntimeInformation.RuntimeIdentifier, Assert.Single(s.Platforms));
        Assert.Equal((runs, runs, best), (records.Runs, (int)s.Runs, s.Best));
        AssertWhole(s, starts: 1 + later, runs);
        Assert.Equal(Binned(s.Distances, records.History.Select(r => r.Meters)), s.Distances.Select(b => b.Count));
        Assert.Equal(Binned(s.FishPerRun, records.History.Select(r => r.Fish)), s.FishPerRun.Select(b => b.Count));
        Assert.Equal(Binned(s.TurboPerRun, records.History.Select(r => r.Turbo)), s.TurboPerRun.Select(b => b.Count));

        // The game counts the obstacles it hits in play; the shark, the duck and the sea it reports apart.
        string[] notObstacles = [GameEvents.Sea, GameEvents.Shark, "Duck"];
        Assert.Equal(records.Hits, s.Collisions.Where(c => !notObstacles.Contains(c.Label)).Sum(c => c.Count));
        long Ended(string cause) => s.RunEnds.Where(e => e.Label == cause).Sum(e => e.Count);
        Assert.Equal(records.History.Count(r => r.End == "shark"), Ended(GameEvents.Shark));
        // The sea in turbo mode ends a run without a collision hit, so the hits may show fewer.
        Assert.InRange(Ended(GameEvents.Sea), 0, records.History.Count(r => r.End == "sea"));
    }

    [Fact]
    public async Task Hits_the_game_could_not_send_arrive_once_each_when_it_starts_again()
    {
        int port = TestMachine.FreePort(); // nothing listens there yet
        Play($"127.0.0.1:{port}", frames: 20_000, seed: 7);
        string[] cached = Cached();
        Assert.NotEmpty(cached);

        await using var server = await CollectorServer.StartAsync(port: port);
        // Each session sends what is kept and its own start; what arrived is stored once.
        int sessions = SendWhatIsKept(server.HostAndPort);
        var stored = (await server.RowsAsync("SELECT content_key FROM hits")).Select(r => (string)r[0]!).ToHashSet();
        Assert.All(cached, url => Assert.Contains(HitParser.Parse(new Uri(url).Query[1..]).Hit!.ContentKey(), stored));
        Assert.Equal(cached.Length + sessions, stored.Count);
        var s = await server.SummaryAsync("flagged=1");
        Assert.Equal((cached.Length + (long)sessions, new Rejections(0, 0, 0, 0)), (s.Hits, s.Rejected));
    }
}
