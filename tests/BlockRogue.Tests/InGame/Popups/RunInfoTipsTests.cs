/*
 * Checks that the Korean tips and tutorial text agree with the interface they describe: the deck
 * button's corner, the run popup's title and the boost tab's caption. The expected words come from
 * live positions and shared constants, so moving the button or renaming a caption fails here until
 * the text follows.
 */
using BlockRogue.UI.InGame.Popups;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Popups;

/// <summary>The tips point where the screen has what they name.</summary>
public class RunInfoTipsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheDeckTipSaysWhereTheDeckButtonIs(bool mobile)
    {
        using var rig = new PlayScreenRig(mobile);
        var deck = rig.Screen.Panels.deckButtonUI.WorldPosition;
        var screen = rig.Game.Services.UI.ScreenSize;
        // World y runs up: bottom-left is below and left of the centre.
        string corner = (deck.X < screen.X / 2 ? "좌" : "우") + (deck.Y < screen.Y / 2 ? "하단" : "상단");
        // Assert.Single also fails on a second match, so the phrase has to stay unique among the
        // tips.
        var tip = Assert.Single(RunInfoUI.tips, t => t.Contains("덱을 통해", StringComparison.Ordinal));
        Assert.StartsWith(corner + " ", tip);
    }

    [Fact]
    public void TheTutorialCallsTheRunPopupByItsTitle()
    {
        var records = BlockRogue.Content.ContentLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content", "Records"));
        var step = Assert.Single(records.tutorial!.steps, s => s.clickableRect == "RunInfoButtonUI");
        Assert.StartsWith(RunInfoUI.TitleText + " ", step.description);
        // The other steps are searched too, so none may call the popup by this different wording.
        Assert.DoesNotContain(records.tutorial.steps, s => s.description.Contains("런 정보", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBoostTipSendsThePlayerToTheDecksBoostTab()
    {
        var tip = Assert.Single(RunInfoUI.tips, t => t.Contains("부스트 목록", StringComparison.Ordinal));
        Assert.Contains("덱", tip);
        Assert.Contains(DeckInfoUI.BoostCaption + " 탭", tip);
        Assert.DoesNotContain(RunInfoUI.TitleText, tip);
    }
}
