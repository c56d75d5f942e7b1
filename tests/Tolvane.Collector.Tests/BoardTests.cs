/*
 * Drives the board's server from outside and checks what it answers, stores and draws. BoardTests
 * joins players over HTTP, takes tickets, submits scripted flights and polls until the verifier
 * decides, while a manual clock stands in for the time the server measures flights against.
 * BoardPageTests skips the replays and enters runs straight into the database, then reads the
 * page, the ranks and a browser's drawing of them. SharedQueueTests queues rows by hand and lets
 * two collector processes work them off, killing one on the way. In each flow the order matters: a
 * ticket comes before its flight, and the clock must move on before the flight is sent.
 */
using System.Net;
using System.Net.Http.Headers;
using System.Net.Http.Json;
using System.Text.Json;
using Tolvane.Bench;
using Tolvane.Collector.Board;
using Tolvane.Game.Services.Replays;

namespace Tolvane.Collector.Tests;

/// <summary>The board's server: players, tickets, submissions played again by the verifier, the boards.</summary>
[Trait("Category", "Slow")]
public sealed class BoardTests
{
    /// <summary>
    /// Start of the manual clock. The daily test counts on this date being day number 1, so three
    /// days later is number 4.
    /// </summary>
    private static readonly DateTimeOffset Noon = new(2027, 1, 2, 12, 0, 0, TimeSpan.Zero);

    /// <summary>A player of the server, as the game would be one: its client sends the token.</summary>
    private sealed class GamePlayer(CollectorServer server, string id, string token) : IDisposable
    {
        public string Id { get; } = id;
        /// <summary>
        /// The token rides on each request of this client, so what is sent through it counts as
        /// this player; the server's own client carries no player's token.
        /// </summary>
        public HttpClient Http { get; } = new() { BaseAddress = server.Address, DefaultRequestHeaders = { Authorization = new AuthenticationHeaderValue("Bearer", token) } };

        /// <summary>
        /// Joins without a token, since the answer is what hands out the id and token that the
        /// player's client is then built from.
        /// </summary>
        public static async Task<GamePlayer> JoinAsync(CollectorServer server)
        {
            using var answer = await server.Http.PostAsync("/api/players", null);
            Assert.Equal(HttpStatusCode.Created, answer.StatusCode);
            var created = (await answer.Content.ReadFromJsonAsync(BoardJson.Default.PlayerCreated))!;
            Assert.Matches(@"^Gull \d{4}$", created.Name);
            return new GamePlayer(server, created.PlayerId, created.Token);
        }

        /// <summary>
        /// Insists on Created, so tests that expect a refusal post to the tickets address
        /// themselves.
        /// </summary>
        public async Task<TicketAnswer> TicketAsync(string kind = TicketStore.Ranked)
        {
            using var answer = await Http.PostAsJsonAsync("/api/tickets", new TicketRequest(kind), BoardJson.Default.TicketRequest);
            Assert.Equal(HttpStatusCode.Created, answer.StatusCode);
            return (await answer.Content.ReadFromJsonAsync(BoardJson.Default.TicketAnswer))!;
        }

        /// <summary>Submits; returns the answer's status and body.</summary>
        public async Task<(HttpStatusCode Status, JsonElement Body)> SubmitAsync(string ticket, byte[] replay)
        {
            // The ticket goes in the query and the body is the bare replay file, so a test can
            // send bytes that are no replay.
            using var answer = await Http.PostAsync($"/api/submissions?ticket={ticket}", new ByteArrayContent(replay));
            // Clone copies the element out of its JsonDocument, so it can be returned without the
            // document.
            return (answer.StatusCode, JsonDocument.Parse(await answer.Content.ReadAsStringAsync()).RootElement.Clone());
        }

