using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Web;

namespace Tolvane.Game.Services.Board;

/// <summary>
/// The game's side of the online board, one per runtime, off unless a server is configured
/// (<see cref="BoardServer"/>). It asks once for the player's identity and keeps it in
/// "player.json"; fetches a ticket ahead of each ranked run, so the run starts on the ticket's seed;
/// keeps the submissions of ranked and daily runs in "board-queue.json" until the server has taken
/// them, sends them again while it does not answer, and asks after the taken ones until they are
/// verified or refused. Every answer comes back on the main thread; nothing here blocks.
/// </summary>
public sealed class OnlineBoard
{
    public const string PlayerFileName = "player.json";
    public const string QueueFileName = "board-queue.json";

    /// <summary>Submissions not yet verified or refused that are kept; beyond, the oldest goes.</summary>
    public const int MaxOpen = 50;

    /// <summary>Verified and refused submissions kept to show.</summary>
    public const int KeptFinished = 20;

    public const int MaxReplayBytes = 1 << 20;

    /// <summary>The queue at its fullest: its open flights' replays, in base64, and a little more.</summary>
    private const int MostQueueBytes = MaxOpen * (MaxReplayBytes / 3 * 4 + 1024) + 1024 * 1024;
    public const float PollSeconds = 5f;
    public const float RetrySeconds = 15f;

    private static readonly ConditionalWeakTable<Runtime, OnlineBoard> boards = new();

    private readonly Runtime runtime;
    private readonly Uri? server;
    private readonly BoardFile playerFile;
    private readonly BoardFile queueFile;
    private readonly List<PendingSubmission> submissions = new();
    private readonly HashSet<PendingSubmission> busy = new();
    private readonly List<Action<bool>> waitingForPlayer = new();
    private string? dailyAttempt;
    private int dailySeed;
    private Ticket? readyTicket;
    private DateTime readyUntil;
    private bool askingTicket;
    private BoardRun? armed;
    private float untilSend;
    private float untilPoll;

    private OnlineBoard(Runtime runtime)
    {
        this.runtime = runtime;
        playerFile = new BoardFile(runtime, PlayerFileName, "the player is asked for anew", 16 * 1024, secret: true);
        queueFile = new BoardFile(runtime, QueueFileName, "its flights are not sent", MostQueueBytes);
        try
        {
            server = BoardServer.Configured(runtime.Settings);
        }
        catch (FormatException e)
        {
            runtime.Log.Write($"board: off ({e.Message})");
            return;
        }
        if (server is null) return;
        runtime.Log.Write($"board: on, server {server}");
        Player = playerFile.Load(ReadPlayer);
        LoadQueue();
    }

    /// <summary>The board of a runtime, made on first use.</summary>
    public static OnlineBoard Of(Runtime runtime) => boards.GetValue(runtime, static r => new OnlineBoard(r));

    /// <summary>The clock of the day's flight and of the tickets' lifetimes; tests set their own.</summary>
    public Func<DateTime> UtcNow { get; set; } = static () => DateTime.UtcNow;

    public bool IsOn => server is not null;

    public PlayerIdentity? Player { get; private set; }

    /// <summary>Oldest first.</summary>
    public IReadOnlyList<PendingSubmission> Submissions => submissions;

    /// <summary>Counts the changes to the submissions and the player's name, so a screen showing them knows when to lay out again.</summary>
    public int Version { get; private set; }

    private bool autopiloted;

    /// <summary>
    /// The autopilot or an assist plays (set by whoever starts the autopilot; a slower game or tapping
    /// to flap counts too, as the settings say): no run is ranked, nothing is submitted.
    /// </summary>
    public bool Assisted
    {
        get => autopiloted || Flow.PlayerChoices.IsAssisted;
        set => autopiloted = value;
    }

    /// <summary>The run of the loaded game scene, when it counts for the online board.</summary>
    public BoardRun? Current { get; private set; }

    /// <summary>The day's leader's flight, for practice of the daily; empty when there is none.</summary>
    public Player.FlightPath LeaderFlight { get; } = new();

