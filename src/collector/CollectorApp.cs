/*
 * Assembles the collector's web server and returns it unstarted. BuildAsync settles addresses,
 * certificate and connection total first, so a bad option throws before the database is opened;
 * then it registers the services and lays out the request pipeline. A request passes forwarded
 * headers (if a proxy is trusted), routing, the listener check, the rate limiter and then its
 * endpoint. Two marks tie the parts together: DashboardListener on a connection and
 * OperatorEndpoint on an endpoint, compared for each request when the dashboard has its own
 * addresses. Dashboard data goes out through ForOperatorAsync, which identifies the operator
 * before it reads the query.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Connections.Features;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Tolvane.Collector.Board;
using Tolvane.Collector.Dashboard;
using Tolvane.Collector.Hits;
using Tolvane.Collector.Operators;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector;

/// <summary>Puts the server together: the database, the hit writer, retention, the board and its verifiers, the listeners and the endpoints.</summary>
public static class CollectorApp
{
    /// <summary>The longest request line taken; longer ones get 414 from the server itself, shorter ones over the query limit from the hit endpoint.</summary>
    private const int MostRequestLine = 64 * 1024;
    private const int MostRequestBody = 1024 * 1024;
    /// <summary>
    /// Replaces MostRequestBody for a login post, which carries only a name and a password.
    /// </summary>
    private const int MostLoginBody = 4096;
    /// <summary>
    /// Registration and the login endpoint must use the same name; an endpoint naming an
    /// unregistered policy throws when requested.
    /// </summary>
    private const string LoginPolicy = "login";

    /// <summary>Set on the connections of a dashboard listener of its own.</summary>
    private const string DashboardListener = "tolvane.dashboard";

    /// <summary>
    /// Marks what only operators see; a dashboard listener of its own serves these and nothing
    /// else. Told by the endpoint a request routes to, not by its path, since routing also takes
    /// "/LOGIN" and "/login/".
    /// </summary>
    private static readonly object OperatorEndpoint = new();

    /// <summary>Opens the database the options name and brings its schema up to date.</summary>
    public static async Task<HitDatabase> OpenDatabaseAsync(CollectorOptions options)
    {
        // A connection string wins over the data folder, which is then neither resolved nor
        // created.
        HitDatabase db = options.Postgres is { } connection
            ? new PostgresHitDatabase(connection)
            : new SqliteHitDatabase(SqliteFile(options));
        await Migrations.ApplyAsync(db);
        return db;
    }

    /// <summary>Builds the collector; the database is migrated before it is returned.</summary>
    public static async Task<WebApplication> BuildAsync(CollectorOptions options, TimeProvider? clock = null, Action<ILoggingBuilder>? logging = null)
    {
        clock ??= TimeProvider.System;
        // Each read of these properties parses the option text again and can throw, so both lists
        // are taken once.
        var hitAddresses = options.HitAddresses;
        var dashboardAddresses = options.DashboardAddresses;
        var certificate = LoadCertificate(options);
        // May be lower than asked: 4096 asked under a descriptor limit of 1024 gives 1024 - 256 =
        // 768.
        int connections = ConnectionLimits.Total(options.MaxConnections);

        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { ApplicationName = "tolvane-collector", ContentRootPath = AppContext.BaseDirectory });
        // Only the command line says where to listen and how: no appsettings.json, no ASPNETCORE_ or Kestrel__ variables.
        builder.Configuration.Sources.Clear();
        // One instance serves all listeners, so an address's share spans them: with a share of 64,
        // 40 connections for hits leave 24 for the dashboard.
        var limits = new ConnectionLimits(options.MaxConnectionsPerAddress);
        // Filled while Kestrel is configured and read once the server has started, when the bound
        // endpoints are known.
        var listeners = new List<(ListenOptions Listen, ListenAddress Address, string Serves)>();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.AddServerHeader = false;
            k.Limits.MaxConcurrentConnections = connections;
            // Kestrel counts upgraded connections (WebSockets) apart from the ordinary ones, so
            // any allowed here would come on top of the total.
            k.Limits.MaxConcurrentUpgradedConnections = 0;
            k.Limits.MaxRequestLineSize = MostRequestLine;
            k.Limits.MaxRequestBodySize = MostRequestBody;
            k.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
            // Idle and slow clients let go soon, so they cannot hold connections that games need.
            k.Limits.KeepAliveTimeout = TimeSpan.FromSeconds(15);
            k.Limits.RequestHeadersTimeout = TimeSpan.FromSeconds(10);
            // One HTTP/2 connection carries many requests, so the connection limits alone do not
            // bound them: 64 connections of 16 streams still make 1024 at once.
            k.Limits.Http2.MaxStreamsPerConnection = 16;
            bool separate = dashboardAddresses.Count > 0;
            foreach (var (address, dashboard) in hitAddresses.Select(a => (a, false)).Concat(dashboardAddresses.Select(a => (a, true))))
                foreach (var ip in address.Addresses)
                    k.Listen(ip, address.Port, listen =>
                    {
                        // Added before UseHttps, so a connection over its share is aborted without
                        // the cost of a TLS handshake.
                        listen.Use(limits.Middleware);
                        // The mark sits on the connection, where OnDashboardListener finds it for
                        // every request the connection carries.
                        if (dashboard) listen.Use(next => connection => { connection.Items[DashboardListener] = true; return next(connection); });
                        // Browsers agree on HTTP/2 during the TLS handshake, so plain listeners
                        // offer HTTP/1 only.
                        listen.Protocols = address.Https ? HttpProtocols.Http1AndHttp2 : HttpProtocols.Http1;
                        // Not null for options that came through Parse: its check refuses an https
                        // address without both certificate files.
                        if (address.Https) listen.UseHttps(certificate!);
                        listeners.Add((listen, address, dashboard ? "the dashboard" : separate ? "hits" : "hits and the dashboard"));
                    });
        });
        // The longest matching category prefix decides, so the two narrower filters below override
        // this one.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting", LogLevel.None); // a failed start is reported by the program, in one line
        builder.Logging.AddFilter("Microsoft.AspNetCore.Server.Kestrel", LogLevel.Error); // refused connections are the limits at work
        // Called after the filters above, so a caller's rule for the same category takes
        // precedence.
        logging?.Invoke(builder.Logging);

        var db = await OpenDatabaseAsync(options);
        builder.Services.AddSingleton(_ => db); // made by a factory, so the container disposes it
        builder.Services.AddSingleton(clock);
        builder.Services.AddSingleton<HitWriter>();
        // Resolves the singleton instead of registering the type again; otherwise the host would
        // start a second writer while HitEndpoint handed its hits to one that never started.
        builder.Services.AddHostedService(s => s.GetRequiredService<HitWriter>());
        builder.Services.AddSingleton(s => new Retention(db, clock, options.RetentionDays, s.GetRequiredService<ILogger<Retention>>()));
        builder.Services.AddHostedService(s => s.GetRequiredService<Retention>());
        builder.Services.AddSingleton(s => new HitEndpoint(s.GetRequiredService<HitWriter>(), clock, options.Accounts));
        builder.Services.AddSingleton<SummaryReader>();
        builder.Services.AddSingleton<SummaryCache>();
        builder.Services.AddSingleton<OperatorStore>();
        builder.Services.AddSingleton<Sql>();
        builder.Services.AddSingleton<PlayerStore>();
        builder.Services.AddSingleton<TicketStore>();
        builder.Services.AddSingleton<VerificationBacklog>();
        builder.Services.AddSingleton<SubmissionStore>();
        builder.Services.AddSingleton<BoardStore>();
        // With 0 no worker is registered here, and submissions wait for another server on the same
        // database.
        if (options.Verifiers > 0)
            builder.Services.AddHostedService(s => new VerificationWorker(s.GetRequiredService<VerificationBacklog>(), options.Verifiers, s.GetRequiredService<ILogger<VerificationWorker>>()));
        builder.Services.ConfigureHttpJsonOptions(json => json.SerializerOptions.TypeInfoResolverChain.Insert(0, SummaryJson.Default));
        builder.Services.AddRateLimiter(limiter =>
        {
            // The middleware's own default is 503; 429 tells a client that it was the one asking
            // too often.
            limiter.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            // Guessing passwords: a few tries a minute from one address.
            limiter.AddPolicy(LoginPolicy, context => RateLimitPartition.GetFixedWindowLimiter(
                ClientAddress.Key(context),
                _ => new FixedWindowRateLimiterOptions { PermitLimit = 10, Window = TimeSpan.FromMinutes(1), QueueLimit = 0 }));
            BoardApi.AddPolicies(limiter, options.Limits);
            // Consulted in addition to an endpoint's own policy, so a login attempt needs a permit
            // from both.
            limiter.GlobalLimiter = BoardApi.AddressLimiter(options.Limits);
        });

        if (options.TrustedProxy is { } proxy)
            builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
            {
                // Host and scheme are not taken from the proxy. FromThisSite compares Origin with
                // Host, so the proxy has to pass the browser's Host on unchanged.
                forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
                // Only this sender's header, and only the address it appended (ForwardLimit 1): what a client wrote before is not believed.
                forwarded.KnownIPNetworks.Clear();
                // The framework starts these lists with loopback, which would otherwise be
                // believed beside the configured proxy.
                forwarded.KnownProxies.Clear();
                forwarded.KnownProxies.Add(proxy);
            });

        var app = builder.Build();
        // Has to precede whatever looks at the client's address, the rate limiter above all, since
        // it replaces the connection's remote address with the forwarded one.
        if (options.TrustedProxy is not null) app.UseForwardedHeaders();
        // Placed explicitly so that the endpoint is already chosen when the next step inspects its
        // metadata.
        app.UseRouting();
        app.Use((context, next) =>
        {
            // A path that matches no endpoint counts as not for operators.
            bool operatorPath = context.GetEndpoint()?.Metadata.Contains(OperatorEndpoint) == true;
            // Refuses both mismatches: /login on a hit address (true, false) and a hit on a
            // dashboard address (false, true). Without separate addresses each listener serves
            // everything and the test is skipped.
            if (dashboardAddresses.Count > 0 && operatorPath != OnDashboardListener(context))
            {
                context.Response.StatusCode = StatusCodes.Status404NotFound;
                return Task.CompletedTask;
            }
            if (operatorPath)
            {
                // Set before the request goes on, because headers are fixed once the response
                // starts; redirects, 401s and rate-limit refusals carry them too.
                var headers = context.Response.Headers;
                headers.ContentSecurityPolicy = DashboardPage.ContentSecurityPolicy;
                headers.CacheControl = "no-store";
                headers.XContentTypeOptions = "nosniff";
                headers["Referrer-Policy"] = "no-referrer";
            }
            return next(context);
        });
        // After routing, since login's policy is found on the endpoint, and after the listener
        // check, so a request refused there uses up no permit.
        app.UseRateLimiter();
        MapEndpoints(app, clock);
        BoardApi.Map(app);
        // Runs after the listeners are bound, which the endpoint addresses logged here depend on.
        app.Lifetime.ApplicationStarted.Register(() =>
        {
            if (!app.Logger.IsEnabled(LogLevel.Information)) return;
            foreach (var (listen, address, serves) in listeners) app.Logger.Listening(address.Url(listen.IPEndPoint!), serves);
            app.Logger.Started(db.Description, options.RetentionDays, connections, listeners.Select(l => l.Address.Url(l.Listen.IPEndPoint!)));
        });
        return app;
    }

    /// <summary>
    /// An operator route must carry OperatorEndpoint: without it the route loses the protective
    /// headers, answers on the hit addresses and gets 404 on a separate dashboard listener.
    /// </summary>
    private static void MapEndpoints(WebApplication app, TimeProvider clock)
    {
        app.MapGet(HitEndpoint.Path, (HttpContext context, HitEndpoint hits) => hits.HandleAsync(context));

        app.MapGet("/login", () => Results.Content(DashboardPage.Login(null), "text/html; charset=utf-8")).WithMetadata(OperatorEndpoint);
        app.MapPost("/login", async (HttpContext context, OperatorStore operators) =>
        {
            if (!FromThisSite(context)) return Results.StatusCode(StatusCodes.Status403Forbidden);
            // Must come before the form is read; the limit cannot be changed once reading the body
            // has begun.
            context.Features.Get<Microsoft.AspNetCore.Http.Features.IHttpMaxRequestBodySizeFeature>()!.MaxRequestBodySize = MostLoginBody;
            if (!context.Request.HasFormContentType) return Results.BadRequest();
            var form = await context.Request.ReadFormAsync(context.RequestAborted);
            string name = form["name"].ToString(), password = form["password"].ToString();
            // An empty or overlong name, or an overlong password, never reaches the store and gets
            // the same 401 as a wrong password.
            string? token = name.Length is > 0 and <= 64 && password.Length <= 1024 ? await operators.LogInAsync(name, password) : null;
            if (token is null)
                return Results.Content(DashboardPage.Login("Wrong operator name or password.", name), "text/html; charset=utf-8", statusCode: StatusCodes.Status401Unauthorized);
            context.Response.Cookies.Append(OperatorStore.CookieName, token, SessionCookie(OperatorStore.SessionLength));
            // A 302, which browsers follow with GET, so the password is not posted again to the
            // dashboard.
            return Results.Redirect("/", permanent: false, preserveMethod: false);
        }).RequireRateLimiting(LoginPolicy).WithMetadata(OperatorEndpoint);
        app.MapPost("/logout", async (HttpContext context, OperatorStore operators) =>
        {
            if (!FromThisSite(context)) return Results.StatusCode(StatusCodes.Status403Forbidden);
            // Deleting the cookie only affects this browser, so the store is told as well; without
            // a cookie the request still ends at the login page.
            if (context.Request.Cookies[OperatorStore.CookieName] is { Length: > 0 } token) await operators.LogOutAsync(token);
            // Browsers put Max-Age before Expires, so it has to be zero for the deletion to work.
            context.Response.Cookies.Delete(OperatorStore.CookieName, SessionCookie(TimeSpan.Zero));
            return Results.Redirect("/login");
        }).WithMetadata(OperatorEndpoint);

        app.MapGet("/", (HttpContext context, OperatorStore operators, SummaryCache summaries) =>
            ForOperatorAsync(context, operators, clock, summaries, loginPage: true,
                (s, who) => Results.Content(DashboardPage.Render(s, clock.GetUtcNow(), who), "text/html; charset=utf-8"))).WithMetadata(OperatorEndpoint);
        app.MapGet("/api/summary", (HttpContext context, OperatorStore operators, SummaryCache summaries) =>
            ForOperatorAsync(context, operators, clock, summaries, loginPage: false, (s, _) => Results.Json(s, SummaryJson.Default.Summary))).WithMetadata(OperatorEndpoint);
        app.MapGet("/api/daily.csv", (HttpContext context, OperatorStore operators, SummaryCache summaries) =>
            ForOperatorAsync(context, operators, clock, summaries, loginPage: false, (s, _) =>
            {
                // Set inside the callback, so a 401 or 400 is not offered as a file download.
                context.Response.Headers.ContentDisposition = $"attachment; filename=\"tolvane-daily-{s.Query.From}-{s.Query.To}.csv\"";
                return Results.Text(DashboardPage.DailyCsv(s), "text/csv; charset=utf-8");
            })).WithMetadata(OperatorEndpoint);
    }

    /// <summary>The summary asked for, shown to an operator; anyone else is sent to log in (a page) or told 401 (the API).</summary>
    private static async Task<IResult> ForOperatorAsync(HttpContext context, OperatorStore operators, TimeProvider clock, SummaryCache summaries,
        bool loginPage, Func<Summary, string, IResult> show)
    {
        // Checked before the query is parsed, so a stranger gets the same answer for good and bad
        // queries and causes no summary to be computed.
        if (await operators.WhoAsync(context) is not { } who)
        {
            if (loginPage) return Results.Redirect("/login");
            context.Response.Headers.WWWAuthenticate = "Bearer";
            return Results.Json(new { error = "login-needed" }, statusCode: StatusCodes.Status401Unauthorized);
        }
        var (query, error) = SummaryQuery.FromRequest(context.Request.Query, clock.GetUtcNow());
        if (query is null) return Results.Text(error + "\n", statusCode: StatusCodes.Status400BadRequest);
        return show(await summaries.GetAsync(query), who);
    }

    /// <summary>
    /// Shared by login and logout, because a browser removes a cookie only when the path matches
    /// the one it was set with. Strict keeps it off requests coming from other sites.
    /// </summary>
    private static CookieOptions SessionCookie(TimeSpan maxAge) =>
        new() { Secure = true, HttpOnly = true, SameSite = SameSiteMode.Strict, Path = "/", MaxAge = maxAge, IsEssential = true };

    /// <summary>A form posted from another site (its Origin says so) is refused, so no page elsewhere can log anyone in or out.</summary>
    private static bool FromThisSite(HttpContext context)
    {
        string origin = context.Request.Headers.Origin.ToString();
        // Only host and port are compared, not the scheme, so a proxy that ends TLS does not break
        // logins. The Origin "null" is no absolute URI and is refused.
        return origin.Length == 0 || (Uri.TryCreate(origin, UriKind.Absolute, out var uri) && uri.Authority.Equals(context.Request.Host.Value, StringComparison.OrdinalIgnoreCase));
    }

    /// <summary>
    /// True by the key's presence alone; a connection without the items feature counts as not the
    /// dashboard's.
    /// </summary>
    private static bool OnDashboardListener(HttpContext context) =>
        context.Features.Get<IConnectionItemsFeature>()?.Items.ContainsKey(DashboardListener) == true;

    private static X509Certificate2? LoadCertificate(CollectorOptions options)
    {
        if (options.CertificateFile is null || options.KeyFile is null) return null;
        // The expected read and parse failures become an options error with a readable reason;
        // others pass through.
        try { return X509Certificate2.CreateFromPemFile(options.CertificateFile, options.KeyFile); }
        catch (Exception e) when (e is CryptographicException or IOException or UnauthorizedAccessException or ArgumentException)
        {
            throw new CollectorOptionsException($"cannot read the certificate {options.CertificateFile} with the key {options.KeyFile}: {e.Message}");
        }
    }

    private static string SqliteFile(CollectorOptions options)
    {
        string folder = options.ResolveDataFolder();
        // SQLite creates a missing database file but not its folder; an existing folder is left as
        // it is.
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, SqliteHitDatabase.FileName);
    }
}
