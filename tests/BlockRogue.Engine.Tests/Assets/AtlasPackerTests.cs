/*
 * Checks how AtlasPacker lays pictures out on pages. Pictures are added by name with their size
 * and pixels, and Pack then returns the pages and, for each placed name, its page and bounds. The
 * tests read pixels back through those bounds, so they hold wherever the packer puts a picture.
 */
using BlockRogue.Engine.Assets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.Assets;

public class AtlasPackerTests
{
    private static Color[] Solid(int w, int h, Color c) => Enumerable.Repeat(c, w * h).ToArray();

    [Fact]
    public void PicturesLandApartWithTheirPixelsAndEdgesRepeatedIntoThePadding()
    {
        var packer = new AtlasPacker(64, 64);
        // A 2 × 2 picture with four colours, so a turned or shifted copy would show.
        packer.Add("quad", 2, 2, new[] { Color.Red, Color.Green, Color.Blue, Color.White });
        packer.Add("wide", 30, 5, Solid(30, 5, Color.Yellow));
        packer.Add("tall", 6, 20, Solid(6, 20, Color.Cyan));
        var (pages, regions) = packer.Pack();

        Assert.Single(pages);
        var page = pages[0];
        Assert.Equal(0, page.Height % 4);
        var boxes = regions.Values.Select(r => r.Bounds).ToList();
        foreach (var a in boxes)
            foreach (var b in boxes)
            {
                if (a == b) continue;
                var grown = a;
                // Growing one box of the pair by the padding and finding no overlap means a gap at
                // least that wide between the two.
                grown.Inflate(AtlasPacker.Padding, AtlasPacker.Padding);
                Assert.False(grown.Intersects(b), $"{a} and {b} share their padding");
            }
        // Pixels are stored row by row from the top: on a page 64 wide, (3, 2) is at 2 * 64 + 3 =
        // 131.
        Color At(int x, int y) => page.Pixels[y * page.Width + x];
        var q = regions["quad"].Bounds;
        Assert.Equal((2, 2), (q.Width, q.Height));
        Assert.Equal(new[] { Color.Red, Color.Green, Color.Blue, Color.White },
            new[] { At(q.X, q.Y), At(q.X + 1, q.Y), At(q.X, q.Y + 1), At(q.X + 1, q.Y + 1) });
        // Beyond each edge the padding repeats the edge pixel, corners included.
        Assert.Equal(Color.Red, At(q.X - 2, q.Y - 2));
        // The picture covers X to X + 1, so X + 3 lies two pixels past its right edge, and the
        // nearest pixel is the top right one, green.
        Assert.Equal(Color.Green, At(q.X + 3, q.Y - 1));
        Assert.Equal(Color.White, At(q.X + 3, q.Y + 3));
        Assert.Equal(Color.Blue, At(q.X - 1, q.Y + 2));
        Assert.Equal(Color.Cyan, At(regions["tall"].Bounds.Right + 1, regions["tall"].Bounds.Bottom + 1));
    }

    [Fact]
    public void WhatAPageCannotHoldStartsAnotherAndWhatNoPageHoldsIsLeftOut()
    {
        var packer = new AtlasPacker(32, 32);
        for (int i = 0; i < 5; i++) packer.Add($"p{i}", 12, 12, Solid(12, 12, Color.Red));
        // Wider than the 32 pixel page, so it gets no region, and Pack still places the others.
        packer.Add("huge", 40, 4, Solid(40, 4, Color.Red));
        var (pages, regions) = packer.Pack();

        // 16 × 16 with padding: four to a page.
        Assert.Equal(2, pages.Count);
        Assert.Equal(4, regions.Values.Count(r => r.Page == 0));
        Assert.Equal(1, regions.Values.Count(r => r.Page == 1));
        // The page is cut to the one row in use and does not keep the full 32.
        Assert.Equal(16, pages[1].Height);
        Assert.False(regions.ContainsKey("huge"));
    }

    /// <summary>
    /// A 2 × 2 picture needs four pixels and gets three; Add itself throws, before any packing.
    /// </summary>
    [Fact]
    public void APictureWhosePixelsDoNotMatchItsSizeIsRefused() =>
        Assert.Throws<ArgumentException>(() => new AtlasPacker(8, 8).Add("bad", 2, 2, new Color[3]));
}
