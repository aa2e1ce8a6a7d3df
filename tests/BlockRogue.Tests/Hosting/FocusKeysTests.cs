/*
 * Drives a whole game through WholeGameRig with key presses and checks where the focus sits, when
 * it is shown and what Press does. Each test starts from AtTheTitle, sends keys through Hit and
 * passes into the run with IntoTheGame. The rig carries all the state, so each step depends on the
 * scene and focus the previous one left behind. Keys sent during a scene transition are avoided by
 * waiting for it to end first.
 */
using BlockRogue.Game;
using BlockRogue.Tests.Game.InGame.Fuzz;
using BlockRogue.UI;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace BlockRogue.Tests.Game.Hosting;

/// <summary>A run played with the focus keys only, through the window's routing: the title, the stage choice, a purchase in the shop.</summary>
public class FocusKeysTests
{
    private static WholeGameRig AtTheTitle(bool mobile)
    {
        var rig = new WholeGameRig(mobile, seed: 7, tutorial: false, developerKeys: true);
        // RunUntil stops at its limit as well as on success, so the assertion after it tells the
        // two apart. Developer keys are switched on for the F9 used in the shop test.
        rig.RunUntil(() => rig.Title is { IsReady: true } && !rig.Game.Services.Transitions.IsTransitioning, 12);
        Assert.True(rig.Title is { IsReady: true });
        return rig;
    }

    /// <summary>
    /// Each key gets a frame of its own, so its effect on the focus is in place before the next key
    /// is pressed.
    /// </summary>
    private static void Hit(WholeGameRig rig, params Keys[] keys)
    {
        foreach (var key in keys)
        {
            rig.Press(key);
            rig.Frame(1f / 120);
        }
    }

