/*
 * Drives a hand of blocks through key and pad actions and checks picking, moving, turning, placing
 * and putting back. Each test builds a HandFixture, wraps its hand in a HandKeyboard and feeds
 * Update one action at a time. The outcome is read from HeldIndex (-1 when nothing is held), from
 * ShadowCorner (column, then row) and from the calls, sounds and log lines the fixture records.
 * OpenWithThree deals T, L and O into slots 0 to 2, and Rig.Run lets animation time pass before
 * positions or scales are compared.
 */
using BlockRogue.BlockGame;
using BlockRogue.Services;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;
using static BlockRogue.Tests.Game.InGame.Play.HandFixture;

namespace BlockRogue.Tests.Game.InGame.Play;

public class HandKeyboardTests
{
    // Each key as the window hands it on: through the input map, one at a time; none is the frame's own look.
    private static void Press(HandKeyboard keyboard, params Keys[] keys)
    {
        // An empty key list still sends one None action, so the keyboard gets an update without a
        // press; the guard test needs this to see a held block let go.
        if (keys.Length == 0) keyboard.Update(new ActionPress(InputAction.None));
        foreach (var key in keys) keyboard.Update(InputMap.Press(key));
    }

    [Fact]
    public void ADigitPicksTheBlockWhichGrowsOverTheBoardWithItsShadow()
    {
        using var f = new HandFixture();
        var views = f.OpenWithThree();
        var keyboard = new HandKeyboard(f.Hand);
        Press(keyboard, Keys.D2);
        f.Rig.Run(1.1f); // grown, and any rocking swung back
        var view = views[1]; // L, 3 x 2: centred with its corner on column 2, row 3
        Assert.Equal(1, keyboard.HeldIndex);
        Assert.Equal(new Vector2Int(2, 3), keyboard.ShadowCorner);
        Assert.True(view.isDragging);
        Assert.Equal(new Vector2(HandLayout.Desktop.TouchedScale), view.Scale);
        // The strings read row, then column, the reverse of ShadowCorner: with the corner at
        // column 2, row 3, the L has one cell in its top row at column 4 and three in row 4.
        Assert.Equal(new[] { "3,4", "4,2", "4,3", "4,4" }, f.Board.Shadowed());
        // It floats a little above its shadow so the shadow shows.
        var lift = new Vector2(0, HandLayout.Desktop.KeyboardLift * BlockUI.block_size);
        // The first cell of the L is the one at row 3, column 4, so that board cell plus the lift
        // is where it must float; the tolerance absorbs float rounding in the transforms.
        Assert.True(Vector2.Distance(f.Board.At(3, 4).Node.WorldPosition + lift, FirstCell(view).WorldPosition) < 0.01f);
        Assert.Equal(new[] { "OnBeginDragBlock(L)" }, f.Calls);
        Assert.Contains("SFXSelectBlock()", f.Sounds);
    }

    /// <summary>
    /// Every case starts from the L's centred corner at 2,3. The board is 8 by 8 and the L is 3
    /// wide and 2 tall, so the corner can go no further than column 5 and row 6; presses beyond
    /// that are swallowed.
    /// </summary>
    [Theory]
    [InlineData(new[] { Keys.Right }, 3, 3)]
    [InlineData(new[] { Keys.Up, Keys.Left }, 1, 2)]
    [InlineData(new[] { Keys.Right, Keys.Right, Keys.Right, Keys.Right }, 5, 3)] // stops at the edge
    [InlineData(new[] { Keys.Down, Keys.Down, Keys.Down, Keys.Down }, 2, 6)]
    public void ArrowsMoveTheShadowCellByCellWithinTheBoard(Keys[] arrows, int x, int y)
    {
        using var f = new HandFixture();
        f.OpenWithThree();
        var keyboard = new HandKeyboard(f.Hand);
        Press(keyboard, Keys.D2);
        foreach (var key in arrows) Press(keyboard, key);
        Assert.Equal(new Vector2Int(x, y), keyboard.ShadowCorner);
        Assert.Equal(4, f.Board.Shadowed().Count);
        // The L's top right cell lies two columns right of the corner, and At takes the row first,
        // so this proves that the shadow itself moved and not just the reported corner.
        Assert.True(f.Board.At(y, x + 2).IsShadow);
    }

