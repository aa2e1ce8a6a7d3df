/*
 * Checks that a picture keeps its bottom row first and guards its edges when pixels are read or
 * written.
 */
using BlockRogue.Engine.Pictures;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.Pictures;

public class PictureTests
{
    [Fact]
    public void RowsCountFromTheBottom()
    {
        // Decoded images come top row first; the picture turns them so y = 0 is the bottom row.
        var topDown = new[] { Color.Red, Color.Green, Color.Blue, Color.White };
        var p = Picture.FromTopDown(2, 2, topDown);
        Assert.Equal(Color.Blue, p.GetPixel(0, 0));
        Assert.Equal(Color.White, p.GetPixel(1, 0));
        Assert.Equal(Color.Red, p.GetPixel(0, 1));
        Assert.Equal(Color.Blue, p.Pixels[0]);
    }

    [Fact]
    public void OutsideThePictureReadsTransparentAndWritesNothing()
    {
        var p = new Picture(3, 2);
        p.Fill(Color.Black);
        // Both axes need their own check: in a row-by-row array of width 3, (3, 0) would land on
        // (0, 1) and (-1, 1) on (2, 0). Only (2, 1) is inside, at index 1 × 3 + 2 = 5.
        p.SetPixel(3, 0, Color.Red);
        p.SetPixel(-1, 1, Color.Red);
        p.SetPixel(2, 1, Color.Red);
        Assert.Equal(Color.Transparent, p.GetPixel(0, 2));
        Assert.Equal(5, p.Pixels.Count(c => c == Color.Black));
        Assert.Equal(Color.Red, p.Pixels[5]);
    }
}
