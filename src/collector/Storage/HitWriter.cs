/*
 * Funnels hits and refusals through a bounded channel into one background loop, which answers each
 * caller through the completion source its write carries. StoreAsync and CountRejectedAsync
 * enqueue and wait; StartAsync launches the loop, and StopAsync closes the channel and waits for
 * the loop to drain it. For each batch, WriteAsync opens a connection and runs one transaction:
 * the rows first, then the counts summed in memory while they were inserted. If a batch of several
 * fails, its writes are tried again one by one, each in its own transaction. After a batch the
 * loop also runs the database's checkpoint when one is due.
 */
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
/// The dashboard's counts are updated in the same transaction, so they always match the hits.
/// </summary>
public sealed class HitWriter(HitDatabase db, TimeProvider clock, ILogger<HitWriter> log) : IHostedService
{
    /// <summary>Writes waiting at most; past this, requests wait for room, so memory stays bounded.</summary>
    public const int QueueCapacity = 4096;
    /// <summary>
    /// Also bounds how many writes share one failure. With 1000 queued, the loop commits 512, then
    /// the remaining 488 plus whatever arrived meanwhile, again up to 512.
    /// </summary>
    private const int MostPerTransaction = 512;

    /// <summary>How often the write-ahead log is folded back into the database, so it stays small.</summary>
    private static readonly TimeSpan CheckpointEvery = TimeSpan.FromSeconds(10);

    /// <summary>The columns a hit fills, in the order of <see cref="HitWrite.Values"/>.</summary>
    private static readonly (string Name, DbType Type)[] HitColumns =
    [
        ("content_key", DbType.String), ("received_at", DbType.Int64), ("received_day", DbType.String),
        ("hit_time", DbType.Int64), ("account", DbType.String), ("host", DbType.String), ("page", DbType.String),
        ("screen", DbType.String), ("language", DbType.String), ("visitor", DbType.String), ("session", DbType.String),
        ("category", DbType.String), ("action", DbType.String), ("label", DbType.String), ("value", DbType.Int32),
        ("game_version", DbType.String), ("platform", DbType.String), ("flag", DbType.String),
    ];

    /// <summary>
    /// A repeated content key changes zero rows instead of raising an error, which is how
    /// WriteAsync tells a new hit from one stored before.
    /// </summary>
    private static readonly string InsertHit =
        $"INSERT INTO hits ({string.Join(", ", HitColumns.Select(c => c.Name))}) " +
        $"VALUES ({string.Join(", ", HitColumns.Select(c => "@" + c.Name))}) ON CONFLICT (content_key) DO NOTHING";

    /// <summary>
    /// The first six columns are the conflict key, so the table needs a unique constraint on
    /// exactly those. A stored row with 5 hits and a batch bringing 2 ends at 7.
    /// </summary>
    private static readonly string AddDayCount = $"""
        INSERT INTO day_counts ({string.Join(", ", HitCounts.DayColumns)}) VALUES ({string.Join(", ", HitCounts.DayColumns.Select(c => "@" + c))})
        ON CONFLICT ({string.Join(", ", HitCounts.DayColumns[..6])}) DO UPDATE SET hits = day_counts.hits + excluded.hits, total = day_counts.total + excluded.total
        """;

    /// <summary>
    /// Built per instance because the maximum function's name depends on the database. The first
    /// seven columns are the conflict key; hits add up, while a stored largest of 40 stays 40 when
    /// the batch brings 25.
    /// </summary>
    private string AddValueCount => $"""
        INSERT INTO value_counts ({string.Join(", ", HitCounts.ValueColumns)}) VALUES ({string.Join(", ", HitCounts.ValueColumns.Select(c => "@" + c))})
        ON CONFLICT ({string.Join(", ", HitCounts.ValueColumns[..7])}) DO UPDATE SET hits = value_counts.hits + excluded.hits,
            largest = {db.Greatest}(value_counts.largest, excluded.largest)
        """;

    /// <summary>
    /// Runs once per refusal: the first for a day and status creates the row at 1, the next makes
    /// it 2.
    /// </summary>
    private const string CountRejection = """
        INSERT INTO rejected_hits (day, status, count) VALUES (@day, @status, 1)
        ON CONFLICT (day, status) DO UPDATE SET count = rejected_hits.count + 1
        """;

    /// <summary>
    /// SingleReader holds only while WriteAllAsync is the sole reader. Wait makes a full queue hold
    /// the caller back; a mode that dropped writes would leave their callers waiting for an answer
    /// that never comes.
    /// </summary>
    private readonly Channel<PendingWrite> queue = Channel.CreateBounded<PendingWrite>(
        new BoundedChannelOptions(QueueCapacity) { SingleReader = true, FullMode = BoundedChannelFullMode.Wait });
    /// <summary>
    /// Null until StartAsync runs, in which case StopAsync has nothing to wait for.
    /// </summary>
    private Task? loop;
    /// <summary>
    /// After construction only the loop touches this, so it needs no lock.
    /// </summary>
    private DateTimeOffset lastCheckpoint = clock.GetUtcNow();

