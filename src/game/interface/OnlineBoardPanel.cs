using System.Globalization;
using System.Runtime.CompilerServices;
using Tolvane.Game.Services.Board;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>
/// The online board, over the game: the verified flights of all time, this week or today (the
/// top ten of the server's hundred), the player's own rank, and the player's flights that are being
/// checked or were refused, with the reason. Reached from the scores screen and the daily flight's
/// panel while a server is configured. Names come from the server and are shown as plain text.
/// </summary>
public sealed class OnlineBoardPanel : ServicePanel
{
    public const int ShownRows = 10;
    public const int ShownFlights = 6;

    public static readonly string[] Boards = ["all", "week", "day"];

    private const float Left = -410f, Top = -285f, RowHeight = 34f, FlightsLeft = 90f;

    private static readonly ConditionalWeakTable<Runtime, OnlineBoardPanel> panels = new();

    private readonly Runtime runtime;
    private readonly List<PanelButton> buttons = new(5);
    private readonly List<PanelLabel> labels = new(48);
    private readonly RenamePanel rename;
    private readonly Action[] showBoard;
    private readonly Action close, openRename;
    private BoardPage? page;
    private bool loading;
    private int asked;

    private OnlineBoardPanel(Runtime runtime)
    {
        this.runtime = runtime;
        rename = new RenamePanel(runtime);
        showBoard = [() => Load(0), () => Load(1), () => Load(2)];
        close = Close;
        openRename = () => ShowOver(rename);
    }

    public static OnlineBoardPanel Of(Runtime runtime) => panels.GetValue(runtime, static r => new OnlineBoardPanel(r));

    public override string Name => "online board";

    public override Rect? Plate => new Rect(-430f, -300f, 860f, 600f);

    public override IReadOnlyList<PanelButton> Buttons => buttons;

    public override IReadOnlyList<PanelLabel> Labels => labels;

    /// <summary>The board shown: an index into <see cref="Boards"/>.</summary>
    public int Board { get; private set; }

    /// <summary>The board it opens on next: "all", "week" or "day".</summary>
    public void Select(string board) => Board = Math.Max(0, Array.IndexOf(Boards, board));

    protected override int DefaultButton => Board;

    protected override void OnOpened() => Load(Board);

    private void Load(int board)
    {
        Board = board;
        loading = true;
        page = null;
        int ask = ++asked;
        OnlineBoard.Of(runtime).LoadBoard(Boards[board], answer =>
        {
            if (ask != asked) return; // a later tab was asked for since
            loading = false;
            page = answer;
            Layout();
        });
        Layout();
    }

    /// <summary>Lays the panel out again in the current language, from what the server last said.</summary>
    public void Layout()
    {
        var c = CultureInfo.InvariantCulture;
        buttons.Clear();
        labels.Clear();
        TextId[] tabs = [TextId.OnlineAllTime, TextId.OnlineWeek, TextId.OnlineToday];
        for (int i = 0; i < tabs.Length; i++)
            buttons.Add(new PanelButton((i == Board ? "• " : "") + GameTexts.Get(tabs[i]), new Rect(-10f + i * 140f, Top + 2f, 130f, 42f), showBoard[i]));
        buttons.Add(new PanelButton(GameTexts.Get(TextId.BoardClose), new Rect(-90f, 236f, 180f, 44f), close));
        var board = OnlineBoard.Of(runtime);
        if (board.Player is not null) buttons.Add(new PanelButton(GameTexts.Get(TextId.OnlineRename), new Rect(Left, 236f, 180f, 44f), openRename));

        labels.Add(new PanelLabel(GameTexts.Get(TextId.BoardOnline), new Rect(Left, Top, 390f, 46f), 30f, Heading: true));
        float y = Top + 62f;
        if (loading || page is null)
        {
            labels.Add(new PanelLabel(GameTexts.Get(loading ? TextId.OnlineLoading : TextId.OnlineUnreachable), new Rect(Left, y, 500f, 30f), 18f));
        }
        else
        {
            if (board.Player?.Name is { } name)
            {
                string standing = page.Me is { } me && page.Total > 0
                    ? string.Format(c, GameTexts.Get(TextId.OnlineStanding), name, NumberText.Count(me.Rank), NumberText.Count(page.Total),
                        Math.Clamp((int)Math.Ceiling(me.Rank * 100d / page.Total), 1, 100))
                    : string.Format(c, GameTexts.Get(TextId.OnlineNotPlaced), name);
                labels.Add(new PanelLabel(standing, new Rect(Left, y, 500f, 30f), 18f));
            }
            y += 44f;
            if (page.Entries.Count == 0) labels.Add(new PanelLabel(GameTexts.Get(TextId.OnlineEmpty), new Rect(Left, y, 500f, 30f), 18f));
            for (int i = 0; i < page.Entries.Count && i < ShownRows; i++, y += RowHeight)
            {
                var e = page.Entries[i];
                labels.Add(new PanelLabel(e.Rank.ToString(c) + ".", new Rect(Left, y, 44f, RowHeight), 18f, TextAnchor.MiddleRight));
                labels.Add(new PanelLabel(e.Name, new Rect(Left + 56f, y, 220f, RowHeight), 18f));
                labels.Add(new PanelLabel(NumberText.Count(e.Distance) + " m", new Rect(Left + 270f, y, 100f, RowHeight), 18f, TextAnchor.MiddleRight));
                labels.Add(new PanelLabel(BoardTexts.FishCount(e.Fish), new Rect(Left + 380f, y, 80f, RowHeight), 14f, TextAnchor.MiddleRight));
            }
        }

        float fy = Top + 106f;
        labels.Add(new PanelLabel(GameTexts.Get(TextId.OnlineFlights), new Rect(FlightsLeft, fy, 300f, 30f), 20f, Heading: true));
        fy += 40f;
        int shown = 0;
        var flights = board.Submissions;
        for (int i = flights.Count - 1; i >= 0 && shown < ShownFlights; i--)
        {
            var s = flights[i];
            if (s.Status == SubmissionStatus.Verified) continue;
            labels.Add(new PanelLabel(BoardTexts.FlightClaim(s), new Rect(FlightsLeft, fy, 300f, 24f), 17f));
            labels.Add(new PanelLabel(BoardTexts.FlightState(s), new Rect(FlightsLeft, fy + 22f, 300f, 22f), 14f));
            fy += 54f;
            shown++;
        }
        if (shown == 0) labels.Add(new PanelLabel(GameTexts.Get(TextId.OnlineNoFlights), new Rect(FlightsLeft, fy, 300f, 24f), 16f));
    }

    /// <summary>The flights' states change while it is open: shown as they come.</summary>
    protected override void Advance(float seconds)
    {
        int version = OnlineBoard.Of(runtime).Version;
        if (version == seenVersion) return;
        seenVersion = version;
        Layout();
    }

    private int seenVersion;
}