    /// <summary>
    /// Plays a replay where it cannot touch this game's state and gives its flight path (as the
    /// ghost file holds it), or null; the program sets one. Without it the leader flies no ghost.
    /// </summary>
    public Func<byte[], Task<byte[]?>>? FlightOfReplay { get; set; }

    /// <summary>The last daily flown without a server in this process, for its share line.</summary>
    public (DateOnly Day, int Meters, int Fish)? LocalDailyResult { get; private set; }

    /// <summary>Today as the daily flight counts days: the UTC date.</summary>
    public DateOnly Today => DateOnly.FromDateTime(UtcNow());

    /// <summary>The ranked attempt at today's daily has been started here (flown, abandoned or submitted).</summary>
    public bool FlewDailyToday => dailyAttempt == DayText(Today);

    /// <summary>The sea of today's ranked attempt once it has begun here, for practice before the server has the attempt.</summary>
    public int? DailySeedToday => FlewDailyToday ? dailySeed : null;

    public static string DayText(DateOnly day) => day.ToString("yyyy-MM-dd", CultureInfo.InvariantCulture);

    /// <summary>The process begins: an identity, then a ticket for the first run.</summary>
    public void Begin() => PrefetchTicket();

    /// <summary>The game scene about to load flies this run; taken by <see cref="OnRunStarting"/>.</summary>
    public void Arm(BoardRun run) => armed = run;

    /// <summary>
    /// A game scene is about to load: the armed run when there is one, else a ranked run on the
    /// ticket fetched ahead; else a normal run. A run of the board's is armed to start fresh from
    /// its seed, before the scene draws anything.
    /// </summary>
    public void OnRunStarting()
    {
        Current = armed;
        armed = null;
        if (Current is null && IsOn && !Assisted && readyTicket is { } ticket && UtcNow() < readyUntil)
        {
            Current = new BoardRun(RunKind.Ranked, ticket.Seed, ticket);
            readyTicket = null;
        }
        if (Current is { Kind: RunKind.Daily, Ticket: not null } && !Assisted)
        {
            dailyAttempt = DayText(Today);
            dailySeed = Current.Seed;
            SaveQueue();
        }
        Current?.ArmStart();
        if (Current is not null) runtime.Log.Write($"board: a {ReplayFile.Describe(Current.Kind)} run, seed {Current.Seed}");
        PrefetchTicket();
    }

    /// <summary>A run ended and was recorded: a ranked or daily one goes into the queue for the server.</summary>
    public void OnRunRecorded(Replay replay)
    {
        var run = Current;
        if (run is { Local: true }) LocalDailyResult = (Today, ScrLose.WholeMeters(replay.End.Meters), replay.End.Fish);
        if (run is null || !run.IsRanked || !IsOn) return;
        if (Assisted)
        {
            runtime.Log.Write("board: not submitted, the run was assisted");
            return;
        }
        byte[] bytes = ReplayFile.Encode(replay);
        var entry = new PendingSubmission
        {
            TicketId = run.Ticket!.TicketId,
            Kind = run.Ticket.Kind,
            Day = run.Ticket.Day,
            DayNumber = run.Ticket.DayNumber,
            Meters = ScrLose.WholeMeters(replay.End.Meters),
            Fish = replay.End.Fish,
            Replay = bytes,
        };
        if (bytes.Length > MaxReplayBytes) entry.Refuse("too-large");
        submissions.Add(entry);
        Trim();
        SaveQueue();
        Send(entry);
    }

    /// <summary>Time passes: sends what waits (again, while the server does not answer) and asks after what is being checked.</summary>
    public void Advance(float seconds)
    {
        if (!IsOn) return;
        untilSend -= seconds;
        untilPoll -= seconds;
        if (untilSend <= 0f)
        {
            untilSend = RetrySeconds;
            foreach (var s in submissions.ToArray())
                if (s.Status == SubmissionStatus.Waiting) Send(s);
        }
        if (untilPoll <= 0f)
        {
            untilPoll = PollSeconds;
            foreach (var s in submissions.ToArray())
                if (s.Status == SubmissionStatus.Queued) Poll(s);
        }
    }

