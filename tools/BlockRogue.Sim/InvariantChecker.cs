using BlockRogue.BlockGame;
using BlockRogue.Game;

namespace BlockRogue.Sim;

/// <summary>
/// Checks the state of a game after every action of a simulated run: gold, score and rerolls are
/// never negative, the hand keeps within its size, the board is the one the stage record built
/// (square, within the size bounds, its obstacles exactly the record's), no full line holding a
/// block is left standing, and every stage and every run comes to an end.
/// </summary>
public sealed class InvariantChecker
{
    /// <summary>More actions than this in one stage means it will not end: a stage holds at most a
    /// few hundred blocks, each placed or rerolled away.</summary>
    public const int MaxActionsPerStage = 5000;

    private const int KeptExamples = 20;
    private readonly List<string> examples = new();
    private ulong seed;
    private Board? board;
    private int stageActions;

    /// <summary>Every broken invariant, counted once per check and action.</summary>
    public int Violations { get; private set; }

    /// <summary>The first few violations, with the run's seed, for the report.</summary>
    public IReadOnlyList<string> Examples => examples;

    public void BeginRun(ulong runSeed)
    {
        seed = runSeed;
        board = null;
        stageActions = 0;
    }

    public void AfterAction(GameManager game)
    {
        var run = game.runData;
        if (run.gold < 0) Fail("gold below zero", run.gold);
        if (run.baseRerollCount < 0) Fail("base rerolls below zero", run.baseRerollCount);
        if (game.history.maxScore < 0) Fail("best score below zero", game.history.maxScore);
        if (game.board is not { } current) return;

        var stage = game.blockGame;
        if (stage.currentScore < 0) Fail("stage score below zero", stage.currentScore);
        if (stage.rerollCount < 0) Fail("rerolls below zero", stage.rerollCount);
        CheckHand(game, stage);
        if (!ReferenceEquals(current, board))
        {
            board = current;
            stageActions = 0;
            // The grid never resizes, so the record and the grid agree when the grid is new.
            if (current.Rows != stage.boardRows || current.Columns != stage.boardColumns)
                Fail("board not the stage record's size", $"{current.Rows}x{current.Columns} for {stage.boardRows}x{stage.boardColumns}");
        }
        if (!ReferenceEquals(current.gameData, stage)) Fail("board holds another stage record", "");
        if (current.Rows != current.Columns || current.Rows < GameLimits.MinBoardSize || current.Rows > GameLimits.MaxBoardSize)
            Fail("board size out of bounds", $"{current.Rows}x{current.Columns}");
        CheckCells(current, stage);
        if (++stageActions == MaxActionsPerStage + 1) Fail("stage did not end", MaxActionsPerStage + " actions");
    }

    /// <summary>A run that stopped without its game ending (stuck, or out of actions) never ends for a player either.</summary>
    public void EndRun(bool ended, string? problem)
    {
        // The checker outlives the run: it keeps none of the run's game.
        board = null;
        if (problem != null && problem.StartsWith(SimRunner.Stuck, StringComparison.Ordinal)) Fail("run stuck", problem);
        else if (!ended && problem == null) Fail("run did not end", SimRunner.MaxActionsPerRun + " actions");
    }

    private void CheckHand(GameManager game, BlockGameData stage)
    {
        var templates = game.handBlocksData;
        var blocks = game.handBlocks;
        if (stage.drawBlockCount < 1 || stage.drawBlockCount > GameLimits.MaxHandSize) Fail("hand size out of bounds", stage.drawBlockCount);
        if (blocks.Count != templates.Count || blocks.Count > stage.drawBlockCount)
            Fail("hand larger than its size", $"{blocks.Count} blocks, {templates.Count} templates, size {stage.drawBlockCount}");
        for (int i = 0; i < Math.Min(blocks.Count, templates.Count); i++)
        {
            if (blocks[i]?.Type != templates[i]?.type) Fail("hand slot holds a block of another template", i);
        }
    }

    private void CheckCells(Board current, BlockGameData stage)
    {
        int rows = current.Rows, columns = current.Columns;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                var at = new Vector2Int(x, y);
                if (current.CellAt(at).IsObstacle != stage.inactiveCells.Contains(at)) Fail("obstacle not the stage record's", at);
            }
        }
        for (int y = 0; y < rows; y++) CheckLine(current, MatchType.ROW, y);
        for (int x = 0; x < columns; x++) CheckLine(current, MatchType.COLUMN, x);
    }

    private void CheckLine(Board current, MatchType kind, int index)
    {
        int length = kind == MatchType.ROW ? current.Columns : current.Rows;
        bool holdsBlock = false;
        for (int i = 0; i < length; i++)
        {
            var cell = current.CellAt(kind == MatchType.ROW ? new Vector2Int(i, index) : new Vector2Int(index, i));
            if (!cell.IsBlocked) return;
            holdsBlock |= cell.HasBlock;
        }
        if (holdsBlock) Fail("full line left standing", kind + " " + index);
    }

    private void Fail<T>(string what, T detail)
    {
        Violations++;
        if (examples.Count < KeptExamples) examples.Add($"seed {seed}: {what} ({detail})");
    }
}
