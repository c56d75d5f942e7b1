/*
 * Plays whole runs of the game headlessly against a fake board server and checks which requests
 * reach it. Boot starts the game, lets the online board begin and settle, and returns a runner
 * whose per-frame hook does the playing. PlayToTheEnd steps that runner until a replay is recorded
 * and the game is lost, then settles the board again so its requests can be examined. The tests
 * compare the recorder's last replay with what the server received.
 */
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Board;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using Tolvane.Platform.Input;
using Tolvane.Tests.Quality;

namespace Tolvane.Tests.Board;

public sealed class RankedRunTests : IDisposable
{
    private readonly FakeBoardServer server = new();
    private readonly FreshProcess process = new();

    public void Dispose()
    {
        process.Dispose();
        server.Dispose();
    }

    /// <summary>The game as it starts with a server, played by a hand that taps once to start and never flaps, or by the autopilot.</summary>
    private (Runtime Runtime, HeadlessRunner Runner) Boot(bool autoplay = false)
    {
        var start = new GameStart { Seed = 3, DataFolder = process.Folder, Server = server.Url, Autoplay = autoplay };
        var runtime = GameHost.Start(start);
        var pilot = GameHost.CreateAutopilot(runtime, start);
        // The identity and the first run's ticket, before the first frame.
        OnlineBoard.Of(runtime).Begin();
        BoardRig.Settle(runtime);
        int sinceTitle = 0;
        var runner = new HeadlessRunner(runtime)
        {
            BeforeFrame = r =>
            {
                // Without an autopilot, Enter is reported down on one start-screen frame in twenty
                // (the 10th, 30th, 50th) and up on the others, so a press that starts nothing is
                // released and tried again.
                if (pilot is not null) pilot.BeforeFrame();
                else if (r.Scenes.CurrentName == "Game" && ScrGlobal.stateGame == ScrGlobal.StateGame.Start) r.Input.ReportKey(Key.Enter, ++sinceTitle % 20 == 10);
            },
        };
        runner.Run(0);
        return (runtime, runner);
    }

    private static void PlayToTheEnd(Runtime runtime, HeadlessRunner runner)
    {
        var recorder = (ReplayRecorder)runtime.Tap!;
        // The cap makes a run that is never recorded fail the assertion below instead of looping
        // forever.
        for (int i = 0; i < 100_000 && (recorder.Last is null || ScrGlobal.stateGame != ScrGlobal.StateGame.Lose); i++) runner.Step();
        runner.Step();
        BoardRig.Settle(runtime);
        Assert.NotNull(recorder.Last);
    }

    [Fact]
    public void A_run_of_the_game_flies_its_tickets_sea_and_its_replay_goes_to_the_server_with_the_ticket()
    {
        var (runtime, runner) = Boot();
        using var _ = runtime;
        PlayToTheEnd(runtime, runner);
        var recorded = ((ReplayRecorder)runtime.Tap!).Last!;
        var sent = server.To("POST", "/api/submissions").Single();
        Assert.Equal("/api/submissions?ticket=t_1", sent.Target);
        var replay = ReplayFile.Decode(sent.Body);
        // The expected seed is derived from the server's, not from the 3 that Boot passes in,
        // which shows that the ticket decided the sea.
        Assert.Equal((server.Seed + 1, 0L, RunKind.Ranked, true), (replay.Start.Seed, replay.Start.Draws, replay.Start.Kind, replay.Start.Fresh));
        Assert.Equal(recorded.End, replay.End);
        Assert.Equal(SubmissionStatus.Queued, OnlineBoard.Of(runtime).Submissions.Single().Status);
        Assert.Equal(2, server.To("POST", "/api/tickets").Count()); // and the next run's, ahead
    }

    [Fact]
    public void The_autopilots_runs_take_no_ticket_and_are_never_submitted()
    {
        var (runtime, runner) = Boot(autoplay: true);
        using var _ = runtime;
        PlayToTheEnd(runtime, runner);
        Assert.Empty(server.To("POST", "/api/tickets"));
        Assert.Empty(server.To("POST", "/api/submissions"));
        // With no ticket taken, the run keeps the seed given to GameStart in Boot.
        Assert.Equal(3, ((ReplayRecorder)runtime.Tap!).Last!.Start.Seed);
    }
}
