using BlockRogue.Abstractions;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.BlockGame;

/// <summary>The grid of one stage: fit tests, placement, line matching, clearing and scoring.</summary>
public sealed class Board
{
    public Cell[,] cells = new Cell[0, 0];
    public BlockGameData gameData = new();
    public List<(BlockType type, string id)> onClearEffectBlocks = new();
    public int matchCount;
    public bool hasMatched;
    public bool isHalfFull;
    public List<Match> lastMatches = new();
    public Dictionary<BlockType, int> placedBlockCounts = new();

    private readonly EffectManager effects;
    private readonly ScoreCalculator scoreCalculator;
    private readonly IGameFlow flow;
    private readonly IRandomSource random;
    private readonly ILogger logger;

    // Scratch state reused every move so the hot path does not allocate.
    private readonly HashSet<string> idsOnGrid = new();
    private readonly HashSet<(BlockType, string)> distinctBlocks = new();
    private readonly List<BlockType> distinctTypes = new();
    private readonly List<int> lineScratch = new();
    private readonly Block scratchBlock = new();

    // The block whose placement is under way: its cells are not on the grid yet, so a clear fired
    // by its own placement events must not report it as cleared.
    private string? placingBlockId;

    public Board(EffectManager effects, ScoreCalculator scoreCalculator, IGameFlow flow, IRandomSource random, ILogger? logger = null)
    {
        this.effects = effects;
        this.scoreCalculator = scoreCalculator;
        this.flow = flow;
        this.random = random;
        this.logger = logger ?? StderrLogger.Instance;
    }

    public int Rows => cells.GetLength(0);

    public int Columns => cells.GetLength(1);

