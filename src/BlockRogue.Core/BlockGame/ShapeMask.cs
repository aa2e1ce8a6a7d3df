namespace BlockRogue.BlockGame;

/// <summary>
/// One orientation of a shape as bits: its bounding box (offsets minX, minY from the anchor, width,
/// height) and one word per box row (bit i = box column i). Made once per shape and orientation,
/// then reused; filling one again allocates nothing while the shape's height does not grow.
/// </summary>
public sealed class ShapeMask
{
    private ulong[] rows = Array.Empty<ulong>();

    public int MinX { get; private set; }

    public int MinY { get; private set; }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public int CellCount { get; private set; }

    /// <summary>The box rows, top first; only the first <see cref="Height"/> count.</summary>
    public ReadOnlySpan<ulong> Rows => rows.AsSpan(0, Height);

    /// <summary>The shape after <paramref name="turns"/> quarter turns ((x, y) becomes (−y, x) per turn).</summary>
    public static ShapeMask Of(ReadOnlySpan<Vector2Int> shape, int turns = 0)
    {
        var mask = new ShapeMask();
        mask.Fill(shape, turns);
        return mask;
    }

    public void Fill(ReadOnlySpan<Vector2Int> shape, int turns = 0)
    {
        packedRows = packedColumns = -1;
        CellCount = shape.Length;
        if (shape.Length == 0)
        {
            MinX = MinY = Width = Height = 0;
            return;
        }
        Span<Vector2Int> turned = shape.Length <= 64 ? stackalloc Vector2Int[shape.Length] : new Vector2Int[shape.Length];
        int minX = int.MaxValue, minY = int.MaxValue, maxX = int.MinValue, maxY = int.MinValue;
        for (int i = 0; i < shape.Length; i++)
        {
            var t = turned[i] = Turn(shape[i], turns);
            minX = Math.Min(minX, t.x);
            maxX = Math.Max(maxX, t.x);
            minY = Math.Min(minY, t.y);
            maxY = Math.Max(maxY, t.y);
        }
        int width = maxX - minX + 1, height = maxY - minY + 1;
        if (width > Occupancy.MaxSide) throw new ArgumentOutOfRangeException(nameof(shape), $"a shape is at most {Occupancy.MaxSide} cells wide");
        if (rows.Length < height) rows = new ulong[height];
        Array.Clear(rows, 0, height);
        foreach (var t in turned) rows[t.y - minY] |= 1UL << (t.x - minX);
        (MinX, MinY, Width, Height) = (minX, minY, width, height);
    }

    // The shape on a grid of one size with its cells as numbered bits (y · columns + x): each cell's
    // bit with the box's corner on bit 0, and the corners the box may take. Made for the grid size last asked.
    private int packedRows = -1, packedColumns = -1;
    private byte[] cellShifts = Array.Empty<byte>();
    private int cellShiftCount;
    private UInt128 packedCorners;
    private bool packedFits;

    /// <summary>As <see cref="PackedFor"/>, for a grid of at most 64 cells.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool PackedFor(int gridRows, int gridColumns, out ulong corners, out ReadOnlySpan<byte> shifts)
    {
        if (gridRows != packedRows || gridColumns != packedColumns) Pack(gridRows, gridColumns);
        corners = (ulong)packedCorners;
        shifts = cellShifts.AsSpan(0, cellShiftCount);
        return packedFits;
    }

    /// <summary>
    /// The shape on a grid of at most <see cref="Occupancy.MaxPackedCells"/> cells numbered y · columns + x:
    /// <paramref name="corners"/> has a bit for every box corner where each cell and the anchor lie
    /// inside the grid, and the cell at corner p is bit p + a shift of <paramref name="shifts"/>.
    /// False when the box has no such place.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    public bool PackedFor(int gridRows, int gridColumns, out UInt128 corners, out ReadOnlySpan<byte> shifts)
    {
        if (gridRows != packedRows || gridColumns != packedColumns) Pack(gridRows, gridColumns);
        corners = packedCorners;
        shifts = cellShifts.AsSpan(0, cellShiftCount);
        return packedFits;
    }

    private void Pack(int gridRows, int gridColumns)
    {
        if ((long)gridRows * gridColumns > Occupancy.MaxPackedCells)
            throw new ArgumentOutOfRangeException(nameof(gridRows), $"a packed grid is at most {Occupancy.MaxPackedCells} cells");
        packedRows = gridRows;
        packedColumns = gridColumns;
        packedFits = AnchorRange(gridRows, gridColumns, out int top, out int bottom, out ulong starts);
        packedCorners = UInt128.Zero;
        cellShiftCount = 0;
        if (!packedFits) return;
        for (int y = top; y <= bottom; y++) packedCorners |= (UInt128)starts << (y * gridColumns);
        int cells = 0;
        for (int r = 0; r < Height; r++) cells += System.Numerics.BitOperations.PopCount(rows[r]);
        if (cellShifts.Length < cells) cellShifts = new byte[cells];
        for (int r = 0; r < Height; r++)
        {
            for (ulong m = rows[r]; m != 0; m &= m - 1)
                cellShifts[cellShiftCount++] = (byte)(r * gridColumns + System.Numerics.BitOperations.TrailingZeroCount(m));
        }
    }

    /// <summary>
    /// Where the box may stand so that every cell and the anchor lie inside a grid of the given size:
    /// box tops <paramref name="top"/> … <paramref name="bottom"/> and box left edges as the bits of
    /// <paramref name="starts"/>. False when there is no such place.
    /// </summary>
    public bool AnchorRange(int gridRows, int gridColumns, out int top, out int bottom, out ulong starts)
    {
        // The box's left edge is anchor x + MinX: inside means 0 ≤ left ≤ columns − width and 0 ≤ anchor x < columns.
        int left = Math.Max(0, MinX), right = Math.Min(gridColumns - Width, gridColumns - 1 + MinX);
        top = Math.Max(0, MinY);
        bottom = Math.Min(gridRows - Height, gridRows - 1 + MinY);
        if (left > right || top > bottom)
        {
            starts = 0;
            return false;
        }
        starts = Occupancy.LowBits(right + 1) & ~Occupancy.LowBits(left);
        return true;
    }

    // (x, y) → (−y, x) applied `turns` times.
    private static Vector2Int Turn(Vector2Int o, int turns) => (turns & 3) switch
    {
        0 => o,
        1 => new Vector2Int(-o.y, o.x),
        2 => new Vector2Int(-o.x, -o.y),
        _ => new Vector2Int(o.y, -o.x),
    };
}
