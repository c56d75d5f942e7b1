/*
 * Stands between a headless browser and the collector: StartAsync binds a small web application to
 * a loopback port, and its one handler repeats each request as a GET through the caller's
 * HttpClient and copies the answer back. The caller sends the browser to Address and disposes the
 * proxy afterwards; the HttpClient stays the caller's to dispose.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Tolvane.Collector.Tests;

/// <summary>
/// A loopback proxy that sends an operator's session cookie with every page a headless browser
/// asks for, as the browser would once logged in: the browser itself cannot be given a cookie.
/// </summary>
internal sealed class SessionProxy : IAsyncDisposable
{
    private readonly WebApplication app;

    private SessionProxy(WebApplication app, Uri address)
    {
        this.app = app;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<SessionProxy> StartAsync(HttpClient withSession)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        builder.Logging.SetMinimumLevel(LogLevel.Warning);
        var app = builder.Build();
        app.Run(async context =>
        {
            // Path and query form a relative address, so the client needs a BaseAddress.
            using var answer = await withSession.GetAsync(context.Request.Path + context.Request.QueryString);
            context.Response.StatusCode = (int)answer.StatusCode;
            // Content-Type is among the content's headers, hence the Concat. Headers that frame
            // the body are left out, as this server frames its own.
            foreach (var header in answer.Headers.Concat(answer.Content.Headers))
                if (header.Key is "Content-Security-Policy" or "Content-Type" or "Location") context.Response.Headers[header.Key] = header.Value.ToArray();
            await answer.Content.CopyToAsync(context.Response.Body);
        });
        await app.StartAsync();
        // The real port in place of 0 is known only after the start.
        string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new SessionProxy(app, new Uri(bound));
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync();
        await app.DisposeAsync();
    }
}
