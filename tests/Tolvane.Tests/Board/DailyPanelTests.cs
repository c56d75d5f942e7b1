/*
 * Checks which flight the daily panel offers and which run it hands over: ranked while the day's
 * attempt is unused, practice after it, and an unranked local sea when no server answers. Open
 * starts a process and shows a panel whose callback only collects the chosen run in flown, so a
 * test that needs the attempt to begin arms and starts it on the board itself. Showing the panel
 * again brings its state up to date.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Board;

namespace Tolvane.Tests.Board;

public sealed class DailyPanelTests : IDisposable
{
    private readonly FakeBoardServer server = new();
    private readonly BoardRig rig = new();
    private readonly List<BoardRun> flown = new();
    private DailyPanel panel = null!;

    public void Dispose()
    {
        rig.Dispose();
        server.Dispose();
    }

    private void Open(string serverUrl, string language = "en")
    {
        rig.StartProcess(serverUrl, language);
        panel = new DailyPanel(rig.Runtime, flown.Add);
        rig.Runtime.Services.Panels.Show(panel);
        rig.Settle();
    }

    private void Press(TextId caption) => rig.Press(panel, GameTexts.Get(caption));

    private string Notice => rig.Runtime.Services.Panels.Notices.Current?.Text ?? "";

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Without_a_server_or_an_answer_the_daily_is_the_dates_own_sea_labelled_unranked(bool serverGiven)
    {
        // Two ways to get no answer: no address at all, or an address where every connection is
        // refused.
        Open(serverGiven ? rig.NowhereUrl : "");
        Assert.Equal(DailyPanel.Mode.Offline, panel.State);
        Assert.Equal("Daily flight 2027-01-02", panel.Title);
        Assert.Contains(panel.Labels, l => l.Text == GameTexts.Get(TextId.DailyOffline));
        Press(TextId.DailyFlyUnranked);
        var run = Assert.Single(flown);
        // The seed comes from the date alone, here the day of the rig's fixed clock.
        Assert.Equal((RunKind.DailyPractice, true, LocalDaily.Seed(new DateOnly(2027, 1, 2)), false), (run.Kind, run.Local, run.Seed, run.IsRanked));
        Assert.Equal("Unranked: no server", Notice);
        Assert.False(panel.IsOpen);
        Assert.Empty(server.To("POST", "/api/tickets"));
    }

    [Fact]
    public void The_ranked_attempt_flies_on_a_daily_ticket_once_and_then_only_practice_is_offered()
    {
        Open(server.Url);
        Assert.Equal((DailyPanel.Mode.Ranked, "Daily flight #42"), (panel.State, panel.Title));
        Press(TextId.DailyFly);
        var run = Assert.Single(flown);
        // The server adds the ticket's number to its seed, so the first ticket gives 4242 + 1 =
        // 4243.
        Assert.Equal((RunKind.Daily, server.Seed + 1, true, 42), (run.Kind, run.Seed, run.IsRanked, run.DayNumber));
        Assert.Equal("Ranked attempt: tap to fly", Notice);

        // The attempt begins; left before its end, it still counts, though the server has no submission yet.
        rig.Board.Arm(run);
        // This start is what uses up the attempt; no replay is recorded or submitted in this test.
        rig.Board.OnRunStarting();
        rig.Settle();
        rig.Runtime.Services.Panels.Show(panel);
        rig.Settle();
        Assert.Equal(DailyPanel.Mode.Practice, panel.State);
        Assert.Null(panel.Share);
        Press(TextId.DailyPractice); // the sea of the attempt, which the server does not know yet
        // The server still answers with a null seed for the day, so the practice seed can only
        // come from the attempt's own run.
        Assert.Equal((RunKind.DailyPractice, run.Seed, false), (flown[^1].Kind, flown[^1].Seed, flown[^1].IsRanked));
    }

    [Fact]
    public void Practice_flies_the_days_sea_from_the_server_with_the_leaders_distance_for_the_buoy()
    {
        // Makes the server report the ranked attempt as used and give 777 as the day's seed.
        server.DailyUsed = true;
        server.Entries = """[{"rank":1,"name":"Maré Alta","distance":2580,"fish":151,"submissionId":"s_7"}]""";
        Open(server.Url, "pt");
        Assert.Equal(DailyPanel.Mode.Practice, panel.State);
        Assert.Contains(panel.Labels, l => l.Text == "Líder: Maré Alta, 2.580 m");
        Press(TextId.DailyPractice);
        var run = Assert.Single(flown);
        // LeaderDistance is the distance of the board's first entry.
        Assert.Equal((RunKind.DailyPractice, 777, 2580, false), (run.Kind, run.Seed, run.LeaderDistance, run.IsRanked));
        Assert.Equal("Treino: sem ranking", Notice);
    }

    [Fact]
    public void After_the_attempt_is_submitted_its_state_shows_and_its_share_line_is_copied()
    {
        Open(server.Url);
        // Takes and starts the daily ticket without the panel, which therefore has to be closed
        // and shown again below to learn of it.
        var run = rig.StartRun("daily");
        rig.Board.OnRunRecorded(BoardRig.FakeReplay(run.Seed));
        rig.Settle();
        string? copied = null;
        // Stands in for the system clipboard and returns true, which the panel reports as copied.
        rig.Runtime.Services.Clipboard = text => (copied = text) is not null;
        panel.Close();
        rig.Runtime.Services.Panels.Show(panel);
        rig.Settle();
        Assert.Contains(panel.Labels, l => l.Text == "Your attempt: 1,822 m · 151 fish — checking…");
        Press(TextId.DailyShare);
        Assert.Equal("Tolvane daily #42 · 1,822 m · 151 fish", copied);
        Assert.Equal("Copied to the clipboard", Notice);
    }
}
