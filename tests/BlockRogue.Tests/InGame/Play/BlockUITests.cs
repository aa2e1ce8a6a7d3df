/*
 * Drives the block views of the hand through a HandFixture and checks their layout, taps, drags,
 * snapping, landing shadows and descriptions. A test fills the hand with Initialize or
 * OpenWithThree (T, L and O in slots 0 to 2), then presses, begins a drag, moves and releases the
 * pointer. Results are read from the view, from the board's shadowed cells and from the calls,
 * sounds and log lines the fixture records. Animated changes only show after Rig.Run has advanced
 * time. Board cells are named row first, while TryPlaceBlock and the move log give slot, column,
 * row.
 */
using BlockRogue.BlockGame;
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;
using static BlockRogue.Tests.Game.InGame.Play.HandFixture;

namespace BlockRogue.Tests.Game.InGame.Play;

public class BlockUITests
{
    [Fact]
    public void CellsAreCentredOnTheViewWhichIsHalfAgainTheirSize()
    {
        using var f = new HandFixture();
        f.Hand.Initialize(new Block?[] { Make(BlockType.L, L) });
        var view = f.Hand.blockUIs[0]!;
        // The L is 3 columns by 2 rows of 96 px cells, and 144 is 1.5 times 96.
        Assert.Equal(new Vector2(3 * 144, 2 * 144), view.SizeDelta);
        Assert.Equal(new Vector2(96, 48), view.centerOffset);
        Assert.Null(view.blockCellsUI[0, 0]);
        // A cell stands at (column * 96 - 96, 48 - row * 96), which centres the shape on the view:
        // [0, 2] gives (96, 48) and [1, 0] gives (-96, -48).
        Assert.Equal(new Vector2(96, 48), view.blockCellsUI[0, 2]!.AnchoredPosition);
        Assert.Equal(new Vector2(-96, -48), view.blockCellsUI[1, 0]!.AnchoredPosition);
        Assert.Equal(4, f.Rig.Pictures.Dressed.Count);
        Assert.All(f.Rig.Pictures.Dressed, d => Assert.Equal(BlockType.L, d.Type));
        Assert.Same(view.descriptionText, view.GetChild(0));
    }

    [Theory]
    [InlineData(false, 0.5f, 1f)]
    [InlineData(true, 0.3f, 0.5f)]
    public void ABlockWaitsSmallAndGrowsWhenTouched(bool mobile, float small, float touched)
    {
        using var f = new HandFixture(mobile);
        var view = f.OpenWithThree()[0];
        // The layout's waiting scale, or less where the longest shipped shape needs it.
        Assert.True(f.Hand.RestScale <= small);
        Assert.Equal(new Vector2(f.Hand.RestScale), view.Scale);
        f.Press(view);
        // Read with no time run since the press, so growing is immediate, while the way back to
        // the waiting scale is given 0.3 s.
        Assert.Equal(new Vector2(touched), view.Scale);
        Assert.Equal(0f, view.Body.Rotation);
        f.Release();
        f.Rig.Run(0.3f);
        Assert.Equal(new Vector2(f.Hand.RestScale), view.Scale);
    }

    /// <summary>
    /// The limit is exclusive: 29 px still counts as a tap, 30 px is already a drop. Both cases
    /// start a real drag, so begin and end are reported even for the tap.
    /// </summary>
    [Theory]
    [InlineData(29, true)]
    [InlineData(30, false)]
    public void AReleaseWithinThirtyPixelsTurnsTheBlockAndFurtherDropsIt(float travel, bool tap)
    {
        using var f = new HandFixture();
        var view = f.OpenWithThree()[1];
        var at = f.Press(view);
        f.Calls.Clear();
        f.Move(at + new Vector2(-travel, 0));
        f.Release();
        if (tap)
        {
            Assert.Equal(new[] { "OnBeginDragBlock(L)", "OnRotateBlock(1)", "OnEndDragBlock(L)" }, f.Calls);
            // No time has run since the release, so after a tap the block must be back at once and
            // not by a flight.
            Assert.Equal(view.originalPosition, view.AnchoredPosition);
            Assert.DoesNotContain("SFXPlaceFail()", f.Sounds);
        }
        else
        {
            // Off the board: no cell to snap to, so it flies back with the fail sound.
            Assert.Equal(new[] { "OnBeginDragBlock(L)", "OnEndDragBlock(L)" }, f.Calls);
            Assert.Contains("SFXPlaceFail()", f.Sounds);
            f.Rig.Run(0.35f);
            Assert.Equal(view.originalPosition, view.AnchoredPosition);
        }
    }

