using System.Diagnostics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Platform.Core;
using StateGame = Tolvane.Game.Flow.ScrGlobal.StateGame;

namespace Tolvane.Bench;

/// <summary>
/// The game logic of one frame, headless, with the full game scene and the autopilot playing:
/// time and allocation per frame over 10,000 frames, for all frames and for steady play alone
/// (frames in play that load no scene). The autopilot stands in for the player's hand and is
/// measured on its own. Then a longer stretch names what steady play allocates.
/// </summary>
public static class FrameBench
{
    private const int WarmupFrames = 30_000;
    private const int Frames = 10_000;
    private const int SampledFrames = 300_000;
    private const float FrameTime = 1f / 60f;
    private const double FrameBudgetMicroseconds = 1_000_000.0 / 60.0;

    private sealed class Tally
    {
        public long Ticks, Bytes, SteadyBytes, QuietBytes, PilotTicks, PilotBytes;
        public int SteadyFrames, QuietFrames, RunEnds;
        public readonly double[] Micros = new double[Frames];
        public readonly List<double> PlayMicros = new(Frames);
    }

    public static void Run()
    {
        // From the splash, which signs in to the gaming service as the program does.
        using var runtime = GameHost.Start(new GameStart { LogToConsole = false });
        var recording = new RecordingTally(runtime);
        runtime.Tap = recording; // every run is recorded, as the program records it, and the recording timed
        var autopilot = new Autopilot(runtime, 1);
        runtime.ApplyPendingSceneLoad();
        for (int i = 0; i < WarmupFrames; i++)
        {
            autopilot.BeforeFrame();
            runtime.RunFrame(FrameTime);
        }

        var t = new Tally();
        recording.Begin();
        var lastState = ScrGlobal.stateGame;
        for (int i = 0; i < Frames; i++)
        {
            long pilotBytes = GC.GetAllocatedBytesForCurrentThread();
            long p0 = Stopwatch.GetTimestamp();
            autopilot.BeforeFrame();
            long p1 = Stopwatch.GetTimestamp();
            t.PilotTicks += p1 - p0;
            t.PilotBytes += GC.GetAllocatedBytesForCurrentThread() - pilotBytes;

            bool inPlay = ScrGlobal.stateGame == StateGame.Play;
            var newest = Newest(runtime);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            runtime.RunFrame(FrameTime);
            long t1 = Stopwatch.GetTimestamp();
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;

            t.Ticks += t1 - t0;
            t.Micros[i] = (t1 - t0) * 1_000_000.0 / Stopwatch.Frequency;
            t.Bytes += bytes;
            if (inPlay && IsSteady(runtime))
            {
                t.SteadyFrames++;
                t.SteadyBytes += bytes;
                t.PlayMicros.Add(t.Micros[i]);
                if (Newest(runtime) == newest)
                {
                    t.QuietFrames++;
                    t.QuietBytes += bytes;
                }
            }
            if (ScrGlobal.stateGame == StateGame.Lose && lastState != StateGame.Lose) t.RunEnds++;
            lastState = ScrGlobal.stateGame;
        }
        Print(t, runtime);
        ReportAllocators(runtime, autopilot);
        recording.Print();
        Summarize(t);
    }

    /// <summary>Still in play after the frame, and the frame loaded no scene.</summary>
    private static bool IsSteady(Runtime runtime) =>
        ScrGlobal.stateGame == StateGame.Play && runtime.Time.TimeSinceSceneLoad > 0f;

    /// <summary>The scene object created last: spawned objects go to the end of the list, so a new one there means a spawn.</summary>
    private static SceneObject? Newest(Runtime runtime) => runtime.Objects.Count > 0 ? runtime.Objects[^1] : null;

    private static void Print(Tally t, Runtime runtime)
    {
        var micros = t.Micros;
        Array.Sort(micros);
        double mean = t.Ticks * 1_000_000.0 / Stopwatch.Frequency / Frames;
        double pilot = t.PilotTicks * 1_000_000.0 / Stopwatch.Frequency / Frames;
        Console.WriteLine($"frame bench: game logic, headless, full game scene, autopilot; {Frames} frames ({t.RunEnds} run ends, {t.SteadyFrames} frames of steady play)");
        Console.WriteLine($"  mean {mean:0.0} µs per frame   ratio to a 60 Hz frame {mean / FrameBudgetMicroseconds:0.0000}");
        Console.WriteLine($"  median {micros[Frames / 2]:0.0} µs   99th percentile {micros[Frames * 99 / 100]:0.0} µs   worst {micros[^1]:0.0} µs");
        Console.WriteLine($"  {t.Bytes / (double)Frames:0} bytes allocated per frame over all frames (scene loads included)");
        Console.WriteLine($"  {(t.SteadyFrames == 0 ? 0 : t.SteadyBytes / (double)t.SteadyFrames):0} bytes allocated per frame of steady play");
        Console.WriteLine($"  the autopilot apart: {pilot:0.0} µs and {t.PilotBytes / (double)Frames:0} bytes per frame");
        Console.WriteLine($"  {runtime.Objects.Count} scene objects at the end, {runtime.Sequences.RunningCount} timed sequences running");
        Console.WriteLine($"  steady play between spawns: {t.QuietFrames} frames");
    }

    /// <summary>The summary line, after all the details.</summary>
    private static void Summarize(Tally t)
    {
        t.PlayMicros.Sort();
        double quiet = t.QuietFrames == 0 ? 0 : t.QuietBytes / (double)t.QuietFrames;
        Console.WriteLine($"frame: play median {Percentile(t.PlayMicros, 0.5):0.0} µs, p99 {Percentile(t.PlayMicros, 0.99):0.0} µs; between spawns {quiet:0} B per frame");
    }

    private static double Percentile(List<double> sorted, double share) =>
        sorted.Count == 0 ? 0 : sorted[Math.Min(sorted.Count - 1, (int)(sorted.Count * share))];

    /// <summary>The types allocated between spawns in steady play, from the runtime's sampled allocation events over a longer stretch.</summary>
    private static void ReportAllocators(Runtime runtime, Autopilot autopilot)
    {
        using var sampler = new AllocationSampler();
        long quietBytes = 0;
        for (int i = 0; i < SampledFrames; i++)
        {
            autopilot.BeforeFrame();
            bool inPlay = ScrGlobal.stateGame == StateGame.Play;
            var newest = Newest(runtime);
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            if (inPlay) sampler.Begin();
            runtime.RunFrame(FrameTime);
            if (inPlay && IsSteady(runtime) && Newest(runtime) == newest)
            {
                // Read before the sampler notes the stretch, which allocates.
                quietBytes += GC.GetAllocatedBytesForCurrentThread() - bytes;
                sampler.End();
            }
            else sampler.Discard();
        }
        var top = sampler.TopTypes(10);
        Console.WriteLine($"  steady play between spawns, over {SampledFrames} more frames, allocated {quietBytes / 1024.0:0} KB; by type, sampled every ~100 KB:");
        if (top.Count == 0) Console.WriteLine("    nothing sampled");
        foreach (var (type, kilobytes) in top) Console.WriteLine($"    {kilobytes,8:0} KB  {AllocationSampler.Describe(type)}");
    }
}