    /// <summary>Stores a hit; true when it is new, false when the same hit was stored before.</summary>
    public Task<bool> StoreAsync(Hit hit, DateTimeOffset received, CancellationToken cancel) =>
        EnqueueAsync(new HitWrite(hit, received), cancel);

    /// <summary>Counts a refused hit under the answer it got.</summary>
    public Task CountRejectedAsync(int status, DateTimeOffset received, CancellationToken cancel) =>
        EnqueueAsync(new RejectionWrite(status, received), cancel);

    public Task StartAsync(CancellationToken cancellationToken)
    {
        // The startup token is deliberately not passed on: the loop must outlive startup and ends
        // when the channel is completed and empty.
        loop = Task.Run(WriteAllAsync, CancellationToken.None);
        return Task.CompletedTask;
    }

    /// <summary>Takes no more writes and finishes those already queued.</summary>
    public async Task StopAsync(CancellationToken cancellationToken)
    {
        // Later writes now fail, but those already in the channel stay readable, so the loop can
        // finish them.
        queue.Writer.TryComplete();
        // The token limits the wait, not the work: when it fires this throws, while the loop
        // carries on with the queue.
        if (loop is not null) await loop.WaitAsync(cancellationToken);
    }

    private async Task<bool> EnqueueAsync(PendingWrite write, CancellationToken cancel)
    {
        // Cancelling works only while waiting for room. Once queued, a write is carried out and
        // its outcome awaited, even if the caller's token fires.
        await queue.Writer.WriteAsync(write, cancel);
        return await write.Done.Task;
    }

    private async Task WriteAllAsync()
    {
        var batch = new List<PendingWrite>(MostPerTransaction);
        while (await queue.Reader.WaitToReadAsync())
        {
            // Takes what is there without waiting for more, so a lone write is committed at once
            // and batches grow while an earlier one is being written.
            batch.Clear();
            while (batch.Count < MostPerTransaction && queue.Reader.TryRead(out var write)) batch.Add(write);
            try
            {
                var stored = await WriteAsync(batch);
                // WriteAsync has committed by now, so no caller hears of success before its write
                // is stored. Flags and writes match by index.
                for (int i = 0; i < batch.Count; i++) batch[i].Done.TrySetResult(stored[i]);
                // Comes after the answers, so the callers of this batch do not wait for the
                // checkpoint.
                await CheckpointWhenDueAsync();
            }
            catch (Exception e) when (batch.Count > 1)
            {
                // One bad write must not fail its neighbours: try each on its own.
                log.BatchFailed(batch.Count, e.Message);
                // A batch that failed before its commit left nothing behind, so trying its writes
                // again counts none of them twice.
                foreach (var write in batch) await WriteAloneAsync(write);
            }
            catch (Exception e)
            {
                log.WriteFailed(e.Message);
                // Only a batch of one gets here; its caller receives the exception and the loop
                // goes on.
                batch[0].Done.TrySetException(e);
            }
        }
    }

    private async Task CheckpointWhenDueAsync()
    {
        var now = clock.GetUtcNow();
        if (now - lastCheckpoint < CheckpointEvery) return;
        // Set before the attempt, so a failing checkpoint is tried again after the interval rather
        // than after every batch.
        lastCheckpoint = now;
        try
        {
            await using var connection = await db.OpenAsync();
            await db.CheckpointAsync(connection);
        }
        catch (Exception e) when (e is DbException or InvalidOperationException)
        {
            log.CheckpointFailed(e.Message); // the next one may get through; nothing is lost meanwhile
        }
    }

    private async Task WriteAloneAsync(PendingWrite write)
    {
        // Failures go to the write's own caller and do not escape, so the rest of the batch still
        // gets its turn.
        try { write.Done.TrySetResult((await WriteAsync([write]))[0]); }
        catch (Exception e)
        {
            log.WriteFailed(e.Message);
            write.Done.TrySetException(e);
        }
    }

