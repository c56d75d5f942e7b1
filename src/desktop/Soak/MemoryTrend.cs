namespace Tolvane.Desktop.Soak;

/// <summary>
/// Memory in use after a forced collection, sampled once per run at the same moment (a fresh game
/// scene), and whether it grows from run to run: the least-squares slope over the samples past a
/// warm-up, extended over those runs, must stay within a tolerance. The samples live in a fixed
/// number of slots, each the mean of a stretch of runs that doubles whenever the slots are full,
/// so a soak of any length holds the same few kilobytes and does not grow by its own measuring.
/// </summary>
public sealed class MemoryTrend
{
    /// <summary>Fewer slots past the warm-up than this give no verdict.</summary>
    public const int MinSamples = 8;

    /// <summary>Growth allowed over the judged runs: allocator and pool noise, not a leak.</summary>
    public const long ToleranceBytes = 256 * 1024;

    private const int Slots = 1024;
    private readonly double[] slots = new double[Slots];
    private int count;
    private int runsPerSlot = 1;
    private int pendingRuns;
    private double pendingSum;

    /// <summary>Runs sampled.</summary>
    public long Runs { get; private set; }

    public long First { get; private set; }

    public long Last { get; private set; }

    public long Peak { get; private set; }

    /// <summary>Takes one sample: a full, blocking collection first, so only what is still reachable counts.</summary>
    public void Sample()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        Add(GC.GetTotalMemory(forceFullCollection: true));
    }

    public void Add(long bytes)
    {
        if (Runs == 0) First = bytes;
        Runs++;
        Last = bytes;
        Peak = Math.Max(Peak, bytes);
        pendingSum += bytes;
        if (++pendingRuns < runsPerSlot) return;
        if (count == Slots) Halve();
        slots[count++] = pendingSum / pendingRuns;
        pendingSum = 0;
        pendingRuns = 0;
    }

    /// <summary>Merges neighbouring slots in pairs: half the slots, each over twice the runs.</summary>
    private void Halve()
    {
        for (int i = 0; i < Slots / 2; i++) slots[i] = (slots[2 * i] + slots[2 * i + 1]) / 2;
        count = Slots / 2;
        runsPerSlot *= 2;
    }

    /// <summary>The first tenth of the runs (at least three) fills pools and caches and is not judged.</summary>
    private int WarmUp => Math.Max(3, count / 10);

    /// <summary>True when there are enough samples to judge.</summary>
    public bool CanJudge => count - WarmUp >= MinSamples;

    /// <summary>Bytes per run of the judged samples; 0 when there are too few.</summary>
    public double SlopePerRun
    {
        get
        {
            if (!CanJudge) return 0;
            int from = WarmUp;
            int n = count - from;
            double meanX = (n - 1) / 2.0, meanY = 0;
            for (int i = 0; i < n; i++) meanY += slots[from + i];
            meanY /= n;
            double sxy = 0, sxx = 0;
            for (int i = 0; i < n; i++)
            {
                double dx = i - meanX;
                sxy += dx * (slots[from + i] - meanY);
                sxx += dx * dx;
            }
            return sxy / sxx / runsPerSlot;
        }
    }

    /// <summary>The trend's growth over the judged runs.</summary>
    public double Growth => CanJudge ? SlopePerRun * (count - WarmUp - 1) * runsPerSlot : 0;

    public bool Grows => Growth > ToleranceBytes;
}
