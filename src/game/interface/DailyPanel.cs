using System.Globalization;
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Board;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Mathematics;
using Tolvane.Platform.Services;

namespace Tolvane.Game.Interface;

/// <summary>
/// The daily flight, from the title: one ranked attempt a day (UTC) on the sea everyone flies,
/// then practice of that sea as often as the player likes, with the day's leader as the ghost.
/// Without a server, or while it does not answer, a daily of the date alone, unranked. It also
/// opens today's board and copies the day's share line to the clipboard.
/// </summary>
public sealed class DailyPanel : ServicePanel
{
    public enum Mode { Asking, Ranked, Practice, Offline }

    private readonly Runtime runtime;
    private readonly Action<BoardRun> fly;
    private readonly List<PanelButton> buttons = new(4);
    private readonly List<PanelLabel> labels = new(8);
    private DailyInfo? info;
    private BoardEntry? leader;
    private int asked;

    /// <param name="fly">Starts the chosen run: the game scene loads again on its sea.</param>
    public DailyPanel(Runtime runtime, Action<BoardRun> fly)
    {
        this.runtime = runtime;
        this.fly = fly;
    }

    public override string Name => "daily flight";

    public override Rect? Plate => new Rect(-320f, -230f, 640f, 460f);

    public override IReadOnlyList<PanelButton> Buttons => buttons;

    public override IReadOnlyList<PanelLabel> Labels => labels;

    public Mode State { get; private set; }

    /// <summary>The title line, such as "Daily flight #42".</summary>
    public string Title => labels.Count > 0 ? labels[0].Text : "";

    /// <summary>What the share button copies; null while there is nothing to share.</summary>
    public string? Share { get; private set; }

    private OnlineBoard Board => OnlineBoard.Of(runtime);

    protected override void OnOpened()
    {
        info = null;
        leader = null;
        if (Board.IsOn) AskServer();
        else Show(Mode.Offline);
    }

    /// <summary>Today's board, in place of this panel, not over it: one plate at a time reads best.</summary>
    private void OpenBoard()
    {
        Close();
        var panel = OnlineBoardPanel.Of(runtime);
        panel.Select("day");
        runtime.Services.Panels.Show(panel);
    }

    private void CopyShare()
    {
        bool copied = Share is not null && runtime.Services.Clipboard?.Invoke(Share) == true;
        runtime.Services.Panels.Notices.Post(new ServiceNotice(Title, GameTexts.Get(copied ? TextId.DailyCopied : TextId.DailyCopyFailed)));
    }

    private void AskServer()
    {
        int ask = ++asked;
        Show(Mode.Asking);
        Board.LoadDaily(answer =>
        {
            if (ask != asked || !IsOpen) return;
            info = answer;
            if (answer is null) Show(Mode.Offline);
            else if (answer.UsedRanked || Board.FlewDailyToday) Practice(answer);
            else Show(Mode.Ranked);
        });
    }

    /// <summary>The day's sea for practice: the server's, else that of the attempt begun here (the server may not have it yet).</summary>
    private int? PracticeSeed => info?.Seed ?? Board.DailySeedToday;

    private void Practice(DailyInfo today)
    {
        Show(Mode.Practice);
        if (today.Seed is null) return; // no leader to fly with before the server has the attempt
        int ask = asked;
        Board.LoadLeader(entry =>
        {
            if (ask != asked || !IsOpen) return;
            leader = entry;
            Show(Mode.Practice);
        });
    }

    private void Fly()
    {
        var today = Board.Today;
        switch (State)
        {
            case Mode.Ranked:
                int ask = ++asked;
                Show(Mode.Asking);
                Board.RequestTicket("daily", (ticket, error) =>
                {
                    if (ask != asked || !IsOpen) return;
                    if (ticket is not null) Start(new BoardRun(RunKind.Daily, ticket.Seed, ticket, ticket.Day, ticket.DayNumber), TextId.DailyNoticeRanked);
                    else if (error == "daily-used") AskServer();
                    else Show(Mode.Offline);
                });
                break;
            case Mode.Practice when PracticeSeed is { } seed:
                Start(new BoardRun(RunKind.DailyPractice, seed, Day: info!.Day, DayNumber: info.DayNumber) { LeaderDistance = leader?.Distance ?? 0 },
                    TextId.DailyNoticePractice);
                break;
            case Mode.Offline:
                Start(new BoardRun(RunKind.DailyPractice, LocalDaily.Seed(today), Day: OnlineBoard.DayText(today)) { Local = true }, TextId.DailyNoticeUnranked);
                break;
        }
    }