    public void Initialize(BlockGameData blockGameData)
    {
        gameData = blockGameData;
        onClearEffectBlocks = new List<(BlockType, string)>();
        matchCount = 0;
        hasMatched = false;
        isHalfFull = false;
        int rows = Math.Max(0, blockGameData.boardRows), columns = Math.Max(0, blockGameData.boardColumns);
        cells = new Cell[rows, columns];
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                var cell = new Cell();
                cell.Initialize();
                cells[y, x] = cell;
            }
        }
        lastMatches = new List<Match>();
        placedBlockCounts = new Dictionary<BlockType, int>();
        for (int t = 0; t <= (int)BlockType.T; t++) placedBlockCounts[(BlockType)t] = 0;
        flow.PlayBoardRelatedAnimation(0);
    }

    public void BlockCells(IEnumerable<Vector2Int> blockedCells)
    {
        foreach (var pos in blockedCells)
        {
            if (IsOutOfBoard(pos))
            {
                logger.Log($"Obstacle outside the grid ignored: {pos}");
                continue;
            }
            cells[pos.y, pos.x].BlockCell();
        }
    }

    public Cell CellAt(Vector2Int pos) => cells[pos.y, pos.x];

    public bool IsOutOfBoard(Vector2Int pos) => pos.x < 0 || pos.x >= Columns || pos.y < 0 || pos.y >= Rows;

    public bool IsBlocked(Vector2Int pos) => cells[pos.y, pos.x].IsBlocked;

    public bool CanPlace(Block block, Vector2Int pos)
    {
        var shape = block.Shape;
        for (int i = 0; i < shape.Length; i++)
        {
            var at = pos + shape[i];
            if (IsOutOfBoard(at) || cells[at.y, at.x].IsBlocked) return false;
        }
        return true;
    }

    /// <summary>Whether a block of this template fits anywhere in any of its four orientations.</summary>
    public bool CanPlaceSome(BlockData blockData)
    {
        scratchBlock.InitializeScratch(blockData, random);
        int rows = Rows, columns = Columns;
        for (int turn = 0; turn < 4; turn++)
        {
            for (int y = 0; y < rows; y++)
            {
                for (int x = 0; x < columns; x++)
                {
                    if (CanPlace(scratchBlock, new Vector2Int(x, y))) return true;
                }
            }
            scratchBlock.RotateShapeInPlace();
        }
        return false;
    }

    public int BlockCellCount()
    {
        int count = 0;
        foreach (var cell in cells)
        {
            if (cell.HasBlock) count++;
        }
        return count;
    }

    public bool IsHalfFull() => 2L * BlockCellCount() >= (long)Rows * Columns;

    /// <summary>Places the block if it fits and resolves the whole move; returns whether it was placed.</summary>
    public bool PlaceBlock(Block block, Vector2Int pos)
    {
        bool placed = CanPlace(block, pos);
        if (placed)
        {
            onClearEffectBlocks.Add((block.Type, block.Id));
            var typeList = Enums.Single(block.Type);
            placingBlockId = block.Id;
            try
            {
                effects.TriggerEffects(TriggerType.ON_BLOCK_PLACE, 0, typeList);
                if (Enums.IsDefaultBlockType(block.Type))
                {
                    int count = placedBlockCounts.TryGetValue(block.Type, out int c) ? c + 1 : 1;
                    placedBlockCounts[block.Type] = count;
                    effects.TriggerEffects(TriggerType.ON_BLOCK_PLACE_WITH_COUNT, count, typeList);
                }
            }
            finally
            {
                placingBlockId = null;
            }

            foreach (var offset in block.Shape)
            {
                var at = pos + offset;
                cells[at.y, at.x].SetBlock(block.Type, block.Id);
            }

            bool nowHalfFull = IsHalfFull();
            if (nowHalfFull && !isHalfFull) effects.TriggerEffects(TriggerType.ON_BOARD_HALF_FULL, 0, null);
            else if (!nowHalfFull && isHalfFull) effects.TriggerEffects(TriggerType.ON_BOARD_NOT_HALF_FULL, 0, null);
            isHalfFull = nowHalfFull;

            ProcessMatches(block, pos);
        }
        effects.EndTriggerEffect();
        return placed;
    }

    /// <summary>The completed lines spanned by a block just placed at <paramref name="pos"/>; rows first.</summary>
    public List<Match> CheckMatches(Block block, Vector2Int pos)
    {
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (var o in block.Shape)
        {
            if (o.x < minX) minX = o.x;
            if (o.x > maxX) maxX = o.x;
            if (o.y < minY) minY = o.y;
            if (o.y > maxY) maxY = o.y;
        }
        var result = new List<Match>();
        if (block.Shape.Length == 0) return result;
        lineScratch.Clear();
        for (int r = pos.y + minY; r <= pos.y + maxY; r++) lineScratch.Add(r);
        AddRowMatches(lineScratch, false, result);
        lineScratch.Clear();
        for (int c = pos.x + minX; c <= pos.x + maxX; c++) lineScratch.Add(c);
        AddColumnMatches(lineScratch, false, result);
        return result;
    }

    public List<Match> CheckRowMatch(IReadOnlyList<int> rows, bool isForce)
    {
        var result = new List<Match>();
        AddRowMatches(rows, isForce, result);
        return result;
    }

    public List<Match> CheckColumnMatch(IReadOnlyList<int> columns, bool isForce)
    {
        var result = new List<Match>();
        AddColumnMatches(columns, isForce, result);
        return result;
    }

    private void AddRowMatches(IReadOnlyList<int> rows, bool isForce, List<Match> result)
    {
        int columns = Columns;
        for (int i = 0; i < rows.Count; i++)
        {
            int r = rows[i];
            // A line outside the grid (the size changed mid-stage) has nothing to clear.
            if (r < 0 || r >= Rows) continue;
            if (!isForce && !IsRowFull(r)) continue;
            var match = new Match(columns) { index = r, matchType = MatchType.ROW };
            for (int c = 0; c < columns; c++)
            {
                var cell = cells[r, c];
                if (!cell.HasBlock) continue;
                match.validIndices.Add(c);
                match.blocks.Add((cell.Type!.Value, cell.BlockID));
            }
            result.Add(match);
        }
    }

    private void AddColumnMatches(IReadOnlyList<int> columnList, bool isForce, List<Match> result)
    {
        int rows = Rows;
        for (int i = 0; i < columnList.Count; i++)
        {
            int c = columnList[i];
            if (c < 0 || c >= Columns) continue;
            if (!isForce && !IsColumnFull(c)) continue;
            var match = new Match(rows) { index = c, matchType = MatchType.COLUMN };
            for (int r = 0; r < rows; r++)
            {
                var cell = cells[r, c];
                if (!cell.HasBlock) continue;
                match.validIndices.Add(r);
                match.blocks.Add((cell.Type!.Value, cell.BlockID));
            }
            result.Add(match);
        }
    }

    private bool IsRowFull(int r)
    {
        for (int c = 0; c < Columns; c++)
        {
            if (!cells[r, c].IsBlocked) return false;
        }
        return true;
    }

    private bool IsColumnFull(int c)
    {
        for (int r = 0; r < Rows; r++)
        {
            if (!cells[r, c].IsBlocked) return false;
        }
        return true;
    }

    /// <summary>The after-placement sequence: line events, clearing, reports, scoring, half-full events.</summary>
    public void ProcessMatches(Block block, Vector2Int pos)
    {
        var matches = CheckMatches(block, pos);
        if (matches.Count > 0)
        {
            if (hasMatched) effects.TriggerEffects(TriggerType.ON_LINE_CLEAR_CONSECUTIVELY, 0, null);
            hasMatched = true;
            if (matchCount == 0) effects.TriggerEffects(TriggerType.ON_FIRST_LINE_CLEAR, 0, null);
            matchCount++;
            effects.TriggerEffects(TriggerType.ON_BLOCK_PLACE_WITH_LINE_CLEAR, 0, Enums.Single(block.Type));
            effects.TriggerEffects(TriggerType.ON_LINE_CLEAR, 0, null);
            effects.TriggerEffects(TriggerType.ON_LINE_CLEAR_WITH_COUNT, matchCount, null);
            effects.TriggerEffects(TriggerType.ON_MULTIPLE_LINE_CLEAR, matches.Count, null);

            distinctBlocks.Clear();
            distinctTypes.Clear();
            foreach (var match in matches)
            {
                foreach (var entry in match.blocks)
                {
                    if (!distinctBlocks.Add(entry)) continue;
                    if (!distinctTypes.Contains(entry.type)) distinctTypes.Add(entry.type);
                }
            }
            int blockCount = distinctBlocks.Count, typeCount = distinctTypes.Count;
            for (int i = 0; i < distinctTypes.Count; i++)
                effects.TriggerEffects(TriggerType.ON_LINE_CLEAR_WITH_SPECIFIC_BLOCKS, 0, Enums.Single(distinctTypes[i]));
            if (typeCount < blockCount) effects.TriggerEffects(TriggerType.ON_LINE_CLEAR_WITH_SAME_BLOCK, 0, null);
            if (typeCount == blockCount) effects.TriggerEffects(TriggerType.ON_LINE_CLEAR_WITH_DISTINCT_BLOCKS, 0, null);
        }
        else
        {
            hasMatched = false;
            effects.TriggerEffects(TriggerType.ON_BLOCK_PLACE_WITHOUT_LINE_CLEAR, 0, null);
        }

        bool anyRow = false, anyColumn = false;
        foreach (var match in matches)
        {
            if (match.matchType == MatchType.ROW) anyRow = true;
            else anyColumn = true;
        }
        if (anyRow) effects.TriggerEffects(TriggerType.ON_ROW_LINE_CLEAR, 0, null);
        if (anyColumn)
        {
            effects.TriggerEffects(TriggerType.ON_COLUMN_LINE_CLEAR, 0, null);
            if (anyRow) effects.TriggerEffects(TriggerType.ON_CROSS_LINE_CLEAR, 0, null);
        }

        flow.PlayBoardRelatedAnimation(matchCount);
        ClearCells(matches);
        CheckOnClearEffectBlocks();
        lastMatches.AddRange(matches);
        effects.EndTriggerEffectOnPlace(lastMatches);
        CalculateScore(lastMatches);
        if (lastMatches.Count > 0) ResetMultiplier();
        TriggerHalfFullEffect(lastMatches);
    }

    /// <summary>Clears the listed lines by force; the matches wait in <see cref="lastMatches"/> to be scored.</summary>
    public List<Match> ForceMatches(MatchType matchType, IReadOnlyList<int> indices)
    {
        var matches = matchType == MatchType.COLUMN ? CheckColumnMatch(indices, true) : CheckRowMatch(indices, true);
        ClearCells(matches);
        CheckOnClearEffectBlocks();
        foreach (var match in matches) match.isForceMatch = true;
        lastMatches.AddRange(matches);
        if (matches.Count > 0) flow.ShowForcedClear(matches);
        TriggerHalfFullEffect(matches);
        return matches;
    }

    public void ClearCells(List<Match> matches)
    {
        foreach (var match in matches)
        {
            if (match.matchType == MatchType.ROW)
            {
                if (match.index < 0 || match.index >= Rows) continue;
                for (int c = 0; c < Columns; c++) cells[match.index, c].ClearBlock();
            }
            else
            {
                if (match.index < 0 || match.index >= Columns) continue;
                for (int r = 0; r < Rows; r++) cells[r, match.index].ClearBlock();
            }
        }
    }

    /// <summary>Raises <see cref="TriggerType.ON_BLOCK_CLEAR"/> for placed blocks with no cell left, newest first.</summary>
    public void CheckOnClearEffectBlocks()
    {
        idsOnGrid.Clear();
        foreach (var cell in cells) idsOnGrid.Add(cell.BlockID);
        for (int i = onClearEffectBlocks.Count - 1; i >= 0; i--)
        {
            // A nested clear may already have shortened the list.
            if (i >= onClearEffectBlocks.Count) continue;
            var (type, id) = onClearEffectBlocks[i];
            if (idsOnGrid.Contains(id) || id == placingBlockId) continue;
            onClearEffectBlocks.RemoveAt(i);
            effects.TriggerEffects(TriggerType.ON_BLOCK_CLEAR, 0, Enums.Single(type));
        }
    }

    /// <summary>Hands over the matches gathered since the last call and empties the list.</summary>
    public List<Match> GetLastMatches()
    {
        var result = new List<Match>(lastMatches);
        lastMatches.Clear();
        return result;
    }

    public void CalculateScore(List<Match> matches)
    {
        int total = 0;
        for (int i = 0; i < matches.Count; i++) total = Int32Sat.Add(total, scoreCalculator.Calculate(matches[i], gameData));
        gameData.currentScore = Int32Sat.Add(gameData.currentScore, total);
        if (logger.DebugEnabled)
        {
            logger.Log("현재 배수: " + gameData.Multiplier);
            if (total > 0) logger.Log("계산된 점수: " + total);
        }
    }

    public void ResetMultiplier()
    {
        gameData.matchMultipliers = new Dictionary<MatchType, int>(flow.runData.baseMatchMultipliers);
    }

    public void TriggerHalfFullEffect(List<Match> matches)
    {
        if (matches.Count == 0) return;
        if (!IsHalfFull()) effects.TriggerEffects(TriggerType.ON_BOARD_NOT_HALF_FULL, 0, null);
        else if (!isHalfFull) effects.TriggerEffects(TriggerType.ON_BOARD_HALF_FULL, 0, null);
        isHalfFull = IsHalfFull();
    }
}
