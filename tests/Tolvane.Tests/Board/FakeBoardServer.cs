/*
 * Answers the board's HTTP calls from one background loop: ServeAsync takes a request, Answer
 * records it, picks a status and JSON by method and path, and writes the reply before the next is
 * taken. Tests change the answers from their own thread while the loop runs, hence the concurrent
 * collections and volatile fields. Dispose stops the listener, which ends the loop.
 */
using System.Collections.Concurrent;
using System.Net;
using System.Text;
using System.Text.Json;
using Tolvane.Tests.Web;

namespace Tolvane.Tests.Board;

/// <summary>
/// The board server's API as the game client sees it, on 127.0.0.1: identities, tickets, the
/// daily flight, submissions and their states, boards and replays, kept in memory. Tests set the
/// answers it gives (a refusal, a state, a daily already flown, a server that is down) and read
/// back every request it took.
/// </summary>
internal sealed class FakeBoardServer : IDisposable
{
    /// <summary>
    /// Given to each new player and compared whole, after "Bearer ", to recognise the player's
    /// requests. A log test searches for the start of the part after the dot, so change both
    /// together.
    /// </summary>
    public const string Token = "p_1.c2VjcmV0LXNlY3JldA";

    private readonly HttpListener listener;
    private readonly ConcurrentQueue<Request> requests = new();
    private readonly Task loop;
    /// <summary>
    /// Raised before use, so the first ids are t_1 and s_1, which tests name literally.
    /// </summary>
    private int tickets, submissions;

    public FakeBoardServer()
    {
        // Another program may take the free port before the listener does: then another one.
        for (int attempt = 1; ; attempt++)
        {
            Port = LoopbackServer.FreePort();
            listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
            try
            {
                // The filter lets a fifth failure through, so a constructor that returns has a
                // listener running.
                listener.Start();
                break;
            }
            catch (HttpListenerException) when (attempt < 5)
            {
                listener.Close();
            }
        }
        // Started only once the listener runs, because the loop ends as soon as IsListening is
        // false.
        loop = Task.Run(ServeAsync);
    }

    /// <summary>
    /// Target holds the path with its query, such as /api/submissions?ticket=t_1.
    /// </summary>
    public sealed record Request(string Method, string Target, string? Authorization, byte[] Body);

    public int Port { get; }

    public string Url => $"http://127.0.0.1:{Port}";

    /// <summary>
    /// A copy, so a test can go through it while the loop adds more.
    /// </summary>
    public IReadOnlyList<Request> Requests => requests.ToArray();

    /// <summary>Answers everything with 503.</summary>
    public volatile bool Down;

    /// <summary>
    /// Ticket number n carries Seed + n, so two tickets of one server differ in seed.
    /// </summary>
    public int Seed = 4242;

    public int SimVersion = Tolvane.Game.Services.Replays.SimulationVersion.Current;

    /// <summary>When set, a submission is refused at once with this reason (422).</summary>
    public volatile string? RefuseWith;

    /// <summary>What GET /api/submissions/&lt;id&gt; answers: "queued" until a test says otherwise.</summary>
    public readonly ConcurrentDictionary<string, string> States = new();

    /// <summary>
    /// Changes both the daily answer (seed 777, attempt used) and the ticket answer (409 for a
    /// daily). Only a test sets it; handing out a daily ticket does not.
    /// </summary>
    public volatile bool DailyUsed;

    /// <summary>
    /// Keyed by submission id; an id that is missing here answers 404.
    /// </summary>
    public readonly ConcurrentDictionary<string, byte[]> Replays = new();

    /// <summary>The board's entries as JSON objects.</summary>
    public volatile string Entries = "[]";

    /// <summary>
    /// Matches the start of the target: "/api/submissions/" with its last slash finds state
    /// requests, while "/api/submissions" also finds sent flights with their ticket query.
    /// </summary>
    public IEnumerable<Request> To(string method, string pathStart) =>
        Requests.Where(r => r.Method == method && r.Target.StartsWith(pathStart, StringComparison.Ordinal));

