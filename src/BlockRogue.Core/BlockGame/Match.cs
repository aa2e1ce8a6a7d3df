namespace BlockRogue.BlockGame;

/// <summary>One completed or forced line.</summary>
public sealed class Match
{
    public Match()
    {
        validIndices = new List<int>();
        blocks = new List<(BlockType type, string id)>();
    }

    /// <summary>A match whose lists have room for a whole line.</summary>
    // No field initialisers: they would make a pair of empty lists only to drop them here.
    public Match(int lineLength)
    {
        validIndices = new List<int>(lineLength);
        blocks = new List<(BlockType type, string id)>(lineLength);
    }

    public int index;
    public List<int> validIndices;
    public MatchType matchType;
    public List<(BlockType type, string id)> blocks;
    public bool isForceMatch;

    public override string ToString() => $"{matchType} {index} ({blocks.Count} cells{(isForceMatch ? ", forced" : "")})";
}
