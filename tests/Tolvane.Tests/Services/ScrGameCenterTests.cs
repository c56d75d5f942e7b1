/*
 * Checks how ScrGameCenter turns the game's calls into requests to the social service, log lines
 * and stored flags. A fake service takes the place of the runtime's own but queues its answers in
 * the runtime's Answers, so a callback runs only when Deliver is called. Several flows are chains,
 * where one answer makes the next request, and each link needs a further delivery. Most checks
 * compare the whole log, so an extra or missing line fails them.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services;
using Tolvane.Platform.Core;
using Tolvane.Platform.Services;
using static Tolvane.Game.Flow.ScrGlobal;

namespace Tolvane.Tests.Services;

public sealed class ScrGameCenterTests : IDisposable
{
    private static readonly DateTime Date = new(2024, 5, 6, 7, 8, 9);
    private readonly Runtime runtime;
    private readonly FakeSocialGamingService service;

    public ScrGameCenterTests()
    {
        // Begins the runtime before the fake is made, because the fake needs its answer queue.
        // ScrGameCenter and ScrGlobal are used through static members, so the tests count on each
        // new runtime starting without flags or records from the one before.
        runtime = GameHost.Begin(new GameStart { LogToConsole = false });
        service = new FakeSocialGamingService(runtime.Services.Answers);
        runtime.Services.SocialGaming = service;
    }

    public void Dispose() => runtime.Dispose();

    private List<string> LogLines => runtime.Log.Recent.ToList();

    private void Deliver() => runtime.Services.Answers.Deliver();

    [Fact]
    public void Signed_out_every_call_is_one_log_line_and_nothing_is_asked_or_stored()
    {
        // Five calls leave four lines: one for each progress report, and a single "Not
        // Authenticated" for the score and the leaderboard together.
        ScrGameCenter.ReportProgress(ID_Achievement.LearnToFly);
        ScrGameCenter.ReportProgress(ID_Achievement.TrueJustice, 20d);
        ScrGameCenter.ReportProgress(50d, ID_Achievement.Quack);
        ScrGameCenter.ReportScore(120);
        new ScrGameCenter().LoadLeaderboard();
        Deliver();

        Assert.Equal(new[]
        {
            "Reportando o Achievement: LearnToFly", "Reportando o Achievement: TrueJustice",
            "Reportando o Achievement: Quack", "Not Authenticated",
        }, LogLines);
        Assert.Empty(service.ProgressReports);
        Assert.Empty(service.ScoreReports);
        Assert.Equal(0, service.ScoreLoads);
        // CanSaveAchievement is true while the flag has not been stored, so true here means that
        // nothing was saved.
        Assert.True(CanSaveAchievement(ID_Achievement.LearnToFly));
    }

    /// <summary>
    /// A report without a percent sends 100. The flag is stored after a confirmed answer only, so a
    /// failed report leaves the achievement free to be reported again.
    /// </summary>
    [Theory]
    [InlineData(true, "Report successful: Quack", false)]
    [InlineData(false, "Report failed", true)]
    public void A_whole_report_stores_the_flag_only_once_the_service_confirms(bool confirmed, string line, bool stillUnstored)
    {
        service.IsSignedIn = true;
        service.ReportsSucceed = confirmed;

        ScrGameCenter.ReportProgress(ID_Achievement.Quack);
        Assert.True(CanSaveAchievement(ID_Achievement.Quack)); // the answer has not come yet
        Deliver();

        Assert.Equal(("grp.Quack", 100d), service.ProgressReports.Single());
        Assert.Equal(new[] { line }, LogLines);
        Assert.Equal(stillUnstored, CanSaveAchievement(ID_Achievement.Quack));
    }

    /// <summary>
    /// The service takes totals and not steps, so the 20 is added to the percent in the cached
    /// records: 40 + 20 = 60 with a cache, and plain 20 without one. The Quack record at 90 comes
    /// first in the cache to show that the lookup goes by identifier.
    /// </summary>
    [Theory]
    [InlineData(true, 60d)]
    [InlineData(false, 20d)]
    public void An_increment_adds_the_cached_percent_and_refreshes_the_cache(bool cached, double reported)
    {
        service.IsSignedIn = true;
        if (cached)
            ScrGameCenter.achievements = new[]
            {
                new AchievementRecord("grp.Quack", 90d, false, Date),
                new AchievementRecord("grp.TrueJustice", 40d, false, Date),
            };
        var refreshed = new[] { new AchievementRecord("grp.TrueJustice", reported, false, Date) };
        service.Achievements = refreshed;

        ScrGameCenter.ReportProgress(ID_Achievement.TrueJustice, 20d);
        Deliver(); // the report's answer asks for the records
        Deliver(); // the records arrive

        Assert.Equal(("grp.TrueJustice", reported), service.ProgressReports.Single());
        Assert.Equal(new[] { "Report successful: TrueJustice" }, LogLines);
        // The very array the service delivered becomes the new cache, so the next increment starts
        // from the service's figures.
        Assert.Same(refreshed, ScrGameCenter.achievements);
        // Reaching part of an achievement must not store its flag, even though the report was
        // confirmed.
        Assert.True(CanSaveAchievement(ID_Achievement.TrueJustice));
    }

    [Fact]
    public void The_other_report_forms_store_the_auxiliary_flag_or_nothing()
    {
        service.IsSignedIn = true;
        // The trailing "X" selects a flag of its own: once confirmed, that one is stored while the
        // plain flag of the same achievement stays free. The form with the percent first stores
        // neither.
        ScrGameCenter.ReportProgress(ID_Achievement.AtSea, 10d, "X");
        ScrGameCenter.ReportProgress(35d, ID_Achievement.Quack);
        Deliver();
        Deliver();

        Assert.Equal(new[] { ("grp.AtSea", 10d), ("grp.Quack", 35d) }, service.ProgressReports);
        Assert.False(CanSaveAchievement(ID_Achievement.AtSea, "X"));
        Assert.True(CanSaveAchievement(ID_Achievement.AtSea));
        Assert.True(CanSaveAchievement(ID_Achievement.Quack));
        // Both confirmed reports ask for the records again, one load each.
        Assert.Equal(2, service.AchievementLoads);
    }

    [Fact]
    public void Sign_in_reports_the_best_distance_then_lists_the_achievements()
    {
        // The best distance is read from the "Meters" setting at sign-in and sent as the score.
        runtime.Settings.SetInt("Meters", 321);
        service.Achievements = new[]
        {
            new AchievementRecord("grp.LearnToFly", 100d, true, Date),
            new AchievementRecord("grp.TrueJustice", 40.5d, false, Date),
        };

        ScrGameCenter.Authenticate();
        Assert.False(ScrGameCenter.IsUserAuthenticated);
        // Answers the sign-in, which then makes the score and achievement requests; the second
        // delivery answers those.
        Deliver();
        Assert.True(ScrGameCenter.IsUserAuthenticated);
        Deliver();

        Assert.Equal(321, service.ScoreReports.Single());
        // The expected text uses the invariant culture, so the test does not depend on the
        // language of the machine.
        string date = Date.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(new[]
        {
            "Authentication successful",
            "Reported score successfully",
            "Got 2 achievement instances",
            // The log keeps one line per message: the text's line breaks read as spaces.
            $"My achievements: \tgrp.LearnToFly 100 True {date} \tgrp.TrueJustice 40.5 False {date} ",
        }, LogLines);
        Assert.Equal(2, ScrGameCenter.achievements!.Length);
    }

    /// <summary>
    /// With no "Meters" setting the score sent is 0, not left out. The cache ends up as an empty
    /// array and not null, even though no records came.
    /// </summary>
    [Fact]
    public void Sign_in_without_a_best_distance_or_records_submits_zero()
    {
        service.ReportsSucceed = false;
        ScrGameCenter.Authenticate();
        Deliver();
        Deliver();

        Assert.Equal(0, service.ScoreReports.Single());
        Assert.Equal(new[] { "Authentication successful", "Failed to report score", "No achievements returned" }, LogLines);
        Assert.Empty(ScrGameCenter.achievements!);
    }

    [Fact]
    public void A_refused_sign_in_is_logged_and_nothing_follows()
    {
        service.SignInSucceeds = false;
        ScrGameCenter.Authenticate();
        Deliver();
        // A second delivery would bring out any request that the refused sign-in had still made.
        Deliver();

        Assert.Equal(new[] { "Authentication failed" }, LogLines);
        Assert.Empty(service.ScoreReports);
        Assert.Equal(0, service.AchievementLoads);
    }

    /// <summary>
    /// The first load finds no scores and logs only that. In the second the text is logged after
    /// each score is added, so the first score appears in both lines.
    /// </summary>
    [Fact]
    public void The_leaderboard_logs_its_text_growing_score_by_score()
    {
        service.IsSignedIn = true;
        var client = new ScrGameCenter();
        client.LoadLeaderboard();
        Deliver();
        service.Scores = new[] { new ScoreRecord("local", "300 m", Date), new ScoreRecord("local", "120 m", Date) };
        client.LoadLeaderboard();
        Deliver();

        string date = Date.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(new[]
        {
            "No scores loaded",
            "Got 2 scores",
            $"Leaderboard: \tlocal 300 m {date} ",
            $"Leaderboard: \tlocal 300 m {date} \tlocal 120 m {date} ",
        }, LogLines);
    }

    /// <summary>
    /// Calls the callback directly, without a service or a delivery, since its only visible effect
    /// here is the log line.
    /// </summary>
    [Theory]
    [InlineData(true, "Report Score successful")]
    [InlineData(false, "Report Score failed")]
    public void DidCallBackReturnTrue_logs_the_outcome(bool value, string line)
    {
        ScrGameCenter.DidCallBackReturnTrue(value);
        Assert.Equal(new[] { line }, LogLines);
    }
}
