/*
 * Tests that the sliding panels open to the inside position of their layout and close to the
 * outside one. Make turns a short name from the test data into a panel, its node and the slide of
 * the layout for the same platform, so the expected places come from the layouts and not from
 * numbers written here. Along then reads the coordinate that the slide moves. Where a layout has
 * no slide, the panel must stay where it is.
 */
using BlockRogue.Engine.UI;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame;

public sealed class SlidingPanelsTests : IDisposable
{
    private ScreenRig rig = new();

    public void Dispose() => rig.Dispose();

    private (ISlidingPanel Panel, UINode Node, PanelSlide? Slide) Make(string name, bool mobile)
    {
        if (mobile)
        {
            rig.Dispose();
            rig = new ScreenRig(mobile: true);
        }
        // Read only after the swap above, since the panel has to live on the rig that the test
        // will run.
        var ctx = rig.Context;
        // Returns the node under its own type, which Of needs to see it both as a UINode and as an
        // ISlidingPanel.
        T Add<T>(T node) where T : UINode => rig.Canvas.Add(node);
        // Only the matching arm runs, so a call builds one panel; an unknown name throws.
        return name switch
        {
            "hand" => Of(Add(new HandUI(ctx, HandLayout.For(mobile))), HandLayout.For(mobile).Slide),
            "board" => Of(Add(new BoardUI(ctx, BoardLayout.For(mobile))), BoardLayout.For(mobile).Slide),
            "score" => Of(Add(new ScoreInfoUI(ctx, ScoreInfoLayout.For(mobile))), ScoreInfoLayout.For(mobile).Slide),
            "stage" => Of(Add(new StageInfoUI(ctx, StageInfoLayout.For(mobile))), StageInfoLayout.For(mobile).Slide),
            "reroll" => Of(Add(new RerollButtonUI(ctx, PlayButtonsLayout.For(mobile).Reroll)), PlayButtonsLayout.For(mobile).Reroll.Slide),
            "choices" => Of(Add(new StageSelectionBoardUI(ctx, StageSelectionBoardLayout.For(mobile))), StageSelectionBoardLayout.For(mobile).Slide),
            "choiceSign" => Of(Add(new StageSelectionSignboardUI(ctx, StageSelectionSignboardLayout.For(mobile))), StageSelectionSignboardLayout.For(mobile).Slide),
            "shopSign" => Of(Add(new ShopSignboardUI(ctx, ShopSignboardLayout.For(mobile))), ShopSignboardLayout.For(mobile).Slide),
            "shop" => Of(Add(new ItemBoardUI(ctx, ItemBoardLayout.For(mobile))), ItemBoardLayout.For(mobile).Slide),
            _ => throw new ArgumentException(name),
        };
    }

    /// <summary>
    /// The first two values are the same object: tests open and close it through the interface and
    /// read its position through the node.
    /// </summary>
    private static (ISlidingPanel, UINode, PanelSlide?) Of<T>(T panel, PanelSlide? slide) where T : UINode, ISlidingPanel => (panel, panel, slide);

    private static float Along(UINode node, PanelSlide slide) => slide.Axis == SlideAxis.X ? node.AnchoredPosition.X : node.AnchoredPosition.Y;

    [Theory]
    [InlineData("hand", false)]
    [InlineData("hand", true)]
    [InlineData("board", false)]
    [InlineData("board", true)]
    [InlineData("score", false)]
    [InlineData("stage", false)]
    [InlineData("reroll", false)]
    [InlineData("choices", false)]
    [InlineData("choices", true)]
    [InlineData("choiceSign", false)]
    [InlineData("shopSign", false)]
    [InlineData("shop", false)]
    [InlineData("shop", true)]
    public void EachPanelOpensToItsLayoutsInsideAndClosesToItsOutside(string name, bool mobile)
    {
        var (panel, node, slide) = Make(name, mobile);
        // Unwraps the nullable slide and fails where the layout has none, so a row belongs in this
        // theory only if its layout defines a slide.
        var s = Assert.NotNull(slide);
        panel.Open(Color.Teal);
        // The extra 0.05 s carries the run past the end of the tween, so the position read is the
        // final one.
        rig.Run(s.Duration + 0.05f);
        Assert.Equal(s.Inside, Along(node, s), 2);
        panel.Close();
        rig.Run(s.Duration + 0.05f);
        Assert.Equal(s.Outside, Along(node, s), 2);
    }

    [Theory]
    [InlineData("score")]
    [InlineData("stage")]
    [InlineData("reroll")]
    public void APortraitPanelWithoutASlideStaysWhereItStands(string name)
    {
        var (panel, node, slide) = Make(name, mobile: true);
        Assert.Null(slide);
        var at = node.AnchoredPosition;
        panel.Close();
        rig.Run(0.3f);
        panel.Open(Color.Teal);
        rig.Run(0.3f);
        // Compared without tolerance, because neither call should have moved the node at all.
        Assert.Equal(at, node.AnchoredPosition);
    }
}
