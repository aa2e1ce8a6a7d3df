/*
 * Checks which popup the play screen counts as open as popups are opened, stacked and closed
 * through its intents. Popups close from the top: a boost's detail lies over the deck and goes
 * first. IsShown and popupState change in the same call as the intent, while the sliding away and
 * its log line need time to run.
 */
using BlockRogue.Tests.Game.InGame;
using BlockRogue.UI;

namespace BlockRogue.Tests.Game.InGame.Popups;

/// <summary>The open popup is what the popup layer shows; the backdrop, Escape and the detail's cancel close the top one.</summary>
public class PopupControllerTests
{
    /// <summary>
    /// Opens the deck on its boost tab with the detail of the one boost on top. The boost is added
    /// before the deck opens so that its icon exists to be pressed. The caller owns the returned
    /// rig and disposes of it.
    /// </summary>
    private static PlayScreenRig DeckWithBoostDetail()
    {
        var rig = new PlayScreenRig();
        rig.Run(1f);
        var boost = rig.Records.LoadItems().Single(i => i.id == "GoldenKey");
        rig.Manager.runData.activeBoosts.Add(boost);
        rig.Screen.Intents.OnDeckButtonUIPressed();
        rig.Run(0.5f);
        var deck = rig.Screen.Panels.deckInfoUI;
        deck.OnBoostInfoSwitchButtonUIClick();
        rig.Press(deck.GetBoostIcon(0));
        rig.Run(0.5f);
        Assert.True(rig.Screen.Panels.itemDetailUI.IsShown);
        return rig;
    }

    [Fact]
    public void TheBackdropClosesTheBoostsDetailFirstThenTheDeck()
    {
        using var rig = DeckWithBoostDetail();
        Assert.Equal(PopupState.deckInfo, rig.Screen.popupState);

        rig.Screen.Intents.OnPopupBlurUIPressed();
        Assert.False(rig.Screen.Panels.itemDetailUI.IsShown);
        Assert.True(rig.Screen.Panels.deckInfoUI.IsShown);
        Assert.False(rig.Screen.Panels.deckInfoUI.isShowingBoostDetail);
        // The detail has no state of its own here: with it open or closed over the deck, the state
        // reads deckInfo.
        Assert.Equal(PopupState.deckInfo, rig.Screen.popupState);

        rig.Screen.Intents.OnPopupBlurUIPressed();
        Assert.False(rig.Screen.Panels.deckInfoUI.IsShown);
        Assert.Equal(PopupState.none, rig.Screen.popupState);
        // The closed line is looked for only after a second has run, enough for the slide to end.
        rig.Run(1f);
        Assert.Contains("popup: DeckInfoUI closed", rig.Game.Log.Lines);
    }

    [Fact]
    public void TheDetailsCancelOverTheDeckLeavesTheDeckOpen()
    {
        using var rig = DeckWithBoostDetail();
        rig.Screen.Intents.OnItemDetailCancelButtonUIPressed();
        Assert.False(rig.Screen.Panels.itemDetailUI.IsShown);
        Assert.Equal(PopupState.deckInfo, rig.Screen.popupState);
    }

    [Fact]
    public void WhileAPopupIsOpenNoOtherOpensAndTheStateFollowsTheLayer()
    {
        using var rig = new PlayScreenRig();
        rig.Run(1f);
        rig.Screen.Intents.OnRunInfoButtonUIPressed();
        Assert.Equal(PopupState.runInfo, rig.Screen.popupState);

        // Both requests come while the run info is open and must be dropped, not kept for later.
        rig.Screen.Intents.OnOptionButtonUIPressed();
        rig.Screen.Intents.OnDeckButtonUIPressed();
        Assert.False(rig.Screen.Panels.optionUI.IsShown);
        Assert.False(rig.Screen.Panels.deckInfoUI.IsShown);

        // The popup closed by its own back control: the state reads none at once, while it still slides away.
        rig.Screen.Panels.runInfoUI.RaiseBack();
        Assert.Equal(PopupState.none, rig.Screen.popupState);
        // Opens without waiting for the slide, so a popup still on its way out must not hold back
        // the next one.
        rig.Screen.Intents.OnOptionButtonUIPressed();
        Assert.Equal(PopupState.option, rig.Screen.popupState);
    }
}
