/*
 * Times two parts of the collector and prints the figures. The verify path makes two replays, one
 * from scripted input and one flown here by the autopilot, and passes each to a helper that
 * verifies it repeatedly and returns the median. The board path builds the collector without
 * starting it, fills its tables with plain SQL in one transaction, then calls the board store
 * directly, so no HTTP is in the times. Temporary folders are removed in finally blocks, after
 * whatever used them has been disposed.
 */
using System.Data;
using System.Diagnostics;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tolvane.Collector;
using Tolvane.Collector.Board;
using Tolvane.Collector.Storage;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Replays;

namespace Tolvane.Bench;

/// <summary>
/// The board's two costs. verify: a run flown by scripted input played again by the verifier, a
/// process per replay as the server does, one after another on one core. board: the all-time
/// board of a million players read with a player's own rank, as the game asks for it (SQLite;
/// PostgreSQL too when $TOLVANE_COLLECTOR_POSTGRES names an empty database).
/// </summary>
public static class BoardBench
{
    /// <summary>
    /// Timed verifications of each replay; one more runs first, untimed.
    /// </summary>
    private const int Verifications = 20;
    /// <summary>
    /// Also the range the player ids are drawn from: p_0000000 to p_0999999.
    /// </summary>
    private const int Entries = 1_000_000;
    private const int Reads = 500;

    public static void RunVerify() => VerifyAsync().GetAwaiter().GetResult();

    public static void RunBoard() => BoardAsync().GetAwaiter().GetResult();

    private static async Task VerifyAsync()
    {
        // The two replays are measured one after the other, so neither competes with the other for
        // the processor. The scripted one supplies the closing verify line.
        var scripted = await MedianSecondsAsync(ScriptedFlight.Fly(seed: 4821));
        var autopilot = await MedianSecondsAsync(AutopilotRun(seed: 2));
        Console.WriteLine($"  a run of {autopilot.Run:0.0} s of game time by the autopilot: {autopilot.Median * 1000:0} ms median, {autopilot.Median / autopilot.Run:0.0000} of the run's length");
        // As verifications run singly, the rate is the inverse of the median: 0.25 s each would
        // give 4.0 submissions per second.
        Console.WriteLine($"verify: {1 / scripted.Median:0.0} submissions per second per core (a run of {scripted.Run:0.0} s of game time flown by scripted input, " +
            $"{scripted.Median * 1000:0} ms median to verify in a process of its own, {scripted.Median / scripted.Run:0.000} of the run's length; {Verifications} runs)");
    }

    /// <summary>The median time to verify the replay, a process each time, and the run's game time, both in seconds.</summary>
    private static async Task<(double Median, double Run)> MedianSecondsAsync(Replay replay)
    {
        // Encoded once, outside the timing, so each verification gets the same bytes.
        byte[] bytes = ReplayFile.Encode(replay);
        await VerificationWorker.VerifyAsync(bytes, TimeSpan.FromMinutes(1), CancellationToken.None); // the first start warms the disk cache
        var times = new List<double>();
        for (int i = 0; i < Verifications; i++)
        {
            var watch = Stopwatch.StartNew();
            var result = await VerificationWorker.VerifyAsync(bytes, TimeSpan.FromMinutes(1), CancellationToken.None);
            times.Add(watch.Elapsed.TotalSeconds);
            // A refused replay ends the bench, so the median covers only replays that were
            // verified.
            if (!result.Verified) throw new InvalidOperationException($"the replay was refused: {result.Reason}");
        }
        // The median is read by position, which needs sorted times. With 20 of them it is index
        // 10, the upper of the two middle values.
        times.Sort();
        return (times[times.Count / 2], replay.End.Updates * (double)Tolvane.Platform.Core.Clock.FrameLength);
    }

    /// <summary>The first run the autopilot flies on the seed: a longer one than a scripted hand keeps up, as players' are.</summary>
    private static Replay AutopilotRun(int seed)
    {
        var data = Directory.CreateTempSubdirectory("tolvane-verify-bench-");
        try
        {
            var start = new GameStart { Seed = seed, DataFolder = data.FullName, Mute = true, Autoplay = true };
            using var runtime = GameHost.Start(start);
            // Relies on the host having put a ReplayRecorder in Tap; any other kind of tap fails
            // at this cast.
            var recorder = (ReplayRecorder)runtime.Tap!;
            var autopilot = GameHost.CreateAutopilot(runtime, start)!;
            // The autopilot acts before each frame is run. Stepping goes on until the recorder
            // holds a finished run, with no limit on the number of frames.
            var runner = new Tolvane.Platform.Headless.HeadlessRunner(runtime) { BeforeFrame = _ => autopilot.BeforeFrame() };
            while (recorder.Last is null) runner.Step();
            runtime.Quit();
            return recorder.Last;
        }
        finally
        {
            // The runtime is disposed when the try block is left, so it is gone before its data
            // folder is deleted.
            data.Delete(recursive: true);
        }
    }

