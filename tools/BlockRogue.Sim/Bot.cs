using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Game;
using BlockRogue.ScriptableData;

namespace BlockRogue.Sim;

/// <summary>A player: picks stages, moves, rerolls and purchases.</summary>
public abstract class Bot
{
    protected Bot(IRandomSource random) => Random = random;

    protected IRandomSource Random { get; }

    /// <summary>A move: the hand slot, the quarter turns to make first, and the anchor.</summary>
    public readonly record struct Move(int slot, int turns, Vector2Int anchor);

    public abstract Move? ChooseMove(GameManager game);

    public virtual int ChooseStage(GameManager game) => Random.Range(0, 2);

    private readonly List<int> affordable = new();

    /// <summary>When set, the shop buys any affordable item, each equally likely, instead of the most valued.</summary>
    public IRandomSource? ShopRandom { get; set; }

    /// <summary>Buys what it can afford, most valued first (or at random), until nothing more fits.</summary>
    public virtual void Shop(GameManager game)
    {
        for (int guard = 0; guard < 8; guard++)
        {
            affordable.Clear();
            int best = -1;
            for (int i = 0; i < game.shopItems.Count; i++)
            {
                var item = game.shopItems[i];
                if (item == null || item.cost > game.runData.gold) continue;
                if (item.type == ItemType.ITEM && game.runData.activeItems.Count >= game.runData.maxItemCount) continue;
                affordable.Add(i);
                if (ShopRandom == null && (best < 0 || Value(item) > Value(game.shopItems[best]!))) best = i;
            }
            if (affordable.Count == 0) return;
            if (ShopRandom != null) best = affordable[ShopRandom.Range(0, affordable.Count)];
            if (game.OnItemPurchased(best) < 0) return;
        }
    }

    protected virtual int Value(ItemData item) => item.cost * 10 + (int)item.rarity;

    /// <summary>Every turn and anchor where a held block fits.</summary>
    protected static IEnumerable<(int slot, int turns, Vector2Int anchor, Vector2Int[] shape)> LegalMoves(GameManager game)
    {
        var board = game.board!;
        for (int slot = 0; slot < game.handBlocks.Count; slot++)
        {
            var block = game.handBlocks[slot];
            if (block == null) continue;
            var shape = (Vector2Int[])block.Shape.Clone();
            var probe = new Block { Shape = shape };
            for (int turns = 0; turns < 4; turns++)
            {
                for (int y = 0; y < board.Rows; y++)
                {
                    for (int x = 0; x < board.Columns; x++)
                    {
                        var at = new Vector2Int(x, y);
                        if (board.CanPlace(probe, at)) yield return (slot, turns, at, probe.Shape);
                    }
                }
                probe.RotateShape();
            }
        }
    }
}

/// <summary>
/// Tries every held block, turn and anchor and takes the best immediate score. It reads the board's
/// occupancy bits: a move's worth splits into a part of the rows it covers (the same for every
/// anchor of one box top) and a part of its columns (the same for every box left edge), so each is
/// worked out once and every free anchor costs an addition. Nothing is allocated per candidate.
/// </summary>
public sealed class GreedyBot : Bot
{
    private long[] rowChips = Array.Empty<long>(), columnChips = Array.Empty<long>();
    private int[] rowFill = Array.Empty<int>(), columnFill = Array.Empty<int>();
    private long[] columnPart = Array.Empty<long>();
    private readonly long[] typeScores = new long[64];
    private ulong scoredTypes;

    // The four turns of a shape, and per turn a number naming the cells in its box: two turns with
    // the same number cover the same box positions (whatever their anchor offsets).
    // With each turn, the cells it puts in each box row and each box column.
    private sealed record Turns(ShapeMask[] masks, int[] forms, int[][] rowCells, int[][] columnCells);

    // The four turns of each held block, kept while the block keeps its shape array (a turn makes a new one).
    private readonly List<(Vector2Int[]? shape, Turns turns)> held = new();
    private const int MaxKnownShapes = 256;
    // Shared by the bots of one thread (a bot lives for one run; the shapes outlast it). The masks are never written after they are made.
    [ThreadStatic] private static Dictionary<Vector2Int[], Turns>? knownShapes;
    [ThreadStatic] private static Dictionary<string, int>? knownForms;

    // Turns already tried in this decision. A turn with the same cells in its box, for a block of the
    // same score and size, offers the same box positions at the same worth; met later, none of them
    // can beat what was found first, so it is skipped.
    private readonly List<(int form, long typeScore, int length)> tried = new();

