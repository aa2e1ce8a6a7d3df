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
        Assert.Equal(3 * one, m.MeasureWidth("가가가", 40), 1);
        Assert.True(m.MeasureWidth(" ", 40) > 0);

        var layout = new TextLayout();
        layout.Build(RichTextParser.Parse("튜토리얼을 진행하시겠습니까? 블록을 끌어다 놓으세요."), m, 40, 300, true, HorizontalAlignment.Center);
        Assert.True(layout.Lines.Count >= 3);
        Assert.All(layout.Lines, l => Assert.True(l.Width <= 300.5f));
    }
}
