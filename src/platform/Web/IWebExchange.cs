namespace Tolvane.Platform.Web;

/// <summary>What carries a <see cref="WebCall"/> to its server and brings the answer back.</summary>
public interface IWebExchange
{
    /// <summary>
    /// Sends the call to an absolute http or https address and completes, on any thread, with the
    /// server's status and body; throws when no answer came or the body is over the call's bound.
    /// Cancelling the token ends it (the service's timeout).
    /// </summary>
    Task<WebAnswer> SendAsync(WebCall request, Uri url, CancellationToken cancel);
}
