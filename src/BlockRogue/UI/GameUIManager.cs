using System.Collections;
using BlockRogue.Abstractions;
using BlockRogue.Engine.Scenes;
using BlockRogue.Engine.UI;
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Hosting;
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.Timing;
using BlockRogue.UI.InGame;
using BlockRogue.UI.InGame.Play;
using BlockRogue.UI.InGame.Popups;
using BlockRogue.UI.InGame.Shop;
using BlockRogue.UI.InGame.Tutorial;
using BlockRogue.UI.Palettes;
using BlockRogue.UI.Widgets;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI;

public enum SceneState { none = 0, selecting = 1, playing = 2, shopping = 3 }

public enum PopupState { none = 0, runInfo = 1, option = 2, deckInfo = 3, itemDetail = 4 }

/// <summary>
/// The one road between the rules and the game screen. Calls from the flow controller go to the
/// panel that shows them; controls report here, and a handler acts only when the scene and popup
/// states allow it. It decides which group of panels is up, which popup is open and the accent
/// colour, and nothing else: no rule lives here.
/// </summary>
public sealed class GameUIManager : IGameScreen, IScreenIntents, ITutorialPresenter, IUpdatable
{
    private static readonly WaitForSeconds TransitionGap = new(0.5f);

    private readonly GameServices services;

    // Panels, set by the scene's composition; a panel a layout lacks stays absent and is skipped.
    public Background? background;
    public ButtonUI? optionButtonUI;
    public StageInfoUI? stageInfoUI;
    public ScoreInfoUI? scoreInfoUI;
    public ActionInfoUI? actionInfoUI;
    public GoldInfoUI? goldInfoUI;
    public RerollButtonUI? rerollButtonUI;
    public HandUI? handUI;
    public DeckButtonUI? deckButtonUI;
    public ItemSetUI? itemSetUI;
    public ShopSignboardUI? shopSignboardUI;
    public ItemBoardUI? itemBoardUI;
    public StageSelectionSignboardUI? stageSelectionSignboardUI;
    public StageSelectionBoardUI? stageSelectionBoardUI;
    public RunInfoUI? runInfoUI;
    public OptionUI? optionUI;
    public DeckInfoUI? deckInfoUI;
    public ItemDetailUI? itemDetailUI;
    public ClearInfoUI? clearInfoUI;
    public BoardUI? boardUI;
    public RunInfoButtonUI? runInfoButtonUI;
    public HandKeyboard? handKeyboard;
    public TutorialUI? tutorialUI;
    public PopupLayerUI? popupLayer;

    /// <summary>The cell pictures the rules mark upgrades on.</summary>
    public ICellEffects? CellEffects { get; set; }

    /// <summary>Where named screen objects are looked up (the tutorial aims by name).</summary>
    public List<UINode> Roots { get; } = new();

    public IReadOnlyList<Color> selectingBackgroundColors = AccentColors.Selecting;
    public IReadOnlyList<Color> playingBackgroundColors = AccentColors.Playing;
    public IReadOnlyList<Color> shoppingBackgroundColors = AccentColors.Shopping;

    public Color currentUIColor = Color.White;
    public SceneState sceneState = SceneState.none;
    public PopupState popupState = PopupState.none;

    public GameUIManager(GameServices services) => this.services = services;

    /// <summary>The flow controller the handlers call; none until the game scene is wired.</summary>
    public GameManager? game { get; set; }

    private IScreenAudio Audio => services.Audio;

    // The results popup is modal: nothing opens over it.
    private bool ModalOpen => popupLayer?.IsModalOpen ?? false;

    public void AttachPopups(PopupLayerUI layer)
    {
        popupLayer = layer;
        runInfoUI = layer.runInfoUI;
        optionUI = layer.optionUI;
        deckInfoUI = layer.deckInfoUI;
        itemDetailUI = layer.itemDetailUI;
        clearInfoUI = layer.clearInfoUI;
        Roots.Add(layer);
    }

    /// <summary>The first screen object named <paramref name="name"/>, on the game canvas or the popups.</summary>
    public UINode? FindNode(string name)
    {
        foreach (var root in Roots)
        {
            if (root.Name == name) return root;
            if (root.FindDescendant(name) is { } found) return found;
        }
        return null;
    }

