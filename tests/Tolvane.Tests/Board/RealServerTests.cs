using System.Diagnostics;
using System.Numerics;
using System.Text.Json.Nodes;
using Tolvane.Collector.Tests;
using Tolvane.Game.Flow;
using Tolvane.Game.Interface;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Board;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Drawing;
using Tolvane.Platform.Input;
using Tolvane.Platform.Services;
using Tolvane.Tests.Flow;
using Tolvane.Tests.Quality;
using Tolvane.Tests.Web;
using static Tolvane.Game.Flow.ScrGlobal;
using NumberText = Tolvane.Game.Interface.NumberText;

namespace Tolvane.Tests.Board;

/// <summary>
/// The game as it boots with --server (its own scenes, data folder and board client, headless)
/// against the board server as a process of its own on 127.0.0.1 with SQLite, whose verifier
/// plays every submission again. Runs are flown by a scripted hand, never by the autopilot.
/// </summary>
[Trait("Category", "Slow")]
public sealed class RealServerTests : IDisposable
{
    private readonly DirectoryInfo serverData = Directory.CreateTempSubdirectory("tolvane-server-");
    private readonly FreshProcess data = new();
    private readonly int port = LoopbackServer.FreePort();
    private CollectorProcess? server;
    private Runtime? runtime;
    private GamePlayer player = null!;

    public void Dispose()
    {
        runtime?.Dispose();
        server?.Dispose();
        data.Dispose();
        serverData.Delete(recursive: true);
    }

    private Runtime Game => runtime!;

    private OnlineBoard Board => OnlineBoard.Of(Game);

    private async Task StartServerAsync()
    {
        server = new CollectorProcess(serverData.FullName, port);
        await server.ListeningAsync();
    }

    private void StopServer()
    {
        server!.Kill();
        server.Dispose();
        server = null;
    }

    /// <summary>
    /// The game started as a player starts it, up to its title. Its identity and first ticket are
    /// asked for before the first frame, as the splash's seconds give them time to come.
    /// </summary>
    private void StartGame(string language)
    {
        runtime?.Dispose();
        runtime = GameHost.Start(new GameStart { DataFolder = data.Folder, Server = $"http://127.0.0.1:{port}", Language = language, Mute = true, Seed = 3 });
        player = new GamePlayer(runtime);
        Board.Begin();
        BoardRig.Settle(Game);
        player.WaitFor(OnTitle, 10f, "the title");
    }

    private bool OnTitle() => stateGame == StateGame.Start && Game.Find("TapToPlay") is { ActiveSelf: true } && Game.Services.Overlays.Top is null;

    /// <summary>
    /// Runs frames no faster than the wall clock, as on a player's machine, until done() holds: the
    /// server refuses a run of more game time than has passed since its ticket, and the game asks
    /// after its flights every few seconds of real time, as the server's rate limits expect.
    /// </summary>
    private void RunPaced(Func<bool> done, string what, Action? eachFrame = null)
    {
        var wall = Stopwatch.StartNew();
        for (int frame = 1; !done(); frame++)
        {
            Assert.True(wall.Elapsed < TimeSpan.FromSeconds(90),
                $"gave up waiting for {what} after 90 s:\n{string.Join('\n', Game.Log.Recent)}\n{string.Join('\n', server?.Output() ?? [])}");
            eachFrame?.Invoke();
            player.Wait(1f / 60f);
            var ahead = TimeSpan.FromSeconds(frame / 60.0) - wall.Elapsed;
            if (ahead > TimeSpan.Zero) Thread.Sleep(ahead);
        }
    }

    /// <summary>A run from the title, flown by a player's hand: a tap, then four short flaps a second apart and a glide into the sea.</summary>
    /// <param name="takenOff">Called once the bird is in the air.</param>
    private Replay Fly(Action? takenOff = null)
    {
        var recorder = (ReplayRecorder)Game.Tap!;
        var before = recorder.Last;
        var screen = Game.Cameras.Screen;
        player.Tap(new Vector2(screen.Width * 0.5f, screen.Height * 0.6f));
        int inAir = 0;
        RunPaced(() => recorder.Last != before, "the run's end", () =>
        {
            if (stateGame == StateGame.Play && inAir++ == 0) takenOff?.Invoke();
            Game.Input.ReportFire1(inAir > 0 && inAir < 240 && inAir % 60 < 8);
        });
        Game.Input.ReportFire1(false);
        return recorder.Last!;
    }

