namespace Tolvane.Collector.Dashboard;

/// <summary>Numbers a reader takes in at a glance: 1, 2 or 5 times a power of ten.</summary>
public static class RoundNumber
{
    /// <summary>The smallest round number at least <paramref name="n"/> (and at least 1).</summary>
    public static long AtLeast(long n)
    {
        for (long scale = 1; ; scale *= 10)
            foreach (long step in (long[])[1, 2, 5])
                if (step * scale >= n) return step * scale;
    }
}
