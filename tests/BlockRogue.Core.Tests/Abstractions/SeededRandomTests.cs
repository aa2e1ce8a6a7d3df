/*
 * Runs two generators from the same seed side by side, one through Range and one through the plain
 * rejecting draw in Reference. They must agree in every value and in how many raw numbers they use
 * up.
 */
using BlockRogue.Abstractions;

namespace BlockRogue.Tests.Core.Abstractions;

public class SeededRandomTests
{
    // The draw as first written: reject the lowest values, then take the remainder.
    private static int Reference(SeededRandom twin, int min, int max)
    {
        // An empty range such as (5, 5) gives min without drawing.
        if (max <= min) return min;
        uint span = (uint)((long)max - min);
        // This is 2^32 mod span. For a span of 3 it is 1, so only r = 0 is rejected and the rest
        // divides evenly by 3.
        uint threshold = unchecked(0u - span) % span;
        uint r;
        do r = twin.NextUInt(); while (r < threshold);
        return (int)(min + (long)(r % span));
    }

    [Theory]
    [InlineData(0, 4)]
    [InlineData(0, 1)]
    [InlineData(-3, -1)]
    [InlineData(10, 74)]
    [InlineData(0, 1 << 30)]
    [InlineData(int.MinValue, int.MinValue + (1 << 16))]
    [InlineData(0, 3)]
    [InlineData(-7, 93)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(5, 5)]
    public void EveryRangeDrawsWhatTheRejectingDrawWould(int min, int max)
    {
        var random = new SeededRandom(11);
        var twin = new SeededRandom(11);
        for (int i = 0; i < 2000; i++) Assert.Equal(Reference(twin, min, max), random.Range(min, max));
        // Equal next numbers show that both streams stand at the same place.
        Assert.Equal(twin.NextUInt(), random.NextUInt());
    }
}
