/*
 * Covers what happens when lines complete or are cleared by force: which matches are found and in
 * what order, which events they raise, and which blocks are then reported as gone. Most tests fill
 * a line directly except for a gap, then place a block through the rig so that the whole move
 * runs. The matches are afterwards read from the rig's lastMoveMatches, because the board's own
 * list is empty once the move ends. Probes carry labels, so the order of fired labels shows the
 * order of events.
 */
using BlockRogue.BlockGame;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.BlockGame;

public class LineMatchTests
{
    [Fact]
    public void UprightIThatCompletesARowAndAColumnGivesRowFirstAndACrossEvent()
    {
        var rig = new Rig();
        rig.ProbeAllTriggers();
        rig.FillRow(3, BlockType.L, 2);
        for (int r = 0; r < 8; r++)
        {
            if (r < 1 || r > 4) rig.board.cells[r, 2].SetBlock(BlockType.T, "t" + r);
        }
        var upright = rig.MakeBlock(BlockType.I, (0, 0), (0, 1), (0, 2), (0, 3));

        Assert.True(rig.Place(upright, 2, 1));
        var matches = rig.lastMoveMatches;

        Assert.Equal(new[] { (MatchType.ROW, 3), (MatchType.COLUMN, 2) }, matches.Select(m => (m.matchType, m.index)));
        Assert.Contains((BlockType.I, upright.Id), matches[0].blocks);
        Assert.Contains((BlockType.I, upright.Id), matches[1].blocks);
        Assert.Equal(new[]
        {
            "ON_BLOCK_PLACE", "ON_BLOCK_PLACE_WITH_COUNT", "ON_FIRST_LINE_CLEAR", "ON_BLOCK_PLACE_WITH_LINE_CLEAR",
            "ON_LINE_CLEAR", "ON_LINE_CLEAR_WITH_COUNT", "ON_MULTIPLE_LINE_CLEAR",
            "ON_LINE_CLEAR_WITH_SPECIFIC_BLOCKS", "ON_LINE_CLEAR_WITH_SPECIFIC_BLOCKS", "ON_LINE_CLEAR_WITH_SPECIFIC_BLOCKS",
            "ON_LINE_CLEAR_WITH_SAME_BLOCK", "ON_ROW_LINE_CLEAR", "ON_COLUMN_LINE_CLEAR", "ON_CROSS_LINE_CLEAR",
            "ON_BLOCK_CLEAR", "ON_BOARD_NOT_HALF_FULL",
        }, rig.flow.AllFired);
        Assert.False(rig.board.cells[3, 2].IsBlocked);
        // The list is emptied within the move, so forced matches made later cannot be mixed with
        // these.
        Assert.Empty(rig.board.lastMatches);
    }

    /// <summary>
    /// An obstacle fills its column for completeness but is no block: the match holds seven blocks,
    /// skips index 4, and the clear leaves the obstacle standing.
    /// </summary>
    [Fact]
    public void ARowWithAnObstacleCompletesAndKeepsTheObstacle()
    {
        var rig = new Rig();
        rig.board.BlockCells(new[] { new Vector2Int(4, 0) });
        rig.FillRow(0, BlockType.O, 0, 4);

        rig.Place(rig.MakeBlock(BlockType.SOLO), 0, 0);
        var match = Assert.Single(rig.lastMoveMatches);

        Assert.Equal(7, match.blocks.Count);
        Assert.Equal(new[] { 0, 1, 2, 3, 5, 6, 7 }, match.validIndices);
        Assert.Equal(7, match.validIndices.Count);
        // Reads by position as well as by enumeration: entry 4 must be column 5, the fifth column
        // that held a block, not column 4.
        Assert.Equal(new[] { 0, 1, 2, 3, 5, 6, 7 }, Enumerable.Range(0, 7).Select(i => match.validIndices[i]));
        Assert.False(match.validIndices.Contains(4));
        Assert.Equal(BlockType.SOLO, match.blocks[0].type);
        Assert.True(rig.board.cells[0, 4].IsObstacle);
        Assert.False(rig.board.cells[0, 0].IsBlocked);
    }

