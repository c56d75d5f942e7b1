/*
 * Gathers the figures and failures of one soak and prints them as a summary. SoakRun writes the
 * counters straight into the properties while it plays and sends each failed check through Fail;
 * its frame loop ends once GivenUp turns true. Print comes last, because it reads the totals as
 * they stand, and Passed then decides the exit code of SoakRun.Run.
 */
using System.Globalization;

namespace Tolvane.Desktop.Soak;

/// <summary>What a soak run saw: its figures, and the failures found (the first few).</summary>
public sealed class SoakReport(double hours, int seed)
{
    /// <summary>After this many failures the soak stops: later ones mostly follow from the first.</summary>
    public const int MaxFailures = 10;

    private readonly List<string> failures = new();

    public double Hours { get; } = hours;
    public int Seed { get; } = seed;
    public IReadOnlyList<string> Failures => failures;
    public bool Passed => failures.Count == 0;
    public bool GivenUp => failures.Count >= MaxFailures;

    public long Frames { get; set; }
    public TimeSpan Wall { get; set; }
    /// <summary>
    /// Counts ended runs only: SoakRun raises it after reading the run's batch, so messages about
    /// that batch name Runs + 1.
    /// </summary>
    public int Runs { get; set; }
    public double RunSeconds { get; set; }
    public int LongestRun { get; set; }
    public int StoredBest { get; set; }
    public int MaxObjects { get; set; }
    public int ObjectsAtTitle { get; set; }
    public int MaxSequences { get; set; }
    public long Hits { get; set; }
    public int Batches { get; set; }
    public int Achievements { get; set; }
    public MemoryTrend Memory { get; } = new();

    public void Fail(string what)
    {
        // Failures past the tenth are dropped, so a full list means "at least ten", which Print
        // words as "or more".
        if (failures.Count < MaxFailures) failures.Add(what);
    }

    public void Print(TextWriter w)
    {
        var c = CultureInfo.InvariantCulture;
        // Sixty frames make a second, the same rate by which SoakRun turns hours into frames:
        // 216000 frames print as 1.00 h.
        double gameSeconds = Frames / 60.0;
        // The tiny floor keeps the speed finite when no wall time was measured.
        w.WriteLine(string.Create(c, $"soak: {gameSeconds / 3600:0.00} h of game time in {Runs} runs, {Frames} frames, {Wall.TotalSeconds:0.0} s of wall time ({gameSeconds / Math.Max(Wall.TotalSeconds, 1e-9):0}x real time), seed {Seed}"));
        w.WriteLine(string.Create(c, $"  runs: {(Runs == 0 ? 0 : RunSeconds / Runs):0.0} s of game time each on average, longest {LongestRun} m, best stored {StoredBest} m"));
        w.WriteLine(string.Create(c, $"  scene objects: at most {MaxObjects} live (limit {SoakRun.MaxLiveObjects}), {ObjectsAtTitle} at every title; at most {MaxSequences} timed sequences running"));
        string trend = Memory.CanJudge
            ? string.Create(c, $"trend {Memory.SlopePerRun / 1024:+0.00;-0.00} KB per run, {Memory.Growth / 1024:+0;-0} KB over the judged runs (tolerance {MemoryTrend.ToleranceBytes / 1024} KB)")
            : "too few runs to judge a trend";
        w.WriteLine(string.Create(c, $"  memory after a forced collection, per run: first {Mb(Memory.First)}, last {Mb(Memory.Last)}, peak {Mb(Memory.Peak)}; {trend}"));
        w.WriteLine(string.Create(c, $"  analytics: {Hits} hits, {Batches} complete run batches; achievements: {Achievements} flags stored"));
        if (Passed)
        {
            w.WriteLine("soak: passed");
            return;
        }
        w.WriteLine($"soak: FAILED ({failures.Count}{(failures.Count == MaxFailures ? " or more" : "")} failures)");
        foreach (var f in failures) w.WriteLine("  " + f);
    }

    private static string Mb(long bytes) => string.Create(CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.00} MB");
}
