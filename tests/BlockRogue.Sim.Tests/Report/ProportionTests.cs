/*
 * Checks the share, difference and spread calculations against known figures, including what they
 * give for no data.
 */
using BlockRogue.Sim.Report;

namespace BlockRogue.Tests.Sim.Report;

/// <summary>Shares with their 95 % intervals, against published worked examples (Newcombe 1998).</summary>
public class ProportionTests
{
    /// <summary>
    /// The first two rows mirror each other: 1 - 0.2775 = 0.7225.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 0.0, 0.2775)]
    [InlineData(10, 10, 0.7225, 1.0)]
    [InlineData(5, 10, 0.2366, 0.7634)]
    [InlineData(81, 263, 0.2553, 0.3662)]
    public void WilsonInterval(int hits, int runs, double low, double high)
    {
        var (l, h) = new Proportion(hits, runs).Interval;
        Assert.Equal(low, l, 4);
        Assert.Equal(high, h, 4);
    }

    [Theory]
    [InlineData(56, 70, 48, 80, 0.2, 0.0524, 0.3339)]
    [InlineData(9, 10, 3, 10, 0.6, 0.1705, 0.8090)]
    public void DifferenceHasNewcombesInterval(int hits1, int runs1, int hits2, int runs2, double difference, double low, double high)
    {
        // The limits aren't symmetric about the difference: the first row reaches 0.1476 down but
        // only 0.1339 up.
        var (d, l, h) = new Proportion(hits1, runs1).Minus(new Proportion(hits2, runs2));
        Assert.Equal(difference, d, 4);
        Assert.Equal(low, l, 4);
        Assert.Equal(high, h, 4);
    }

    [Fact]
    public void NoRunsHaveNoRateAndNoInterval()
    {
        Assert.True(double.IsNaN(new Proportion(0, 0).Rate));
        // One empty side is enough to make the difference NaN.
        Assert.True(double.IsNaN(new Proportion(3, 5).Minus(new Proportion(0, 0)).difference));
    }

    [Fact]
    public void SpreadHasMeanDeviationAndPercentiles()
    {
        // Unsorted on purpose of the percentiles, which need order. They interpolate: p10 sits at
        // 0.1 × 4 = 0.4 past the first value, giving 1.4. The deviation divides by n - 1: 10 / 4 =
        // 2.5.
        var s = Spread.Of(new double[] { 4, 1, 3, 2, 5 });
        Assert.Equal((5, 3.0, 2.0, 3.0, 4.0), (s.count, s.mean, s.p25, s.median, s.p75));
        Assert.Equal(1.4, s.p10, 10);
        Assert.Equal(Math.Sqrt(2.5), s.sd, 10);
        Assert.Equal(4.6, s.p90, 10);
        Assert.Equal(0, Spread.Of(Array.Empty<double>()).count);
    }
}
