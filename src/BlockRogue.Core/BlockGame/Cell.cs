using System.Runtime.CompilerServices;

namespace BlockRogue.BlockGame;

/// <summary>
/// One square of the grid: empty, holding a block's cell, or an obstacle. A cell of a board tells
/// the board's <see cref="Occupancy"/> every change of state, so the bits never go stale.
/// </summary>
public sealed class Cell
{
    private Occupancy? occupancy;
    private int x, y;
    // The bucket of the id held (Occupancy.IdBucket), so a clear need not read the id again.
    private int idBucket;

    public BlockType? Type { get; private set; }

    public string BlockID { get; private set; } = "";

    public bool IsBlocked { get; private set; }

    public void Initialize() => Set(null, "", false);

    public void SetBlock(BlockType type, string blockId)
    {
        // An empty cell taking a block: every placed cell, with nothing to decide.
        if (!IsBlocked && blockId.Length > 0 && occupancy != null)
        {
            Type = type;
            BlockID = blockId;
            IsBlocked = true;
            HasBlock = true;
            idBucket = Occupancy.IdBucket(blockId);
            occupancy.BlockPlaced(x, y, idBucket);
            return;
        }
        Set(type, blockId, true);
    }

    public void BlockCell() => Set(null, "", true);

    /// <summary>Empties a block cell; an obstacle stays an obstacle.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void ClearBlock()
    {
        // An empty cell is empty already; only a cell holding a block changes.
        if (!HasBlock) return;
        Type = null;
        BlockID = "";
        IsBlocked = false;
        HasBlock = false;
        occupancy?.BlockCleared(x, y, idBucket);
    }

    /// <summary>Occupied by a placed block (not an obstacle): blocked, with an id.</summary>
    public bool HasBlock { get; private set; }

    public bool IsObstacle => IsBlocked && !HasBlock;

    internal void Attach(Occupancy bits, int column, int row)
    {
        occupancy = bits;
        x = column;
        y = row;
        bits.Changed(x, y, false, false, IsBlocked, HasBlock);
        if (HasBlock) bits.IdCame(idBucket);
    }

    private void Set(BlockType? type, string blockId, bool blocked)
    {
        bool wasBlocked = IsBlocked, wasBlock = HasBlock;
        Type = type;
        BlockID = blockId;
        IsBlocked = blocked;
        bool block = blocked && blockId.Length > 0;
        HasBlock = block;
        var bits = occupancy;
        if (wasBlock) bits?.IdLeft(idBucket);
        if (block)
        {
            idBucket = Occupancy.IdBucket(blockId);
            bits?.IdCame(idBucket);
        }
        bits?.Changed(x, y, wasBlocked, wasBlock, blocked, block);
    }
}
