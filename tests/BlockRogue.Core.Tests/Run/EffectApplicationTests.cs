/*
 * Checks what one effect does to the run data and the stage record when it is applied directly,
 * without waiting for a game event. A test builds a new Rig, applies effects through
 * rig.effects.ApplyEffect and compares the two records, so no state passes between tests. Run data
 * outlives a stage while the stage record is rebuilt from it, which is why several tests read both
 * sides or call NewStage to see what survives. The expected numbers rest on the rig's starting
 * values, such as 5 gold, 5 base rerolls, an 8 by 8 grid and 21 blocks, so changing the rig
 * changes them too.
 */
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Run;

public class EffectApplicationTests
{
    /// <summary>
    /// Builds the rig and fires at once, so it suits only cases that need no setup first. Tests
    /// that must change the stage or script the random numbers beforehand create the rig
    /// themselves.
    /// </summary>
    private static Rig Fire(EffectType type, int value, EffectScope scope = EffectScope.Stage, params BlockType[] types)
    {
        var rig = new Rig();
        rig.effects.ApplyEffect(Rig.Effect(type, value, scope: scope, types: types));
        return rig;
    }

    [Theory]
    [InlineData(EffectScope.Stage, 15, 10)]
    [InlineData(EffectScope.Run, 15, 15)]
    public void ScoreModifierReachesTheRunOnlyInRunScope(EffectScope scope, int stageScore, int runScore)
    {
        var rig = Fire(EffectType.SCORE_MODIFIER, 5, scope, BlockType.I);
        Assert.Equal((stageScore, runScore), (rig.stage.blockScores[BlockType.I], rig.runData.baseBlockScores[BlockType.I]));
        // A new stage takes its scores from the run's base scores, so the Stage-scoped bonus is
        // gone (15 back to 10) and the Run-scoped one remains at 15.
        rig.NewStage();
        Assert.Equal(runScore, rig.stage.blockScores[BlockType.I]);
    }

    /// <summary>
    /// Z and S start at 20: times 3 gives 60, and minus 30 gives -10, because block scores are not
    /// held at zero the way gold and rerolls are.
    /// </summary>
    [Theory]
    [InlineData(EffectType.SCORE_MULTIPLIER, 3, EffectScope.Run, 60, 60)]
    [InlineData(EffectType.SCORE_MULTIPLIER, 3, EffectScope.Stage, 60, 20)]
    [InlineData(EffectType.SCORE_MODIFIER, -30, EffectScope.Stage, -10, 20)]
    public void ScoreEffectsActOnEveryListedType(EffectType type, int v, EffectScope scope, int stageZ, int runZ)
    {
        var rig = Fire(type, v, scope, BlockType.Z, BlockType.S);
        Assert.Equal(stageZ, rig.stage.blockScores[BlockType.Z]);
        Assert.Equal(stageZ, rig.stage.blockScores[BlockType.S]);
        Assert.Equal(runZ, rig.runData.baseBlockScores[BlockType.Z]);
        Assert.Equal(10, rig.stage.blockScores[BlockType.I]);
    }

    /// <summary>
    /// The current multiplier starts at 3 and the base at 1. The plain types change only the
    /// current value even in Run scope (3 + 2 = 5, base still 1), whereas the BASE types also
    /// change the base when the scope is Run (3 * 3 = 9 and 1 * 3 = 3).
    /// </summary>
    [Theory]
    [InlineData(EffectType.MULTIPLIER_MODIFIER, 2, EffectScope.Run, 3, 5, 1)]
    [InlineData(EffectType.BASEMULTIPLIER_MODIFIER, 1, EffectScope.Run, 3, 4, 2)]
    [InlineData(EffectType.BASEMULTIPLIER_MODIFIER, 1, EffectScope.Stage, 3, 4, 1)]
    [InlineData(EffectType.BASEMULTIPLIER_MULTIPLIER, 3, EffectScope.Run, 3, 9, 3)]
    [InlineData(EffectType.MULTIPLIER_MULTIPLER, 2, EffectScope.Run, 3, 6, 1)]
    public void MultiplierEffects(EffectType type, int v, EffectScope scope, int current, int expectedStage, int expectedBase)
    {
        var rig = new Rig();
        rig.stage.Multiplier = current;
        rig.effects.ApplyEffect(Rig.Effect(type, v, scope: scope));
        Assert.Equal(expectedStage, rig.stage.Multiplier);
        Assert.Equal(expectedBase, rig.runData.baseMatchMultipliers[MatchType.ROW]);
        // The base table has no COLUMN entry, and applying a multiplier effect must not create one
        // as a side effect.
        Assert.False(rig.runData.baseMatchMultipliers.ContainsKey(MatchType.COLUMN));
    }

