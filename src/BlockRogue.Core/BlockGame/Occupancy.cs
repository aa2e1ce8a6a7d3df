using System.Numerics;
using System.Runtime.CompilerServices;

namespace BlockRogue.BlockGame;

/// <summary>
/// The grid's occupancy as bits, kept beside the cells: one word per row (bit x = column x) and one
/// per column (bit y = row y), updated by the cells themselves whenever their state changes, plus
/// the number of cells that hold a block. Fit tests, full lines and the half-full count read these
/// instead of walking the cell objects.
/// </summary>
public sealed class Occupancy
{
    /// <summary>The longest side the words hold.</summary>
    public const int MaxSide = 64;

    private readonly ulong[] rows;
    private readonly ulong[] columns;
    // Obstacles by row and by column, so the cells holding a block are the occupied bits less these.
    private readonly ulong[] obstacleRows;
    private readonly ulong[] obstacleColumns;
    private readonly ulong fullRow;
    private readonly ulong fullColumn;
    // Block cells per bucket of their id: an id whose bucket is empty is on no cell, which spares
    // a walk over the grid to prove it.
    private readonly int[] idCells = new int[IdBuckets];
    // A grid of up to 128 cells as one number, bit y · columns + x per occupied cell, so a fit test
    // looks at every anchor at once. Made again on the first fit test after a change.
    private UInt128 packed;
    private bool packedStale = true;

    /// <summary>The most cells a grid may have for its fit test to take every anchor at once.</summary>
    public const int MaxPackedCells = 128;

    /// <summary>How many buckets the block ids are spread over.</summary>
    public const int IdBuckets = 64;

    public Occupancy(int rowCount, int columnCount)
    {
        if ((uint)rowCount > MaxSide || (uint)columnCount > MaxSide)
            throw new ArgumentOutOfRangeException(nameof(rowCount), $"a grid side is at most {MaxSide} cells");
        RowCount = rowCount;
        ColumnCount = columnCount;
        rows = new ulong[rowCount];
        columns = new ulong[columnCount];
        obstacleRows = new ulong[rowCount];
        obstacleColumns = new ulong[columnCount];
        fullRow = LowBits(columnCount);
        fullColumn = LowBits(rowCount);
    }

    public int RowCount { get; }

    public int ColumnCount { get; }

    /// <summary>Cells holding a block (obstacles not counted).</summary>
    public int BlockCells { get; private set; }

    /// <summary>Occupied cells of row <paramref name="y"/>: bit x set when cell (x, y) is blocked.</summary>
    public ulong Row(int y) => rows[y];

    /// <summary>Occupied cells of column <paramref name="x"/>: bit y set when cell (x, y) is blocked.</summary>
    public ulong Column(int x) => columns[x];

    /// <summary>Cells of row <paramref name="y"/> holding a block (obstacles left out).</summary>
    public ulong BlockRow(int y) => rows[y] & ~obstacleRows[y];

    /// <summary>Cells of column <paramref name="x"/> holding a block (obstacles left out).</summary>
    public ulong BlockColumn(int x) => columns[x] & ~obstacleColumns[x];

    public bool IsBlocked(int x, int y) => (rows[y] >> x & 1) != 0;

    public bool IsRowFull(int y) => rows[y] == fullRow;

    public bool IsColumnFull(int x) => columns[x] == fullColumn;

    public int RowFill(int y) => BitOperations.PopCount(rows[y]);

    public int ColumnFill(int x) => BitOperations.PopCount(columns[x]);

    // The small helpers from here on are always inlined: the move's long methods use up the compiler's
    // inlining budget and would otherwise leave each as a call per cell.

    /// <summary>The words with bits 0 … <paramref name="count"/> − 1 set.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong LowBits(int count) => count >= 64 ? ulong.MaxValue : (1UL << count) - 1;

    /// <summary>
    /// A block id's length and last two characters in one word: equal ids, even in separate strings,
    /// give equal words. Ids are a template's name and a number, so those mostly tell them apart.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static ulong IdTail(string id)
    {
        int n = id.Length;
        ulong tail = n switch
        {
            0 => 0,
            1 => id[0],
            _ => (ulong)id[n - 2] << 16 | id[n - 1],
        };
        return (ulong)(uint)n << 32 | tail;
    }

    /// <summary>The bucket of a block id: equal ids, even in separate strings, share one.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static int IdBucket(string id) => (int)(IdTail(id) * 0x9E3779B97F4A7C15UL >> 58);

