/*
 * Runs the collector inside the test process and gives a test an HTTP client, the collector's own
 * services and raw SQL access to it. StartAsync is the only way in: it builds and starts the app,
 * reads back the address it listens on, and then constructs the object around both. Hits go in
 * over HTTP with SendAsync and are checked through the JSON summary, or past the HTTP layer with
 * RowsAsync and CountAsync. DisposeAsync comes last, as it takes down the app and the temporary
 * folder.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tolvane.Collector.Dashboard;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Tests;

/// <summary>The real collector, in this process, on a loopback port of its own and a database of its own.</summary>
internal sealed class CollectorServer : IAsyncDisposable
{
    private readonly WebApplication app;
    /// <summary>
    /// Null when the collector runs on PostgreSQL, as there is then no temporary folder to delete.
    /// </summary>
    private readonly DirectoryInfo? folder;

    private CollectorServer(WebApplication app, DirectoryInfo? folder, Uri address)
    {
        this.app = app;
        this.folder = folder;
        Address = address;
        Http = new HttpClient { BaseAddress = address };
    }

    public Uri Address { get; }
    public HttpClient Http { get; }
    public string HostAndPort => $"{Address.Host}:{Address.Port}";
    public HitDatabase Database => app.Services.GetRequiredService<HitDatabase>();
    public Retention Retention => app.Services.GetRequiredService<Retention>();

    /// <summary>Starts a collector on SQLite in a fresh temporary folder, or on the given PostgreSQL database.</summary>
    public static async Task<CollectorServer> StartAsync(string? postgres = null, IReadOnlyList<string>? accounts = null, TimeProvider? clock = null,
        int port = 0)
    {
        var folder = postgres is null ? Directory.CreateTempSubdirectory("tolvane-collector-") : null;
        var options = new CollectorOptions
        {
            Urls = $"http://127.0.0.1:{port}",
            DataFolder = folder?.FullName,
            Postgres = postgres,
            Accounts = accounts ?? [],
        };
        var app = await CollectorApp.BuildAsync(options, clock, logging => logging.SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        // With port 0 the system picks the port, so the real address is known only after the
        // start. Single fits the one URL configured above.
        string bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Single();
        return new CollectorServer(app, folder, new Uri(bound));
    }

    /// <summary>Sends one hit; returns the answer's status.</summary>
    public async Task<HttpStatusCode> SendAsync(string query)
    {
        using var answer = await Http.GetAsync("/__utm.gif?" + query);
        return answer.StatusCode;
    }

    public async Task<Summary> SummaryAsync() =>
        (await Http.GetFromJsonAsync("/api/summary", SummaryJson.Default.Summary))!;

    /// <summary>Rows read directly from the database.</summary>
    public async Task<List<object?[]>> RowsAsync(string sql)
    {
        await using var connection = await Database.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        await using var reader = await command.ExecuteReaderAsync();
        var rows = new List<object?[]>();
        while (await reader.ReadAsync())
        {
            var row = new object?[reader.FieldCount];
            reader.GetValues(row!);
            // DBNull becomes null, so tests can compare and cast cells without knowing about
            // database types.
            rows.Add(row.Select(v => v is DBNull ? null : v).ToArray());
        }
        return rows;
    }

    /// <summary>
    /// The query must give exactly one row, or Single throws; its first column is the count.
    /// </summary>
    public async Task<long> CountAsync(string sql) => Convert.ToInt64((await RowsAsync(sql)).Single()[0], CultureInfo.InvariantCulture);

    public async ValueTask DisposeAsync()
    {
        Http.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        // Pooled connections keep the SQLite file open after the app is gone, so they are closed
        // before the folder is deleted.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder?.Delete(recursive: true);
    }
}
