using System.Data;
using System.Data.Common;
using System.Threading.Channels;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tolvane.Collector.Hits;

namespace Tolvane.Collector.Storage;

/// <summary>
/// The one writer of the database. Requests queue their writes and wait for them; the writer
/// takes whatever has queued up and commits it in one transaction, so a burst costs a few commits
/// rather than one per hit, and a request is answered only once its hit is on disk: a collector
/// killed at any moment loses only hits it had not answered, which the game then sends again.
/// </summary>
public sealed class HitWriter(HitDatabase db, ILogger<HitWriter> log) : IHostedService
{
    /// <summary>Writes waiting at most; past this, requests wait for room, so memory stays bounded.</summary>
    public const int QueueCapacity = 4096;
    private const int MostPerTransaction = 512;

    /// <summary>The columns a hit fills, in the order of <see cref="HitWrite.Values"/>.</summary>
    private static readonly (string Name, DbType Type)[] HitColumns =
    [
        ("query_hash", DbType.String), ("received_at", DbType.Int64), ("received_day", DbType.String),
        ("hit_time", DbType.Int64), ("account", DbType.String), ("host", DbType.String), ("page", DbType.String),
        ("screen", DbType.String), ("language", DbType.String), ("visitor", DbType.String), ("session", DbType.String),
        ("category", DbType.String), ("action", DbType.String), ("label", DbType.String), ("value", DbType.Int32),
    ];

    private static readonly string InsertHit =
        $"INSERT INTO hits ({string.Join(", ", HitColumns.Select(c => c.Name))}) " +
        $"VALUES ({string.Join(", ", HitColumns.Select(c => "@" + c.Name))}) ON CONFLICT (query_hash) DO NOTHING";

    private const string CountRejection = """
        INSERT INTO rejected_hits (day, status, count) VALUES (@day, @status, 1)
        ON CONFLICT (day, status) DO UPDATE SET count = rejected_hits.count + 1
        """;

    private readonly Channel<PendingWrite> queue = Channel.CreateBounded<PendingWrite>(
        new BoundedChannelOptions(QueueCapacity) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    private Task? loop;

    /// <summary>Stores a hit; true when it is new, false when the same query was stored before.</summary>
    public Task<bool> StoreAsync(Hit hit, string queryHash, DateTimeOffset received, CancellationToken cancel) =>
        EnqueueAsync(new HitWrite(hit, queryHash, received), cancel);

    /// <summary>Counts a refused hit under the answer it got.</summary>
    public Task CountRejectedAsync(int status, DateTimeOffset received, CancellationToken cancel) =>
        EnqueueAsync(new RejectionWrite(status, received), cancel);

    public Task StartAsync(CancellationToken cancellationToken)
    {
        loop = Task.Run(WriteAllAsync, CancellationToken.None);
        return Task.CompletedTask;
    }

    /// <summary>Takes no more writes and finishes those already queued.</summary>
    public async Task StopAsync(CancellationToken cancellationToken)
    {
        queue.Writer.TryComplete();
        if (loop is not null) await loop.WaitAsync(cancellationToken);
    }

    private async Task<bool> EnqueueAsync(PendingWrite write, CancellationToken cancel)
    {
        await queue.Writer.WriteAsync(write, cancel);
        return await write.Done.Task;
    }

    private async Task WriteAllAsync()
    {
        var batch = new List<PendingWrite>(MostPerTransaction);
        while (await queue.Reader.WaitToReadAsync())
        {
            batch.Clear();
            while (batch.Count < MostPerTransaction && queue.Reader.TryRead(out var write)) batch.Add(write);
            try
            {
                var stored = await WriteAsync(batch);
                for (int i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(stored[i]);
            }
            catch (Exception e) when (batch.Count > 1)
            {
                // One bad write must not fail its neighbours: try each on its own.
                log.BatchFailed(batch.Count, e.Message);
                foreach (var write in batch) await WriteAloneAsync(write);
            }
            catch (Exception e)
            {
                log.WriteFailed(e.Message);
                batch[0].Done.TrySetException(e);
            }
        }
    }

    private async Task WriteAloneAsync(PendingWrite write)
    {
        try { write.Done.TrySetResult((await WriteAsync([write]))[0]); }
        catch (Exception e)
        {
            log.WriteFailed(e.Message);
            write.Done.TrySetException(e);
        }
    }

    private async Task<bool[]> WriteAsync(IReadOnlyList<PendingWrite> writes)
    {
        await using var connection = await db.OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await using var insert = HitInsert(connection, transaction);
        await using var reject = RejectionCount(connection, transaction);
        var stored = new bool[writes.Count];
        for (int i = 0; i < writes.Count; i++)
        {
            switch (writes[i])
            {
                case HitWrite h:
                    object?[] values = h.Values();
                    for (int v = 0; v < values.Length; v++) insert.Parameters[v].Value = values[v] ?? DBNull.Value;
                    stored[i] = await insert.ExecuteNonQueryAsync() == 1;
                    break;
                case RejectionWrite r:
                    reject.Parameters[0].Value = Day(r.Received);
                    reject.Parameters[1].Value = r.Status;
                    await reject.ExecuteNonQueryAsync();
                    stored[i] = true;
                    break;
            }
        }
        await transaction.CommitAsync();
        return stored;
    }

    private static DbCommand HitInsert(DbConnection connection, DbTransaction transaction)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = InsertHit;
        foreach (var (name, type) in HitColumns) command.AddParameter("@" + name, type);
        return command;
    }

    private static DbCommand RejectionCount(DbConnection connection, DbTransaction transaction)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = CountRejection;
        command.AddParameter("@day", DbType.String);
        command.AddParameter("@status", DbType.Int32);
        return command;
    }

    /// <summary>The UTC day of a moment, as stored: "yyyy-MM-dd".</summary>
    public static string Day(DateTimeOffset at) => at.UtcDateTime.ToString("yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);

    private abstract class PendingWrite
    {
        public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private sealed class HitWrite(Hit hit, string queryHash, DateTimeOffset received) : PendingWrite
    {
        public object?[] Values() =>
        [
            queryHash, received.ToUnixTimeMilliseconds(), Day(received), hit.HitTime, hit.Account, hit.Host, hit.Page,
            hit.Screen, hit.Language, hit.Visitor, hit.Session, hit.Category, hit.Action, hit.Label, hit.Value,
        ];
    }

    private sealed class RejectionWrite(int status, DateTimeOffset received) : PendingWrite
    {
        public int Status => status;
        public DateTimeOffset Received => received;
    }
}