    /// <summary>Block cells whose id is in <paramref name="bucket"/>'s bucket.</summary>
    public int BlockCellsInBucket(int bucket) => idCells[bucket];

    /// <summary>False when no cell holds <paramref name="id"/>; true when one may.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public bool MayHoldId(string id) => idCells[IdBucket(id)] != 0;

    // A block cell's id left or came: its bucket's count follows.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void IdLeft(int bucket) => idCells[bucket]--;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void IdCame(int bucket) => idCells[bucket]++;

    internal void Changed(int x, int y, bool wasBlocked, bool wasBlock, bool blocked, bool block)
    {
        if (wasBlocked != blocked)
        {
            packedStale = true;
            ulong rowBit = 1UL << x, columnBit = 1UL << y;
            if (blocked)
            {
                rows[y] |= rowBit;
                columns[x] |= columnBit;
            }
            else
            {
                rows[y] &= ~rowBit;
                columns[x] &= ~columnBit;
            }
        }
        if (wasBlock != block) BlockCells += block ? 1 : -1;
        bool wasObstacle = wasBlocked && !wasBlock, obstacle = blocked && !block;
        if (wasObstacle != obstacle)
        {
            obstacleRows[y] ^= 1UL << x;
            obstacleColumns[x] ^= 1UL << y;
        }
    }

    // An empty cell took a block.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void BlockPlaced(int x, int y, int bucket)
    {
        idCells[bucket]++;
        packedStale = true;
        rows[y] |= 1UL << x;
        columns[x] |= 1UL << y;
        BlockCells++;
    }

    // A block cell emptied: the commonest change, with nothing to decide.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void BlockCleared(int x, int y, int bucket)
    {
        idCells[bucket]--;
        packedStale = true;
        rows[y] &= ~(1UL << x);
        columns[x] &= ~(1UL << y);
        BlockCells--;
    }

    /// <summary>Whether the shape fits at some anchor inside the grid.</summary>
    public bool FitsSomewhere(ShapeMask shape) => FitsSomewhere(new ReadOnlySpan<ShapeMask>(in shape));

    /// <summary>Whether one of the shapes fits at some anchor inside the grid.</summary>
    public bool FitsSomewhere(ReadOnlySpan<ShapeMask> shapes)
    {
        int cells = RowCount * ColumnCount;
        if (cells == 0) return false;
        if (cells <= 64)
        {
            ulong free = ~(ulong)Packed();
            foreach (var shape in shapes)
            {
                if (shape.CellCount == 0) return true;
                if (!shape.PackedFor(RowCount, ColumnCount, out ulong starts, out var shifts)) continue;
                foreach (byte shift in shifts) starts &= free >> shift;
                if (starts != 0) return true;
            }
            return false;
        }
        if (cells <= MaxPackedCells)
        {
            UInt128 free = ~Packed();
            foreach (var shape in shapes)
            {
                if (shape.CellCount == 0) return true;
                if (!shape.PackedFor(RowCount, ColumnCount, out UInt128 starts, out var shifts)) continue;
                foreach (byte shift in shifts) starts &= free >> shift;
                if (starts != UInt128.Zero) return true;
            }
            return false;
        }
        foreach (var shape in shapes)
        {
            if (shape.CellCount == 0) return true;
            if (!shape.AnchorRange(RowCount, ColumnCount, out int top, out int bottom, out ulong rowStarts)) continue;
            for (int y = top; y <= bottom; y++)
            {
                if (FreeStarts(shape, y, rowStarts) != 0) return true;
            }
        }
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private UInt128 Packed() => packedStale ? Repack() : packed;

    private UInt128 Repack()
    {
        UInt128 word = UInt128.Zero;
        for (int y = 0; y < rows.Length; y++) word |= (UInt128)rows[y] << (y * ColumnCount);
        packed = word;
        packedStale = false;
        return word;
    }

    /// <summary>
    /// Of the box positions in <paramref name="starts"/> (bit x: the shape's box with its left edge on
    /// column x), those where the shape's box with its top on row <paramref name="boxTop"/> covers no
    /// occupied cell.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public ulong FreeStarts(ShapeMask shape, int boxTop, ulong starts)
    {
        var masks = shape.Rows;
        for (int r = 0; r < masks.Length && starts != 0; r++)
        {
            ulong occupied = rows[boxTop + r];
            if (occupied == 0) continue;
            for (ulong m = masks[r]; m != 0; m &= m - 1) starts &= ~(occupied >> BitOperations.TrailingZeroCount(m));
        }
        return starts;
    }
}