    /// <summary>Asks the server for an identity unless one is kept; then(true) once the player has one.</summary>
    public void EnsurePlayer(Action<bool> then)
    {
        if (Player is not null || !IsOn)
        {
            then(Player is not null);
            return;
        }
        waitingForPlayer.Add(then);
        if (waitingForPlayer.Count > 1) return;
        Call("POST", "api/players", Json(static _ => { }), reply =>
        {
            var player = reply.Status == 201 ? BoardAnswers.Player(reply.Body) : null;
            if (player is not null)
            {
                Player = player;
                SavePlayer();
                runtime.Log.Write($"board: this player is {player.PlayerId} ({player.Name})");
            }
            else runtime.Log.Write("board: no identity from the server (" + Outcome(reply) + ")");
            var waiting = waitingForPlayer.ToArray();
            waitingForPlayer.Clear();
            foreach (var w in waiting) w(player is not null);
        }, authorized: false);
    }

    /// <summary>Renames the player; then(null) once the server took the new name, else then(the server's code, or "unreachable").</summary>
    public void Rename(string name, Action<string?> then)
    {
        EnsurePlayer(ok =>
        {
            if (!ok)
            {
                then("unreachable");
                return;
            }
            Call("PUT", "api/players/me/name", Json(w => w.WriteString("name", name)), reply =>
            {
                string? shown = reply.Status == 200 ? BoardAnswers.Name(reply.Body) : null;
                if (shown is not null)
                {
                    Player = Player! with { Name = shown };
                    SavePlayer();
                    then(null);
                }
                else then(reply.Answered && reply.Status is >= 400 and < 500 ? BoardAnswers.Reason(reply.Body) ?? "name-invalid" : "unreachable");
            });
        });
    }

    /// <summary>
    /// A ticket of the kind ("ranked" or "daily"); then(null, the server's code, "unreachable", or
    /// "version-mismatch" for a server of another simulation) when none came.
    /// </summary>
    public void RequestTicket(string kind, Action<Ticket?, string?> then)
    {
        EnsurePlayer(ok =>
        {
            if (!ok)
            {
                then(null, "unreachable");
                return;
            }
            Call("POST", "api/tickets", Json(w => w.WriteString("kind", kind)), reply =>
            {
                var ticket = reply.Status == 201 ? BoardAnswers.Ticket(reply.Body) : null;
                // A run of another simulation would only be refused: it is flown unranked instead.
                if (ticket is not null && ticket.SimVersion != SimulationVersion.Current) then(null, "version-mismatch");
                else if (ticket is not null && ticket.Kind == kind) then(ticket, null);
                else then(null, reply.Answered && reply.Status is >= 400 and < 500 ? BoardAnswers.Reason(reply.Body) ?? "refused" : "unreachable");
            });
        });
    }

    /// <summary>A board: "all", "week" or "day"; the player's own place comes with it once there is an identity.</summary>
    public void LoadBoard(string board, Action<BoardPage?> then) =>
        Call("GET", "api/boards/" + board, null, reply => then(reply.Status == 200 ? BoardAnswers.Board(reply.Body) : null));

    /// <summary>Today's daily flight as the server counts it.</summary>
    public void LoadDaily(Action<DailyInfo?> then) =>
        EnsurePlayer(_ => Call("GET", "api/daily", null, reply => then(reply.Status == 200 ? BoardAnswers.Daily(reply.Body) : null)));

    /// <summary>A verified entry's replay, at most <see cref="MaxReplayBytes"/>.</summary>
    public void LoadReplay(string submissionId, Action<byte[]?> then)
    {
        if (!BoardAnswers.IsIdText(submissionId))
        {
            then(null);
            return;
        }
        Call("GET", "api/replays/" + submissionId, null, reply => then(reply.Status == 200 ? reply.Body : null), maxAnswer: MaxReplayBytes);
    }

    /// <summary>The ranked attempt at a day's daily flight that was submitted from here, if any.</summary>
    public PendingSubmission? DailyAttempt(string day)
    {
        for (int i = submissions.Count - 1; i >= 0; i--)
            if (submissions[i].Kind == "daily" && submissions[i].Day == day) return submissions[i];
        return null;
    }

