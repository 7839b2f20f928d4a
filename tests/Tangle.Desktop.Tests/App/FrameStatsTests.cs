/*
 * Pins down the percentile rule, the fixed capacity and the empty case of FrameStats.
 */
using Tangle.Desktop.App;

namespace Tangle.Desktop.Tests.App;

public class FrameStatsTests
{
    [Fact]
    public void MedianAndP99ByNearestRank()
    {
        var s = new FrameStats(100);
        // Added in descending order, so the result can't rest on insertion order; rank 50 of 1 to
        // 100 is 50.
        for (var i = 100; i >= 1; i--) s.Add(i);
        Assert.True(s.IsFull);
        Assert.Equal(50, s.Median);
        Assert.Equal(99, s.P99);
        s.Add(1000); // ignored once full
        Assert.Equal(100, s.Percentile(1));
    }

    [Fact]
    public void OneSlowFrameShowsInP99NotInTheMedian()
    {
        var s = new FrameStats(10);
        for (var i = 0; i < 9; i++) s.Add(2);
        s.Add(40);
        Assert.Equal(2, s.Median);
        // Nearest rank rounds up: 0.99 × 10 gives rank 10, the slow frame.
        Assert.Equal(40, s.P99);
        Assert.Contains("median 2.000 ms, p99 40.000 ms", s.Summary("x"));
    }

    [Fact]
    public void EmptyStatsAreNotANumber() => Assert.True(double.IsNaN(new FrameStats(5).Median));
}
