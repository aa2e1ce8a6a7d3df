/*
 * Draws pictures through BlockArt, UiArt, Lettering and the Sk helpers and reads their pixels
 * back, singly or as the flat array from Sk.Rgba8. That array runs row by row with four bytes a
 * pixel and alpha last, so pixel (x, y) starts at (y * width + x) * 4. The palette colours are
 * compared as numbers, without a picture. The tests share no state, so they may run in any order.
 */
using BlockRogue.ArtGen.Art;
using SkiaSharp;

namespace BlockRogue.Tests.ArtGen;

public class PictureTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(15)]
    public void ACellIsOpaqueInsideAndClearAtTheCorners(int type)
    {
        using var cell = BlockArt.Cell(type, 128);
        Assert.Equal(0, cell.GetPixel(0, 0).Alpha);
        Assert.Equal(0, cell.GetPixel(127, 127).Alpha);
        // Sixteen samples, from 8 to 113, run along the row and the column through the middle.
        // They keep 8 pixels away from the edges, where a cell may still be partly clear.
        for (var i = 8; i < 120; i += 7)
        {
            Assert.Equal(255, cell.GetPixel(i, 64).Alpha);
            Assert.Equal(255, cell.GetPixel(64, i).Alpha);
        }
    }

    [Fact]
    public void SixteenBlockColoursAreClearlyApart()
    {
        var cols = Enumerable.Range(0, 16).Select(Palette.Block).ToArray();
        for (var a = 0; a < 16; a++)
        {
            for (var b = a + 1; b < 16; b++)
            {
                // The distance is the sum of the three channel differences, so 0.1 in each channel
                // gives 0.3 and passes, while 0.25 in one channel alone does not.
                var d = MathF.Abs(cols[a].R - cols[b].R) + MathF.Abs(cols[a].G - cols[b].G) + MathF.Abs(cols[a].B - cols[b].B);
                Assert.True(d > 0.25f, $"{Palette.BlockTypes[a]} and {Palette.BlockTypes[b]} are too alike");
            }
        }
    }

    [Fact]
    public void TheWipeIsOpaqueAroundAClearDisc()
    {
        using var t = UiArt.Transition(256);
        Assert.Equal(0, t.GetPixel(128, 128).Alpha);
        // This point is 108 pixels above the centre and (255, 128) is 127 to its right, so the
        // edge of the disc has to fall between those distances.
        Assert.Equal(0, t.GetPixel(128, 20).Alpha);
        Assert.Equal(255, t.GetPixel(0, 0).Alpha);
        Assert.Equal(255, t.GetPixel(255, 128).Alpha);
        Assert.Equal(Palette.PanelDark.Colour(), t.GetPixel(2, 2));
    }

    [Theory]
    [InlineData("Panel")]
    [InlineData("Button")]
    [InlineData("CellFrame")]
    [InlineData("CardFrame")]
    public void NineSliceMiddlesStretchWithoutSeams(string name)
    {
        // Between the left and right borders every row must be one colour, or stretching would smear the corners.
        using var pic = name switch
        {
            "Panel" => UiArt.Panel(),
            "Button" => UiArt.Button(),
            "CellFrame" => UiArt.CellFrame(),
            _ => UiArt.CardFrame(),
        };
        var b = UiArt.Slices[name];
        var px = Sk.Rgba8(pic);
        var w = pic.Width;
        for (var y = 0; y < pic.Height; y++)
        {
            // Slices gives border widths, with the left one at index 0 and the right one at index
            // 2. The right border itself is left out of the loop.
            for (var x = b[0]; x < w - b[2]; x++)
            {
                for (var ch = 0; ch < 4; ch++)
                {
                    // Bytes are widened to int before subtracting, so a darker pixel gives a
                    // negative difference and does not wrap round.
                    var here = px[(y * w + x) * 4 + ch];
                    var first = px[(y * w + b[0]) * 4 + ch];
                    Assert.True(Math.Abs(here - first) <= 2, $"{name}: row {y} changes between x={b[0]} and x={x}");
                }
            }
        }
    }

    [Fact]
    public void TheFontGivesLatinAndHangulOutlines()
    {
        using var font = Lettering.Load(Repo.Font);
        Assert.True(font.HasGlyph('B'));
        Assert.True(font.HasGlyph('블'));
        using var path = font.TextPath("블록", 4, 60, 48);
        using var pic = Sk.Picture(120, 80);
        using (var c = new SKCanvas(pic))
        using (var p = Sk.Paint(Rgba.White))
        {
            c.DrawPath(path, p);
        }
        // Summing alpha over 255 gives the inked area in pixels. The range refuses both an empty
        // picture and one filled almost solid, above 7680 of its 9600 pixels.
        var ink = Sk.Rgba8(pic).Where((_, i) => i % 4 == 3).Sum(a => a / 255.0);
        Assert.InRange(ink, 500, 120 * 80 * 0.8);
        Assert.True(font.Measure("블록 로그", 48) > font.Measure("블록", 48));
        // Tracking widens the text by its share of the em between each pair of letters.
        Assert.Equal(font.Measure("블록", 48) + 0.1f * 48, font.Measure("블록", 48, 0.1f), 2);
    }

    [Fact]
    public void PixelsSurviveAPngRoundTripAndTheBytesAreStable()
    {
        // Unequal odd sides make a swapped width and height show up.
        using var pic = Sk.Picture(37, 23);
        using (var c = new SKCanvas(pic))
        using (var shade = Sk.Shaded(Rgba.Hex("#27C3F2"), 0, 23, 0.3f, 0.4f))
        using (var p = Sk.Paint(shade))
        {
            c.DrawCircle(18, 11, 10, p);
        }
        var png = Sk.Png(pic);
        Assert.Equal(png, Sk.Png(pic));
        using var back = Sk.Decode(png);
        Assert.Equal((37, 23), (back.Width, back.Height));
        Assert.Equal(Sk.Rgba8(pic), Sk.Rgba8(back));
    }
}
