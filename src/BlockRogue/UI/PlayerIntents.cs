using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Services;
using BlockRogue.UI.InGame;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Popups;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.Widgets;

namespace BlockRogue.UI;

/// <summary>
/// What the player asks of the game screen, by control or key: each handler passes its guard (the
/// scene state it belongs to, no popup in the way), calls the flow controller and gives the guide
/// its signal. The popups' own handlers are the popup controller's.
/// </summary>
public sealed class PlayerIntents : IScreenIntents
{
    private readonly GameServices services;
    private readonly GameManager game;
    private readonly GameUIManager screen;
    private FocusRing[]? focusRings;

    // Made with the conductor, before the panels it is handed to: what the handlers use is read from the conductor when they run.
    internal PlayerIntents(GameServices services, GameManager game, GameUIManager screen)
    {
        this.services = services;
        this.game = game;
        this.screen = screen;
    }

    private GamePanels Panels => screen.Panels;
    private PopupController Popups => screen.Popups;
    private SceneGroups Scenes => screen.Scenes;

    private bool GuideBlocks => Panels.tutorialUI.IsBlocking;

    // The one guard: the control belongs to the scene state in force and no popup stands over it.
    private bool Free(SceneState scene) => Scenes.State == scene && Popups.State == PopupState.none;

    private void Signal(string sign) => game.ProcessTutorialStep(sign);

    /// <summary>The keyboard may pick and place blocks: a stage is being played and no popup or guide is in the way.</summary>
    public bool KeyboardMayPlay() => Free(SceneState.playing) && !Popups.ModalOpen && !GuideBlocks;

    /// <summary>
    /// One action of this frame (keyboard or pad; none once a frame): Back closes the top popup,
    /// Options and Deck open their popup or close it, Reroll presses the reroll button of the screen
    /// in play, the hand takes its actions and the focus keys go to the screen in front; EndStage only
    /// with the developer keys.
    /// </summary>
    public void OnKeys(in ActionPress press, NavKeys navKeys, bool developerKeys = false)
    {
        var action = press.Action;
        // While the tutorial holds the pointer to one control, Back may not close what the step talks about.
        if (action == InputAction.Back && Popups.OnEscape()) return;
        if (action is InputAction.Options or InputAction.Deck && TogglePopup(action)) return;
        if (developerKeys && action == InputAction.EndStage && Scenes.State == SceneState.playing && !game.isClearStage)
            ENDSTAGE();
        if (action == InputAction.Reroll) Reroll();
        Panels.handKeyboard.Update(press);
        if (navKeys != NavKeys.None) OnFocusKeys(navKeys);
    }

    /// <summary>
    /// The focus keys go to the top popup when one is open, else to the scene state's screen (the
    /// stage choice, the shop; the hand has keys of its own). While the guide holds the pointer to
    /// one control, the guide's focus takes them, reaching only its next button and that control.
    /// </summary>
    public bool OnFocusKeys(NavKeys keys)
    {
        var top = Panels.popupLayer.TopPopup;
        var ring = FrontFocus(top);
        // One frame on the screen at a time: the one these keys move.
        var moved = GuideBlocks ? Panels.tutorialUI.Focus : ring;
        foreach (var other in FocusRings())
            if (other != moved) other.Hide();
        // Only a popup that has come to rest lends its controls, as its own keys would wait for it.
        bool used = GuideBlocks ? Panels.tutorialUI.HandleKeys(keys, top is { IsOpen: false } ? null : ring)
            : top != null ? top.HandleKeys(keys)
            : Scenes.State switch
            {
                SceneState.selecting => ring!.HandleKeys(keys),
                SceneState.shopping => Panels.itemBoardUI.HandleKeys(keys),
                _ => false,
            };
        // A press that opened a popup leaves the frame to the popup.
        if (Panels.popupLayer.TopPopup != top) moved?.Hide();
        return used;
    }

    /// <summary>A pointer press: every focus frame goes, until a focus key is used again.</summary>
    public void OnPointerPressed()
    {
        foreach (var ring in FocusRings()) ring.Hide();
    }

    private FocusRing? FrontFocus(PopupUI? top) => top != null ? top.Focus : Scenes.State switch
    {
        SceneState.selecting => Panels.stageSelectionBoardUI.Focus,
        SceneState.shopping => Panels.itemBoardUI.Focus,
        _ => null,
    };

    // Every focus frame of the screen; made once, as the panels are fixed once built.
    private FocusRing[] FocusRings() => focusRings ??= new[]
    {
        Panels.itemBoardUI.Focus, Panels.stageSelectionBoardUI.Focus, Panels.tutorialUI.Focus, Panels.runInfoUI.Focus,
        Panels.optionUI.Focus, Panels.deckInfoUI.Focus, Panels.itemDetailUI.Focus, Panels.clearInfoUI.Focus,
    };

    // The options (or the deck) from its key: its own button opens it, the popup's back button closes it.
    private bool TogglePopup(InputAction action)
    {
        var (state, button) = action == InputAction.Options
            ? (PopupState.option, (ButtonUI)Panels.optionButtonUI)
            : (PopupState.deckInfo, Panels.deckButtonUI);
        if (Popups.State == state && !Popups.ModalOpen && !GuideBlocks)
        {
            if (action == InputAction.Options) Popups.OnOptionBackButtonUIPressed();
            else Popups.OnDeckInfoBackButtonUIPressed();
            return true;
        }
        if (Popups.State != PopupState.none || Popups.ModalOpen || GuideBlocks || !button.ActiveInHierarchy) return false;
        button.Click();
        return true;
    }

