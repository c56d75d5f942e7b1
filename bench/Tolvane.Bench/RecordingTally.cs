using System.Diagnostics;
using Tolvane.Game.Flow;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Core;
using Tolvane.Platform.Input;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Bench;

/// <summary>
/// The replay recorder as the program runs it, measured apart: its time and allocation in each
/// frame of play, and the size of the replays it makes per second of the runs they hold.
/// </summary>
internal sealed class RecordingTally(Runtime runtime) : IFrameTap
{
    private readonly ReplayRecorder recorder = new(runtime);
    private Replay? counted;
    private long ticks, bytes, playFrames, replayBytes, replayUpdates;

    /// <summary>Counting starts here: what came before was warming up.</summary>
    public void Begin()
    {
        ticks = bytes = playFrames = replayBytes = replayUpdates = 0;
        counted = recorder.Last;
    }

    public void OnSceneLoading(int buildIndex) => recorder.OnSceneLoading(buildIndex);

    public void OnApplicationPause(bool paused) => recorder.OnApplicationPause(paused);

    public void OnInputLatched(InputState input)
    {
        bool inPlay = ScrGlobal.stateGame == StateGame.Play;
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        recorder.OnInputLatched(input);
        long t1 = Stopwatch.GetTimestamp();
        if (inPlay)
        {
            ticks += t1 - t0;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            playFrames++;
        }
        if (recorder.Last is { } last && last != counted)
        {
            counted = last;
            replayBytes += ReplayFile.Encode(last).Length;
            replayUpdates += last.Updates;
        }
    }

    public void Print()
    {
        double micros = playFrames == 0 ? 0 : ticks * 1_000_000.0 / Stopwatch.Frequency / playFrames;
        double perFrame = playFrames == 0 ? 0 : bytes / (double)playFrames;
        double perSecond = replayUpdates == 0 ? 0 : replayBytes / (replayUpdates * (double)Clock.FrameLength);
        Console.WriteLine($"  recording the replay, in {playFrames} frames of play: {micros:0.00} µs and {perFrame:0} bytes allocated per frame");
        Console.WriteLine($"  replays of the runs that ended: {replayBytes} bytes for {replayUpdates * Clock.FrameLength:0} s, {perSecond:0.0} bytes a second");
    }
}
