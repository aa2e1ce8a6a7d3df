/*
 * Passes the game flow's calls on to the panels and keeps the few pieces of screen state that
 * depend on more than one of them in step. The constructor wires the intents, context, panels,
 * scene groups, popups and developer lines in an order set by what each needs from the one before.
 * After that a call usually goes straight to one panel, while stage, shop and gold changes fan out
 * to several. The no-room hint is the exception: it is worked out here from the game's current
 * state, so the game must have updated itself before it calls.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.Services;
using BlockRogue.UI.InGame;
using BlockRogue.UI.InGame.Popups;
using BlockRogue.UI.InGame.Shop;

namespace BlockRogue.UI;

/// <summary>
/// The one road between the rules and the game screen. Calls from the flow controller go to the
/// panel that shows them; the controls' intents, the popups, the scene groups and the developer
/// lines each have a class of their own, wired here. No rule lives here.
/// </summary>
public sealed class GameUIManager : IGameScreen, ITutorialPresenter
{
    private readonly IScreenAudio audio;
    private readonly AnnouncementMarkup markup = new();
    /// <summary>
    /// Kept for the life of the screen because it refills its own four masks on each question. One
    /// question must finish before the next starts, so it is not for use from two threads.
    /// </summary>
    private readonly HandFit handFit = new();

    /// <param name="buildPanels">Builds every panel with the context their controls report through.</param>
    public GameUIManager(GameServices services, GameManager game, ICellPictures cellPictures, Func<ScreenContext, PlayerIntents, GamePanels> buildPanels)
    {
        audio = services.Audio;
        Game = game;
        // PlayerIntents receives this object half built: Panels, Scenes, Popups and Lines are
        // still null here, so its constructor must not read them. The context needs the intents,
        // and the panels need both, which fixes the order of these lines.
        Intents = new PlayerIntents(services, game, this);
        Context = new ScreenContext { Services = services, Intents = Intents, CellPictures = cellPictures, Records = services.Records };
        Panels = buildPanels(Context, Intents);
        Scenes = new SceneGroups(services, Panels);
        // The colour is handed over as a function, so the popups get the scene's colour as it is
        // when they ask, not as it was at construction. The developer lines get the scene state
        // the same way.
        Popups = new PopupController(Panels.popupLayer, game, Panels.tutorialUI, () => Scenes.CurrentUIColor);
        Lines = new DeveloperLines(services, Panels, () => Scenes.State);
    }

    public GameManager Game { get; }
    public ScreenContext Context { get; }
    public GamePanels Panels { get; }
    public PlayerIntents Intents { get; }
    public PopupController Popups { get; }
    public SceneGroups Scenes { get; }

    /// <summary>The lines tools drive the game by; the scene runs them every frame.</summary>
    public DeveloperLines Lines { get; }

    public SceneState sceneState => Scenes.State;
    public PopupState popupState => Popups.State;
    public Microsoft.Xna.Framework.Color currentUIColor => Scenes.CurrentUIColor;

    // ---- the guide: a step first clears the popups out of its way ----

    void ITutorialPresenter.Begin(TutorialManager tutorial) => Panels.tutorialUI.Begin(tutorial);

    void ITutorialPresenter.ShowStep(TutorialStep step, int stepIndex, string text)
    {
        // Making way comes before the step is shown. The step's targets can be looked up by name
        // through FindNode, which searches all of the panels' roots.
        Popups.MakeWayFor(step, Panels.FindNode);
        Panels.tutorialUI.ShowStep(step, stepIndex, text);
    }

    void ITutorialPresenter.End() => Panels.tutorialUI.End();

    // ---- calls from the rules ----

    public void Initialize(RunData runData)
    {
        // The scene is entered first because currentUIColor, used further down, is read from
        // Scenes.
        Scenes.Enter(SceneState.selecting);
        UpdateGold(runData.gold);
        // The last argument is the discard index; -1 is no valid position in the list, so no item
        // is singled out.
        Panels.itemSetUI.Initialize(runData.activeItems, runData.maxItemCount, -1);
        // A run without a ROW entry gives the default value here instead of throwing.
        Panels.actionInfoUI.Initialize(0, runData.baseMatchMultipliers.GetValueOrDefault(MatchType.ROW), 0);
        Panels.actionInfoUI.SetChipLayoutColor(currentUIColor);
        audio.BeginBackgroundMusic();
    }

    public void OnStageSelection(StageData?[] nextStageChoices, int currentChapterIndex, int currentStageIndex)
    {
        Panels.stageSelectionSignboardUI.Initialize(currentChapterIndex, currentStageIndex);
        Panels.scoreInfoUI.InitializeSelecting();
        Panels.stageInfoUI.InitializeSelecting(currentChapterIndex, currentStageIndex);
        Panels.stageInfoUI.ShowEndless(Game.IsEndless);
        // Only an array of exactly two choices fills the selection board; with any other length it
        // keeps what it showed before. Either entry may be null and is passed on as it is.
        if (nextStageChoices.Length == 2) Panels.stageSelectionBoardUI.Initialize(nextStageChoices, currentStageIndex);
        Panels.chapterBannerUI?.OnStageSelection(currentChapterIndex, currentStageIndex);
    }

    public void OnStageStart(int chapterIndex, int stageIndex, StageData stageData, BlockGameData blockGame)
    {
        Panels.boardUI.SetActive(true);
        Panels.stageInfoUI.InitializePlaying(chapterIndex, stageIndex, stageData);
        Panels.stageInfoUI.ShowEndless(Game.IsEndless);
        Panels.scoreInfoUI.InitializePlaying(0, stageData.clearRequirement);
        Panels.rerollButtonUI.Initialize(blockGame.rerollCount);
        // Works from Game, not from the arguments, so Game.blockGame must already be this stage's
        // data when the call comes in.
        UpdateNoRoom();
        // The board gets its size before the scene turns to playing. DeveloperLines skips a board
        // with no rows or columns, and reads it only in the playing state.
        Panels.boardUI.Initialize(blockGame.boardRows, blockGame.boardColumns);
        Scenes.ChangeSceneState(SceneState.playing);
        audio.ChangeStage(stageIndex);
    }

    public void BlockCells(IReadOnlyCollection<Vector2Int> cells) => Panels.boardUI.BlockCells(cells);

    public void OnBlocksDrawn(IReadOnlyList<Block?> blocks)
    {
        // Entries may be null for empty places in the hand. The hint after this reads
        // Game.handBlocks and not this list, so the game's own hand must be up to date by now.
        Panels.handUI.Initialize(blocks);
        UpdateNoRoom();
    }

    public void OnBlockRotateCallback(int idx, Block block) => Panels.handUI.RotateBlock(idx, block);

    public void OnBlockPlaced(int idx, Block block, Vector2Int pos)
    {
        Panels.boardUI.OnBlockPlaced(idx, block, pos);
        UpdateNoRoom();
    }

    // The hint by the reroll button: the hand fits nowhere and a reroll is left to change it. Read off
    // the flow's state as it stands after each change the screen is told of.
    private void UpdateNoRoom()
    {
        // The cheap tests run first and the search over the board last. With no rerolls left the
        // hint stays off even if nothing fits, and a missing board or a hand without blocks also
        // gives false. For example, one reroll, an uncleared stage and a hand of null and two
        // blocks that fit in no turn gives true; if either block fits, false.
        bool stuck = Game.blockGame.rerollCount > 0 && !Game.isClearStage && Game.board is { } board && handFit.FitsNowhere(board, Game.handBlocks);
        Panels.rerollButtonUI.ShowNoRoom(stuck);
    }

    public void PlayMatchAnimation(List<Match> matches, Dictionary<Match, List<int>> scores, float delay)
    {
        // Both panels get the same scores and delay, so the board's matches and the score figures
        // start from the same timing.
        Panels.boardUI.ProcessMatchAnimation(matches, scores, delay);
        Panels.actionInfoUI.ProcessScoreUpdateAnimation(scores, delay);
    }

    public void ShowForcedClear(List<Match> matches) => Panels.boardUI.ShowForcedClear(matches);

    public void UpdateChip(int chip) => Panels.actionInfoUI.UpdateChip(chip);

    public void UpdateMultiplierByAdd(int addingValue) => Panels.actionInfoUI.AddMultiplier(addingValue);

    public void UpdateMultiplier(int multiplier) => Panels.actionInfoUI.UpdateMuliplier(multiplier);

    public void UpdateProduct(int product) => Panels.actionInfoUI.UpdateProduct(product);

    public void UpdateScore(int score) => Panels.scoreInfoUI.UpdateScore(score);

    public void UpdateGold(int gold)
    {
        Panels.goldInfoUI.UpdateGold(gold);
        // The shop greys what the gold does not reach.
        Panels.itemBoardUI.UpdateGold(gold);
        // The detail popup is told as well, so it does not keep an old amount when gold changes
        // while it is open.
        Panels.itemDetailUI.UpdateGold(gold);
    }

    public void DisplayRerollCount(int rerollCount)
    {
        Panels.rerollButtonUI.DisplayRerollCount(rerollCount);
        // The count is part of the hint's condition: going from 1 to 0 turns the hint off. It is
        // read from Game, so the game lowers its count before calling.
        UpdateNoRoom();
    }

    public void DisplayDeckCount(int deckCount, int maxDeckCount) => Panels.deckButtonUI.DisplayDeckCount(deckCount, maxDeckCount);

    public void PlayStageEffectAnimation() => Panels.stageInfoUI.ProcessStageEffectAnimation();

    public void StartWarningStageEffectAnimation(bool isBlockRelated) => Panels.stageInfoUI.StartWarningStageEffectAnimation(isBlockRelated);

    public void StopWarningStageEffectAnimation(bool isBlockRelated) => Panels.stageInfoUI.StopWarningStageEffectAnimation(isBlockRelated);

    public void PlayStageClearAnimation(float delay)
    {
        // Switched off outright instead of worked out again, so the hint goes away whether or not
        // the game has already marked the stage as clear.
        Panels.rerollButtonUI.ShowNoRoom(false);
        Panels.boardUI.ProcessStageClearAnimation(delay);
    }

    public void OnShopStart(IReadOnlyList<ItemData?> items, int rerollCost, int currentChapterIndex, int currentStageIndex, bool isFirst)
    {
        // Only the first call of a visit changes the scene; later ones, with isFirst false, refill
        // the panels below in place.
        if (isFirst) Scenes.ChangeSceneState(SceneState.shopping);
        Panels.stageInfoUI.InitializeShopping(currentChapterIndex, currentStageIndex);
        Panels.stageInfoUI.ShowEndless(Game.IsEndless);
        Panels.itemBoardUI.Initialize(items, rerollCost);
        Panels.shopSignboardUI.Initialize(currentChapterIndex, currentStageIndex);
        Panels.scoreInfoUI.InitializeShopping();
    }

    public void UpdateShopRerollCost(int rerollCost) => Panels.itemBoardUI.UpdateRerollCost(rerollCost);

    public void DisplayItemSet(IReadOnlyList<ItemData> items, int maxItemCount, int discardIndex) =>
        Panels.itemSetUI.Initialize(items, maxItemCount, discardIndex);

    public void UpdateItemTriggerCount(int index, int count) => Panels.itemSetUI.UpdateTriggerCountDescription(index, count);

    public void StartItemShakeAnimation(int index, bool isBlockRelated) => Panels.itemSetUI.StartShakeAnimation(index, isBlockRelated);

    public void StopItemShakeAnimation(bool isBlockRelated) => Panels.itemSetUI.StopShakeAnimation(isBlockRelated);

    public void StopAllItemShakeAnimation()
    {
        // One call stops one kind of shake, block-related or not, so stopping all takes both.
        Panels.itemSetUI.StopShakeAnimation(true);
        Panels.itemSetUI.StopShakeAnimation(false);
    }

    public void PlayItemEffectAnimation(ItemAnnouncement? announcement, int index, float delay)
    {
        Panels.itemSetUI.PlayEffectAnimation(markup.For(announcement), index, delay);
        // The delay goes to the animation alone; the sound is asked for at once.
        audio.SFXEffectON();
    }

    public void PlayItemFullAnimation() => Panels.itemSetUI.PlayItemFullAnimation();

    public void OnGameEnd(bool isCleared, int currentChapterIndex, int currentStageIndex, History history, BlockType mostPlacedBlockType)
    {
        // The popup is filled and coloured before it is opened, so it does not appear with an
        // earlier run's contents.
        Panels.clearInfoUI.Initialize(isCleared, currentChapterIndex, currentStageIndex, history, mostPlacedBlockType);
        Panels.clearInfoUI.SetLayoutsColor(currentUIColor);
        Panels.clearInfoUI.OpenClearInfoUI(isCleared);
        if (isCleared) audio.SFXGameWin();
        else audio.SFXGameOver();
    }

    public void OnTutorialLost() => Panels.clearInfoUI.ShowTutorialEnded();

    public void OnRunInfoCallback(RunData runData, float startTime, BlockType? mostPlacedBlockType) =>
        Panels.runInfoUI.Initialize(runData, startTime, mostPlacedBlockType);

    public void OnDeckInfoCallback(RunData runData, BlockGameData blockGameData) =>
        Panels.deckInfoUI.Initialize(runData, blockGameData, sceneState == SceneState.playing);

    /// <summary>
    /// The three detail calls open the same popup and differ in two flags: a boost sets isBoost, a
    /// shop item sets isPurchase, and an item already held sets neither.
    /// </summary>
    public void OnBoostInfoCallback(ItemData boostData, int index) => Panels.itemDetailUI.Initialize(boostData, index, isBoost: true, isPurchase: false);

    public void OnShopItemInfoCallback(ItemData? itemData, int index) => Panels.itemDetailUI.Initialize(itemData, index, isBoost: false, isPurchase: true);

    public void OnItemInfoCallback(ItemData itemData, int index) => Panels.itemDetailUI.Initialize(itemData, index, isBoost: false, isPurchase: false);
}