        /// <summary>Waits (real time) until the verifier has decided.</summary>
        public async Task<SubmissionStatus> DecidedAsync(string submission)
        {
            // A stopwatch and not the test's clock: the verifier works in real time while the
            // manual clock stands still. The loop's step is the 100 ms pause between two
            // questions.
            for (var waited = System.Diagnostics.Stopwatch.StartNew(); waited.Elapsed < TimeSpan.FromSeconds(90); await Task.Delay(100))
            {
                var status = (await Http.GetFromJsonAsync($"/api/submissions/{submission}", BoardJson.Default.SubmissionStatus))!;
                // Anything but queued is a decision, so a refusal ends the wait too and the caller
                // must check which it got.
                if (status.Status != SubmissionStore.Queued) return status;
            }
            throw new TimeoutException($"{submission} was not verified within 90 s");
        }

        /// <summary>
        /// Closes the player's client and leaves the server, which the test owns, running for the
        /// others.
        /// </summary>
        public void Dispose() => Http.Dispose();
    }

    /// <summary>Gives a ticket the seed a replay was flown on, as if the server had drawn it.</summary>
    private static async Task SeedAsync(CollectorServer server, string ticket, int seed) =>
        await server.RowsAsync($"UPDATE tickets SET seed = {seed} WHERE id = '{ticket}'");