    [Fact]
    public void AStageMultiplierFallsBackToTheBaseAfterTheNextClearingMove()
    {
        // The default Stage scope raises the current multiplier from 1 to 2 and leaves the run's
        // base at 1, which is the value the later fallback returns to.
        var rig = Fire(EffectType.BASEMULTIPLIER_MODIFIER, 1);
        Assert.Equal(2, rig.stage.Multiplier);
        // Row 0 is filled except for column 0, so the single-cell block placed there completes the
        // line, and the multiplier is reset after that clearing move.
        rig.FillRow(0, BlockType.O, 0);
        rig.Place(rig.MakeBlock(BlockType.SOLO), 0, 0);
        Assert.Equal(1, rig.stage.Multiplier);
    }

    /// <summary>
    /// With 2 rerolls left and a base of 5, the plain types touch only the stage count, while the
    /// BASE types change both: adding 1 gives 3 and 6, doubling gives 4 and 10. Additions stop at
    /// zero, so -10 yields 0 and 0 rather than -8 and -5.
    /// </summary>
    [Theory]
    [InlineData(EffectType.REROLL_MODIFIER, -3, 2, 0, 5)]
    [InlineData(EffectType.REROLL_MODIFIER, 2, 2, 4, 5)]
    [InlineData(EffectType.REROLL_MULTIPLIER, 0, 2, 0, 5)]
    [InlineData(EffectType.BASEREROLL_MODIFIER, -10, 2, 0, 0)]
    [InlineData(EffectType.BASEREROLL_MODIFIER, 1, 2, 3, 6)]
    [InlineData(EffectType.BASEREROLL_MULTIPLIER, 2, 2, 4, 10)]
    public void RerollEffectsNeverGoBelowZeroByAddition(EffectType type, int v, int left, int expectedStage, int expectedBase)
    {
        var rig = new Rig();
        rig.stage.rerollCount = left;
        rig.effects.ApplyEffect(Rig.Effect(type, v));
        Assert.Equal((expectedStage, expectedBase), (rig.stage.rerollCount, rig.runData.baseRerollCount));
    }

    /// <summary>
    /// Gold starts at 5. Subtracting 7 stops at 0, and multiplying by int.MaxValue stays at
    /// int.MaxValue instead of wrapping round.
    /// </summary>
    [Theory]
    [InlineData(EffectType.GOLD_MODIFIER, -7, 0)]
    [InlineData(EffectType.GOLD_MODIFIER, 4, 9)]
    [InlineData(EffectType.GOLD_MULTIPLIER, 3, 15)]
    [InlineData(EffectType.GOLD_MULTIPLIER, int.MaxValue, int.MaxValue)]
    public void GoldEffectsGoThroughTheGoldRule(EffectType type, int v, int expected)
    {
        var rig = Fire(type, v);
        Assert.Equal(expected, rig.runData.gold);
        // The amount must reach gold through one call on the flow, with the flag telling
        // multiplication from addition; writing runData.gold directly would leave GoldCalls empty
        // and fail here.
        Assert.Equal((v, type == EffectType.GOLD_MULTIPLIER, false), Assert.Single(rig.flow.GoldCalls));
    }

