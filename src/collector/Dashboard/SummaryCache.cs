using System.Collections.Concurrent;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Dashboard;

/// <summary>
/// Each summary is read at most once every few seconds, however many operators and scripts ask;
/// those asking while it is read wait for that one read. Few different questions are kept.
/// </summary>
public sealed class SummaryCache(SummaryReader reader, TimeProvider clock)
{
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(5);
    private const int MostKept = 64;

    private readonly ConcurrentDictionary<SummaryQuery, (DateTimeOffset At, Lazy<Task<Summary>> Read)> kept = new();

    public Task<Summary> GetAsync(SummaryQuery query)
    {
        var now = clock.GetUtcNow();
        if (kept.TryGetValue(query, out var entry) && now - entry.At < Lifetime && !entry.Read.Value.IsFaulted) return entry.Read.Value;
        if (kept.Count >= MostKept) kept.Clear();
        // Not tied to one request: a reader that gives up leaves the read to those still waiting.
        var fresh = (now, new Lazy<Task<Summary>>(() => reader.ReadAsync(query, CancellationToken.None)));
        return kept.AddOrUpdate(query, fresh, (_, old) => old.At == entry.At && old.Read == entry.Read ? fresh : old).Read.Value;
    }
}
