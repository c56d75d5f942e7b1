using Tolvane.Collector.Storage;

namespace Tolvane.Collector.Tests;

public sealed class HitCountsTests
{
    [Fact]
    public void A_value_kept_by_its_bucket_falls_in_the_same_histogram_bar_as_itself()
    {
        var random = new Random(19);
        for (int i = 0; i < 100_000; i++)
        {
            int largest = random.Next(0, Hits.HitLimits.MostMeters + 1);
            int value = random.Next(0, largest + 1);
            int width = SummaryReader.BinWidth(largest);
            Assert.True(HitCounts.Bucket(value) / width == value / width, $"{value} (bucket {HitCounts.Bucket(value)}) with the largest {largest}, bars of {width}");
        }
        Assert.Equal([0, 99, 100, 990, 1200, 99000, 1000000], ((int[])[0, 99, 100, 999, 1234, 99999, 1000000]).Select(HitCounts.Bucket));
    }
}
