/*
 * Checks how a block takes its id, type and cells from a template, how it turns, and how its first
 * orientation is drawn. Scripted draws pin the exact rule, and a long seeded run then measures the
 * odds that follow from it.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.BlockGame;

public class BlockTests
{
    [Theory]
    [InlineData(42, "BlockT42")]
    [InlineData(0, "BlockT0")]
    [InlineData(int.MaxValue, "BlockT2147483647")]
    [InlineData(int.MinValue, "BlockT-2147483648")]
    public void InitializeNumbersTheIdAndCopiesTheShape(int number, string id)
    {
        var template = Rig.Template(BlockType.T);
        var block = new Block();
        block.Initialize(template, number, new ScriptedRandom().Ints(0));

        Assert.Equal(id, block.Id);
        Assert.Equal(BlockType.T, block.Type);
        Assert.Equal(template.shape, block.Shape);
        // Writing to the block's array and then reading the template shows that the two share no
        // storage; a shared array would let one block's turns deform later ones.
        block.Shape[0] = new Vector2Int(9, 9);
        Assert.Equal(new Vector2Int(0, 0), template.shape[0]);
    }

    [Fact]
    public void QuarterTurnMapsXyToMinusYX()
    {
        var block = new Block { Shape = Rig.P((1, 0), (2, 3)) };
        block.RotateShape();
        Assert.Equal(Rig.P((0, 1), (-3, 2)), block.Shape);
    }

    [Fact]
    public void FourQuarterTurnsRestoreTheShape()
    {
        // The clone keeps the shared table apart from the block, since that same table is the
        // expected value below.
        var block = new Block { Shape = (Vector2Int[])Rig.Shapes[BlockType.L].Clone() };
        for (int i = 0; i < 4; i++) block.RotateShape();
        Assert.Equal(Rig.Shapes[BlockType.L], block.Shape);
    }

    /// <summary>
    /// The turn loop compares its counter with a fresh draw before each turn. Draws 3, 1 give one
    /// turn: 0 &lt; 3 turns, then 1 &lt; 1 stops. Three turns need a fourth draw, whatever its
    /// value, because 3 is never below a draw of at most 3.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0 }, 0)]
    [InlineData(new[] { 1, 1 }, 1)]
    [InlineData(new[] { 2, 2, 2 }, 2)]
    [InlineData(new[] { 3, 3, 3, 0 }, 3)]
    [InlineData(new[] { 3, 1 }, 1)]
    public void FirstOrientationDrawsItsBoundAnew(int[] draws, int turns)
    {
        var block = new Block();
        var random = new ScriptedRandom().Ints(draws);
        block.Initialize(Rig.Template(BlockType.I), 0, random);
        var expected = new Block { Shape = (Vector2Int[])Rig.Shapes[BlockType.I].Clone() };
        for (int i = 0; i < turns; i++) expected.RotateShape();
        Assert.Equal(expected.Shape, block.Shape);
        Assert.Equal(draws.Length, random.RangeCalls);
    }

    /// <summary>
    /// No turn has odds 1/4 = 8/32; one turn 3/4 · 2/4 = 12/32; two 3/4 · 2/4 · 3/4 = 9/32; three
    /// 3/4 · 2/4 · 1/4 = 3/32.
    /// </summary>
    [Fact]
    public void FirstOrientationOddsAre8To12To9To3()
    {
        const int n = 64000;
        var random = new SeededRandom(2024);
        var counts = new int[4];
        var template = Rig.Template(BlockType.I);
        for (int k = 0; k < n; k++)
        {
            var block = new Block();
            block.Initialize(template, k, random);
            // An I turned once or three times is vertical; twice, horizontal but mirrored.
            var s = block.Shape;
            int turns = s[1] == new Vector2Int(1, 0) ? 0 : s[1] == new Vector2Int(0, 1) ? 1 : s[1] == new Vector2Int(-1, 0) ? 2 : 3;
            counts[turns]++;
        }
        double[] expected = { 8 / 32.0, 12 / 32.0, 9 / 32.0, 3 / 32.0 };
        for (int i = 0; i < 4; i++)
        {
            // Six standard deviations: a fixed seed never flakes, and a wrong rule misses by far more.
            double sd = Math.Sqrt(expected[i] * (1 - expected[i]) / n);
            Assert.InRange(counts[i] / (double)n, expected[i] - 6 * sd, expected[i] + 6 * sd);
        }
    }
}
