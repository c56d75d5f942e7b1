using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Tolvane.Collector.Dashboard;
using Tolvane.Collector.Operators;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Tests;

/// <summary>
/// The real collector, in this process, on a loopback port of its own and a database of its own,
/// with an operator ("ops", <see cref="Password"/>) and an API key that <see cref="Api"/> sends.
/// </summary>
internal sealed class CollectorServer : IAsyncDisposable
{
    public const string Operator = "ops";
    public const string Password = "correct horse battery";

    private readonly WebApplication app;
    /// <summary>
    /// Null when the collector runs on PostgreSQL, as there is then no temporary folder to delete.
    /// </summary>
    private readonly DirectoryInfo? folder;

    private CollectorServer(WebApplication app, DirectoryInfo? folder, IReadOnlyList<Uri> addresses, string apiKey)
    {
        this.app = app;
        this.folder = folder;
        Addresses = addresses;
        Address = addresses[0];
        Http = new HttpClient { BaseAddress = Address };
        Api = new HttpClient { BaseAddress = addresses[^1] };
        Api.DefaultRequestHeaders.Authorization = new AuthenticationHeaderValue("Bearer", apiKey);
    }

    /// <summary>Where it listens, in the order of the options: the hit addresses, then the dashboard's.</summary>
    public IReadOnlyList<Uri> Addresses { get; }
    public Uri Address { get; }
    /// <summary>A client nobody logged in with.</summary>
    public HttpClient Http { get; }
    /// <summary>A client sending the API key.</summary>
    public HttpClient Api { get; }
    public string HostAndPort => $"{Address.Host}:{Address.Port}";
    public HitDatabase Database => app.Services.GetRequiredService<HitDatabase>();
    public Retention Retention => app.Services.GetRequiredService<Retention>();
    public OperatorStore Operators => app.Services.GetRequiredService<OperatorStore>();
    public Board.BoardStore Boards => app.Services.GetRequiredService<Board.BoardStore>();

    /// <summary>Starts a collector on SQLite in a fresh temporary folder, or on the given PostgreSQL database.</summary>
    public static async Task<CollectorServer> StartAsync(string? postgres = null, IReadOnlyList<string>? accounts = null, TimeProvider? clock = null,
        int port = 0, Func<CollectorOptions, CollectorOptions>? configure = null)
    {
        var folder = postgres is null ? Directory.CreateTempSubdirectory("tolvane-collector-") : null;
        var options = new CollectorOptions
        {
            Urls = $"http://127.0.0.1:{port}",
            DataFolder = folder?.FullName,
            Postgres = postgres,
            Accounts = accounts ?? [],
        };
        var app = await CollectorApp.BuildAsync(configure?.Invoke(options) ?? options, clock, logging => logging.SetMinimumLevel(LogLevel.Warning));
        await app.StartAsync();
        var operators = app.Services.GetRequiredService<OperatorStore>();
        await operators.SetOperatorAsync(Operator, Password);
        string key = (await operators.AddApiKeyAsync("tests"))!;
        var bound = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.Select(a => new Uri(a)).ToList();
        return new CollectorServer(app, folder, bound, key);
    }

    /// <summary>Sends one hit; returns the answer's status.</summary>
    public async Task<HttpStatusCode> SendAsync(string query)
    {
        using var answer = await Http.GetAsync("/__utm.gif?" + query);
        return answer.StatusCode;
    }

    /// <summary>The summary, as a script reads it with the API key; <paramref name="query"/> as the dashboard's ("from=…&amp;to=…").</summary>
    public async Task<Summary> SummaryAsync(string query = "") =>
        (await Api.GetFromJsonAsync("/api/summary?" + query, SummaryJson.Default.Summary))!;

    /// <summary>Logs in through the login form; returns the session cookie's value and the whole Set-Cookie header.</summary>
    public async Task<(string Token, string SetCookie)> LogInAsync(string name = Operator, string password = Password)
    {
        using var client = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = Addresses[^1] };
        using var answer = await client.PostAsync("/login", new FormUrlEncodedContent([new("name", name), new("password", password)]));
        Assert.Equal(HttpStatusCode.Redirect, answer.StatusCode);
        string setCookie = answer.Headers.GetValues("Set-Cookie").Single();
        string token = setCookie.Split(';')[0][(OperatorStore.CookieName.Length + 1)..];
        return (token, setCookie);
    }

    /// <summary>A client that sends the session cookie and follows no redirect.</summary>
    public HttpClient WithSession(string token)
    {
        var client = new HttpClient(new HttpClientHandler { AllowAutoRedirect = false, UseCookies = false }) { BaseAddress = Addresses[^1] };
        client.DefaultRequestHeaders.Add("Cookie", $"{OperatorStore.CookieName}={token}");
        return client;
    }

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
        Api.Dispose();
        await app.StopAsync();
        await app.DisposeAsync();
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder?.Delete(recursive: true);
    }
}
