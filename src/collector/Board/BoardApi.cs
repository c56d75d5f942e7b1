/*
 * Maps the board's HTTP routes and the rate limits they run under. AddPolicies has to register the
 * three named policies on the app's limiter, because Map attaches its routes to them by the same
 * names. A player route goes through AsPlayerAsync, which turns the request into a Player or ends
 * it with 401; the handler then reads its input, asks a store and, where the store can refuse,
 * turns a null or an error code into a 4xx answer. Board reads need no identity. JSON is written
 * through BoardJson, while replays go out as raw bytes and the board page as HTML.
 */
using System.Text.Json;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.AspNetCore.Routing;

namespace Tolvane.Collector.Board;

/// <summary>How often one address or player may ask, per minute: new identities, player requests, board reads.</summary>
public sealed record BoardLimits(int NewPlayersPerHour, int PlayerRequestsPerMinute, int BoardReadsPerMinute)
{
    /// <summary>
    /// With these values AddressLimiter allows one address 4 × 120 = 480 requests a minute over the
    /// /api paths it covers, beside the counts kept by the named policies.
    /// </summary>
    public static readonly BoardLimits Default = new(NewPlayersPerHour: 20, PlayerRequestsPerMinute: 120, BoardReadsPerMinute: 600);
}

/// <summary>
/// The board's endpoints, as the game and the public board page use them. Player requests carry
/// "Authorization: Bearer playerId.secret"; errors are 4xx with {"error": code}, 429 when too many.
/// </summary>
public static class BoardApi
{
    /// <summary>
    /// Shared by AddPolicies and Map: a route that asks for a policy name nobody registered fails
    /// when it is requested.
    /// </summary>
    private const string NewPlayers = "board-new-players", PlayerRequests = "board-player", BoardReads = "board-reads";

    public static void AddPolicies(RateLimiterOptions limiter, BoardLimits limits)
    {
        limiter.AddPolicy(NewPlayers, context => Window(ClientAddress.Key(context), limits.NewPlayersPerHour, TimeSpan.FromHours(1)));
        // The key is the id the header claims, so players behind one address do not use up each
        // other's allowance; a request without a well-formed id is counted by its address instead.
        limiter.AddPolicy(PlayerRequests, context => Window(ClaimedPlayer(context) ?? ClientAddress.Key(context), limits.PlayerRequestsPerMinute, TimeSpan.FromMinutes(1)));
        limiter.AddPolicy(BoardReads, context => Window(ClientAddress.Key(context), limits.BoardReadsPerMinute, TimeSpan.FromMinutes(1)));
    }

    /// <summary>
    /// Beside each player's own limit, one address may make at most so many player requests, so
    /// that made-up player ids do not each get a fresh allowance.
    /// </summary>
    public static PartitionedRateLimiter<HttpContext> AddressLimiter(BoardLimits limits) => PartitionedRateLimiter.Create<HttpContext, string>(context =>
        context.Request.Path.StartsWithSegments("/api") && !context.Request.Path.StartsWithSegments("/api/summary") && !context.Request.Path.StartsWithSegments("/api/daily.csv")
            ? Window(ClientAddress.Key(context), limits.PlayerRequestsPerMinute * 4, TimeSpan.FromMinutes(1))
            : RateLimitPartition.GetNoLimiter(""));

