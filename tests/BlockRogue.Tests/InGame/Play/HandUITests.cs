/*
 * Checks the hand's tray itself: where slots stand, how views are built, replaced, faded in,
 * turned and destroyed, and which layout lines are logged. Initialize deals blocks into views,
 * OpenHandUI slides the tray in and starts the fades, and CloseHandUI destroys the views and
 * slides it out. Many tests call Initialize without opening, which is a valid state in which the
 * views exist but are invisible. The last two tests go through a full pointer drop, with the
 * placement answered by the fixture's intents.
 */
using BlockRogue.BlockGame;
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;
using static BlockRogue.Tests.Game.InGame.Play.HandFixture;

namespace BlockRogue.Tests.Game.InGame.Play;

public class HandUITests
{
    /// <summary>
    /// Builds new blocks on each call, so two hands made in one test share no Block and the
    /// identity checks stay meaningful.
    /// </summary>
    private static Block?[] Three() => new Block?[] { Make(BlockType.T, T, 1), Make(BlockType.L, L, 2), Make(BlockType.O, O, 3) };

    /// <summary>
    /// On the desktop the container's scale is divided out, 175 / 1.25 = 140, while on mobile the
    /// step is 100 of the container's own units.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 0, 175)]
    [InlineData(false, 1.25f, 0, 140)] // 175 canvas units apart whatever the board's scale
    [InlineData(true, 2.3f, 100, 0)]
    public void SlotsStandInAColumnOnTheDesktopAndInARowOnMobile(bool mobile, float containerScale, float stepX, float stepY)
    {
        using var f = new HandFixture(mobile);
        f.Hand.Container.Scale = new Vector2(containerScale);
        f.Hand.Initialize(Three());
        // The mobile row starts at -50 and runs right to 50 and 150; the desktop column starts one
        // step above the middle and runs down, such as 175, 0, -175.
        var first = mobile ? new Vector2(-50, 0) : new Vector2(0, stepY);
        for (int i = 0; i < 3; i++)
        {
            var view = f.Hand.blockUIs[i]!;
            var expected = mobile ? first + new Vector2(stepX * i, 0) : new Vector2(0, stepY - stepY * i);
            Assert.Equal(expected, view.AnchoredPosition);
            Assert.Equal(expected, view.originalPosition);
            Assert.Equal(i, view.idx);
            // The hand has not been opened, so its blocks must be there but unseen.
            Assert.Equal(0f, view.Alpha);
        }
        Assert.Same(f.Hand.Frame, f.Hand.GetChild(0));
        Assert.Same(f.Hand.Container, f.Hand.GetChild(1));
    }

    [Fact]
    public void EmptySlotsGetNoViewAndANewHandReplacesTheOld()
    {
        using var f = new HandFixture();
        f.Hand.Initialize(Three());
        // Copies the views out, because the second Initialize replaces what blockUIs holds.
        var old = f.Hand.blockUIs.ToArray();
        f.Hand.Initialize(new Block?[] { null, Make(BlockType.O, O), null });
        Assert.All(old, v => Assert.True(v!.IsDestroyed));
        Assert.Null(f.Hand.blockUIs[0]);
        Assert.Null(f.Hand.blockUIs[2]);
        Assert.Equal(1, f.Hand.Container.ChildCount);
        // The block keeps the place of slot 1, the middle of the column; blocks do not close up
        // over empty slots.
        Assert.Equal(Vector2.Zero, f.Hand.blockUIs[1]!.AnchoredPosition);
    }

    [Fact]
    public void RedressingDressesEveryHeldCellAgainByItsBlocksType()
    {
        using var f = new HandFixture();
        f.Hand.Initialize(new Block?[] { Make(BlockType.T, T, 1), null, Make(BlockType.O, O, 3) });
        var dressed = f.Rig.Pictures.Dressed;
        // Drops whatever was dressed while the hand was built, so the counts below belong to
        // RedressCells alone.
        dressed.Clear();
        f.Hand.RedressCells();
        // Two blocks of four cells each; the empty slot adds nothing.
        Assert.Equal(8, dressed.Count);
        Assert.Equal(4, dressed.Count(d => d.Type == BlockType.T));
        // The grid is two-dimensional and can have holes where the shape has no cell, so it is
        // flattened and the nulls are left out.
        var cells = f.Hand.blockUIs[2]!.blockCellsUI.Cast<BlockCellUI?>().Where(c => c != null).ToArray();
        Assert.All(cells, c => Assert.Contains((c!, BlockType.O), dressed.Select(d => ((BlockCellUI)d.Image, d.Type))));
    }