    // The hand's reroll while a stage is played, the shop's in the shop: their buttons, so a button that is off stays off.
    private void Reroll()
    {
        if (Popups.ModalOpen || GuideBlocks) return;
        if (Free(SceneState.playing) && Panels.rerollButtonUI.IsEnabled && Panels.rerollButtonUI.ActiveInHierarchy)
        {
            Panels.handKeyboard.Release();
            Panels.rerollButtonUI.Click();
        }
        else if (Free(SceneState.shopping) && Panels.itemBoardUI.IsOpen) Panels.itemBoardUI.rerollButton.Click();
    }

    // ---- playing ----

    public bool TryPlaceBlock(int idx, Vector2Int pos) => game.TryPlaceBlock(idx, pos);

    public void OnRotateBlock(int idx) => game.OnRotateBlock(idx);

    public void OnBeginDragBlock(Block block) => game.OnBeginDragBlock(block);

    public void OnEndDragBlock(Block block) => game.OnEndDragBlock(block);

    public void OnRerollButtonUIPressed()
    {
        if (Free(SceneState.playing)) game.OnRerolled();
    }

    public void OnNextStageChoiceButtonUIPressed(int choiceIndex)
    {
        if (!Free(SceneState.selecting)) return;
        game.OnStageSelection(choiceIndex);
        Signal("StageChoice");
    }

    // ---- shop and items ----

    public void OnItemShowcasePurchaseButtonUIPressed(int index)
    {
        var offered = index >= 0 && index < game.shopItems.Count ? game.shopItems[index] : null;
        int gold = game.OnItemPurchased(index);
        if (gold == -1)
        {
            services.Audio.SFXShopFail();
            Panels.itemDetailUI.RefusePurchase();
            Panels.itemBoardUI.RefusePurchase(index);
            services.Log.Log($"shop: refused {index}");
            return;
        }
        Popups.OnItemDetailCancelButtonUIPressed();
        screen.UpdateGold(gold);
        Panels.itemBoardUI.PurchaseItem(index);
        services.Audio.SFXShopBuy();
        services.Log.Log($"shop: bought {index} {offered?.id}");
        Signal("Purchase");
    }

    public void OnItemSetDiscardButtonUIPressed(int index)
    {
        Panels.itemSetUI.DiscardItem(index);
        Popups.OnItemDetailCancelButtonUIPressed();
    }

    /// <summary>The item bar let go of an owned item: the rules throw it away.</summary>
    public void OnItemDiscarded(int index) => game.OnItemDiscard(index);

    public void OnItemRerollButtonUIPressed()
    {
        if (Free(SceneState.shopping)) game.OnShopReroll();
    }

    public void OnNextStageButtonUIPressed()
    {
        if (!Free(SceneState.shopping)) return;
        game.StartStageSelection();
        Scenes.ChangeSceneState(SceneState.selecting);
        Signal("NextStage");
    }

    // ---- popups: the popup controller's ----

    public void OnItemShowcaseItemButtonUIPressed(int index) => Popups.OnItemShowcaseItemButtonUIPressed(index);
    public void OnItemSetUIPressed(int index) => Popups.OnItemSetUIPressed(index);
    public void OnItemDetailCancelButtonUIPressed() => Popups.OnItemDetailCancelButtonUIPressed();
    public void OnRunInfoButtonUIPressed() => Popups.OnRunInfoButtonUIPressed();
    public void OnRunInfoBackButtonUIPressed() => Popups.OnRunInfoBackButtonUIPressed();
    public void OnOptionButtonUIPressed() => Popups.OnOptionButtonUIPressed();
    public void OnOptionBackButtonUIPressed() => Popups.OnOptionBackButtonUIPressed();
    public void OnDeckButtonUIPressed() => Popups.OnDeckButtonUIPressed();
    public void OnDeckInfoBoostUIPressed(int index) => Popups.OnDeckInfoBoostUIPressed(index);
    public void OnDeckInfoBackButtonUIPressed() => Popups.OnDeckInfoBackButtonUIPressed();
    public void OnPopupBlurUIPressed() => Popups.OnPopupBlurUIPressed();

    // ---- run ----

    public void BackToMain() => game.BackToMain();

    public void MakeNewRun()
    {
        services.Audio.RestartGame();
        game.MakeNewRun();
    }

    /// <summary>A new run that begins with the tutorial again.</summary>
    public void RestartTutorial()
    {
        game.SetTutorialValue(true);
        MakeNewRun();
    }

    public void InfiniteMode()
    {
        game.InfiniteMode();
        Panels.clearInfoUI.CloseClearInfoUI();
    }

    public void ENDSTAGE() => game.EndStage(true);

    public void OnBGMVolumeChanged(float value) => services.Audio.ChangeBGMVolume(value);

    public void OnSFXVolumeChanged(float value) => services.Audio.ChangeSFXVolume(value);

    /// <summary>The guide's next button.</summary>
    public void OnTutorialNext() => game.tutorialManager?.OnNextButtonPressed();
}
