/*
 * Checks the glyph outline in two steps. The pixel tests run GlyphOutline.Render on small
 * hand-made coverage maps and compare its RGBA output with a slow reference computed here, or with
 * exact positions. The last test asks FontLibrary for outline fonts and checks which requests
 * share a font and which do not.
 */
using BlockRogue.Engine.Text;

namespace BlockRogue.Tests.Engine.Text;

public class GlyphOutlineTests
{
    /// <summary>
    /// The glyph covers 4 to 6, so even the widest spread tested, 3 pixels, stays within 1 to 9 and
    /// nothing is cut off at the edge.
    /// </summary>
    private const int Side = 11;

    // A 3 × 3 glyph in the middle of a padded cell, its edge half covered.
    private static byte[] Glyph()
    {
        var g = new byte[Side * Side];
        for (int y = 4; y <= 6; y++)
            for (int x = 4; x <= 6; x++)
                g[y * Side + x] = (byte)(x == 6 || y == 6 ? 128 : 255);
        return g;
    }

    /// <summary>
    /// The reference sampler: coverage from 0 to 1 at a fractional position, with pixels outside
    /// the cell read as empty. Floor is needed for negative positions: -0.5 must lie between -1 and
    /// 0, while a plain cast would give 0.
    /// </summary>
    private static float Bilinear(byte[] g, float x, float y)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float At(int px, int py) => px is >= 0 and < Side && py is >= 0 and < Side ? g[py * Side + px] / 255f : 0f;
        return (At(x0, y0) * (1 - fx) + At(x0 + 1, y0) * fx) * (1 - fy) + (At(x0, y0 + 1) * (1 - fx) + At(x0 + 1, y0 + 1) * fx) * fy;
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(1.5f, 0.78f)]
    [InlineData(3f, 0.5f)]
    public void TheOutlineCoversAsEightCopiesLaidOneOverAnotherWould(float radius, float opacity)
    {
        var glyph = Glyph();
        var output = new byte[Side * Side * 4];
        Span<float> dx = stackalloc float[8], dy = stackalloc float[8];
        GlyphOutline.Directions(radius, dx, dy);
        GlyphOutline.Render(glyph, output, Side, Side, dx, dy, opacity, premultiply: true);
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                // Each copy blended over what is there, in one colour of this opacity.
                float covered = 0;
                // A copy moved by dx shows at x what the glyph has at x - dx. Each copy covers
                // only what is still open: two full ones at opacity 0.5 give 0.5, then 0.75, not
                // 1.
                for (int k = 0; k < 8; k++) covered += opacity * Bilinear(glyph, x - dx[k], y - dy[k]) * (1 - covered);
                int o = (y * Side + x) * 4;
                Assert.InRange(output[o + 3], covered * 255 - 1, covered * 255 + 1);
                // Premultiplied white has a colour equal to its alpha.
                Assert.Equal(output[o + 3], output[o]);
            }
    }

    [Fact]
    public void WholePixelSpreadsCopyTheGlyphExactlyAndStraightAlphaKeepsItWhite()
    {
        var dot = new byte[Side * Side];
        dot[5 * Side + 5] = 255;
        var output = new byte[Side * Side * 4];
        // Four whole-pixel offsets, so no sampling between pixels blurs the result: the dot at (5,
        // 5) must light exactly (7, 5), (3, 5), (5, 8) and (5, 2).
        float[] dx = [2, -2, 0, 0], dy = [0, 0, 3, -3];
        GlyphOutline.Render(dot, output, Side, Side, dx, dy, 1f, premultiply: false);
        var lit = new List<(int, int)>();
        for (int y = 0; y < Side; y++)
            for (int x = 0; x < Side; x++)
            {
                int o = (y * Side + x) * 4;
                // With straight alpha the colour is white even where the alpha is zero.
                Assert.Equal(255, output[o]);
                if (output[o + 3] > 0) lit.Add((x, y));
            }
        // The scan goes row by row, so the expected points are ordered by y, then x.
        Assert.Equal(new[] { (5, 2), (3, 5), (7, 5), (5, 8) }, lit);
    }

    private static readonly Lazy<FontLibrary> Fonts = new(FontBytes.ShippedLibrary);

    [Fact]
    public void EachSpreadAndOpacityHasAFontOfItsOwnAndTooWideASpreadHasNone()
    {
        var fonts = Fonts.Value;
        Span<float> dx = stackalloc float[8], dy = stackalloc float[8];
        GlyphOutline.Directions(2f, dx, dy);
        var first = fonts.GetOutlineFont(FontWeight.Bold, 36, dx, dy, 200, out int amount);
        Assert.NotNull(first);
        Assert.Equal(3, amount);
        // Weight, size, spread and opacity are the same as before, so the same font object must
        // come back. Each of the next two lines changes one of them and must get another.
        Assert.Same(first, fonts.GetOutlineFont(FontWeight.Bold, 36, dx, dy, 200, out _));
        Assert.NotSame(first, fonts.GetOutlineFont(FontWeight.Bold, 36, dx, dy, 255, out _));
        Assert.NotSame(first, fonts.GetOutlineFont(FontWeight.Regular, 36, dx, dy, 200, out _));
        Assert.NotSame(fonts.GetFont(FontWeight.Bold, 36), first);
        // The outline's font is the plain size but for a hair, so its glyphs stand where the plain ones do.
        Assert.Equal(36f, first!.FontSize, 0.01f);
        // One pixel past the limit gives null instead of a narrower outline, so a caller has to
        // cope with having no font.
        GlyphOutline.Directions(FontLibrary.MaxOutlinePixels + 1, dx, dy);
        Assert.Null(fonts.GetOutlineFont(FontWeight.Bold, 36, dx, dy, 200, out _));
    }
}