    private static async Task BoardAsync()
    {
        var folder = Directory.CreateTempSubdirectory("tolvane-board-bench-");
        try
        {
            await MeasureBoardAsync("SQLite", new CollectorOptions { Urls = "http://127.0.0.1:0", DataFolder = folder.FullName, Verifiers = 0 });
        }
        finally
        {
            // SQLite's pooled connections can keep the database file open after the app is
            // disposed, and on Windows an open file would make the delete fail.
            Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
            folder.Delete(recursive: true);
        }
        // An unset variable and an empty one both skip PostgreSQL.
        if (Environment.GetEnvironmentVariable(CollectorOptions.PostgresEnvironmentVariable) is { Length: > 0 } postgres)
            await MeasureBoardAsync("PostgreSQL", new CollectorOptions { Urls = "http://127.0.0.1:0", Postgres = postgres, Verifiers = 0 });
    }

    private static async Task MeasureBoardAsync(string name, CollectorOptions options)
    {
        await using var app = await CollectorApp.BuildAsync(options, logging: l => l.SetMinimumLevel(LogLevel.Warning));
        var db = app.Services.GetRequiredService<HitDatabase>();
        var boards = app.Services.GetRequiredService<BoardStore>();
        // One seeded generator makes the distances and then picks the players to ask for, so both
        // databases get the same board and the same questions in the same order.
        var random = new Random(19);
        var fill = Stopwatch.StartNew();
        await using (var connection = await db.OpenAsync())
        {
            // A single transaction holds the two million inserts, sparing a commit for each row.
            // Each command has to be created with it.
            await using var transaction = await connection.BeginTransactionAsync();
            // The command is made once and only its values change per row. The loop sets them by
            // index, so the order of the AddParameter calls must stay id, then name.
            await using var player = Sql.Command(connection, transaction, "INSERT INTO players (id, token_hash, name, created_at) VALUES (@id, '', @name, 0)", []);
            player.AddParameter("@id", DbType.String);
            player.AddParameter("@name", DbType.String);
            await using var entry = Sql.Command(connection, transaction,
                "INSERT INTO board_entries (board, period, player_id, distance, fish, submission_id, achieved_at) VALUES ('all', '', @id, @distance, 0, @id, @at)", []);
            entry.AddParameter("@id", DbType.String);
            entry.AddParameter("@distance", DbType.Int32);
            entry.AddParameter("@at", DbType.Int64);
            for (int i = 0; i < Entries; i++)
            {
                string id = $"p_{i:0000000}";
                player.Parameters[0].Value = id;
                // Names run from Gull 1000 to Gull 9999 and then repeat: player 9000 is Gull 1000
                // again.
                player.Parameters[1].Value = $"Gull {i % 9000 + 1000}";
                await player.ExecuteNonQueryAsync();
                entry.Parameters[0].Value = id;
                // Distances go from 20 to 7999, so about 125 players share each one and ranks have
                // to cope with many ties.
                entry.Parameters[1].Value = random.Next(20, 8000);
                // The row number serves as the time, so entries of equal distance still differ in
                // when they were achieved.
                entry.Parameters[2].Value = (long)i;
                await entry.ExecuteNonQueryAsync();
            }
            // The rows above were inserted directly, so the tables of counts are filled here by
            // hand. This has to follow the loop, as the second statement counts the entries by
            // distance.
            foreach (string sql in (string[])[$"INSERT INTO board_sizes (board, period, players) VALUES ('all', '', {Entries})",
                         "INSERT INTO board_distances (board, period, distance, players) SELECT board, period, distance, COUNT(*) FROM board_entries GROUP BY board, period, distance"])
            {
                await using var counts = Sql.Command(connection, transaction, sql, []);
                await counts.ExecuteNonQueryAsync();
            }
            await transaction.CommitAsync();
        }
        Console.WriteLine($"board ({name}): {Entries:N0} entries made in {fill.Elapsed.TotalSeconds:0.0} s");
        var times = new List<double>(Reads);
        // The first 20 reads are made but not timed, leaving 500 times.
        for (int i = 0; i < Reads + 20; i++)
        {
            // The number is padded to seven digits as in the fill, so 42 becomes p_0000042 and the
            // player exists.
            string me = $"p_{random.Next(Entries):0000000}";
            var watch = Stopwatch.StartNew();
            var view = await boards.ReadAsync(BoardStore.All, null, me, CancellationToken.None);
            if (i >= 20) times.Add(watch.Elapsed.TotalMilliseconds);
            // Checks that the read did its full work: a short list or a missing player stops the
            // bench instead of passing as a fast answer.
            if (view.Entries.Count != BoardStore.Shown || view.Me is null) throw new InvalidOperationException("the board read is short");
        }
        times.Sort();
        Console.WriteLine($"  top {BoardStore.Shown} and a random player's rank: p50 {times[times.Count / 2]:0.0} ms");
        // Of 500 sorted times this takes index 494, the 495th smallest, which leaves five slower
        // reads above it.
        Console.WriteLine($"board: p99 {times[(int)(times.Count * 0.99) - 1]:0.0} ms at {Entries:N0} entries ({name})");
    }
}
