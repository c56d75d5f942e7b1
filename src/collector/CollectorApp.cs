using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tolvane.Collector.Dashboard;
using Tolvane.Collector.Hits;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector;

/// <summary>Puts the collector together: the database, its writer, retention and the endpoints.</summary>
public static class CollectorApp
{
    /// <summary>The longest request line taken; longer ones get 414 from the server itself, shorter ones over the query limit from the hit endpoint.</summary>
    private const int MostRequestLine = 64 * 1024;

    /// <summary>Builds the collector; the database is migrated before it is returned.</summary>
    public static async Task<WebApplication> BuildAsync(CollectorOptions options, TimeProvider? clock = null, Action<ILoggingBuilder>? logging = null)
    {
        clock ??= TimeProvider.System;
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = "tolvane-collector" });
        builder.WebHost.UseUrls(options.Urls.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
        builder.WebHost.ConfigureKestrel(k => k.Limits.MaxRequestLineSize = MostRequestLine);
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None); // a failed start is reported by the program, in one line
        logging?.Invoke(builder.Logging);

        HitDatabase db = options.Postgres is { } connection
            ? new PostgresHitDatabase(connection)
            : new SqliteHitDatabase(SqliteFile(options));
        await Migrations.ApplyAsync(db);

        builder.Services.AddSingleton(_ => db); // made by a factory, so the container disposes it
        builder.Services.AddSingleton(clock);
        builder.Services.AddSingleton<HitWriter>();
        builder.Services.AddHostedService(s => s.GetRequiredService<HitWriter>());
        builder.Services.AddSingleton(s => new Retention(db, clock, options.RetentionDays, s.GetRequiredService<ILogger<Retention>>()));
        builder.Services.AddHostedService(s => s.GetRequiredService<Retention>());
        builder.Services.AddSingleton(s => new HitEndpoint(s.GetRequiredService<HitWriter>(), clock, options.Accounts));
        builder.Services.AddSingleton<SummaryReader>();
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, SummaryJson.Default));

        var app = builder.Build();
        app.MapGet(HitEndpoint.Path, (HttpContext context, HitEndpoint hits) => hits.HandleAsync(context));
        app.MapGet("/api/summary", async (SummaryReader reader, CancellationToken cancel) => Results.Json(await reader.ReadAsync(cancel), SummaryJson.Default.Summary));
        app.MapGet("/", async (HttpContext context, SummaryReader reader, CancellationToken cancel) =>
        {
            // The page is all inline: no script, and nothing is fetched from anywhere.
            context.Response.Headers.ContentSecurityPolicy = "default-src 'none'; style-src 'unsafe-inline'";
            return Results.Content(DashboardPage.Render(await reader.ReadAsync(cancel), clock.GetUtcNow()), "text/html; charset=utf-8");
        });
        app.Lifetime.ApplicationStarted.Register(() =>
            app.Logger.Started(db.Description, options.RetentionDays, app.Urls));
        return app;
    }

    private static string SqliteFile(CollectorOptions options)
    {
        string folder = options.ResolveDataFolder();
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, SqliteHitDatabase.FileName);
    }
}
