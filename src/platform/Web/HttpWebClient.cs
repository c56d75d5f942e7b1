using System.Net;

namespace Tolvane.Platform.Web;

/// <summary>GET over .NET's HttpClient; success is a 2xx status, the body is not read.</summary>
public sealed class HttpWebClient : IWebClient, IDisposable
{
    private readonly Lazy<HttpClient> http;

    /// <param name="useProxy">False sends straight to the server whatever the environment's proxy settings.</param>
    public HttpWebClient(bool useProxy = true)
    {
        // Created on first use: most runs never send a request.
        http = new Lazy<HttpClient>(() => new HttpClient(new SocketsHttpHandler
        {
            // Requests go to the address asked for and nowhere else.
            AllowAutoRedirect = false,
            UseProxy = useProxy,
        })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan, // the web service's own timeout governs
        });
    }

    public async Task<string?> GetAsync(Uri url, CancellationToken cancel)
    {
        using var response = await http.Value
            .GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cancel)
            .ConfigureAwait(false);
        if (response.IsSuccessStatusCode) return null;
        return $"HTTP {(int)response.StatusCode} {Reason(response)}";
    }

    public void Dispose()
    {
        if (http.IsValueCreated) http.Value.Dispose();
    }

    private static string Reason(HttpResponseMessage response) =>
        string.IsNullOrEmpty(response.ReasonPhrase) ? ((HttpStatusCode)(int)response.StatusCode).ToString() : response.ReasonPhrase;
}