    [Fact]
    public void RunScopeBoardSizeGrowsTheNextGrid()
    {
        var rig = Fire(EffectType.BOARD_SIZE_MODIFIER, 1, EffectScope.Run);
        // The recorded size changes at once to 9 by 9, but the grid in play keeps its 8 by 8 cells
        // until the next stage builds a new one.
        Assert.Equal((9, 9), (rig.stage.boardRows, rig.stage.boardColumns));
        Assert.Equal((8, 8), (rig.board.Rows, rig.board.Columns));
        rig.NewStage();
        Assert.Equal((9, 9), (rig.board.Rows, rig.board.Columns));
    }

    [Fact]
    public void GridShapingAndHandSizeEffectsSetTheStageRecord()
    {
        var rig = new Rig();
        rig.stage.drawBlockCount = 5;
        // The two random-block effects add up (3 + 2 = 5), while the draw count is replaced, so 5
        // becomes 2 rather than 7. The corner effect is a switch that works even with value 0.
        foreach (var e in new[] { (EffectType.BOARD_CORNER_BLOCK, 0), (EffectType.BOARD_RANDOM_BLOCK, 3), (EffectType.BOARD_RANDOM_BLOCK, 2), (EffectType.DRAW_BLOCK_COUNT_MODIFIER, 2) })
            rig.effects.ApplyEffect(Rig.Effect(e.Item1, e.Item2));
        Assert.True(rig.stage.isCornerBlocked);
        Assert.Equal(5, rig.stage.inactiveCellCount);
        Assert.Equal(2, rig.stage.drawBlockCount);
    }

    [Fact]
    public void BlockMultiplierClonesTheFirstBlockOfTheType()
    {
        // The value is a factor, not a number of copies: 3 O blocks times 2 make 6, so 3 clones
        // join the run's 21 blocks. The current stage deck keeps its 21.
        var rig = Fire(EffectType.BLOCK_MULTIPLIER, 2, EffectScope.Stage, BlockType.O);
        var os = rig.runData.availableBlocks.Where(b => b.type == BlockType.O).ToList();
        Assert.Equal(6, os.Count);
        Assert.Equal(24, rig.runData.availableBlocks.Count);
        Assert.Equal(21, rig.stage.deck.Count);
        // Clones are appended after the original 21 entries and must be separate objects, since a
        // shared reference would let a change to one block show up in another.
        Assert.All(rig.runData.availableBlocks.Skip(21), b => Assert.NotSame(os[0], b));
        Assert.Equal(os[0].shape, os[5].shape);
    }

    [Theory]
    [InlineData(EffectScope.Run, 18, 18)]
    [InlineData(EffectScope.Stage, 21, 18)]
    public void BlockDeleteEmptiesTheStageDeckAndTheRunDeckInRunScope(EffectScope scope, int runCount, int stageCount)
    {
        // Deleting the 3 Z blocks always takes the stage deck from 21 to 18; the run's own list
        // follows only in Run scope, so with Stage scope the blocks return later.
        var rig = Fire(EffectType.BLOCK_DELETE, 0, scope, BlockType.Z);
        Assert.Equal((runCount, stageCount), (rig.runData.availableBlocks.Count, rig.stage.deck.Count));
        Assert.DoesNotContain(rig.stage.deck, b => b.type == BlockType.Z);
    }

    [Fact]
    public void BlockDeleteWithCountAlternatesTheListedTypes()
    {
        var rig = new Rig();
        var z = rig.runData.availableBlocks.First(b => b.type == BlockType.Z);
        rig.runData.availableBlocks.Clear();
        var extraZ = Rig.Template(BlockType.Z);
        // A count of 2 applies to each listed type, so two Z and two S leave one of the five. The
        // same z object stands at both ends, so the survivor being z shows that extraZ was among
        // those removed.
        rig.runData.availableBlocks.AddRange(new[] { z, Rig.Template(BlockType.S), extraZ, Rig.Template(BlockType.S), z });
        rig.effects.ApplyEffect(Rig.Effect(EffectType.BLOCK_DELETE_WITH_COUNT, 2, types: new[] { BlockType.Z, BlockType.S }));
        Assert.Same(z, Assert.Single(rig.runData.availableBlocks));
        Assert.Equal(21, rig.stage.deck.Count);
    }