    /// <summary>
    /// One server carries the whole story and the steps build on each other: the first run, once
    /// verified, is what the later copies are compared with, and the clock runs on from case to
    /// case. Each forgery is set up to pass the checks before the one it is meant to fail, so
    /// moving a step can change the reason given.
    /// </summary>
    [Fact]
    public async Task A_ranked_run_flown_by_scripted_input_is_verified_onto_the_board_and_forgeries_are_refused()
    {
        var clock = new ManualClock(Noon);
        await using var server = await CollectorServer.StartAsync(clock: clock);
        using var player = await GamePlayer.JoinAsync(server);
        var ticket = await player.TicketAsync();
        // A ranked ticket belongs to no day, hence the null; a daily one carries its date.
        Assert.Equal((TicketStore.Ranked, SimulationVersion.Current, (string?)null), (ticket.Kind, ticket.SimVersion, ticket.Day));
        // Flown on the ticket's own seed, since a replay with another seed is refused below as a
        // seed mismatch.
        var replay = ScriptedFlight.Fly(ticket.Seed);
        // Guards the test itself: a flight that ends almost at once would leave little to verify,
        // and the too-long case needs real length.
        Assert.True(SubmissionStore.GameMilliseconds(replay) > 5_000, $"the flight lasted {replay.End.Updates} updates only");
        byte[] bytes = ReplayFile.Encode(replay);
        // The server's clock must have passed at least the flight's game time since the ticket was
        // issued; the 5 s are slack. Without this step the run would be refused as too long.
        clock.Now = Noon.AddMilliseconds(SubmissionStore.GameMilliseconds(replay) + 5000);

        var (status, body) = await player.SubmitAsync(ticket.TicketId, bytes);
        // Accepted means queued and not yet judged; the verdict comes from the polling below.
        Assert.Equal(HttpStatusCode.Accepted, status);
        string submission = body.GetProperty("submissionId").GetString()!;
        var decided = await player.DecidedAsync(submission);
        // The distance is cut to whole meters, as the verifier reports it, and the last null says
        // there is no reason for a refusal.
        Assert.Equal(new SubmissionStatus(submission, SubmissionStore.Verified, (int)replay.End.Meters, replay.End.Fish, null), decided);

        var board = (await player.Http.GetFromJsonAsync("/api/boards/all", BoardJson.Default.BoardView))!;
        var entry = Assert.Single(board.Entries);
        Assert.Equal((1, (int)replay.End.Meters, submission), (entry.Rank, entry.Distance, entry.SubmissionId));
        // Alone on the board the player is rank 1 and stands at 100 percent: 100 × (1 − 1 + 1) /
        // 1.
        Assert.Equal(new BoardMe(1, 100, (int)replay.End.Meters), board.Me);
        Assert.Equal((int)replay.End.Meters, (await server.SummaryAsync()).VerifiedBest); // the dashboard's best
        // The stored replay comes back byte for byte, and to the server's own client instead of
        // the player's, so a board's replay needs no player's token.
        Assert.Equal(bytes, await server.Http.GetByteArrayAsync($"/api/replays/{submission}"));
        Assert.Single((await player.Http.GetFromJsonAsync("/api/boards/week", BoardJson.Default.BoardView))!.Entries);
        Assert.Empty((await player.Http.GetFromJsonAsync("/api/boards/day", BoardJson.Default.BoardView))!.Entries); // a ranked run is not the daily flight

        // The same ticket again.
        Assert.Equal("ticket-used", (await player.SubmitAsync(ticket.TicketId, bytes)).Body.GetProperty("reason").GetString());

        // Its distance edited, the checksum made to match: the same input as a submission taken before.
        var second = await player.TicketAsync();
        // The new ticket drew its own seed; giving it the first one's lets the replay past the
        // seed check, so that the comparison with earlier input is what refuses it.
        await SeedAsync(server, second.TicketId, ticket.Seed);
        // Ten minutes are more than the flight lasts, so its length cannot be the reason for a
        // refusal.
        clock.Now += TimeSpan.FromMinutes(10);
        // Changing the end leaves the recorded input as it was, and the input is what is compared.
        // The refusal comes in the answer itself and does not use up the ticket, which is sent
        // again below.
        Assert.Equal("copied", (await player.SubmitAsync(second.TicketId, ReplayFile.Encode(replay with { End = replay.End with { Meters = replay.End.Meters + 250 } })))
            .Body.GetProperty("reason").GetString());

        // Another flight on that sea, its distance edited: it does not replay to that end.
        var another = ScriptedFlight.Fly(ticket.Seed, flapEvery: 50);
        // Flapping at another interval makes new input, so this one is not a copy. Only playing it
        // again can show that the claimed 250 m more were not flown.
        var edited = ReplayFile.Encode(another with { End = another.End with { Meters = another.End.Meters + 250 } });
        // Same ticket as the refused copy; Accepted here shows that it was still unused.
        var (editedStatus, editedBody) = await player.SubmitAsync(second.TicketId, edited);
        Assert.Equal(HttpStatusCode.Accepted, editedStatus);
        // Taken into the queue first and refused later by the verifier, unlike the other forgeries
        // here, which are refused in the answer.
        Assert.Equal("mismatch", (await player.DecidedAsync(editedBody.GetProperty("submissionId").GetString()!)).Reason);

        // The same replay under another ticket, which has a seed of its own.
        var third = await player.TicketAsync();
        // Time enough for the flight, so that the seed is left as the reason.
        clock.Now += TimeSpan.FromMinutes(10);
        Assert.Equal("seed-mismatch", (await player.SubmitAsync(third.TicketId, bytes)).Body.GetProperty("reason").GetString());

        // More game time than has passed since the ticket was issued.
        var fourth = await player.TicketAsync();
        // The seed is made to fit but the clock is not moved: no time has passed since the ticket,
        // against a flight of more than 5 s. The bytes are also a copy of the first run, so the
        // length is judged before that.
        await SeedAsync(server, fourth.TicketId, ticket.Seed);
        var (tooLongStatus, tooLong) = await player.SubmitAsync(fourth.TicketId, bytes);
        Assert.Equal((HttpStatusCode.UnprocessableEntity, "too-long"), (tooLongStatus, tooLong.GetProperty("reason").GetString()));
        // A submission refused on the spot is given no id, so there is nothing to poll.
        Assert.Equal(JsonValueKind.Null, tooLong.GetProperty("submissionId").ValueKind);

        // A ranked run under a daily ticket on the same seed: not the daily flight's fresh start.
        var daily = await player.TicketAsync(TicketStore.Daily);
        // With the seed and the time in order, what is left is how the run started. The freshness
        // check answers ahead of the copy check, which these bytes would fail as well.
        await SeedAsync(server, daily.TicketId, ticket.Seed);
        clock.Now += TimeSpan.FromMinutes(10);
        Assert.Equal("not-fresh", (await player.SubmitAsync(daily.TicketId, bytes)).Body.GetProperty("reason").GetString());

        // Yesterday's daily ticket, today.
        var today = clock.Now;
        // Turning the clock back lets the server issue a real ticket for the day before. The one
        // daily ticket for today, taken above, does not stand in its way.
        clock.Now = today.AddDays(-1);
        var yesterday = await player.TicketAsync(TicketStore.Daily);
        // Back to the present before sending; otherwise the ticket would still be valid.
        clock.Now = today;
        Assert.Equal("ticket-expired", (await player.SubmitAsync(yesterday.TicketId, bytes)).Body.GetProperty("reason").GetString());

        // Another player's ticket, a forged token, bytes that are no replay.
        using var other = await GamePlayer.JoinAsync(server);
        var theirs = await other.TicketAsync();
        // The sender's token is good and the ticket exists, but it was issued to someone else.
        Assert.Equal("ticket-not-yours", (await player.SubmitAsync(theirs.TicketId, bytes)).Body.GetProperty("reason").GetString());
        // Sent by the ticket's owner, so that the three bytes are what is wrong.
        Assert.Equal("unreadable", (await other.SubmitAsync(theirs.TicketId, [1, 2, 3])).Body.GetProperty("reason").GetString());
        Assert.Equal("ticket-unknown", (await other.SubmitAsync("t_nothing", bytes)).Body.GetProperty("reason").GetString());
        // A real player's id with a freshly made secret: the id part alone must not open the
        // account.
        using var forged = new GamePlayer(server, player.Id, player.Id + "." + Operators.OperatorStore.NewToken());
        using var forgedTicket = await forged.Http.PostAsJsonAsync("/api/tickets", new TicketRequest(TicketStore.Ranked), BoardJson.Default.TicketRequest);
        Assert.Equal(HttpStatusCode.Unauthorized, forgedTicket.StatusCode);
        // A bad token is turned away as Unauthorized, even for a submission of the player it
        // names.
        Assert.Equal(HttpStatusCode.Unauthorized, (await forged.Http.GetAsync($"/api/submissions/{submission}")).StatusCode);
        // With a good token of another player the same submission is NotFound and not Forbidden,
        // so the answer does not confirm that it exists.
        Assert.Equal(HttpStatusCode.NotFound, (await other.Http.GetAsync($"/api/submissions/{submission}")).StatusCode);
    }

