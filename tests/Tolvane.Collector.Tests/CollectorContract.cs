/*
 * Sets out how the collector must behave and runs it against both SQLite and PostgreSQL. The
 * abstract class holds the tests; its two subclasses supply a running collector or a bare, empty
 * database, and the PostgreSQL one skips where no server is to be had. Most tests send hits over
 * HTTP, then compare the summary with figures worked out by hand and count rows in the tables.
 * Others work on the database alone, for the migrations and the leases of the verification queue.
 * Time comes from a manual clock wherever days, leases or retention matter, and tests set it
 * before they send.
 */
using System.Globalization;
using System.Net;
using System.Net.Http.Json;
using Tolvane.Bench;
using Tolvane.Collector.Dashboard;
using Tolvane.Collector.Hits;
using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Tests;

/// <summary>What the collector does, whichever database it stores in; each database runs all of it.</summary>
public abstract class CollectorContract
{
    /// <summary>
    /// Noon in UTC, so that moving the clock by whole days lands in the middle of a day and a few
    /// minutes more never cross midnight.
    /// </summary>
    private static readonly DateTimeOffset Christmas = new(2026, 12, 25, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Gives a collector with nothing stored yet: the tests compare whole tables and totals, so
    /// rows left from another test would break them. Without accounts or a clock the server's own
    /// defaults apply.
    /// </summary>
    private protected abstract Task<CollectorServer> StartAsync(IReadOnlyList<string>? accounts = null, TimeProvider? clock = null);

    /// <summary>An empty database, no collector on it.</summary>
    private protected abstract Task<HitDatabase> EmptyDatabaseAsync();

    /// <summary>
    /// Several collectors may start on one database at the same moment, and the schema must still
    /// be built a single time.
    /// </summary>
    [SkippableFact]
    public async Task Collectors_starting_together_on_one_database_migrate_it_once()
    {
        var db = await EmptyDatabaseAsync();
        // Task.Run puts the four on pool threads, so that they really compete instead of each
        // running up to its first wait.
        int[] applied = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => Task.Run(() => Migrations.ApplyAsync(db))));
        // The result is the number of migrations applied: one caller did them all, and the three
        // that came after found none to do.
        Assert.Equal([0, 0, 0, Migrations.Latest], applied.Order());
    }

    /// <summary>
    /// Rebuilds a database as it stood before the one-ticket rule, puts in rows that break the
    /// rule, and checks which ones the next migrations keep.
    /// </summary>
    [SkippableFact]
    public async Task An_older_servers_several_daily_tickets_of_a_players_day_are_cut_to_one_the_used_one_else_the_first()
    {
        var db = await EmptyDatabaseAsync();
        // Stops at version 5, where several daily tickets for one player and day can still be
        // inserted.
        await Migrations.ApplyAsync(db, upTo: 5, CancellationToken.None); // before one daily ticket a day
        var sql = new Sql(db);
        (string Id, string Player, string? Day, int Used, int Issued)[] tickets =
            [("t_1", "p_a", "2027-01-02", 0, 1), ("t_2", "p_a", "2027-01-02", 1, 2), ("t_3", "p_a", "2027-01-02", 0, 3),
             ("t_4", "p_a", null, 0, 4), ("t_5", "p_a", null, 1, 5), ("t_6", "p_b", "2027-01-02", 0, 7), ("t_7", "p_b", "2027-01-02", 0, 6)];
        // A ticket without a day goes in as ranked, one with a day as daily.
        foreach (var t in tickets)
            await sql.ExecuteAsync(CancellationToken.None, ("INSERT INTO tickets (id, player_id, kind, seed, sim_version, issued_at, expires_at, day, used) VALUES (@id, @player, @kind, 1, 1, @issued, 0, @day, @used)",
                [("@id", t.Id), ("@player", t.Player), ("@kind", t.Day is null ? "ranked" : "daily"), ("@issued", t.Issued), ("@day", t.Day), ("@used", t.Used)]));
        // Applies the rest, from version 6 on, to a database that already holds rows.
        await Migrations.ApplyAsync(db);
        // Of p_a's three the used t_2 stays, though t_1 came first. Of p_b's two unused ones t_7
        // stays, issued at 6 against 7, so the time decides and not the id. The ranked t_4 and t_5
        // have no day and are left alone.
        Assert.Equal(["t_2", "t_4", "t_5", "t_7"], await sql.ListAsync("SELECT id FROM tickets ORDER BY id", r => r.GetString(0), CancellationToken.None));
    }

    /// <summary>
    /// Eight equal requests at once must have one winner, first for the ticket and then for the
    /// submission. A check followed by a separate write would let several through.
    /// </summary>
    [SkippableFact]
    public async Task Of_daily_tickets_or_submissions_asked_for_at_once_one_goes_through()
    {
        var clock = new ManualClock(Christmas);
        await using var server = await StartAsync(clock: clock);
        using var created = await server.Http.PostAsync("/api/players", null);
        var player = (await created.Content.ReadFromJsonAsync(Board.BoardJson.Default.PlayerCreated))!;
        using var http = new HttpClient { BaseAddress = server.Address, DefaultRequestHeaders = { Authorization = new("Bearer", player.Token) } };

        // The requests are started together and awaited as a group, so they overlap on the server.
        var asked = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => http.PostAsJsonAsync("/api/tickets", new Board.TicketRequest("daily"), Board.BoardJson.Default.TicketRequest)));
        // Sorted by status, because which request wins is left to chance: 201 comes before the
        // seven 409.
        Assert.Equal([HttpStatusCode.Created, .. Enumerable.Repeat(HttpStatusCode.Conflict, 7)], asked.Select(a => a.StatusCode).Order());
        var ticket = (await asked.Single(a => a.StatusCode == HttpStatusCode.Created).Content.ReadFromJsonAsync(Board.BoardJson.Default.TicketAnswer))!;

        var replay = Tolvane.Game.Services.Replays.ReplayFile.Encode(ScriptedFlight.Fly(ticket.Seed, Tolvane.Game.Flow.RunKind.Daily));
        // Lets the flight's time pass on the server's clock; sent at once, the replay would be
        // refused as too long.
        clock.Now = Christmas.AddMinutes(10);
        // The eight carry the same ticket and the same bytes, so one of them has to use up the
        // ticket for the others.
        var sent = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => http.PostAsync($"/api/submissions?ticket={ticket.TicketId}", new ByteArrayContent(replay))));
        Assert.Equal([HttpStatusCode.Accepted, .. Enumerable.Repeat(HttpStatusCode.UnprocessableEntity, 7)], sent.Select(a => a.StatusCode).Order());
        // The losers must hear that the ticket is used, not that the replay is a copy, although it
        // is that as well.
        foreach (var refused in sent.Where(a => a.StatusCode == HttpStatusCode.UnprocessableEntity))
            Assert.Contains("\"reason\":\"ticket-used\"", await refused.Content.ReadAsStringAsync(), StringComparison.Ordinal);
        // The answers alone could hide a second row, so the table is counted too.
        Assert.Equal(1, await server.CountAsync("SELECT COUNT(*) FROM submissions"));
    }

    /// <summary>
    /// Follows one submission through all its attempts with no worker finishing. The queue is used
    /// without a server, so nothing else claims and time moves only with the clock.
    /// </summary>
    [SkippableFact]
    public async Task A_claim_holds_for_its_lease_and_a_submission_whose_every_claim_ran_out_is_refused_after_the_last()
    {
        var db = await EmptyDatabaseAsync();
        await Migrations.ApplyAsync(db);
        var sql = new Sql(db);
        var clock = new ManualClock(Christmas);
        using var queue = new Board.VerificationBacklog(sql, clock, Microsoft.Extensions.Logging.Abstractions.NullLogger<Board.VerificationBacklog>.Instance);
        // The lease is worked out from the flight's game time, so the same figure goes into the
        // row and into the lease below.
        const long GameMs = 60_000;
        // The replay is a single byte, which is enough here because it is claimed but never
        // played.
        await sql.ExecuteAsync(CancellationToken.None, ("""
            INSERT INTO submissions (id, ticket_id, player_id, kind, day, week, replay, game_ms, submitted_at, status, attempts)
            VALUES ('s_1', 't_1', 'p_1', 'ranked', NULL, '2026-W52', @replay, @game, 0, 'queued', 0)
            """, [("@replay", new byte[] { 1 }), ("@game", GameMs)]));

        Board.VerificationJob? last = null;
        for (int attempt = 1; attempt <= Board.VerificationBacklog.MostAttempts; attempt++)
        {
            last = await queue.ClaimAsync("worker", CancellationToken.None);
            // The same submission comes back with each claim, its attempt counting up from 1.
            Assert.Equal(("s_1", attempt), (last?.Id, last?.Attempt));
            // Moves exactly to the end of the lease, a moment that still belongs to the holder;
            // the millisecond added below is what frees it. The pair pins down the boundary.
            clock.Now += Board.VerificationBacklog.Lease(GameMs);
            Assert.Null(await queue.ClaimAsync("other", CancellationToken.None)); // its worker, stuck or dead, holds it to the end of the lease
            clock.Now += TimeSpan.FromMilliseconds(1);
        }
        // With the last lease run out there is no further attempt: this claim finds no work, and
        // the row is then refused with a timeout.
        Assert.Null(await queue.ClaimAsync("worker", CancellationToken.None));
        Assert.Equal([("refused", "timeout")], await sql.ListAsync("SELECT status, reason FROM submissions", r => (r.GetString(0), r.GetString(1)), CancellationToken.None));
        // The job from the last claim is kept for this: a result that comes in after the refusal
        // must be turned down, or it would overwrite the decision.
        Assert.False(await queue.CompleteAsync(last!, new Board.VerificationResult(100, 1, null), CancellationToken.None)); // its last worker, back late, stores nothing
    }

    /// <summary>
    /// Checks both halves of a hit: the tiny image the sender gets and the columns its query is
    /// split into.
    /// </summary>
    [SkippableFact]
    public async Task A_hit_is_answered_with_a_pixel_and_stored_with_its_parts()
    {
        await using var server = await StartAsync(clock: new ManualClock(Christmas));
        // Returns the number applied, so 0 shows that starting the collector had already done the
        // work.
        Assert.Equal(0, await Migrations.ApplyAsync(server.Database)); // the start migrated it already

        using var answer = await server.Http.GetAsync("/__utm.gif?" + SampleHits.Event("Partida", "Colisao", "Sea", 0, seed: 7, time: 1766650000));
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        Assert.Equal("image/gif", answer.Content.Headers.ContentType?.MediaType);
        byte[] gif = await answer.Content.ReadAsByteArrayAsync();
        Assert.Equal("GIF89a", System.Text.Encoding.ASCII.GetString(gif, 0, 6));
        // Width and height follow the six-byte signature as two bytes each, low byte first: 1 and
        // 0 give 1.
        Assert.Equal((1, 1), (gif[6] | gif[7] << 8, gif[8] | gif[9] << 8));

        var row = Assert.Single(await server.RowsAsync(
            "SELECT account, host, page, screen, language, session, hit_time, category, action, label, value, received_day, received_at, visitor FROM hits"));
        // The values come out decoded, such as the space and slash in the host. The hit's own time
        // is kept as sent, while the day and time received come from the server's clock; here the
        // two are a year apart.
        object?[] expected = ["UA-1234-5", "a b/c", "InGameTolvane", "1920x1080", "nl", "1766650000.2", 1766650000L, "Partida", "Colisao", "Sea", 0L, "2026-12-25", Christmas.ToUnixTimeMilliseconds()];
        // The databases may return an integer as int or as long, so both become long before
        // comparing. The visitor, the fourteenth column, is left out and checked by its form.
        Assert.Equal(expected, row[..13].Select(v => v is int or long ? Convert.ToInt64(v, CultureInfo.InvariantCulture) : v));
        Assert.Matches(@"^\d{8}\.\d{10}$", (string)row[13]!);
    }

    /// <summary>
    /// Sending again must do no harm, and a hit without an event is valid as well.
    /// </summary>
    [SkippableFact]
    public async Task A_hit_sent_again_is_stored_once_and_a_page_view_is_stored_without_an_event()
    {
        await using var server = await StartAsync();
        string query = SampleHits.Event("Partida", "Distancia", "Metros", 812, seed: 1);
        // Each repeat is answered OK like the first, so a sender that missed an answer can simply
        // try again.
        foreach (int _ in Enumerable.Range(0, 3)) Assert.Equal(HttpStatusCode.OK, await server.SendAsync(query));
        // Cuts the event and its type out of the query and leaves the rest, which is then a plain
        // page view.
        string pageView = SampleHits.Event("Partida", "Peixes", "Qtd", 3, seed: 2).Replace("&utme=5(Partida*Peixes*Qtd)(3)&utmt=event", "");
        Assert.Equal(HttpStatusCode.OK, await server.SendAsync(pageView));

        Assert.Equal(2, (await server.SummaryAsync()).Hits);
        // The page view must leave the event columns null, not empty or zero, so that it counts as
        // no event.
        Assert.Equal(1, await server.CountAsync("SELECT COUNT(*) FROM hits WHERE category IS NULL AND action IS NULL AND label IS NULL AND value IS NULL"));
    }

    /// <summary>
    /// Each way of being refused has its own status and its own counter, and none of them may leave
    /// a row among the hits.
    /// </summary>
    [SkippableFact]
    public async Task Refused_hits_get_their_answer_and_are_counted_but_never_stored()
    {
        // Naming an account makes the collector turn away the others, which the Forbidden case
        // needs.
        await using var server = await StartAsync(accounts: ["UA-1234-5"]);
        string good = SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 1);
        // The first two are malformed, by a missing key and by an event of the wrong form; the
        // next three fail on account, length and value. The good one comes last, to show that hits
        // are still taken after the refusals.
        var cases = new (string Query, HttpStatusCode Status)[]
        {
            (good.Replace("utmn=", "utmx="), HttpStatusCode.BadRequest),
            (good.Replace("5(Aplicativo*Iniciado)", "6(Aplicativo)"), HttpStatusCode.BadRequest),
            (SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 2, account: "UA-9999-1"), HttpStatusCode.Forbidden),
            (good + "&utmx=" + new string('x', 9000), HttpStatusCode.RequestUriTooLong),
            (SampleHits.Event("Partida", "Distancia", "Metros", -4, seed: 3), HttpStatusCode.UnprocessableEntity),
            (good, HttpStatusCode.OK),
        };
        foreach (var (query, status) in cases) Assert.Equal(status, await server.SendAsync(query));

        var summary = await server.SummaryAsync();
        // Malformed is 2 because both BadRequest cases fall under it; the others are 1 each.
        Assert.Equal(new Rejections(Malformed: 2, Forbidden: 1, TooLong: 1, OutOfRange: 1), summary.Rejected);
        Assert.Equal(1, summary.Hits);
    }

    /// <summary>
    /// Six runs with figures chosen so that each total can be worked out by hand: five received on
    /// the clock's day, and one two days before.
    /// </summary>
    [SkippableFact]
    public async Task The_summary_gives_the_runs_their_distances_and_what_ended_them()
    {
        var clock = new ManualClock(Christmas);
        await using var server = await StartAsync(clock: clock);
        const long Second = 1766660000;
        // Two runs ending in the same second on different screens stay two runs.
        var runs = new[]
        {
            SampleHits.Run(3, 812, 1, ["BirdEnemy", "Sea"], ["Boat"], seed: 100, time: Second),
            SampleHits.Run(0, 45, 0, ["Shark"], [], seed: 200, time: Second, screen: "1280x720"),
            SampleHits.Run(10, 2580, 2, ["Boat", "BirdEnemy"], ["Boat", "Buoy", "Boat"], seed: 300, time: Second + 60),
            // Two players alike ending runs in the same second: the shark takes one, the duck the other.
            SampleHits.Run(2, 1000, 0, ["Duck"], [], seed: 600, time: Second + 600),
            SampleHits.Run(5, 63, 0, ["Shark"], [], seed: 700, time: Second + 600),
        };
        var hits = runs.SelectMany(r => r).Concat([SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 400), SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 401)]).ToList();
        foreach (string hit in hits) Assert.Equal(HttpStatusCode.OK, await server.SendAsync(hit));
        // The day a hit counts for is the day it was received, so the clock is turned back for the
        // earlier run and then set right again.
        clock.Now = Christmas.AddDays(-2);
        var earlier = SampleHits.Run(1, 300, 0, [], ["BirdEnemy"], seed: 500, time: Second - 172800).Append(SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 501)).ToList();
        foreach (string hit in earlier) Assert.Equal(HttpStatusCode.OK, await server.SendAsync(hit));
        clock.Now = Christmas;

        var s = await server.SummaryAsync();
        // The mean is (812 + 45 + 2580 + 1000 + 63 + 300) / 6 = 800, and the three starts are two
        // today and one earlier.
        Assert.Equal((hits.Count + earlier.Count, 6, 2580, 800.0, 3), (s.Hits, s.Runs, s.Best, s.MeanDistance, s.Starts));
        // Only the sea and the shark are known to have ended a run; the rest the hits do not tell.
        Assert.Equal([new(Summary.OtherEnd, 3), new("Shark", 2), new("Sea", 1)], s.RunEnds);
        // Sorted by count, then by name where counts are equal. BirdEnemy has 2, one from each of
        // two runs.
        Assert.Equal([new("BirdEnemy", 2), new("Shark", 2), new("Boat", 1), new("Duck", 1), new("Sea", 1)], s.Collisions);
        // Boat was evaded once in the first run and twice in the third, so repeats within one run
        // count.
        Assert.Equal([new("Boat", 3), new("BirdEnemy", 1), new("Buoy", 1)], s.Evaded);

        // 2,580 falls into the bar from 2,400, the thirteenth when counting from 0; the empty ones
        // between are included.
        Assert.Equal(13, s.Distances.Count); // bars of 200 m up to 2,580
        // The first bar holds 45 and 63. A value on a border belongs to the bar it opens, as 1,000
        // shows.
        Assert.Equal([(0, 2L), (200, 1L), (800, 1L), (1000, 1L), (2400, 1L)], s.Distances.Where(b => b.Count > 0).Select(b => (b.From, b.Count)));
        Assert.Equal([(0, 1L), (1, 1L), (2, 1L), (3, 1L), (5, 1L), (10, 1L)], s.FishPerRun.Where(b => b.Count > 0).Select(b => (b.From, b.Count)));
        // Four runs used no turbo, one used it once and one twice.
        Assert.Equal([4L, 1L, 1L], s.TurboPerRun.Select(b => b.Count));

        // Days without hits have a row too, so the list is as long as the period and can be read
        // from its end.
        Assert.Equal(SummaryQuery.DefaultDays, s.Daily.Count);
        Assert.Equal(("2026-12-25", 5L, 2L), (s.Daily[^1].Day, s.Daily[^1].Runs, s.Daily[^1].Starts));
        // The third from the end is two days before today, with its single run of 300 m and one
        // fish.
        Assert.Equal(("2026-12-23", 1L, 1L, 300.0, 1.0), (s.Daily[^3].Day, s.Daily[^3].Runs, s.Daily[^3].Starts, s.Daily[^3].MeanDistance, s.Daily[^3].FishPerRun));
        Assert.Equal(6, s.Daily.Sum(d => d.Runs));
        // The day between had no hits and shows zeros instead of being left out.
        Assert.Equal(0, s.Daily[^2].Starts);
    }

    /// <summary>
    /// Tries values on both sides of each limit. The largest and the smallest allowed distance must
    /// be taken, and one step beyond them refused.
    /// </summary>
    [SkippableFact]
    public async Task Values_no_run_can_reach_are_refused_and_counted_and_leave_the_charts_alone()
    {
        await using var server = await StartAsync();
        var cases = new (string Query, HttpStatusCode Status)[]
        {
            (SampleHits.Event("Partida", "Distancia", "Metros", int.MaxValue, seed: 1), HttpStatusCode.UnprocessableEntity),
            (SampleHits.Event("Partida", "Distancia", "Metros", HitLimits.MostMeters + 1, seed: 2), HttpStatusCode.UnprocessableEntity),
            (SampleHits.Event("Partida", "Distancia", "Metros", -1, seed: 3), HttpStatusCode.UnprocessableEntity),
            (SampleHits.Event("Partida", "Peixes", "Qtd", HitLimits.MostFish + 1, seed: 4), HttpStatusCode.UnprocessableEntity),
            (SampleHits.Event("Partida", "Turbo", "Qtd", -2, seed: 5), HttpStatusCode.UnprocessableEntity),
            (SampleHits.Event("Partida", "Peixes", "", 0, seed: 6), HttpStatusCode.UnprocessableEntity), // a count without its value
            (SampleHits.Event("Partida", "Colisao", "Boat", 7, seed: 7), HttpStatusCode.UnprocessableEntity),
            (SampleHits.Event("Partida", "Distancia", "Metros", HitLimits.MostMeters, seed: 8), HttpStatusCode.OK),
            (SampleHits.Event("Partida", "Distancia", "Metros", 0, seed: 9), HttpStatusCode.OK),
            (SampleHits.Event("Partida", "Distancia", "Metros", 812, seed: 10), HttpStatusCode.OK),
        };
        foreach (var (query, status) in cases) Assert.Equal(status, await server.SendAsync(query));

        var s = await server.SummaryAsync();
        // Three of the ten are taken and seven refused; the longest allowed distance is then the
        // best.
        Assert.Equal((3L, HitLimits.MostMeters, 7L), (s.Runs, s.Best, s.Rejected.OutOfRange));
        Assert.Equal(3, s.Distances.Sum(b => b.Count)); // every run in the histogram, the shortest too
        // Looks at the table itself, in case a refused value was stored and merely left out of the
        // summary.
        Assert.Equal(0, await server.CountAsync("SELECT COUNT(*) FROM hits WHERE value < 0 OR value > 1000000"));
    }

    /// <summary>
    /// Two queries are the same hit when the parts that are stored agree, however they are written.
    /// The first list must fold into one row and the second must add one row each.
    /// </summary>
    [SkippableFact]
    public async Task A_hit_is_one_hit_however_its_query_is_spelled()
    {
        await using var server = await StartAsync();
        string hit = SampleHits.Event("Partida", "Distancia", "Metros", 812, seed: 1);
        string[] sameHit =
        [
            hit,
            hit + "&x=1",                                                    // a key nobody reads
            hit.Replace("utmp=InGameTolvane", "utmp=InGame%54olvane"),       // an escape of a plain letter
            hit.Replace("utmac=UA-1234-5", "utmac=%55A-1234-5"),
            hit.Replace("__utma%3D", "__utma%3D0"),                          // a leading zero in the cookie
            string.Join('&', hit.Split('&').Reverse()),                      // the pairs in another order
            hit.Replace("utmsc=24-bit", "utmsc=8-bit"),                      // a pair nobody reads, changed
        ];
        // Each differs from the first hit in a single thing that counts: the value, the seed, an
        // added version or the page.
        string[] otherHits =
        [
            SampleHits.Event("Partida", "Distancia", "Metros", 813, seed: 1),
            SampleHits.Event("Partida", "Distancia", "Metros", 812, seed: 2),
            hit + "&tvver=1.2.0",
            hit.Replace("utmp=InGameTolvane", "utmp=InGameTolvane2"),
        ];
        // The repeats are answered OK like the new ones, so the status does not tell them apart;
        // the counts below do.
        foreach (string q in sameHit.Concat(otherHits)) Assert.Equal(HttpStatusCode.OK, await server.SendAsync(q));

        // One for the seven spellings and one for each of the four others: 5.
        Assert.Equal(1 + otherHits.Length, await server.CountAsync("SELECT COUNT(*) FROM hits"));
        Assert.Equal(1 + otherHits.Length, (await server.SummaryAsync()).Runs);
    }

    /// <summary>
    /// One run and one start on each of five days, differing in version, platform and flag, so that
    /// each filter picks out a known set.
    /// </summary>
    [SkippableFact]
    public async Task Days_versions_platforms_and_flagged_runs_choose_what_is_counted()
    {
        var clock = new ManualClock(Christmas);
        await using var server = await StartAsync(clock: clock);
        const string New = "&tvver=1.2.0&tvplat=linux-x64", Old = "&tvver=1.1.0&tvplat=win-x64";
        // Moves the clock to the day before sending, since that decides which day the hits count
        // for. The start takes a seed ten higher, clear of the run's own.
        async Task PlayAsync(int day, int meters, string extra, int seed)
        {
            clock.Now = Christmas.AddDays(day);
            foreach (string q in SampleHits.Run(2, meters, 0, [], ["Boat"], seed, 1766650000 + day * 86400L, extra: extra).Append(SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed + 10, extra: extra)))
                Assert.Equal(HttpStatusCode.OK, await server.SendAsync(q));
        }
        await PlayAsync(-10, 100, Old, 100);      // the ten days before
        await PlayAsync(-3, 400, New, 200);
        await PlayAsync(-2, 500, Old, 300);
        await PlayAsync(-1, 700, New + "&tvflag=autopilot", 400);
        await PlayAsync(0, 900, "", 500);         // a game too old to say
        clock.Now = Christmas;

        // Ten days counting both ends, so the period compared with is the ten days before: 6 to 15
        // December.
        const string Days = "from=2026-12-16&to=2026-12-25";
        var all = await server.SummaryAsync(Days);
        // The flagged run of 700 m is left out by default: (400 + 500 + 900) / 3 = 600. Its start
        // is missing as well, so there are 3.
        Assert.Equal((3L, 600.0, 3L, 900), (all.Runs, all.MeanDistance, all.Starts, all.Best));
        Assert.Equal([new LabelCount("autopilot", 1)], all.LeftOut);
        // The run ten days back was received on 15 December, the last day of the earlier period.
        Assert.Equal(("2026-12-06", "2026-12-15", 1L, 100.0), (all.Previous.From, all.Previous.To, all.Previous.Runs, all.Previous.MeanDistance));
        // The run that gives no version is counted in the totals but adds no empty entry to these
        // lists.
        Assert.Equal(["1.1.0", "1.2.0"], all.Versions);
        Assert.Equal(["linux-x64", "win-x64"], all.Platforms);

        // With the flagged run let in the mean is (400 + 500 + 700 + 900) / 4 = 625, and nothing
        // is left out any more.
        var withFlagged = await server.SummaryAsync(Days + "&flagged=1");
        Assert.Equal((4L, 625.0), (withFlagged.Runs, withFlagged.MeanDistance));
        Assert.Empty(withFlagged.LeftOut);
        // Two runs have this version and platform, but one is flagged, so the 400 m run remains.
        var newOnLinux = await server.SummaryAsync(Days + "&version=1.2.0&platform=linux-x64");
        Assert.Equal((1L, 400, 1L), (newOnLinux.Runs, newOnLinux.Best, newOnLinux.Starts));
        // The filter also applies to the earlier period, whose one run is of the old version.
        var oldOnly = await server.SummaryAsync(Days + "&version=1.1.0");
        Assert.Equal((1L, 500.0, 1L), (oldOnly.Runs, oldOnly.MeanDistance, oldOnly.Previous.Runs));

        // The 24th has zeros because its one run is flagged: the file leaves flagged runs out too,
        // and keeps a line for each day.
        string csv = await server.Api.GetStringAsync("/api/daily.csv?from=2026-12-22&to=2026-12-25");
        Assert.Equal("day,runs,game_starts,average_distance_m,fish_per_run\n2026-12-22,1,1,400,2\n2026-12-23,1,1,500,2\n2026-12-24,0,0,0,0\n2026-12-25,1,1,900,2\n", csv);

        // An end before its start, a date in another notation, and a period of nearly two years;
        // each is refused instead of being corrected quietly.
        foreach (string bad in (string[])["from=2026-12-26&to=2026-12-25", "to=25/12/2026", "from=2025-01-01&to=2026-12-25"])
            Assert.Equal(HttpStatusCode.BadRequest, (await server.Api.GetAsync("/api/summary?" + bad)).StatusCode);
    }

    /// <summary>
    /// One hit and one refusal on the first day, and a second hit 300 days later, so that a single
    /// pass has both something to delete and something to keep.
    /// </summary>
    [SkippableFact]
    public async Task Retention_deletes_what_was_received_longer_ago_than_the_retention()
    {
        var clock = new ManualClock(Christmas);
        await using var server = await StartAsync(clock: clock);
        Assert.Equal(HttpStatusCode.OK, await server.SendAsync(SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 1)));
        Assert.Equal(HttpStatusCode.BadRequest, await server.SendAsync("utmwv=4.6.5"));
        clock.Now = Christmas.AddDays(300);
        Assert.Equal(HttpStatusCode.OK, await server.SendAsync(SampleHits.Event("Aplicativo", "Iniciado", "", 0, seed: 2)));

        clock.Now = Christmas.AddDays(CollectorOptions.DefaultRetentionDays - 1);
        // A day short of the limit nothing goes, though the first hit is almost old enough.
        Assert.Equal(0, await server.Retention.ApplyAsync());
        clock.Now = Christmas.AddDays(CollectorOptions.DefaultRetentionDays + 1);
        // Two days on, the first hit is past the limit, while the one from day 300 is still within
        // it.
        Assert.Equal(1, await server.Retention.ApplyAsync());

        // The second hit was received on 2027-10-21, so the period is named to take it in.
        var s = await server.SummaryAsync("from=2027-10-01&to=2028-01-30");
        Assert.Equal(1L, s.Hits);
        // Counted refusals age like hits: the one from the first day is gone as well.
        Assert.Equal(0, await server.CountAsync("SELECT COUNT(*) FROM rejected_hits"));
        // The daily totals are cleared with the hits they were made from, which leaves the row for
        // the second hit's day.
        Assert.Equal(1, await server.CountAsync("SELECT COUNT(*) FROM day_counts"));
    }

    /// <summary>
    /// Checks under load that repeats are caught even when the two copies arrive close together on
    /// different connections.
    /// </summary>
    [Trait("Category", "Slow")]
    [SkippableFact]
    public async Task A_burst_of_twenty_thousand_hits_is_stored_each_once()
    {
        await using var server = await StartAsync();
        // The seed alone sets these hits apart; the rest of the event is the same for all of them.
        var distinct = Enumerable.Range(0, 20_000).Select(i => SampleHits.Event("Partida", "Evasao", "Boat", 0, seed: i)).ToList();
        // A tenth of them again, as re-sends from the game's cache arriving in the middle of the burst.
        var queries = distinct.Concat(distinct.Where((_, i) => i % 10 == 0)).ToArray();
        // Mixes 22,000 queries so that a repeat may come before, after or alongside its twin. The
        // fixed seed keeps the order the same from run to run.
        new Random(19).Shuffle(queries);

        var result = await new HitBurst(server.Http, workers: 32).SendAsync(queries, TimeSpan.FromSeconds(90));

        // The 2,000 repeats get 200 as well, so the number stored has to be checked separately.
        Assert.All(result.Status, status => Assert.Equal(200, status));
        Assert.Equal(20_000, (await server.SummaryAsync()).Hits);
        // As many different keys as hits: together with the total above, no hit is stored twice
        // and none is missing.
        Assert.Equal(20_000, await server.CountAsync("SELECT COUNT(DISTINCT content_key) FROM hits"));
    }
}

