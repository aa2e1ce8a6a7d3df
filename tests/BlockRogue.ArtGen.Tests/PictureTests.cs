/*
 * Checks drawn pictures by their pixels, from block cells and interface frames down to the font
 * and path filling beneath them. Most tests draw one picture in memory and sample chosen points or
 * sum its coverage, so no reference images are needed. The limits leave room for edge smoothing
 * and rounding, but not for a wrong shape.
 */
using BlockRogue.ArtGen.Art;
using BlockRogue.ArtGen.Fonts;
using BlockRogue.ArtGen.Raster;

namespace BlockRogue.Tests.ArtGen;

public class PictureTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(15)]
    public void ACellIsOpaqueInsideAndClearAtTheCorners(int type)
    {
        var cell = BlockArt.Cell(type, 128);
        Assert.Equal(0f, cell.AlphaAt(0, 0));
        Assert.Equal(0f, cell.AlphaAt(127, 127));
        // Samples run from 8 to 113 along the middle row and column, leaving out the outermost
        // pixels, which need not be fully opaque.
        for (var i = 8; i < 120; i += 7)
        {
            Assert.Equal(1f, cell.AlphaAt(i, 64), 3);
            Assert.Equal(1f, cell.AlphaAt(64, i), 3);
        }
    }

    [Fact]
    public void SixteenBlockColoursAreClearlyApart()
    {
        var cols = Enumerable.Range(0, 16).Select(Palette.Block).ToArray();
        for (var a = 0; a < 16; a++)
        {
            // Starting at a + 1 compares each pair once and never a colour with itself.
            for (var b = a + 1; b < 16; b++)
            {
                // The differences of the three channels are added, so a pair may match in two of
                // them if the third is far enough apart.
                var d = MathF.Abs(cols[a].R - cols[b].R) + MathF.Abs(cols[a].G - cols[b].G) + MathF.Abs(cols[a].B - cols[b].B);
                Assert.True(d > 0.25f, $"{Palette.BlockTypes[a]} and {Palette.BlockTypes[b]} are too alike");
            }
        }
    }

    [Fact]
    public void TheWipeIsOpaqueAroundAClearDisc()
    {
        var t = UiArt.Transition(256);
        Assert.Equal(0f, t.AlphaAt(128, 128));
        // This point is 108 pixels from the centre and must still be clear, while (255, 128), 127
        // pixels away, must already be opaque, so the disc's edge lies between them.
        Assert.Equal(0f, t.AlphaAt(128, 20));
        Assert.Equal(1f, t.AlphaAt(0, 0), 3);
        Assert.Equal(1f, t.AlphaAt(255, 128), 3);
        Assert.Equal(Palette.PanelDark.ToHex(), t.Get(2, 2).ToHex());
    }

    [Theory]
    [InlineData("Panel")]
    [InlineData("Button")]
    [InlineData("CellFrame")]
    [InlineData("CardFrame")]
    public void NineSliceMiddlesStretchWithoutSeams(string name)
    {
        // Between the left and right borders every row must be one colour, or stretching would smear the corners.
        Canvas pic = name switch
        {
            "Panel" => UiArt.Panel(),
            "Button" => UiArt.Button(),
            "CellFrame" => UiArt.CellFrame(),
            _ => UiArt.CardFrame(),
        };
        var b = UiArt.Slices[name];
        var px = pic.ToRgba8();
        for (var y = 0; y < pic.H; y++)
        {
            // b[0] and b[2] are the left and right border widths, so x covers just the part that
            // stretches sideways.
            for (var x = b[0]; x < pic.W - b[2]; x++)
            {
                for (var ch = 0; ch < 4; ch++)
                {
                    var here = px[(y * pic.W + x) * 4 + ch];
                    var first = px[(y * pic.W + b[0]) * 4 + ch];
                    // Comparing with the first middle pixel instead of the neighbour keeps a slow
                    // gradient from passing in small steps.
                    Assert.True(Math.Abs(here - first) <= 2, $"{name}: row {y} changes between x={b[0]} and x={x}");
                }
            }
        }
    }

    [Fact]
    public void TheFontGivesLatinAndHangulOutlines()
    {
        var font = TrueTypeFont.Load(Repo.Font);
        // Glyph 0 is the TrueType glyph for missing characters, so any other index means the font
        // maps the character.
        Assert.NotEqual(0, font.GlyphIndex('B'));
        Assert.NotEqual(0, font.GlyphIndex('블'));
        var mask = font.TextPath("블록", 4, 60, 48).Fill(120, 80);
        var ink = mask.A.Sum();
        // The lower limit catches empty outlines; the upper one, 7680 of 9600 pixels, catches a
        // fill that floods the mask.
        Assert.InRange(ink, 500f, 120 * 80 * 0.8f);
        Assert.True(font.Measure("블록 로그", 48) > font.Measure("블록", 48));
    }

    [Fact]
    public void APathCoversItsAreaExactly()
    {
        var square = VectorPath.Polygon(new Vec(10.5f, 10.25f), new Vec(30.5f, 10.25f), new Vec(30.5f, 20.25f), new Vec(10.5f, 20.25f));
        var m = square.Fill(40, 40);
        // The sides are 20 and 10 pixels long, so the covered area is 200 although no edge lies on
        // a pixel border.
        Assert.Equal(200f, m.A.Sum(), 1);
        // The left edge at x = 10.5 cuts pixel 10 in half; pixel 20 of the same row lies wholly
        // inside.
        Assert.Equal(0.5f, m.A[15 * 40 + 10], 2);
        Assert.Equal(1f, m.A[15 * 40 + 20], 3);
    }
}
