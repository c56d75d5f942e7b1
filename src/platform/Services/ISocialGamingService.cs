namespace Tolvane.Platform.Services;

/// <summary>One achievement as the social-gaming service keeps it.</summary>
public sealed record AchievementRecord(string Identifier, double PercentCompleted, bool Completed, DateTime LastReportedDate);

/// <summary>One entry of a leaderboard.</summary>
public sealed record ScoreRecord(string UserIdentifier, string FormattedValue, DateTime Date);

/// <summary>
/// The social-gaming service: a local player who signs in, achievements in percent, leaderboards
/// and a leaderboard screen of the service's own. Requests return at once; every answer comes
/// exactly once, later, on the main thread (through <see cref="ServiceAnswers"/>).
/// </summary>
public interface ISocialGamingService
{
    /// <summary>Answered at once.</summary>
    bool IsSignedIn { get; }

    void SignIn(Action<bool> answer);

    void ReportScore(long score, string leaderboardId, Action<bool> answer);

    void LoadScores(string leaderboardId, Action<ScoreRecord[]> answer);

    /// <summary>Opens the service's leaderboard screen over the game.</summary>
    void ShowLeaderboard();

    void ReportProgress(string achievementId, double percent, Action<bool> answer);

    void LoadAchievements(Action<AchievementRecord[]> answer);
}