    [Theory]
    [InlineData(Keys.Enter)]
    [InlineData(Keys.Space)]
    public void EnterOrSpacePlacesTheBlockAtItsShadow(Keys key)
    {
        using var f = new HandFixture();
        var views = f.OpenWithThree();
        var keyboard = new HandKeyboard(f.Hand);
        Press(keyboard, Keys.D1);
        Press(keyboard, Keys.Left);
        // Clears the layout lines written when the hand was dealt, so that the move line can be
        // expected at index 0.
        f.Log.Clear();
        Press(keyboard, key);
        // The drag has to end before the placement is tried. The T starts at 2,3 and goes one
        // column left, hence slot 0 at column 1, row 3.
        Assert.Equal(new[] { "OnBeginDragBlock(T)", "OnEndDragBlock(T)", "TryPlaceBlock(0,1,3)" }, f.Calls);
        Assert.Equal("move: slot 0 to 1,3 placed", f.Log[0]);
        Assert.True(views[0].IsDestroyed);
        Assert.Null(f.Hand.blockUIs[0]);
        Assert.Equal(-1, keyboard.HeldIndex);
        Assert.Empty(f.Board.Shadowed());
        Assert.Contains("SFXPlaceBlock()", f.Sounds);
    }

    [Fact]
    public void ARefusedPlacementFliesBack()
    {
        using var f = new HandFixture();
        var views = f.OpenWithThree();
        var keyboard = new HandKeyboard(f.Hand);
        // The refusal comes from the recorder: no Placing hook is set here, so its PlaceResult is
        // the answer the hand receives.
        f.Rig.Intents.PlaceResult = false;
        Press(keyboard, Keys.D3);
        Press(keyboard, Keys.Enter);
        // The O is 2 by 2, so on the 8 by 8 board it is centred with its corner at 3,3.
        Assert.Contains("move: slot 2 to 3,3 refused", f.Log);
        Assert.Contains("SFXPlaceFail()", f.Sounds);
        // Gives the flight back time to finish, since the comparisons below are exact.
        f.Rig.Run(0.35f);
        Assert.Equal(views[2].originalPosition, views[2].AnchoredPosition);
        Assert.Equal(new Vector2(f.Hand.RestScale), views[2].Scale);
        Assert.Equal(-1, keyboard.HeldIndex);
    }

    [Fact]
    public void EscapePutsTheBlockBackAndAnotherDigitSwapsIt()
    {
        using var f = new HandFixture();
        var views = f.OpenWithThree();
        var keyboard = new HandKeyboard(f.Hand);
        Press(keyboard, Keys.D1);
        // Picking slot 2 while slot 0 is held must first end the T's drag; the call list below
        // fixes that order.
        Press(keyboard, Keys.D3);
        Assert.Equal(2, keyboard.HeldIndex);
        Press(keyboard, Keys.Escape);
        f.Rig.Run(0.35f);
        Assert.Equal(new[] { "OnBeginDragBlock(T)", "OnEndDragBlock(T)", "OnBeginDragBlock(O)", "OnEndDragBlock(O)" }, f.Calls);
        Assert.All(views, v => Assert.Equal(v.originalPosition, v.AnchoredPosition));
        Assert.All(views, v => Assert.False(v.isDragging));
        Assert.Empty(f.Board.Shadowed());
    }

