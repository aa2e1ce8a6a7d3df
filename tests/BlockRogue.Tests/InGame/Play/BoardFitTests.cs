using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Play;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Play;

[Collection(Hosting.SingleInstanceCollection.Name)]
public sealed class BoardFitTests
{
    private static UINode Panel(UINode canvas, string name, Vector2 position, Vector2 size)
    {
        var n = canvas.Add(new UINode(name));
        n.AnchoredPosition = position;
        n.SizeDelta = size;
        return n;
    }

    // Mat's right edge at x 400 px, item bar's lower edge at y 915 px (so 915 free above the bottom).
    // The hand is placed by its left edge; the scale is min(free w / board w, 915 / board h) · 0.9, kept in 0.8..1.3.
    [Theory]
    [InlineData(8, 8, 1582f, 915f / 768 * 0.9f)]
    [InlineData(8, 8, 1000f, 0.8f)]
    [InlineData(4, 4, 1582f, 1.3f)]
    [InlineData(8, 12, 1582f, 1182f / 1152 * 0.9f)]
    public void TheDesktopBoardFitsBetweenMatAndHandUnderTheItemBar(int rows, int columns, float handLeft, float expected)
    {
        using var rig = new ScreenRig();
        var board = rig.Canvas.Add(new BoardUI(rig.Context, BoardLayout.Desktop));
        var itemBar = Panel(rig.Canvas, "ItemSetUI", new Vector2(100, 440), new Vector2(900, 130));
        var mat = Panel(rig.Canvas, "DeskMat", new Vector2(-760, 0), new Vector2(400, 1080));
        // The hand is still off screen (slid out by 680) when the stage starts; it is measured where it rests.
        var restX = handLeft - 960 + 150;
        var hand = Panel(rig.Canvas, "HandUI", new Vector2(restX + 680, 0), new Vector2(300, 900));
        var container = hand.Add(new UINode("Blocks"));
        board.SetFitReferences(itemBar, mat, new FitReference(hand, new Vector2(restX, 0)), container);

        board.Initialize(rows, columns);

        Assert.Equal(expected, board.Scale.X, 4);
        Assert.Equal(board.Scale, container.Scale);
        Assert.Equal(new Vector2(restX + 680, 0), hand.AnchoredPosition);
        Assert.StartsWith("Final calculation - Available space: ", Assert.Single(rig.Game.Log.Lines));
    }

    [Fact]
    public void TheMobileBoardKeepsItsLayoutScaleAndLogsNothing()
    {
        using var rig = new ScreenRig(mobile: true);
        var board = rig.Canvas.Add(new BoardUI(rig.Context, BoardLayout.Mobile));
        var far = Panel(rig.Canvas, "Any", Vector2.Zero, new Vector2(10, 10));
        var container = far.Add(new UINode("Blocks"));
        board.SetFitReferences(far, far, far, container);
        board.Initialize(8, 8);
        Assert.Equal(new Vector2(BoardLayout.Mobile.Scale), board.Scale);
        Assert.Equal(Vector2.One, container.Scale);
        Assert.Empty(rig.Game.Log.Lines);
        board.OpenBoardUI();
        rig.Run(0.3f);
        Assert.Equal(new Vector2(0, -140), board.AnchoredPosition);
    }
}