    public void OnTutorialNext() => game?.tutorialManager?.OnNextButtonPressed();

    // The tutorial's screen work goes through here to the guide.
    void ITutorialPresenter.Begin(TutorialManager tutorial) => tutorialUI?.Begin(tutorial);

    void ITutorialPresenter.ShowStep(TutorialStep step, int stepIndex, string text)
    {
        // A step starts over no popup but one it points into: a popup opened in free play, or while a stage was
        // ending, would stand over the control the step frees, and nothing could be pressed to go on.
        if (!step.isInactive && !PointsInto(step, OpenPopup)) CloseOpenPopup();
        tutorialUI?.ShowStep(step, stepIndex, text);
    }

    void ITutorialPresenter.End() => tutorialUI?.End();

    private PopupUI? OpenPopup => popupState switch
    {
        PopupState.runInfo => runInfoUI,
        PopupState.option => optionUI,
        PopupState.deckInfo => deckInfoUI,
        PopupState.itemDetail => itemDetailUI,
        _ => null,
    };

    private bool PointsInto(TutorialStep step, PopupUI? popup) =>
        popup == null || Within(step.highlightRect, popup) || Within(step.clickableRect, popup);

    private bool Within(string? name, UINode popup)
    {
        for (var n = name == null ? null : FindNode(name); n != null; n = n.Parent)
            if (n == popup) return true;
        return false;
    }

    // Closes the open popup (with a boost detail over the deck) without the signals its back controls give the guide.
    private void CloseOpenPopup()
    {
        switch (popupState)
        {
            case PopupState.runInfo:
                runInfoUI?.CloseRunInfoUI();
                break;
            case PopupState.option:
                optionUI?.CloseOptionUI();
                break;
            case PopupState.deckInfo:
                if (deckInfoUI is { isShowingBoostDetail: true })
                {
                    deckInfoUI.isShowingBoostDetail = false;
                    itemDetailUI?.CloseItemDetailUI(false);
                }
                deckInfoUI?.CloseDeckInfoUI();
                break;
            case PopupState.itemDetail:
                itemDetailUI?.CloseItemDetailUI(true);
                break;
        }
        popupState = PopupState.none;
    }

    /// <summary>The keyboard may pick and place blocks: a stage is being played and no popup or guide is in the way.</summary>
    public bool KeyboardMayPlay() =>
        sceneState == SceneState.playing && popupState == PopupState.none && !ModalOpen && tutorialUI is not { IsBlocking: true };

    // =====================================================================================
    // Calls from the rules
    // =====================================================================================

    public void Initialize(RunData runData)
    {
        sceneState = SceneState.selecting;
        OpenSceneState(SceneState.selecting);
        goldInfoUI?.UpdateGold(runData.gold);
        itemSetUI?.Initialize(runData.activeItems, runData.maxItemCount, -1);
        actionInfoUI?.Initialize(0, runData.baseMatchMultipliers.GetValueOrDefault(MatchType.ROW), 0);
        actionInfoUI?.SetChipLayoutColor(currentUIColor);
        Audio.BeginBackgroundMusic();
    }

    public void OnStageSelection(StageData?[] nextStageChoices, int currentChapterIndex, int currentStageIndex)
    {
        stageSelectionSignboardUI?.Initialize(currentChapterIndex, currentStageIndex);
        scoreInfoUI?.InitializeSelecting();
        stageInfoUI?.InitializeSelecting();
        if (nextStageChoices.Length == 2) stageSelectionBoardUI?.Initialize(nextStageChoices, currentStageIndex);
    }

    public void OnStageStart(int chapterIndex, int stageIndex, StageData stageData, BlockGameData blockGame)
    {
        boardUI?.SetActive(true);
        stageInfoUI?.InitializePlaying(chapterIndex, stageIndex, stageData);
        scoreInfoUI?.InitializePlaying(0, stageData.clearRequirement);
        rerollButtonUI?.Initialize(blockGame.rerollCount);
        boardUI?.Initialize(blockGame.boardRows, blockGame.boardColumns);
        ChangeSceneState(SceneState.playing);
        Audio.ChangeStage(stageIndex);
    }

