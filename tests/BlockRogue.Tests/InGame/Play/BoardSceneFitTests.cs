using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

/// <summary>The board of every size the rules allow, in the real play scene of both layouts, fits between its neighbours.</summary>
public class BoardSceneFitTests
{
    // A cell narrower than this (in the layout's reference pixels) makes block pictures and score numbers hard to read.
    private const float ReadableCell = 64f;

    public static TheoryData<int, bool> Sizes()
    {
        var data = new TheoryData<int, bool>();
        for (int side = 4; side <= 10; side++)
        {
            data.Add(side, false);
            data.Add(side, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Sizes))]
    public void TheBoardOverlapsNoPanelAndStaysOnScreen(int side, bool mobile)
    {
        using var rig = new PlayScreenRig(mobile);
        rig.Manager.runData.baseBoardRows = rig.Manager.runData.baseBoardColumns = side;
        // The first offers may include a stage that grows its board: take one that keeps the run's size.
        int plain = Array.FindIndex(rig.Manager.nextStageChoices, s => s != null && s.constraints.All(e => e.type != EffectType.BOARD_SIZE_MODIFIER));
        Assert.True(plain >= 0, "no offer keeps the board's size");
        rig.Click(rig.Screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[plain]);
        rig.Run(2f);

        var p = rig.Screen.Panels;
        var board = p.boardUI;
        Assert.Equal((side, side), (board.Rows, board.Columns));
        var boardRect = Extent(board);
        var screen = rig.Game.Services.UI.ScreenSize;
        Assert.True(boardRect.X >= 0 && boardRect.Y >= 0 && boardRect.XMax <= screen.X && boardRect.YMax <= screen.Y,
            $"{side}x{side} board at {boardRect} leaves the screen {screen}");
        var neighbours = new (string Name, UINode Node)[]
        {
            ("hand", p.handUI), ("item bar", p.itemSetUI), ("stage panel", p.stageInfoUI), ("score panel", p.scoreInfoUI),
            ("chips panel", p.actionInfoUI), ("gold", p.goldInfoUI), ("reroll button", p.rerollButtonUI),
            ("option button", p.optionButtonUI), ("run button", p.runInfoButtonUI), ("deck button", p.deckButtonUI),
        };
        foreach (var (name, node) in neighbours)
        {
            var other = Extent(node);
            bool overlaps = boardRect.X < other.XMax && other.X < boardRect.XMax && boardRect.Y < other.YMax && other.Y < boardRect.YMax;
            Assert.False(overlaps, $"{side}x{side} board at {boardRect} overlaps the {name} at {other}");
        }
        float cell = MathF.Abs(board.Cell(0, 1).Node.WorldPosition.X - board.Cell(0, 0).Node.WorldPosition.X);
        float perReference = cell / (screen.X / (mobile ? 1080f : 1920f));
        Assert.True(perReference >= ReadableCell, $"{side}x{side} cells are {perReference} wide");
        // Boards that always fitted keep the mobile layout's look; the hand's blocks follow the board's scale so a dragged block matches a cell.
        if (mobile && side <= 8) Assert.Equal(BoardLayout.Mobile.Scale, board.Scale.X, 4);
        float ratio = mobile ? HandLayout.Mobile.ContainerScale / BoardLayout.Mobile.Scale : 1f;
        Assert.Equal(ratio, p.handUI.Container.Scale.X / board.Scale.X, 3);
    }

    // The screen rectangle a panel covers: its own and every shown part of it.
    private static RectF Extent(UINode node)
    {
        var r = WorldRect(node);
        for (int i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (!child.ActiveSelf || child.Alpha <= 0.01f) continue;
            var c = Extent(child);
            if (c.Width <= 0 || c.Height <= 0) continue;
            r = r.Width <= 0 || r.Height <= 0 ? c : Union(r, c);
        }
        return r;
    }

    private static RectF WorldRect(UINode node)
    {
        var m = node.LocalToWorld;
        var rect = node.Rect;
        var a = m.Transform(rect.Min);
        var b = m.Transform(rect.Max);
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.XMax, b.XMax) - x, MathF.Max(a.YMax, b.YMax) - y);
    }
}
