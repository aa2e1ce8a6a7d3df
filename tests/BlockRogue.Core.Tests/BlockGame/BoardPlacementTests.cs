/*
 * Covers what a Board does with a placement: the grid it starts from, when it refuses, which
 * events it raises and in what order, and when it counts as half full. The Rig fixture supplies
 * the board with its stage and run data, and its flow records fired triggers and reports for the
 * tests to read. Cells are indexed [row, column] while positions are (x, y), so cells[2, 1] is the
 * cell at (1, 2). Setting cells directly skips the events and line checks that Place goes through.
 */
using BlockRogue.BlockGame;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.BlockGame;

public class BoardPlacementTests
{
    [Fact]
    public void InitializeBuildsAnEmptyGridOfTheStageSizeAndRefreshesTheWarning()
    {
        var rig = new Rig();
        Assert.Equal((8, 8), (rig.board.Rows, rig.board.Columns));
        Assert.All(rig.board.cells.Cast<Cell>(), c => Assert.False(c.IsBlocked));
        // One counter for each of the seven ordinary types; special ones such as SOLO get none.
        Assert.Equal(7, rig.board.placedBlockCounts.Count);
        Assert.Contains("PlayBoardRelatedAnimation(0)", rig.flow.Calls);
    }

    [Theory]
    [InlineData(8, true)]
    [InlineData(9, false)]
    public void ANewStageBoardTakesOverTheGridBeforeItOnlyWhenOfTheSameSize(int side, bool takesOver)
    {
        var rig = new Rig();
        var old = rig.board;
        var oldCells = old.cells;
        old.cells[2, 1].SetBlock(BlockType.O, "o1");
        old.BlockCells(new[] { new Vector2Int(5, 5) });
        rig.FillRow(7, BlockType.I);

        // The side has to be set before NewStage, since the new stage takes its size from the run
        // data.
        rig.runData.baseBoardRows = rig.runData.baseBoardColumns = side;
        rig.NewStage();
        var board = rig.board;
        board.Initialize(rig.stage, old);

        Assert.Equal((side, side), (board.Rows, board.Columns));
        // With side 8 the very same array moves to the new board. With side 9 it cannot fit, so
        // the new board has its own and the old one keeps its 8 rows.
        Assert.Equal(takesOver, ReferenceEquals(oldCells, board.cells));
        Assert.All(board.cells.Cast<Cell>(), c => Assert.True(!c.IsBlocked && !c.HasBlock && c.Type == null && c.BlockID == ""));
        Assert.Equal(0, board.BlockCellCount());
        // Row 7 was full on the old board, so this would still be true if the bits were taken over
        // without being reset.
        Assert.False(board.Occupancy.IsRowFull(7));
        // The old board keeps nothing it could share with the new one.
        Assert.Equal(takesOver ? 0 : 8, old.Rows);
        Assert.True(board.PlaceBlock(new Block { Id = "i1", Type = BlockType.I, Shape = Rig.P((0, 0), (1, 0), (2, 0), (3, 0)) }, new Vector2Int(1, 2)));
        Assert.Equal(4, board.BlockCellCount());
        Assert.True(board.Occupancy.IsBlocked(4, 2));
    }

    [Theory]
    [InlineData(6, 0, false)] // I runs off the right edge
    [InlineData(-1, 0, false)]
    [InlineData(0, 8, false)]
    [InlineData(0, 2, true)] // onto the occupied cell
    [InlineData(3, 5, true)] // onto the obstacle
    public void RefusedPlacementChangesNothingButStillReports(int x, int y, bool occupiedCase)
    {
        var rig = new Rig();
        rig.ProbeAllTriggers();
        rig.board.cells[2, 1].SetBlock(BlockType.O, "other");
        rig.board.BlockCells(new[] { new Vector2Int(5, 5) });
        var before = Snapshot(rig.board);

        bool placed = rig.Place(rig.MakeBlock(BlockType.I), x, y);

        Assert.False(placed);
        Assert.Equal(before, Snapshot(rig.board));
        Assert.Empty(rig.board.onClearEffectBlocks);
        Assert.All(rig.board.placedBlockCounts.Values, v => Assert.Equal(0, v));
        // A refused move still sends exactly one report, with no ids in it.
        var report = Assert.Single(rig.flow.Reports);
        Assert.Empty(report.ids);
        // The flag only labels the data rows; no assertion depends on it.
        _ = occupiedCase;
    }

