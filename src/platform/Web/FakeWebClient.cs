namespace Tolvane.Platform.Web;

/// <summary>
/// A web client for tests: it records every address asked for and the test decides the answers,
/// either at once through <see cref="Responder"/> or later with <see cref="Answer"/>.
/// </summary>
public sealed class FakeWebClient : IWebClient
{
    private readonly List<(Uri Url, TaskCompletionSource<string?> Answer)> pending = new();
    private readonly List<string> requested = new();

    /// <summary>When set, answers each request as it starts: an error text, or null for success.</summary>
    public Func<Uri, string?>? Responder { get; set; }

    /// <summary>Every address asked for, in order.</summary>
    public IReadOnlyList<string> Requested => requested;

    /// <summary>Requests waiting for <see cref="Answer"/>, oldest first.</summary>
    public int PendingCount => pending.Count;

    public Task<string?> GetAsync(Uri url, CancellationToken cancel)
    {
        requested.Add(url.OriginalString);
        if (Responder is not null) return Task.FromResult(Responder(url));
        var answer = new TaskCompletionSource<string?>();
        cancel.Register(() => answer.TrySetCanceled(cancel));
        pending.Add((url, answer));
        return answer.Task;
    }

    /// <summary>Answers the oldest waiting request: an error text, or null for success.</summary>
    public void Answer(string? error) => AnswerAt(0, error);

    /// <summary>Answers the newest waiting request, as a collector that answers the late ones first.</summary>
    public void AnswerNewest(string? error) => AnswerAt(pending.Count - 1, error);

    private void AnswerAt(int index, string? error)
    {
        if (pending.Count == 0) throw new InvalidOperationException("No request is waiting for an answer.");
        var (_, answer) = pending[index];
        pending.RemoveAt(index);
        answer.TrySetResult(error);
    }
}