    /// <summary>
    /// Two players share one day: the first flies it properly, the second tries to send the first
    /// one's replay. The clock then moves three days on to show a new sea with a new number.
    /// </summary>
    [Fact]
    public async Task The_daily_flight_is_one_sea_for_everyone_one_ranked_attempt_a_day_then_practice()
    {
        var clock = new ManualClock(Noon);
        await using var server = await CollectorServer.StartAsync(clock: clock);
        using var a = await GamePlayer.JoinAsync(server);
        using var b = await GamePlayer.JoinAsync(server);
        // Before a ticket is taken the day has its date and number, the seed is withheld as null
        // and the attempt is still open.
        Assert.Equal(new DailyAnswer("2027-01-02", 1, null, false), await DailyAsync(a));
        var first = await a.TicketAsync(TicketStore.Daily);
        var theirs = await b.TicketAsync(TicketStore.Daily);
        // Both players get the same seed, which makes the runs of a day comparable.
        Assert.Equal((first.Seed, "2027-01-02", 1), (theirs.Seed, first.Day, first.DayNumber));
        // The attempt is taken with the ticket: no second ticket to fly again and send the better, no sea before it is in.
        Assert.Equal(new DailyAnswer("2027-01-02", 1, null, true), await DailyAsync(a));
        await AssertDailyUsedAsync(a);

        // Flown as a daily run, since a ranked run's start is refused under a daily ticket as not
        // fresh.
        var replay = ScriptedFlight.Fly(first.Seed, Game.Flow.RunKind.Daily);
        clock.Now = Noon.AddMilliseconds(SubmissionStore.GameMilliseconds(replay) + 5000);
        var (status, body) = await a.SubmitAsync(first.TicketId, ReplayFile.Encode(replay));
        Assert.Equal(HttpStatusCode.Accepted, status);
        Assert.Equal(SubmissionStore.Verified, (await a.DecidedAsync(body.GetProperty("submissionId").GetString()!)).Status);

        // Now that the run is in and verified, the seed that was null before is given out; the
        // attempt stays taken.
        Assert.Equal(new DailyAnswer("2027-01-02", 1, first.Seed, true), await DailyAsync(a));
        await AssertDailyUsedAsync(a);

        // The leader's replay, public on the board, sent by another under their own daily ticket: as it is, or with what needs no flying changed.
        foreach (var copy in new[] { replay, replay with { ProgramVersion = "9.9.9", Start = replay.Start with { Language = "pt" }, End = replay.End with { Meters = replay.End.Meters - 1 } } })
        {
            // The first copy is refused without using up the ticket, so the second is again
            // answered as copied and not as a used ticket. Version, language and claimed distance
            // do not make input new.
            var (copiedStatus, copied) = await b.SubmitAsync(theirs.TicketId, ReplayFile.Encode(copy));
            Assert.Equal((HttpStatusCode.UnprocessableEntity, "copied"), (copiedStatus, copied.GetProperty("reason").GetString()));
        }
        Assert.Single((await b.Http.GetFromJsonAsync("/api/boards/day", BoardJson.Default.BoardView))!.Entries);
        // A player without an entry has no place of their own on the board, so this is null and
        // not a last rank.
        Assert.Null((await b.Http.GetFromJsonAsync("/api/boards/day", BoardJson.Default.BoardView))!.Me);

        // Day 1 is 2027-01-02, so three days on is 2027-01-05 and day 4.
        clock.Now = Noon.AddDays(3);
        var later = await b.TicketAsync(TicketStore.Daily);
        Assert.Equal((4, "2027-01-05"), (later.DayNumber, later.Day));
        Assert.NotEqual(first.Seed, later.Seed);
    }