    /// <summary>
    /// Gives one flag per write, by index: for a hit, whether it was new; for a refusal, true. If a
    /// statement throws, the transaction is disposed uncommitted and rows and counts vanish
    /// together.
    /// </summary>
    private async Task<bool[]> WriteAsync(IReadOnlyList<PendingWrite> writes)
    {
        await using var connection = await db.OpenAsync();
        await using var transaction = await connection.BeginTransactionAsync();
        await using var insert = HitInsert(connection, transaction);
        await using var reject = RejectionCount(connection, transaction);
        var stored = new bool[writes.Count];
        // Sorted keys make each transaction touch the count rows in the same order, so two
        // collectors sharing a database do not deadlock by taking them in opposite orders.
        var days = new SortedDictionary<HitCounts.DayKey, (long Hits, long Total)>(HitCounts.DayOrder);
        var buckets = new SortedDictionary<HitCounts.ValueKey, (long Hits, int Largest)>(HitCounts.ValueOrder);
        for (int i = 0; i < writes.Count; i++)
        {
            switch (writes[i])
            {
                case HitWrite h:
                    object?[] values = h.Values();
                    // Filled by position, so the values must keep the order of HitColumns. ADO.NET
                    // wants DBNull for a database null.
                    for (int v = 0; v < values.Length; v++) insert.Parameters[v].Value = values[v] ?? DBNull.Value;
                    stored[i] = await insert.ExecuteNonQueryAsync() == 1;
                    // Only new hits are counted. A hit repeated within the batch is skipped too,
                    // since this transaction sees its own earlier insert.
                    if (stored[i])
                    {
                        var (dayKey, valueKey, amount) = HitCounts.Of(h.Hit, Day(h.Received));
                        // A missing key starts at (0, 0), so amounts of 30 and 12 under one key
                        // give 2 hits and a total of 42.
                        var (hits, total) = days.GetValueOrDefault(dayKey);
                        days[dayKey] = (hits + 1, total + amount);
                        if (valueKey is { } key)
                        {
                            var (bucketHits, largest) = buckets.GetValueOrDefault(key);
                            buckets[key] = (bucketHits + 1, Math.Max(largest, amount));
                        }
                    }
                    break;
                case RejectionWrite r:
                    reject.Parameters[0].Value = Day(r.Received);
                    reject.Parameters[1].Value = r.Status;
                    await reject.ExecuteNonQueryAsync();
                    stored[i] = true;
                    break;
            }
        }
        // Each row is the key's values followed by the sums, which must match the column order.
        await AddCountsAsync(connection, transaction, AddDayCount, HitCounts.DayColumns, days.Select(d => (object[])[.. d.Key.Values(), d.Value.Hits, d.Value.Total]));
        await AddCountsAsync(connection, transaction, AddValueCount, HitCounts.ValueColumns, buckets.Select(v => (object[])[.. v.Key.Values(), v.Value.Hits, v.Value.Largest]));
        await transaction.CommitAsync();
        return stored;
    }

    private static async Task AddCountsAsync(DbConnection connection, DbTransaction transaction, string sql, string[] columns, IEnumerable<object[]> rows)
    {
        await using var add = connection.CreateCommand();
        add.Transaction = transaction;
        add.CommandText = sql;
        // Types are chosen by column name; a new column that is not text needs its own case here.
        foreach (string column in columns)
            add.AddParameter("@" + column, column is "bucket" or "largest" ? DbType.Int32 : column is "hits" or "total" ? DbType.Int64 : DbType.String);
        foreach (object[] row in rows)
        {
            for (int v = 0; v < row.Length; v++) add.Parameters[v].Value = row[v];
            await add.ExecuteNonQueryAsync();
        }
    }

    private static DbCommand HitInsert(DbConnection connection, DbTransaction transaction)
    {
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = InsertHit;
        foreach (var (name, type) in HitColumns) command.AddParameter("@" + name, type);
        return command;
    }

    /// <summary>
    /// WriteAsync sets the day as parameter 0 and the status as 1, so the order of adding matters.
    /// </summary>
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
        /// <summary>
        /// Without asynchronous continuations, setting the result could run the waiting request's
        /// code on the writer loop and hold up the queue.
        /// </summary>
        public TaskCompletionSource<bool> Done { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);
    }

    private sealed class HitWrite(Hit hit, DateTimeOffset received) : PendingWrite
    {
        public Hit Hit => hit;
        public DateTimeOffset Received => received;

        /// <summary>
        /// Eighteen values, one for each entry of HitColumns and in that order; change both
        /// together.
        /// </summary>
        public object?[] Values() =>
        [
            hit.ContentKey(), received.ToUnixTimeMilliseconds(), Day(received), hit.HitTime, hit.Account, hit.Host, hit.Page,
            hit.Screen, hit.Language, hit.Visitor, hit.Session, hit.Category, hit.Action, hit.Label, hit.Value,
            hit.GameVersion, hit.Platform, hit.Flag,
        ];
    }

    private sealed class RejectionWrite(int status, DateTimeOffset received) : PendingWrite
    {
        public int Status => status;
        public DateTimeOffset Received => received;
    }
}