    public GreedyBot(IRandomSource random) : base(random)
    {
    }

    public override int ChooseStage(GameManager game)
    {
        var c = game.nextStageChoices;
        if (c[0] == null) return 1;
        if (c[1] == null) return 0;
        return c[0]!.clearRequirement <= c[1]!.clearRequirement ? 0 : 1;
    }

    public override Move? ChooseMove(GameManager game)
    {
        var board = game.board!;
        var data = game.blockGame;
        var bits = board.Occupancy;
        int rows = bits.RowCount, columns = bits.ColumnCount;
        ReadLines(board, data, rows, columns);
        long weight = (long)data.Multiplier * 100_000;
        Move? best = null;
        long bestScore = long.MinValue;
        tried.Clear();
        for (int slot = 0; slot < game.handBlocks.Count; slot++)
        {
            var block = game.handBlocks[slot];
            if (block == null) continue;
            long typeScore = data.BlockScore(block.Type);
            int length = block.Shape.Length;
            if (length == 0)
            {
                // Every anchor fits and is worth nothing: the first one stands for them all.
                if (rows > 0 && columns > 0 && 0 > bestScore) (bestScore, best) = (0, new Move(slot, 0, new Vector2Int(0, 0)));
                continue;
            }
            var shapeTurns = TurnsOf(slot, block.Shape);
            for (int turns = 0; turns < 4; turns++)
            {
                var turn = shapeTurns.masks[turns];
                if (AlreadyTried(shapeTurns.forms[turns], typeScore, length)) continue;
                if (!turn.AnchorRange(rows, columns, out int top, out int bottom, out ulong starts)) continue;
                int[] shapeRowCells = shapeTurns.rowCells[turns], shapeColumnCells = shapeTurns.columnCells[turns];
                long bestColumnPart = long.MinValue;
                for (ulong s = starts; s != 0; s &= s - 1)
                {
                    int left = System.Numerics.BitOperations.TrailingZeroCount(s);
                    long part = columnPart[left] = LinesPart(left, turn.Width, shapeColumnCells, columnFill, columnChips, rows, typeScore, weight);
                    if (part > bestColumnPart) bestColumnPart = part;
                }
                for (int boxTop = top; boxTop <= bottom; boxTop++)
                {
                    long rowPart = LinesPart(boxTop, turn.Height, shapeRowCells, rowFill, rowChips, columns, typeScore, weight) + length;
                    // No anchor of this row of boxes can beat the best so far: its fit test is spared.
                    if (rowPart + bestColumnPart <= bestScore) continue;
                    ulong free = bits.FreeStarts(turn, boxTop, starts);
                    for (; free != 0; free &= free - 1)
                    {
                        int left = System.Numerics.BitOperations.TrailingZeroCount(free);
                        long total = rowPart + columnPart[left];
                        if (total <= bestScore) continue;
                        bestScore = total;
                        best = new Move(slot, turns, new Vector2Int(left - turn.MinX, boxTop - turn.MinY));
                    }
                }
            }
        }
        return best;
    }

    // Per line: occupied cells (obstacles too) and the chips its blocks hold now.
    private void ReadLines(Board board, BlockGameData data, int rows, int columns)
    {
        if (rowFill.Length < rows) (rowFill, rowChips) = (new int[rows], new long[rows]);
        if (columnFill.Length < columns) (columnFill, columnChips, columnPart) = (new int[columns], new long[columns], new long[columns]);
        var bits = board.Occupancy;
        Array.Clear(columnChips, 0, columns);
        scoredTypes = 0;
        for (int x = 0; x < columns; x++) columnFill[x] = bits.ColumnFill(x);
        for (int y = 0; y < rows; y++)
        {
            rowFill[y] = bits.RowFill(y);
            long chips = 0;
            // Only block cells hold chips: obstacles are left out by their bits.
            for (ulong row = bits.BlockRow(y); row != 0; row &= row - 1)
            {
                int x = System.Numerics.BitOperations.TrailingZeroCount(row);
                long score = ScoreOf(data, board.cells[y, x].Type!.Value);
                chips += score;
                columnChips[x] += score;
            }
            rowChips[y] = chips;
        }
    }

