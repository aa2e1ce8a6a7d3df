/*
 * Drives the board view on a test rig and reads its cells back after chosen stretches of game
 * time. A typical test lays blocks with OnBlockPlaced, starts a clear, a shadow or a panel slide,
 * then steps frames with Run or RunTo, because the animations advance only with the game's frames.
 * Cells are indexed [row, column] while Vector2Int positions hold (column, row), so the two orders
 * swap throughout. Two picture doubles at the end replace the real cell dressing: one keeps a
 * fixed sprite per block type, the other makes a new sprite at each call.
 */
using BlockRogue.BlockGame;
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

/// <summary>
/// xUnit runs the classes of one collection one after another, and builds a new instance of this
/// class for each test case, so each case gets its own rig and board.
/// </summary>
[Collection(Hosting.SingleInstanceCollection.Name)]
public sealed class BoardUITests : IDisposable
{
    /// <summary>
    /// One-millisecond frames put ten frames into each 0.01 s cascade step, so a check can land
    /// between the highlights of two neighbouring cells.
    /// </summary>
    private const float Step = 0.001f;
    private readonly ScreenRig rig = new();
    private readonly MarkingPictures pictures = new();
    private readonly BoardUI board;

    public BoardUITests()
    {
        board = rig.Canvas.Add(new BoardUI(Context(rig, pictures), BoardLayout.Desktop));
        board.Initialize(8, 8);
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Shares the rig's services, intents and records and swaps only the pictures, so a test can
    /// put a second board with another double on the same canvas.
    /// </summary>
    internal static ScreenContext Context(ScreenRig rig, ICellPictures pictures) => new()
    {
        Services = rig.Game.Services,
        Intents = rig.Intents,
        CellPictures = pictures,
        Records = rig.Context.Records,
    };

    private void Run(float seconds) => rig.Game.Run(seconds, Step);

    /// <summary>
    /// Takes an absolute game time, not a duration as Run does, so repeated calls in a loop don't
    /// add up their overshoot. The tolerance keeps a clock that is short by a rounding error from
    /// costing one more frame.
    /// </summary>
    private void RunTo(double time)
    {
        while (rig.Game.Time < time - 1e-9) rig.Game.Frame(Step);
    }

    private BoardCellUI At(int row, int column) => board.boardCellsUI[row, column];

    private static Block Bar(int length, string id = "I7", int score = 10) => new()
    {
        Id = id,
        Type = BlockType.I,
        Score = score,
        Shape = Enumerable.Range(0, length).Select(i => new Vector2Int(i, 0)).ToArray(),
    };

    private static Match Line(MatchType type, int index, bool forced = false) => new() { matchType = type, index = index, isForceMatch = forced };

    /// <summary>
    /// Gives each match the numbers 10, 20, ... 80, one for each cell along the line, so a label
    /// tells which position it was taken from.
    /// </summary>
    private static Dictionary<Match, List<int>> Scores(params Match[] matches) =>
        matches.ToDictionary(m => m, m => Enumerable.Range(1, 8).Select(i => i * 10).ToList());

    private void FillRow(int row) => board.OnBlockPlaced(0, Bar(8), new Vector2Int(0, row));

    private IEnumerable<BoardCellUI> Cells() => board.boardCellsUI.Cast<BoardCellUI>();

    /// <summary>
    /// With a 96-unit pitch and 8 cells a side, x is (column - 3.5) * 96 and y is (3.5 - row) * 96:
    /// row 3, column 5 gives 144 and 48. The darker grey belongs to cells whose row and column add
    /// up to an even number.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -336, 336, true)]
    [InlineData(7, 7, 336, -336, true)]
    [InlineData(0, 1, -240, 336, false)]
    [InlineData(3, 5, 144, 48, true)]
    public void CellsAreCentredRowZeroOnTopInCheckerGreys(int row, int column, float x, float y, bool dark)
    {
        var cell = At(row, column);
        Assert.Equal(new Vector2(x, y), cell.AnchoredPosition);
        Assert.Equal(new Vector2Int(column, row), cell.GetCellIndex());
        var grey = dark ? new Color(0.225f, 0.225f, 0.225f, 0.8f) : new Color(0.275f, 0.275f, 0.275f, 0.8f);
        Assert.Equal(grey, cell.Color);
        Assert.Equal(grey, cell.originalColor);
        Assert.Equal("BoardUI", board.Name);
        Assert.Same(cell, board.Cell(row, column).Node);
    }

    [Fact]
    public void ANewGridReplacesOnlyTheCellsAndKeepsTheBannerOnTop()
    {
        var old = At(0, 0);
        board.Initialize(9, 10);
        Assert.True(old.IsDestroyed);
        Assert.Equal((9, 10), (board.Rows, board.Columns));
        Assert.Equal(90, Cells().Count());
        Assert.Equal(90 + 2, board.ChildCount); // plate, cells, banner
        Assert.Same(board.stageClearText, board.GetChild(board.ChildCount - 1));
        Assert.False(board.stageClearText.ActiveSelf);
        // Ten columns put the first centre at -4.5 * 96 = -432, and nine rows put the top one at 4
        // * 96 = 384.
        Assert.Equal(new Vector2(-432, 384), At(0, 0).AnchoredPosition);
    }

    // One row: 8 steps from 0 to 0.07 s, shrink at 0.38 s. A row and a column: 16 steps to 0.15 s, shrink at 0.46 s.
    [Theory]
    [InlineData(false, 0.38f, 8)]
    [InlineData(true, 0.46f, 16)]
    public void TheCascadeHighlightsCellByCellThenShrinksAllAtOnce(bool withColumn, float shrinkAt, int sfx)
    {
        FillRow(2);
        var lines = new List<Match> { Line(MatchType.ROW, 2) };
        var cascade = Enumerable.Range(0, 8).Select(c => At(2, c)).ToList();
        if (withColumn)
        {
            lines.Add(Line(MatchType.COLUMN, 5));
            // Single cells build the column from the top, and the one for row 2 replaces the bar's
            // cell at the crossing. That cell then stands in the cascade list twice, at positions
            // 5 and 10.
            for (int r = 0; r < 8; r++) board.OnBlockPlaced(1, Bar(1, "O" + r), new Vector2Int(5, r));
            cascade.AddRange(Enumerable.Range(0, 8).Select(r => At(r, 5)));
        }
        board.ProcessMatchAnimation(lines, Scores(lines.ToArray()), 0.01f);
        Assert.Equal($"SFXMatch({sfx})", Assert.Single(rig.Game.Audio.Calls));

        // Each cell drops its block picture when its highlight starts (the crossing already went with the row).
        for (int i = 0; i < cascade.Count; i++)
        {
            // Highlight i starts at i * 0.01 s, so half a step later cell i must have its free
            // picture back while cell i + 1 still shows its block.
            RunTo(i * 0.01f + 0.005f);
            Assert.Same(cascade[i].originalSprite, cascade[i].Sprite);
            if (i + 1 < cascade.Count && cascade[i + 1] != At(2, 5)) Assert.NotSame(cascade[i + 1].originalSprite, cascade[i + 1].Sprite);
        }

        // The two checks stand 10 ms apart around the expected moment: all cells are still full
        // size just before it, and none is just after.
        RunTo(shrinkAt - 0.004f);
        Assert.All(cascade, c => Assert.Equal(Vector2.One, c.Scale));
        RunTo(shrinkAt + 0.006f);
        Assert.All(cascade, c => Assert.NotEqual(Vector2.One, c.Scale));
        Run(0.35f);
        Assert.All(cascade, c =>
        {
            Assert.Equal(Vector2.One, c.Scale);
            Assert.Equal("", c.GetBlockId());
            Assert.Equal(c.originalColor, c.Color);
        });
        // Column 4 is the fifth cell of the row and so carries the fifth number, 50. It lies off
        // the cleared column, so the result is the same in both cases.
        Assert.Equal("50", At(2, 4).scoreText.Text);
    }

    [Fact]
    public void ABlockedCellInAClearedLineIsLeftAsItIs()
    {
        FillRow(4);
        // The position is (column 3, row 4), the cell read below as At(4, 3).
        board.BlockCells(new[] { new Vector2Int(3, 4) });
        var blocked = At(4, 3);
        var sprite = blocked.Sprite;
        var match = Line(MatchType.ROW, 4);
        board.ProcessMatchAnimation(new List<Match> { match }, Scores(match), 0.01f);
        bool labelShown = false, shrunk = false;
        // A label or a shrink would be over again by the end, so every frame of one second is
        // watched and the flags remember whether either ever appeared.
        for (int f = 0; f < 1000; f++)
        {
            Run(Step);
            labelShown |= blocked.scoreText.ActiveSelf;
            shrunk |= blocked.Scale != Vector2.One;
            Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), blocked.Color);
        }
        Assert.False(labelShown);
        Assert.False(shrunk);
        Assert.Same(sprite, blocked.Sprite);
        blocked.ShowShadow();
        Assert.False(blocked.isAnimating);
        // The neighbour has been emptied, which proves that the clear did run and passed over the
        // blocked cell alone.
        Assert.Equal("", At(4, 2).GetBlockId());
    }

    [Fact]
    public void PlacingOnACellWhoseClearIsPendingCancelsIt()
    {
        FillRow(6);
        var match = Line(MatchType.ROW, 6);
        board.ProcessMatchAnimation(new List<Match> { match }, Scores(match), 0.01f);
        // At 0.2 s all eight highlights have started but the shrink, due at 0.38 s, has not. The
        // new block therefore lands on cells that still have a clear waiting, and the second run
        // goes well past it.
        Run(0.2f);
        board.OnBlockPlaced(2, Bar(2, "L9", 15), new Vector2Int(3, 6));
        Run(1f);
        foreach (int c in new[] { 3, 4 })
        {
            var cell = At(6, c);
            Assert.Equal("L9", cell.GetBlockId());
            Assert.Equal(15, cell.score);
            Assert.Same(pictures.Marker(BlockType.I), cell.Sprite);
            Assert.Equal(Vector2.One, cell.Scale);
            Assert.Equal(Color.White, cell.Color);
        }
        Assert.Equal("", At(6, 5).GetBlockId());
    }

    [Fact]
    public void RedressingDressesTheLaidCellsAgainAndLeavesFreeAndClearingOnesAlone()
    {
        // A new sprite at each dressing makes a repeated one visible; with the shared marker
        // sprites the cell would look the same before and after.
        var fresh = new FreshPictures();
        var other = rig.Canvas.Add(new BoardUI(Context(rig, fresh), BoardLayout.Desktop));
        other.Initialize(8, 8);
        other.OnBlockPlaced(0, Bar(3), new Vector2Int(2, 4));
        var cells = Enumerable.Range(2, 3).Select(c => other.boardCellsUI[4, c]).ToArray();
        var before = cells.Select(c => c.Sprite).ToArray();
        cells[2].PlayHighlightAnimation(0f, false); // mid-clear: already back to the free picture
        other.RedressCells();
        // Laying the bar dressed three cells, and redressing adds only the two that still hold
        // their block picture.
        Assert.Equal(3 + 2, fresh.Dressings);
        Assert.NotSame(before[0], cells[0].Sprite);
        Assert.Equal("I", cells[0].Sprite!.Name);
        Assert.NotSame(before[1], cells[1].Sprite);
        Assert.Same(cells[2].originalSprite, cells[2].Sprite);
        Assert.Same(other.boardCellsUI[0, 0].originalSprite, other.boardCellsUI[0, 0].Sprite);
    }

    [Fact]
    public void ALaidCellRestsAtFullColourWithItsShadowStateReset()
    {
        var cell = At(1, 1);
        cell.ShowShadow();
        Run(0.05f);
        cell.HideShadow(); // the drop hides the shadow, and the laying cancels that hide
        board.OnBlockPlaced(0, Bar(1), new Vector2Int(1, 1));
        Assert.Equal(Color.White, cell.Color);
        Assert.False(cell.isShadow || cell.isAnimating || cell.hideShadowReserved);
        Assert.Same(pictures.Marker(BlockType.I), cell.Sprite);
        // On a laid cell the shadow is red, and hiding it must return to white, not to the grey of
        // a free cell.
        cell.ShowShadow();
        Run(0.15f);
        Assert.Equal(new Color(0.7f, 0f, 0f, 1f), cell.Color);
        cell.HideShadow();
        Run(0.15f);
        Assert.Equal(Color.White, cell.Color);
    }

    [Fact]
    public void AHideDuringTheShowTweenRunsRightAfterIt()
    {
        var cell = At(0, 0);
        cell.ShowShadow();
        Run(0.03f);
        // The show tween is still running, so the hide can't start yet and is only noted in
        // hideShadowReserved.
        cell.HideShadow();
        Assert.True(cell.hideShadowReserved);
        Run(0.08f); // the show tween has ended; the reserved hide is running
        Assert.True(cell.isAnimating);
        cell.ShowShadow(); // dropped while the hide runs
        Run(0.12f);
        Assert.False(cell.isShadow || cell.isAnimating || cell.hideShadowReserved);
        Assert.Equal(cell.originalColor, cell.Color);
    }

    [Fact]
    public void AForcedClearLeavesAtOnceAndItsLaterCascadeOnlyShowsTheNumbers()
    {
        FillRow(3);
        FillRow(5);
        var forced = Line(MatchType.ROW, 3, forced: true);
        // This clear shows no numbers and empties the row without waiting for the ordinary
        // cascade, which gets the same match later.
        board.ShowForcedClear(new List<Match> { forced });
        Run(0.25f);
        Assert.Equal(BoardCellUI.ForcedHighlightColor, At(3, 0).Color);
        Run(0.5f);
        Assert.All(Enumerable.Range(0, 8), c => Assert.Equal("", At(3, c).GetBlockId()));
        Assert.DoesNotContain(Cells(), c => c.scoreText.ActiveSelf);

        // New cells are laid on the emptied row before the cascade reaches it. If the cascade
        // cleared a forced line a second time, these would vanish, so their id and picture are
        // checked at the end.
        board.OnBlockPlaced(1, Bar(2, "S4"), new Vector2Int(0, 3));
        var row5 = Line(MatchType.ROW, 5);
        board.ProcessMatchAnimation(new List<Match> { forced, row5 }, Scores(forced, row5), 0.01f);
        Run(0.1f);
        Assert.True(At(3, 0).scoreText.ActiveSelf);
        Assert.Equal("10", At(3, 0).scoreText.Text);
        Run(1f);
        Assert.Equal("S4", At(3, 0).GetBlockId());
        Assert.Same(pictures.Marker(BlockType.I), At(3, 1).Sprite);
        Assert.Equal("", At(5, 0).GetBlockId());
        // The forced clear asked for the sound of 8 steps by itself; the later cascade counts both
        // lines and asks for 16.
        Assert.Equal(new[] { "SFXMatch(8)", "SFXMatch(16)" }, rig.Game.Audio.Calls);
    }

    [Fact]
    public void TheStageClearSweepsEveryRowTogetherThenShowsTheBanner()
    {
        board.BlockCells(new[] { new Vector2Int(0, 0) });
        board.ProcessStageClearAnimation(0.01f);
        // Eight steps, not 64, since all rows advance together, one column at a time.
        Assert.Equal("SFXMatch(8)", Assert.Single(rig.Game.Audio.Calls));
        // The banner is still hidden at 0.6 s, is growing or shrinking at 0.65 s and has settled
        // at full size by 0.95 s.
        Run(0.6f);
        Assert.False(board.stageClearText.ActiveSelf);
        Assert.Equal(Color.White, At(5, 1).Color);
        Run(0.05f);
        Assert.True(board.stageClearText.ActiveSelf);
        Assert.NotEqual(Vector2.One, board.stageClearText.Scale);
        Run(0.3f);
        Assert.Equal(Vector2.One, board.stageClearText.Scale);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 1f), At(0, 0).Color);
        Assert.Equal("스테이지 클리어!", board.stageClearText.FindDescendant<UILabel>()!.Text);
    }

    [Fact]
    public void ABoardAtRestAllocatesNothingPerFrame()
    {
        FillRow(1);
        var match = Line(MatchType.ROW, 1);
        board.OpenBoardUI();
        board.ProcessMatchAnimation(new List<Match> { match }, Scores(match), 0.01f);
        // Lets the opening slide and the whole cascade finish, so that the windows below measure a
        // board with nothing left to animate.
        Run(1.5f);
        // The runtime's profiling of new code may allocate now and then beside other tests; a path that
        // allocates does so in every window, so the quietest of a few tells.
        long least = long.MaxValue;
        for (int w = 0; w < 5 && least > 0; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < 120; f++) rig.Game.Frame(1f / 120);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
    }

    [Fact]
    public void ARepeatedLineCascadeAllocatesNothing()
    {
        // The match, its scores and the bar are built once, outside the measured window, so that
        // only the work of the board and the frames is counted.
        var match = Line(MatchType.ROW, 1);
        var matches = new List<Match> { match };
        var scores = Scores(match);
        var bar = Bar(8);
        rig.Game.Audio.Keeping = false;
        board.OpenBoardUI();
        Run(0.5f);
        long Cascade()
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            board.OnBlockPlaced(0, bar, new Vector2Int(0, 1));
            board.ProcessMatchAnimation(matches, scores, 0.01f);
            for (int f = 0; f < 180; f++) rig.Game.Frame(1f / 120);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // An unmeasured first round, so that whatever is set up on first use is not counted. The
        // 180 frames last 1.5 s, long enough for each cascade to end before the next begins.
        Cascade();
        // The quietest of a few, as the runtime's profiling of new code may allocate beside other tests.
        long least = long.MaxValue;
        for (int w = 0; w < 4; w++) least = Math.Min(least, Cascade());
        Assert.Equal(0, least);
    }

    [Fact]
    public void ClosingClearsEveryCellAndSlidesOut()
    {
        FillRow(0);
        board.OpenBoardUI();
        Run(0.3f);
        Assert.Equal(new Vector2(100, -96), board.AnchoredPosition);
        // The cells must be empty at once, before any frame has run, while the panel still needs
        // time to slide out 1080 units downwards.
        board.CloseBoardUI();
        Assert.Equal("", At(0, 0).GetBlockId());
        Assert.Same(At(0, 0).originalSprite, At(0, 0).Sprite);
        Run(0.3f);
        Assert.Equal(-96 - 1080, board.AnchoredPosition.Y);
    }
}

