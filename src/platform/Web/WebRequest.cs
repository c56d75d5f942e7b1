using Tolvane.Platform.Sequences;

namespace Tolvane.Platform.Web;

/// <summary>
/// One HTTP GET. It runs in the background; its completion is applied on the main thread at the
/// start of a frame, so a timed sequence can wait for it with <see cref="Wait.Until"/>.
/// </summary>
public sealed class WebRequest : IWaitCondition
{
    internal WebRequest(string url) => Url = url;

    public string Url { get; }

    public bool IsDone { get; private set; }

    /// <summary>Why the request failed; null while it runs and when it succeeded.</summary>
    public string? Error { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>The server gave no answer within the service's timeout.</summary>
    public bool TimedOut { get; private set; }

    internal void Complete(string? error, bool timedOut)
    {
        Error = string.IsNullOrEmpty(error) ? null : error;
        TimedOut = timedOut;
        IsDone = true;
    }
}
