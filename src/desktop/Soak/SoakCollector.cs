using Tolvane.Platform.Web;

namespace Tolvane.Desktop.Soak;

/// <summary>
/// The analytics collector of a soak run, inside the process: it takes every hit as delivered and
/// keeps its event text until the soak reads it. Nothing goes onto the network.
/// </summary>
public sealed class SoakCollector : IWebClient
{
    private static readonly Task<string?> Delivered = Task.FromResult<string?>(null);
    private readonly Queue<string> events = new();

    /// <summary>Hits taken so far.</summary>
    public long Hits { get; private set; }

    public Task<string?> GetAsync(Uri url, CancellationToken cancel)
    {
        // The runtime starts requests on the main thread, so the soak reads them in the order sent.
        Hits++;
        events.Enqueue(EventText(url.OriginalString));
        return Delivered;
    }

    /// <summary>Takes the oldest event text not read yet ("" for a hit without one).</summary>
    public bool TryTake(out string eventText) => events.TryDequeue(out eventText!);

    /// <summary>The "utme" value of a hit address, or "" when it has none.</summary>
    internal static string EventText(string url)
    {
        int q = url.IndexOf('?');
        if (q < 0) return "";
        foreach (var pair in url[(q + 1)..].Split('&'))
            if (pair.StartsWith("utme=", StringComparison.Ordinal)) return pair[5..];
        return "";
    }
}
