/*
 * Checks the bit words in Occupancy against the cells they mirror, and the board's answers that
 * rest on them against slow, plain versions. Tests change cells by hand, by placements or by a
 * change of stage; AssertBitsMatchCells then counts the grid cell by cell, and TriedEverywhere
 * tries each turn at each anchor. The random grids come from fixed seeds, so a failure repeats
 * exactly. Bit x of a row word is column x and bit y of a column word is row y.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.BlockGame;

public class OccupancyTests
{
    /// <summary>
    /// The columns are set on the stage after the rig exists, so the board has to be built again to
    /// take them up.
    /// </summary>
    private static Rig Board(int rows, int columns)
    {
        var rig = new Rig(rows: rows);
        rig.stage.boardColumns = columns;
        rig.BuildBoard();
        return rig;
    }

    [Theory]
    [InlineData(8, 8)]
    [InlineData(4, 4)]
    [InlineData(10, 10)]
    [InlineData(3, 7)]
    [InlineData(64, 64)]
    public void TheBitsFollowEveryChangeOfEveryCell(int rows, int columns)
    {
        var rig = Board(rows, columns);
        var board = rig.board;
        // The seed comes from the size, such as 307 for 3 by 7, so each size has its own
        // repeatable run.
        var random = new SeededRandom((ulong)(rows * 100 + columns));
        for (int step = 0; step < 3000; step++)
        {
            var cell = board.cells[random.Range(0, rows), random.Range(0, columns)];
            switch (random.Range(0, 5))
            {
                // Only twelve ids are in use, so many cells share one and the count for an id has
                // to go up and down by single cells.
                case 0: cell.SetBlock(BlockType.T, "t" + random.Range(0, 12)); break;
                case 1: cell.BlockCell(); break;
                case 2: cell.ClearBlock(); break;
                case 3: cell.Initialize(); break;
                // A block with an empty id is an edge case for the id counts. The final check
                // takes its expectation from the cell's own HasBlock.
                default: cell.SetBlock(BlockType.O, ""); break;
            }
            // Thirty times in the run, a forced row is mixed in with the single changes.
            if (step % 100 == 0) board.ForceMatches(MatchType.ROW, new[] { random.Range(0, rows) });
        }
        AssertBitsMatchCells(board);
    }

    [Fact]
    public void PlacingAndClearingKeepTheBitsAndTheHalfFullCount()
    {
        var rig = new Rig();
        rig.board.BlockCells(new[] { new Vector2Int(7, 0) });
        // Columns 2 to 6 are filled, the DUO adds 0 and 1, and the obstacle at 7 completes the
        // row: obstacles count towards a full line.
        rig.FillRow(0, BlockType.L, 0, 1, 7);
        Assert.True(rig.Place(rig.MakeBlock(BlockType.DUO), 0, 0));
        Assert.Single(rig.lastMoveMatches);
        AssertBitsMatchCells(rig.board);
        // Only the obstacle's bit, 128, is left, since clearing a line does not remove it.
        Assert.Equal(1UL << 7, rig.board.Occupancy.Row(0));
        Assert.Equal(0, rig.board.Occupancy.BlockCells);
    }

    // Every side the game plays on, grids of one word and of two (up to 128 cells) and a larger one.
    public static TheoryData<int, int, int> Boards => new()
    {
        { 8, 8, 1 }, { 8, 8, 2 }, { 4, 4, 3 }, { 10, 10, 4 }, { 5, 9, 5 }, { 9, 5, 6 },
        { 5, 5, 7 }, { 6, 6, 8 }, { 7, 7, 9 }, { 9, 9, 10 }, { 10, 10, 11 }, { 16, 4, 12 },
        { 4, 16, 13 }, { 11, 11, 14 }, { 8, 16, 15 }, { 12, 11, 16 }, { 3, 7, 17 },
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void AFitAnywhereAgreesWithTryingEveryAnchor(int rows, int columns, int seed)
    {
        var shapes = Rig.Shapes.Values.Concat(new[]
        {
            Rig.P((2, 1), (3, 1)),           // the anchor lies outside the shape
            Rig.P((-2, -1), (-1, -1), (-1, 0)), // everything left of and above the anchor
            Rig.P((0, 0), (4, 0)),            // a gap inside the box
            Rig.P((0, 0), (9, 0)),            // as wide as the widest board
            Rig.P((0, 0), (1, 1), (2, 2), (3, 3)), // a diagonal, whose cells share no row or column
            Rig.P((0, 0), (0, 0), (1, 0)),    // a cell listed twice
            Rig.P(),
        }).ToArray();
        var random = new SeededRandom((ulong)seed);
        for (int round = 0; round < 60; round++)
        {
            var rig = Board(rows, columns);
            // A percentage drawn for each round, so the grids range from empty to nearly full and
            // both answers come up.
            int fill = random.Range(0, 100);
            foreach (var cell in rig.board.cells)
            {
                if (random.Range(0, 100) < fill) cell.SetBlock(BlockType.Z, "z");
            }
            // Asked again after the grid changes, the answer follows the change.
            for (int pass = 0; pass < 3; pass++)
            {
                foreach (var shape in shapes)
                {
                    var template = new BlockData { id = "X", type = BlockType.TRIO, shape = shape };
                    // The same template shape is asked on each pass, so an answer remembered from
                    // before the change would show here.
                    Assert.Equal(TriedEverywhere(rig.board, shape), rig.board.CanPlaceSome(template));
                }
                var cell = rig.board.cells[random.Range(0, rows), random.Range(0, columns)];
                // The first pass frees a cell, which can only help a shape fit; the second blocks
                // one, which can only hinder it.
                if (pass == 0) cell.Initialize();
                else cell.BlockCell();
                rig.board.ForceMatches(MatchType.ROW, new[] { random.Range(0, rows) });
            }
        }
    }

    [Fact]
    public void TheFitTestDrawsAsManyNumbersAsANewBlockWouldAndSeesAChangedShape()
    {
        var rig = new Rig();
        for (int y = 0; y < 8; y++)
        {
            for (int x = 0; x < 8; x++)
            {
                if (x != 0) rig.board.cells[y, x].SetBlock(BlockType.T, "t");
            }
        }
        var template = Rig.Template(BlockType.I);
        rig.random.Ints(3, 3, 3, 0);
        int before = rig.random.RangeCalls;
        Assert.True(rig.board.CanPlaceSome(template)); // upright in the free column
        // The fit test uses four numbers, as making a block would. Drawing fewer would shift what
        // the rest of the game gets from the same stream.
        Assert.Equal(4, rig.random.RangeCalls - before);
        // The template object stays the same and only its shape is replaced, so turns remembered
        // for the object alone would give the old answer. The O needs two columns and just one is
        // free.
        template.shape = Rig.Shapes[BlockType.O];
        Assert.False(rig.board.CanPlaceSome(template));
    }

    [Fact]
    public void ANextStagesBoardAnswersForItsOwnSizeWithTheTurnsItTookOver()
    {
        var rig = new Rig();
        var ten = new BlockData { id = "Ten", type = BlockType.TRIO, shape = Rig.P(Enumerable.Range(0, 10).Select(x => (x, 0)).ToArray()) };
        Assert.False(rig.board.CanPlaceSome(ten));

        NextStage(rig, 10);
        Assert.True(rig.board.CanPlaceSome(ten));
        // The diagonal puts one obstacle in every row and every column, which leaves no straight
        // run of ten either way.
        for (int x = 0; x < 10; x++) rig.board.cells[x, x].BlockCell();
        Assert.False(rig.board.CanPlaceSome(ten));

        NextStage(rig, 8);
        // The same template fitted the board of ten, so turns kept from there must be tested
        // against the new side of 8.
        Assert.False(rig.board.CanPlaceSome(ten));
        Assert.True(rig.board.CanPlaceSome(Rig.Template(BlockType.I)));
    }

    // A new board for the next stage, taking over from the one before as the game does.
    private static void NextStage(Rig rig, int side)
    {
        var previous = rig.board;
        // The size has to be on the stage before Initialize, which builds the grid from it.
        rig.stage.boardRows = rig.stage.boardColumns = side;
        rig.board = new Board(rig.effects, rig.calculator, rig.flow, rig.random, rig.log);
        rig.board.Initialize(rig.stage, previous);
    }

    [Fact]
    public void ABlockStaysListedWhileAnyCellHoldsItsIdWhereverItLies()
    {
        var rig = new Rig();
        rig.ProbeAllTriggers();
        var block = rig.MakeBlock(BlockType.DUO);
        Assert.True(rig.Place(block, 0, 3));
        // The placed cells go; a cell elsewhere gets the same id as a different string.
        rig.board.cells[3, 0].Initialize();
        rig.board.cells[3, 1].Initialize();
        // Equal text in a separate string object shows that ids are compared by value and not by
        // reference.
        rig.board.cells[6, 6].SetBlock(BlockType.DUO, new string(block.Id.ToCharArray()));
        // No cell holds this id, so the check below drops the entry while the block at (6, 6)
        // keeps its own.
        rig.board.onClearEffectBlocks.Add((BlockType.T, "gone"));
        rig.board.CheckOnClearEffectBlocks();
        Assert.Equal(new[] { block.Id }, rig.board.onClearEffectBlocks.Select(e => e.id));
        rig.board.cells[6, 6].ClearBlock();
        rig.board.CheckOnClearEffectBlocks();
        Assert.Empty(rig.board.onClearEffectBlocks);
        // One event for each entry dropped: "gone" in the first check and the block itself in the
        // second.
        Assert.Equal(2, rig.effects.lastTriggeredEffects.Count(f => f == "ON_BLOCK_CLEAR"));
    }

    /// <summary>
    /// The slow answer to compare with: up to four turns at each anchor on the board. Cells of the
    /// shape may lie left of or above the anchor, so a shape with negative offsets is tried fairly
    /// too.
    /// </summary>
    private static bool TriedEverywhere(Board board, Vector2Int[] shape)
    {
        var probe = new Block { Shape = shape };
        for (int turn = 0; turn < 4; turn++)
        {
            for (int y = 0; y < board.Rows; y++)
            {
                for (int x = 0; x < board.Columns; x++)
                {
                    bool fits = true;
                    foreach (var o in probe.Shape)
                    {
                        var at = new Vector2Int(x, y) + o;
                        // The bounds test comes first, so the cell is read only when its indices
                        // are valid.
                        if (board.IsOutOfBoard(at) || board.cells[at.y, at.x].IsBlocked) fits = false;
                    }
                    // An empty shape has no cell that could fail, so it fits at the first anchor.
                    if (fits) return true;
                }
            }
            probe.RotateShape();
        }
        return false;
    }

    private static void AssertBitsMatchCells(Board board)
    {
        var bits = board.Occupancy;
        int blockCells = 0;
        for (int y = 0; y < board.Rows; y++)
        {
            // The first word marks cells that are taken at all, obstacles included; the second
            // marks only those holding a block.
            ulong row = 0, held = 0;
            for (int x = 0; x < board.Columns; x++)
            {
                if (board.cells[y, x].IsBlocked) row |= 1UL << x;
                if (board.cells[y, x].HasBlock)
                {
                    blockCells++;
                    held |= 1UL << x;
                }
            }
            Assert.Equal(row, bits.Row(y));
            Assert.Equal(held, bits.BlockRow(y));
            // At 64 columns the full word has all its bits set. A plain 1UL << 64 would not give
            // that, as C# shifts by the count modulo 64.
            Assert.Equal(row == Occupancy.LowBits(board.Columns), bits.IsRowFull(y));
        }
        for (int x = 0; x < board.Columns; x++)
        {
            ulong column = 0, held = 0;
            for (int y = 0; y < board.Rows; y++)
            {
                if (board.cells[y, x].IsBlocked) column |= 1UL << y;
                if (board.cells[y, x].HasBlock) held |= 1UL << y;
            }
            Assert.Equal(column, bits.Column(x));
            Assert.Equal(held, bits.BlockColumn(x));
        }
        Assert.Equal(blockCells, bits.BlockCells);
        // Doubling avoids rounding on odd sizes: of 21 cells, 11 are half full (22 >= 21) and 10
        // are not (20).
        Assert.Equal(2L * blockCells >= (long)board.Rows * board.Columns, board.IsHalfFull());
        // Different ids can fall into the same bucket, so the counts are compared by bucket and
        // not by id.
        var perBucket = new int[Occupancy.IdBuckets];
        foreach (var cell in board.cells)
        {
            if (cell.HasBlock) perBucket[Occupancy.IdBucket(cell.BlockID)]++;
        }
        for (int b = 0; b < Occupancy.IdBuckets; b++) Assert.Equal(perBucket[b], bits.BlockCellsInBucket(b));
        foreach (var cell in board.cells)
        {
            // Only one direction is checked: an id that is held must never be denied. The id is
            // passed as a copy, so the answer has to come from its text.
            if (cell.HasBlock) Assert.True(bits.MayHoldId(new string(cell.BlockID.AsSpan())));
        }
    }
}
