/*
 * Drives a game from its start through stage selection, stages and shop to a win or a loss, and
 * passes state changes on to the screen. StartNewGame creates the game data, StartNewRun derives
 * the run data from it, and StartStage creates the data and board of a single stage. EndStage then
 * either ends the game or moves the indices on and opens the shop. The timed sequences are tracked
 * so that they can be stopped together. The remaining methods change run or stage data and refresh
 * the display, or answer requests for information.
 */
using System.Collections;
using BlockRogue.BlockGame;
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.Timing;

namespace BlockRogue.Game;

public sealed partial class GameManager
{
    public void StartNewGame()
    {
        logger.Log("Game Start");
        // A seed set in nextRunSeed wins over PlainSeeds. It is cleared once used, so it serves
        // one game; with neither source the generator is not reseeded here.
        RunSeed = nextRunSeed ?? PlainSeeds?.Invoke();
        if (RunSeed is int seed)
        {
            random.Reseed(seed);
            nextRunSeed = null;
            logger.Log($"Run seed {seed}");
        }
        // Set for each game because InfiniteMode replaces it with -1.
        CLEAR_CHAPTER = 3;
        currentChapterIndex = 1;
        currentStageIndex = 1;
        gameData = new GameData();
        gameData.Initialize();
        gameData.FillDefaultBlocks(blockTemplates);
        InitializeHistory();
        scoreAnimationDelay = 0.01f;
        currentMatches = new List<Match>();
        StartNewRun();
    }

    public void InitializeHistory() => history = History.Create((float)clock());

    /// <summary>
    /// Replaces the run data and hands the new object to every helper that works on it. This must
    /// be finished before StartStageSelection, or they would still refer to the previous run.
    /// </summary>
    public void StartNewRun()
    {
        runData = new RunData();
        runData.Initialize(gameData);
        scene!.cellEffects.Initialize();
        Effects.Initialize(runData);
        stageManager!.Initialize(runData);
        shopManager!.Initialize(runData, itemTemplates);
        int n = runData.availableBlocks.Count;
        UpdateDeckCount(n, n);
        Screen.Initialize(runData);
        StartStageSelection();
    }

    public void StartStage(StageData stage)
    {
        // The stage data is handed to the deck, effects and cell effects before stageManager
        // starts the stage, and the blocked cells are read from it only afterwards.
        blockGame = new BlockGameData();
        blockGame.Initialize(runData);
        deckManager!.Initialize(blockGame, runData);
        Effects.InitializeBlockGameData(blockGame);
        scene!.cellEffects.InitializeBlockGame(blockGame);
        stageManager!.StartStage(stage);
        // The old board is kept just long enough to be passed to the new one's Initialize.
        var previous = board;
        board = new Board(Effects, scene.scoreCalculator, this, random, logger);
        board.Initialize(blockGame, previous);
        board.BlockCells(SetInactiveBlockCells(blockGame));
        isClearStage = false;
        DrawBlocks();
    }

    /// <summary>
    /// Adds to the data's own set and returns that same set, not a copy. A random cell that lands
    /// on one already present adds nothing.
    /// </summary>
    public HashSet<Vector2Int> SetInactiveBlockCells(BlockGameData data)
    {
        if (data.isCornerBlocked)
        {
            data.inactiveCells.Add(new Vector2Int(0, 0));
            data.inactiveCells.Add(new Vector2Int(0, data.boardColumns - 1));
            data.inactiveCells.Add(new Vector2Int(data.boardRows - 1, 0));
            data.inactiveCells.Add(new Vector2Int(data.boardRows - 1, data.boardColumns - 1));
        }
        data.inactiveCells.UnionWith(GetRandomBlockCells(data));
        return data.inactiveCells;
    }

    /// <summary>
    /// The set drops repeated cells, so drawing goes on until enough distinct ones are found. The
    /// attempt limit ends a request that cannot be met, such as 100 cells on an 8 × 8 board, with
    /// fewer cells. Draws come from the seeded generator, so changing their number changes what
    /// follows for the same seed.
    /// </summary>
    public HashSet<Vector2Int> GetRandomBlockCells(BlockGameData data)
    {
        var cells = new HashSet<Vector2Int>();
        for (int attempt = 0; cells.Count != data.inactiveCellCount && attempt < 10000; attempt++)
        {
            int row = random.Range(0, data.boardRows);
            int column = random.Range(0, data.boardColumns);
            cells.Add(new Vector2Int(column, row));
        }
        return cells;
    }

    /// <summary>Hands a forced clear of these lines to the board.</summary>
    public List<Match> ForceLineClearBoard(MatchType matchType, IReadOnlyList<int> indices) =>
        board?.ForceMatches(matchType, indices) ?? new List<Match>();

    /// <summary>The end-of-stage sequence started by the placement that reached the target.</summary>
    public IEnumerator DelayedEndStage(bool cleared)
    {
        yield return new WaitForSeconds(1.5f);
        Screen.PlayStageClearAnimation(scoreAnimationDelay);
        yield return new WaitForSeconds(1.5f);
        EndStage(cleared);
        audio.SFXStageClear();
        yield return new WaitForSeconds(0.5f);
        // EndStage has already moved the index on, so after a clear 2 or 3 means that stage 1 or 2
        // of the first chapter was just finished.
        if (currentChapterIndex == 1 && currentStageIndex is 2 or 3) tutorialManager?.ProceedNextStep("EndStage");
    }

