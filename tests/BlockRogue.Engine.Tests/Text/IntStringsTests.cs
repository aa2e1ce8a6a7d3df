using System.Globalization;
using BlockRogue.Engine.Text;

namespace BlockRogue.Engine.Tests.Text;

public class IntStringsTests
{
    [Fact]
    public void EveryValueIsSpeltAsItsDecimalAndARecentOneIsTheSameString()
    {
        // Far more values than slots, so slots are shared and taken over again and again.
        var rng = new Random(7);
        for (int i = 0; i < 20_000; i++)
        {
            int v = i < 3 ? new[] { int.MinValue, int.MaxValue, 0 }[i] : rng.Next(int.MinValue, int.MaxValue) >> rng.Next(0, 31);
            Assert.Equal(v.ToString(CultureInfo.InvariantCulture), IntStrings.Of(v));
            Assert.Equal("$" + v.ToString(CultureInfo.InvariantCulture), IntStrings.Of("$", v));
        }
        var first = IntStrings.Of("$", 120);
        Assert.Same(first, IntStrings.Of("$", 120));
        Assert.Equal("120", IntStrings.Of(120));
        // The cache is shared with tests running beside this one, which may push "$120" out once: the quietest of three passes counts.
        long quietest = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            IntStrings.Of("$", 120);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 100; i++) IntStrings.Of("$", 120);
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }

    // A count running up from 0 together with a score and prices: every number shown again is the string it was.
    [Fact]
    public void NumbersShownTogetherStayRemembered()
    {
        string[] Show() => Enumerable.Range(0, 300).Select(IntStrings.Of)
            .Concat(Enumerable.Range(0, 20).Select(v => IntStrings.Of(1_000_000 + v * 37)))
            .Concat(Enumerable.Range(0, 10).Select(v => IntStrings.Of("$", v))).ToArray();
        var first = Show();
        var again = Show();
        Assert.All(first.Zip(again), p => Assert.Same(p.First, p.Second));
    }
}
