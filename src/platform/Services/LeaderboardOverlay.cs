namespace Tolvane.Platform.Services;

/// <summary>One line of the leaderboard screen.</summary>
public readonly record struct LeaderboardRow(int Rank, string PlayerName, string FormattedValue, DateTime Date);

/// <summary>The leaderboard screen of the local social-gaming service: a list of the best scores.</summary>
public sealed class LeaderboardOverlay : ServiceOverlay
{
    private LeaderboardRow[] rows = Array.Empty<LeaderboardRow>();

    public string Title => "Best distances";

    public string EmptyText => "No distances yet: fly a run first.";

    public string CloseHint => "Click or press Esc to close";

    /// <summary>Best first; as they were when the screen opened.</summary>
    public IReadOnlyList<LeaderboardRow> Rows => rows;

    internal void SetRows(LeaderboardRow[] value) => rows = value;
}
