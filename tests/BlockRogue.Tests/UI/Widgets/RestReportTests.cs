using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.UI.Widgets;

/// <summary>A developer line is due once a point has come to rest, and again only when it rests somewhere else.</summary>
public class RestReportTests
{
    private const float Frame = 1f / 120;

    // Feeds one point per frame; the frames at which the line fell due.
    private static List<int> DueFrames(RestReport report, params Vector2[] points)
    {
        var due = new List<int>();
        for (int i = 0; i < points.Length; i++)
            if (report.Due(points[i], Frame)) due.Add(i);
        return due;
    }

    private static Vector2 P(float x, float y = 0) => new(x, y);

    [Theory]
    // A point standing from one frame to the next is due once, on the second frame.
    [InlineData(new[] { 5f, 5f, 5f, 5f }, new[] { 1 })]
    // A slide: due only once it stops.
    [InlineData(new[] { 1f, 2f, 3f, 4f, 4f, 4f }, new[] { 4 })]
    // Resting elsewhere is due again; coming back to rest where it was last written is due again too.
    [InlineData(new[] { 5f, 5f, 9f, 9f, 5f, 5f }, new[] { 1, 3, 5 })]
    // Moving away and back to the written place without resting elsewhere writes nothing new.
    [InlineData(new[] { 5f, 5f, 9f, 5f, 5f }, new[] { 1 })]
    public void ALineIsDueWhenThePointComesToRestSomewhereNew(float[] xs, int[] expected)
    {
        var points = xs.Select(x => P(x)).ToArray();
        Assert.Equal(expected, DueFrames(new RestReport(), points));
    }

    [Fact]
    public void LostAndRearmedThePointIsWrittenAgainWhereItWas()
    {
        var report = new RestReport();
        Assert.Equal(new[] { 1 }, DueFrames(report, P(5), P(5), P(5)));

        report.Lost();
        Assert.Empty(DueFrames(report, P(5), P(5)));

        report.Lost();
        report.Rearm();
        Assert.Equal(new[] { 1 }, DueFrames(report, P(5), P(5)));
    }

    [Fact]
    public void ASettleTimeMustPassAndATrembleAroundTheWrittenPlaceWritesNothing()
    {
        var report = new RestReport(settleSeconds: 0.04f, stillWithin: 0.5f, sameWithin: 2f);
        var still = Enumerable.Repeat(P(100), 10).ToArray();
        // 0.04 s at 1/120 s a frame: the fifth standing frame (the sixth seen) is the first that has waited long enough.
        Assert.Equal(new[] { 5 }, DueFrames(report, still));

        // A punch a pixel and a half away, then rest there: the same place.
        var trembled = new[] { P(101.5f) }.Concat(Enumerable.Repeat(P(101.5f), 10)).ToArray();
        Assert.Empty(DueFrames(report, trembled));

        // Three pixels away is somewhere else.
        Assert.Equal(new[] { 5 }, DueFrames(report, Enumerable.Repeat(P(104.5f), 10).ToArray()));
    }

    [Fact]
    public void SubPixelDriftWithinTheStillToleranceKeepsThePointStanding()
    {
        var report = new RestReport(stillWithin: 0.5f);
        Assert.Equal(new[] { 1 }, DueFrames(report, P(10f), P(10.3f), P(10.6f)));
    }

    [Theory]
    [InlineData(3.4f, 7.6f, "3,8")]
    [InlineData(-0.4f, 1919.5f, "0,1920")]
    public void PixelsAreWholeAndWrittenXCommaY(float x, float y, string expected) =>
        Assert.Equal(expected, RestReport.Pixels(new Vector2(x, y)));
}