    [Fact]
    public void RTurnsTheHeldBlockAndKeepsHoldingIt()
    {
        using var f = new HandFixture();
        f.OpenWithThree();
        // Plays the part of the rules: a turn is only asked for through OnRotateBlock, and whoever
        // answers it turns the block and hands it back with RotateBlock, all while the key press
        // is still being handled.
        f.Intents.Rotating = i =>
        {
            var b = f.Hand.blockUIs[i]!.myBlock!;
            b.RotateShape();
            f.Hand.RotateBlock(i, b);
        };
        var keyboard = new HandKeyboard(f.Hand);
        Press(keyboard, Keys.D1);
        for (int i = 0; i < 3; i++) Press(keyboard, Keys.Down);
        // The T is 2 tall, so three steps down from row 3 reach row 6, the lowest corner it can
        // have on 8 rows.
        Assert.Equal(new Vector2Int(2, 6), keyboard.ShadowCorner);
        Press(keyboard, Keys.R);
        // Turned to 2 x 3, it keeps its spot as far as the board allows.
        var view = f.Hand.blockUIs[0]!;
        Assert.Equal(0, keyboard.HeldIndex);
        // Turned, the T is 3 tall and its lowest corner is row 5, so the shadow is pushed up by
        // one while column 2 still fits and stays.
        Assert.Equal(new Vector2Int(2, 5), keyboard.ShadowCorner);
        Assert.Equal((2, 3), (view.blockCellsUIColumnCount, view.blockCellsUIRowCount));
        Assert.Equal(new Vector2(0, 175), view.originalPosition);
        Assert.Equal(4, f.Board.Shadowed().Count);
        Assert.Contains("OnRotateBlock(0)", f.Calls);
        // One more begin than end means that the block is still held, however many begin and end
        // pairs the rebuild caused on the way.
        Assert.Equal(f.Calls.Count(c => c.StartsWith("OnBegin", StringComparison.Ordinal)),
            f.Calls.Count(c => c.StartsWith("OnEnd", StringComparison.Ordinal)) + 1);
    }

    [Fact]
    public void KeysDoNothingWhileTheHandIsClosedOrOnAnEmptySlotOrWhenTheGuardSaysNo()
    {
        using var f = new HandFixture();
        var keyboard = new HandKeyboard(f.Hand);
        // Dealing the hand does not open it, so the first press below meets a closed hand with a
        // block in slot 0.
        f.Hand.Initialize(new Block?[] { Make(BlockType.T, T), null, Make(BlockType.O, O) });
        Press(keyboard, Keys.D1);
        Assert.Equal(-1, keyboard.HeldIndex);

        f.Hand.OpenHandUI();
        Press(keyboard, Keys.D2);
        Assert.Equal(-1, keyboard.HeldIndex);

        bool allowed = false;
        keyboard.CanAct = () => allowed;
        Press(keyboard, Keys.D1);
        Assert.Equal(-1, keyboard.HeldIndex);
        allowed = true;
        Press(keyboard, Keys.D1);
        Assert.Equal(0, keyboard.HeldIndex);
        // Withdrawing permission after the pick-up has to release the block on the next update,
        // even one that carries no key.
        allowed = false;
        Press(keyboard);
        Assert.Equal(-1, keyboard.HeldIndex);
        // One pair only: the three turned-down presses before it began no drag.
        Assert.Equal(new[] { "OnBeginDragBlock(T)", "OnEndDragBlock(T)" }, f.Calls);
    }

