/*
 * Checks the marks that tell block types apart by sampling BlockSymbols.Distance on a grid. Mask
 * turns a mark into a flat array of solid samples, and the tests compare those arrays by area and
 * by overlap, so marks must differ in shape and not just in name.
 */
using BlockRogue.UI.InGame;

namespace BlockRogue.Tests.Game.InGame.Play;

public class BlockSymbolsTests
{
    private const int Grid = 64;
    private static readonly BlockType[] Defaults = [BlockType.I, BlockType.O, BlockType.Z, BlockType.S, BlockType.J, BlockType.L, BlockType.T];

    // Where the mark is solid, sampled over a little more than its extent.
    private static bool[] Mask(BlockSymbols.Mark mark)
    {
        var m = new bool[Grid * Grid];
        // Samples are taken at cell centres: x = 0 gives 0.5 / 64 * 2.4 - 1.2 = -1.18125, and the
        // last column gives 1.18125.
        for (int y = 0; y < Grid; y++)
            for (int x = 0; x < Grid; x++)
                m[y * Grid + x] = BlockSymbols.Distance(mark, (x + 0.5f) / Grid * 2.4f - 1.2f, (y + 0.5f) / Grid * 2.4f - 1.2f) <= 0;
        return m;
    }

    [Fact]
    public void TheSevenDefaultTypesHaveSevenMarksOfDifferentShape()
    {
        var masks = Defaults.Select(t => (Type: t, Mask: Mask(BlockSymbols.For(t)))).ToArray();
        Assert.Equal(7, Defaults.Select(BlockSymbols.For).Distinct().Count());
        foreach (var (type, mask) in masks)
        {
            // Big enough to read in a hand cell, never a filled square.
            double share = mask.Count(b => b) / (double)(Grid * Grid);
            // The share is of the whole 2.4 by 2.4 sampled area, so a filled square from -1 to 1
            // would give 4 / 5.76, about 0.69, and fail.
            Assert.InRange(share, 0.06, 0.45);
        }
        for (int a = 0; a < masks.Length; a++)
            for (int b = a + 1; b < masks.Length; b++)
            {
                int both = 0, either = 0;
                for (int i = 0; i < Grid * Grid; i++)
                {
                    if (masks[a].Mask[i] && masks[b].Mask[i]) both++;
                    if (masks[a].Mask[i] || masks[b].Mask[i]) either++;
                }
                // Shared samples over samples in either mark. The range check above has already
                // ruled out empty masks, so the divisor is above zero.
                double overlap = both / (double)either;
                Assert.True(overlap < 0.7, $"{masks[a].Type} and {masks[b].Type} overlap {overlap:P0}");
            }
    }

    [Theory]
    [InlineData(BlockType.SOLO)]
    [InlineData(BlockType.CROSS)]
    [InlineData(BlockType.ULTRASQUARE)]
    public void SpecialTypesKeepTheEmblemsTheirPicturesCarry(BlockType type)
    {
        Assert.Equal(BlockSymbols.Mark.None, BlockSymbols.For(type));
        Assert.Null(BlockSymbols.Stamp(new Engine.Pictures.Picture(8, 8), type));
    }
}