    public void BlockCells(IReadOnlyCollection<Vector2Int> cells) => boardUI?.BlockCells(cells);

    public void OnBlocksDrawn(IReadOnlyList<Block?> blocks) => handUI?.Initialize(blocks);

    public void OnBlockRotateCallback(int idx, Block block) => handUI?.RotateBlock(idx, block);

    public void OnBlockPlaced(int idx, Block block, Vector2Int pos) => boardUI?.OnBlockPlaced(idx, block, pos);

    public void PlayMatchAnimation(List<Match> matches, Dictionary<Match, List<int>> scores, float delay)
    {
        boardUI?.ProcessMatchAnimation(matches, scores, delay);
        actionInfoUI?.ProcessScoreUpdateAnimation(scores, delay);
    }

    public void ShowForcedClear(List<Match> matches) => boardUI?.ShowForcedClear(matches);

    public void UpdateChip(int chip) => actionInfoUI?.UpdateChip(chip);

    public void UpdateMultiplierByAdd(int addingValue) => actionInfoUI?.AddMultiplier(addingValue);

    public void UpdateMultiplier(int multiplier) => actionInfoUI?.UpdateMuliplier(multiplier);

    public void UpdateProduct(int product) => actionInfoUI?.UpdateProduct(product);

    public void UpdateScore(int score) => scoreInfoUI?.UpdateScore(score);

    public void UpdateGold(int gold) => goldInfoUI?.UpdateGold(gold);

    public void DisplayRerollCount(int rerollCount) => rerollButtonUI?.DisplayRerollCount(rerollCount);

    public void DisplayDeckCount(int deckCount, int maxDeckCount) => deckButtonUI?.DisplayDeckCount(deckCount, maxDeckCount);

    public void PlayStageEffectAnimation() => stageInfoUI?.ProcessStageEffectAnimation();

    public void StartWarningStageEffectAnimation(bool isBlockRelated) => stageInfoUI?.StartWarningStageEffectAnimation(isBlockRelated);

    public void StopWarningStageEffectAnimation(bool isBlockRelated) => stageInfoUI?.StopWarningStageEffectAnimation(isBlockRelated);

    public void PlayStageClearAnimation(float delay) => boardUI?.ProcessStageClearAnimation(delay);

    public void OnShopStart(IReadOnlyList<ItemData?> items, int rerollCost, int currentChapterIndex, int currentStageIndex, bool isFirst)
    {
        if (isFirst) ChangeSceneState(SceneState.shopping);
        stageInfoUI?.InitializeShopping();
        itemBoardUI?.Initialize(items, rerollCost);
        shopSignboardUI?.Initialize(currentChapterIndex, currentStageIndex);
        scoreInfoUI?.InitializeShopping();
    }

    public void UpdateShopRerollCost(int rerollCost) => itemBoardUI?.UpdateRerollCost(rerollCost);

    public void DisplayItemSet(IReadOnlyList<ItemData> items, int maxItemCount, int discardIndex) =>
        itemSetUI?.Initialize(items, maxItemCount, discardIndex);

    public void UpdateItemTriggerCount(int index, int count) => itemSetUI?.UpdateTriggerCountDescription(index, count);

    public void StartItemShakeAnimation(int index, bool isBlockRelated) => itemSetUI?.StartShakeAnimation(index, isBlockRelated);

    public void StopItemShakeAnimation(bool isBlockRelated) => itemSetUI?.StopShakeAnimation(isBlockRelated);

    public void StopAllItemShakeAnimation()
    {
        itemSetUI?.StopShakeAnimation(true);
        itemSetUI?.StopShakeAnimation(false);
    }

    public void PlayItemEffectAnimation(string effectDescription, int index, float delay)
    {
        itemSetUI?.PlayEffectAnimation(effectDescription, index, delay);
        Audio.SFXEffectON();
    }

    public void PlayItemFullAnimation() => itemSetUI?.PlayItemFullAnimation();

