using System.Data.Common;
using Microsoft.Extensions.Logging;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Board;

/// <summary>One replay to play again: the claim it was taken under is its attempt number.</summary>
public sealed record VerificationJob(string Id, byte[] Replay, long GameMs, int Attempt);

/// <summary>What playing a replay again gave: its whole meters and fish, or the reason it is refused.</summary>
public sealed record VerificationResult(int? Distance, int? Fish, string? Reason)
{
    public bool Verified => Reason is null;
}

/// <summary>
/// The queue of submissions waiting to be played again, in the database, so nothing waiting is
/// lost with a server. A worker claims the oldest for a lease as long as its time bound and a
/// margin; a claim whose server died runs out and is taken again. Only the latest claim can
/// store a result, so a submission is decided once, and its board entries go in with that
/// decision. A submission whose claims all ran out, so often that something other than the
/// replay must be failing (the verifier does not start, the disk), is refused rather than taken
/// for ever. On PostgreSQL the claim passes over rows others hold, so servers share the queue.
/// </summary>
public sealed class VerificationBacklog(Sql sql, TimeProvider clock, ILogger<VerificationBacklog> log) : IDisposable
{
    public const int MostAttempts = 3;
    /// <summary>The refusal of a submission given up: to its player, its checking took too long.</summary>
    public const string GivenUpReason = "timeout";
    private static readonly TimeSpan LeaseMargin = TimeSpan.FromSeconds(15);
    private const string Lapsed = "status = @working AND lease_until < @now";
    private readonly SemaphoreSlim waiting = new(0);

    /// <summary>How long a replay of this much game time may take to play: a twentieth of it, and ten seconds to start.</summary>
    public static TimeSpan TimeBound(long gameMs) => TimeSpan.FromSeconds(10) + TimeSpan.FromMilliseconds(gameMs / 20);

    /// <summary>How long a claim holds: the time bound and a margin for the result to be stored.</summary>
    public static TimeSpan Lease(long gameMs) => TimeBound(gameMs) + LeaseMargin;

    public void Dispose() => waiting.Dispose();

    /// <summary>Tells a waiting worker there is something new.</summary>
    public void Wake()
    {
        if (waiting.CurrentCount == 0) waiting.Release();
    }

    /// <summary>Waits for <see cref="Wake"/> or the poll interval, whichever comes first (other servers' submissions are seen by polling).</summary>
    public Task WaitAsync(TimeSpan poll, CancellationToken cancel) => waiting.WaitAsync(poll, cancel);

    public async Task<VerificationJob?> ClaimAsync(string worker, CancellationToken cancel)
    {
        long now = clock.GetUtcNow().ToUnixTimeMilliseconds();
        // A read first: idle workers polling take no write lock from the hits.
        var waitingJob = await sql.ListAsync($"SELECT 1 FROM submissions WHERE status = @queued OR ({Lapsed}) LIMIT 1",
            _ => true, cancel, ("@queued", SubmissionStore.Queued), ("@working", SubmissionStore.Working), ("@now", now));
        if (waitingJob.Count == 0) return null;
        string claim = $"""
            UPDATE submissions SET status = @working, attempts = attempts + 1, verified_by = @worker
            WHERE id = (SELECT id FROM submissions
                        WHERE status = @queued OR ({Lapsed})
                        ORDER BY submitted_at, id LIMIT 1{sql.Database.SkipLocked})
            RETURNING id, replay, game_ms, attempts
            """;
        await using var connection = await sql.Database.OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var givenUp = new List<(string Id, int Attempts)>();
        await using (var giveUp = Sql.Command(connection, transaction, $"""
            UPDATE submissions SET status = @refused, reason = @reason, lease_until = NULL WHERE {Lapsed} AND attempts >= @most RETURNING id, attempts
            """, [("@refused", SubmissionStore.Refused), ("@reason", GivenUpReason), ("@working", SubmissionStore.Working), ("@now", now), ("@most", MostAttempts)]))
        await using (var reader = await giveUp.ExecuteReaderAsync(cancel))
            while (await reader.ReadAsync(cancel)) givenUp.Add((reader.GetString(0), (int)Sql.Number(reader, 1)));
        VerificationJob? job = null;
        await using (var command = Sql.Command(connection, transaction, claim,
            [("@working", SubmissionStore.Working), ("@queued", SubmissionStore.Queued), ("@worker", worker), ("@now", now)]))
        await using (var reader = await command.ExecuteReaderAsync(cancel))
            if (await reader.ReadAsync(cancel))
                job = new VerificationJob(reader.GetString(0), (byte[])reader.GetValue(1), Sql.Number(reader, 2), (int)Sql.Number(reader, 3));
        if (job is not null)
        {
            await using var lease = Sql.Command(connection, transaction, "UPDATE submissions SET lease_until = @until WHERE id = @id",
                [("@until", now + (long)Lease(job.GameMs).TotalMilliseconds), ("@id", job.Id)]);
            await lease.ExecuteNonQueryAsync(cancel);
        }
        await transaction.CommitAsync(cancel);
        foreach (var (id, attempts) in givenUp) log.VerificationGivenUp(id, attempts);
        return job;
    }

    /// <summary>Stores the result under the job's claim; false when the claim had run out and another took the job.</summary>
    public async Task<bool> CompleteAsync(VerificationJob job, VerificationResult result, CancellationToken cancel)
    {
        await using var connection = await sql.Database.OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        var submission = await ReadAsync(connection, transaction, job, cancel);
        if (submission is null) return false;
        await using (var decide = Sql.Command(connection, transaction, """
            UPDATE submissions SET status = @status, distance = @distance, fish = @fish, reason = @reason, lease_until = NULL
            WHERE id = @id AND status = @working AND attempts = @attempt
            """, [("@status", result.Verified ? SubmissionStore.Verified : SubmissionStore.Refused), ("@distance", result.Distance), ("@fish", result.Fish),
                  ("@reason", result.Reason), ("@id", job.Id), ("@working", SubmissionStore.Working), ("@attempt", job.Attempt)]))
            if (await decide.ExecuteNonQueryAsync(cancel) == 0) return false;
        if (result.Verified)
        {
            var (player, kind, day, week, at) = submission.Value;
            await BoardStore.EnterAsync(sql.Database, connection, transaction, player, job.Id, result.Distance!.Value, result.Fish!.Value, at,
                [(BoardStore.All, ""), (BoardStore.Week, week), .. kind == TicketStore.Daily && day is not null ? [(BoardStore.Day, day)] : Array.Empty<(string, string)>()], cancel);
        }
        await transaction.CommitAsync(cancel);
        return true;
    }

    private static async Task<(string Player, string Kind, string? Day, string Week, long At)?> ReadAsync(DbConnection connection, DbTransaction transaction,
        VerificationJob job, CancellationToken cancel)
    {
        await using var read = Sql.Command(connection, transaction, "SELECT player_id, kind, day, week, submitted_at FROM submissions WHERE id = @id AND attempts = @attempt",
            [("@id", job.Id), ("@attempt", job.Attempt)]);
        await using var reader = await read.ExecuteReaderAsync(cancel);
        if (!await reader.ReadAsync(cancel)) return null;
        return (reader.GetString(0), reader.GetString(1), Sql.Text(reader, 2), reader.GetString(3), Sql.Number(reader, 4));
    }
}
