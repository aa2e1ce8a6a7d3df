/*
 * Plays stages through the real panels and checks that the rules, the screen and the log agree.
 * Playing opens a stage by clicking an offer and letting it settle; tests then call Screen.Intents
 * directly or drag blocks with the pointer. The rules update at once when an intent is accepted,
 * while the panels catch up over later frames, so view checks come after frames have run. FirstFit
 * and Drag together turn a hand block into a real pointer move.
 */
using BlockRogue.BlockGame;
using BlockRogue.UI;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Conductor;

/// <summary>The conductor with the real flow controller and the real panels, headless.</summary>
public class ConductorTests
{
    /// <summary>
    /// The choice is the index of the stage offer to click. The two seconds let the stage's opening
    /// finish, so that a test starts with a screen ready for input.
    /// </summary>
    private static PlayScreenRig Playing(int choice = 0, bool mobile = false)
    {
        var rig = new PlayScreenRig(mobile);
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[choice]);
        rig.Run(2f);
        return rig;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStageChoiceClickedStartsTheStageWithItsLogLinesAndSounds(bool mobile)
    {
        using var rig = new PlayScreenRig(mobile);
        Assert.Equal(SceneState.selecting, rig.Screen.sceneState);
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0]);
        Assert.Equal(SceneState.playing, rig.Screen.sceneState);
        var lines = rig.Game.Log.Lines;
        int changed = lines.IndexOf("SceneState changed from selecting to playing");
        Assert.True(changed >= 0);
        // Must be the very next line, so anything logged between the two fails the test.
        Assert.Equal("일반 전환", lines[changed + 1]);
        Assert.Contains("SFXtransition()", rig.Game.Audio.Calls);
        Assert.Contains("ChangeStage(1)", rig.Game.Audio.Calls);
        rig.Run(1f);
        Assert.True(rig.Screen.Panels.boardUI.ActiveInHierarchy);
        // The view is built from the rules' board, so the row counts must match whatever size the
        // stage has.
        Assert.Equal(rig.Manager.board!.Rows, rig.Screen.Panels.boardUI.Rows);
    }

    [Fact]
    public void HandlersRefuseInputInTheWrongState()
    {
        using var rig = Playing();
        int rerolls = rig.Manager.blockGame.rerollCount;
        rig.Screen.Intents.OnOptionButtonUIPressed();
        rig.Screen.Intents.OnRerollButtonUIPressed();
        rig.Screen.Intents.OnDeckButtonUIPressed();
        // The open options popup must block both calls: the reroll count stays, and the deck does
        // not replace the popup.
        Assert.Equal(rerolls, rig.Manager.blockGame.rerollCount);
        Assert.Equal(PopupState.option, rig.Screen.popupState);
        rig.Screen.Intents.OnOptionBackButtonUIPressed();
        Assert.Equal(PopupState.none, rig.Screen.popupState);
        // With the popup closed, these three are refused for another reason: they belong to scenes
        // other than playing.
        rig.Screen.Intents.OnNextStageChoiceButtonUIPressed(1);
        rig.Screen.Intents.OnNextStageButtonUIPressed();
        rig.Screen.Intents.OnItemRerollButtonUIPressed();
        Assert.Equal(SceneState.playing, rig.Screen.sceneState);
        // The same call as before now costs one reroll, which shows that the earlier refusal came
        // from the popup.
        rig.Screen.Intents.OnRerollButtonUIPressed();
        Assert.Equal(rerolls - 1, rig.Manager.blockGame.rerollCount);
    }

    [Fact]
    public void AMoveThatClearsARowAndAColumnEndsOnTheRulesNumbers()
    {
        // The 9 x 9 board of the second offer: a row of four I, two T and three L and a column of one
        // I and eight L, crossing at the last cell, completed by one L cell there: 115 + 130 = 245.
        using var rig = Playing(choice: 1);
        var board = rig.Manager.board!;
        Assert.Equal(9, board.Rows);
        int last = board.Rows - 1;
        var row = new[] { BlockType.I, BlockType.I, BlockType.I, BlockType.I, BlockType.T, BlockType.T, BlockType.L, BlockType.L };
        // Fills columns 0 to 7 of row 8 and leaves the crossing cell open.
        for (int c = 0; c < row.Length; c++) board.cells[last, c].SetBlock(row[c], "r" + c);
        board.cells[0, last].SetBlock(BlockType.I, "c0");
        // Rows 1 to 7 give seven L cells; the move brings the eighth, which counts in the row and
        // in the column.
        for (int r = 1; r < last; r++) board.cells[r, last].SetBlock(BlockType.L, "c" + r);
        var template = Array.Find(rig.Manager.blockTemplates, b => b.type == BlockType.L)!;
        // The dealt block is replaced by a single cell, with its template and its block set
        // together, so the move can fill just the crossing.
        rig.Manager.handBlocksData[0] = template;
        rig.Manager.handBlocks[0] = new Block { Id = "solo-l", Type = BlockType.L, Shape = new[] { new Vector2Int(0, 0) }, Score = 15 };

        Assert.True(rig.Screen.Intents.TryPlaceBlock(0, new Vector2Int(last, last)));
        // Read before any frame runs: the rules hold the final score at once, and only the display
        // counts up.
        Assert.Equal(245, rig.Manager.blockGame.currentScore);
        // The chips count up cell by cell to the move's chips, then the score takes the move.
        bool chipsShown = false;
        // Four seconds of frames. The chip text shows 245 only for a while and is back at "0" by
        // the end, so it has to be looked for in each frame.
        for (int frame = 0; frame < 480; frame++)
        {
            rig.Game.Frame(1f / 120);
            chipsShown |= rig.Screen.Panels.actionInfoUI.chipText.Text == "245";
        }
        Assert.True(chipsShown);
        Assert.Equal("0", rig.Screen.Panels.actionInfoUI.chipText.Text);
        Assert.Equal("245", rig.Screen.Panels.scoreInfoUI.currentScoreText.Text);
        Assert.Equal("0", rig.Screen.Panels.actionInfoUI.productText.Text);
        var view = rig.Screen.Panels.boardUI;
        // Both cleared lines must be empty in the view too, not only in the rules.
        for (int i = 0; i <= last; i++)
        {
            Assert.Equal("", ((BoardCellUI)view.Cell(last, i)).GetBlockId());
            Assert.Equal("", ((BoardCellUI)view.Cell(i, last)).GetBlockId());
        }
    }

    [Fact]
    public void APlacedBlockLiesOnTheBoardViewAndARefusedOneGoesHome()
    {
        using var rig = Playing();
        var hand = rig.Screen.Panels.handUI;
        var board = rig.Screen.Panels.boardUI;
        var block = rig.Manager.handBlocks[0]!;
        // Taken from the rules' board, so the first drop is known to be legal wherever the stage's
        // obstacles lie.
        var anchor = FirstFit(rig.Manager.board!, block);
        Drag(rig, hand.ViewAt(0)!, anchor, block);
        rig.Run(0.5f);
        foreach (var o in block.Shape)
            Assert.Equal(block.Id, ((BoardCellUI)board.Cell(anchor.y + o.y, anchor.x + o.x)).GetBlockId());
        Assert.Contains($"move: slot 0 to {anchor.x},{anchor.y} placed", rig.Game.Log.Lines);

        var next = rig.Manager.handBlocks[1]!;
        var view = hand.ViewAt(1)!;
        // Read once the first block has settled and before the second is dragged, so it is the
        // resting place a refused block must return to.
        var home = view.AnchoredPosition;
        // Aims at the same anchor on purpose, to run into the cells the first block has just
        // filled.
        Drag(rig, view, anchor, next);
        rig.Run(0.6f);
        Assert.Contains($"move: slot 1 to {anchor.x},{anchor.y} refused", rig.Game.Log.Lines);
        Assert.Same(next, rig.Manager.handBlocks[1]);
        Assert.Equal(home, view.AnchoredPosition);
        Assert.Contains("SFXPlaceFail()", rig.Game.Audio.Calls);
    }

    /// <summary>
    /// Scans row by row from the top and returns the first anchor the rules accept, with x as
    /// column and y as row. It throws when nothing fits, so a caller never mistakes (0, 0) for an
    /// answer.
    /// </summary>
    internal static Vector2Int FirstFit(Board board, Block block)
    {
        for (int y = 0; y < board.Rows; y++)
            for (int x = 0; x < board.Columns; x++)
                if (board.CanPlace(block, new Vector2Int(x, y))) return new Vector2Int(x, y);
        throw new InvalidOperationException("nothing fits");
    }

    // Press on the view, move it in steps until its bounding box's corner cell sits over the anchor's, release.
    private static void Drag(PlayScreenRig rig, BlockUI view, Vector2Int anchor, Block block)
    {
        var board = rig.Screen.Panels.boardUI;
        int minX = block.Shape.Min(o => o.x), minY = block.Shape.Min(o => o.y);
        int maxX = block.Shape.Max(o => o.x), maxY = block.Shape.Max(o => o.y);
        // The middle between the first and last cells of the bounding box is where the view's
        // centre must land. For offsets (0,0) and (1,0) that is halfway between two neighbouring
        // cells.
        var corner = board.Cell(anchor.y + minY, anchor.x + minX).Node.WorldPosition;
        var far = board.Cell(anchor.y + maxY, anchor.x + maxX).Node.WorldPosition;
        var target = (corner + far) / 2;
        var from = view.WorldPosition;
        // Each pointer state gets a frame of its own, starting with a hover before the press.
        rig.Game.Pointer(from, false);
        rig.Game.Frame(1f / 120);
        rig.Game.Pointer(from, true);
        rig.Game.Frame(1f / 120);
        // A first short move of 12 units towards the target. The view must not already be there,
        // because a zero vector has no direction to normalise.
        var start = from + Vector2.Normalize(target - from) * 12;
        rig.Game.Pointer(start, true);
        rig.Game.Frame(1f / 120);
        // Shifted by the same 12 units, so the travel after the first move is the whole distance:
        // from 100 to 400, start is 112, end is 412 and the travel is 300.
        var end = target + (start - from);
        for (int i = 1; i <= 10; i++)
        {
            // Divides by 10f because integer division would give 0 until the last step and turn
            // the drag into one jump.
            rig.Game.Pointer(Vector2.Lerp(start, end, i / 10f), true);
            rig.Game.Frame(1f / 120);
        }
        rig.Game.Pointer(end, false);
        rig.Game.Frame(1f / 120);
    }
}
