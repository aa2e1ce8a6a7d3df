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

    /// <summary>Buys what it can afford, most expensive first, keeping one slot of gold for nothing.</summary>
    public virtual void Shop(GameManager game)
    {
        for (int guard = 0; guard < 8; guard++)
        {
            int best = -1;
            for (int i = 0; i < game.shopItems.Count; i++)
            {
                var item = game.shopItems[i];
                if (item == null || item.cost > game.runData.gold) continue;
                if (item.type == ItemType.ITEM && game.runData.activeItems.Count >= game.runData.maxItemCount) continue;
                if (best < 0 || Value(item) > Value(game.shopItems[best]!)) best = i;
            }
            if (best < 0) return;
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

/// <summary>Tries every held block, turn and anchor and takes the best immediate score.</summary>
public sealed class GreedyBot : Bot
{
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
        Move? best = null;
        long bestScore = long.MinValue;
        int rows = board.Rows, columns = board.Columns;
        var rowCount = new int[rows];
        var columnCount = new int[columns];
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                if (!board.cells[y, x].IsBlocked) continue;
                rowCount[y]++;
                columnCount[x]++;
            }
        }
        foreach (var (slot, turns, anchor, shape) in LegalMoves(game))
        {
            var type = game.handBlocks[slot]!.Type;
            var addRow = new int[rows];
            var addColumn = new int[columns];
            foreach (var o in shape)
            {
                addRow[anchor.y + o.y]++;
                addColumn[anchor.x + o.x]++;
            }
            long score = 0, shaping = 0;
            int lines = 0;
            for (int y = 0; y < rows; y++)
            {
                int filled = rowCount[y] + addRow[y];
                if (addRow[y] > 0 && filled == columns)
                {
                    lines++;
                    score += LineChips(board, data, MatchType.ROW, y, anchor, shape, type);
                }
                if (addRow[y] > 0) shaping += filled * filled;
            }
            for (int x = 0; x < columns; x++)
            {
                int filled = columnCount[x] + addColumn[x];
                if (addColumn[x] > 0 && filled == rows)
                {
                    lines++;
                    score += LineChips(board, data, MatchType.COLUMN, x, anchor, shape, type);
                }
                if (addColumn[x] > 0) shaping += filled * filled;
            }
            // Best immediate score first; among equals, the move that fills lines the most and keeps big pieces moving.
            long total = score * data.Multiplier * 100_000 + lines * 10_000 + shaping * 10 + shape.Length;
            if (total > bestScore)
            {
                bestScore = total;
                best = new Move(slot, turns, anchor);
            }
        }
        return best;
    }

    private static long LineChips(Board board, BlockGameData data, MatchType kind, int index, Vector2Int anchor, Vector2Int[] shape, BlockType type)
    {
        long chips = 0;
        int length = kind == MatchType.ROW ? board.Columns : board.Rows;
        for (int i = 0; i < length; i++)
        {
            var cell = kind == MatchType.ROW ? board.cells[index, i] : board.cells[i, index];
            if (cell.HasBlock) chips += data.BlockScore(cell.Type!.Value);
        }
        foreach (var o in shape)
        {
            var at = anchor + o;
            if ((kind == MatchType.ROW ? at.y : at.x) == index) chips += data.BlockScore(type);
        }
        return chips;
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
