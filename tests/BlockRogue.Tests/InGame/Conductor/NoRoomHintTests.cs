/*
 * Checks when the reroll button tells the player that no block fits, and when it stops. Stuck
 * builds the position by writing straight into the rules' board and hand, then makes one real move
 * so that the hint arises from normal play. The tests read the button's state and count the log
 * line, which shows whether the hint was given again.
 */
using BlockRogue.BlockGame;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Conductor;

/// <summary>The reroll button's word when the hand fits nowhere, with the real flow controller.</summary>
public class NoRoomHintTests
{
    private static readonly Vector2Int[] Solo = [new(0, 0)];
    /// <summary>
    /// Offsets are x then y, so this one lies flat over two columns.
    /// </summary>
    private static readonly Vector2Int[] Domino = [new(0, 0), new(1, 0)];

    // A board full but for three lone cells, none sharing a full line, and a hand of a single cell and
    // two dominoes: once the single cell is laid on (0, 0), no domino fits anywhere.
    private static PlayScreenRig Stuck(int rerolls, bool mobile = false)
    {
        // Starts a real stage first, so the board and hand overwritten below are the ones the
        // screen uses.
        var rig = new PlayScreenRig(mobile);
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        rig.Run(2f);
        var board = rig.Manager.board!;
        for (int r = 0; r < board.Rows; r++)
            for (int c = 0; c < board.Columns; c++)
            {
                // Row 0 also keeps (0, 5) open and column 0 keeps (5, 0), so filling (0, 0)
                // completes neither line. A cleared line would make room for a domino and spoil
                // the position.
                if ((r, c) is (0, 0) or (0, 5) or (5, 0)) board.cells[r, c].Initialize(); // obstacles of the stage go too
                else board.cells[r, c].SetBlock(BlockType.O, "fill");
            }
        var hand = rig.Manager.handBlocks;
        hand[0] = new Block { Id = "solo", Type = BlockType.O, Shape = Solo, Score = 1 };
        hand[1] = new Block { Id = "domino1", Type = BlockType.I, Shape = Domino, Score = 1 };
        hand[2] = new Block { Id = "domino2", Type = BlockType.I, Shape = Domino, Score = 1 };
        var template = Array.Find(rig.Manager.blockTemplates, b => b.type == BlockType.O)!;
        for (int i = 0; i < 3; i++) rig.Manager.handBlocksData[i] = template;
        rig.Manager.blockGame.rerollCount = rerolls;
        // While the single cell still fits there must be no hint; this ties the hint to the move
        // that follows.
        Assert.False(rig.Screen.Panels.rerollButtonUI.ShowsNoRoom);
        Assert.True(rig.Screen.Intents.TryPlaceBlock(0, new Vector2Int(0, 0)));
        return rig;
    }

    /// <summary>
    /// Matches whole log lines, so the count is the number of times the hint was announced, not
    /// whether it is showing now.
    /// </summary>
    private static int Said(PlayScreenRig rig) => rig.Game.Log.Lines.Count(l => l == "hint: " + RerollButtonUI.NoRoomText);

    /// <summary>
    /// The last row is just as stuck but has no reroll left, so pointing at the button would be no
    /// help and nothing may be said.
    /// </summary>
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(1, true, true)]
    [InlineData(0, false, false)]
    public void WithNoRoomForAnyBlockAndARerollLeftTheRerollButtonSaysSoOnce(int rerolls, bool mobile, bool said)
    {
        using var rig = Stuck(rerolls, mobile);
        var reroll = rig.Screen.Panels.rerollButtonUI;
        Assert.Equal(said, reroll.ShowsNoRoom);
        Assert.Equal(said ? 1 : 0, Said(rig));
        rig.Run(0.5f);
        // Turning a block changes nothing: still said once.
        rig.Screen.Intents.OnRotateBlock(1);
        // Refreshes the count with the same number, which must not announce the hint again.
        rig.Screen.DisplayRerollCount(rerolls);
        Assert.Equal(said ? 1 : 0, Said(rig));
        if (!said) return;
        // Near the button and on the screen.
        var hint = reroll.noRoomHint;
        Assert.True(hint.ActiveInHierarchy);
        Assert.True(Vector2.Distance(hint.WorldPosition, reroll.WorldPosition) < 300, $"hint at {hint.WorldPosition}, button at {reroll.WorldPosition}");
        var screen = rig.Game.Services.UI.ScreenSize;
        var size = hint.SizeDelta;
        // Corners in the hint's own space, measured from its pivot: a 200 by 40 hint with pivot
        // (0.5, 0.5) runs from (-100, -20) to (100, 20). Each is then taken to screen space, so a
        // hint partly over the edge fails too.
        var low = -size * hint.Pivot;
        var corners = new[] { low, low + size, low + new Vector2(size.X, 0), low + new Vector2(0, size.Y) }.Select(hint.LocalToWorldPoint);
        Assert.All(corners, p => Assert.True(p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y, $"hint corner {p} off the {screen} screen"));
    }

    [Fact]
    public void TheNextRerollThatBringsRoomTakesTheHintAway()
    {
        using var rig = Stuck(3);
        var reroll = rig.Screen.Panels.rerollButtonUI;
        Assert.True(reroll.ShowsNoRoom);
        // Empties the board so that whatever hand the reroll deals has room, and the result does
        // not hang on the draw.
        foreach (var cell in rig.Manager.board!.cells) cell.Initialize();
        rig.Screen.Intents.OnRerollButtonUIPressed();
        Assert.False(reroll.ShowsNoRoom);
        // Three less the one just spent: the hint must go because of a reroll that really
        // happened.
        Assert.Equal(2, rig.Manager.blockGame.rerollCount);
    }
}
