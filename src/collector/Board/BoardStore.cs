/*
 * Keeps and reads the ranked boards in three tables that must agree: board_entries holds one row
 * per player, board and period, board_sizes the number of players, and board_distances how many
 * players have each best distance. EnterAsync is the writer and changes them together in the
 * caller's transaction. ReadAsync takes the top rows from the first table and uses the two counts
 * to place a player without walking all the entries ahead. Period gives the key under which a
 * board's current rows are found.
 */
using System.Data.Common;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Board;

/// <summary>
/// Rank is the position in the sorted list, so players with equal distances still get different
/// ranks.
/// </summary>
public sealed record BoardEntry(int Rank, string Name, int Distance, int Fish, string SubmissionId);

/// <summary>Where a player stands: their rank, the share of the board's players at or below them (in percent) and their best.</summary>
public sealed record BoardMe(long Rank, double Percentile, int Distance);

/// <summary>
/// Total counts all players on the board, not just the entries listed. Day is null except on the
/// daily board, and Me is null when no player was given or the player has no entry there.
/// </summary>
public sealed record BoardView(string Board, string? Day, long Total, IReadOnlyList<BoardEntry> Entries, BoardMe? Me);

/// <summary>
/// The boards: all time, each ISO week, and each day's daily flight; each holds a player's best
/// verified run only, ranked by distance and, for equal distances, by who flew it first.
/// </summary>
public sealed class BoardStore(Sql sql, TicketStore tickets, TimeProvider clock)
{
    public const string All = "all", Week = "week", Day = "day";
    public const int Shown = 100;

    /// <summary>A verified run onto the boards named, where it beats the player's best there; in the verification's transaction.</summary>
    public static async Task EnterAsync(HitDatabase db, DbConnection connection, DbTransaction transaction, string player, string submission, int distance, int fish,
        long at, IEnumerable<(string Board, string Period)> boards, CancellationToken cancel)
    {
        foreach (var (board, period) in boards)
        {
            (string, object?)[] values = [("@board", board), ("@period", period), ("@player", player), ("@distance", distance), ("@fish", fish), ("@submission", submission), ("@at", at)];
            // One affected row means this is the player's first run on the board, so the size
            // grows by one; zero means an entry exists and the run has to beat it below.
            if (await ExecuteAsync("""
                INSERT INTO board_entries (board, period, player_id, distance, fish, submission_id, achieved_at)
                VALUES (@board, @period, @player, @distance, @fish, @submission, @at) ON CONFLICT (board, period, player_id) DO NOTHING
                """) == 1)
            {
                await ExecuteAsync("INSERT INTO board_sizes (board, period, players) VALUES (@board, @period, 1) ON CONFLICT (board, period) DO UPDATE SET players = board_sizes.players + 1");
                await CountAsync(distance, +1);
                continue;
            }
            await using var read = Sql.Command(connection, transaction,
                $"SELECT distance FROM board_entries WHERE board = @board AND period = @period AND player_id = @player{db.ForUpdate}", values);
            int best = Convert.ToInt32(await read.ExecuteScalarAsync(cancel), System.Globalization.CultureInfo.InvariantCulture);
            // An equal distance changes nothing, so the earlier run keeps its time and with it its
            // place among ties.
            if (distance <= best) continue;
            await ExecuteAsync("""
                UPDATE board_entries SET distance = @distance, fish = @fish, submission_id = @submission, achieved_at = @at
                WHERE board = @board AND period = @period AND player_id = @player
                """);
            // Moves the player from one distance to the other: going from 500 to 620 takes one off
            // the count at 500 and adds one at 620. The board's size stays as it is, since the
            // player was already counted.
            await CountAsync(best, -1);
            await CountAsync(distance, +1);

            async Task<int> ExecuteAsync(string sql)
            {
                await using var command = Sql.Command(connection, transaction, sql, values);
                return await command.ExecuteNonQueryAsync(cancel);
            }

            async Task CountAsync(int at, int change)
            {
                await using var command = Sql.Command(connection, transaction, """
                    INSERT INTO board_distances (board, period, distance, players) VALUES (@board, @period, @at, @change)
                    ON CONFLICT (board, period, distance) DO UPDATE SET players = board_distances.players + @change
                    """, [("@board", board), ("@period", period), ("@at", at), ("@change", change)]);
                await command.ExecuteNonQueryAsync(cancel);
            }
        }
    }

