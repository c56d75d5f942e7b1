/*
 * Stands in for a social-gaming service in tests: it counts or lists the requests it gets and
 * answers with whatever the test has set. Answers are posted to ServiceAnswers, so a caller hears
 * nothing until the test delivers them.
 */
using Tolvane.Platform.Services;

namespace Tolvane.Tests.Services;

/// <summary>A social-gaming service whose answers the test decides; answers go through the real queue.</summary>
internal sealed class FakeSocialGamingService : ISocialGamingService
{
    private readonly ServiceAnswers answers;

    public FakeSocialGamingService(ServiceAnswers answers) => this.answers = answers;

    public bool IsSignedIn { get; set; }
    /// <summary>
    /// By default everything succeeds and the loads answer with empty arrays.
    /// </summary>
    public bool SignInSucceeds { get; set; } = true;
    public bool ReportsSucceed { get; set; } = true;
    public AchievementRecord[] Achievements { get; set; } = Array.Empty<AchievementRecord>();
    public ScoreRecord[] Scores { get; set; } = Array.Empty<ScoreRecord>();

    public List<(string Id, double Percent)> ProgressReports { get; } = new();
    public List<long> ScoreReports { get; } = new();
    public int AchievementLoads { get; private set; }
    public int ScoreLoads { get; private set; }
    public int LeaderboardShows { get; private set; }

    /// <summary>
    /// The outcome is read at delivery, so a test may still change SignInSucceeds after the
    /// request. A failed sign-in also clears IsSignedIn.
    /// </summary>
    public void SignIn(Action<bool> answer) => answers.Post(() =>
    {
        IsSignedIn = SignInSucceeds;
        answer(SignInSucceeds);
    });

    public void ReportScore(long score, string leaderboardId, Action<bool> answer)
    {
        ScoreReports.Add(score);
        // Fixed at the time of the request, unlike the sign-in: a later change affects only later
        // reports. The report is listed even if it is going to fail.
        bool ok = ReportsSucceed;
        answers.Post(() => answer(ok));
    }

    public void LoadScores(string leaderboardId, Action<ScoreRecord[]> answer)
    {
        ScoreLoads++;
        var scores = Scores;
        answers.Post(() => answer(scores));
    }

    public void ShowLeaderboard() => LeaderboardShows++;

    public void ReportProgress(string achievementId, double percent, Action<bool> answer)
    {
        ProgressReports.Add((achievementId, percent));
        bool ok = ReportsSucceed;
        answers.Post(() => answer(ok));
    }

    public void LoadAchievements(Action<AchievementRecord[]> answer)
    {
        AchievementLoads++;
        var records = Achievements;
        answers.Post(() => answer(records));
    }
}
