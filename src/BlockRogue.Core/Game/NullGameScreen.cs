/*
 * Do-nothing implementations that let the game rules run without a display, sound, scene changes
 * or cell pictures. GameManager falls back on a NullGameScreen while no game scene is set, and on
 * NullServices.Instance for audio, transitions and cell effects that were not passed in, so its
 * code calls them without null checks. The screen's members are virtual, so a subclass overrides
 * just the calls it wants to observe.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Game;

/// <summary>A screen that shows nothing: headless runs, and the base of recorders in tests.</summary>
public class NullGameScreen : IGameScreen
{
    public virtual void Initialize(RunData runData) { }
    public virtual void OnStageSelection(StageData?[] nextStageChoices, int currentChapterIndex, int currentStageIndex) { }
    public virtual void OnStageStart(int chapterIndex, int stageIndex, StageData stageData, BlockGameData blockGame) { }
    public virtual void BlockCells(IReadOnlyCollection<Vector2Int> cells) { }
    /// <summary>
    /// GameManager passes its live hand list, which placements set to null slot by slot and the
    /// next draw clears, so an override that keeps the hand must copy it.
    /// </summary>
    public virtual void OnBlocksDrawn(IReadOnlyList<Block?> blocks) { }
    public virtual void OnBlockRotateCallback(int idx, Block block) { }
    public virtual void OnBlockPlaced(int idx, Block block, Vector2Int pos) { }
    public virtual void PlayMatchAnimation(List<Match> matches, Dictionary<Match, List<int>> scores, float delay) { }
    /// <summary>
    /// With true, TryPlaceBlock builds the score dictionary and calls PlayMatchAnimation, so a
    /// subclass can record both; an override returning false skips that work.
    /// </summary>
    public virtual bool ShowsMatches => true;
    public virtual void ShowForcedClear(List<Match> matches) { }
    public virtual void UpdateChip(int chip) { }
    public virtual void UpdateMultiplierByAdd(int addingValue) { }
    public virtual void UpdateMultiplier(int multiplier) { }
    public virtual void UpdateProduct(int product) { }
    public virtual void UpdateScore(int score) { }
    public virtual void UpdateGold(int gold) { }
    public virtual void DisplayRerollCount(int rerollCount) { }
    public virtual void DisplayDeckCount(int deckCount, int maxDeckCount) { }
    public virtual void PlayStageEffectAnimation() { }
    public virtual void StartWarningStageEffectAnimation(bool isBlockRelated) { }
    public virtual void StopWarningStageEffectAnimation(bool isBlockRelated) { }
    public virtual void PlayStageClearAnimation(float delay) { }
    public virtual void OnShopStart(IReadOnlyList<ItemData?> items, int rerollCost, int currentChapterIndex, int currentStageIndex, bool isFirst) { }
    public virtual void UpdateShopRerollCost(int rerollCost) { }
    /// <summary>
    /// discardIndex is the slot just removed, or -1 after a purchase.
    /// </summary>
    public virtual void DisplayItemSet(IReadOnlyList<ItemData> items, int maxItemCount, int discardIndex) { }
    public virtual void UpdateItemTriggerCount(int index, int count) { }
    public virtual void StartItemShakeAnimation(int index, bool isBlockRelated) { }
    public virtual void StopItemShakeAnimation(bool isBlockRelated) { }
    public virtual void StopAllItemShakeAnimation() { }
    /// <summary>
    /// announcement is null when a purchased item is announced rather than a fired effect.
    /// </summary>
    public virtual void PlayItemEffectAnimation(ItemAnnouncement? announcement, int index, float delay) { }
    public virtual void PlayItemFullAnimation() { }
    /// <summary>
    /// history is a struct copy, but its blockHistory array is still shared with the caller, so an
    /// override must copy the array to keep a snapshot.
    /// </summary>
    public virtual void OnGameEnd(bool isCleared, int currentChapterIndex, int currentStageIndex, History history, BlockType mostPlacedBlockType) { }
    public virtual void OnRunInfoCallback(RunData runData, float startTime, BlockType? mostPlacedBlockType) { }
    public virtual void OnDeckInfoCallback(RunData runData, BlockGameData blockGameData) { }
    public virtual void OnBoostInfoCallback(ItemData boostData, int index) { }
    public virtual void OnShopItemInfoCallback(ItemData? itemData, int index) { }
    public virtual void OnItemInfoCallback(ItemData itemData, int index) { }
}

/// <summary>Silence, no scene changes and no cell pictures: for headless runs.</summary>
public sealed class NullServices : IGameAudio, ISceneTransitions, ICellEffects
{
    /// <summary>
    /// Holds no state, so one instance can serve all three interfaces at once.
    /// </summary>
    public static readonly NullServices Instance = new();

    public void SFXSelectMenu() { }
    public void SFXStageClear() { }
    public void SFXGold() { }
    public void StopBackgroundMusic() { }
    public void TutorialTalker(string text, float interval) { }
    /// <summary>
    /// No scene load follows, so after OpenTitle a headless run has to call OnSceneLoaded itself to
    /// get a game started.
    /// </summary>
    public void TransitionToScene(string sceneName) { }
    public void Initialize() { }
    public void InitializeBlockGame(BlockGameData blockGame) { }
    public void AddEffect(IReadOnlyList<BlockType> blockTypes, string effectType) { }
}
