/*
 * Checks that a block picked up by key at an extreme window size lies over the board once the
 * window is back at its former size. The test enters a stage, resizes, picks block 0, restores the
 * size and compares the block's world position with the board's corner cells. Both phases run
 * through Frames, because the held block follows the layout only as frames and key updates go by.
 */
using BlockRogue.Services;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.InGame.Play;

/// <summary>A block held by the keyboard while the window changes size.</summary>
public class HeldBlockResizeTests
{
    // Frames as the window runs them: the frame step, then this frame's keys (none but the first).
    private static void Frames(PlayScreenRig rig, int count, params Keys[] first)
    {
        for (int i = 0; i < count; i++)
        {
            rig.Game.Frame(1f / 120);
            // Later frames still deliver a None action, so the keyboard is updated on each frame
            // and not just on the one with the press.
            if (i > 0 || first.Length == 0) rig.Screen.Intents.OnKeys(new ActionPress(InputAction.None), NavKeys.None);
            else
                foreach (var key in first) rig.Screen.Intents.OnKeys(InputMap.Press(key), NavKeys.None);
        }
    }

    [Theory]
    [InlineData(false, 3000, 100)]
    [InlineData(true, 3000, 100)]
    [InlineData(false, 120, 900)]
    [InlineData(true, 300, 200)]
    public void ABlockPickedInAnotherWindowSizeStaysOverTheBoard(bool mobile, int width, int height)
    {
        using var rig = new PlayScreenRig(mobile);
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        // Remembered before the first resize, so that the layout under test at the end is the one
        // the rig started with.
        var reference = rig.Game.Services.UI.ScreenSize;
        rig.Game.Services.UI.Resize(new Vector2(width, height));
        Frames(rig, 60, Keys.D1);
        rig.Game.Services.UI.Resize(reference);
        Frames(rig, 60);

        Assert.Equal(0, rig.Screen.Panels.handKeyboard.HeldIndex);
        var view = rig.Screen.Panels.handUI.ViewAt(0)!;
        var board = rig.Screen.Panels.boardUI;
        var first = board.Cell(0, 0).Node.WorldPosition;
        var last = board.Cell(board.Rows - 1, board.Columns - 1).Node.WorldPosition;
        var at = view.WorldPosition;
        // Min and Max make the check independent of which way the axes run. The height gets 100
        // units of slack, as a block held by key floats above its shadow.
        Assert.True(at.X >= Math.Min(first.X, last.X) && at.X <= Math.Max(first.X, last.X)
                    && at.Y >= Math.Min(first.Y, last.Y) - 100 && at.Y <= Math.Max(first.Y, last.Y) + 100,
            $"held block at {at}, the board from {first} to {last}");
    }
}
