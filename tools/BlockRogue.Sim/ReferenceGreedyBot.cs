/*
 * Rates each placement that LegalMoves yields by simulating it on paper: the board itself is not
 * changed while moves are compared. Blocked cells are counted once per row and column, then each
 * candidate's own cells are added to those counts to find the lines it would fill. LineChips
 * prices those lines, and the highest total becomes the move. The caller gets null when there is
 * no legal move.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Game;

namespace BlockRogue.Sim;

/// <summary>
/// The greedy bot as first written, walking cell objects and cloned shapes: kept to check, decision by
/// decision, that <see cref="GreedyBot"/> chooses exactly what it chose (--verify). Only its moves
/// are asked for.
/// </summary>
public sealed class ReferenceGreedyBot : Bot
{
    public ReferenceGreedyBot(IRandomSource random) : base(random)
    {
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
        // Obstacles count as blocked too, so a line can fill up around them.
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
                // The shape must add to the row itself: on a board 8 wide, 6 blocked cells plus 2
                // new ones complete it.
                if (addRow[y] > 0 && filled == columns)
                {
                    lines++;
                    score += LineChips(board, data, MatchType.ROW, y, anchor, shape, type);
                }
                // Squaring favours fuller lines: two cells added to a row of three give 25, added
                // to an empty row only 4.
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
            // Strictly greater, so the earliest of equal moves wins and the order of LegalMoves
            // affects the choice.
            if (total > bestScore)
            {
                bestScore = total;
                best = new Move(slot, turns, anchor);
            }
        }
        return best;
    }

    /// <summary>
    /// Sums one completed line's block scores before the shape is on the board. A cell where a full
    /// row and a full column cross is paid in both calls.
    /// </summary>
    private static long LineChips(Board board, BlockGameData data, MatchType kind, int index, Vector2Int anchor, Vector2Int[] shape, BlockType type)
    {
        long chips = 0;
        int length = kind == MatchType.ROW ? board.Columns : board.Rows;
        for (int i = 0; i < length; i++)
        {
            var cell = kind == MatchType.ROW ? board.cells[index, i] : board.cells[i, index];
            // Obstacles help fill a line but earn nothing here.
            if (cell.HasBlock) chips += data.BlockScore(cell.Type!.Value);
        }
        // The shape's cells are not in the grid yet, so those on this line are added separately.
        foreach (var o in shape)
        {
            var at = anchor + o;
            if ((kind == MatchType.ROW ? at.y : at.x) == index) chips += data.BlockScore(type);
        }
        return chips;
    }
}
