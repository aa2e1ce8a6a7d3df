using System.Numerics;
using System.Runtime.CompilerServices;
using BlockRogue.Abstractions;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.BlockGame;

/// <summary>
/// The grid of one stage: fit tests, placement, line matching, clearing and scoring. The cells are
/// the record the rules and the screen read; their occupancy is mirrored as bits
/// (<see cref="Occupancy"/>), which answer the fit tests, full lines and the half-full count.
/// </summary>
public sealed class Board
{
    // A board is made every stage and given its grid at once: until then it shares one empty grid.
    private static readonly Cell[,] NoCells = new Cell[0, 0];
    private static readonly Occupancy NoOccupancy = new(0, 0);

    public Cell[,] cells = NoCells;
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
    // The distinct blocks of a move's lines: where each was first met (match and cell), and a key of
    // its type, length and last two characters, so most comparisons read no string.
    private int[] distinctAt = new int[16];
    private ulong[] distinctKeys = new ulong[16];
    private readonly List<BlockType> distinctTypes = new();
    private readonly List<Match> moveMatches = new();
    private bool moveMatchesInUse;
    private readonly List<bool> stillOnGrid = new();

    // Per entry of onClearEffectBlocks, a cell where its id was last seen: checking that cell first
    // spares a walk over the grid. A hint is only a guess; the cell is always read.
    private readonly List<int> clearHints = new();

    // The four turns of the templates the game-over test has seen, with the shape they were made from.
    private readonly List<(BlockData data, Vector2Int[] shape, ShapeMask[] turns)> templateMasks = new();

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

    /// <summary>The occupancy of <see cref="cells"/> as bits.</summary>
    public Occupancy Occupancy { get; private set; } = NoOccupancy;

    public int Rows => cells.GetLength(0);

    public int Columns => cells.GetLength(1);

    /// <summary>
    /// Sets up an empty grid for the stage. A board of the stage before may be passed in: its grid,
    /// when of the same size, is emptied and taken over (that board is left with none), which spares
    /// making every cell anew each stage.
    /// </summary>
    public void Initialize(BlockGameData blockGameData, Board? previous = null)
    {
        gameData = blockGameData;
        onClearEffectBlocks = new List<(BlockType, string)>();
        clearHints.Clear();
        matchCount = 0;
        hasMatched = false;
        isHalfFull = false;
        int rows = Side(blockGameData.boardRows), columns = Side(blockGameData.boardColumns);
        if (previous != null && previous != this && previous.Rows == rows && previous.Columns == columns && rows * columns > 0)
        {
            cells = previous.cells;
            Occupancy = previous.Occupancy;
            previous.cells = NoCells;
            previous.Occupancy = NoOccupancy;
            // Empty cells are in their first state already: only the occupied ones are reset.
            for (int y = 0; y < rows; y++)
            {
                for (ulong row = Occupancy.Row(y); row != 0; row &= row - 1)
                    cells[y, BitOperations.TrailingZeroCount(row)].Initialize();
            }
        }
        else
        {
            cells = new Cell[rows, columns];
            Occupancy = new Occupancy(rows, columns);
            for (int y = 0; y < rows; y++)
            {
                for (int x = 0; x < columns; x++)
                {
                    var cell = new Cell();
                    cell.Initialize();
                    cell.Attach(Occupancy, x, y);
                    cells[y, x] = cell;
                }
            }
        }
        lastMatches = new List<Match>();
        placedBlockCounts = new Dictionary<BlockType, int>();
        for (int t = 0; t <= (int)BlockType.T; t++) placedBlockCounts[(BlockType)t] = 0;
        flow.PlayBoardRelatedAnimation(0);
    }

    private int Side(int size)
    {
        if (size <= Occupancy.MaxSide) return Math.Max(0, size);
        logger.Log($"Board side {size} cut to {Occupancy.MaxSide}");
        return Occupancy.MaxSide;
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
        var bits = Occupancy;
        uint rows = (uint)bits.RowCount, columns = (uint)bits.ColumnCount;
        for (int i = 0; i < shape.Length; i++)
        {
            var at = pos + shape[i];
            if ((uint)at.x >= columns || (uint)at.y >= rows || bits.IsBlocked(at.x, at.y)) return false;
        }
        return true;
    }

