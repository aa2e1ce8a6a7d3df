using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Abstractions;

/// <summary>
/// What the rules tell the screen, with plain data: the sum of the panels' views. The screen
/// conductor implements it and forwards each call to the panel that shows it; the rules never read
/// the screen, and a panel (or its test) needs only its own view.
/// </summary>
public interface IGameScreen : IBoardView, IHandView, IScoreView, IStageView, IShopView, IItemBarView, IInfoPopups
{
    /// <summary>A new run: the screen goes straight to stage selection.</summary>
    void Initialize(RunData runData);
}

/// <summary>The board: blocked cells, laid blocks, clears and the stage-clear sweep.</summary>
public interface IBoardView
{
    void BlockCells(IReadOnlyCollection<Vector2Int> cells);

    /// <summary>The block held at hand index <paramref name="idx"/> now lies at <paramref name="pos"/>.</summary>
    void OnBlockPlaced(int idx, Block block, Vector2Int pos);

    /// <summary>
    /// The move's lines with their per-cell chips. The list, the map and the move's own matches are
    /// refilled by the next move: read them during the call and copy what is kept. Forced lines
    /// (also passed to <see cref="ShowForcedClear"/>) are never reused and may be kept.
    /// </summary>
    void PlayMatchAnimation(List<Match> matches, Dictionary<Match, List<int>> scores, float delay);

    /// <summary>False for a screen that ignores <see cref="PlayMatchAnimation"/>: the per-cell scores are then not worked out.</summary>
    bool ShowsMatches => true;

    void PlayStageClearAnimation(float delay);

    /// <summary>Lines the rules cleared outside a placement: they leave the board at once, without score numbers.</summary>
    void ShowForcedClear(List<Match> matches);
}

/// <summary>The hand with its reroll button and the deck counter.</summary>
public interface IHandView
{
    void OnBlocksDrawn(IReadOnlyList<Block?> blocks);
    void OnBlockRotateCallback(int idx, Block block);
    void DisplayRerollCount(int rerollCount);
    void DisplayDeckCount(int deckCount, int maxDeckCount);
}

/// <summary>Chips × multiplier = product, and the stage score.</summary>
public interface IScoreView
{
    void UpdateChip(int chip);
    void UpdateMultiplierByAdd(int addingValue);
    void UpdateMultiplier(int multiplier);
    void UpdateProduct(int product);
    void UpdateScore(int score);
}

/// <summary>Stage choice and stage information with its rule warnings.</summary>
public interface IStageView
{
    void OnStageSelection(StageData?[] nextStageChoices, int currentChapterIndex, int currentStageIndex);
    void OnStageStart(int chapterIndex, int stageIndex, StageData stageData, BlockGameData blockGame);
    void PlayStageEffectAnimation();
    void StartWarningStageEffectAnimation(bool isBlockRelated);
    void StopWarningStageEffectAnimation(bool isBlockRelated);
}

/// <summary>The shop board and the gold counter.</summary>
public interface IShopView
{
    void OnShopStart(IReadOnlyList<ItemData?> items, int rerollCost, int currentChapterIndex, int currentStageIndex, bool isFirst);
    void UpdateShopRerollCost(int rerollCost);
    void UpdateGold(int gold);
}

/// <summary>The bar of owned items.</summary>
public interface IItemBarView
{
    void DisplayItemSet(IReadOnlyList<ItemData> items, int maxItemCount, int discardIndex);
    void UpdateItemTriggerCount(int index, int count);
    void StartItemShakeAnimation(int index, bool isBlockRelated);
    void StopItemShakeAnimation(bool isBlockRelated);
    void StopAllItemShakeAnimation();
    /// <summary>Item <paramref name="index"/> of the bar pops and says <paramref name="announcement"/>; none: it pops without a word (a newly bought item).</summary>
    void PlayItemEffectAnimation(ItemAnnouncement? announcement, int index, float delay);
    void PlayItemFullAnimation();
}

/// <summary>The popups the rules fill: results, run and deck information, item details.</summary>
public interface IInfoPopups
{
    void OnGameEnd(bool isCleared, int currentChapterIndex, int currentStageIndex, History history, BlockType mostPlacedBlockType);

    /// <summary>The run just lost was the tutorial's: the results say it ended and offer it again.</summary>
    void OnTutorialLost() { }
    void OnRunInfoCallback(RunData runData, float startTime, BlockType? mostPlacedBlockType);
    void OnDeckInfoCallback(RunData runData, BlockGameData blockGameData);
    void OnBoostInfoCallback(ItemData boostData, int index);
    void OnShopItemInfoCallback(ItemData? itemData, int index);
    void OnItemInfoCallback(ItemData itemData, int index);
}

/// <summary>The few sounds the rules ask for.</summary>
public interface IGameAudio
{
    void SFXSelectMenu();
    void SFXStageClear();
    void SFXGold();
    void StopBackgroundMusic();
    void TutorialTalker(string text, float interval);
}

/// <summary>Scene changes behind the wipe.</summary>
public interface ISceneTransitions
{
    void TransitionToScene(string sceneName);
}

/// <summary>The per-block-type cell pictures that upgrades and stage scores dress.</summary>
public interface ICellEffects
{
    void Initialize();
    void InitializeBlockGame(BlockGameData blockGame);
    void AddEffect(IReadOnlyList<BlockType> blockTypes, string effectType);
}

/// <summary>The loaded content records and lookups by path relative to the record root.</summary>
public interface IRecordSource
{
    StageData[] LoadStages();
    ItemData[] LoadItems();
    BlockData[] LoadBlocks();

    /// <summary>A block template by path, e.g. "Block/BlockZData"; null when there is none.</summary>
    BlockData? LoadBlock(string path);

    /// <summary>An item by path, e.g. "Item/Block/AddBlockdUO"; null when there is none.</summary>
    ItemData? LoadItem(string path);

    /// <summary>The tutorial script; none when the content has none.</summary>
    TutorialScript? LoadTutorial() => null;
}
