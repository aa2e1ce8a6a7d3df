/*
 * Compares the bullet-adding font loader with the plain loader on the same face. The plain one
 * supplies the reference: no bullet glyph, and a middle dot whose height the drawn bullet must
 * match. The last test goes through FontLibrary to see that text measuring counts the bullet too.
 */
using BlockRogue.Engine.Text;
using FontStashSharp;

namespace BlockRogue.Tests.Engine.Text;

public class BulletFontLoaderTests
{
    private static byte[] Face(string file) => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "content", "Fonts", file));

    [Theory]
    [InlineData("NanumSquareRoundB.ttf", 32f)]
    [InlineData("NanumSquareRoundR.ttf", 32f)]
    [InlineData("NanumSquareRoundB.ttf", 11f)]
    public void AFaceWithoutTheBulletGetsARoundDotAtItsMiddleDotsHeight(string file, float size)
    {
        var plain = new FontStashSharp.Rasterizers.StbTrueTypeSharp.StbTrueTypeSharpLoader(new()).Load(Face(file));
        // If a face came with its own bullet, the checks below would no longer exercise the added
        // one.
        Assert.Null(plain.GetGlyphId(BulletFontLoader.Bullet));

        var source = BulletFontLoader.OverDefault(new FontSystemSettings()).Load(Face(file));
        int id = source.GetGlyphId(BulletFontLoader.Bullet)!.Value;
        source.GetGlyphMetrics(id, size, out int advance, out int x0, out int y0, out int x1, out int y1);
        int d = BulletFontLoader.Diameter(size);
        Assert.Equal((d, d), (x1 - x0, y1 - y0));
        Assert.True(advance > x1 && x0 >= 0);
        // 0xB7 is the middle dot. The vertical centres of both boxes are compared, with a pixel of
        // slack for rounding to whole pixels.
        plain.GetGlyphMetrics(plain.GetGlyphId(0xB7)!.Value, size, out _, out _, out int dy0, out _, out int dy1);
        Assert.InRange((y0 + y1) / 2f, (dy0 + dy1) / 2f - 1, (dy0 + dy1) / 2f + 1);

        var pixels = new byte[d * d];
        source.RasterizeGlyphBitmap(id, size, pixels, 0, d, d, d);
        Assert.Equal(255, pixels[d / 2 * d + d / 2]);
        // In a disc under 4 pixels wide, the corner pixel may be partly covered, so it is not
        // checked.
        if (d >= 4) Assert.True(pixels[0] < 64, "the corner lies outside the disc");
        // Other glyphs are the face's own.
        Assert.Equal(plain.GetGlyphId('가'), source.GetGlyphId('가'));
    }

    [Fact]
    public void TheLibraryMeasuresTheBulletAsAGlyphOfItsOwn()
    {
        using var fonts = new FontLibrary(Face("NanumSquareRoundB.ttf"), Face("NanumSquareRoundR.ttf"));
        var m = fonts.GetMeasurer(FontWeight.Bold);
        // The strings differ by the bullet alone, as both keep their two spaces, so any extra
        // width is its own.
        Assert.True(m.MeasureWidth("새로고침 • $2", 40) > m.MeasureWidth("새로고침  $2", 40));
    }
}