    /// <summary>Whether a block of this template fits anywhere in any of its four orientations.</summary>
    public bool CanPlaceSome(BlockData blockData)
    {
        // The throwaway block's random first orientation is still drawn, so the game's random stream
        // moves as it always has; all four turns are tried, so the answer does not depend on it.
        Block.DrawFirstTurns(random);
        var turns = TurnsOf(blockData);
        for (int turn = 0; turn < turns.Length; turn++)
        {
            if (Occupancy.FitsSomewhere(turns[turn])) return true;
        }
        return false;
    }

    private ShapeMask[] TurnsOf(BlockData data)
    {
        int stale = -1;
        for (int i = 0; i < templateMasks.Count; i++)
        {
            var entry = templateMasks[i];
            if (entry.data != data) continue;
            if (entry.shape.AsSpan().SequenceEqual(data.shape)) return entry.turns;
            stale = i;
        }
        var turns = new ShapeMask[4];
        for (int t = 0; t < 4; t++) turns[t] = ShapeMask.Of(data.shape, t);
        var made = (data, (Vector2Int[])data.shape.Clone(), turns);
        if (stale >= 0) templateMasks[stale] = made;
        else templateMasks.Add(made);
        return turns;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int BlockCellCount() => Occupancy.BlockCells;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool IsHalfFull() => 2L * BlockCellCount() >= (long)Rows * Columns;

    /// <summary>Places the block if it fits and resolves the whole move; returns whether it was placed.</summary>
    public bool PlaceBlock(Block block, Vector2Int pos)
    {
        bool placed = CanPlace(block, pos);
        if (placed)
        {
            onClearEffectBlocks.Add((block.Type, block.Id));
            if (clearHints.Count == onClearEffectBlocks.Count - 1)
                clearHints.Add(block.Shape.Length > 0 ? CellIndex(pos.x + block.Shape[0].x, pos.y + block.Shape[0].y) : -1);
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

    private void CollectMatches(Block block, Vector2Int pos, List<Match> result)
    {
        int minX = int.MaxValue, maxX = int.MinValue, minY = int.MaxValue, maxY = int.MinValue;
        foreach (var o in block.Shape)
        {
            if (o.x < minX) minX = o.x;
            if (o.x > maxX) maxX = o.x;
            if (o.y < minY) minY = o.y;
            if (o.y > maxY) maxY = o.y;
        }
        if (block.Shape.Length == 0) return;
        for (int r = pos.y + minY; r <= pos.y + maxY; r++) AddRowMatch(r, false, result);
        for (int c = pos.x + minX; c <= pos.x + maxX; c++) AddColumnMatch(c, false, result);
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
        for (int i = 0; i < rows.Count; i++) AddRowMatch(rows[i], isForce, result);
    }

    private void AddColumnMatches(IReadOnlyList<int> columnList, bool isForce, List<Match> result)
    {
        for (int i = 0; i < columnList.Count; i++) AddColumnMatch(columnList[i], isForce, result);
    }

    private void AddRowMatch(int r, bool isForce, List<Match> result)
    {
        // A line outside the grid (the size changed mid-stage) has nothing to clear.
        if (r < 0 || r >= Rows) return;
        if (!isForce && !IsRowFull(r)) return;
        result.Add(LineMatch(MatchType.ROW, r, Occupancy.BlockRow(r)));
    }

    private void AddColumnMatch(int c, bool isForce, List<Match> result)
    {
        if (c < 0 || c >= Columns) return;
        if (!isForce && !IsColumnFull(c)) return;
        result.Add(LineMatch(MatchType.COLUMN, c, Occupancy.BlockColumn(c)));
    }

    // The line's block cells are known from the bits, so its list is sized once.
    private Match LineMatch(MatchType kind, int line, ulong held)
    {
        var blocks = held == 0 ? Array.Empty<(BlockType, string)>() : new (BlockType, string)[BitOperations.PopCount(held)];
        int k = 0;
        for (ulong rest = held; rest != 0; rest &= rest - 1)
        {
            int at = BitOperations.TrailingZeroCount(rest);
            var cell = kind == MatchType.ROW ? cells[line, at] : cells[at, line];
            blocks[k++] = (cell.Type!.Value, cell.BlockID);
        }
        return new Match { index = line, matchType = kind, validIndices = new LinePositions(held), blocks = new LineBlocks(blocks) };
    }

    private bool IsRowFull(int r) => Occupancy.IsRowFull(r);

    private bool IsColumnFull(int c) => Occupancy.IsColumnFull(c);

    /// <summary>The after-placement sequence: line events, clearing, reports, scoring, half-full events.</summary>
    public void ProcessMatches(Block block, Vector2Int pos)
    {
        // The move's own list is reused; a move started from inside another (never in the rules) gets a fresh one.
        bool ownList = !moveMatchesInUse;
        var matches = ownList ? moveMatches : new List<Match>();
        moveMatchesInUse = true;
        try
        {
            matches.Clear();
            CollectMatches(block, pos, matches);
            ResolveMatches(block, matches);
        }
        finally
        {
            if (ownList)
            {
                moveMatches.Clear();
                moveMatchesInUse = false;
            }
        }
    }

    private void ResolveMatches(Block block, List<Match> matches)
    {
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

            int blockCount = CollectDistinctBlocks(matches), typeCount = distinctTypes.Count;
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

    /// <summary>
    /// Gathers the distinct blocks of the lines (by type and id) and their distinct types, in order of
    /// first appearance; returns the number of blocks.
    /// </summary>
    // Kept out of the move's long body, whose many inlined event calls leave its loops short of registers.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private int CollectDistinctBlocks(List<Match> matches)
    {
        // A line holds a few blocks: a short list beats hashing every id.
        int count = 0;
        ulong keysSeen = 0; // a bit per key's hash: a clear bit means a new block without a search
        distinctTypes.Clear();
        ulong typesSeen = 0; // one bit per type below 64; any other type is looked up in the list
        var lines = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(matches);
        for (int m = 0; m < lines.Length; m++)
        {
            var blocks = lines[m].blocks.AsSpan();
            for (int b = 0; b < blocks.Length; b++)
            {
                var entry = blocks[b];
                // Neighbouring cells of a line are mostly one block's, sharing its id string.
                if (b > 0 && blocks[b - 1].type == entry.type && ReferenceEquals(blocks[b - 1].id, entry.id)) continue;
                ulong key = BlockKey(entry.type, entry.id);
                ulong keyBit = 1UL << (int)(key * 0x9E3779B97F4A7C15UL >> 58);
                if ((keysSeen & keyBit) != 0 && IsListed(lines, count, key, entry.id)) continue;
                keysSeen |= keyBit;
                if (count == distinctKeys.Length)
                {
                    Array.Resize(ref distinctAt, count * 2);
                    Array.Resize(ref distinctKeys, count * 2);
                }
                distinctAt[count] = m << 16 | b;
                distinctKeys[count++] = key;
                int bit = (int)entry.type;
                if ((uint)bit < 64)
                {
                    if ((typesSeen & 1UL << bit) != 0) continue;
                    typesSeen |= 1UL << bit;
                    distinctTypes.Add(entry.type);
                }
                else if (!distinctTypes.Contains(entry.type))
                {
                    distinctTypes.Add(entry.type);
                }
            }
        }
        return count;
    }

    // Equal blocks have equal keys: the id's tail (Occupancy.IdTail) with the type above it.
    private static ulong BlockKey(BlockType type, string id) => Occupancy.IdTail(id) ^ (ulong)(uint)type << 48;

    private bool IsListed(ReadOnlySpan<Match> lines, int count, ulong key, string id)
    {
        var keys = distinctKeys.AsSpan(0, count);
        for (int i = 0; i < keys.Length; i++)
        {
            if (keys[i] != key) continue;
            int at = distinctAt[i];
            string listed = lines[at >> 16].blocks[at & 0xFFFF].id;
            if (ReferenceEquals(listed, id) || string.Equals(listed, id, StringComparison.Ordinal)) return true;
        }
        return false;
    }

    // Block ids are a template id and a number, so two different ids mostly differ in their last character.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static bool SameId(string a, string b) =>
        ReferenceEquals(a, b) || (a.Length == b.Length && (a.Length == 0 || a[^1] == b[^1]) && string.Equals(a, b, StringComparison.Ordinal));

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
        // Only the cells holding a block change: obstacles stay and empty cells are empty already.
        foreach (var match in matches)
        {
            if (match.matchType == MatchType.ROW)
            {
                if (match.index < 0 || match.index >= Rows) continue;
                for (ulong rest = Occupancy.BlockRow(match.index); rest != 0; rest &= rest - 1)
                    cells[match.index, BitOperations.TrailingZeroCount(rest)].ClearBlock();
            }
            else
            {
                if (match.index < 0 || match.index >= Columns) continue;
                for (ulong rest = Occupancy.BlockColumn(match.index); rest != 0; rest &= rest - 1)
                    cells[BitOperations.TrailingZeroCount(rest), match.index].ClearBlock();
            }
        }
    }

    /// <summary>Raises <see cref="TriggerType.ON_BLOCK_CLEAR"/> for placed blocks with no cell left, newest first.</summary>
    public void CheckOnClearEffectBlocks()
    {
        // Which entries are on the grid is decided first, for the grid as it stands now; the events follow.
        int count = onClearEffectBlocks.Count;
        if (clearHints.Count != count)
        {
            clearHints.Clear();
            for (int i = 0; i < count; i++) clearHints.Add(-1);
        }
        stillOnGrid.Clear();
        for (int i = 0; i < count; i++) stillOnGrid.Add(IsOnGrid(onClearEffectBlocks[i].id, i));
        for (int i = count - 1; i >= 0; i--)
        {
            // A nested clear may already have shortened the list.
            if (i >= onClearEffectBlocks.Count) continue;
            var (type, id) = onClearEffectBlocks[i];
            if (stillOnGrid[i] || id == placingBlockId) continue;
            onClearEffectBlocks.RemoveAt(i);
            if (i < clearHints.Count) clearHints.RemoveAt(i);
            effects.TriggerEffects(TriggerType.ON_BLOCK_CLEAR, 0, Enums.Single(type));
        }
    }

    // Whether some cell holds this id: the hinted cell first, then the occupied cells.
    private bool IsOnGrid(string id, int entry)
    {
        var bits = Occupancy;
        var grid = cells;
        int rows = bits.RowCount, columns = bits.ColumnCount;
        if (id.Length == 0) return bits.BlockCells < rows * columns;
        int hint = clearHints[entry];
        if (hint >= 0)
        {
            int hy = hint >> 6, hx = hint & 63;
            if (hy < rows && hx < columns && SameId(grid[hy, hx].BlockID, id)) return true;
        }
        // Mostly the block is gone whole: its id's bucket then holds no cell, and no walk is needed.
        if (!bits.MayHoldId(id)) return false;
        // Only cells holding a block can hold the id: obstacles and empty cells are skipped by their bits.
        for (int y = 0; y < rows; y++)
        {
            for (ulong row = bits.BlockRow(y); row != 0; row &= row - 1)
            {
                int x = BitOperations.TrailingZeroCount(row);
                if (!SameId(grid[y, x].BlockID, id)) continue;
                clearHints[entry] = CellIndex(x, y);
                return true;
            }
        }
        return false;
    }

    // A hint packs row and column as y · 64 + x (a side is at most 64), so reading it back needs no division.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int CellIndex(int x, int y) => (uint)x < Occupancy.MaxSide && (uint)y < Occupancy.MaxSide ? y << 6 | x : -1;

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
        // Refilled in place: the same entries as a fresh copy, without a new map every clearing move.
        var target = gameData.matchMultipliers;
        var source = flow.runData.baseMatchMultipliers;
        if (ReferenceEquals(target, source))
        {
            gameData.matchMultipliers = new Dictionary<MatchType, int>(source);
            return;
        }
        // Mostly the map holds the same kinds already: then only the values are written back.
        bool sameKinds = target.Count == source.Count;
        if (sameKinds)
        {
            foreach (var (kind, value) in source)
            {
                ref int slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(target, kind);
                if (Unsafe.IsNullRef(ref slot))
                {
                    sameKinds = false;
                    break;
                }
                slot = value;
            }
        }
        if (sameKinds) return;
        target.Clear();
        foreach (var (kind, value) in source) target[kind] = value;
    }

    public void TriggerHalfFullEffect(List<Match> matches)
    {
        if (matches.Count == 0) return;
        if (!IsHalfFull()) effects.TriggerEffects(TriggerType.ON_BOARD_NOT_HALF_FULL, 0, null);
        else if (!isHalfFull) effects.TriggerEffects(TriggerType.ON_BOARD_HALF_FULL, 0, null);
        isHalfFull = IsHalfFull();
    }
}