    public void OnGameEnd(bool isCleared, int currentChapterIndex, int currentStageIndex, History history, BlockType mostPlacedBlockType)
    {
        clearInfoUI?.Initialize(isCleared, currentChapterIndex, currentStageIndex, history, mostPlacedBlockType);
        clearInfoUI?.SetLayoutsColor(currentUIColor);
        clearInfoUI?.OpenClearInfoUI(isCleared);
        if (isCleared) Audio.SFXGameWin();
        else Audio.SFXGameOver();
    }

    public void OnRunInfoCallback(RunData runData, float startTime, BlockType? mostPlacedBlockType) =>
        runInfoUI?.Initialize(runData, startTime, mostPlacedBlockType);

    public void OnDeckInfoCallback(RunData runData, BlockGameData blockGameData) =>
        deckInfoUI?.Initialize(runData, blockGameData, sceneState == SceneState.playing);

    public void OnBoostInfoCallback(ItemData boostData, int index) => itemDetailUI?.Initialize(boostData, index, isBoost: true, isPurchase: false);

    public void OnShopItemInfoCallback(ItemData? itemData, int index) => itemDetailUI?.Initialize(itemData, index, isBoost: false, isPurchase: true);

    public void OnItemInfoCallback(ItemData itemData, int index) => itemDetailUI?.Initialize(itemData, index, isBoost: false, isPurchase: false);

    // =====================================================================================
    // Controls
    // =====================================================================================

    private void Signal(string sign) => game?.ProcessTutorialStep(sign);

    public void OnRunInfoButtonUIPressed()
    {
        if (popupState != PopupState.none || ModalOpen || runInfoUI == null) return;
        popupState = PopupState.runInfo;
        game?.OnRunInfoRequested();
        runInfoUI.OpenRunInfoUI();
        Signal("Run");
    }

    public void OnRunInfoBackButtonUIPressed()
    {
        if (popupState != PopupState.runInfo) return;
        popupState = PopupState.none;
        runInfoUI?.CloseRunInfoUI();
        Signal("RunBack");
    }

    public void OnOptionButtonUIPressed()
    {
        if (popupState != PopupState.none || ModalOpen || optionUI == null) return;
        popupState = PopupState.option;
        optionUI.SetLayoutsColor(currentUIColor);
        optionUI.OpenOptionUI();
    }

    public void OnOptionBackButtonUIPressed()
    {
        if (popupState != PopupState.option) return;
        popupState = PopupState.none;
        optionUI?.CloseOptionUI();
    }

    public void OnDeckButtonUIPressed()
    {
        if (popupState != PopupState.none || ModalOpen || deckInfoUI == null) return;
        popupState = PopupState.deckInfo;
        game?.OnDeckInfoRequested();
        deckInfoUI.SetLayoutsColor(currentUIColor);
        deckInfoUI.OpenDeckInfoUI();
        Signal("Deck");
    }

    public void OnDeckInfoBoostUIPressed(int index)
    {
        if (popupState != PopupState.deckInfo) return;
        game?.OnBoostInfoRequested(index);
        itemDetailUI?.OpenItemDetailUI();
    }

    public void OnDeckInfoBackButtonUIPressed()
    {
        if (popupState != PopupState.deckInfo) return;
        popupState = PopupState.none;
        deckInfoUI?.CloseDeckInfoUI();
        Signal("DeckBack");
    }

    public void OnPopupBlurUIPressed()
    {
        // While the guide holds the screen only the control it frees answers; its hole may show a strip of the backdrop
        // round that control, and a press there would close the popup the step points into.
        if (tutorialUI is { IsBlocking: true }) return;
        switch (popupState)
        {
            case PopupState.runInfo:
                popupState = PopupState.none;
                runInfoUI?.CloseRunInfoUI();
                Signal("RunBack");
                break;
            case PopupState.option:
                popupState = PopupState.none;
                optionUI?.CloseOptionUI();
                break;
            case PopupState.deckInfo when deckInfoUI is { isShowingBoostDetail: true }:
                deckInfoUI.isShowingBoostDetail = false;
                itemDetailUI?.CloseItemDetailUI(false);
                break;
            case PopupState.deckInfo:
                popupState = PopupState.none;
                deckInfoUI?.CloseDeckInfoUI();
                Signal("DeckBack");
                break;
            case PopupState.itemDetail:
                popupState = PopupState.none;
                itemDetailUI?.CloseItemDetailUI(true);
                break;
        }
    }