    // Block i starts at (i + 1) * 0.2 s and is opaque 0.2 s later.
    [Theory]
    [InlineData(0.19f, 0, 0, 0)]
    [InlineData(0.32f, 1, 0, 0)]
    [InlineData(0.45f, 2, 1, 0)]
    [InlineData(0.65f, 2, 2, 1)]
    [InlineData(0.85f, 2, 2, 2)]
    public void BlocksFadeInOneAfterAnotherWhenTheHandOpens(float seconds, int a0, int a1, int a2)
    {
        using var f = new HandFixture();
        f.Hand.Initialize(Three());
        Assert.All(f.Hand.blockUIs, v => Assert.Equal(0f, v!.Alpha));
        f.Hand.OpenHandUI();
        Assert.Equal("SFXRechargeBlock(3)", Assert.Single(f.Sounds));
        f.Rig.Run(seconds);
        var expected = new[] { a0, a1, a2 };
        for (int i = 0; i < 3; i++)
        {
            float alpha = f.Hand.blockUIs[i]!.Alpha;
            switch (expected[i])
            {
                case 0: Assert.Equal(0f, alpha); break;
                case 1: Assert.InRange(alpha, 0.01f, 0.99f); break;
                default: Assert.Equal(1f, alpha); break;
            }
        }
    }

    [Fact]
    public void TouchingABlockWhileItFadesInDoesNotStopTheFade()
    {
        using var f = new HandFixture();
        f.Hand.Initialize(Three());
        f.Hand.OpenHandUI();
        var last = f.Hand.blockUIs[2]!;
        // The press comes before the third block's fade has begun at 0.6 s; one second then covers
        // its end at 0.8 s.
        f.Rig.Game.Pointer(last.WorldPosition, true);
        f.Rig.Run(1f);
        Assert.Equal(1f, last.Alpha);
    }

    [Theory]
    [InlineData(false, -188f, 680f)]
    [InlineData(true, 0f, 1400f)]
    public void OpenSlidesInAndCloseClearsAndSlidesOut(bool mobile, float inside, float outside)
    {
        using var f = new HandFixture(mobile);
        // A new hand starts closed, shifted sideways from its open place by the outside distance,
        // for example -188 + 680 = 492 on the desktop.
        Assert.Equal(inside + outside, f.Hand.AnchoredPosition.X);
        f.Hand.Initialize(Three());
        f.Hand.OpenHandUI();
        // Opening an open hand must change nothing; a second recharge sound would show that the
        // opening had run again.
        f.Hand.OpenHandUI();
        f.Rig.Run(0.3f);
        Assert.True(f.Hand.isOpen);
        Assert.Equal(inside, f.Hand.AnchoredPosition.X, 3);
        Assert.Single(f.Sounds, s => s.StartsWith("SFXRechargeBlock", StringComparison.Ordinal));

        // Keeps the views from before the close, which are then checked to be destroyed rather
        // than merely moved out with the tray.
        var views = f.Hand.blockUIs.ToArray();
        f.Hand.CloseHandUI();
        f.Rig.Run(0.3f);
        Assert.False(f.Hand.isOpen);
        Assert.All(views, v => Assert.True(v!.IsDestroyed));
        Assert.Equal(inside + outside, f.Hand.AnchoredPosition.X, 3);
    }

    [Fact]
    public void AHandDrawnWhileClosedWaitsInvisibleUntilItOpens()
    {
        using var f = new HandFixture();
        f.Hand.Initialize(Three());
        // Longer than the whole fade sequence of 0.8 s, so a fade wrongly started by Initialize
        // would show.
        f.Rig.Run(1f);
        Assert.All(f.Hand.blockUIs, v => Assert.Equal(0f, v!.Alpha));
        Assert.Empty(f.Sounds);
    }

    [Fact]
    public void RotateRebuildsTheSameViewInPlaceForTheTurnedShape()
    {
        using var f = new HandFixture();
        f.Hand.Initialize(Three());
        var view = f.Hand.blockUIs[0]!;
        var turned = Make(BlockType.T, T, 1);
        turned.RotateShape(); // 2 wide, 3 tall
        f.Hand.RotateBlock(0, turned);
        // The view object has to survive the turn, since a block can be turned while it is held
        // and the holder goes on using its slot.
        Assert.Same(view, f.Hand.blockUIs[0]);
        Assert.Same(turned, view.myBlock);
        Assert.Equal(new Vector2(0, 175), view.originalPosition);
        Assert.Equal((2, 3), (view.blockCellsUIColumnCount, view.blockCellsUIRowCount));
        // Each cell takes 144 units, so the turned T measures 288 by 432.
        Assert.Equal(new Vector2(2 * 144, 3 * 144), view.SizeDelta);
        // Four children mean that the cells of the old shape are gone and not just covered by the
        // new ones.
        Assert.Equal(4, view.Body.ChildCount);
    }

