/*
 * Checks how PictureShelves hands out places in a fixed area: left to right along a shelf, then on
 * a new shelf below, each picture with its own border, until a request is refused.
 */
using BlockRogue.Engine.Pictures;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.Pictures;

public class PictureShelvesTests
{
    [Fact]
    public void PicturesFillTheAreaInShelvesEachWithItsBorderAndNeverOverlap()
    {
        var area = new Rectangle(0, 1304, 300, 280);
        var shelves = new PictureShelves(area, 2);
        var taken = new List<Rectangle>();
        while (shelves.TryTake(128, 128, out var at)) taken.Add(at);
        // Two a shelf (132 wide with the border), two shelves of 132 rows in 280.
        Assert.Equal(4, taken.Count);
        // The border is not shared between neighbours: 2 + 128 + 2 + 2 = 134 across, and 1306 +
        // 132 = 1438 down.
        Assert.Equal(new Rectangle(2, 1306, 128, 128), taken[0]);
        Assert.Equal(new Rectangle(134, 1306, 128, 128), taken[1]);
        Assert.Equal(new Rectangle(2, 1438, 128, 128), taken[2]);
        foreach (var r in taken)
        {
            var padded = new Rectangle(r.X - 2, r.Y - 2, r.Width + 4, r.Height + 4);
            Assert.True(area.Contains(padded), $"{padded} leaves {area}");
            Assert.All(taken.Where(o => o != r), o => Assert.False(o.Intersects(padded)));
        }
        // Both shelves are full and no third fits below them.
        Assert.False(shelves.TryTake(128, 128, out _));
    }

    /// <summary>
    /// Each case is one pixel too large in one direction: 297 + 4 = 301 against 300, and 277 + 4 =
    /// 281 against 280.
    /// </summary>
    [Theory]
    [InlineData(297, 10)]
    [InlineData(10, 277)]
    public void APictureLargerThanTheAreaWithItsBorderIsRefused(int width, int height)
    {
        var shelves = new PictureShelves(new Rectangle(0, 0, 300, 280), 2);
        Assert.False(shelves.TryTake(width, height, out _));
        // The refusal must use up no room, as this picture needs the whole area: 296 + 4 by 276 +
        // 4.
        Assert.True(shelves.TryTake(296, 276, out var whole));
        Assert.Equal(new Rectangle(2, 2, 296, 276), whole);
    }
}
