namespace Tolvane.Desktop.Soak;

/// <summary>
/// Memory in use after a forced collection, sampled once per run at the same moment (a fresh game
/// scene), and whether it grows from run to run: the least-squares slope over the samples past a
/// warm-up, extended over those runs, must stay within a tolerance.
/// </summary>
public sealed class MemoryTrend
{
    /// <summary>Fewer samples past the warm-up than this give no verdict.</summary>
    public const int MinSamples = 8;

    /// <summary>Growth allowed over the judged runs: allocator and pool noise, not a leak.</summary>
    public const long ToleranceBytes = 256 * 1024;

    private readonly List<long> samples = new();

    public int Count => samples.Count;

    public long First => samples.Count == 0 ? 0 : samples[0];

    public long Last => samples.Count == 0 ? 0 : samples[^1];

    public long Peak => samples.Count == 0 ? 0 : samples.Max();

    /// <summary>Takes one sample: a full, blocking collection first, so only what is still reachable counts.</summary>
    public void Sample()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        samples.Add(GC.GetTotalMemory(forceFullCollection: true));
    }

    public void Add(long bytes) => samples.Add(bytes);

    /// <summary>The first tenth of the runs (at least three) fills pools and caches and is not judged.</summary>
    private int WarmUp => Math.Max(3, samples.Count / 10);

    /// <summary>Bytes per run of the judged samples; 0 when there are too few.</summary>
    public double SlopePerRun
    {
        get
        {
            int from = WarmUp;
            int n = samples.Count - from;
            if (n < MinSamples) return 0;
            double meanX = (n - 1) / 2.0, meanY = 0;
            for (int i = 0; i < n; i++) meanY += samples[from + i];
            meanY /= n;
            double sxy = 0, sxx = 0;
            for (int i = 0; i < n; i++)
            {
                double dx = i - meanX;
                sxy += dx * (samples[from + i] - meanY);
                sxx += dx * dx;
            }
            return sxy / sxx;
        }
    }

    /// <summary>The trend's growth over the judged runs.</summary>
    public double Growth => SlopePerRun * Math.Max(0, samples.Count - WarmUp - 1);

    /// <summary>True when there are enough samples to judge.</summary>
    public bool CanJudge => samples.Count - WarmUp >= MinSamples;

    public bool Grows => CanJudge && Growth > ToleranceBytes;
}