    public void OnItemShowcaseItemButtonUIPressed(int index)
    {
        if (popupState != PopupState.none || ModalOpen || itemDetailUI == null) return;
        popupState = PopupState.itemDetail;
        game?.OnShopItemInfoRequested(index);
        // An empty slot opens nothing.
        if (!itemDetailUI.HasItem)
        {
            popupState = PopupState.none;
            return;
        }
        itemDetailUI.OpenItemDetailUI();
        Signal("ItemClicked");
    }

    public void OnItemSetUIPressed(int index)
    {
        if (popupState != PopupState.none || ModalOpen || itemDetailUI == null) return;
        popupState = PopupState.itemDetail;
        game?.OnItemInfoRequested(index);
        itemDetailUI.OpenItemDetailUI();
    }

    public void OnItemDetailCancelButtonUIPressed()
    {
        if (popupState == PopupState.deckInfo)
        {
            if (deckInfoUI != null) deckInfoUI.isShowingBoostDetail = false;
            itemDetailUI?.CloseItemDetailUI(false);
        }
        else if (popupState == PopupState.itemDetail)
        {
            popupState = PopupState.none;
            itemDetailUI?.CloseItemDetailUI(true);
        }
    }

    public void OnItemShowcasePurchaseButtonUIPressed(int index)
    {
        if (game == null) return;
        var offered = index >= 0 && index < game.shopItems.Count ? game.shopItems[index] : null;
        int gold = game.OnItemPurchased(index);
        if (gold == -1)
        {
            Audio.SFXShopFail();
            services.Log.Log($"shop: refused {index}");
            return;
        }
        OnItemDetailCancelButtonUIPressed();
        goldInfoUI?.UpdateGold(gold);
        itemBoardUI?.PurchaseItem(index);
        Audio.SFXShopBuy();
        services.Log.Log($"shop: bought {index} {offered?.id}");
        Signal("Purchase");
    }

    public void OnItemSetDiscardButtonUIPressed(int index)
    {
        itemSetUI?.DiscardItem(index);
        OnItemDetailCancelButtonUIPressed();
    }

    /// <summary>The item bar let go of an owned item: the rules throw it away.</summary>
    public void OnItemDiscarded(int index) => game?.OnItemDiscard(index);

    public void OnItemRerollButtonUIPressed()
    {
        if (sceneState != SceneState.shopping || popupState != PopupState.none) return;
        game?.OnShopReroll();
    }

    public void OnRerollButtonUIPressed()
    {
        if (sceneState != SceneState.playing || popupState != PopupState.none) return;
        game?.OnRerolled();
    }

    public void OnNextStageButtonUIPressed()
    {
        if (sceneState != SceneState.shopping || popupState != PopupState.none || game == null) return;
        game.StartStageSelection();
        ChangeSceneState(SceneState.selecting);
        Signal("NextStage");
    }

    public void OnNextStageChoiceButtonUIPressed(int choiceIndex)
    {
        if (sceneState != SceneState.selecting || popupState != PopupState.none || game == null) return;
        game.OnStageSelection(choiceIndex);
        Signal("StageChoice");
    }

    public bool TryPlaceBlock(int idx, Vector2Int pos) => game?.TryPlaceBlock(idx, pos) ?? false;

    public void OnRotateBlock(int idx) => game?.OnRotateBlock(idx);

    public void OnBeginDragBlock(Block block) => game?.OnBeginDragBlock(block);

    public void OnEndDragBlock(Block block) => game?.OnEndDragBlock(block);

    public void BackToMain() => game?.BackToMain();

    public void MakeNewRun()
    {
        Audio.RestartGame();
        game?.MakeNewRun();
    }

    public void InfiniteMode()
    {
        game?.InfiniteMode();
        clearInfoUI?.CloseClearInfoUI();
    }

    public void ENDSTAGE() => game?.EndStage(true);

    public void OnBGMVolumeChanged(float value) => Audio.ChangeBGMVolume(value);