    /// <summary>
    /// Reading the day takes no attempt, so a test may ask before and after a ticket.
    /// </summary>
    private static async Task<DailyAnswer> DailyAsync(GamePlayer player) =>
        (await player.Http.GetFromJsonAsync("/api/daily", BoardJson.Default.DailyAnswer))!;

    /// <summary>
    /// Posts directly because TicketAsync fails on anything but Created. The code of this refusal
    /// stands under "error", where a refused submission has "reason".
    /// </summary>
    private static async Task AssertDailyUsedAsync(GamePlayer player)
    {
        using var again = await player.Http.PostAsJsonAsync("/api/tickets", new TicketRequest(TicketStore.Daily), BoardJson.Default.TicketRequest);
        Assert.Equal(HttpStatusCode.Conflict, again.StatusCode);
        Assert.Equal("daily-used", JsonDocument.Parse(await again.Content.ReadAsStringAsync()).RootElement.GetProperty("error").GetString());
    }
}

/// <summary>
/// Puts players and runs into the database directly, so neither flights nor a verifier are needed
/// to test how the board ranks and draws them.
/// </summary>
public sealed class BoardPageTests
{
    /// <summary>
    /// Two tags that would run script, an entity already escaped, to show that the ampersand is
    /// escaped once more, and a right-to-left override that would make the text after it read
    /// backwards.
    /// </summary>
    private const string Markup = "<script>alert(1)</script><img src=x onerror=alert(2)>&amp;\u202Eexe.live";

