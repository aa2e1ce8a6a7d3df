namespace BlockRogue.Game;

/// <summary>Statistics of one game, handed to the screen by value.</summary>
public struct History
{
    public float startTime;
    public int[] blockHistory;
    public int rerollCount;
    public int itemPurchaseCount;
    public int maxScore;

    public static History Create(float startTime) => new()
    {
        startTime = startTime,
        blockHistory = new int[Enums.BlockTypeCount],
    };

    /// <summary>The lowest type value among those placed most often; null before any placement.</summary>
    public readonly BlockType? MostPlacedBlockType()
    {
        if (blockHistory == null) return null;
        int best = -1, max = 0;
        for (int i = 0; i < blockHistory.Length; i++)
        {
            if (blockHistory[i] > max)
            {
                max = blockHistory[i];
                best = i;
            }
        }
        return best < 0 ? null : (BlockType)best;
    }
}
