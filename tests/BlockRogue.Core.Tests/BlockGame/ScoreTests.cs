/*
 * Pins down how cleared lines turn into points: a price per cell by block type, times the stage's
 * multiplier, added to a running score. Most tests play a whole move through the rig, so matching,
 * effects and multiplier reset take part; two call the calculator directly to isolate the
 * arithmetic.
 */
using BlockRogue.BlockGame;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.BlockGame;

public class ScoreTests
{
    [Fact]
    public void WorkedExampleOfARowAndAColumnScores215()
    {
        var rig = new Rig();
        // Row 7: I I I I T T L L (the last L the crossing cell); column 7: one I, seven L.
        for (int c = 0; c < 4; c++) rig.board.cells[7, c].SetBlock(BlockType.I, "i1");
        rig.board.cells[7, 4].SetBlock(BlockType.T, "t1");
        rig.board.cells[7, 5].SetBlock(BlockType.T, "t1");
        rig.board.cells[7, 6].SetBlock(BlockType.L, "l1");
        rig.board.cells[0, 7].SetBlock(BlockType.I, "i2");
        for (int r = 1; r < 6; r++) rig.board.cells[r, 7].SetBlock(BlockType.L, "l2");

        rig.Place(rig.MakeBlock(BlockType.L, (0, 0), (0, 1)), 7, 6);

        Assert.Equal(215, rig.stage.currentScore);
        Assert.Equal(215, rig.calculator.GetLastScore());
        // Reading through GetLastScore also resets the stored value, so the order of these two
        // checks matters.
        Assert.Equal(0, rig.calculator.lastScore);
    }

    [Fact]
    public void AMoveThatClearsNothingLeavesScoreAndMultiplier()
    {
        var rig = new Rig();
        rig.stage.Multiplier = 3;
        rig.Place(rig.MakeBlock(BlockType.O), 0, 0);
        Assert.Equal((0, 3), (rig.stage.currentScore, rig.stage.Multiplier));
    }

    [Fact]
    public void MegasquareLinesScoreNothingYetResetTheMultiplier()
    {
        var rig = new Rig();
        for (int r = 0; r < 3; r++)
        {
            for (int c = 3; c < 8; c++) rig.board.cells[r, c].SetBlock(BlockType.MEGASQUARE, "m" + c / 3);
        }
        rig.stage.Multiplier = 5;
        // The block fills columns 0 to 2 of three rows and completes them all. A score of 0 does
        // not spare the multiplier, which falls from 5 to 1 because lines were cleared.
        rig.Place(rig.MakeBlock(BlockType.MEGASQUARE), 0, 0);
        Assert.Equal(3, rig.lastMoveMatches.Count);
        Assert.Equal((0, 1), (rig.stage.currentScore, rig.stage.Multiplier));
    }

    [Fact]
    public void AMultiplierRaisedByTheMoveItselfPricesThatMoveOnly()
    {
        var rig = new Rig();
        rig.runData.activeEffects.Add(Rig.Effect(EffectType.MULTIPLIER_MODIFIER, 2, TriggerType.ON_LINE_CLEAR));
        rig.FillRow(0, BlockType.I, 0);
        rig.Place(rig.MakeBlock(BlockType.SOLO), 0, 0);
        // The effect raises the multiplier from 1 to 3 during the move, before the line is priced,
        // and the reset comes after pricing.
        Assert.Equal(80 * 3, rig.stage.currentScore);
        Assert.Equal(1, rig.stage.Multiplier);

        rig.runData.activeEffects.Clear();
        rig.FillRow(1, BlockType.I, 0);
        rig.Place(rig.MakeBlock(BlockType.SOLO), 0, 1);
        Assert.Equal(240 + 80, rig.stage.currentScore);
    }

    /// <summary>
    /// Eight cells at 1,000,000 times 5,000 make 40,000,000,000, far beyond an int. Wrapped to 32
    /// bits that would be 1,345,294,336, a believable but wrong score. A negative product ends at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue / 2, 3, int.MaxValue)]
    [InlineData(1_000_000, 5_000, int.MaxValue)]
    [InlineData(-1_000_000, 5_000, 0)]
    [InlineData(100, 3, 8 * 100 * 3)]
    [InlineData(-5, 1, 0)]
    [InlineData(5, -2, 0)]
    public void LineScoresSaturateInsteadOfWrappingAndNeverCostScore(int blockScore, int multiplier, int expected)
    {
        var rig = new Rig();
        rig.stage.blockScores[BlockType.I] = blockScore;
        rig.stage.Multiplier = multiplier;
        rig.FillRow(0, BlockType.I);
        var match = Assert.Single(rig.board.ForceMatches(MatchType.ROW, new[] { 0 }));
        Assert.Equal(expected, rig.calculator.Calculate(match, rig.stage));
    }

    [Fact]
    public void TheRunningScoreStopsAtTheTop()
    {
        var rig = new Rig();
        rig.stage.currentScore = int.MaxValue - 10;
        rig.FillRow(0, BlockType.I, 0);
        rig.Place(rig.MakeBlock(BlockType.SOLO), 0, 0);
        Assert.Equal(int.MaxValue, rig.stage.currentScore);
    }

    /// <summary>
    /// Unlike the half-full event, this one needs no transition: each clearing move that ends below
    /// half raises it, and the last SOLO, which clears nothing, does not.
    /// </summary>
    [Fact]
    public void AClearedBoardBelowHalfRaisesNotHalfFullAfterEveryClearingMove()
    {
        var rig = new Rig();
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BOARD_NOT_HALF_FULL, "below"));
        for (int i = 0; i < 3; i++)
        {
            rig.FillRow(i, BlockType.O, 0);
            rig.Place(rig.MakeBlock(BlockType.SOLO), 0, i);
        }
        rig.Place(rig.MakeBlock(BlockType.SOLO), 4, 4);
        Assert.Equal(3, rig.flow.AllFired.Count(f => f == "below"));
    }

    [Fact]
    public void DiagnosticsAreWrittenOnlyWhenAsked()
    {
        var quiet = new Rig();
        quiet.FillRow(0, BlockType.I, 0);
        quiet.Place(quiet.MakeBlock(BlockType.SOLO), 0, 0);
        Assert.DoesNotContain(quiet.log.Lines, l => l.StartsWith("현재 배수"));

        var calc = new ScoreCalculator(new BlockRogue.Abstractions.MemoryLogger { DebugEnabled = true });
        var data = new BlockGameData();
        data.blockScores[BlockType.I] = 10;
        data.Multiplier = 2;
        Assert.Equal(20, calc.Calculate(new Match { blocks = { (BlockType.I, "a"), (BlockType.SOLO, "b") } }, data));
    }
}
