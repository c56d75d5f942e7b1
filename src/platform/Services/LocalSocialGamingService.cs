using System.Globalization;
using System.Text.Json;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Settings;

namespace Tolvane.Platform.Services;

/// <summary>
/// The desktop social-gaming service, kept on this machine: one local player, who can always sign
/// in; achievements in percent; leaderboards of each player's best score. Its screen, drawn over the game,
/// shows the leaderboard and the <see cref="Achievements"/> the game handed it at start, and a
/// notice slides in when an achievement is completed.
/// Everything is kept in "social.json" in the data folder (in memory without one), written
/// crash-safely after each change; a file that cannot be used is set aside or left alone with a
/// log line (<see cref="DataFile"/>) and the service starts empty. Requests change the records at once; their answers come later through
/// <see cref="ServiceAnswers"/>.
/// </summary>
public sealed class LocalSocialGamingService : ISocialGamingService
{
    public const string FileName = "social.json";
    public const string PlayerId = "local";

    /// <summary>Players kept per leaderboard, best first.</summary>
    public const int KeptScores = 10;

    /// <summary>45 achievements and a few boards take kilobytes.</summary>
    public const int MostBytes = 4 * 1024 * 1024;

    private readonly ServiceAnswers answers;
    private readonly ServicePanels panels;
    private readonly Func<DateTime> now;
    private readonly Func<string> language;
    private readonly DataFile? file;
    private readonly List<AchievementRecord> achievements = new();
    private readonly SortedDictionary<string, List<BoardEntry>> boards = new(StringComparer.Ordinal);
    private string? lastBoard;

    /// <param name="dataFolder">Where the file lives; null keeps the records in memory.</param>
    /// <param name="now">The clock of the report dates; the local time by default.</param>
    /// <param name="language">The system's language code, read whenever a text is shown; English by default.</param>
    /// <param name="files">The file system to go through; the real one by default.</param>
    public LocalSocialGamingService(ServiceAnswers answers, ServicePanels panels, string? dataFolder = null,
        DebugLog? log = null, Func<DateTime>? now = null, Func<string>? language = null, DataFileSystem? files = null)
    {
        this.answers = answers;
        this.panels = panels;
        this.now = now ?? (() => DateTime.Now);
        this.language = language ?? (() => "en");
        PlayerName = LocalPlayerName();
        if (dataFolder is null) return;
        file = new DataFile(Path.Combine(dataFolder, FileName), "social", "started without records", MostBytes, log, files);
        Load();
    }

    public string? FilePath => file?.Path;

    public string PlayerName { get; }

    public LeaderboardPanel Leaderboard { get; } = new();

    public bool IsSignedIn { get; private set; }

    /// <summary>
    /// The achievements the service presents, in the order its screen lists them. Like any gaming
    /// service's configuration, the titles and texts are the service's: the game reports only
    /// identifiers and percents. One not listed shows by its identifier.
    /// </summary>
    public IReadOnlyList<AchievementEntry> Achievements { get; set; } = [];

    public void SignIn(Action<bool> answer) => answers.Post(() =>
    {
        IsSignedIn = true;
        answer(true);
    });

    public void ReportScore(long score, string leaderboardId, Action<bool> answer)
    {
        bool ok = IsSignedIn && !string.IsNullOrEmpty(leaderboardId) && score >= 0;
        if (ok && AddScore(leaderboardId, PlayerId, score, now()))
        {
            Save();
            RefreshScreen();
        }
        answers.Post(() => answer(ok));
    }

    public void LoadScores(string leaderboardId, Action<ScoreRecord[]> answer)
    {
        var scores = Array.Empty<ScoreRecord>();
        if (IsSignedIn && boards.TryGetValue(leaderboardId, out var board))
        {
            lastBoard = leaderboardId;
            scores = board.Select(s => new ScoreRecord(s.Player, Format(s.Value), s.Date)).ToArray();
        }
        answers.Post(() => answer(scores));
    }

    /// <summary>Opens the screen with the leaderboard used last (else the first one kept), as it stands now.</summary>
    public void ShowLeaderboard()
    {
        FillScreen();
        panels.Show(Leaderboard);
    }

    /// <summary>The player's key for the screen: opens it at any time, and closes it again.</summary>
    public void ToggleScreen()
    {
        if (Leaderboard.IsOpen) Leaderboard.Close();
        else ShowLeaderboard();
    }

    /// <summary>
    /// Progress never goes down: the higher of the kept and the reported percent stays. The report
    /// that completes an achievement brings its notice with the answer.
    /// </summary>
    public void ReportProgress(string achievementId, double percent, Action<bool> answer)
    {
        bool ok = IsSignedIn && !string.IsNullOrEmpty(achievementId) && double.IsFinite(percent);
        ServiceNotice? unlocked = null;
        if (ok)
        {
            double before = achievements.Find(a => a.Identifier == achievementId)?.PercentCompleted ?? 0d;
            double after = SetProgress(achievementId, Math.Clamp(percent, 0d, 100d), now());
            Save();
            if (before < 100d && after >= 100d) unlocked = UnlockedNotice(achievementId);
            if (after != before) RefreshScreen();
        }
        answers.Post(() =>
        {
            if (unlocked is not null) panels.Notices.Post(unlocked);
            answer(ok);
        });
    }

    public void LoadAchievements(Action<AchievementRecord[]> answer)
    {
        var records = IsSignedIn ? achievements.ToArray() : Array.Empty<AchievementRecord>();
        answers.Post(() => answer(records));
    }

    // ---- screen and notices ---------------------------------------------------------------------

    /// <summary>The service speaks Portuguese to a Portuguese system and English to every other.</summary>
    private bool Portuguese => language().StartsWith("pt", StringComparison.OrdinalIgnoreCase);