    private bool AlreadyTried(int form, long typeScore, int length)
    {
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tried);
        for (int i = 0; i < list.Length; i++)
        {
            if (list[i].form == form && list[i].typeScore == typeScore && list[i].length == length) return true;
        }
        tried.Add((form, typeScore, length));
        return false;
    }

    private Turns TurnsOf(int slot, Vector2Int[] shape)
    {
        while (held.Count <= slot) held.Add((null, NoTurns));
        var (known, turns) = held[slot];
        if (ReferenceEquals(known, shape)) return turns;
        turns = TurnsOfCells(shape);
        held[slot] = (shape, turns);
        return turns;
    }

    private static readonly Turns NoTurns = new(Array.Empty<ShapeMask>(), Array.Empty<int>(), Array.Empty<int[]>(), Array.Empty<int[]>());

    // Every drawn block and every turn is a new array, but the content holds few shapes in few
    // orientations: the four turns of each are worked out once and found again by their cells.
    private static Turns TurnsOfCells(Vector2Int[] shape)
    {
        var known = knownShapes ??= new Dictionary<Vector2Int[], Turns>(SameCells.Instance);
        if (known.TryGetValue(shape, out var turns)) return turns;
        var forms = knownForms ??= new Dictionary<string, int>(StringComparer.Ordinal);
        // The numbers are kept for good (held blocks may still carry them); the content has few forms.
        if (known.Count >= MaxKnownShapes) known.Clear();
        var masks = new ShapeMask[4];
        var formIds = new int[4];
        var rowCells = new int[4][];
        var columnCells = new int[4][];
        for (int t = 0; t < 4; t++)
        {
            var mask = masks[t] = ShapeMask.Of(shape, t);
            string key = mask.Width + ":" + string.Join(",", mask.Rows.ToArray());
            if (!forms.TryGetValue(key, out int id)) forms.Add(key, id = forms.Count);
            formIds[t] = id;
            (rowCells[t], columnCells[t]) = CountShapeLines(mask);
        }
        turns = new Turns(masks, formIds, rowCells, columnCells);
        known.Add((Vector2Int[])shape.Clone(), turns);
        return turns;
    }

    private sealed class SameCells : IEqualityComparer<Vector2Int[]>
    {
        public static readonly SameCells Instance = new();

        public bool Equals(Vector2Int[]? a, Vector2Int[]? b) => a.AsSpan().SequenceEqual(b);

        public int GetHashCode(Vector2Int[] cells)
        {
            int hash = cells.Length;
            foreach (var c in cells) hash = hash * 31 + (c.x * 64 + c.y);
            return hash;
        }
    }

    // A type's block score, looked up once per decision.
    private long ScoreOf(BlockGameData data, BlockType type)
    {
        int t = (int)type;
        if ((uint)t >= (uint)typeScores.Length) return data.BlockScore(type);
        if ((scoredTypes & 1UL << t) == 0)
        {
            typeScores[t] = data.BlockScore(type);
            scoredTypes |= 1UL << t;
        }
        return typeScores[t];
    }

    private static (int[] rows, int[] columns) CountShapeLines(ShapeMask turn)
    {
        var masks = turn.Rows;
        var rowCells = new int[masks.Length];
        var columnCells = new int[turn.Width];
        for (int r = 0; r < masks.Length; r++)
        {
            rowCells[r] = System.Numerics.BitOperations.PopCount(masks[r]);
            for (ulong m = masks[r]; m != 0; m &= m - 1) columnCells[System.Numerics.BitOperations.TrailingZeroCount(m)]++;
        }
        return (rowCells, columnCells);
    }

    // The worth of the lines a box side covers from line `first` on: completed lines score their chips
    // (the block's own cells included) times the multiplier, every touched line its fill squared.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static long LinesPart(int first, int span, int[] shapeCells, int[] fill, long[] chips, int lineLength, long typeScore, long weight)
    {
        long score = 0, shaping = 0;
        int lines = 0;
        for (int i = 0; i < span; i++)
        {
            int add = shapeCells[i];
            if (add == 0) continue;
            int filled = fill[first + i] + add;
            if (filled == lineLength)
            {
                lines++;
                score += chips[first + i] + add * typeScore;
            }
            shaping += filled * filled;
        }
        return score * weight + lines * 10_000 + shaping * 10;
    }
}

/// <summary>Plays a uniformly random legal move.</summary>
public sealed class RandomBot : Bot
{
    public RandomBot(IRandomSource random) : base(random)
    {
    }

    public override Move? ChooseMove(GameManager game)
    {
        var moves = LegalMoves(game).Select(m => new Move(m.slot, m.turns, m.anchor)).ToList();
        return moves.Count == 0 ? null : moves[Random.Range(0, moves.Count)];
    }

    protected override int Value(ItemData item) => Random.Range(0, 100);
}
