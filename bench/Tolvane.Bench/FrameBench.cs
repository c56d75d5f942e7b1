using System.Diagnostics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using Tolvane.Platform.Headless;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Bench;

/// <summary>
/// The game logic of one frame, headless, with the full game scene and the autopilot playing:
/// time and allocation per frame over 10,000 frames, for all frames and for steady play alone
/// (frames in play that load no scene). Then a second pass names what steady play allocates.
/// </summary>
public static class FrameBench
{
    private const int WarmupFrames = 30_000;
    private const int Frames = 10_000;
    private const double FrameBudgetMicroseconds = 1_000_000.0 / 60.0;

    public static void Run()
    {
        var (runtime, runner) = Start();
        for (int i = 0; i < WarmupFrames; i++) runner.Step();

        var micros = new double[Frames];
        long allBytes = 0, steadyBytes = 0;
        int steadyFrames = 0, runEnds = 0;
        var lastState = ScrGlobal.stateGame;
        long ticks = 0;
        for (int i = 0; i < Frames; i++)
        {
            bool inPlay = ScrGlobal.stateGame == StateGame.Play;
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            runner.Step();
            long t1 = Stopwatch.GetTimestamp();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            ticks += t1 - t0;
            micros[i] = (t1 - t0) * 1_000_000.0 / Stopwatch.Frequency;
            allBytes += bytes;
            bool steady = inPlay && ScrGlobal.stateGame == StateGame.Play && runtime.Time.TimeSinceSceneLoad > 0f;
            if (steady)
            {
                steadyFrames++;
                steadyBytes += bytes;
            }
            if (ScrGlobal.stateGame == StateGame.Lose && lastState != StateGame.Lose) runEnds++;
            lastState = ScrGlobal.stateGame;
        }
        Array.Sort(micros);
        double mean = ticks * 1_000_000.0 / Stopwatch.Frequency / Frames;

        Console.WriteLine($"frame: game logic, headless, full game scene, autopilot; {Frames} frames ({runEnds} run ends, {steadyFrames} frames of steady play)");
        Console.WriteLine($"  mean {mean:0.0} µs per frame   ratio to a 60 Hz frame {mean / FrameBudgetMicroseconds:0.0000}");
        Console.WriteLine($"  median {micros[Frames / 2]:0.0} µs   99th percentile {micros[Frames * 99 / 100]:0.0} µs   worst {micros[^1]:0.0} µs");
        Console.WriteLine($"  {allBytes / (double)Frames:0} bytes allocated per frame over all frames");
        Console.WriteLine($"  {(steadyFrames == 0 ? 0 : steadyBytes / (double)steadyFrames):0} bytes allocated per frame of steady play");
        Console.WriteLine($"  {runtime.Objects.Count} scene objects at the end, {runtime.Sequences.RunningCount} timed sequences running");

        ReportAllocators(runtime, runner);

    }

    internal static (Runtime, HeadlessRunner) Start()
    {
        var runtime = new Runtime(new RuntimeOptions { LogToConsole = false, Seed = 1, FixedStep = Tuning.PhysicsStep });
        GameScenes.Register(runtime, startWithGame: true);
        var autopilot = new Autopilot(runtime, 1);
        var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => autopilot.BeforeFrame() };
        runtime.ApplyPendingSceneLoad();
        return (runtime, runner);
    }

    /// <summary>The types steady play allocates, from the runtime's sampled allocation events over a longer stretch.</summary>
    private static void ReportAllocators(Runtime runtime, HeadlessRunner runner)
    {
        const int SampledFrames = 100_000;
        using var sampler = new AllocationSampler();
        for (int i = 0; i < SampledFrames; i++)
        {
            bool inPlay = ScrGlobal.stateGame == StateGame.Play;
            if (inPlay) sampler.Begin();
            runner.Step();
            if (inPlay && ScrGlobal.stateGame == StateGame.Play && runtime.Time.TimeSinceSceneLoad > 0f) sampler.End();
            else sampler.Discard();
        }
        var top = sampler.TopTypes(8);
        Console.WriteLine($"  allocated in steady play over {SampledFrames} more frames, by type (sampled every ~100 KB):");
        if (top.Count == 0) Console.WriteLine("    nothing sampled");
        foreach (var (type, kilobytes) in top) Console.WriteLine($"    {kilobytes,8:0} KB  {AllocationSampler.Describe(type)}");
    }
}