    /// <summary>A board of a few players, one named with markup as no rename would let through (an older server's, a hand-edited row).</summary>
    private static async Task FillAsync(CollectorServer server)
    {
        string[] names = ["Gull 4821", "João da Silva", Markup];
        for (int i = 0; i < names.Length; i++)
        {
            await using var connection = await server.Database.OpenAsync();
            await using var transaction = await connection.BeginTransactionAsync();
            foreach (var (sql, parameters) in new (string, (string, object?)[])[]
            {
                ("INSERT INTO players (id, token_hash, name, created_at) VALUES (@id, '', @name, 0)", [("@id", $"p_{i}"), ("@name", names[i])]),
            })
            {
                await using var command = Storage.Sql.Command(connection, transaction, sql, parameters);
                await command.ExecuteNonQueryAsync();
            }
            // The distances fall with the index, 3000, 2300 and 1600 m, so the board lists the
            // names in the order of the array. Entering needs the open transaction and takes
            // effect with the commit below.
            await BoardStore.EnterAsync(server.Database, connection, transaction, $"p_{i}", $"s_{i}", 3000 - 700 * i, 150 - 40 * i, i, [(BoardStore.All, "")], CancellationToken.None);
            await transaction.CommitAsync();
        }
    }

    /// <summary>
    /// The page must show the hostile name harmlessly while the JSON keeps it exactly as stored:
    /// escaping belongs to the HTML, not to the data.
    /// </summary>
    [Fact]
    public async Task Names_are_shown_as_text_never_as_markup_under_a_strict_policy()
    {
        await using var server = await CollectorServer.StartAsync();
        await FillAsync(server);
        using var page = await server.Http.GetAsync("/board");
        string html = await page.Content.ReadAsStringAsync();
        Assert.Equal(HttpStatusCode.OK, page.StatusCode);
        // Holds for the whole page and not just the name, so the page's own markup may not use a
        // script or img tag either.
        Assert.DoesNotContain("<script", html);
        Assert.DoesNotContain("<img", html);
        // The existing &amp; turns into &amp;amp; and the invisible override is written out as
        // [U+202E], so a reader sees what the name holds.
        Assert.Contains("&lt;script&gt;alert(1)&lt;/script&gt;&lt;img src=x onerror=alert(2)&gt;&amp;amp;[U+202E]exe.live", html);
        Assert.StartsWith("default-src 'none'", page.Headers.GetValues("Content-Security-Policy").Single());
        Assert.Equal(["Gull 4821", "João da Silva", Markup], (await server.Http.GetFromJsonAsync("/api/boards/all", BoardJson.Default.BoardView))!.Entries.Select(e => e.Name));
    }

