using System.Diagnostics;
using Tolvane.Game.Flow;
using Tolvane.Game.Scenes;
using Tolvane.Game.Services.Replays;
using Tolvane.Platform.Headless;

namespace Tolvane.Bench;

/// <summary>
/// Checking a replay, as the headless replay command and a verifying server do: a long autopilot
/// run is recorded, then read back from its bytes and played headless to its end, nine times; the
/// median time, over the run's updates.
/// </summary>
public static class ReplayBench
{
    private const int Seed = 42;
    private const int Checks = 9;

    public static void Run()
    {
        byte[] bytes = ReplayFile.Encode(Record());
        var times = new List<double>();
        ReplayVerdict? verdict = null;
        for (int i = 0; i < Checks + 1; i++)
        {
            long t0 = Stopwatch.GetTimestamp();
            verdict = ReplayCheck.Play(ReplayFile.Read(new MemoryStream(bytes)));
            double ms = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            if (i > 0) times.Add(ms); // the first warms the code up
        }
        if (!verdict!.Matches) throw new InvalidOperationException($"the replay did not check: {verdict}");
        double median = times.Order().ElementAt(times.Count / 2);
        long updates = verdict.Recorded.Updates;
        Console.WriteLine($"  a {verdict.Recorded.Meters:0} m run of seed {Seed}, {bytes.Length} bytes; checks took {string.Join(", ", times.Select(t => $"{t:0}"))} ms");
        Console.WriteLine($"replay: {updates} updates checked in {median:0} ms ({median * 1000 / updates:0.0} µs per update)");
    }

    /// <summary>The autopilot's first run of a seed, recorded as the program records it.</summary>
    private static Replay Record()
    {
        using var runtime = GameHost.Start(new GameStart { LogToConsole = false, Seed = Seed });
        var recorder = (ReplayRecorder)runtime.Tap!;
        var autopilot = new Autopilot(runtime, Seed);
        var runner = new HeadlessRunner(runtime) { BeforeFrame = _ => autopilot.BeforeFrame() };
        runtime.ApplyPendingSceneLoad();
        for (int i = 0; i < 1_000_000 && recorder.Last is null; i++) runner.Step();
        return recorder.Last ?? throw new InvalidOperationException("the autopilot's run did not end");
    }
}
