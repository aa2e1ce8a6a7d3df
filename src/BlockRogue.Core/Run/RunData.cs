using BlockRogue.Game;
using BlockRogue.ScriptableData;

namespace BlockRogue.Run;

/// <summary>The state of one run that outlives single stages.</summary>
public sealed class RunData
{
    public Dictionary<BlockType, int> baseBlockScores = new();
    public Dictionary<MatchType, int> baseMatchMultipliers = new();
    public List<BlockData> availableBlocks = new();
    public List<ItemData> activeItems = new();
    public List<ItemData> activeBoosts = new();
    public List<EffectData> activeEffects = new();
    public Dictionary<BlockType, int> blockReuses = new();
    public int gold;
    public int baseRerollCount;
    public int maxItemCount;
    public int baseBoardRows;
    public int baseBoardColumns;
    public int baseDrawBlockCount;
    public int shopBaseRerollCost;
    public int shopRerollCostGrowth;

    /// <summary>Walked in the order the keys were entered: it fixes the order of the shop's sections.</summary>
    public OrderedDictionary<ItemType, int> shopItemCounts = new();

    /// <summary>Walked in the order the keys were entered: it fixes the intervals of the rarity draw.</summary>
    public OrderedDictionary<ItemRarity, int> itemRarityWeights = new();

    public void Initialize(GameData gameData)
    {
        baseBlockScores = new Dictionary<BlockType, int>(gameData.defaultBlockScores);
        baseMatchMultipliers = new Dictionary<MatchType, int>(gameData.defaultMatchMultipliers);
        availableBlocks = new List<BlockData>(gameData.defaultBlocks);
        activeItems = new List<ItemData>();
        activeBoosts = new List<ItemData>();
        activeEffects = new List<EffectData>();
        blockReuses = new Dictionary<BlockType, int>();
        gold = gameData.startingGold;
        baseRerollCount = gameData.defaultRerollCount;
        maxItemCount = gameData.maxItemCount;
        baseBoardRows = 8;
        baseBoardColumns = 8;
        baseDrawBlockCount = 3;
        shopBaseRerollCost = 2;
        shopRerollCostGrowth = 1;
        shopItemCounts = new OrderedDictionary<ItemType, int>
        {
            [ItemType.ITEM] = 2,
            [ItemType.BOOST] = 1,
            [ItemType.ADD_BLOCK] = 2,
        };
        itemRarityWeights = new OrderedDictionary<ItemRarity, int>
        {
            [ItemRarity.COMMON] = 40,
            [ItemRarity.RARE] = 30,
            [ItemRarity.EPIC] = 20,
            [ItemRarity.LEGENDARY] = 5,
        };
    }

    /// <summary>The gold rule every change of gold follows: multiply, or add but never below 0.
    /// Returns the gold before the change.</summary>
    public int ApplyGoldChange(int value, bool isMultiplying)
    {
        int before = gold;
        gold = isMultiplying ? Int32Sat.Mul(gold, value) : Math.Max(0, Int32Sat.Add(gold, value));
        return before;
    }
}
