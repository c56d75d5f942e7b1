using System.Data.Common;
using System.Globalization;

namespace Tolvane.Collector.Storage;

/// <summary>
/// The schema, as numbered steps applied in order at start. A step, once released, never changes:
/// a new need is a new step at the end.
/// </summary>
public static class Migrations
{
    private static readonly Func<HitDatabase, string[]>[] Steps =
    [
        db =>
        [
            $"""
            CREATE TABLE hits (
                id {db.IdentityColumn},
                query_hash TEXT NOT NULL UNIQUE,
                received_at BIGINT NOT NULL,
                received_day TEXT NOT NULL,
                hit_time BIGINT NOT NULL,
                account TEXT NOT NULL,
                host TEXT NOT NULL,
                page TEXT NOT NULL,
                screen TEXT NOT NULL,
                language TEXT NOT NULL,
                visitor TEXT NOT NULL,
                session TEXT NOT NULL,
                category TEXT,
                action TEXT,
                label TEXT,
                value INTEGER
            )
            """,
            "CREATE INDEX hits_event ON hits (category, action, hit_time)",
            "CREATE INDEX hits_received ON hits (received_at)",
            """
            CREATE TABLE rejected_hits (
                day TEXT NOT NULL,
                status INTEGER NOT NULL,
                count BIGINT NOT NULL,
                PRIMARY KEY (day, status)
            )
            """,
        ],
        // The dashboard counts collisions and evasions by label.
        _ => ["CREATE INDEX hits_label ON hits (category, action, label)"],
        // Hits are told apart by what they say; newer games send their version, platform and a flag
        // for runs no player flew; the dashboard reads counts kept per day as hits arrive.
        _ =>
        [
            "ALTER TABLE hits RENAME COLUMN query_hash TO content_key",
            "ALTER TABLE hits ADD COLUMN game_version TEXT NOT NULL DEFAULT ''",
            "ALTER TABLE hits ADD COLUMN platform TEXT NOT NULL DEFAULT ''",
            "ALTER TABLE hits ADD COLUMN flag TEXT NOT NULL DEFAULT ''",
            HitCounts.CreateDayCounts,
            HitCounts.CreateValueCounts,
            .. HitCounts.FillFromHits,
        ],
        // Who may read the dashboard.
        _ =>
        [
            "CREATE TABLE operators (name TEXT PRIMARY KEY, password_hash TEXT NOT NULL)",
            "CREATE TABLE operator_sessions (token_hash TEXT PRIMARY KEY, operator TEXT NOT NULL, expires_at BIGINT NOT NULL)",
            "CREATE INDEX operator_sessions_operator ON operator_sessions (operator)",
            "CREATE TABLE api_keys (name TEXT PRIMARY KEY, key_hash TEXT NOT NULL UNIQUE)",
        ],
        // The board: players, their tickets and submissions, the queue of replays to verify, each board's best per player.
        db =>
        [
            "CREATE TABLE server_keys (name TEXT PRIMARY KEY, value TEXT NOT NULL)",
            "CREATE TABLE players (id TEXT PRIMARY KEY, token_hash TEXT NOT NULL, name TEXT NOT NULL, created_at BIGINT NOT NULL)",
            """
            CREATE TABLE tickets (
                id TEXT PRIMARY KEY, player_id TEXT NOT NULL, kind TEXT NOT NULL, seed INTEGER NOT NULL, sim_version INTEGER NOT NULL,
                issued_at BIGINT NOT NULL, expires_at BIGINT NOT NULL, day TEXT, used INTEGER NOT NULL
            )
            """,
            "CREATE INDEX tickets_player ON tickets (player_id, kind, day)",
            $"""
            CREATE TABLE submissions (
                id TEXT PRIMARY KEY, ticket_id TEXT NOT NULL UNIQUE, player_id TEXT NOT NULL, kind TEXT NOT NULL, day TEXT, week TEXT NOT NULL,
                replay {db.BlobType} NOT NULL, game_ms BIGINT NOT NULL, submitted_at BIGINT NOT NULL,
                status TEXT NOT NULL, lease_until BIGINT, attempts INTEGER NOT NULL, verified_by TEXT,
                distance INTEGER, fish INTEGER, reason TEXT
            )
            """,
            "CREATE INDEX submissions_queue ON submissions (status, submitted_at)",
            "CREATE INDEX submissions_player ON submissions (player_id, kind, day)",
            """
            CREATE TABLE board_entries (
                board TEXT NOT NULL, period TEXT NOT NULL, player_id TEXT NOT NULL, distance INTEGER NOT NULL, fish INTEGER NOT NULL,
                submission_id TEXT NOT NULL, achieved_at BIGINT NOT NULL, PRIMARY KEY (board, period, player_id)
            )
            """,
            "CREATE INDEX board_rank ON board_entries (board, period, distance DESC, achieved_at)",
            "CREATE TABLE board_sizes (board TEXT NOT NULL, period TEXT NOT NULL, players BIGINT NOT NULL, PRIMARY KEY (board, period))",
            // Players by distance, so that a rank is a sum over distances rather than a count over players.
            "CREATE TABLE board_distances (board TEXT NOT NULL, period TEXT NOT NULL, distance INTEGER NOT NULL, players BIGINT NOT NULL, PRIMARY KEY (board, period, distance))",
        ],
        // One daily ticket per player and day (a ranked ticket's day is null): of the several an
        // older server gave, the used one is kept, else the first.
        _ =>
        [
            """
            DELETE FROM tickets WHERE day IS NOT NULL AND id <> (SELECT kept.id FROM tickets kept
                WHERE kept.player_id = tickets.player_id AND kept.day = tickets.day ORDER BY kept.used DESC, kept.issued_at, kept.id LIMIT 1)
            """,
            "CREATE UNIQUE INDEX tickets_daily ON tickets (player_id, day)",
        ],
        // Each submission's input on its seed, so that another's replay sent again is known.
        _ =>
        [
            "ALTER TABLE submissions ADD COLUMN input_key TEXT",
            "CREATE INDEX submissions_input ON submissions (input_key)",
        ],
    ];