    public void OnSFXVolumeChanged(float value) => Audio.ChangeSFXVolume(value);

    // =====================================================================================
    // Scene states
    // =====================================================================================

    public void ChangeSceneState(SceneState stateToSet)
    {
        var prevState = sceneState;
        sceneState = stateToSet;
        services.Log.Log(string.Format("SceneState changed from {0} to {1}", prevState, stateToSet));
        var random = services.Cosmetic;
        currentUIColor = new Color((float)random.NextDouble(), (float)random.NextDouble(), (float)random.NextDouble(), 1f);
        background?.SetColor(currentUIColor, 2.0f);
        // A change made before the last one has opened its panels replaces it: the older group must not open over the newer.
        services.Scheduler.Stop(sceneTransition);
        sceneTransition = services.Scheduler.Start(TransitionSequence(prevState, stateToSet), "SceneTransition");
        if (prevState == SceneState.shopping && stateToSet == SceneState.selecting)
        {
            services.Log.Log("상점에서 나감");
            Audio.ShopTransitionOut();
        }
        else if (prevState == SceneState.playing && stateToSet == SceneState.shopping)
        {
            services.Log.Log("상점으로 전환");
            Audio.ShopTransitionIn();
        }
        else
        {
            services.Log.Log("일반 전환");
            Audio.SFXtransition();
        }
    }

    private Sequence? sceneTransition;

    private IEnumerator TransitionSequence(SceneState prevState, SceneState stateToSet)
    {
        CloseSceneState(prevState);
        yield return TransitionGap;
        OpenSceneState(stateToSet);
    }

    public void CloseSceneState(SceneState stateToClose)
    {
        switch (stateToClose)
        {
            case SceneState.selecting:
                stageSelectionSignboardUI?.CloseStageSelectionSignboardUI();
                stageSelectionBoardUI?.CloseStageSelectionBoardUI();
                break;
            case SceneState.playing:
                stageInfoUI?.CloseStageInfoUI();
                scoreInfoUI?.CloseScoreInfoUI();
                boardUI?.CloseBoardUI();
                rerollButtonUI?.CloseRerollButtonUI();
                handUI?.CloseHandUI();
                break;
            case SceneState.shopping:
                shopSignboardUI?.CloseShopSignboardUI();
                itemBoardUI?.CloseItemBoardUI();
                break;
        }
    }

    public void OpenSceneState(SceneState stateToOpen)
    {
        if (stateToOpen == SceneState.none)
        {
            background?.SetColor(currentUIColor, 2.0f);
            return;
        }
        var colors = stateToOpen switch
        {
            SceneState.selecting => selectingBackgroundColors,
            SceneState.playing => playingBackgroundColors,
            _ => shoppingBackgroundColors,
        };
        currentUIColor = colors[services.Cosmetic.Next(colors.Count)];
        switch (stateToOpen)
        {
            case SceneState.selecting:
                ColourPanels();
                // The score and stage panels come back with the group, so its prompt and banner are seen.
                scoreInfoUI?.OpenScoreInfoUI();
                stageInfoUI?.OpenStageInfoUI();
                stageSelectionSignboardUI?.OpenStageSelectionSignboardUI();
                stageSelectionBoardUI?.OpenStageSelectionBoardUI(currentUIColor);
                break;
            case SceneState.playing:
                stageInfoUI?.OpenStageInfoUI();
                ColourPanels();
                boardUI?.OpenBoardUI();
                rerollButtonUI?.OpenRerollButtonUI(currentUIColor);
                handUI?.OpenHandUI();
                break;
            case SceneState.shopping:
                shopSignboardUI?.OpenShopSignboardUI();
                itemBoardUI?.OpenItemBoardUI();
                ColourPanels();
                scoreInfoUI?.OpenScoreInfoUI();
                stageInfoUI?.OpenStageInfoUI();
                break;
        }
        background?.SetColor(currentUIColor, 2.0f);
    }

    private void ColourPanels()
    {
        optionButtonUI?.SetUIColor(currentUIColor);
        actionInfoUI?.SetChipLayoutColor(currentUIColor);
        stageInfoUI?.SetUIColor(currentUIColor);
        scoreInfoUI?.SetUIColor(currentUIColor);
    }

