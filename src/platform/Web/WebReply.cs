using Tolvane.Platform.Sequences;

namespace Tolvane.Platform.Web;

/// <summary>
/// One <see cref="WebCall"/> on its way. Its outcome is applied on the main thread at the start of
/// a frame, as a <see cref="WebRequest"/>'s is, so a timed sequence can wait for it too.
/// </summary>
public sealed class WebReply : IWaitCondition
{
    internal WebReply(WebCall call) => Call = call;

    public WebCall Call { get; }

    public bool IsDone { get; private set; }

    /// <summary>The server's status; 0 when it gave none.</summary>
    public int Status { get; private set; }

    /// <summary>The answer's body; empty without one.</summary>
    public byte[] Body { get; private set; } = [];

    /// <summary>Why no answer came; null while the call runs and whenever a server answered.</summary>
    public string? Error { get; private set; }

    /// <summary>A server answered (any status).</summary>
    public bool Answered => IsDone && Error is null;

    internal void Complete(WebAnswer? answer, string? error)
    {
        if (answer is { } a)
        {
            Status = a.Status;
            Body = a.Body;
        }
        Error = answer is null ? error ?? "no answer" : null;
        IsDone = true;
    }
}
