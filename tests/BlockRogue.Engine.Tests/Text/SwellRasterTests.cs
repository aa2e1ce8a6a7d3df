using BlockRogue.Engine.Text;

namespace BlockRogue.Tests.Engine.Text;

public class SwellRasterTests
{
    [Theory]
    [InlineData(20f)]
    [InlineData(30f)]
    [InlineData(52f)]
    [InlineData(90f)]
    public void A_label_swelling_about_its_rest_keeps_one_raster_size(float rest)
    {
        var sizes = new HashSet<int>();
        for (int i = 0; i <= 400; i++) sizes.Add(FontLibrary.SwellRasterSize(rest * (0.6f + 0.8f * i / 400f), rest));
        Assert.Equal(new[] { FontLibrary.RasterSize(rest) }, sizes);
    }

    [Fact]
    public void Text_far_from_its_rest_is_rasterised_at_its_drawn_size()
    {
        Assert.Equal(FontLibrary.RasterSize(100f), FontLibrary.SwellRasterSize(100f, 40f));
        Assert.Equal(FontLibrary.RasterSize(12f), FontLibrary.SwellRasterSize(12f, 40f));
        // Without the rule a swell from 52 to 60 pixels meets five sizes: the test above measures a real saving.
        var plain = new HashSet<int>();
        for (float p = 52f; p <= 60f; p += 0.1f) plain.Add(FontLibrary.RasterSize(p));
        Assert.True(plain.Count >= 4);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(50f)]
    [InlineData(52f)]
    public void A_font_size_bouncing_up_to_three_times_its_rest_meets_two_raster_sizes(float rest)
    {
        var sizes = new SortedSet<int>();
        for (int i = 0; i <= 600; i++) sizes.Add(FontLibrary.BounceRasterSize(rest * (1f + 2f * i / 600f), rest));
        Assert.Equal(new[] { FontLibrary.RasterSize(rest), FontLibrary.RasterSize(rest * 2) }, sizes);
        // Near its rest a bounce is a swell; far beyond the bounce the drawn size rules again.
        Assert.Equal(FontLibrary.SwellRasterSize(rest * 0.7f, rest), FontLibrary.BounceRasterSize(rest * 0.7f, rest));
        Assert.Equal(FontLibrary.RasterSize(rest * 4), FontLibrary.BounceRasterSize(rest * 4, rest));
    }
}
