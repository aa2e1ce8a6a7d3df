namespace BlockRogue.BlockGame;

/// <summary>One completed or forced line.</summary>
public sealed class Match
{
    public int index;
    public List<int> validIndices = new();
    public MatchType matchType;
    public List<(BlockType type, string id)> blocks = new();
    public bool isForceMatch;

    public override string ToString() => $"{matchType} {index} ({blocks.Count} cells{(isForceMatch ? ", forced" : "")})";
}