    private void Start(BoardRun run, TextId notice)
    {
        string title = Title;
        Close();
        fly(run);
        runtime.Services.Panels.Notices.Post(new ServiceNotice(title, GameTexts.Get(notice)));
    }

    /// <summary>Lays the panel out for a mode, in the current language.</summary>
    private void Show(Mode mode)
    {
        State = mode;
        var c = CultureInfo.InvariantCulture;
        var today = Board.Today;
        labels.Clear();
        buttons.Clear();
        string title = info is { } i
            ? string.Format(c, GameTexts.Get(TextId.DailyTitle), NumberText.Count(i.DayNumber))
            : string.Format(c, GameTexts.Get(TextId.DailyTitleLocal), ShareLine.DateText(today));
        labels.Add(new PanelLabel(title, new Rect(-300f, -210f, 600f, 50f), 34f, TextAnchor.MiddleCenter, Heading: true));
        labels.Add(new PanelLabel(GameTexts.Get(mode switch
        {
            Mode.Asking => TextId.OnlineLoading,
            Mode.Ranked => TextId.DailyRankedReady,
            Mode.Practice => TextId.DailyPracticeReady,
            _ => TextId.DailyOffline,
        }), new Rect(-300f, -140f, 600f, 34f), 19f, TextAnchor.MiddleCenter));

        Share = null;
        var attempt = info is null ? null : Board.DailyAttempt(info.Day);
        if (mode != Mode.Offline && attempt is not null)
        {
            string state = BoardTexts.FlightState(attempt);
            string line = BoardTexts.FlightClaim(attempt) + (state.Length > 0 ? " — " + state : "");
            labels.Add(new PanelLabel(string.Format(c, GameTexts.Get(TextId.DailyYourAttempt), line), new Rect(-300f, -90f, 600f, 30f), 18f, TextAnchor.MiddleCenter));
            if (attempt.Status != SubmissionStatus.Refused)
                Share = ShareLine.For(attempt.DayNumber ?? info!.DayNumber, today, attempt.Distance ?? attempt.Meters, attempt.Fish);
        }
        else if (mode == Mode.Offline && Board.LocalDailyResult is { } local && local.Day == today)
        {
            Share = ShareLine.For(null, today, local.Meters, local.Fish);
            labels.Add(new PanelLabel(Share, new Rect(-300f, -90f, 600f, 30f), 18f, TextAnchor.MiddleCenter));
        }
        if (mode == Mode.Practice && leader is not null)
            labels.Add(new PanelLabel(string.Format(c, GameTexts.Get(TextId.DailyLeader), leader.Name, NumberText.Count(leader.Distance)),
                new Rect(-300f, -50f, 600f, 30f), 18f, TextAnchor.MiddleCenter));

        TextId flyText = mode switch { Mode.Practice => TextId.DailyPractice, Mode.Offline => TextId.DailyFlyUnranked, _ => TextId.DailyFly };
        if (mode != Mode.Asking && (mode != Mode.Practice || PracticeSeed is not null)) Add(GameTexts.Get(flyText), Fly);
        if (mode is Mode.Ranked or Mode.Practice) Add(GameTexts.Get(TextId.DailyBoard), OpenBoard);
        if (Share is not null) Add(GameTexts.Get(TextId.DailyShare), CopyShare);
        Add(GameTexts.Get(TextId.RecordsBack), Close);
        if (IsOpen) Focus.Show(0);
    }

    /// <summary>The next button, two to a row.</summary>
    private void Add(string caption, Action press)
    {
        int slot = buttons.Count;
        buttons.Add(new PanelButton(caption, new Rect(slot % 2 == 0 ? -290f : 10f, 40f + slot / 2 * 76f, 280f, 52f), press));
    }
}
