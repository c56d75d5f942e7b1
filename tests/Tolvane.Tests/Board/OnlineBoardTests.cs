/*
 * Follows the online board from identity to ticket, run, submission and verdict, against a server
 * that can refuse, go down or forget. Answers arrive only when Settle delivers them and polls come
 * due only through Advance, so each test sets the order of events itself. Starting a second
 * process on the same rig keeps the data folder, which is how tests check what survives a restart.
 */
using Tolvane.Game.Services.Board;
using Tolvane.Game.Services.Replays;

namespace Tolvane.Tests.Board;

public sealed class OnlineBoardTests : IDisposable
{
    private readonly FakeBoardServer server = new();
    private readonly BoardRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
        server.Dispose();
    }

    [Fact]
    public void Without_a_server_nothing_is_sent_and_no_run_is_ranked()
    {
        rig.StartProcess("");
        var board = rig.Board;
        // These three calls are the ones that fetch tickets, start ranked runs and send or poll
        // flights when a server is set.
        board.Begin();
        board.OnRunStarting();
        board.Advance(100f);
        Assert.False(board.IsOn);
        Assert.Null(board.Current);
        Assert.Equal(0, rig.Runtime.Web.InFlight);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void The_identity_is_asked_for_once_kept_in_the_data_folder_and_its_token_never_logged()
    {
        rig.StartProcess(server.Url);
        int answers = 0;
        rig.Board.EnsurePlayer(ok => answers += ok ? 1 : 0);
        // Asked again before the first answer is delivered: both callbacks must hear of success,
        // yet only one request may go out.
        rig.Board.EnsurePlayer(ok => answers += ok ? 1 : 0);
        rig.Settle();
        Assert.Equal(2, answers);
        Assert.Single(server.To("POST", "/api/players"));
        Assert.Equal(new PlayerIdentity("p_1", FakeBoardServer.Token, "Gull 4821"), rig.Board.Player);
        Assert.Contains(FakeBoardServer.Token, File.ReadAllText(Path.Combine(rig.DataFolder, OnlineBoard.PlayerFileName)));
        // File modes exist only on Unix. There the file holding the token must be readable and
        // writable by its owner alone.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(rig.DataFolder, OnlineBoard.PlayerFileName)));

        // The new process finds the identity in the data folder, so the count of player requests
        // stays at one.
        rig.StartProcess(server.Url);
        rig.Board.EnsurePlayer(_ => { });
        rig.Board.LoadBoard("all", _ => { });
        rig.Settle();
        Assert.Single(server.To("POST", "/api/players"));
        Assert.Equal("Bearer " + FakeBoardServer.Token, server.To("GET", "/api/boards/all").Single().Authorization);
        Assert.DoesNotContain("c2VjcmV0", rig.LogText());
    }

    [Fact]
    public void A_rename_within_the_limits_is_kept_and_one_beyond_them_says_why()
    {
        rig.StartProcess(server.Url);
        // A null answer means the name was taken; otherwise it is the server's error code.
        var answers = new List<string?>();
        rig.Board.Rename("Sky Gull", answers.Add);
        rig.Settle();
        // Thirty characters, over the server's limit of 24. The name accepted before must stay.
        rig.Board.Rename(new string('a', 30), answers.Add);
        rig.Settle();
        Assert.Equal([null, "name-too-long"], answers);
        Assert.Equal("Sky Gull", rig.Board.Player!.Name);
        rig.StartProcess(server.Url);
        // Read without settling, so the name comes from the data folder and not from an answer.
        Assert.Equal("Sky Gull", rig.Board.Player!.Name);
    }

    [Fact]
    public void A_ranked_run_starts_on_its_tickets_seed_and_is_submitted_with_its_ticket_then_checked_until_verified()
    {
        rig.StartProcess(server.Url);
        rig.Board.Begin(); // identity, then a ticket for the coming run
        rig.Settle();
        // Makes the armed run the current one and asks for the next ticket.
        rig.Board.OnRunStarting();
        var run = rig.Board.Current!;
        Assert.Equal(Tolvane.Game.Flow.RunKind.Ranked, run.Kind);
        Assert.Equal(server.Seed + 1, run.Seed);
        // Armed to start fresh from the seed, as the recorder then makes it.
        Assert.Equal(Tolvane.Game.Flow.RunKind.Ranked, Tolvane.Game.Flow.RunStart.Begin(rig.Runtime));
        // Zero draws shows that nothing used the random numbers between seeding and the start of
        // the run.
        Assert.Equal((server.Seed + 1, 0L), (rig.Runtime.Random.Seed, rig.Runtime.Random.Draws));
        rig.Settle(); // the next run's ticket, fetched ahead

        var replay = BoardRig.FakeReplay(run.Seed);
        rig.Board.OnRunRecorded(replay);
        rig.Settle();
        var sent = server.To("POST", "/api/submissions").Single();
        // By now t_2 has been fetched for the next run, so the flight must go with the ticket it
        // started on and not the latest.
        Assert.Equal("/api/submissions?ticket=t_1", sent.Target);
        Assert.Equal(ReplayFile.Encode(replay), sent.Body);
        var entry = rig.Board.Submissions.Single();
        // The replay ends at 1822.7, kept as 1822 whole metres.
        Assert.Equal((SubmissionStatus.Queued, "s_1", 1822, 151), (entry.Status, entry.SubmissionId, entry.Meters, entry.Fish));

        // Makes a poll due without real waiting. The server still says queued, so nothing may
        // change yet.
        rig.Board.Advance(OnlineBoard.PollSeconds);
        rig.Settle();
        Assert.Equal(SubmissionStatus.Queued, entry.Status);
        server.States["s_1"] = "verified";
        rig.Board.Advance(OnlineBoard.PollSeconds);
        rig.Settle();
        Assert.Equal((SubmissionStatus.Verified, 1822), (entry.Status, entry.Distance));
        Assert.Empty(entry.Replay); // nothing sends it again
        // Once verified, an entry must cause no more polls, so the count has to stay the same
        // after another interval.
        int polls = server.To("GET", "/api/submissions/").Count();
        rig.Board.Advance(OnlineBoard.PollSeconds);
        rig.Settle();
        Assert.Equal(polls, server.To("GET", "/api/submissions/").Count()); // nothing more to ask
    }

    [Fact]
    public void Submissions_wait_through_an_unreachable_server_and_a_restart_and_go_once_it_answers()
    {
        rig.StartProcess(server.Url);
        // The ticket is taken while the server still answers; only the submission meets the 503.
        var run = rig.StartRun("daily");
        server.Down = true;
        rig.Board.OnRunRecorded(BoardRig.FakeReplay(run.Seed));
        rig.Settle();
        Assert.Equal(SubmissionStatus.Waiting, rig.Board.Submissions.Single().Status);

        // A process whose server is not there at all.
        rig.StartProcess(rig.NowhereUrl);
        Assert.Equal(SubmissionStatus.Waiting, rig.Board.Submissions.Single().Status);
        // A waiting flight is tried without any time having to pass. The refused connection must
        // leave it waiting, not refused.
        rig.Board.Advance(0f);
        rig.Settle();
        Assert.Equal(SubmissionStatus.Waiting, rig.Board.Submissions.Single().Status);

        server.Down = false;
        rig.StartProcess(server.Url);
        // Asked before any answer is delivered, so it rests on what the data folder kept of the
        // attempt.
        Assert.True(rig.Board.FlewDailyToday);
        rig.Board.Advance(0f);
        rig.Settle();
        var entry = rig.Board.Submissions.Single();
        Assert.Equal((SubmissionStatus.Queued, "t_1", 42), (entry.Status, entry.TicketId, entry.DayNumber));
        Assert.Equal(2, server.To("POST", "/api/submissions?ticket=t_1").Count()); // the down server's 503, then the one taken
    }

    /// <summary>
    /// The first three statuses are an overlong number, a number and a comma list, forms that .NET
    /// enum parsing may accept or overflow on. Then come a ticket id with a path in it, a queued
    /// flight without a submission id, a distance too large for an int, and three wrong JSON
    /// shapes.
    /// </summary>
    [Theory]
    [InlineData("""{"submissions":[{"ticketId":"t_1","kind":"ranked","meters":5,"fish":1,"replay":"","status":"99999999999"}]}""")]
    [InlineData("""{"submissions":[{"ticketId":"t_1","kind":"ranked","meters":5,"fish":1,"replay":"","status":"7"}]}""")]
    [InlineData("""{"submissions":[{"ticketId":"t_1","kind":"ranked","meters":5,"fish":1,"replay":"","status":"Waiting, Queued"}]}""")]
    [InlineData("""{"submissions":[{"ticketId":"../t","kind":"ranked","meters":5,"fish":1,"replay":"","status":"Waiting"}]}""")]
    [InlineData("""{"submissions":[{"ticketId":"t_1","kind":"ranked","meters":5,"fish":1,"replay":"","status":"Queued"}]}""")]
    [InlineData("""{"submissions":[{"ticketId":"t_1","kind":"ranked","meters":1e40,"fish":1,"replay":"","status":"Waiting"}]}""")]
    [InlineData("""{"submissions":{}}""")]
    [InlineData("""{"dailyAttempt":5,"submissions":[]}""")]
    [InlineData("""[]""")]
    public void A_damaged_queue_file_is_set_aside_and_the_game_starts_without_it(string queue)
    {
        // The file has to be in place before the process starts, and the folder may not exist yet.
        Directory.CreateDirectory(rig.DataFolder);
        File.WriteAllText(Path.Combine(rig.DataFolder, OnlineBoard.QueueFileName), queue);
        rig.StartProcess(server.Url);
        Assert.Empty(rig.Board.Submissions);
        // The damaged file is kept under a new name, not deleted, and exactly once.
        Assert.Single(Directory.GetFiles(rig.DataFolder, OnlineBoard.QueueFileName + ".corrupt-*"));
    }

    [Fact]
    public void A_flight_the_server_no_longer_knows_is_refused_rather_than_asked_after_for_ever()
    {
        rig.StartProcess(server.Url);
        var run = rig.StartRun("ranked");
        rig.Board.OnRunRecorded(BoardRig.FakeReplay(run.Seed));
        rig.Settle();
        // From here the server answers 404 for this flight. That must end the polling, with the
        // error code kept as the reason.
        server.States.TryRemove("s_1", out _);
        rig.Board.Advance(OnlineBoard.PollSeconds);
        rig.Settle();
        var entry = rig.Board.Submissions.Single();
        Assert.Equal((SubmissionStatus.Refused, "submission-unknown"), (entry.Status, entry.Reason));
    }

    [Theory]
    [InlineData("mismatch", false)]
    [InlineData("ticket-used", true)]
    public void A_refused_flight_keeps_its_reason_whether_refused_at_once_or_after_its_check(string reason, bool atOnce)
    {
        rig.StartProcess(server.Url);
        var run = rig.StartRun("ranked");
        // Refused at once means a 422 to the submission itself; otherwise it is accepted and the
        // reason arrives with a later poll.
        if (atOnce) server.RefuseWith = reason;
        rig.Board.OnRunRecorded(BoardRig.FakeReplay(run.Seed));
        rig.Settle();
        if (!atOnce)
        {
            server.States["s_1"] = reason;
            rig.Board.Advance(OnlineBoard.PollSeconds);
            rig.Settle();
        }
        var entry = rig.Board.Submissions.Single();
        Assert.Equal((SubmissionStatus.Refused, reason), (entry.Status, entry.Reason));
        rig.StartProcess(server.Url);
        // The verdict and its reason are read back from the data folder after a restart.
        Assert.Equal((SubmissionStatus.Refused, reason), (rig.Board.Submissions.Single().Status, rig.Board.Submissions.Single().Reason));
    }

    [Fact]
    public void A_ticket_of_another_simulation_version_is_not_flown()
    {
        server.SimVersion = Tolvane.Game.Services.Replays.SimulationVersion.Current + 1;
        rig.StartProcess(server.Url);
        string? error = null;
        // Tried in two ways, by a direct request and by Begin's own fetch; neither may leave a run
        // armed.
        rig.Board.RequestTicket("daily", (t, e) => error = t is null ? e : "taken");
        rig.Board.Begin();
        rig.Settle();
        rig.Board.OnRunStarting();
        Assert.Equal("version-mismatch", error);
        Assert.Null(rig.Board.Current);
    }

    [Fact]
    public void An_assisted_run_takes_no_ticket_and_is_never_submitted()
    {
        rig.StartProcess(server.Url);
        var run = rig.StartRun("ranked");
        // Set after the run started with a ticket, so the check falls on recording it; the start
        // that follows must then make no ranked run.
        rig.Board.Assisted = true;
        rig.Board.OnRunRecorded(BoardRig.FakeReplay(run.Seed));
        rig.Board.OnRunStarting();
        rig.Settle();
        Assert.Empty(rig.Board.Submissions);
        Assert.Null(rig.Board.Current);
        Assert.Empty(server.To("POST", "/api/submissions"));
    }

    [Fact]
    public void A_replay_answer_over_its_bound_is_not_taken()
    {
        // One byte over the bound, the smallest size that must be turned down.
        server.Replays["s_9"] = new byte[OnlineBoard.MaxReplayBytes + 1];
        server.Replays["s_8"] = [1, 2, 3];
        rig.StartProcess(server.Url);
        // Each starts as the opposite of what is expected, so a callback that is not called fails
        // the test.
        byte[]? big = [], small = null, odd = [];
        rig.Board.LoadReplay("s_9", b => big = b);
        rig.Board.LoadReplay("s_8", b => small = b);
        rig.Board.LoadReplay("../players", b => odd = b);
        rig.Settle();
        Assert.Null(big);
        Assert.Equal([1, 2, 3], small);
        Assert.Null(odd);
        Assert.Equal(2, server.Requests.Count); // an id that is no id is never asked for
    }
}
