/*
 * Drives the online board panel, the scores screen and the rename panel with pointer clicks and
 * typed characters against an in-memory server, then reads label texts, panel state and recorded
 * requests. Open starts a process, gets an identity and shows the panel, settling after each step
 * so that asserts see delivered answers. Where a label changes without a click, a frame is run
 * first.
 */
using Tolvane.Game.Interface;
using Tolvane.Game.Services.Board;
using Tolvane.Platform.Input;
using Tolvane.Tests.Web;

namespace Tolvane.Tests.Board;

public sealed class BoardPanelTests : IDisposable
{
    private readonly FakeBoardServer server = new();
    private readonly BoardRig rig = new();

    public void Dispose()
    {
        rig.Dispose();
        server.Dispose();
    }

    private OnlineBoardPanel Open(string language = "en")
    {
        rig.StartProcess(server.Url, language);
        // The server puts the player's own place in a board answer only when the request carries
        // the token, so the identity is settled before the panel is shown.
        rig.Board.EnsurePlayer(_ => { });
        rig.Settle();
        var panel = OnlineBoardPanel.Of(rig.Runtime);
        panel.Select("all");
        rig.Runtime.Services.Panels.Show(panel);
        rig.Settle();
        return panel;
    }

    private static bool Shows(OnlineBoardPanel panel, string text) => panel.Labels.Any(l => l.Text == text);

    [Fact]
    public void The_board_shows_the_top_ten_the_players_place_and_the_flights_checked_or_refused()
    {
        // Twelve entries, two more than the panel shows. Distances are 3000 minus the rank, so
        // rank 10 reads 2.990 m, and the tags in the names must appear as plain text.
        server.Entries = "[" + string.Join(",", Enumerable.Range(1, 12).Select(i => $$"""{"rank":{{i}},"name":"<i>G{{i}}</i>","distance":{{3000 - i}},"fish":4,"submissionId":"s_{{i}}"}""")) + "]";
        var panel = Open("pt");
        var checking = rig.StartRun("ranked");
        rig.Board.OnRunRecorded(BoardRig.FakeReplay(checking.Seed));
        rig.Settle();
        // Set after the first flight was accepted, so one flight is still being checked and only
        // the second is refused.
        server.RefuseWith = "too-long";
        var refused = rig.StartRun("ranked");
        rig.Board.OnRunRecorded(BoardRig.FakeReplay(refused.Seed));
        rig.Settle();
        rig.Runtime.RunFrame(Pump.Dt);

        // The server's percentile of 96.5 leaves 3.5 above the player, shown as 4%.
        Assert.True(Shows(panel, "Você, Gull 4821: #12 de 340 · entre os 4% melhores"));
        Assert.True(Shows(panel, "<i>G10</i>"));
        Assert.False(Shows(panel, "<i>G11</i>"));
        Assert.True(Shows(panel, "2.990 m"));
        Assert.Equal(2, panel.Labels.Count(l => l.Text == "1.822 m · 151 peixes"));
        Assert.True(Shows(panel, "verificando…"));
        Assert.True(Shows(panel, "recusado: durou mais que o tempo desde o bilhete"));

        rig.Press(panel, GameTexts.Get(TextId.OnlineWeek));
        Assert.Equal(1, panel.Board);
        Assert.Single(server.To("GET", "/api/boards/week"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_scores_screen_keeps_its_local_board_and_leads_to_the_online_one_only_with_a_server(bool withServer)
    {
        var runtime = rig.StartProcess(withServer ? server.Url : "");
        Tolvane.Game.Scenes.GameScenes.Register(runtime, startWithGame: true);
        runtime.ApplyPendingSceneLoad();
        var local = Assert.IsType<Tolvane.Platform.Services.LocalSocialGamingService>(runtime.Services.SocialGaming);
        local.ShowLeaderboard();
        var scores = local.Leaderboard;
        Assert.Equal(withServer ? 3 : 2, scores.Buttons.Count);
        Assert.Equal(GameTexts.Get(TextId.BoardRecords), scores.Buttons[0].Caption);
        if (!withServer)
        {
            Assert.Null(scores.Online);
            return;
        }
        rig.Press(scores, GameTexts.Get(TextId.BoardOnline));
        Assert.IsType<OnlineBoardPanel>(runtime.Services.Panels.Top);
        Assert.True(scores.IsOpen); // closing the online board comes back to it
    }

    [Fact]
    public void An_unanswered_board_says_so()
    {
        var panel = Open();
        // The server goes down only after Open, so the identity exists and just the board asked
        // for next gets a 503.
        server.Down = true;
        rig.Press(panel, GameTexts.Get(TextId.OnlineToday));
        Assert.True(Shows(panel, GameTexts.Get(TextId.OnlineUnreachable)));
    }

    [Fact]
    public void A_typed_name_goes_to_the_server_and_one_it_refuses_says_why()
    {
        var panel = Open();
        rig.Press(panel, GameTexts.Get(TextId.OnlineRename));
        var rename = Assert.IsType<RenamePanel>(rig.Runtime.Services.Panels.Top);
        Assert.Equal("Gull 4821", rename.Typed);

        // One frame takes in the characters and the Enter key held during it; the key is then
        // released so that the next call can press it again.
        void Type(string text, bool enter = false)
        {
            foreach (char c in text) rig.Runtime.Input.ReportTyped(c);
            if (enter) rig.Runtime.Input.ReportKey(Key.Enter, true);
            rig.Runtime.RunFrame(Pump.Dt);
            rig.Runtime.Input.ReportKey(Key.Enter, false);
            rig.Settle();
        }
        // Four backspaces turn "Gull 4821" into "Gull ", and the control character is dropped.
        // With the 20 letters that follow, the name has 34 characters, over the server's 24.
        Type(new string('\b', 4) + "Sky\u0001 Gull ");
        Type(new string('x', 20), enter: true);
        Assert.Equal("Gull Sky Gull " + new string('x', 20), rename.Typed); // a typed space pressed no button
        Assert.True(rename.IsOpen);
        Assert.Contains(rename.Labels, l => l.Text == "that name is too long");

        // Removes the 20 letters and the trailing space, leaving 13 characters.
        Type(new string('\b', 21), enter: true);
        Assert.False(rename.IsOpen);
        Assert.Equal("Gull Sky Gull", rig.Board.Player!.Name);
        rig.Runtime.RunFrame(Pump.Dt);
        Assert.True(Shows(panel, "You, Gull Sky Gull: #12 of 340 · top 4%"), string.Join(" | ", panel.Labels.Select(l => l.Text)));
    }
}