    [Fact]
    public void ThePointerTakesOverFromTheKeyboardAndAClosingHandEndsTheHold()
    {
        using var f = new HandFixture();
        var views = f.OpenWithThree();
        var keyboard = new HandKeyboard(f.Hand);
        Press(keyboard, Keys.D1);
        // Pressing the pointer on another block must let go of the keyboard's block, or two blocks
        // would be dragged at once.
        f.Press(views[2]);
        Assert.Equal(-1, keyboard.HeldIndex);
        Assert.False(views[0].isDragging);
        f.Release();

        Press(keyboard, Keys.D2);
        // Closes the hand while the L is held; the Enter that follows must neither place the block
        // nor leave its drag without an end.
        f.Hand.CloseHandUI();
        Press(keyboard, Keys.Enter);
        Assert.Equal(-1, keyboard.HeldIndex);
        Assert.DoesNotContain(f.Calls, c => c.StartsWith("TryPlaceBlock", StringComparison.Ordinal));
        Assert.Equal(f.Calls.Count(c => c.StartsWith("OnBegin", StringComparison.Ordinal)),
            f.Calls.Count(c => c.StartsWith("OnEnd", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The hand is T, nothing, O, so slot 1 is skipped. In the last case D3 holds 2, E wraps round
    /// to 0, D1 on the held block puts it back (-1) and a second D1 picks it up again.
    /// </summary>
    [Theory]
    [InlineData(new[] { Keys.E }, new[] { 0 })]
    [InlineData(new[] { Keys.Q }, new[] { 2 })] // from nothing held, the previous block is the last one
    [InlineData(new[] { Keys.E, Keys.E, Keys.E }, new[] { 0, 2, 0 })] // round, past the empty slot
    [InlineData(new[] { Keys.E, Keys.Q, Keys.Q }, new[] { 0, 2, 0 })]
    [InlineData(new[] { Keys.D3, Keys.E, Keys.D1, Keys.D1 }, new[] { 2, 0, -1, 0 })] // a digit on the held block puts it back
    public void ThePreviousAndNextPicksGoRoundTheHeldBlocks(Keys[] keys, int[] heldAfterEach)
    {
        using var f = new HandFixture();
        f.Hand.Initialize(new Block?[] { Make(BlockType.T, T), null, Make(BlockType.O, O) });
        f.Hand.OpenHandUI();
        var keyboard = new HandKeyboard(f.Hand);
        var held = new List<int>();
        foreach (var key in keys)
        {
            Press(keyboard, key);
            held.Add(keyboard.HeldIndex);
        }
        Assert.Equal(heldAfterEach, held);
        // Every pick-up was put down again before the next.
        Assert.Equal(f.Calls.Count(c => c.StartsWith("OnBegin", StringComparison.Ordinal)),
            f.Calls.Count(c => c.StartsWith("OnEnd", StringComparison.Ordinal)) + (held[^1] >= 0 ? 1 : 0));
    }

    [Fact]
    public void ALoneBlockStaysHeldThroughThePreviousAndNextPicks()
    {
        using var f = new HandFixture();
        f.Hand.Initialize(new Block?[] { null, Make(BlockType.O, O), null });
        f.Hand.OpenHandUI();
        var keyboard = new HandKeyboard(f.Hand);
        Press(keyboard, Keys.E);
        // Moves the shadow off its starting corner (3,3 to 4,3), so that a put-back and fresh
        // pick-up, which would centre it again, could not go unnoticed.
        Press(keyboard, Keys.Right);
        Press(keyboard, Keys.E);
        Press(keyboard, Keys.Q);
        Assert.Equal(1, keyboard.HeldIndex);
        Assert.Equal(new Vector2Int(4, 3), keyboard.ShadowCorner);
        Assert.Equal(new[] { "OnBeginDragBlock(O)" }, f.Calls);
    }

    /// <summary>
    /// The same presses are made by either device before the pad is lost; only the device that
    /// picked the block up decides whether it is put back.
    /// </summary>
    [Theory]
    [InlineData(InputDevice.Pad, -1)]
    [InlineData(InputDevice.Keyboard, 0)]
    public void ALostPadPutsBackOnlyTheBlockThePadPickedUp(InputDevice picker, int heldAfter)
    {
        using var f = new HandFixture();
        var views = f.OpenWithThree();
        var keyboard = new HandKeyboard(f.Hand);
        keyboard.Update(new ActionPress(InputAction.Pick1, picker));
        keyboard.Update(new ActionPress(InputAction.Down, picker));
        keyboard.Update(new ActionPress(InputAction.PadLost, InputDevice.Pad));
        // HeldBy still names the device of the last pick-up after the block has been put back, so
        // HeldIndex is what tells whether something is held.
        Assert.Equal(picker, keyboard.HeldBy);
        Assert.Equal(heldAfter, keyboard.HeldIndex);
        Assert.Equal(heldAfter >= 0, views[0].isDragging);
        // The keyboard's block is still in hand here, so the flight back and the closed drag below
        // apply to the pad case alone.
        if (heldAfter >= 0) return;
        f.Rig.Run(0.35f);
        Assert.Equal(views[0].originalPosition, views[0].AnchoredPosition);
        Assert.Equal(new[] { "OnBeginDragBlock(T)", "OnEndDragBlock(T)" }, f.Calls);
    }
}
