using System.Net;

namespace Tolvane.Platform.Web;

/// <summary>
/// HTTP over .NET's HttpClient: GETs whose success is a 2xx status (the body is not read), and
/// calls whose answer is read up to the call's bound.
/// </summary>
public sealed class HttpWebClient : IWebClient, IWebExchange, IDisposable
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

    public async Task<WebAnswer> SendAsync(WebCall request, Uri url, CancellationToken cancel)
    {
        var call = request;
        using var message = new HttpRequestMessage(new HttpMethod(call.Method), url);
        if (call.Body is not null)
        {
            message.Content = new ByteArrayContent(call.Body);
            message.Content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue(call.ContentType);
        }
        if (call.Bearer is not null) message.Headers.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", call.Bearer);
        using var response = await http.Value.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        if (response.Content.Headers.ContentLength > call.MaxAnswerBytes) throw TooLarge(call);
        await using var body = await response.Content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var kept = new MemoryStream();
        var buffer = new byte[16 * 1024];
        int n;
        while ((n = await body.ReadAsync(buffer, cancel).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + n > call.MaxAnswerBytes) throw TooLarge(call);
            kept.Write(buffer, 0, n);
        }
        return new WebAnswer((int)response.StatusCode, kept.ToArray());
    }

    private static InvalidDataException TooLarge(WebCall call) => new($"the answer is over {call.MaxAnswerBytes} bytes");

    public void Dispose()
    {
        if (http.IsValueCreated) http.Value.Dispose();
    }

    private static string Reason(HttpResponseMessage response) =>
        string.IsNullOrEmpty(response.ReasonPhrase) ? ((HttpStatusCode)(int)response.StatusCode).ToString() : response.ReasonPhrase;
}
