using Tolvane.Desktop;
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Headless;
using Tolvane.Tests.Quality;

namespace Tolvane.Tests.Replays;

/// <summary>
/// Two processes' worth of seeded autopilot play, each booted as the program boots and played
/// until its second run has ended, with their data folders: what the replay tests replay.
/// </summary>
public sealed class RecordedRuns : IDisposable
{
    private readonly List<FreshProcess> processes = [];

    public RecordedRuns()
    {
        Seven = Record(7);
        Eight = Record(8);
    }

    public Recording Seven { get; }
    public Recording Eight { get; }

    public void Dispose()
    {
        foreach (var process in processes) process.Dispose();
    }

    private Recording Record(int seed)
    {
        var process = new FreshProcess();
        processes.Add(process);
        var runtime = GameBoot.CreateRuntime(Options.Parse(["--seed", seed.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data", process.Folder]));
        var pilot = new Autopilot(runtime, seed);
        var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => pilot.BeforeFrame() };
        runner.Run(0);
        // The second run, so the state carried over from the first counts; the recorder ends it in the update after.
        for (int i = 0; i < 200_000 && pilot.RunsEnded < 2; i++) runner.Step();
        runner.Step();
        Assert.Equal(2, pilot.RunsEnded);
        var recorder = (ReplayRecorder)runtime.Tap!;
        return new Recording(process.Folder, recorder.Last!);
    }
}

/// <summary>A recorded process: its data folder and the replay of its last run.</summary>
public sealed record Recording(string Folder, Replay Replay)
{
    public string PathOf(string file) => Path.Combine(Folder, file);

    public string LastPath => PathOf(ReplayRecorder.LastFileName);
}
