using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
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
        Seven = Record(7, runs: 2);
        Eight = Record(8, runs: 2);
        Interrupted = Record(9, runs: 1, Interrupt);
    }

    public Recording Seven { get; }
    public Recording Eight { get; }

    /// <summary>A run that the window leaving the foreground paused, Esc resumed, and a resize changed the view of.</summary>
    public Recording Interrupted { get; }

    /// <summary>Whether the interrupted run was paused, as it should have been.</summary>
    public bool InterruptedPaused { get; private set; }

    public void Dispose()
    {
        foreach (var process in processes) process.Dispose();
    }

    private Recording Record(int seed, int runs, Action<Tolvane.Platform.Core.Runtime, int>? meddle = null)
    {
        var process = new FreshProcess();
        processes.Add(process);
        var runtime = GameHost.Start(new GameStart { Seed = seed, DataFolder = process.Folder });
        var pilot = new Autopilot(runtime, seed);
        int sincePlay = 0;
        var runner = new HeadlessRunner(runtime)
        {
            BeforeFrame = r =>
            {
                pilot.BeforeFrame();
                if (sincePlay > 0 || ScrGlobal.stateGame == ScrGlobal.StateGame.Play) meddle?.Invoke(r, ++sincePlay);
            },
        };
        runner.Run(0);
        // A later run too, so the state carried over from the first counts; the recorder ends it in the update after.
        for (int i = 0; i < 200_000 && pilot.RunsEnded < runs; i++) runner.Step();
        runner.Step();
        Assert.Equal(runs, pilot.RunsEnded);
        var recorder = (ReplayRecorder)runtime.Tap!;
        return new Recording(process.Folder, recorder.Last!);
    }

    private void Interrupt(Tolvane.Platform.Core.Runtime runtime, int frame)
    {
        switch (frame)
        {
            case 120:
                runtime.RaiseApplicationPause(true);
                runtime.RaiseApplicationPause(false);
                break;
            case 240: runtime.Input.ReportKey(Tolvane.Platform.Input.Key.Escape, true); break;
            case 241: runtime.Input.ReportKey(Tolvane.Platform.Input.Key.Escape, false); break;
            case 600: runtime.Cameras.Screen.Resize(1280, 720); break;
        }
        InterruptedPaused |= ScrGlobal.stateGame == ScrGlobal.StateGame.Pause;
    }
}

/// <summary>A recorded process: its data folder and the replay of its last run.</summary>
public sealed record Recording(string Folder, Replay Replay)
{
    public string PathOf(string file) => Path.Combine(Folder, file);

    public string LastPath => PathOf(ReplayRecorder.LastFileName);
}