    public static void Map(IEndpointRouteBuilder app)
    {
        // Asks for no token, since this answer is where a client first receives one; the hourly
        // count per address bounds how many identities it can create.
        app.MapPost("/api/players", async (PlayerStore players, CancellationToken cancel) =>
        {
            var (player, token) = await players.CreateAsync(cancel);
            return Results.Json(new PlayerCreated(player.Id, token, player.Name), BoardJson.Default.PlayerCreated, statusCode: StatusCodes.Status201Created);
        }).RequireRateLimiting(NewPlayers);

        app.MapPut("/api/players/me/name", (HttpContext context, PlayerStore players) => AsPlayerAsync(context, players, async player =>
        {
            var asked = await ReadAsync(context, BoardJson.Default.NameRequest);
            // A missing body, malformed JSON and an absent name all reach RenameAsync as an empty
            // string, so the store alone decides which names are refused. A null name in its
            // answer must come with an error code.
            var (name, error) = await players.RenameAsync(player, asked?.Name ?? "", context.RequestAborted);
            return name is null ? Error(StatusCodes.Status400BadRequest, error!) : Results.Json(new NameAnswer(name), BoardJson.Default.NameAnswer);
        })).RequireRateLimiting(PlayerRequests);

        app.MapPost("/api/tickets", (HttpContext context, PlayerStore players, TicketStore tickets) => AsPlayerAsync(context, players, async player =>
        {
            var asked = await ReadAsync(context, BoardJson.Default.TicketRequest);
            // A body that could not be read leaves asked null, which matches neither kind and so
            // ends here too; past this line asked and its Kind are not null.
            if (asked?.Kind is not (TicketStore.Ranked or TicketStore.Daily)) return Error(StatusCodes.Status400BadRequest, "kind-unknown");
            var ticket = await tickets.IssueAsync(player.Id, asked.Kind, context.RequestAborted);
            if (ticket is null) return Error(StatusCodes.Status409Conflict, "daily-used");
            // Only a ticket tied to a day has a day number; for others both Day and DayNumber are
            // null in the answer.
            int? number = ticket.Day is null ? null : await tickets.DayNumberAsync(ticket.Day, context.RequestAborted);
            return Results.Json(new TicketAnswer(ticket.Id, ticket.Kind, ticket.Seed, ticket.SimVersion, ticket.IssuedAt, ticket.ExpiresAt, ticket.Day, number),
                BoardJson.Default.TicketAnswer, statusCode: StatusCodes.Status201Created);
        })).RequireRateLimiting(PlayerRequests);

        app.MapGet("/api/daily", (HttpContext context, PlayerStore players, TicketStore tickets) => AsPlayerAsync(context, players, async player =>
        {
            string day = tickets.Today();
            // The two flags differ: issued is reported as UsedRanked, so the day's attempt counts
            // as used once its ticket is handed out, while the seed waits for submitted.
            var (issued, submitted) = await tickets.DailyAttemptAsync(player.Id, day, context.RequestAborted);
            // The day's sea is shown only once its ranked attempt is in: then it is for practice.
            int? seed = submitted ? await tickets.DailySeedAsync(day, context.RequestAborted) : null;
            return Results.Json(new DailyAnswer(day, await tickets.DayNumberAsync(day, context.RequestAborted), seed, issued), BoardJson.Default.DailyAnswer);
        })).RequireRateLimiting(PlayerRequests);

        app.MapPost("/api/submissions", (HttpContext context, PlayerStore players, SubmissionStore submissions) => AsPlayerAsync(context, players, async player =>
        {
            string ticket = context.Request.Query["ticket"].ToString();
            byte[]? replay = await ReadReplayAsync(context);
            // An oversized body never reaches the store but is refused in the same shape as the
            // store's own refusals: 422, no submission id, and a reason, which must be set
            // whenever id is null.
            var (id, reason) = replay is null ? (null, "too-large") : await submissions.SubmitAsync(player, ticket, replay, context.RequestAborted);
            // 202 rather than 201, because the run is only queued at this point; the client
            // follows it through /api/submissions/{id}.
            return id is null
                ? Results.Json(new RefusedAnswer(null, SubmissionStore.Refused, reason!), BoardJson.Default.RefusedAnswer, statusCode: StatusCodes.Status422UnprocessableEntity)
                : Results.Json(new QueuedAnswer(id, SubmissionStore.Queued), BoardJson.Default.QueuedAnswer, statusCode: StatusCodes.Status202Accepted);
        })).RequireRateLimiting(PlayerRequests);

        app.MapGet("/api/submissions/{id}", (string id, HttpContext context, PlayerStore players, SubmissionStore submissions) => AsPlayerAsync(context, players, async player =>
            await submissions.StatusAsync(player, id, context.RequestAborted) is { } status
                ? Results.Json(status, BoardJson.Default.SubmissionStatus)
                : Error(StatusCodes.Status404NotFound, "submission-unknown"))).RequireRateLimiting(PlayerRequests);

        app.MapGet("/api/boards/{board}", async (string board, HttpContext context, PlayerStore players, BoardStore boards) =>
        {
            if (board is not (BoardStore.All or BoardStore.Week or BoardStore.Day)) return Error(StatusCodes.Status404NotFound, "board-unknown");
            if (!DayAsked(context, out string? day)) return Error(StatusCodes.Status400BadRequest, "day-invalid");
            // Identity is optional here: when no player is found the board is still answered, only
            // without the caller's own standing.
            var me = await players.FromRequestAsync(context);
            return Results.Json(await boards.ReadAsync(board, day, me?.Id, context.RequestAborted), BoardJson.Default.BoardView);
        }).RequireRateLimiting(BoardReads);

        app.MapGet("/api/replays/{id}", async (string id, SubmissionStore submissions, CancellationToken cancel) =>
            await submissions.VerifiedReplayAsync(id, cancel) is { } replay
                ? Results.Bytes(replay, "application/octet-stream")
                : Error(StatusCodes.Status404NotFound, "replay-unknown")).RequireRateLimiting(BoardReads);

        app.MapGet("/board", async (HttpContext context, BoardStore boards) =>
        {
            string asked = context.Request.Query["b"].ToString();
            // Unlike the JSON route, an unknown or missing board name falls back to all time
            // instead of failing. The name must be one of the three, because BoardPage.Render
            // looks its title up and throws on others.
            string board = asked is BoardStore.Week or BoardStore.Day ? asked : BoardStore.All;
            context.Response.Headers.ContentSecurityPolicy = Dashboard.DashboardPage.ContentSecurityPolicy;
            context.Response.Headers.XContentTypeOptions = "nosniff";
            return Results.Content(BoardPage.Render(await boards.ReadAsync(board, null, null, context.RequestAborted)), "text/html; charset=utf-8");
        }).RequireRateLimiting(BoardReads);
    }