    /// <summary>
    /// The first clear starts a chain without an event, and the second and third each raise one.
    /// The SOLO at (5, 5) clears nothing and breaks the chain, so the last clear starts anew, while
    /// matchCount goes on to 4.
    /// </summary>
    [Fact]
    public void ConsecutiveClearsChainUntilAPlacementClearsNothing()
    {
        var rig = new Rig();
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_LINE_CLEAR_CONSECUTIVELY, "chain"));
        void ClearingMove(int row)
        {
            rig.FillRow(row, BlockType.O, 0);
            rig.Place(rig.MakeBlock(BlockType.SOLO), 0, row);
        }

        ClearingMove(0);
        ClearingMove(1);
        ClearingMove(2);
        rig.Place(rig.MakeBlock(BlockType.SOLO), 5, 5);
        ClearingMove(3);

        Assert.Equal(new[] { "chain", "chain" }, rig.flow.AllFired);
        Assert.Equal(4, rig.board.matchCount);
    }

    /// <summary>
    /// The SOLO completes row 7. DUO and TRIO lie wholly in it and vanish; the O also has cells in
    /// row 6, so it stays listed. The TRIO was placed after the DUO and is reported first.
    /// </summary>
    [Fact]
    public void BlocksThatLeaveTheGridAreReportedNewestFirst()
    {
        var rig = new Rig();
        var older = rig.MakeBlock(BlockType.DUO);
        var newer = rig.MakeBlock(BlockType.TRIO);
        var survivor = rig.MakeBlock(BlockType.O);
        rig.Place(older, 0, 7);
        rig.Place(survivor, 2, 6);
        rig.Place(newer, 4, 7);
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BLOCK_CLEAR, "duo", BlockType.DUO));
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BLOCK_CLEAR, "trio", BlockType.TRIO));
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BLOCK_CLEAR, "o", BlockType.O));
        rig.flow.Reports.Clear();

        rig.Place(rig.MakeBlock(BlockType.SOLO), 7, 7);

        Assert.Equal(new[] { "trio", "duo" }, rig.flow.AllFired);
        Assert.Equal(new[] { survivor.Id }, rig.board.onClearEffectBlocks.Select(e => e.id));
    }

    /// <summary>
    /// Two blocks of one type in the line raise the same-block event; blocks whose types all differ
    /// raise the distinct one. The specific-block count equals the number of types present.
    /// </summary>
    [Theory]
    [InlineData(BlockType.L, "ON_LINE_CLEAR_WITH_SAME_BLOCK", 1)]
    [InlineData(BlockType.T, "ON_LINE_CLEAR_WITH_DISTINCT_BLOCKS", 2)]
    public void SameAndDistinctBlocksInACompletedRow(BlockType second, string expectedEvent, int specificEvents)
    {
        var rig = new Rig();
        rig.Place(rig.MakeBlock(BlockType.L, (0, 0), (1, 0), (2, 0), (3, 0)), 0, 0);
        // Probes go in after the first placement, so the record holds only the events of the
        // completing move.
        rig.ProbeAllTriggers();
        rig.Place(rig.MakeBlock(second, (0, 0), (1, 0), (2, 0), (3, 0)), 4, 0);

        var fired = rig.flow.AllFired;
        Assert.Contains(expectedEvent, fired);
        Assert.DoesNotContain(expectedEvent == "ON_LINE_CLEAR_WITH_SAME_BLOCK" ? "ON_LINE_CLEAR_WITH_DISTINCT_BLOCKS" : "ON_LINE_CLEAR_WITH_SAME_BLOCK", fired);
        Assert.Equal(specificEvents, fired.Count(f => f == "ON_LINE_CLEAR_WITH_SPECIFIC_BLOCKS"));
    }

    [Theory]
    // Equal ids in two strings are one block; ids alike in length and last character are still two.
    [InlineData("j1", "j1", "ON_LINE_CLEAR_WITH_DISTINCT_BLOCKS")]
    [InlineData("row0", "col0", "ON_LINE_CLEAR_WITH_SAME_BLOCK")]
    public void BlocksOfARowAreToldApartByTheirIdsText(string left, string right, string expectedEvent)
    {
        var rig = new Rig();
        // Building a new string for each cell gives equal text in separate objects, so comparing
        // by reference would take one block for several.
        for (int c = 0; c < 7; c++) rig.board.cells[0, c].SetBlock(BlockType.J, new string((c < 4 ? left : right).AsSpan()));
        rig.ProbeAllTriggers();

        rig.Place(rig.MakeBlock(BlockType.SOLO), 7, 0);

        var fired = rig.flow.AllFired;
        Assert.Contains(expectedEvent, fired);
        Assert.DoesNotContain(expectedEvent == "ON_LINE_CLEAR_WITH_SAME_BLOCK" ? "ON_LINE_CLEAR_WITH_DISTINCT_BLOCKS" : "ON_LINE_CLEAR_WITH_SAME_BLOCK", fired);
    }

    /// <summary>
    /// The row reads Z J Z J J J J SOLO. The second Z has another id but the same type, so it adds
    /// no event.
    /// </summary>
    [Fact]
    public void SpecificBlockEventsCarryEachTypeOnceInOrderOfAppearance()
    {
        var rig = new Rig();
        rig.board.cells[0, 0].SetBlock(BlockType.Z, "z1");
        rig.board.cells[0, 1].SetBlock(BlockType.J, "j1");
        rig.board.cells[0, 2].SetBlock(BlockType.Z, "z2");
        for (int c = 3; c < 7; c++) rig.board.cells[0, c].SetBlock(BlockType.J, "j1");
        foreach (var t in new[] { BlockType.Z, BlockType.J, BlockType.SOLO })
            rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_LINE_CLEAR_WITH_SPECIFIC_BLOCKS, t.ToString(), t));

        rig.Place(rig.MakeBlock(BlockType.SOLO), 7, 0);

        Assert.Equal(new[] { "Z", "J", "SOLO" }, rig.flow.AllFired);
    }

    /// <summary>
    /// A forced match made between moves waits for the next placement and is settled with it. The
    /// SOLO clears nothing itself, yet the pending match drops the multiplier from 4 to 1 while its
    /// empty block list scores 0. matchCount ignores it.
    /// </summary>
    [Fact]
    public void ForcedClearOfAnEmptyRowStillCountsAsAMatchAndResetsTheMultiplier()
    {
        var rig = new Rig();
        rig.stage.Multiplier = 4;
        var forced = rig.board.ForceMatches(MatchType.ROW, new[] { 5 });
        var match = Assert.Single(forced);
        Assert.True(match.isForceMatch);
        Assert.Empty(match.blocks);
        Assert.Equal(0, rig.board.matchCount);

        rig.Place(rig.MakeBlock(BlockType.SOLO), 0, 0);

        Assert.Equal(1, rig.stage.Multiplier);
        Assert.Equal(0, rig.stage.currentScore);
        Assert.Same(match, Assert.Single(rig.lastMoveMatches));
    }

    [Fact]
    public void ForcedClearSkipsLinesOutsideTheGrid()
    {
        var rig = new Rig();
        rig.FillRow(7, BlockType.O);
        // Valid rows run from 0 to 7, so only 7 yields a match; the other indices are passed over
        // without an exception.
        var matches = rig.board.ForceMatches(MatchType.ROW, new[] { -1, 7, 8, 40 });
        Assert.Equal(7, Assert.Single(matches).index);
        Assert.Empty(rig.board.ForceMatches(MatchType.COLUMN, new[] { 8, -3 }));
    }

    /// <summary>
    /// The placement event fires before the block's cells are set, so during that clear no cell
    /// holds its id. It must not be taken for a block that was cleared: it stays listed and its
    /// cells are then written.
    /// </summary>
    [Fact]
    public void AClearFiredByTheBlocksOwnPlacementDoesNotReportItCleared()
    {
        var rig = new Rig();
        rig.runData.activeEffects.Add(Rig.Effect(EffectType.ROW_LINE_CLEAR, 1, TriggerType.ON_BLOCK_PLACE));
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BLOCK_CLEAR, "cleared"));
        var block = rig.MakeBlock(BlockType.O);

        rig.Place(block, 3, 3);

        Assert.DoesNotContain("cleared", rig.flow.AllFired);
        Assert.Contains(rig.board.onClearEffectBlocks, e => e.id == block.Id);
        Assert.Equal(block.Id, rig.board.cells[3, 3].BlockID);
    }

    [Fact]
    public void ForcedLinesDuringAMoveArePricedAheadOfTheNaturalOnes()
    {
        var rig = new Rig();
        rig.FillRow(0, BlockType.I, 7);
        rig.FillRow(5, BlockType.Z);
        var clear = Rig.Effect(EffectType.ROW_LINE_CLEAR, 0, TriggerType.ON_LINE_CLEAR);
        clear.type = EffectType.RANDOM_ROW_LINE_CLEAR;
        rig.runData.activeEffects.Add(clear);
        // Scripts the row that the random effect picks: row 5, which is already full of Z.
        rig.random.Ints(5);

        rig.Place(rig.MakeBlock(BlockType.SOLO), 7, 0);
        var matches = rig.lastMoveMatches;

        // The effect runs during the line-clear event, after row 0 was found, yet its match stands
        // first. Row 5 appears once, as forced only, although it was full before the move.
        Assert.Equal(new[] { (5, true), (0, false) }, matches.Select(m => (m.index, m.isForceMatch)));
        Assert.Equal(8 * 20 + 7 * 10 + 10, rig.stage.currentScore);
    }

    /// <summary>
    /// Positions are listed in ascending order whatever the order of adding, while blocks keep
    /// their insertion order. Positions run from 0 to 63, and reading at an index equal to the
    /// count throws.
    /// </summary>
    [Fact]
    public void AHandBuiltMatchGrowsItsListsAndRefusesPositionsPastTheLongestLine()
    {
        var match = new Match();
        Assert.Empty(match.blocks);
        Assert.Empty(match.validIndices);
        match.validIndices.Add(63);
        match.validIndices.Add(2);
        for (int i = 0; i < 5; i++) match.blocks.Add((BlockType.T, "t" + i));
        Assert.Equal(new[] { 2, 63 }, match.validIndices);
        Assert.Equal(new[] { "t0", "t1", "t2", "t3", "t4" }, match.blocks.Select(b => b.id));
        Assert.Throws<ArgumentOutOfRangeException>(() => match.validIndices.Add(64));
        Assert.Throws<ArgumentOutOfRangeException>(() => match.validIndices[2]);
        Assert.Throws<ArgumentOutOfRangeException>(() => match.blocks[5]);
    }
}
