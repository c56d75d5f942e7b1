using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace Tolvane.Collector.Storage;

/// <summary>
/// Deletes hits received more than the retention's days ago, and the days' counts (of hits kept
/// and refused) before the day of that moment: at start, then daily.
/// </summary>
public sealed class Retention(HitDatabase db, TimeProvider clock, int days, ILogger<Retention> log) : BackgroundService
{
    public static readonly TimeSpan Interval = TimeSpan.FromDays(1);

    /// <summary>Deletes what has aged out now; returns the number of hits deleted.</summary>
    public async Task<int> ApplyAsync(CancellationToken cancel = default)
    {
        var cutoff = clock.GetUtcNow().AddDays(-days);
        await using var connection = await db.OpenAsync(cancel);
        await using var transaction = await connection.BeginTransactionAsync(cancel);
        await using var hits = connection.CreateCommand();
        hits.Transaction = transaction;
        hits.CommandText = "DELETE FROM hits WHERE received_at < @cutoff";
        hits.AddParameter("@cutoff", cutoff.ToUnixTimeMilliseconds());
        int deleted = await hits.ExecuteNonQueryAsync(cancel);
        foreach (string table in (string[])["rejected_hits", "day_counts", "value_counts"])
        {
            await using var counts = connection.CreateCommand();
            counts.Transaction = transaction;
            counts.CommandText = $"DELETE FROM {table} WHERE day < @cutoff";
            counts.AddParameter("@cutoff", HitWriter.Day(cutoff));
            await counts.ExecuteNonQueryAsync(cancel);
        }
        await transaction.CommitAsync(cancel);
        return deleted;
    }

    protected override async Task ExecuteAsync(CancellationToken stoppingToken)
    {
        using var timer = new PeriodicTimer(Interval, clock);
        do
        {
            try
            {
                int deleted = await ApplyAsync(stoppingToken);
                if (deleted > 0) log.OldHitsDeleted(deleted, days);
            }
            catch (Exception e) when (e is not OperationCanceledException)
            {
                log.RetentionFailed(e.Message);
            }
        }
        while (await timer.WaitForNextTickAsync(stoppingToken));
    }
}