    /// <summary>
    /// The handler runs only with a player found from the request's token, so handlers need no
    /// check of their own; otherwise nothing of the body is read and 401 is returned.
    /// </summary>
    private static async Task<IResult> AsPlayerAsync(HttpContext context, PlayerStore players, Func<Player, Task<IResult>> then) =>
        await players.FromRequestAsync(context) is { } player ? await then(player) : Error(StatusCodes.Status401Unauthorized, "token-invalid");

    private static IResult Error(int status, string code) => Results.Json(new ErrorAnswer(code), BoardJson.Default.ErrorAnswer, statusCode: status);

    private static async Task<T?> ReadAsync<T>(HttpContext context, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        // Null stands for malformed JSON and for a body that is the literal null, so callers must
        // handle it; other failures, such as a cancelled request, pass through.
        try { return await JsonSerializer.DeserializeAsync(context.Request.Body, type, context.RequestAborted); }
        catch (JsonException) { return null; }
    }

    /// <summary>The body, or null when it is longer than a replay may be.</summary>
    private static async Task<byte[]?> ReadReplayAsync(HttpContext context)
    {
        var body = new MemoryStream();
        var buffer = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await context.Request.Body.ReadAsync(buffer, context.RequestAborted)) > 0)
            {
                // Checked before the chunk is stored, so the buffered body never exceeds the
                // limit; a body of exactly MostReplayBytes is accepted. Counting what arrives also
                // covers requests that declare no length.
                if (body.Length + read > SubmissionStore.MostReplayBytes) return null;
                body.Write(buffer, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge) { return null; }
        return body.ToArray();
    }

    private static bool DayAsked(HttpContext context, out string? day)
    {
        // An absent or empty day becomes null and is valid, leaving the default to
        // BoardStore.Period. Any other text must be a real calendar date in exactly this form, so
        // 30 February is refused.
        day = context.Request.Query["day"].ToString() is { Length: > 0 } text ? text : null;
        return day is null || DateOnly.TryParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.None, out _);
    }

    /// <summary>
    /// A queue limit of 0 rejects a request over the limit at once instead of holding it until the
    /// window turns.
    /// </summary>
    private static RateLimitPartition<string> Window(string key, int permits, TimeSpan window) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions { PermitLimit = permits, Window = window, QueueLimit = 0 });


    /// <summary>The player id a request claims to be, before it is checked: only a key to count under.</summary>
    private static string? ClaimedPlayer(HttpContext context)
    {
        string authorization = context.Request.Headers.Authorization.ToString();
        int dot = authorization.IndexOf('.');
        // The prefix is 9 characters long, so dot > 9 demands at least one character after "p_",
        // and dot < 64 keeps the key to 56 characters at most. For "Bearer p_ab.xyz" the dot is at
        // 11 and the key is "p_ab"; the secret after the dot is left out.
        return authorization.StartsWith("Bearer p_", StringComparison.Ordinal) && dot > 9 && dot < 64 ? authorization[7..dot] : null;
    }
}
