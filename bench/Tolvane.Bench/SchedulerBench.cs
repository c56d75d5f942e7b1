/*
 * Loads a scene of spawners, runs unmeasured warm-up frames, then times a longer run and reads how
 * much this thread allocated during it. The spawners' iterator objects are sized separately and
 * subtracted, so the last figure printed is what the scheduler and frame loop allocate themselves.
 */
using System.Diagnostics;
using Tolvane.Platform.Core;
using Tolvane.Platform.Sequences;

namespace Tolvane.Bench;

/// <summary>
/// The frame loop and the sequence scheduler alone: 200 components, each with a frame update that
/// starts one sequence per frame under the stop-all pattern.
/// </summary>
public static class SchedulerBench
{
    private const int Components = 200;
    private const int WarmupFrames = 1_000;
    private const int Frames = 10_000;

    private sealed class Spawner : Component, IFrameUpdate
    {
        public int Actions;
        private float wait = 0.5f;

        public void OnFrameUpdate() => StartSequence("Tick", Tick());

        public IEnumerator<Wait> NewTick() => Tick();

        /// <summary>
        /// The body runs lazily, so `wait` is read when the sequence first advances, not when it is
        /// created. With one start per frame, a 0.5 s wait lets about 30 sequences overlap at 60
        /// frames a second.
        /// </summary>
        private IEnumerator<Wait> Tick()
        {
            yield return Wait.Seconds(wait);
            Actions++;
            // Cycles through 0.35, 0.45, 0.55 and 0.25 s as Actions goes 1, 2, 3, 4, which varies
            // how many sequences pile up between stops.
            wait = 0.25f + (Actions % 4) * 0.1f;
            StopSequences("Tick");
        }
    }

    public static void Run()
    {
        using var runtime = new Runtime(new RuntimeOptions { LogToConsole = false });
        runtime.Scenes.Register("Bench", scene =>
        {
            for (int i = 0; i < Components; i++) scene.Add($"Spawner{i}").AddComponent<Spawner>();
        });
        runtime.Scenes.Load(0);
        runtime.ApplyPendingSceneLoad();
        for (int i = 0; i < WarmupFrames; i++) runtime.RunFrame(1f / 60f);

        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++) runtime.RunFrame(1f / 60f);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;

        // Each frame every component creates one iterator object: that much is the callers' own.
        long iteratorBytes = IteratorSize() * Components * (long)Frames;
        Console.WriteLine($"scheduler: {Components} components, {Frames} frames");
        Console.WriteLine($"  {watch.Elapsed.TotalMilliseconds * 1000 / Frames:0.0} µs per frame");
        Console.WriteLine($"  {allocated / (double)Frames:0} bytes allocated per frame, of which iterators {iteratorBytes / (double)Frames:0}");
        Console.WriteLine($"  scheduler and frame loop: {(allocated - iteratorBytes) / (double)Frames:0} bytes per frame");
    }

    /// <summary>
    /// Averages the bytes of 1000 iterators that are created but not advanced; the probe exists
    /// before the first reading, so it is not counted.
    /// </summary>
    private static long IteratorSize()
    {
        var probe = new Spawner();
        const int N = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < N; i++) _ = probe.NewTick();
        return (GC.GetAllocatedBytesForCurrentThread() - before) / N;
    }
}