/// <summary>
/// Runs the contract on SQLite, which needs no server, so nothing here is skipped.
/// </summary>
public sealed class SqliteCollectorTests : CollectorContract, IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each test gets a folder of its own, and with it
    /// an empty database.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tolvane-collector-");

    private protected override Task<CollectorServer> StartAsync(IReadOnlyList<string>? accounts = null, TimeProvider? clock = null) =>
        CollectorServer.StartAsync(accounts: accounts, clock: clock);

    /// <summary>
    /// The file lies in the test's folder. A second call within one test would open the same file
    /// and not an empty one.
    /// </summary>
    private protected override Task<HitDatabase> EmptyDatabaseAsync() =>
        Task.FromResult<HitDatabase>(new SqliteHitDatabase(Path.Combine(folder.FullName, SqliteHitDatabase.FileName)));

    public void Dispose()
    {
        // Pooled connections keep the database file open after they are closed, and on Windows an
        // open file cannot be deleted, so the pools are emptied first.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        folder.Delete(recursive: true);
    }
}

/// <summary>
/// Runs the same contract on PostgreSQL, on a server shared through the collection and with a new
/// database for each call.
/// </summary>
[Collection(PostgresCollection.Name)]
[Trait("Category", "Slow")]
public sealed class PostgresCollectorTests(PostgresServer postgres) : CollectorContract
{
    private protected override async Task<CollectorServer> StartAsync(IReadOnlyList<string>? accounts = null, TimeProvider? clock = null)
    {
        // Skips by throwing, which is why the tests of the contract are marked SkippableFact;
        // under a plain Fact a missing server would show as a failure.
        Skip.If(postgres.SkipReason is not null, postgres.SkipReason);
        return await CollectorServer.StartAsync(await postgres.CreateDatabaseAsync(), accounts, clock);
    }

    private protected override async Task<HitDatabase> EmptyDatabaseAsync()
    {
        // Asked here too, because some tests never start a collector and reach the server by this
        // way alone.
        Skip.If(postgres.SkipReason is not null, postgres.SkipReason);
        return new PostgresHitDatabase(await postgres.CreateDatabaseAsync());
    }
}
