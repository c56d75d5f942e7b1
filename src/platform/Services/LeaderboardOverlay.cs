using Tolvane.Platform.Input;

namespace Tolvane.Platform.Services;

/// <summary>One line of the leaderboard screen.</summary>
public readonly record struct LeaderboardRow(int Rank, string PlayerName, string FormattedValue, DateTime Date);

/// <summary>One achievement on the service's screen, with its progress ready to show.</summary>
public sealed record AchievementRow(string Title, string Description, double Percent, bool Completed, string ProgressText);

/// <summary>
/// The screen of the local social-gaming service: the best scores and the achievements with their
/// progress, in the player's language. It closes on a click, Enter, Esc, Tab or the pad's A, B or Back.
/// </summary>
public sealed class LeaderboardOverlay : ServiceOverlay
{
    public override string Name => "scores";

    private LeaderboardRow[] rows = Array.Empty<LeaderboardRow>();
    private AchievementRow[] achievementRows = Array.Empty<AchievementRow>();

    public string Title => Text(ServiceText.BoardTitle);

    public string EmptyText => Text(ServiceText.BoardEmpty);

    public string AchievementsTitle => Text(ServiceText.BoardAchievements);

    /// <summary>Completed of all, such as "12 / 45".</summary>
    public string AchievementsSummary { get; private set; } = "";

    public string CloseHint => Text(ServiceText.BoardCloseHint);

    /// <summary>Best first.</summary>
    public IReadOnlyList<LeaderboardRow> Rows => rows;

    /// <summary>In catalogue order.</summary>
    public IReadOnlyList<AchievementRow> Achievements => achievementRows;

    protected override void OnInput(InputState input)
    {
        if (input.WasScoresPressed) Close();
    }

    internal void SetRows(LeaderboardRow[] value) => rows = value;

    internal void SetAchievements(AchievementRow[] value)
    {
        achievementRows = value;
        int completed = 0;
        foreach (var a in value)
            if (a.Completed) completed++;
        AchievementsSummary = completed + " / " + value.Length;
    }
}
