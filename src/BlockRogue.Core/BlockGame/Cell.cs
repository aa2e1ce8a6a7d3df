namespace BlockRogue.BlockGame;

/// <summary>One square of the grid: empty, holding a block's cell, or an obstacle.</summary>
public sealed class Cell
{
    public BlockType? Type;
    public string BlockID = "";
    public bool IsBlocked;

    public void Initialize()
    {
        Type = null;
        BlockID = "";
        IsBlocked = false;
    }

    public void SetBlock(BlockType type, string blockId)
    {
        Type = type;
        BlockID = blockId;
        IsBlocked = true;
    }

    public void BlockCell()
    {
        Type = null;
        BlockID = "";
        IsBlocked = true;
    }

    /// <summary>Empties a block cell; an obstacle stays an obstacle.</summary>
    public void ClearBlock()
    {
        if (IsObstacle) return;
        Initialize();
    }

    /// <summary>Occupied by a placed block (not an obstacle).</summary>
    public bool HasBlock => IsBlocked && BlockID.Length > 0;

    public bool IsObstacle => IsBlocked && BlockID.Length == 0;
}
