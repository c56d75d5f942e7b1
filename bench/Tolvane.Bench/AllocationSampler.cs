using System.Diagnostics.Tracing;
using System.Globalization;

namespace Tolvane.Bench;

/// <summary>
/// Listens to the runtime's sampled allocation events (one per ~100 KB allocated on a thread, naming
/// the type of the object that crossed the mark) and sums them by type for chosen stretches of time.
/// The events arrive late on another thread, so stretches are given as time stamps and matched after.
/// </summary>
public sealed class AllocationSampler : EventListener
{
    private const int AllocationTickEvent = 10;
    private readonly List<(long Ticks, string Type, long Bytes)> samples = new();
    private readonly List<(long From, long To)> stretches = new();
    private long stretchStart = -1;

    protected override void OnEventSourceCreated(EventSource eventSource)
    {
        if (eventSource.Name == "Microsoft-Windows-DotNETRuntime")
            EnableEvents(eventSource, EventLevel.Verbose, (EventKeywords)0x1); // the GC keyword
    }

    protected override void OnEventWritten(EventWrittenEventArgs eventData)
    {
        if (eventData.EventId != AllocationTickEvent || eventData.Payload is null || eventData.PayloadNames is null) return;
        int type = eventData.PayloadNames.IndexOf("TypeName");
        int amount = eventData.PayloadNames.IndexOf("AllocationAmount64");
        if (type < 0 || amount < 0) return;
        lock (samples) samples.Add((eventData.TimeStamp.ToUniversalTime().Ticks, (string)eventData.Payload[type]!, Convert.ToInt64(eventData.Payload[amount], CultureInfo.InvariantCulture)));
    }

    /// <summary>Marks the start of a stretch whose allocations count.</summary>
    public void Begin() => stretchStart = DateTime.UtcNow.Ticks;

    /// <summary>Forgets the stretch begun last: it turned out not to count.</summary>
    public void Discard() => stretchStart = -1;

    public void End()
    {
        if (stretchStart < 0) return;
        stretches.Add((stretchStart, DateTime.UtcNow.Ticks));
        stretchStart = -1;
    }

    /// <summary>Kilobytes by type inside the stretches, largest first; waits a moment for late events.</summary>
    public List<(string Type, double Kilobytes)> TopTypes(int count)
    {
        Thread.Sleep(1500);
        var byType = new Dictionary<string, long>();
        lock (samples)
        {
            foreach (var (ticks, type, bytes) in samples)
            {
                if (!Inside(ticks)) continue;
                byType[type] = byType.GetValueOrDefault(type) + bytes;
            }
        }
        return byType.OrderByDescending(kv => kv.Value).Take(count).Select(kv => (kv.Key, kv.Value / 1024.0)).ToList();
    }

    /// <summary>
    /// Where a compiler-made type (an iterator, a closure) of the game's assemblies is declared:
    /// the sampled events name only the nested type.
    /// </summary>
    public static string Describe(string typeName)
    {
        if (!typeName.StartsWith('<') && !typeName.Contains("+<", StringComparison.Ordinal)) return typeName;
        var owners = AppDomain.CurrentDomain.GetAssemblies()
            .Where(a => a.GetName().Name?.StartsWith("Tolvane.", StringComparison.Ordinal) == true)
            .SelectMany(a => a.GetTypes())
            .Where(t => t.Name == typeName && t.DeclaringType is not null)
            .Select(t => t.DeclaringType!.Name)
            .Distinct()
            .ToList();
        return owners.Count == 0 ? typeName : $"{typeName} in {string.Join(" or ", owners)}";
    }

    private bool Inside(long ticks)
    {
        int lo = 0, hi = stretches.Count - 1;
        while (lo <= hi)
        {
            int mid = (lo + hi) / 2;
            if (ticks < stretches[mid].From) hi = mid - 1;
            else if (ticks > stretches[mid].To) lo = mid + 1;
            else return true;
        }
        return false;
    }
}