    public static int Latest => Steps.Length;

    /// <summary>
    /// Brings the database up to the latest step, all in one transaction, so that collectors
    /// starting together on one database migrate it once; returns the number of steps applied.
    /// </summary>
    public static Task<int> ApplyAsync(HitDatabase db, CancellationToken cancel = default) => ApplyAsync(db, Steps.Length, cancel);

    /// <summary>Up to the given step only: a database as an older collector left it.</summary>
    internal static async Task<int> ApplyAsync(HitDatabase db, int upTo, CancellationToken cancel)
    {
        await using var connection = await db.OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        if (db.MigrationLock is { } takeLock) await ExecuteAsync(connection, transaction, takeLock, cancel);
        await ExecuteAsync(connection, transaction, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER PRIMARY KEY)", cancel);
        int current;
        await using (var read = connection.CreateCommand())
        {
            read.Transaction = transaction;
            read.CommandText = "SELECT COALESCE(MAX(version), 0) FROM schema_version";
            current = Convert.ToInt32(await read.ExecuteScalarAsync(cancel), CultureInfo.InvariantCulture);
        }
        if (current > Steps.Length)
            throw new InvalidOperationException($"the database has schema version {current}, newer than this collector's {Steps.Length}");

        for (int version = current + 1; version <= upTo; version++)
        {
            foreach (string sql in Steps[version - 1](db)) await ExecuteAsync(connection, transaction, sql, cancel);
            await using var mark = connection.CreateCommand();
            mark.Transaction = transaction;
            mark.CommandText = "INSERT INTO schema_version (version) VALUES (@version)";
            mark.AddParameter("@version", version);
            await mark.ExecuteNonQueryAsync(cancel);
        }
        await transaction.CommitAsync(cancel);
        return Math.Max(0, upTo - current);
    }

    private static async Task ExecuteAsync(DbConnection connection, DbTransaction? transaction, string sql, CancellationToken cancel)
    {
        await using var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        await command.ExecuteNonQueryAsync(cancel);
    }
}