    /// <summary>
    /// Today's leader: then(the entry, or null) as soon as the day's board is known; their flight
    /// becomes <see cref="LeaderFlight"/> later, once their replay has been fetched and played.
    /// </summary>
    public void LoadLeader(Action<BoardEntry?> then)
    {
        LeaderFlight.Clear();
        LoadBoard("day", page =>
        {
            var leader = page is { Entries.Count: > 0 } ? page.Entries[0] : null;
            then(leader);
            if (leader is null || FlightOfReplay is not { } play) return;
            LoadReplay(leader.SubmissionId, bytes =>
            {
                if (bytes is null) return;
                play(bytes).ContinueWith(t => runtime.Services.Answers.Post(() =>
                {
                    if (!t.IsCompletedSuccessfully || t.Result is not { } flight)
                    {
                        runtime.Log.Write($"board: the leader's replay {leader.SubmissionId} gave no flight; practice flies without a ghost");
                        return;
                    }
                    try
                    {
                        LeaderFlight.Read(flight);
                        runtime.Log.Write(string.Create(CultureInfo.InvariantCulture, $"board: the day's leader flies as the ghost ({LeaderFlight.EndMeters:0} m)"));
                    }
                    catch (FormatException e)
                    {
                        LeaderFlight.Clear();
                        runtime.Log.Write($"board: the leader's flight could not be read ({e.Message})");
                    }
                }), TaskScheduler.Default);
            });
        });
    }

    /// <summary>Fetches the next ranked run's ticket ahead, so the run can start on its seed without waiting.</summary>
    private void PrefetchTicket()
    {
        if (!IsOn || Assisted || askingTicket || (readyTicket is not null && UtcNow() < readyUntil)) return;
        askingTicket = true;
        RequestTicket("ranked", (ticket, error) =>
        {
            askingTicket = false;
            readyTicket = ticket;
            // The server's own lifetime, less a margin for the run's flight back.
            if (ticket is not null) readyUntil = UtcNow() + ticket.Lifetime / 2;
            else runtime.Log.Write($"board: no ticket for the next run ({error}); it is not ranked");
        });
    }

    private void Send(PendingSubmission s)
    {
        if (s.Status != SubmissionStatus.Waiting || server is null || !busy.Add(s)) return;
        EnsurePlayer(ok =>
        {
            if (!ok)
            {
                busy.Remove(s);
                return;
            }
            var call = new WebCall("POST", Address("api/submissions?ticket=" + Uri.EscapeDataString(s.TicketId)))
            {
                Body = s.Replay,
                ContentType = "application/octet-stream",
                Bearer = Player!.Token,
            };
            runtime.Web.Send(call, reply =>
            {
                busy.Remove(s);
                if (reply.Status == 202 && BoardAnswers.SubmissionId(reply.Body) is { } id)
                {
                    s.SubmissionId = id;
                    s.Status = SubmissionStatus.Queued;
                    untilPoll = PollSeconds;
                }
                else if (reply.Answered && reply.Status is >= 400 and < 500 and not 408 and not 429)
                {
                    s.Refuse(reply.Status == 413 ? "too-large" : BoardAnswers.Reason(reply.Body) ?? "unreadable");
                    runtime.Log.Write($"board: submission of ticket {s.TicketId} refused ({s.Reason})");
                }
                else
                {
                    runtime.Log.Write($"board: submission of ticket {s.TicketId} waits ({Outcome(reply)})");
                    return;
                }
                SaveQueue();
            });
        });
    }