    [Fact]
    public void ATapWithoutADragTurnsTheBlock()
    {
        using var f = new HandFixture();
        var view = f.OpenWithThree()[0];
        // The view only asks for a turn. This handler plays the game's part and hands the turned
        // block back through RotateBlock, without which the cell counts below would stay 3 by 2.
        f.Intents.Rotating = i => f.Hand.RotateBlock(i, Turned(f.Hand.blockUIs[i]!.myBlock!));
        f.Press(view);
        f.Release();
        Assert.Equal(new[] { "OnRotateBlock(0)" }, f.Calls);
        Assert.Equal((2, 3), (view.blockCellsUIColumnCount, view.blockCellsUIRowCount));
        Assert.Equal(view.originalPosition, view.AnchoredPosition);
    }

    /// <summary>
    /// Turns the block in place and returns the same instance, so the view's own myBlock changes as
    /// well.
    /// </summary>
    private static Block Turned(Block b)
    {
        b.RotateShape();
        return b;
    }

    // The L's top-left cell is empty: it snaps by its first cell, [0, 2], and anchors by its bounding box.
    [Theory]
    [InlineData(0, 0, 3, 4, 2, 3)]
    [InlineData(-1, -1, 3, 4, 3, 4)]
    [InlineData(0, 0, 0, 2, 0, 0)]
    public void AnLSnapsByItsFirstCellAndAnchorsByItsBoundingBox(int shiftX, int shiftY, int row, int column, int sentX, int sentY)
    {
        using var f = new HandFixture();
        // Shifting all cells keeps the shape but moves its smallest coordinates, so the sent
        // position has to make up for minX and minY.
        var shape = L.Select(p => new Vector2Int(p.x + shiftX, p.y + shiftY)).ToArray();
        f.Hand.Initialize(new Block?[] { Make(BlockType.L, shape) });
        f.Hand.OpenHandUI();
        f.Rig.Run(0.3f);
        var view = f.Hand.blockUIs[0]!;
        Assert.Equal((shiftX, shiftY), (view.minX, view.minY));
        f.DragFirstCellTo(view, f.Board.At(row, column).Node.WorldPosition);
        // The corner lands two columns left of the first cell.
        Assert.Equal($"TryPlaceBlock(0,{sentX},{sentY})", f.Calls[^1]);
        Assert.Equal($"move: slot 0 to {sentX},{sentY} placed", f.Log.First(l => l.StartsWith("move:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Halves go to the even neighbour, so 2.5 columns falls to 2 while 3.5 rows rises to 4. At the
    /// edge, -0.5 still rounds to 0 and stays on the board.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 3.5f, 4, 2)]
    [InlineData(3.5f, 2.5f, 2, 4)]
    [InlineData(2.49f, 0f, 0, 2)]
    [InlineData(-0.5f, -0.5f, 0, 0)]
    [InlineData(7.4f, 0.2f, 0, 7)]
    public void OffsetsRoundToTheNearestCellAndExactHalvesToEven(float columns, float rows, int row, int column)
    {
        using var f = new HandFixture();
        var view = Held(f, Make(BlockType.O, O));
        Assert.Same(f.Board.At(row, column), SnapAt(f, view, columns, rows));
    }

    /// <summary>
    /// The offset is rounded first and checked against the board after: -0.51 becomes -1 and 8.2
    /// becomes 8, both outside 0..7, and neither is clamped to the edge.
    /// </summary>
    [Theory]
    [InlineData(-0.6f, 0f)]
    [InlineData(0f, -0.51f)]
    [InlineData(7.5f, 0f)] // rounds to 8, past the last column
    [InlineData(0f, 8.2f)]
    public void NoCellOffTheBoard(float columns, float rows)
    {
        using var f = new HandFixture();
        var view = Held(f, Make(BlockType.O, O));
        Assert.Null(SnapAt(f, view, columns, rows));
    }

    [Fact]
    public void TheCellSizeIsMeasuredOnTheBoardAsItIsScaled()
    {
        using var f = new HandFixture();
        f.Board.Panel.Scale = new Vector2(0.5f);
        f.Hand.Container.Scale = new Vector2(0.5f);
        var view = Held(f, Make(BlockType.O, O));
        Assert.Equal(48f, view.boardCellSize);
        // The offsets are now in 48 px cells. A view that still divided by 96 would read 120 px
        // and 168 px as 1.25 and 1.75 and pick row 2, column 1.
        Assert.Same(f.Board.At(4, 2), SnapAt(f, view, 2.5f, 3.5f, 48));
    }

    [Fact]
    public void NoShadowWhenSomeCellsLeaveTheBoardAndTheDropIsStillAsked()
    {
        using var f = new HandFixture();
        var view = f.OpenWithThree()[0]; // T, three wide
        f.Press(view);
        f.BeginDrag();
        f.MoveFirstCellTo(view, f.Board.At(2, 4).Node.WorldPosition);
        Assert.Equal(new[] { "2,4", "2,5", "2,6", "3,5" }, f.Board.Shadowed());
        // From row 7, column 6 the T would also need 7,8 and 8,7, which don't exist. The shadow is
        // all or nothing, so the two cells still on the board stay unmarked too.
        f.MoveFirstCellTo(view, f.Board.At(7, 6).Node.WorldPosition);
        Assert.Empty(f.Board.Shadowed());
        Assert.Empty(view.CurrentShadowCells);

        // Makes the fixture refuse the placement. The view must still ask, then fly back and stay
        // alive for another try.
        f.Rig.Intents.PlaceResult = false;
        f.Release();
        Assert.Contains("TryPlaceBlock(0,6,7)", f.Calls);
        Assert.Contains("move: slot 0 to 6,7 refused", f.Log);
        Assert.Contains("SFXPlaceFail()", f.Sounds);
        f.Rig.Run(0.35f);
        Assert.Equal(view.originalPosition, view.AnchoredPosition);
        Assert.False(view.IsDestroyed);
    }

    // The O held with its first cell over 2,2, one of its four landing cells (3,3) taken.
    private static BlockUI DragTheOOverAnOccupiedCell(HandFixture f)
    {
        f.Board.At(3, 3).Occupied = true;
        var view = f.OpenWithThree()[2];
        f.Press(view);
        f.BeginDrag();
        f.MoveFirstCellTo(view, f.Board.At(2, 2).Node.WorldPosition);
        return view;
    }

    /// <summary>
    /// A taken cell, unlike one off the board, does not suppress the shadow: it is shown in red
    /// among the others. The release clears the shadow even though the placement is refused.
    /// </summary>
    [Fact]
    public void OccupiedLandingCellsStillShowTheirShadow()
    {
        using var f = new HandFixture();
        var view = DragTheOOverAnOccupiedCell(f);
        Assert.Equal(new[] { "2,2", "2,3", "3,2", "3,3" }, f.Board.Shadowed());
        Assert.True(f.Board.At(3, 3).IsRed);
        f.Rig.Intents.PlaceResult = false;
        f.Release();
        Assert.Empty(f.Board.Shadowed());
        Assert.Contains("TryPlaceBlock(2,2,2)", f.Calls);
        Assert.Contains("SFXPlaceFail()", f.Sounds);
    }

    [Fact]
    public void MovingTheShadowHidesOnlyTheCellsLeft()
    {
        using var f = new HandFixture();
        var view = f.OpenWithThree()[2]; // O
        f.Press(view);
        f.BeginDrag();
        f.MoveFirstCellTo(view, f.Board.At(2, 2).Node.WorldPosition);
        // One step right, columns 2 and 3 become 3 and 4. Column 3 belongs to both landings and
        // must stay lit while 2,2 and 3,2 go dark.
        f.MoveFirstCellTo(view, f.Board.At(2, 3).Node.WorldPosition);
        Assert.Equal(new[] { "2,3", "2,4", "3,3", "3,4" }, f.Board.Shadowed());
        f.MoveFirstCellTo(view, new Vector2(100, 100));
        Assert.Empty(f.Board.Shadowed());
    }

    // On mobile the landing rides 100 above the finger and the T (two rows) 2.4 board cells above its landing.
    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, 100f, 2.4f)]
    public void OnMobileTheDraggedBlockStandsAboveTheFinger(bool mobile, float lift, float landingCells)
    {
        using var f = new HandFixture(mobile);
        // Board cells are 96 units outside the container, so dividing by the container's scale
        // turns the 2.4 cells (230.4 units) into the local units that LocalPosition uses.
        lift += landingCells * 96 / f.Hand.Container.Scale.X;
        var view = f.OpenWithThree()[0];
        f.Press(view);
        var grab = view.LocalPosition;
        var begin = f.BeginDrag();
        f.Hand.Container.ScreenToLocal(begin, out var beginLocal);
        var to = begin + new Vector2(-200, 150);
        f.Move(to);
        f.Hand.Container.ScreenToLocal(to, out var pointer);
        // The block keeps the distance to the pointer it had when the drag began, plus the lift,
        // which is zero on desktop.
        var expected = pointer - (beginLocal - grab) + new Vector2(0, lift);
        Assert.Equal(expected.X, view.LocalPosition.X, 3);
        Assert.Equal(expected.Y, view.LocalPosition.Y, 3);
    }

    /// <summary>
    /// Squares of the given edge length centred on each node, in world units.
    /// </summary>
    private static List<(Vector2 Min, Vector2 Max)> Rects(IEnumerable<UINode> nodes, float edge) =>
        nodes.Select(n => (n.WorldPosition - new Vector2(edge / 2), n.WorldPosition + new Vector2(edge / 2))).ToList();

    /// <summary>
    /// Half a pixel of slack on each side, so squares that merely share an edge, or touch through
    /// rounding, don't count as overlapping.
    /// </summary>
    private static bool Overlap((Vector2 Min, Vector2 Max) a, (Vector2 Min, Vector2 Max) b) =>
        a.Min.X < b.Max.X - 0.5f && b.Min.X < a.Max.X - 0.5f && a.Min.Y < b.Max.Y - 0.5f && b.Min.Y < a.Max.Y - 0.5f;

    [Theory]
    [InlineData(0, 2, 2)] // T
    [InlineData(1, 4, 3)] // L
    [InlineData(2, 5, 1)] // O
    public void OnMobileALiftedBlockIsAtCellSizeAndClearOfItsLandingCells(int slot, int row, int column)
    {
        using var f = new HandFixture(mobile: true);
        // Takes one landing cell of the T and the O, so the checks below also cover a landing that
        // is partly occupied.
        f.Board.At(row + 1, column + 1).Occupied = true;
        var view = f.OpenWithThree()[slot];
        f.Press(view);
        f.BeginDrag();
        f.Rig.Run(0.3f);
        // Steer by the finger until the landing is the wanted corner.
        var target = f.Board.At(row, column + view.blockCellsUI.Cast<BlockCellUI?>().TakeWhile(c => c == null).Count()).Node.WorldPosition;
        // Three board rows as a world distance, a rough guess of how far the landing lies below
        // the block, used only while no shadow is shown.
        var up = new Vector2(0, 3 * (f.Board.At(0, 0).Node.WorldPosition.Y - f.Board.At(1, 0).Node.WorldPosition.Y));
        // Each pass moves the finger by the error that is left. The first may rely on the guess;
        // once a shadow exists its first cell gives the true landing, and the correction becomes
        // zero when that is on target.
        for (int i = 0; i < 4; i++)
            f.Move(f.PointerAt + target - (view.CurrentShadowCells.Count > 0 ? view.CurrentShadowCells[0].Node.WorldPosition : FirstCell(view).WorldPosition - up));
        // The cell returned is the corner of the bounding box, which for the L is not covered by
        // the block itself.
        Assert.Same(f.Board.At(row, column), view.FindClosestValidCell());
        Assert.NotEmpty(view.CurrentShadowCells);
        var cells = view.blockCellsUI.Cast<BlockCellUI?>().Where(c => c != null).Select(c => (UINode)c!).ToList();
        // Cell size: the block's neighbouring cells stand one board cell apart.
        var pitch = f.Board.At(0, 1).Node.WorldPosition.X - f.Board.At(0, 0).Node.WorldPosition.X;
        // Pairs in the same column differ by about 0 and are dropped, so the smallest distance
        // left is that between neighbouring columns. This needs shapes at least two columns wide.
        var blockPitch = cells.SelectMany(a => cells.Select(b => MathF.Abs(a.WorldPosition.X - b.WorldPosition.X))).Where(d => d > 1).Min();
        Assert.Equal(pitch, blockPitch, 2);
        var landing = Rects(view.CurrentShadowCells.Select(c => c.Node), pitch);
        foreach (var cell in Rects(cells, pitch))
            Assert.DoesNotContain(landing, l => Overlap(l, cell));
        // The landing stays above the finger as well.
        Assert.All(landing, l => Assert.True(l.Min.Y > f.PointerAt.Y, $"landing from {l.Min} under the finger at {f.PointerAt}"));
        f.Release();
        Assert.Contains($"TryPlaceBlock({slot},", f.Calls[^1]);
    }

    [Fact]
    public void OnDesktopTheLandingIsOutlinedOverTheBlockGreenOrRed()
    {
        using var f = new HandFixture();
        var view = DragTheOOverAnOccupiedCell(f);
        // A higher sibling index puts the marks in front of the body, which on desktop would
        // otherwise cover its own landing.
        Assert.True(view.LandingMarks.GetSiblingIndex() > view.Body.GetSiblingIndex());
        // Marks no longer needed stay as inactive children, so only the active ones may be
        // counted.
        var marks = Enumerable.Range(0, view.LandingMarks.ChildCount).Select(i => (UIImage)view.LandingMarks.GetChild(i)).Where(m => m.ActiveSelf).ToList();
        Assert.Equal(4, marks.Count);
        foreach (var (r, c) in new[] { (2, 2), (2, 3), (3, 2), (3, 3) })
        {
            var at = f.Board.At(r, c).Node.WorldPosition;
            var mark = Assert.Single(marks, m => Vector2.Distance(m.WorldPosition, at) < 0.01f);
            // The colour is chosen per cell: only 3,3 is taken, and the other three keep the free
            // colour although the block as a whole can't be placed.
            Assert.Equal((r, c) == (3, 3) ? BlockUI.TakenLandingColor : BlockUI.FreeLandingColor, mark.Color);
        }
        f.MoveFirstCellTo(view, new Vector2(100, 100));
        Assert.DoesNotContain(Enumerable.Range(0, view.LandingMarks.ChildCount), i => view.LandingMarks.GetChild(i).ActiveSelf);
    }

    [Fact]
    public void AWindowResizeMidDragKeepsTheBlockUnderThePointerAndSnapsRight()
    {
        using var f = new HandFixture();
        var view = f.OpenWithThree()[2]; // O
        f.Press(view);
        var begin = f.BeginDrag();
        f.Move(begin + new Vector2(-100, 0));
        // Measured in the container's local units, because a distance in screen pixels would
        // change with the window size.
        var offset = view.LocalPosition - Local(f, f.PointerAt);

        f.Rig.Game.Services.UI.Resize(new Vector2(1280, 720));
        // Gives the drag a pointer event at the new screen size before the block is steered to a
        // cell.
        f.Move(f.PointerAt + new Vector2(1, 0));
        f.MoveFirstCellTo(view, f.Board.At(5, 1).Node.WorldPosition);
        Assert.Equal(offset.X, (view.LocalPosition - Local(f, f.PointerAt)).X, 2);
        Assert.Equal(offset.Y, (view.LocalPosition - Local(f, f.PointerAt)).Y, 2);
        Assert.Equal(new[] { "5,1", "5,2", "6,1", "6,2" }, f.Board.Shadowed());
        f.Release();
        Assert.Contains("TryPlaceBlock(2,1,5)", f.Calls);
    }

    [Fact]
    public void DraggingOverTheBoardAllocatesNothingPerFrame()
    {
        using var f = new HandFixture();
        var view = f.OpenWithThree()[0];
        f.Press(view);
        f.BeginDrag();
        f.MoveFirstCellTo(view, f.Board.At(2, 2).Node.WorldPosition);
        // Warm-up: first-time allocations happen here, before the count starts. Swinging by 50 px
        // passes the half cell of 48 px, so the landing keeps changing column.
        for (int i = 0; i < 8; i++) f.Move(f.PointerAt + new Vector2(i % 2 == 0 ? 50 : -50, 7));
        long before = GC.GetAllocatedBytesForCurrentThread();
        // With the warm-up the block climbs 8 * 7 + 40 * 3 = 176 px, less than two rows of 96 px,
        // so the T that started on row 2 still has its shadow at the end.
        for (int i = 0; i < 40; i++) f.Move(f.PointerAt + new Vector2(i % 2 == 0 ? 50 : -50, 3));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(f.Board.Shadowed());
        f.Release();
    }

    [Fact]
    public void TheBlockRocksWithOneIdleTweenAtATime()
    {
        using var f = new HandFixture();
        var view = f.OpenWithThree()[0];
        var tweens = f.Rig.Game.Services.Tweens;
        // Press, release, return and rotation can each restart the rocking, and a restart that
        // left the old tween running would add to the count.
        for (int i = 0; i < 3; i++)
        {
            f.Press(view);
            f.Release();
            view.ReturnToHand(true);
            f.Hand.RotateBlock(0, view.myBlock!);
            f.Rig.Run(0.4f);
        }
        // KillByTarget returns how many tweens it stopped, so this counts those still running on
        // the body.
        Assert.Equal(1, tweens.KillByTarget(view.Body));
    }

    [Fact]
    public void TheDescriptionFadesInOnHoverButNotWhileDragging()
    {
        using var f = new HandFixture();
        var view = f.OpenWithThree()[0];
        f.Rig.Game.Pointer(view.WorldPosition, false);
        f.Rig.Run(0.25f);
        Assert.Equal(1f, view.descriptionText.Alpha);
        f.Rig.Game.Pointer(new Vector2(5, 5), false);
        f.Rig.Run(0.25f);
        Assert.Equal(0f, view.descriptionText.Alpha);

        f.Press(view);
        f.BeginDrag();
        f.Rig.Run(0.25f);
        Assert.Equal(0f, view.descriptionText.Alpha);
        // Calls the enter handler directly, to show that even a fresh hover is ignored while the
        // drag lasts.
        view.OnPointerEnter(f.Rig.Game.Services.Events.Pointer);
        f.Rig.Run(0.25f);
        Assert.Equal(0f, view.descriptionText.Alpha);
        f.Release();
    }

    public static TheoryData<BlockType, string[], string> Descriptions => new()
    {
        { BlockType.T, Array.Empty<string>(), "" },
        { BlockType.I, new[] { "SCORE_MODIFIER" }, "" },
        { BlockType.Z, new[] { "GOLD_MODIFIER", "GOLD_MODIFIER", "SCORE_MODIFIER", "MULTIPLIER_MODIFIER" }, "골드 +2\n배수 +1\n" },
        { BlockType.O, new[] { "REROLL_MODIFIER" }, "리롤 +1\n" },
        { BlockType.SOLO, Array.Empty<string>(), "<sprite=7> 블록을 놓을 때마다 <color=red>+1</color> 배수" },
    };

    [Theory]
    [MemberData(nameof(Descriptions))]
    public void DescriptionsShowUpgradesOrTheAddBlockItem(BlockType type, string[] upgrades, string expected)
    {
        using var f = new HandFixture();
        if (upgrades.Length > 0)
        {
            var map = new Dictionary<string, int>();
            foreach (var u in upgrades) map[u] = map.GetValueOrDefault(u) + 1;
            // Set before Initialize, which builds the view whose description is read below.
            f.Rig.Pictures.Effects[type] = map;
        }
        f.Hand.Initialize(new Block?[] { Make(type, Solo) });
        var view = f.Hand.blockUIs[0]!;
        Assert.Equal(expected, view.description);
        // Each upgrade line ends in a newline; the label shows the text without the last one.
        Assert.Equal(expected.TrimEnd('\n'), view.DescriptionLabel.Text);
    }

    /// <summary>A held block of the hand, grown and still, over the board.</summary>
    private static BlockUI Held(HandFixture f, Block block)
    {
        f.Hand.Initialize(new Block?[] { block });
        var view = f.Hand.blockUIs[0]!;
        view.Grab();
        // Long enough for the growth and any other movement to finish, so the positions read
        // afterwards hold still.
        f.Rig.Run(1.1f);
        return view;
    }

    // Puts the view's first cell the given number of cells right of and below its own offset on the board.
    private static IBoardCell? SnapAt(HandFixture f, BlockUI view, float columns, float rows, float cell = 96)
    {
        // World y points up while rows count down, hence the minus.
        var target = f.Board.At(0, 0).Node.WorldPosition + new Vector2(columns * cell, -rows * cell);
        // Moves the whole view by the error of its first cell, without a pointer, so the offset is
        // exact and no drag lift is involved.
        view.WorldPosition += target - FirstCell(view).WorldPosition;
        return view.FindClosestValidCell();
    }

    private static Vector2 Local(HandFixture f, Vector2 screen)
    {
        f.Hand.Container.ScreenToLocal(screen, out var local);
        return local;
    }
}