    private static void IntoTheGame(WholeGameRig rig)
    {
        rig.RunUntil(() => rig.InGame && !rig.Game.Services.Transitions.IsTransitioning, 5);
        Assert.True(rig.InGame);
        // Extra time after the transition, before a test sends its first key to the new scene.
        rig.Run(2f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheTitlesFocusStartsOnTheStartButtonAndPressStartsFromIt(bool mobile)
    {
        using var rig = AtTheTitle(mobile);
        var title = rig.Title!;
        Assert.False(title.Focus.IsShown);
        // The first key only reveals the focus: Down leaves it on the start button instead of
        // moving away.
        Hit(rig, Keys.Down);
        Assert.Same(title.startButton, title.Focus.Focused);
        Assert.True(title.Focus.IsShown);

        // Round the title's controls and back: the toggle is one of them and flips on Press.
        bool tutorial = title.tutorialToggle.IsOn;
        // The count bounds the search, so a toggle that Tab cannot reach fails the assertion below
        // instead of looping forever.
        for (int n = 0; n < 6 && title.Focus.Focused != title.tutorialToggle; n++) Hit(rig, Keys.Tab);
        Assert.Same(title.tutorialToggle, title.Focus.Focused);
        Hit(rig, Keys.Enter);
        Assert.NotEqual(tutorial, title.tutorialToggle.IsOn);
        Hit(rig, Keys.Space);
        Assert.Equal(tutorial, title.tutorialToggle.IsOn);
        // No game screen exists yet, so Enter and Space flipped the toggle without starting a run.
        Assert.Null(rig.Screen);

        for (int n = 0; n < 6 && title.Focus.Focused != title.startButton; n++) Hit(rig, Keys.Tab);
        Hit(rig, Keys.Enter);
        IntoTheGame(rig);
    }

    [Fact]
    public void APointerPressHidesTheFocusAndTheNextKeyBringsItBackWhereItWas()
    {
        using var rig = AtTheTitle(false);
        // Enter starts the game even with the title's focus still hidden, unlike on the stage
        // board, where the first key only shows it.
        Hit(rig, Keys.Enter);
        IntoTheGame(rig);
        var board = rig.Screen!.Panels.stageSelectionBoardUI;
        // The first Right shows the focus on choice 0, the second moves it to choice 1.
        Hit(rig, Keys.Right, Keys.Right);
        var focused = board.Focus.Focused;
        Assert.Same(board.nextStageChoiceUI[1], focused);

        var size = rig.Game.Services.UI.ScreenSize;
        // The tap lands 4 units above the bottom edge, in the middle; the state check below
        // confirms that it chose no stage.
        rig.Tap(new Vector2(size.X / 2, size.Y - 4));
        rig.Frame(1f / 120);
        Assert.False(board.Focus.IsShown);
        Assert.Equal(SceneState.selecting, rig.Screen.sceneState);

        // With the focus hidden, Enter only brings it back. The state stays at selecting, so the
        // focused stage was not picked by the same key.
        Hit(rig, Keys.Enter);
        Assert.True(board.Focus.IsShown);
        Assert.Same(focused, board.Focus.Focused);
        Assert.Equal(SceneState.selecting, rig.Screen.sceneState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AStageChosenAndAnItemBoughtWithTheFocusKeysOnly(bool mobile)
    {
        using var rig = AtTheTitle(mobile);
        Hit(rig, Keys.Enter);
        IntoTheGame(rig);
        var screen = rig.Screen!;
        var manager = rig.Manager;
        Assert.Equal(SceneState.selecting, screen.sceneState);

        // The first key shows the focus on the first choice, the next moves it, Press picks that stage.
        Hit(rig, Keys.Right);
        Assert.Same(screen.Panels.stageSelectionBoardUI.nextStageChoiceUI[0], screen.Panels.stageSelectionBoardUI.Focus.Focused);
        Hit(rig, Keys.Right);
        // Noted before Enter, so the stage that starts can be compared with the one that was on
        // offer.
        var chosen = manager.nextStageChoices[1];
        Hit(rig, Keys.Enter);
        rig.Run(1f);
        Assert.Equal(SceneState.playing, screen.sceneState);
        Assert.Same(chosen, manager.stageManager!.currentStage);
        Assert.Null(screen.Panels.stageSelectionBoardUI.Focus.Focused);

        // F9 takes the run from playing to the shop without the stage being played out. The wait
        // also covers the board's refresh, as the cards are read next.
        Hit(rig, Keys.F9);
        rig.RunUntil(() => screen.sceneState == SceneState.shopping && screen.Panels.itemBoardUI is { IsOpen: true, IsRefreshing: false }, 20);
        rig.Run(1f);
        var shop = screen.Panels.itemBoardUI;
        // Enough gold to pay for the item, and a known sum for the price check after the purchase.
        manager.runData.gold = 999;

        // Tab to the first item card on offer, Press opens its detail, Tab to buy, Press buys.
        int slot = Array.FindIndex(shop.currentItemUIs, c => c is { IsAvailable: true });
        // FindIndex gives -1 when no card is available, which this range rejects before the slot
        // is used as an index.
        Assert.InRange(slot, 0, 1);
        Hit(rig, Keys.Tab);
        Assert.Equal(slot, shop.FocusIndex);
        var item = manager.shopItems[slot]!;
        Hit(rig, Keys.Enter);
        rig.Run(1f);
        Assert.Equal(PopupState.itemDetail, screen.popupState);
        var detail = screen.Panels.itemDetailUI;
        // The shop hides its focus while the detail popup is open, and the Tabs below move the
        // popup's own focus.
        Assert.False(shop.Focus.IsShown);
        for (int n = 0; n < 4 && detail.Focus.Focused != detail.interactButtonUI; n++) Hit(rig, Keys.Tab);
        Assert.Same(detail.interactButtonUI, detail.Focus.Focused);
        Hit(rig, Keys.Enter);
        rig.Run(1f);

        Assert.Equal(999 - item.cost, manager.runData.gold);
        Assert.Contains($"shop: bought {slot} {item.id}", rig.Game.Log.Lines);
        Assert.Contains(manager.runData.activeItems, i => i.id == item.id);
        Assert.Contains(rig.Game.Log.Lines, l => l.StartsWith("layout: item slot 0 at ", StringComparison.Ordinal));
        Assert.Equal(PopupState.none, screen.popupState);
        Assert.Null(detail.Focus.Focused);
    }
}