    /// <summary>From the results, a tap to the title of a new game scene.</summary>
    private void BackToTitle()
    {
        player.Wait(1.6f);
        var screen = Game.Cameras.Screen;
        player.Tap(new Vector2(screen.Width * 0.5f, screen.Height * 0.5f));
        if (Game.Services.Overlays.Top is AdvertOverlay advert)
        {
            player.WaitFor(() => advert.CanClose, 5f, "the advert's close");
            Game.Input.ReportKey(Key.Escape, true);
            player.Wait(1f / 60f);
            Game.Input.ReportKey(Key.Escape, false);
        }
        player.WaitFor(OnTitle, 10f, "the title");
    }

    /// <summary>The submission of the latest ranked run (or of the index given), once the server has decided on it.</summary>
    private PendingSubmission Decided(int index = -1)
    {
        var s = Board.Submissions[index < 0 ? Board.Submissions.Count + index : index];
        RunPaced(() => !s.IsOpen, $"the verdict on the flight of ticket {s.TicketId}");
        return s;
    }

    /// <summary>The online board as the scores screen (Tab) leads to it.</summary>
    private OnlineBoardPanel OpenBoard()
    {
        Game.Input.ReportKey(Key.Tab, true);
        player.Wait(1f / 60f);
        Game.Input.ReportKey(Key.Tab, false);
        var scores = Assert.IsType<LocalSocialGamingService>(Game.Services.SocialGaming).Leaderboard;
        BoardRig.Click(Game, scores, GameTexts.Get(TextId.BoardOnline));
        var panel = Assert.IsType<OnlineBoardPanel>(Game.Services.Overlays.Top);
        string loading = GameTexts.Get(TextId.OnlineLoading);
        RunPaced(() => panel.Labels.All(l => l.Text != loading), "the board");
        return panel;
    }

    private static void AssertShows(ServiceOverlay panel, string text) =>
        Assert.True(panel.Labels.Any(l => l.Text == text), $"'{text}' is not among: {string.Join(" | ", panel.Labels.Select(l => l.Text))}");

    [Fact]
    public async Task A_ranked_run_is_verified_onto_the_board_and_the_daily_is_one_ranked_attempt_then_practice_of_its_sea_behind_the_leader()
    {
        await StartServerAsync();
        StartGame("en");
        var me = Board.Player!;
        Assert.Matches(@"^Gull \d{4}$", me.Name);

        var flown = Fly();
        Assert.Equal((RunKind.Ranked, true), (flown.Start.Kind, flown.Start.Fresh));
        var ranked = Decided();
        Assert.Equal((SubmissionStatus.Verified, (int)flown.End.Meters, flown.End.Fish), (ranked.Status, ranked.Distance, ranked.Fish));

        var board = OpenBoard();
        AssertShows(board, $"You, {me.Name}: #1 of 1 · top 100%");
        AssertShows(board, me.Name);
        AssertShows(board, NumberText.Count(ranked.Distance!.Value) + " m");
        AssertShows(board, GameTexts.Get(TextId.OnlineNoFlights)); // a verified flight waits for nothing
        board.Close();
        Game.Services.Overlays.Top?.Close();

        // The day's one ranked attempt, from the title's button.
        BackToTitle();
        player.Tap("ButtonDaily");
        var daily = Assert.IsType<DailyPanel>(Game.Services.Overlays.Top);
        RunPaced(() => daily.State != DailyPanel.Mode.Asking, "the day's flight");
        Assert.Equal((DailyPanel.Mode.Ranked, "Daily flight #1"), (daily.State, daily.Title));
        BoardRig.Click(Game, daily, GameTexts.Get(TextId.DailyFly));
        RunPaced(() => Board.Current is { Kind: RunKind.Daily } && OnTitle(), "the daily's title");
        int sea = Board.Current!.Seed;
        var attempt = Fly();
        Assert.Equal((RunKind.Daily, sea, true), (attempt.Start.Kind, attempt.Start.Seed, attempt.Start.Fresh));
        var dailySubmission = Decided();
        Assert.Equal((SubmissionStatus.Verified, "daily", (int)attempt.End.Meters), (dailySubmission.Status, dailySubmission.Kind, dailySubmission.Distance));

        // Then practice only: the same sea, the day's leader's distance on the flag buoy, nothing submitted.
        BackToTitle();
        player.Tap("ButtonDaily");
        daily = Assert.IsType<DailyPanel>(Game.Services.Overlays.Top);
        RunPaced(() => daily.State == DailyPanel.Mode.Practice && daily.Labels.Count(l => l.Text.StartsWith("Leader:", StringComparison.Ordinal)) == 1, "the practice");
        int leader = (int)attempt.End.Meters;
        AssertShows(daily, $"Leader: {me.Name}, {NumberText.Count(leader)} m");
        Assert.DoesNotContain(daily.Buttons, b => b.Caption == GameTexts.Get(TextId.DailyFly));
        BoardRig.Click(Game, daily, GameTexts.Get(TextId.DailyPractice));
        RunPaced(() => Board.Current is { Kind: RunKind.DailyPractice } && OnTitle(), "the practice's title");
        Assert.Equal((sea, leader, false), (Board.Current!.Seed, Board.Current.LeaderDistance, Board.Current.IsRanked));
        var buoy = Game.Find("FlagBuoy")!.GetComponentInHierarchy<TextMesh>()!;
        RunPaced(() => buoy.CommittedText.Length > 0, "the flag buoy's number");
        Assert.Equal(leader.ToString(System.Globalization.CultureInfo.InvariantCulture), buoy.CommittedText);
        var practice = Fly();
        Assert.Equal((RunKind.DailyPractice, sea), (practice.Start.Kind, practice.Start.Seed));
        player.Wait(1f);
        Assert.Equal(2, Board.Submissions.Count);
    }