    /// <summary>
    /// Compares the board with a plain model kept beside it: the same random runs go into both,
    /// then the total, the distances and each player's own rank must agree.
    /// </summary>
    [Fact]
    public async Task Ranks_follow_each_players_best_with_ties_to_who_flew_it_first()
    {
        await using var server = await CollectorServer.StartAsync();
        // A fixed seed gives the same runs each time, so a failure can be repeated.
        var random = new Random(19);
        var best = new Dictionary<string, (int Distance, long At)>();
        await using (var connection = await server.Database.OpenAsync())
        {
            await using var transaction = await connection.BeginTransactionAsync();
            for (int i = 0; i < 40; i++)
            {
                await using var player = Storage.Sql.Command(connection, transaction, "INSERT INTO players (id, token_hash, name, created_at) VALUES (@id, '', @id, 0)", [("@id", $"p_{i:00}")]);
                await player.ExecuteNonQueryAsync();
            }
            for (int run = 0; run < 300; run++)
            {
                string player = $"p_{random.Next(40):00}";
                // Just 20 possible distances, 100 to 290 m, for 300 runs, so that many players
                // share a best and the rule for ties is really used.
                int distance = random.Next(10, 30) * 10; // many ties
                await BoardStore.EnterAsync(server.Database, connection, transaction, player, $"s_{run}", distance, 0, run, [(BoardStore.All, "")], CancellationToken.None);
                // Strictly greater: flying one's best distance again keeps the earlier time, and
                // with it the better place in a tie.
                if (!best.TryGetValue(player, out var old) || distance > old.Distance) best[player] = (distance, run);
            }
            await transaction.CommitAsync();
        }
        // The longest distance first, then the smaller run number, which is also the time handed
        // to the board.
        var order = best.OrderByDescending(b => b.Value.Distance).ThenBy(b => b.Value.At).Select(b => b.Key).ToList();
        var top = await server.Boards.ReadAsync(BoardStore.All, null, null, CancellationToken.None);
        // Counts players with a run, not players: one whom the random draw never picked is in
        // neither list.
        Assert.Equal(order.Count, top.Total);
        Assert.Equal(order.Select(p => best[p].Distance), top.Entries.Select(e => e.Distance));
        for (int rank = 1; rank <= order.Count; rank++)
        {
            // The player is the last argument; the top list above passes null there, and here the
            // answer's own place is wanted.
            var me = (await server.Boards.ReadAsync(BoardStore.All, null, order[rank - 1], CancellationToken.None)).Me!;
            // The percentage is the share of players at this rank or below it, to one decimal: of
            // 40 players the first has 100, the second 97.5 and the last 2.5.
            Assert.Equal(new BoardMe(rank, Math.Round(100.0 * (order.Count - rank + 1) / order.Count, 1), best[order[rank - 1]].Distance), me);
        }
    }

    /// <summary>
    /// Checks what the markup test cannot: that styles still apply under the strict policy. It
    /// skips where no browser is installed.
    /// </summary>
    [Trait("Category", "Slow")]
    [SkippableFact]
    public async Task A_real_browser_draws_the_board()
    {
        string? chromium = TestMachine.FindProgram("chromium", "chromium-browser");
        Skip.If(chromium is null, "no chromium on the PATH (Debian's chromium package)");
        await using var server = await CollectorServer.StartAsync();
        await FillAsync(server);
        using var shot = HeadlessChromium.Shoot(chromium!, new Uri(server.Address, "/board"), "board.png", "1000,600");
        using var bitmap = SkiaSharp.SKBitmap.Decode(shot.Path);
        // The chosen board's tab is drawn in the page's blue.
        Assert.Contains(bitmap.Pixels, p => p.Red == 0x2f && p.Green == 0x7f && p.Blue == 0xd0);
    }
}

/// <summary>
/// Needs a real PostgreSQL server, shared through the collection, because two processes must claim
/// from the same queue.
/// </summary>
[Collection(PostgresCollection.Name)]
[Trait("Category", "Slow")]
public sealed class SharedQueueTests(PostgresServer postgres) : IDisposable
{
    private const int Submissions = 200;
    /// <summary>
    /// Working folder of both collector processes; the submissions themselves are in PostgreSQL.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tolvane-board-");

    public void Dispose() => folder.Delete(recursive: true);

