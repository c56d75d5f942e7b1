using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Diagnostics;
using Tolvane.Platform.Input;
using Tolvane.Platform.Settings;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Game.Services.Replays;

/// <summary>
/// Records every run: from each load of the game scene, the input of every update, until the
/// update in which the run ends. Then the run is kept as "last.replay" in the data folder and
/// copied to the file asked for on the command line; the results screen keeps it as
/// "best.replay" too when it is the best, with the ghost (<see cref="Records.BestFlight"/>). A run
/// left by a restart or a quit is dropped. Every <see cref="StateHash.Interval"/> updates it keeps
/// a hash of the flight's state. Recording an update allocates nothing (but for the rare growth of
/// its buffers).
/// </summary>
public sealed class ReplayRecorder : IFrameTap
{
    public const string LastFileName = "last.replay";
    public const string BestFileName = "best.replay";

    private readonly Runtime runtime;
    private readonly DataFile? last;
    private readonly DataFile? copy;
    private readonly InputTrack track = new();
    private readonly List<uint> checkpoints = new(64);
    private ReplayStart? start;
    private TrackFrame frame;
    private TrackEvents events;

    /// <param name="copyPath">Where each run's replay is also written; none when null.</param>
    public ReplayRecorder(Runtime runtime, string? copyPath = null)
    {
        this.runtime = runtime;
        if (runtime.DataFolder is { } folder) last = File(Path.Combine(folder, LastFileName));
        if (copyPath is not null) copy = File(copyPath);
    }

    private DataFile File(string path) => new(path, "replay", "it is not kept", ReplayFile.MostBytes, runtime.Log, runtime.Files);

    /// <summary>The last run recorded to its end, in this process.</summary>
    public Replay? Last { get; private set; }

    /// <summary>The run of the game scene now loaded, once it has ended and if it was recorded.</summary>
    public Replay? ThisRun { get; private set; }

    public static string? BestPath(string? dataFolder) => dataFolder is null ? null : Path.Combine(dataFolder, BestFileName);

    public void OnSceneLoading(int buildIndex)
    {
        start = null;
        ThisRun = null;
        events = TrackEvents.None;
        if (buildIndex != GameScenes.GameIndex) return;
        // A run of the online board's starts on its own seed: it is armed before the fresh start is made.
        Board.OnlineBoard.Of(runtime).OnRunStarting();
        var kind = RunStart.Begin(runtime);
        if (!ReplayStart.CanCapture(runtime))
        {
            runtime.Log.Write("replay: this run is not recorded, as a panel was open when it began");
            return;
        }
        start = ReplayStart.Capture(runtime, kind);
        track.Clear();
        checkpoints.Clear();
        frame = default;
    }

    public void OnApplicationPause(bool paused) => events |= paused ? TrackEvents.Paused : TrackEvents.Resumed;

    public void OnInputLatched(InputState input)
    {
        if (start is null) return;
        if (ScrGlobal.stateGame == StateGame.Lose)
        {
            Finish();
            return;
        }
        var mouse = frame.Input.Mouse;
        input.Capture(ref frame.Input);
        // The pointer's place matters only while it presses, touches or works a panel.
        if (frame.Input.PointerState == PointerButtons.None && frame.Input.TouchCount == 0 && !runtime.Services.Panels.CapturesInput)
            frame.Input.Mouse = mouse;
        frame.Events = events;
        events = TrackEvents.None;
        frame.Width = runtime.Cameras.Screen.Width;
        frame.Height = runtime.Cameras.Screen.Height;
        track.Add(frame);
        if (track.Updates % StateHash.Interval == 0) checkpoints.Add(StateHash.Of(runtime));
    }

    /// <summary>The update before ended the run: its replay is complete.</summary>
    private void Finish()
    {
        var end = ReplayEnd.OfThisRun(track.Updates);
        Last = ThisRun = new Replay
        {
            ProgramVersion = Replay.CurrentVersion, Start = start!, Track = track.Encoded.ToArray(), End = end, Checkpoints = [.. checkpoints],
        };
        start = null;
        Board.OnlineBoard.Of(runtime).OnRunRecorded(Last);
        if (last is null && copy is null) return;
        byte[] bytes = ReplayFile.Encode(Last);
        last?.Write(bytes);
        copy?.Write(bytes);
    }
}