    [Theory]
    [InlineData(false, "1732,365", "1732,540", "1732,715")]
    [InlineData(true, "310,1705", "540,1705", "770,1705")]
    public void EveryChangeOfTheHandWritesWhereItsSlotsStandOnceOpen(bool mobile, string s0, string s1, string s2)
    {
        using var f = new HandFixture(mobile);
        f.Hand.Initialize(Three());
        // The hand is still closed here, yet the lines give the open positions, so a reader of the
        // log need not wait for the slide.
        Assert.Equal(new[] { $"layout: hand slot 0 at {s0}", $"layout: hand slot 1 at {s1}", $"layout: hand slot 2 at {s2}" }, f.Log);

        f.Log.Clear();
        f.Hand.RotateBlock(1, Make(BlockType.L, L, 2));
        // Turning one block writes all three slots again, not only the turned one.
        Assert.Equal(3, f.Log.Count);

        f.Log.Clear();
        // Shifts the mapping by 1000 pixels to prove that the logged numbers pass through
        // ToWindowPixels.
        f.Hand.ToWindowPixels = world => world + new Vector2(1000, 0);
        f.Hand.Initialize(new Block?[] { null, Make(BlockType.O, O), null });
        // The container is still at its closed place, so the way left to slide is added to the
        // slot's present world position. The log then holds that point mapped to the window and
        // rounded to whole pixels.
        var world = f.Hand.Container.LocalToWorldPoint(f.Hand.blockUIs[1]!.originalPosition) + new Vector2(f.Hand.OpenPosition.X - f.Hand.AnchoredPosition.X, 0);
        Assert.Equal($"layout: hand slot 1 at {(int)MathF.Round(world.X + 1000)},{(int)MathF.Round(world.Y)}", Assert.Single(f.Log));
    }

    [Fact]
    public void APlacedBlockLeavesAGapAndTheOthersAreWrittenAgain()
    {
        using var f = new HandFixture();
        var views = f.OpenWithThree();
        f.Log.Clear();
        f.DragFirstCellTo(views[2], f.Board.At(0, 0).Node.WorldPosition);
        Assert.True(views[2].IsDestroyed);
        Assert.Null(f.Hand.blockUIs[2]);
        Assert.False(views[0].IsDestroyed);
        // The move is written first, then the slots that still hold a block; slot 2 is empty and
        // gets no line.
        Assert.Equal(new[] { "move: slot 2 to 0,0 placed", "layout: hand slot 0 at 1732,365", "layout: hand slot 1 at 1732,540" }, f.Log);
        // Skips the recharge sound made when the hand was opened.
        Assert.Equal(new[] { "SFXSelectBlock()", "SFXPlaceBlock()" }, f.Sounds.Skip(1));
        Assert.Same(views[2].myBlock, Assert.Single(f.Rig.Pictures.Shaken));
    }

    [Fact]
    public void AHandRebuiltInsideTheDropStaysAsBuilt()
    {
        using var f = new HandFixture();
        var views = f.OpenWithThree();
        var placedBlock = views[1].myBlock!;
        var redrawn = Three();
        // The rules lay the block, find the hand empty and draw a new one before the drop returns.
        f.Intents.Placing = (_, _) =>
        {
            f.Hand.Initialize(redrawn);
            return true;
        };
        f.DragFirstCellTo(views[1], f.Board.At(2, 4).Node.WorldPosition);

        Assert.All(views, v => Assert.True(v.IsDestroyed));
        var fresh = f.Hand.blockUIs;
        Assert.Equal(3, fresh.Length);
        for (int i = 0; i < 3; i++)
        {
            var view = fresh[i]!;
            Assert.False(view.IsDestroyed);
            Assert.Same(redrawn[i], view.myBlock);
            Assert.Same(f.Hand.Container, view.Parent);
            Assert.Equal(view.originalPosition, view.AnchoredPosition);
        }
        Assert.Equal(3, f.Hand.Container.ChildCount);
        // The shake belongs to the block that was laid, not to the new one now standing in the
        // same slot.
        Assert.Same(placedBlock, Assert.Single(f.Rig.Pictures.Shaken));
        Assert.Single(f.Sounds, "SFXPlaceBlock()");
        Assert.DoesNotContain("SFXPlaceFail()", f.Sounds);

        // The new blocks fade in and rest small, untouched by the finished drop.
        f.Rig.Run(1f);
        Assert.All(fresh, v => Assert.Equal(1f, v!.Alpha));
        Assert.All(fresh, v => Assert.Equal(new Vector2(f.Hand.RestScale), v!.Scale));
        Assert.Empty(f.Board.Shadowed());
    }
}