/// <summary>Gives every dressed image a new sprite, and counts the dressings.</summary>
internal sealed class FreshPictures : ICellPictures
{
    public int Dressings;

    public void ApplyEffect(UIImage image, BlockType blockType)
    {
        Dressings++;
        // The sprite is named after the type, so a test can tell which type was dressed as well as
        // that it was dressed anew.
        image.Sprite = new Sprite(8, 8, default, blockType.ToString());
    }

    public IReadOnlyDictionary<string, int>? GetBlockEffects(BlockType blockType) => null;

    public void PlaceEffect(Block block) { }

    public Sprite? MarkedCell(BlockType blockType) => null;
}

/// <summary>Gives every dressed image a marker sprite of its block type.</summary>
internal sealed class MarkingPictures : ICellPictures
{
    private readonly Dictionary<BlockType, Sprite> markers = new();

    /// <summary>
    /// The sprite is made on first request and then kept, so asking again for a type returns the
    /// same instance and Assert.Same can compare it with a cell's picture.
    /// </summary>
    public Sprite Marker(BlockType type) => markers.TryGetValue(type, out var s) ? s : markers[type] = new Sprite(8, 8, default, type.ToString());

    public void ApplyEffect(UIImage image, BlockType blockType) => image.Sprite = Marker(blockType);

    public IReadOnlyDictionary<string, int>? GetBlockEffects(BlockType blockType) => null;

    public void PlaceEffect(Block block) { }

    public Sprite? MarkedCell(BlockType blockType) => null;
}