    [Fact]
    public void PlacementRaisesItsEventsBeforeTheCellsAreSet()
    {
        var rig = new Rig();
        // Stays null if the effect never fires, and Assert.False fails on null, so the test cannot
        // pass without the look having happened.
        bool? cellSetWhenFired = null;
        var block = rig.MakeBlock(BlockType.T);
        var watcher = new WatchingFlowProbe(() => cellSetWhenFired = rig.board.cells[0, 0].IsBlocked);
        rig.ProbeAllTriggers();
        // Effects fire in list order, so at index 0 the watcher comes before the probes for the
        // same trigger.
        rig.runData.activeEffects.Insert(0, watcher.Effect);
        rig.flow.blockGameData = rig.stage;
        watcher.Attach(rig);

        Assert.True(rig.Place(block, 0, 0));

        Assert.False(cellSetWhenFired);
        Assert.Equal(new[] { "watch", "ON_BLOCK_PLACE", "ON_BLOCK_PLACE_WITH_COUNT", "ON_BLOCK_PLACE_WITHOUT_LINE_CLEAR" }, rig.flow.AllFired);
        Assert.Equal(1, rig.board.placedBlockCounts[BlockType.T]);
        Assert.Equal((BlockType.T, block.Id), Assert.Single(rig.board.onClearEffectBlocks));
        Assert.Equal(block.Id, rig.board.cells[1, 1].BlockID);
    }