    [Fact]
    public async Task Flights_wait_in_the_queue_through_a_server_that_is_down_and_go_once_it_answers_where_one_edited_in_the_file_is_refused()
    {
        await StartServerAsync();
        StartGame("en");
        var me = Board.Player!;
        // The next run's ticket is fetched as this one starts: the server goes down once it has it.
        var kept = Fly(takenOff: () =>
        {
            BoardRig.Settle(Game);
            StopServer();
        });
        BackToTitle();
        var edited = Fly();
        Assert.All(Board.Submissions, s => Assert.Equal(SubmissionStatus.Waiting, s.Status));
        Assert.Equal(2, Board.Submissions.Count);
        Game.Dispose();
        runtime = null;

        // While the game is closed, the second flight's replay is edited to fly farther, its checksum made to match.
        string queuePath = data.PathOf(OnlineBoard.QueueFileName);
        var queue = JsonNode.Parse(File.ReadAllText(queuePath))!;
        var entry = queue["submissions"]![1]!;
        var longer = edited with { End = edited.End with { Meters = edited.End.Meters + 250 } };
        entry["replay"] = Convert.ToBase64String(ReplayFile.Encode(longer));
        entry["meters"] = (int)longer.End.Meters;
        File.WriteAllText(queuePath, queue.ToJsonString());

        // Started again with the server still down: the flights wait through its retries.
        StartGame("pt");
        player.Wait(OnlineBoard.RetrySeconds * 2);
        Assert.All(Board.Submissions, s => Assert.Equal(SubmissionStatus.Waiting, s.Status));

        await StartServerAsync();
        var verified = Decided(0);
        var refused = Decided(1);
        Assert.Equal((SubmissionStatus.Verified, (int)kept.End.Meters), (verified.Status, verified.Distance));
        Assert.Equal((SubmissionStatus.Refused, "mismatch"), (refused.Status, refused.Reason));

        var board = OpenBoard();
        AssertShows(board, $"Você, {me.Name}: #1 de 1 · entre os 100% melhores");
        AssertShows(board, NumberText.Count((int)kept.End.Meters) + " m");
        AssertShows(board, $"{NumberText.Count((int)longer.End.Meters)} m · {BoardTexts.FishCount(longer.End.Fish)}");
        AssertShows(board, "recusado: reproduzido, não terminou onde dizia");
    }
}