    private void Poll(PendingSubmission s)
    {
        if (s.SubmissionId is null || !busy.Add(s)) return;
        Call("GET", "api/submissions/" + s.SubmissionId, null, reply =>
        {
            busy.Remove(s);
            // A submission the server does not know (or not as this player's) is refused, not asked after for ever.
            var state = reply.Status == 200 ? BoardAnswers.Submission(reply.Body)
                : reply.Status is 401 or 404 ? new SubmissionState("refused", null, null, BoardAnswers.Reason(reply.Body) ?? "submission-unknown") : null;
            if (state is null || state.Status == "queued") return;
            if (state.Status == "verified") s.Verify(state.Distance);
            else s.Refuse(state.Reason ?? "unreadable");
            runtime.Log.Write($"board: submission {s.SubmissionId} {state.Status}" + (s.Reason is null ? "" : $" ({s.Reason})"));
            Trim();
            SaveQueue();
        });
    }

    /// <summary>
    /// One request to the server; then runs on the main thread with the answer (or its absence).
    /// Without a server it fails a frame later, as a call to no address does, and sends nothing.
    /// </summary>
    private void Call(string method, string path, byte[]? body, Action<WebReply> then, bool authorized = true, int maxAnswer = 64 * 1024)
    {
        var call = new WebCall(method, server is null ? "" : Address(path)) { Body = body, Bearer = authorized ? Player?.Token : null, MaxAnswerBytes = maxAnswer };
        runtime.Web.Send(call, reply =>
        {
            // The server answers again: what waited goes now.
            if (reply.Answered && reply.Status < 500 && reply.Status != 429 && untilSend > 0f && HasWaiting()) untilSend = 0f;
            then(reply);
        });
    }

    private bool HasWaiting()
    {
        foreach (var s in submissions)
            if (s.Status == SubmissionStatus.Waiting && !busy.Contains(s)) return true;
        return false;
    }

    private string Address(string path) => new Uri(server!, path).AbsoluteUri;

    private static string Outcome(WebReply reply) => reply.Answered ? "HTTP " + reply.Status.ToString(CultureInfo.InvariantCulture) : reply.Error!;

    private static byte[] Json(Action<Utf8JsonWriter> write)
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            write(json);
            json.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Keeps at most <see cref="MaxOpen"/> open and <see cref="KeptFinished"/> finished submissions, the newest.</summary>
    private void Trim()
    {
        int open = 0, finished = 0;
        for (int i = submissions.Count - 1; i >= 0; i--)
        {
            bool keep = submissions[i].IsOpen ? ++open <= MaxOpen : ++finished <= KeptFinished;
            if (keep) continue;
            runtime.Log.Write($"board: dropped the submission of ticket {submissions[i].TicketId}, the queue is full");
            busy.Remove(submissions[i]);
            submissions.RemoveAt(i);
        }
    }

    private void SavePlayer()
    {
        Version++;
        playerFile.Save(WritePlayer);
    }

    private void WritePlayer(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        w.WriteString("playerId", Player!.PlayerId);
        w.WriteString("token", Player.Token);
        w.WriteString("name", Player.Name);
        w.WriteEndObject();
    }

    private static PlayerIdentity ReadPlayer(JsonElement e)
    {
        var player = BoardAnswers.Player(Encoding.UTF8.GetBytes(e.GetRawText()));
        return player ?? throw new FormatException("it holds no identity");
    }

    private void SaveQueue()
    {
        Version++;
        queueFile.Save(WriteQueue);
    }

    private void WriteQueue(Utf8JsonWriter w)
    {
        w.WriteStartObject();
        if (dailyAttempt is not null)
        {
            w.WriteString("dailyAttempt", dailyAttempt);
            w.WriteNumber("dailySeed", dailySeed);
        }
        w.WriteStartArray("submissions");
        foreach (var s in submissions) s.Write(w);
        w.WriteEndArray();
        w.WriteEndObject();
    }

    private void LoadQueue()
    {
        var kept = queueFile.Load(e =>
        {
            var list = new List<PendingSubmission>();
            foreach (var s in e.GetProperty("submissions").EnumerateArray()) list.Add(PendingSubmission.Read(s));
            dailyAttempt = e.TryGetProperty("dailyAttempt", out var d) ? d.GetString() : null;
            dailySeed = e.TryGetProperty("dailySeed", out var seed) ? Math.Max(0, seed.GetInt32()) : 0;
            return list;
        });
        if (kept is null) return;
        submissions.AddRange(kept);
        Trim();
    }
}
