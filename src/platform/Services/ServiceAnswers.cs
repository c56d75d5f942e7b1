using System.Collections.Concurrent;

namespace Tolvane.Platform.Services;

/// <summary>
/// Answers of outside services waiting for the main thread. A service posts an answer from any
/// thread; the answer runs later, on the main thread, once per frame at one point of the frame,
/// and never inside the request that caused it.
/// </summary>
public sealed class ServiceAnswers
{
    private readonly ConcurrentQueue<Action> pending = new();

    public int PendingCount => pending.Count;

    /// <summary>Queues an answer; safe from any thread.</summary>
    public void Post(Action answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        pending.Enqueue(answer);
    }

    /// <summary>
    /// Runs the answers queued before this call, in order. Answers that these post (a callback that
    /// asks again) wait for the next delivery, so no request is ever answered inside itself.
    /// </summary>
    public void Deliver()
    {
        for (int n = pending.Count; n > 0 && pending.TryDequeue(out var answer); n--)
            answer();
    }
}