    private async Task ServeAsync()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            try
            {
                context = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                // Stopping the listener makes the pending wait throw, and this is how the loop
                // ends.
                return;
            }
            try
            {
                Answer(context);
            }
            catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
            {
                // the client went away
            }
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var q = context.Request;
        var body = new MemoryStream();
        q.InputStream.CopyTo(body);
        string target = q.Url!.PathAndQuery;
        string? auth = q.Headers["Authorization"];
        // Recorded before the answer is chosen, so requests met with a 503 or a refusal count too.
        requests.Enqueue(new Request(q.HttpMethod, target, auth, body.ToArray()));
        bool mine = auth == "Bearer " + Token;
        string path = q.Url.AbsolutePath;
        // The order of the arms matters. One that needs the token falls through without it: a
        // rename with a wrong token reaches the 401, and one with no header ends at the last 404.
        // Boards, the daily and known replays are matched earlier and need no token.
        var (status, json) = Down ? (503, """{"error":"down"}""") : (q.HttpMethod, path) switch
        {
            ("POST", "/api/players") => (201, $$"""{"playerId":"p_1","token":"{{Token}}","name":"Gull 4821"}"""),
            ("PUT", "/api/players/me/name") when mine => Rename(body.ToArray()),
            ("POST", "/api/tickets") when mine => Ticket(body.ToArray()),
            ("GET", "/api/daily") => (200, $$"""{"day":"2027-01-02","dayNumber":42,"seed":{{(DailyUsed ? "777" : "null")}},"usedRanked":{{(DailyUsed ? "true" : "false")}}}"""),
            ("POST", "/api/submissions") when mine => Submit(),
            ("GET", _) when path.StartsWith("/api/submissions/", StringComparison.Ordinal) => State(path["/api/submissions/".Length..]),
            ("GET", _) when path.StartsWith("/api/boards/", StringComparison.Ordinal) =>
                (200, $$"""{"board":"{{path["/api/boards/".Length..]}}","day":null,"total":340,"entries":{{Entries}},"me":{{(mine ? """{"rank":12,"percentile":96.5,"distance":1822}""" : "null")}}}"""),
            ("GET", _) when path.StartsWith("/api/replays/", StringComparison.Ordinal) && Replays.TryGetValue(path["/api/replays/".Length..], out var replay) => Bytes(context, replay),
            _ when !mine && auth is not null => (401, """{"error":"token-invalid"}"""),
            ("GET", _) when path.StartsWith("/api/replays/", StringComparison.Ordinal) => (404, """{"error":"replay-unknown"}"""),
            _ => (404, """{"error":"board-unknown"}"""),
        };
        // Status 0 means that Bytes has already written and closed the response.
        if (status == 0) return;
        byte[] answer = Encoding.UTF8.GetBytes(json);
        context.Response.StatusCode = status;
        context.Response.ContentType = "application/json";
        context.Response.OutputStream.Write(answer);
        context.Response.Close();
    }

    /// <summary>
    /// Accepts 1 to 24 characters; 25 is too long. The name is only echoed, so a new player is
    /// still called "Gull 4821".
    /// </summary>
    private static (int, string) Rename(byte[] body)
    {
        string name = JsonDocument.Parse(body).RootElement.GetProperty("name").GetString()!;
        if (name.Length == 0) return (400, """{"error":"name-empty"}""");
        if (name.Length > 24) return (400, """{"error":"name-too-long"}""");
        return (200, JsonSerializer.Serialize(new { name }));
    }

    private (int, string) Ticket(byte[] body)
    {
        string kind = JsonDocument.Parse(body).RootElement.GetProperty("kind").GetString()!;
        // Checked before the counter is raised, so a refused request uses up no ticket number.
        if (kind == "daily" && DailyUsed) return (409, """{"error":"daily-used"}""");
        int n = Interlocked.Increment(ref tickets);
        // Only a daily ticket carries a day and its number; for other kinds both are JSON null.
        string day = kind == "daily" ? "\"2027-01-02\"" : "null", number = kind == "daily" ? "42" : "null";
        return (201, $$"""{"ticketId":"t_{{n}}","kind":"{{kind}}","seed":{{Seed + n}},"simVersion":{{SimVersion}},"issuedAt":"2027-01-02T08:00:00Z","expiresAt":"2027-01-02T10:00:00Z","day":{{day}},"dayNumber":{{number}}}""");
    }

    private (int, string) Submit()
    {
        // A refusal gives no id and stores no state, so the next accepted flight still gets the
        // next number.
        if (RefuseWith is { } reason) return (422, $$"""{"submissionId":null,"status":"refused","reason":"{{reason}}"}""");
        string id = "s_" + Interlocked.Increment(ref submissions);
        States[id] = "queued";
        return (202, $$"""{"submissionId":"{{id}}","status":"queued"}""");
    }

    /// <summary>
    /// A stored value other than "verified" or "queued" is itself the refusal reason: "mismatch"
    /// answers status refused with reason mismatch. An id taken out of States answers 404.
    /// </summary>
    private (int, string) State(string id) => States.TryGetValue(id, out var state)
        ? (200, state switch
        {
            "verified" => $$"""{"submissionId":"{{id}}","status":"verified","distance":1822,"fish":151,"reason":null}""",
            "queued" => $$"""{"submissionId":"{{id}}","status":"queued","distance":null,"fish":null,"reason":null}""",
            _ => $$"""{"submissionId":"{{id}}","status":"refused","distance":null,"fish":null,"reason":"{{state}}"}""",
        })
        : (404, """{"error":"submission-unknown"}""");

    private static (int, string) Bytes(HttpListenerContext context, byte[] bytes)
    {
        context.Response.StatusCode = 200;
        context.Response.ContentType = "application/octet-stream";
        context.Response.OutputStream.Write(bytes);
        context.Response.Close();
        return (0, "");
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
        // Waits for the loop to finish, at most ten seconds. An exception it did not catch is
        // thrown again here.
        loop.Wait(TimeSpan.FromSeconds(10));
    }
}
