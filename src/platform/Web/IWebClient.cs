namespace Tolvane.Platform.Web;

/// <summary>What carries a GET to its server: real HTTP on the desktop, a double in tests.</summary>
public interface IWebClient
{
    /// <summary>
    /// Sends a GET of an absolute http or https address and completes, on any thread, with an
    /// error text, or null when the server answered with success. Cancelling the token ends it
    /// (the service's timeout).
    /// </summary>
    Task<string?> GetAsync(Uri url, CancellationToken cancel);
}