    private void FillScreen()
    {
        string? id = lastBoard ?? boards.Keys.FirstOrDefault();
        var rows = Array.Empty<LeaderboardRow>();
        if (id is not null && boards.TryGetValue(id, out var board))
            rows = board.Select((s, i) => new LeaderboardRow(i + 1, s.Player == PlayerId ? PlayerName : s.Player, Format(s.Value), s.Date)).ToArray();
        Leaderboard.SetRows(rows);

        bool pt = Portuguese;
        var entries = Achievements;
        var shown = new AchievementRow[entries.Count];
        for (int i = 0; i < shown.Length; i++)
        {
            var e = entries[i];
            var record = achievements.Find(a => a.Identifier == e.Identifier);
            double percent = record?.PercentCompleted ?? 0d;
            shown[i] = new AchievementRow(e.Title(pt), e.Description(pt), percent, percent >= 100d,
                ((int)percent).ToString(CultureInfo.InvariantCulture) + "%");
        }
        Leaderboard.SetAchievements(shown);
    }

    /// <summary>An open screen follows the records as they change.</summary>
    private void RefreshScreen()
    {
        if (Leaderboard.IsOpen) FillScreen();
    }

    private ServiceNotice UnlockedNotice(string achievementId)
    {
        bool pt = Portuguese;
        string title = Find(achievementId)?.Title(pt) ?? achievementId;
        return new ServiceNotice(panels.Texts(ServiceText.AchievementUnlocked), title);
    }

    private AchievementEntry? Find(string identifier)
    {
        foreach (var e in Achievements)
            if (e.Identifier == identifier) return e;
        return null;
    }

    // ---- records ------------------------------------------------------------------------------

    /// <summary>
    /// One entry per player, their best: a score at or below it changes nothing, and a distance of
    /// 0 is no entry. Returns whether the board changed.
    /// </summary>
    private bool AddScore(string leaderboardId, string player, long score, DateTime date)
    {
        lastBoard = leaderboardId;
        if (!boards.TryGetValue(leaderboardId, out var board)) boards[leaderboardId] = board = new List<BoardEntry>();
        int i = board.FindIndex(s => s.Player == player);
        if (score <= 0 || (i >= 0 && board[i].Value >= score)) return false;
        if (i >= 0) board.RemoveAt(i);
        board.Add(new BoardEntry(player, score, date));
        SortAndTrim(board);
        return true;
    }

    private readonly record struct BoardEntry(string Player, long Value, DateTime Date);

    /// <summary>Best first; of equal scores the earlier one ranks higher.</summary>
    private static void SortAndTrim(List<BoardEntry> board)
    {
        board.Sort(static (a, b) => a.Value != b.Value ? b.Value.CompareTo(a.Value) : a.Date.CompareTo(b.Date));
        if (board.Count > KeptScores) board.RemoveRange(KeptScores, board.Count - KeptScores);
    }

    /// <returns>The percent now kept.</returns>
    private double SetProgress(string id, double percent, DateTime date)
    {
        int i = achievements.FindIndex(a => a.Identifier == id);
        if (i >= 0) percent = Math.Max(percent, achievements[i].PercentCompleted);
        var record = new AchievementRecord(id, percent, percent >= 100d, date);
        if (i >= 0) achievements[i] = record;
        else achievements.Add(record);
        return percent;
    }

    private static string Format(long score) => score.ToString(CultureInfo.InvariantCulture) + " m";

    private static string LocalPlayerName()
    {
        string name = Environment.UserName.Trim();
        if (name.Length == 0 || name.Any(char.IsControl)) return "Player";
        return name.Length > 24 ? name[..24] : name;
    }

    // ---- file ---------------------------------------------------------------------------------

    private void Load()
    {
        byte[]? bytes = file?.Read();
        if (bytes is null) return;
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            var root = doc.RootElement;
            foreach (var a in root.GetProperty("achievements").EnumerateArray())
            {
                double percent = a.GetProperty("percent").GetDouble();
                if (!double.IsFinite(percent)) throw new FormatException("a percent is not a number");
                SetProgress(a.GetProperty("id").GetString()!, Math.Clamp(percent, 0d, 100d), ReadDate(a));
            }
            // Entries without a player are the local player's, from when every score was kept.
            foreach (var board in root.GetProperty("leaderboards").EnumerateObject())
            {
                foreach (var s in board.Value.EnumerateArray())
                {
                    string player = s.TryGetProperty("player", out var p) ? p.GetString() ?? throw new FormatException("a score without a player") : PlayerId;
                    AddScore(board.Name, player, s.GetProperty("value").GetInt64(), ReadDate(s));
                }
            }
            lastBoard = null;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException
                                      or ArgumentException)
        {
            achievements.Clear();
            boards.Clear();
            file!.SetAside(e.Message);
        }
    }

    private static DateTime ReadDate(JsonElement e) =>
        DateTime.Parse(e.GetProperty("date").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    private void Save() => file?.Write(stream =>
    {
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteStartArray("achievements");
        foreach (var a in achievements)
        {
            w.WriteStartObject();
            w.WriteString("id", a.Identifier);
            w.WriteNumber("percent", a.PercentCompleted);
            w.WriteString("date", a.LastReportedDate.ToString("o", CultureInfo.InvariantCulture));
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartObject("leaderboards");
        foreach (var (id, scores) in boards)
        {
            w.WriteStartArray(id);
            foreach (var (player, value, date) in scores)
            {
                w.WriteStartObject();
                w.WriteString("player", player);
                w.WriteNumber("value", value);
                w.WriteString("date", date.ToString("o", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        w.WriteEndObject();
        w.WriteEndObject();
    });
}
