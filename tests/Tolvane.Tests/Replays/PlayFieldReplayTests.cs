using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using Tolvane.Tests.Quality;

namespace Tolvane.Tests.Replays;

/// <summary>
/// One seeded autopilot run, recorded in the design's 960 × 640 view, plays the same whatever
/// the window's shape: replayed with only its view size changed, or changed under it mid-flight,
/// and recorded again with the window resized as it flies, it comes to the same end.
/// </summary>
public sealed class PlayFieldReplayTests(PlayFieldReplayTests.Flight flight) : IClassFixture<PlayFieldReplayTests.Flight>
{
    private const int Seed = 7;

    public static TheoryData<int, int> Views => new()
    {
        { 768, 576 },   // 4:3
        { 1280, 720 },  // 16:9
        { 1344, 576 },  // 21:9
        { 700, 525 },   // what a tall window shows
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void A_run_replayed_in_another_view_size_comes_to_its_recorded_end(int width, int height)
    {
        var recorded = flight.Recorded;
        var replayed = ReplayCheck.Play(ReplayViews.InView(recorded, _ => (width, height)));
        Assert.True(replayed.Matches, $"recorded {recorded.End} at 960 × 640, replayed {replayed.Replayed} (parted at update {replayed.PartedAt}) at {width} × {height}");
    }

    [Fact]
    public void A_view_resized_again_and_again_during_the_run_changes_nothing_in_it()
    {
        var recorded = flight.Recorded;
        (int, int)[] sizes = [(960, 640), (1280, 720), (768, 576), (1344, 576), (700, 525)];
        var replayed = ReplayCheck.Play(ReplayViews.InView(recorded, update => sizes[(int)(update / 700 % sizes.Length)]));
        Assert.True(replayed.Matches, $"recorded {recorded.End}, replayed {replayed.Replayed} (parted at update {replayed.PartedAt}) with the view resized every 700 updates");
    }

    [Fact]
    public void A_window_resized_as_the_bird_flies_flies_it_as_one_left_alone()
    {
        var still = flight.Recorded;
        using var process = new FreshProcess();
        var resized = Record(process, (runtime, playing) =>
        {
            if (playing == 600) runtime.Cameras.Screen.Resize(1280, 720);
            if (playing == 3000) runtime.Cameras.Screen.Resize(768, 576);
        });
        Assert.Equal(still.End, resized.End);
        Assert.True(ReplayCheck.Play(resized).Matches, "the resized run does not replay");
    }

    /// <summary>The first run of a fresh process with the autopilot flying, booted as the program boots.</summary>
    private static Replay Record(FreshProcess process, Action<Runtime, int>? meddle = null)
    {
        var runtime = GameHost.Start(new GameStart { Seed = Seed, DataFolder = process.Folder });
        var pilot = new Autopilot(runtime, Seed);
        int playing = 0;
        var runner = new HeadlessRunner(runtime)
        {
            BeforeFrame = r =>
            {
                pilot.BeforeFrame();
                if (playing > 0 || ScrGlobal.stateGame == ScrGlobal.StateGame.Play) meddle?.Invoke(r, ++playing);
            },
        };
        runner.Run(0);
        // The recorder ends the run in the update after the one that ended it.
        for (int i = 0; i < 100_000 && pilot.RunsEnded < 1; i++) runner.Step();
        runner.Step();
        var replay = ((ReplayRecorder)runtime.Tap!).Last!;
        Assert.True(replay.End.Meters > 1000f, $"the run is too short to meet what the view decides: {replay.End}");
        return replay;
    }

    /// <summary>The run left alone, recorded once for the class.</summary>
    public sealed class Flight : IDisposable
    {
        private readonly FreshProcess process = new();

        public Flight() => Recorded = Record(process);

        public Replay Recorded { get; }

        public void Dispose() => process.Dispose();
    }
}