    // =====================================================================================
    // Keys and developer lines
    // =====================================================================================

    /// <summary>Developer keys (F9 ends the stage as cleared) answer only when the game was started with --dev.</summary>
    public bool DeveloperKeys { get; set; }

    /// <summary>The keys pressed this frame: Escape closes the top popup, the hand and the shop take theirs.</summary>
    public void OnKeys(IKeyPresses keys, ShopKeys shopKeys)
    {
        // While the tutorial holds the pointer to one control, Escape may not close what the step talks about.
        if (keys.WasPressed(Microsoft.Xna.Framework.Input.Keys.Escape) && popupState != PopupState.none && popupLayer != null
            && tutorialUI is not { IsBlocking: true })
        {
            popupLayer.OnEscape();
            return;
        }
        if (DeveloperKeys && keys.WasPressed(Microsoft.Xna.Framework.Input.Keys.F9) && sceneState == SceneState.playing && game is { isClearStage: false })
            ENDSTAGE();
        handKeyboard?.Update(keys);
        if (shopKeys != ShopKeys.None && sceneState == SceneState.shopping && popupState == PopupState.none && !ModalOpen
            && tutorialUI is not { IsBlocking: true })
            itemBoardUI?.HandleKeys(shopKeys);
    }

    private Point boardReported = new(int.MinValue, int.MinValue);
    private Point boardSeen;
    private int boardPitch, boardRows, boardColumns;
    private int keyboardSlot = -1;
    private Vector2Int keyboardAnchor;

    /// <summary>Once a frame: the lines tools drive the game by, when what they describe has come to rest.</summary>
    public void Update(float deltaSeconds)
    {
        ReportBoard();
        ReportKeyboard();
    }

    // "layout: board cell 0,0 at X,Y pitch P size R,C": cell 0,0's centre in window pixels, once the board is still.
    private void ReportBoard()
    {
        if (boardUI is not { } board || sceneState != SceneState.playing || board.Rows == 0 || board.Columns == 0 || !board.ActiveInHierarchy) return;
        float screenHeight = services.UI.ScreenSize.Y;
        var first = board.Cell(0, 0).Node.WorldPosition;
        var at = new Point((int)MathF.Round(first.X), (int)MathF.Round(screenHeight - first.Y));
        int pitch = board.Columns > 1 ? (int)MathF.Round(board.Cell(0, 1).Node.WorldPosition.X - first.X) : 0;
        bool still = at == boardSeen;
        boardSeen = at;
        if (!still || (at == boardReported && pitch == boardPitch && board.Rows == boardRows && board.Columns == boardColumns)) return;
        boardReported = at;
        boardPitch = pitch;
        boardRows = board.Rows;
        boardColumns = board.Columns;
        float pitchExact = board.Columns > 1 ? board.Cell(0, 1).Node.WorldPosition.X - first.X : 0;
        services.Log.Log(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"layout: board cell 0,0 at {at.X},{at.Y} pitch {pitchExact:0.##} size {board.Rows},{board.Columns}"));
        if (services.IsMobile && handUI != null)
        {
            // A dragged block rides this far above the finger (window pixels), for tools that aim a drop.
            float lift = 100f * handUI.Container.LocalToWorld.ScaleY;
            services.Log.Log($"layout: hand lift at {(int)MathF.Round(lift)},0");
        }
    }

    // "keyboard: slot I at C,R": the anchor the keyboard's held block would be placed at.
    private void ReportKeyboard()
    {
        if (handKeyboard == null) return;
        int slot = handKeyboard.HeldIndex;
        if (slot < 0 || handKeyboard.ShadowCorner is not { } corner || handUI?.ViewAt(slot) is not { } view)
        {
            keyboardSlot = -1;
            return;
        }
        var anchor = new Vector2Int(corner.x - view.minX, corner.y - view.minY);
        if (slot == keyboardSlot && anchor == keyboardAnchor) return;
        keyboardSlot = slot;
        keyboardAnchor = anchor;
        services.Log.Log($"keyboard: slot {slot} at {anchor.x},{anchor.y}");
    }
}