    public void EndStage(bool cleared)
    {
        if (!cleared)
        {
            EndGame(false);
            return;
        }
        // The win test comes before the indices move, since it needs the chapter of the stage just
        // played. A win returns early, without reward or shop.
        if (currentChapterIndex == CLEAR_CHAPTER && stageManager!.currentStage?.type == StageType.BOSS)
        {
            EndGame(true);
            return;
        }
        Effects.TriggerEffects(TriggerType.ON_END_STAGE, 0, null);
        Effects.EndTriggerEffect();
        stageManager!.GrantReward();
        // A boss closes its chapter: clearing one in chapter 1 leads to chapter 2, stage 1, while
        // any other stage only raises the stage index.
        if (stageManager.currentStage?.type == StageType.BOSS)
        {
            currentChapterIndex++;
            currentStageIndex = 1;
        }
        else
        {
            currentStageIndex++;
        }
        StartShop(true);
        int n = runData.availableBlocks.Count;
        UpdateDeckCount(n, n);
        UpdateBaseMultiplier();
        Screen.StopAllItemShakeAnimation();
        Screen.StopWarningStageEffectAnimation(true);
        Screen.StopWarningStageEffectAnimation(false);
    }

    public void EndGame(bool isWin)
    {
        // Read before Leave is called, because the answer is needed after the tutorial has been
        // left.
        bool tutorialLost = !isWin && tutorialManager is { isPlayingTutorial: true };
        tutorialManager?.Leave();
        var most = history.MostPlacedBlockType() ?? BlockType.I;
        var copy = history;
        copy.blockHistory = (int[])history.blockHistory.Clone();
        Screen.OnGameEnd(isWin, currentChapterIndex, currentStageIndex, copy, most);
        if (tutorialLost) Screen.OnTutorialLost();
    }

    /// <summary>Endless play after a won run: the boss is closed like any other and no chapter wins again.</summary>
    public void InfiniteMode()
    {
        // Chapters count up from 1, so -1 matches none. EndStage then skips the win branch and
        // gives the reward and shop that the win had passed over.
        CLEAR_CHAPTER = -1;
        EndStage(true);
    }

    public void BackToMain()
    {
        logger.Log("Back to Main");
        tutorialManager?.Leave();
        StopGameSequences();
        audio.StopBackgroundMusic();
        OpenTitle();
    }

    public void MakeNewRun()
    {
        tutorialManager?.Leave();
        transitions.TransitionToScene(SceneNames.GameScene);
    }

    // The timed sequences of the game in play (a stage's end, a move's score): a game left behind must not end a stage in the next.
    private readonly List<Sequence> gameSequences = new();

    private void StartGameSequence(IEnumerator routine, string name)
    {
        // Finished sequences are dropped at each start, so the list does not grow over a long
        // game.
        gameSequences.RemoveAll(s => !s.IsRunning);
        gameSequences.Add(scheduler.Start(routine, name));
    }

    // Called when a new game starts and when the title is opened.
    private void StopGameSequences()
    {
        while (gameSequences.Count > 0)
        {
            // Taken off the list before it is stopped, so code running during Stop no longer finds
            // it there.
            var sequence = gameSequences[^1];
            gameSequences.RemoveAt(gameSequences.Count - 1);
            scheduler.Stop(sequence);
        }
    }

    public void UpdateGold(int value, bool isMultiplying, bool isStageReward)
    {
        int before = runData.ApplyGoldChange(value, isMultiplying);
        Screen.UpdateGold(runData.gold);
        // The sound plays only when the total really rose, so a loss or an unchanged amount stays
        // silent, as does a stage reward.
        if (runData.gold > before && !isStageReward) audio.SFXGold();
    }

    public void UpdateRerollCount(int value, bool isMultiplying)
    {
        blockGame.ApplyRerollChange(value, isMultiplying);
        Screen.DisplayRerollCount(blockGame.rerollCount);
    }

    public void UpdateDeckCount(int deckCount, int maxDeckCount) => Screen.DisplayDeckCount(deckCount, maxDeckCount);

    public void UpdateMultiplier() => Screen.UpdateMultiplier(blockGame.Multiplier);

    /// <summary>
    /// Reads the run's ROW multiplier, where UpdateMultiplier reads the current stage's; without a
    /// ROW entry it shows 0.
    /// </summary>
    public void UpdateBaseMultiplier() =>
        Screen.UpdateMultiplier(runData.baseMatchMultipliers.TryGetValue(MatchType.ROW, out int m) ? m : 0);

    public void UpdateMultiplierByAdd(int addingValue) => Screen.UpdateMultiplierByAdd(addingValue);

    public void PlayItemFullAnimation() => Screen.PlayItemFullAnimation();

    public void RemoveBlockFromRunDeck(BlockType blockType) => deckManager?.RemoveBlockFromRunDeck(blockType);

    public void OnRunInfoRequested() => Screen.OnRunInfoCallback(runData, history.startTime, history.MostPlacedBlockType());

    public void OnDeckInfoRequested() => Screen.OnDeckInfoCallback(runData, blockGame);

    public void OnBoostInfoRequested(int index)
    {
        // The cast turns a negative index into a very large number (-1 becomes 4294967295), so one
        // comparison rejects both ends and a stale index is ignored. The two methods below do the
        // same.
        if ((uint)index < (uint)runData.activeBoosts.Count) Screen.OnBoostInfoCallback(runData.activeBoosts[index], index);
    }

    public void OnItemInfoRequested(int index)
    {
        if ((uint)index < (uint)runData.activeItems.Count) Screen.OnItemInfoCallback(runData.activeItems[index], index);
    }

    public void OnShopItemInfoRequested(int index)
    {
        if ((uint)index < (uint)shopItems.Count) Screen.OnShopItemInfoCallback(shopItems[index], index);
    }

    public void ProcessTutorialStep(string sign) => tutorialManager?.ProceedNextStep(sign);
}
