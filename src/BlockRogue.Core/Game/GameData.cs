/*
 * Holds the numbers and block templates that a new game starts from. GameManager builds a new
 * instance for each game, calls Initialize to set the defaults, then FillDefaultBlocks to build
 * the starting deck, and initializes the run from the result. That order matters: Initialize
 * empties the deck list and sets the copy count that FillDefaultBlocks reads.
 */
using BlockRogue.ScriptableData;

namespace BlockRogue.Game;

/// <summary>Game-wide defaults; balance lives here and in the content.</summary>
public sealed class GameData
{
    public Dictionary<BlockType, int> defaultBlockScores = new();
    public Dictionary<MatchType, int> defaultMatchMultipliers = new();
    public List<BlockData> defaultBlocks = new();
    public List<StageData> stagePool = new();
    public int startingGold;
    public int defaultRerollCount;
    public int defaultBlockCount;
    public int maxItemCount;
    public int stageBaseReward;
    public List<int> stageBaseScoreList = new();
    public List<float> stageScoreMultiplier = new();

    private static readonly int[] StartingBlockScores = { 10, 10, 20, 20, 15, 15, 15, 10, 10, 10, 10, 10, 10, 10, 0, 0 };

    public void Initialize()
    {
        defaultBlockScores = new Dictionary<BlockType, int>();
        defaultMatchMultipliers = new Dictionary<MatchType, int>();
        defaultBlocks = new List<BlockData>();
        stagePool = new List<StageData>();
        startingGold = 5;
        defaultRerollCount = 5;
        defaultBlockCount = 3;
        maxItemCount = 5;
        // The array position is the numeric value of the BlockType, so the enum's order and this
        // table must change together; position 2, for example, gives (BlockType)2 a score of 20.
        for (int i = 0; i < StartingBlockScores.Length; i++) defaultBlockScores[(BlockType)i] = StartingBlockScores[i];
        defaultMatchMultipliers[MatchType.ROW] = 1;
        stageBaseReward = 5;
        stageBaseScoreList = new List<int> { 120, 1000, 5000, 30000, 100000, 300000, 1000000, 2000000 };
        stageScoreMultiplier = new List<float> { 1.0f, 3.0f, 5.0f };
    }

    /// <summary>Each default-type template, in the order given, enters the starting deck
    /// <see cref="defaultBlockCount"/> times in a row; special templates are skipped.</summary>
    public void FillDefaultBlocks(IEnumerable<BlockData> loadedTemplates)
    {
        foreach (var template in loadedTemplates)
        {
            if (!Enums.IsDefaultBlockType(template.type)) continue;
            // Adds the same template object each time, not copies, so with a count of 3 a change
            // to one template shows in three deck entries.
            for (int i = 0; i < defaultBlockCount; i++) defaultBlocks.Add(template);
        }
    }
}
