using Tolvane.Desktop;
using Tolvane.Desktop.Soak;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Analytics;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using Tolvane.Tests.Quality;

namespace Tolvane.Tests.Replays;

/// <summary>A fair run's sea depends on its seed alone: not on the runs before it, nor on what is switched on.</summary>
public class FairRunTests
{
    [Fact]
    public void A_ranked_run_after_normal_runs_flies_as_it_does_first_thing_in_a_new_process()
    {
        using var first = new FreshProcess();
        using var second = new FreshProcess();
        // The second process starts with the first one's settings (best distance, hint): only the process state differs.
        var later = Fly(first.Folder, seed: 3, normalRunsBefore: 2, RunKind.Ranked, ticket: 123_456,
            beforeFair: () => CopyFiles(first.Folder, second.Folder));
        var fresh = Fly(second.Folder, seed: 99, normalRunsBefore: 0, RunKind.Ranked, ticket: 123_456);

        Assert.Equal((RunKind.Ranked, true, 123_456, 0L), (later.Start.Kind, later.Start.Fresh, later.Start.Seed, later.Start.Draws));
        Assert.Equal(fresh.End, later.End);
        Assert.Equal(fresh.Checkpoints, later.Checkpoints);
        Assert.True(later.Checkpoints.Length > 0, $"the run is too short to check: {later.End}");

        var verdict = ReplayCheck.Play(ReplayFile.Decode(ReplayFile.Encode(later)));
        Assert.True(verdict.Matches, $"recorded {later.End}, replayed {verdict.Replayed}");
        Assert.Equal((RunKind.Ranked, true, 123_456, SimulationVersion.Current), (verdict.Kind, verdict.Fresh, verdict.Seed, verdict.SimulationVersion));
    }

    // Its analytics identifiers once drew from the flight's sequence, so the next run's sea changed.
    [Fact]
    public void A_run_with_a_collector_configured_flies_as_one_without()
    {
        using var quiet = new FreshProcess();
        using var counted = new FreshProcess();
        SoakCollector? collector = null;
        var without = Fly(quiet.Folder, seed: 7, normalRunsBefore: 2);
        var with = Fly(counted.Folder, seed: 7, normalRunsBefore: 2, kind: RunKind.Normal, ticket: 0,
            new AnalyticsSettings("127.0.0.1:9", "UA-1", "tolvane.test"),
            runtime => runtime.Web.Client = collector = new SoakCollector());
        Assert.True(collector!.Hits > 0, "the collector took no hits: the run sent nothing");
        Assert.Equal(without.End, with.End);
        Assert.Equal(without.Checkpoints, with.Checkpoints);
    }

    // The clouds and the idle bird on the pier draw from the looks' stream: however long a player
    // waits on the title, the sea that follows is the same.
    [Fact]
    public void Waiting_on_the_title_takes_no_draw_of_the_flight()
    {
        using var process = new FreshProcess();
        using var runtime = GameHost.Start(new GameStart { Seed = 5, DataFolder = process.Folder });
        var runner = new HeadlessRunner(runtime);
        runner.Run(0);
        for (int i = 0; i < 10_000 && runtime.Scenes.CurrentIndex != GameScenes.GameIndex; i++) runner.Step();
        RunStart.StartFair(runtime, RunKind.Daily, 5);
        runner.Run(2);
        long flight = runtime.Random.Draws, looks = runtime.Looks.Draws;
        runner.Run(60 * 60);
        Assert.Equal(ScrGlobal.StateGame.Start, ScrGlobal.stateGame);
        Assert.Equal(flight, runtime.Random.Draws);
        Assert.True(runtime.Looks.Draws > looks + 10, $"the clouds and the idle bird drew {runtime.Looks.Draws - looks} times in a minute");
    }

    [Fact]
    public void A_fair_run_needs_a_fair_kind_and_a_ticket_s_seed()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        Assert.Throws<ArgumentOutOfRangeException>(() => RunStart.StartFair(runtime, RunKind.Normal, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => RunStart.Arm(RunKind.Daily, -1));
    }

    /// <summary>
    /// Starts the game as the program does and lets the autopilot play the normal runs; then, unless the kind
    /// is normal, starts a fair run and lets a new autopilot play it. Gives the replay of the last run.
    /// </summary>
    private static Replay Fly(string folder, int seed, int normalRunsBefore, RunKind kind = RunKind.Normal, int ticket = 0,
        AnalyticsSettings? analytics = null, Action<Runtime>? setUp = null, Action? beforeFair = null)
    {
        using var runtime = GameHost.Start(new GameStart { Seed = seed, DataFolder = folder, Analytics = analytics ?? AnalyticsSettings.None });
        setUp?.Invoke(runtime);
        var pilot = new Autopilot(runtime, seed);
        var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => pilot.BeforeFrame() };
        runner.Run(0);
        for (int i = 0; i < 300_000 && (pilot.RunsEnded < normalRunsBefore || runtime.Scenes.CurrentIndex != GameScenes.GameIndex); i++)
            runner.Step();
        var recorder = (ReplayRecorder)runtime.Tap!;
        if (kind == RunKind.Normal)
        {
            Assert.Equal(normalRunsBefore, pilot.RunsEnded);
            runner.Step(); // the recorder ends a run in the update after
            runtime.Quit();
            return recorder.Last!;
        }
        beforeFair?.Invoke();

        RunStart.StartFair(runtime, kind, ticket);
        // Nothing held from before, and a new autopilot of the ticket's seed: the same input for the same sea.
        runtime.Input.ReportFire1(false);
        runtime.Input.ReportPointerButton(false);
        runtime.Input.ReportPointerPosition(System.Numerics.Vector2.Zero);
        runner.BeforeFrame = null;
        runner.Step(); // the scene loads, and the clock starts again
        var fairPilot = new Autopilot(runtime, ticket);
        runner.BeforeFrame = _ => fairPilot.BeforeFrame();
        for (int i = 0; i < 200_000 && recorder.Last?.Start.Kind != kind; i++) runner.Step();
        Assert.Equal(kind, recorder.Last?.Start.Kind);
        runtime.Quit();
        return recorder.Last!;
    }

    private static void CopyFiles(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)), overwrite: true);
    }
}