    /// <summary>
    /// The count is cut to what the grid has: 20 clears all 8 rows and -1 clears none. BOARD_CLEAR
    /// ignores its value and is carried out as forced row clears.
    /// </summary>
    [Theory]
    [InlineData(EffectType.ROW_LINE_CLEAR, 3, MatchType.ROW, new[] { 0, 1, 2 })]
    [InlineData(EffectType.ROW_LINE_CLEAR, 20, MatchType.ROW, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    [InlineData(EffectType.COLUMN_LINE_CLEAR, 2, MatchType.COLUMN, new[] { 0, 1 })]
    [InlineData(EffectType.ROW_LINE_CLEAR, -1, MatchType.ROW, new int[0])]
    [InlineData(EffectType.BOARD_CLEAR, 0, MatchType.ROW, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    public void LineClearingEffectsForceTheirLines(EffectType type, int v, MatchType matchType, int[] lines)
    {
        var rig = new Rig();
        for (int r = 0; r < 8; r++) rig.FillRow(r, BlockType.J);
        rig.effects.ApplyEffect(Rig.Effect(type, v));
        var matches = rig.board.GetLastMatches();
        Assert.All(matches, m => Assert.True(m.isForceMatch && m.matchType == matchType));
        Assert.Equal(lines, matches.Select(m => m.index));
        // The grid starts with 64 filled cells and every cleared line takes 8, so three rows leave
        // 40 and two columns leave 48.
        Assert.Equal(64 - (lines.Length * 8), rig.board.BlockCellCount());
    }

    [Theory]
    [InlineData(0.5f, MatchType.ROW)]
    [InlineData(0.50001f, MatchType.COLUMN)]
    public void RandomLineClearPicksRowsUpToOneHalf(float roll, MatchType expected)
    {
        var rig = new Rig();
        // The first scripted number picks the direction, with 0.5 itself still meaning a row, and
        // the second picks the line index.
        rig.random.Floats(roll).Ints(6);
        rig.effects.ApplyEffect(Rig.Effect(EffectType.RANDOM_LINE_CLEAR, 0));
        var match = Assert.Single(rig.board.GetLastMatches());
        Assert.Equal((expected, 6), (match.matchType, match.index));
    }

    [Fact]
    public void LineClearsBeforeAGridExistsAreSkippedWithALogLine()
    {
        var rig = new Rig();
        rig.flow.board = null;
        rig.effects.ApplyEffect(Rig.Effect(EffectType.BOARD_CLEAR, 0));
        Assert.Contains(rig.log.Lines, l => l.Contains("no grid"));
    }

    [Fact]
    public void EffectValueModifierRaisesTheOtherEffect()
    {
        var rig = new Rig();
        var target = Rig.Effect(EffectType.SCORE_MODIFIER, 4);
        var raise = Rig.Effect(EffectType.EFFECT_VALUE_MODIFIER, 3);
        raise.modifyingEffect = target;
        rig.effects.ApplyEffect(raise);
        rig.effects.ApplyEffect(raise);
        // The raise is applied twice, 4 + 3 + 3 = 10, and lands only in effectValue;
        // baseEffectValue keeps the starting 4.
        Assert.Equal((7 + 3, 4), (target.effectValue, target.baseEffectValue));
    }

    [Fact]
    public void ShopEffectsSetCountsAndMultiplyWeightsKeepingTheirOrder()
    {
        var rig = new Rig();
        rig.flow.currentRerollCost = 3;
        foreach (var (type, v) in new[]
                 {
                     (EffectType.SHOP_REROLL_COST_MODIFIER, -1), (EffectType.SHOP_REROLL_COST_GROWTH_MODIFIER, 0),
                     (EffectType.SHOP_ITEM_COUNT_MODIFIER, 3), (EffectType.SHOP_BOOST_COUNT_MODIFIER, 2), (EffectType.SHOP_BLOCK_COUNT_MODIFIER, 4),
                     (EffectType.COMMON_WEIGHTS_MULTIPLIER, 0), (EffectType.RARE_WEIGHTS_MULTIPLIER, 2), (EffectType.EPIC_WEIGHTS_MULTIPLIER, 3), (EffectType.LEGENDARY_WEIGHTS_MULTIPLIER, 4),
                 })
            rig.effects.ApplyEffect(Rig.Effect(type, v));
        // The cost change reaches both the run's base cost and the price currently shown, 3 - 1 =
        // 2.
        Assert.Equal((1, 0, 2), (rig.runData.shopBaseRerollCost, rig.runData.shopRerollCostGrowth, rig.flow.currentRerollCost));
        // Comparing the pairs as a sequence also fixes the order of the entries, so updating an
        // entry must not move it to the end.
        Assert.Equal(new[] { (ItemType.ITEM, 3), (ItemType.BOOST, 2), (ItemType.ADD_BLOCK, 4) }, rig.runData.shopItemCounts.Select(p => (p.Key, p.Value)));
        Assert.Equal(new[] { (ItemRarity.COMMON, 0), (ItemRarity.RARE, 60), (ItemRarity.EPIC, 60), (ItemRarity.LEGENDARY, 20) }, rig.runData.itemRarityWeights.Select(p => (p.Key, p.Value)));
    }

    [Fact]
    public void EffectsThatChangeNothingAreStillListedAndLostRollsLeaveNoTrace()
    {
        var rig = new Rig();
        var lucky = Rig.Effect(EffectType.GOLD_MODIFIER, 10);
        lucky.probability = 0.25f;
        // A roll wins when it is at most the probability, so 0.26 loses against 0.25: no gold is
        // added and the id is not listed.
        rig.random.Floats(0.26f);
        rig.effects.ApplyEffect(lucky);
        foreach (var t in new[] { EffectType.DECK_MODIFIER, EffectType.BLOCK_REUSE_MODIFIER, EffectType.SQUARE_CLEAR })
            rig.effects.ApplyEffect(Rig.Effect(t, 1));
        Assert.Equal(new[] { "DECK_MODIFIER#1", "BLOCK_REUSE_MODIFIER#1", "SQUARE_CLEAR#1" }, rig.effects.lastTriggeredEffects);
        Assert.Equal(5, rig.runData.gold);
    }

    [Fact]
    public void RandomIndicesAreDistinctInDrawOrderAndTheDrawsAreBounded()
    {
        var rig = new Rig();
        // Repeated draws are thrown away, so 4, 4, 1, 4, 7 gives 4, 1, 7 in the order first drawn,
        // unsorted.
        rig.random.Ints(4, 4, 1, 4, 7);
        Assert.Equal(new[] { 4, 1, 7 }, rig.effects.GetRandomIndices(8, 3));
        int before = rig.random.RangeCalls;
        // Five distinct indices cannot come from a range of two. The method gives up after 10000
        // draws and returns the two it found instead of looping forever.
        Assert.Equal(2, rig.effects.GetRandomIndices(2, 5).Count);
        Assert.Equal(10000, rig.random.RangeCalls - before);
    }

    [Fact]
    public void EveryEffectTypeIsHandledWithoutThrowing()
    {
        foreach (EffectType type in Enum.GetValues<EffectType>())
        {
            // A fresh rig per type keeps one effect's changes from reaching the next. The block
            // type and the target effect are set for all types so that those needing them have
            // something to work on.
            var rig = new Rig();
            var effect = Rig.Effect(type, 2, types: new[] { BlockType.I });
            effect.modifyingEffect = Rig.Effect(EffectType.GOLD_MODIFIER, 1);
            rig.effects.ApplyEffect(effect);
            Assert.Equal(effect.id, Assert.Single(rig.effects.lastTriggeredEffects));
        }
    }
}