    /// <summary>The period of a board now: "" for all time, this week, or the day asked (today by default).</summary>
    public string Period(string board, string? day) => board switch
    {
        All => "",
        Week => TicketStore.Week(clock.GetUtcNow()),
        _ => day ?? tickets.Today(),
    };

    public async Task<BoardView> ReadAsync(string board, string? day, string? playerId, CancellationToken cancel)
    {
        // The day asked matters only for the daily board; all time and week ignore it. Any unknown
        // board name would be treated as daily, so callers check the name first.
        string period = Period(board, day);
        var entries = await sql.ListAsync("""
            SELECT p.name, e.distance, e.fish, e.submission_id FROM board_entries e JOIN players p ON p.id = e.player_id
            WHERE e.board = @board AND e.period = @period ORDER BY e.distance DESC, e.achieved_at, e.player_id LIMIT 100
            """, r => (Name: r.GetString(0), Distance: (int)Sql.Number(r, 1), Fish: (int)Sql.Number(r, 2), Submission: r.GetString(3)),
            cancel, ("@board", board), ("@period", period));
        long total = (await sql.ListAsync("SELECT players FROM board_sizes WHERE board = @board AND period = @period", r => Sql.Number(r, 0),
            cancel, ("@board", board), ("@period", period))).SingleOrDefault();
        BoardMe? me = null;
        if (playerId is not null)
        {
            var mine = (await sql.ListAsync("SELECT distance, achieved_at FROM board_entries WHERE board = @board AND period = @period AND player_id = @player",
                r => (Distance: (int)Sql.Number(r, 0), At: Sql.Number(r, 1)), cancel, ("@board", board), ("@period", period), ("@player", playerId))).SingleOrDefault();
            // Without an entry SingleOrDefault gives a tuple of zeros, so a time of 0 is read as
            // "not on this board" and Me stays null.
            if (mine.At != 0)
            {
                (string, object?)[] at = [("@board", board), ("@period", period), ("@distance", mine.Distance), ("@at", mine.At), ("@player", playerId)];
                // Sums one row per distinct distance, which is fewer rows than one per player;
                // COALESCE turns the sum over no rows into 0 for the leader.
                long further = (await sql.ListAsync("SELECT COALESCE(SUM(players), 0) FROM board_distances WHERE board = @board AND period = @period AND distance > @distance",
                    r => Sql.Number(r, 0), cancel, at)).Single();
                // Breaks ties by time and then player id, the same order as the list above, so
                // that the rank agrees with the position shown there.
                long level = (await sql.ListAsync("""
                    SELECT COUNT(*) FROM board_entries WHERE board = @board AND period = @period
                    AND distance = @distance AND (achieved_at < @at OR (achieved_at = @at AND player_id < @player))
                    """, r => Sql.Number(r, 0), cancel, at)).Single();
                long ahead = further + level;
                // With 10 players, 3 further and 1 level but earlier, ahead is 4: the rank is 5
                // and the percentile 100 × (10 − 4) / 10 = 60. Max keeps the division from having
                // a zero divisor.
                me = new BoardMe(ahead + 1, Math.Round(100.0 * (total - ahead) / Math.Max(total, 1), 1), mine.Distance);
            }
        }
        return new BoardView(board, board == Day ? period : null, total,
            entries.Select((e, i) => new BoardEntry(i + 1, e.Name, e.Distance, e.Fish, e.Submission)).ToList(), me);
    }
}
