using BlockRogue.Engine.Text;

namespace BlockRogue.Tests.Engine.Text;

public class FontMeasurementTests
{
    private static readonly Lazy<FontLibrary> Fonts = new(FontBytes.ShippedLibrary);

    [Fact]
    public void BundledFontMeasuresHangulAndWrapsALongKoreanLine()
    {
        var m = Fonts.Value.GetMeasurer(FontWeight.Bold);
        float one = m.MeasureWidth("가", 40);
        Assert.InRange(one, 20, 50);
        // Hangul glyphs have equal widths here; the comparison rounds to one decimal.
        Assert.Equal(3 * one, m.MeasureWidth("가가가", 40), 1);
        Assert.True(m.MeasureWidth(" ", 40) > 0);

        var layout = new TextLayout();
        layout.Build(RichTextParser.Parse("튜토리얼을 진행하시겠습니까? 블록을 끌어다 놓으세요."), m, 40, 300, true, HorizontalAlignment.Center);
        Assert.True(layout.Lines.Count >= 3);
        // The half pixel above the 300 limit allows for rounding in the sums.
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 300.5f));
    }

    // Once a size is met, numbers never measured before (a climbing score, in either form) meet no
    // pair of characters the font has not measured yet; they measure as their strings do. The quietest of
    // three passes, each at a size of its own: the runtime may compile the loop anew within the first.
    [Theory]
    [InlineData(61f)]
    [InlineData(37f)]
    public void NewNumbersAtASizeMetBeforeAllocateNothing(float size)
    {
        var m = Fonts.Value.GetMeasurer(FontWeight.Bold);
        var number = new System.Text.StringBuilder(16);
        var seen = new List<float>(900);
        // The first measure of either form compiles its code as well.
        m.MeasureWidth(number.Append(0), size + 10);
        long quietest = long.MaxValue;
        for (int pass = 0; pass < 3; pass++)
        {
            // A size of its own each pass, met by one measure.
            float at = size + pass;
            m.MeasureWidth("0", at);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int value = -20; value < 2000; value += 7)
            {
                number.Clear().Append('$').Append(value);
                seen.Add(m.MeasureWidth(number, at));
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
        Assert.Equal(m.MeasureWidth("$-6", size), seen[2]);
    }
}