    [SkippableFact]
    public async Task Two_servers_on_one_database_verify_every_queued_submission_once_and_a_kill_of_one_loses_none()
    {
        Skip.If(postgres.SkipReason is not null, postgres.SkipReason);
        string database = await postgres.CreateDatabaseAsync();
        // One flight serves for all 200 rows. They go in by SQL because the server would refuse
        // the second as a copy.
        var replay = ReplayFile.Encode(ScriptedFlight.Fly(seed: 4821));
        // Starting a server brings the empty database up to date, and without verifiers it leaves
        // the queue untouched. It is gone again before the two processes start.
        await using (var setup = await CollectorServer.StartAsync(database, configure: o => new CollectorOptions { Urls = o.Urls, Postgres = o.Postgres, Verifiers = 0 }))
        {
            await using var connection = await setup.Database.OpenAsync();
            await using var transaction = await connection.BeginTransactionAsync();
            for (int i = 0; i < Submissions; i++)
            {
                (string, object?)[] values = [("@i", i), ("@player", $"p_{i}"), ("@ticket", $"t_{i}"), ("@id", $"s_{i:000}"), ("@replay", replay)];
                // Both statements get the same list of values, and each names the ones it needs.
                foreach (string sql in (string[])[
                    "INSERT INTO players (id, token_hash, name, created_at) VALUES (@player, '', @player, 0)",
                    "INSERT INTO submissions (id, ticket_id, player_id, kind, day, week, replay, game_ms, submitted_at, status, attempts) VALUES (@id, @ticket, @player, 'ranked', NULL, '2027-W01', @replay, 13000, @i, 'queued', 0)"])
                {
                    await using var command = Storage.Sql.Command(connection, transaction, sql, values);
                    await command.ExecuteNonQueryAsync();
                }
            }
            await transaction.CommitAsync();
        }

        // Both processes get the same database and two verifiers each, so claims are contested
        // between processes as well as within one.
        string[] shared = ["--postgres", database, "--verifiers", "2"];
        using var first = new CollectorProcess(folder.FullName, TestMachine.FreePort(), more: shared);
        using var second = new CollectorProcess(folder.FullName, TestMachine.FreePort(), more: shared);
        await Task.WhenAll(first.ListeningAsync(), second.ListeningAsync());
        var db = new Storage.PostgresHitDatabase(database);
        // Waits for 40 of the 200, enough for both to be at work and few enough that plenty is
        // left when the first is killed.
        await WaitAsync(db, decided => decided >= 40, TimeSpan.FromSeconds(120));
        first.Kill(); // with replays of its own claimed and not yet decided
        // What the killed process had claimed comes free once the claims run out, so the limit
        // leaves time for that on top of the verifying.
        await WaitAsync(db, decided => decided == Submissions, TimeSpan.FromSeconds(150));

        // Each decision is read from the log line its process wrote; the killed one's output up to
        // its end is still there to read.
        var decisions = first.Output().Concat(second.Output()).Where(l => l.Contains("board: submission s_", StringComparison.Ordinal)).ToList();
        Assert.Equal(Submissions, decisions.Count);
        // As many lines as submissions, and as many different ids: together they show that none
        // was decided twice and none left out.
        Assert.Equal(Submissions, decisions.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"s_\d+").Value).Distinct().Count());
        Assert.All(decisions, l => Assert.Contains("verified", l));
        Assert.Contains(first.Output(), l => l.Contains("board: submission s_", StringComparison.Ordinal)); // both took part
        Assert.Equal(Submissions, await CountAsync(db, "SELECT players FROM board_sizes WHERE board = 'all'"));
        // Each submission has a player of its own, so the entries and the stored size of the board
        // must both reach 200.
        Assert.Equal(Submissions, await CountAsync(db, "SELECT COUNT(*) FROM board_entries WHERE board = 'all'"));
        await db.DisposeAsync();
    }

    /// <summary>
    /// Asks every 200 ms until the condition holds, and fails once the limit has passed. It counts
    /// verified rows, so a refused submission would end in this failure and not in a wrong success.
    /// </summary>
    private static async Task WaitAsync(Storage.HitDatabase db, Func<long, bool> done, TimeSpan limit)
    {
        for (var waited = System.Diagnostics.Stopwatch.StartNew(); !done(await CountAsync(db, "SELECT COUNT(*) FROM submissions WHERE status = 'verified'")); await Task.Delay(200))
            Assert.True(waited.Elapsed < limit, $"not all verified within {limit.TotalSeconds} s");
    }

    private static async Task<long> CountAsync(Storage.HitDatabase db, string sql)
    {
        await using var connection = await db.OpenAsync();
        await using var command = connection.CreateCommand();
        command.CommandText = sql;
        // Converting takes whichever integer type the database returns; no row at all gives null,
        // which becomes 0.
        return Convert.ToInt64(await command.ExecuteScalarAsync(), System.Globalization.CultureInfo.InvariantCulture);
    }
}