    [Fact]
    public void SpecialTypesAreNotCountedAndTheThirdTCarriesThree()
    {
        var rig = new Rig();
        var counted = Rig.Probe(TriggerType.ON_BLOCK_PLACE_WITH_COUNT);
        // The probe fires only when the count passed with the event is exactly 3, so the first two
        // T blocks leave it silent.
        counted.triggerMode = TriggerMode.Exact;
        counted.triggerValue = 3;
        rig.runData.activeEffects.Add(counted);
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BLOCK_PLACE, "placed"));

        rig.Place(rig.MakeBlock(BlockType.SOLO), 7, 7);
        for (int i = 0; i < 3; i++) rig.Place(rig.MakeBlock(BlockType.T), 0, 2 * i);

        // Four placements raise the plain event, the SOLO included. The counted one comes last
        // because the third T raises its plain event first.
        Assert.Equal(new[] { "placed", "placed", "placed", "placed", "ON_BLOCK_PLACE_WITH_COUNT" }, rig.flow.AllFired);
        Assert.Equal(3, rig.board.placedBlockCounts[BlockType.T]);
        Assert.False(rig.board.placedBlockCounts.ContainsKey(BlockType.SOLO));
    }

    [Fact]
    public void ThirtyTwoBlockCellsMakeAnEightByEightHalfFullAndObstaclesDoNotCount()
    {
        var rig = new Rig();
        // With these two obstacles counted, 31 block cells would already make 33 and pass the half
        // of 64.
        rig.board.BlockCells(new[] { new Vector2Int(0, 7), new Vector2Int(1, 7) });
        // Fills rows 0 to 2 and row 3 up to column 6. The cells are set directly, so the full rows
        // stay.
        for (int i = 0; i < 31; i++) rig.board.cells[i / 8, i % 8].SetBlock(BlockType.O, "b" + i);
        Assert.False(rig.board.IsHalfFull());
        rig.board.cells[3, 7].SetBlock(BlockType.O, "b31");
        Assert.True(rig.board.IsHalfFull());
    }

    [Fact]
    public void HalfFullIsRaisedOnceOnTheTransition()
    {
        var rig = new Rig();
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BOARD_HALF_FULL));
        rig.runData.activeEffects.Add(Rig.Probe(TriggerType.ON_BOARD_NOT_HALF_FULL));
        // 28 cells in rows 0-3 with column 7 open, then the fourth block of four makes 32.
        for (int r = 0; r < 4; r++) rig.FillRow(r, BlockType.O, 7);
        rig.Place(rig.MakeBlock(BlockType.SOLO), 7, 4);
        rig.Place(rig.MakeBlock(BlockType.SOLO), 6, 4);
        rig.Place(rig.MakeBlock(BlockType.SOLO), 5, 4);
        Assert.Empty(rig.flow.AllFired);
        rig.Place(rig.MakeBlock(BlockType.SOLO), 4, 4);
        Assert.Equal(new[] { "ON_BOARD_HALF_FULL" }, rig.flow.AllFired);
        // The 33rd cell leaves the board half full, so there is no transition and nothing more
        // fires.
        rig.Place(rig.MakeBlock(BlockType.SOLO), 3, 4);
        Assert.Equal(new[] { "ON_BOARD_HALF_FULL" }, rig.flow.AllFired);
        Assert.True(rig.board.isHalfFull);
    }

    [Fact]
    public void CanPlaceSomeTriesAllFourTurns()
    {
        var rig = new Rig();
        // Only one column is open: an I fits only when upright, whatever its first turn.
        for (int r = 0; r < 8; r++) rig.FillRow(r, BlockType.O, 3);
        for (int seed = 0; seed < 8; seed++) Assert.True(rig.board.CanPlaceSome(Rig.Template(BlockType.I)));
        Assert.False(rig.board.CanPlaceSome(Rig.Template(BlockType.O)));

        rig.board.cells[0, 3].SetBlock(BlockType.O, "x");
        rig.board.cells[4, 3].SetBlock(BlockType.O, "y");
        Assert.False(rig.board.CanPlaceSome(Rig.Template(BlockType.I)));
        Assert.True(rig.board.CanPlaceSome(Rig.Template(BlockType.TRIO)));
    }

    [Fact]
    public void ClearBlockLeavesAnObstacle()
    {
        // A cell works without a board. ClearBlock takes away a block but not an obstacle; only
        // Initialize does that, which is why it has to come before SetBlock here.
        var cell = new Cell();
        cell.BlockCell();
        cell.ClearBlock();
        Assert.True(cell.IsBlocked);
        Assert.Equal("", cell.BlockID);
        cell.Initialize();
        cell.SetBlock(BlockType.S, "s1");
        cell.ClearBlock();
        Assert.False(cell.IsBlocked);
        Assert.Null(cell.Type);
    }

    [Fact]
    public void ABoardStartedAgainStartsEmptyAndLeavesItsOldListsAlone()
    {
        var rig = new Rig();
        Assert.True(rig.Place(rig.MakeBlock(BlockType.T), 0, 0));
        // Keeps the references themselves: if Initialize emptied the lists in place instead of
        // making new ones, the last two assertions would fail.
        var oldBlocks = rig.board.onClearEffectBlocks;
        var oldCounts = rig.board.placedBlockCounts;

        rig.board.Initialize(rig.stage);

        Assert.Empty(rig.board.onClearEffectBlocks);
        Assert.Equal(0, rig.board.placedBlockCounts[BlockType.T]);
        Assert.Single(oldBlocks);
        Assert.Equal(1, oldCounts[BlockType.T]);
    }

    /// <summary>
    /// Row by row text of the grid. IsBlocked is included because an obstacle and an empty cell
    /// could otherwise read the same.
    /// </summary>
    private static string Snapshot(Board board) =>
        string.Join("|", board.cells.Cast<Cell>().Select(c => $"{c.Type}:{c.BlockID}:{c.IsBlocked}"));

    /// <summary>An effect that looks at the grid at the moment it fires.</summary>
    private sealed class WatchingFlowProbe
    {
        private readonly Action look;

        public WatchingFlowProbe(Action look)
        {
            this.look = look;
            Effect = Rig.Probe(TriggerType.ON_BLOCK_PLACE, "watch");
            Effect.triggerMode = TriggerMode.Interval;
            Effect.triggerValue = 1;
        }

        public BlockRogue.ScriptableData.EffectData Effect { get; }

        /// <summary>
        /// Call before the block is placed. The assignment replaces any handler already there, and
        /// the look is taken only at the first count of this very effect, so later firings cannot
        /// overwrite what was seen.
        /// </summary>
        public void Attach(Rig rig) => rig.flow.TriggerCountUpdated = e =>
        {
            if (e == Effect && e.triggerCount == 1) look();
        };
    }
}
