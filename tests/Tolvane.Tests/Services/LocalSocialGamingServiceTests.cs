/*
 * Exercises the social service that keeps achievements and scores in a local file. Requests only
 * queue their answers, and the callbacks run when the test calls Deliver on the shared
 * ServiceAnswers. A new process is imitated by creating a second service over the same folder,
 * which must find what the first one stored. Panels, log and clock are passed in, so the tests can
 * look at what is shown, read what was logged and set the time.
 */
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Input;
using Tolvane.Platform.Services;

namespace Tolvane.Tests.Services;

public sealed class LocalSocialGamingServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so the random name gives each its own folder. It
    /// is not created here, which lets a test see whether the service wrote anything.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "tolvane-social-" + Guid.NewGuid().ToString("N"));
    private readonly ServiceAnswers answers = new();
    private readonly ServicePanels overlays = new();
    private readonly DebugLog log = new(null, toConsole: false);
    /// <summary>
    /// The service reads this through a lambda, so a test that assigns a new time changes what
    /// existing services see as now.
    /// </summary>
    private DateTime clock = new(2024, 1, 2, 3, 4, 5);

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    private LocalSocialGamingService Create() => new(answers, overlays, folder, log, () => clock);

    /// <summary>
    /// The delivery is part of signing in, since IsSignedIn turns true only with the answer. It
    /// also runs any other answers still waiting in the same queue.
    /// </summary>
    private static LocalSocialGamingService SignedIn(LocalSocialGamingService service, ServiceAnswers answers)
    {
        service.SignIn(_ => { });
        answers.Deliver();
        return service;
    }

    [Fact]
    public void Answers_come_once_later_and_never_inside_the_request()
    {
        var service = Create();
        int calls = 0;
        bool signedInInsideAnswer = false;
        service.SignIn(ok =>
        {
            // The sign-in answer adds 1 and the nested request adds 10, so the total tells which
            // callbacks ran: 1 after the first delivery and 11 after the second. A third delivery
            // that ran either again would show.
            calls++;
            signedInInsideAnswer = ok && service.IsSignedIn;
            // A request made by an answer waits for the next delivery.
            service.LoadAchievements(_ => calls += 10);
        });
        Assert.Equal(0, calls);
        Assert.False(service.IsSignedIn);

        answers.Deliver();
        Assert.Equal(1, calls);
        Assert.True(signedInInsideAnswer);

        answers.Deliver();
        answers.Deliver();
        Assert.Equal(11, calls);
    }

    /// <summary>
    /// Each refused request is still answered, with false or an empty list, and the answers come in
    /// the order of the requests. The records file must not even be created.
    /// </summary>
    [Fact]
    public void Signed_out_requests_are_refused_and_store_nothing()
    {
        var service = Create();
        var results = new List<object>();
        service.ReportScore(100, "board", ok => results.Add(ok));
        service.ReportProgress("grp.A", 50d, ok => results.Add(ok));
        service.LoadAchievements(r => results.Add(r.Length));
        service.LoadScores("board", r => results.Add(r.Length));
        answers.Deliver();

        Assert.Equal(new object[] { false, false, 0, 0 }, results);
        Assert.False(File.Exists(Path.Combine(folder, LocalSocialGamingService.FileName)));
    }

    [Fact]
    public void Progress_never_goes_down_and_records_survive_a_new_process()
    {
        var service = SignedIn(Create(), answers);
        bool? nan = null;
        service.ReportProgress("grp.A", 40d, _ => { });
        // The lower 20 must leave the 40 standing, the 250 is cut to 100 and marks the achievement
        // completed, and the NaN is answered with false and leaves no record.
        service.ReportProgress("grp.A", 20d, _ => { });
        service.ReportProgress("grp.B", 250d, _ => { });
        service.ReportProgress("grp.C", double.NaN, ok => nan = ok);
        answers.Deliver();
        Assert.False(nan);

        // A second service has nothing in memory from the first, so these records can only have
        // come from the file.
        var again = SignedIn(Create(), answers);
        AchievementRecord[] records = null!;
        again.LoadAchievements(r => records = r);
        answers.Deliver();

        Assert.Equal(new[]
        {
            new AchievementRecord("grp.A", 40d, false, clock),
            new AchievementRecord("grp.B", 100d, true, clock),
        }, records);
    }

    [Fact]
    public void The_leaderboard_keeps_one_entry_per_player_their_best_and_shows_it_over_the_game()
    {
        var service = SignedIn(Create(), answers);
        // The clock moves one minute before each score, so the date tells which report was kept.
        // The first 300 comes third, at 03:07:05; the equal score two minutes later must not
        // replace it.
        foreach (long score in new long[] { 0, 50, 300, 120, 300, 8 })
        {
            clock = clock.AddMinutes(1);
            service.ReportScore(score, "board", _ => { });
        }
        ScoreRecord[] scores = null!;
        SignedIn(Create(), answers).LoadScores("board", s => scores = s);
        answers.Deliver();

        var best = Assert.Single(scores);
        Assert.Equal((LocalSocialGamingService.PlayerId, "300 m", new DateTime(2024, 1, 2, 3, 7, 5)),
            (best.UserIdentifier, best.FormattedValue, best.Date));

        service.ShowLeaderboard();
        Assert.Same(service.Leaderboard, overlays.Top);
        var row = Assert.Single(service.Leaderboard.Rows);
        Assert.Equal((1, service.PlayerName, "300 m"), (row.Rank, row.PlayerName, row.FormattedValue));
        overlays.Back();
        Assert.False(overlays.CapturesInput);
        service.ShowLeaderboard();
        // The panel was closed by Back above and is opened again to show that a click closes it as
        // well.
        overlays.Click();
        Assert.False(service.Leaderboard.IsOpen);
    }

    /// <summary>
    /// Entries without a player name count as the local player's, so 66 and 0 merge into 66. The
    /// guest's 90 keeps its own entry and takes first rank.
    /// </summary>
    [Fact]
    public void A_file_that_kept_every_score_of_the_player_becomes_one_entry_with_their_best()
    {
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, LocalSocialGamingService.FileName), """
            { "achievements": [], "leaderboards": { "board": [
              { "value": 66, "date": "2024-01-01T00:00:00" },
              { "value": 0, "date": "2024-01-01T00:00:00" },
              { "player": "guest", "value": 90, "date": "2024-01-01T00:00:00" } ] } }
            """);
        var service = SignedIn(Create(), answers);
        service.ShowLeaderboard();

        Assert.Equal(new[] { (1, "guest", "90 m"), (2, service.PlayerName, "66 m") },
            service.Leaderboard.Rows.Select(r => (r.Rank, r.PlayerName, r.FormattedValue)));
    }

    [Fact]
    public void An_unreadable_file_is_set_aside_and_the_service_starts_empty()
    {
        Directory.CreateDirectory(folder);
        string path = Path.Combine(folder, LocalSocialGamingService.FileName);
        // Valid JSON with an id of the wrong type, so the file parses as text but cannot be read
        // as records.
        File.WriteAllText(path, "{ \"achievements\": [ { \"id\": 5 } ] }");

        var service = SignedIn(Create(), answers);
        AchievementRecord[] records = null!;
        service.LoadAchievements(r => records = r);
        // Reported after the bad file was moved away, to show that the service goes on storing
        // under the usual name.
        service.ReportProgress("grp.A", 10d, _ => { });
        answers.Deliver();

        Assert.Empty(records);
        Assert.Single(Directory.GetFiles(folder, LocalSocialGamingService.FileName + ".corrupt-*"));
        Assert.Contains(log.Recent, l => l.StartsWith("social: ", StringComparison.Ordinal) && l.Contains("kept it as"));
        Assert.Contains("grp.A", File.ReadAllText(path));
        // A temporary file left behind would mean that the save did not finish.
        Assert.False(File.Exists(path + ".tmp"));
    }
}
