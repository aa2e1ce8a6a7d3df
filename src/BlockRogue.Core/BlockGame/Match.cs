namespace BlockRogue.BlockGame;

/// <summary>One completed or forced line.</summary>
public sealed class Match
{
    public Match()
    {
    }

    /// <summary>A match whose lists have room for a whole line.</summary>
    public Match(int lineLength)
    {
        validIndices = new List<int>(lineLength);
        blocks = new List<(BlockType type, string id)>(lineLength);
    }

    public int index;
    public List<int> validIndices = new();
    public MatchType matchType;
    public List<(BlockType type, string id)> blocks = new();
    public bool isForceMatch;

    public override string ToString() => $"{matchType} {index} ({blocks.Count} cells{(isForceMatch ? ", forced" : "")})";
}
