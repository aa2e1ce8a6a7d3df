/*
 * Checks the eight offsets, in whole pixels, at which an outline is spread around its text. Spread
 * gets them from UIRenderer.SnappedSpread for a transform and a width. One test shifts the
 * transform by fractions of a pixel and expects the same offsets and the same font, and the other
 * works out the offsets again by rounding shifted copies.
 */
using BlockRogue.Engine;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using BlockRogue.Tests.Engine.Text;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.UI;

public class OutlineSpreadTests
{
    /// <summary>
    /// Loaded on first use and then shared by all cases, so the library is read only once.
    /// </summary>
    private static readonly Lazy<FontLibrary> Fonts = new(FontBytes.ShippedLibrary);

    private static (float[] Dx, float[] Dy) Spread(in Affine2D toWorld, float width)
    {
        // Stack memory cannot leave the method, so the offsets are copied into arrays for the
        // caller.
        Span<float> dx = stackalloc float[8], dy = stackalloc float[8];
        UIRenderer.SnappedSpread(toWorld, width, dx, dy);
        return (dx.ToArray(), dy.ToArray());
    }

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(3f, 0.5f)]
    public void Outlined_text_moving_by_fractions_of_a_pixel_keeps_one_outline_font(float width, float canvas)
    {
        var fonts = Fonts.Value;
        var first = Spread(Affine2D.FromTrs(new Vector2(811, 402), 0, new Vector2(canvas, canvas)), width);
        var font = fonts.GetOutlineFont(FontWeight.Bold, 34, first.Dx, first.Dy, 120, out _);
        Assert.NotNull(font);
        for (int i = 0; i < 40; i++)
        {
            // The steps add up to about 5.3 pixels right and 11.3 up, so the position passes
            // through many different fractions.
            var at = new Vector2(811 + i * 0.137f, 402 - i * 0.291f);
            var moved = Spread(Affine2D.FromTrs(at, 0, new Vector2(canvas, canvas)), width);
            Assert.Equal(first.Dx, moved.Dx);
            Assert.Equal(first.Dy, moved.Dy);
            Assert.Same(font, fonts.GetOutlineFont(FontWeight.Bold, 34, moved.Dx, moved.Dy, 120, out _));
        }
    }

    [Theory]
    [InlineData(2f)]
    [InlineData(1.5f)]
    [InlineData(3f)]
    public void On_whole_pixels_the_spread_is_where_eight_copies_of_the_text_would_land(float width)
    {
        // A copy moved by (dx, dy) layout units lands on the pixel its corner rounds to, as the text does.
        var origin = new Vector2(600, 300);
        var (dx, dy) = Spread(Affine2D.FromTrs(origin, 0, Vector2.One), width);
        for (int k = 0; k < 8; k++)
        {
            // Eight directions, 45 degrees apart, starting at the right.
            float ang = k * MathF.PI / 4;
            var copy = origin + new Vector2(MathF.Cos(ang) * width, MathF.Sin(ang) * width);
            // MathF.Round takes a half to the even number: with width 1.5 and k = 0 the copy is at
            // 601.5, rounds to 602 and gives an offset of 2.
            Assert.Equal(MathF.Round(copy.X) - origin.X, dx[k]);
            // Screen rows run down.
            Assert.Equal(origin.Y - MathF.Round(copy.Y), dy[k]);
        }
    }
}
