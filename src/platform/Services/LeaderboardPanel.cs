using Tolvane.Platform.Input;

namespace Tolvane.Platform.Services;

/// <summary>One line of the leaderboard screen.</summary>
public readonly record struct LeaderboardRow(int Rank, string PlayerName, string FormattedValue, DateTime Date);

/// <summary>One achievement on the service's screen, with its progress ready to show.</summary>
public sealed record AchievementRow(string Title, string Description, double Percent, bool Completed, string ProgressText);

/// <summary>
/// The screen of the local social-gaming service: the best scores and the achievements with their
/// progress, in the player's language. With a records screen to lead to, it has a button for it
/// and one to close; without, a click, Enter or the pad's A closes it. Esc, Tab and the pad's B or
/// Back always do.
/// </summary>
public sealed class LeaderboardPanel : ServicePanel
{
    public override string Name => "scores";

    /// <summary>A screen of the game's own that this one leads to (the player's records): with one, the screen has a button for it and one to close.</summary>
    public ServicePanel? Records { get; set; }

    /// <summary>The online board, beside the local one; with one, the screen has a button for it above Close.</summary>
    public ServicePanel? Online { get; set; }

    public override IReadOnlyList<PanelButton> Buttons => Records is null ? Array.Empty<PanelButton>() : buttons;

    private static readonly Mathematics.Rect onlinePlace = new(-426f, 94f, 240f, 44f);
    private static readonly Mathematics.Rect recordsPlace = new(-426f, 150f, 240f, 44f);
    private static readonly Mathematics.Rect closePlace = new(-426f, 206f, 240f, 44f);
    private PanelButton[] buttons = [];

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

    protected override void OnOpened()
    {
        buttons = [new PanelButton(Text(ServiceText.BoardRecords), recordsPlace, OpenRecords), new PanelButton(Text(ServiceText.BoardClose), closePlace, Close)];
        if (Online is not null) buttons = [.. buttons, new PanelButton(Text(ServiceText.BoardOnline), onlinePlace, OpenOnline)];
    }

    /// <summary>The screen's panel, in design pixels, centred.</summary>
    public const float PanelWidth = 900f, PanelHeight = 600f;

    /// <summary>Where the grid of achievements stands on the panel (from its top-left corner) and how it is cut.</summary>
    public const float GridLeft = 304f, GridTop = 66f, GridWidth = 572f, GridRowHeight = 19f, GridGap = 20f;

    public const int GridColumns = 2;

    /// <summary>Achievements in one column of the grid.</summary>
    public int PerColumn => (achievementRows.Length + GridColumns - 1) / GridColumns;

    /// <summary>The cell of achievement <paramref name="i"/>, in design pixels round the screen's centre: drawn there, and the focus moves by it.</summary>
    public Mathematics.Rect AchievementCell(int i)
    {
        int perColumn = Math.Max(1, PerColumn);
        float cellWidth = (GridWidth - GridGap * (GridColumns - 1)) / GridColumns;
        return new Mathematics.Rect(GridLeft + i / perColumn * (cellWidth + GridGap) - PanelWidth / 2f,
            GridTop + i % perColumn * GridRowHeight - PanelHeight / 2f, cellWidth, GridRowHeight);
    }

    /// <summary>The focus goes on from the buttons to the achievements, whose descriptions it shows.</summary>
    protected override int FocusCount => Buttons.Count == 0 ? 0 : Buttons.Count + achievementRows.Length;

    protected override Mathematics.Rect FocusPlace(int index) =>
        index < Buttons.Count ? Buttons[index].Place : AchievementCell(index - Buttons.Count);

    /// <summary>The achievement the keyboard or pad focus rests on, or −1.</summary>
    public int FocusedAchievement => Focus.Index >= Buttons.Count ? Focus.Index - Buttons.Count : -1;

    private void OpenRecords() => LeadTo(Records);

    private void OpenOnline() => LeadTo(Online);

    /// <summary>Opens the screen it leads to; should that have gone since this one opened, closes.</summary>
    private void LeadTo(ServicePanel? other)
    {
        if (other is null) Close();
        else ShowOver(other);
    }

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
