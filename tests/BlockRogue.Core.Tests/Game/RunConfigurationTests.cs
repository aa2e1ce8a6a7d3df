/*
 * Checks the values a run starts with and the small rules kept by its data: deck building, map
 * order, the most placed block type and gold changes. The tests build the data directly or through
 * a plain rig and read the fields back, with no stage being played.
 */
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Game;

public class RunConfigurationTests
{
    [Fact]
    public void AFreshRunHasTheStartingValues()
    {
        var rig = new Rig();
        var run = rig.runData;
        Assert.Equal((5, 5, 3, 8, 8, 2, 1, 5), (run.gold, run.baseRerollCount, run.baseDrawBlockCount, run.baseBoardRows, run.baseBoardColumns, run.shopBaseRerollCost, run.shopRerollCostGrowth, run.maxItemCount));
        Assert.Equal(new[] { (MatchType.ROW, 1) }, run.baseMatchMultipliers.Select(p => (p.Key, p.Value)));
        Assert.Equal(new[] { 10, 10, 20, 20, 15, 15, 15, 10, 10, 10, 10, 10, 10, 10, 0, 0 }, Enumerable.Range(0, 16).Select(i => run.baseBlockScores[(BlockType)i]));
        Assert.Empty(run.activeEffects);
    }

    [Fact]
    public void TheStartingDeckGroupsThreeOfEachDefaultTemplate()
    {
        var rig = new Rig();
        // Seven default types times three copies give 21 entries, grouped by type. Other deck
        // tests rely on this order when they pick an entry by index.
        Assert.Equal(new[] { "I", "I", "I", "O", "O", "O", "Z", "Z", "Z", "S", "S", "S", "J", "J", "J", "L", "L", "L", "T", "T", "T" },
            rig.runData.availableBlocks.Select(b => b.type.ToString()));
        // The run needs its own list, since adding or removing blocks during a run must not alter
        // the defaults for the next one.
        Assert.NotSame(rig.gameData.defaultBlocks, rig.runData.availableBlocks);
    }

    [Fact]
    public void TheBlockCountSizesTheDeckNotTheHandAndSpecialTemplatesAreSkipped()
    {
        var data = new GameData();
        data.Initialize();
        // Of the three templates only T is a default type, so the deck is two T blocks. The hand
        // size stays at 3, which shows the two numbers are independent.
        data.defaultBlockCount = 2;
        data.FillDefaultBlocks(new[] { Rig.Template(BlockType.SOLO), Rig.Template(BlockType.T), Rig.Template(BlockType.CROSS) });
        var run = new RunData();
        run.Initialize(data);
        Assert.Equal(2, run.availableBlocks.Count);
        Assert.Equal(3, run.baseDrawBlockCount);
    }

    [Fact]
    public void ShopMapsKeepTheirEntryOrderAfterChanges()
    {
        var run = new Rig().runData;
        // Writing to an existing key must not move it. Key order decides the result of a weighted
        // draw, which walks the keys and adds up their weights.
        run.shopItemCounts[ItemType.ITEM] = 9;
        run.itemRarityWeights[ItemRarity.COMMON] = 0;
        Assert.Equal(new[] { ItemType.ITEM, ItemType.BOOST, ItemType.ADD_BLOCK }, run.shopItemCounts.Keys);
        Assert.Equal(new[] { ItemRarity.COMMON, ItemRarity.RARE, ItemRarity.EPIC, ItemRarity.LEGENDARY }, run.itemRarityWeights.Keys);
    }

    [Fact]
    public void HistoryStartsEmptyAndNamesTheLowestMostPlacedType()
    {
        var history = History.Create(12.5f);
        Assert.Equal(16, history.blockHistory.Length);
        Assert.Null(history.MostPlacedBlockType());
        // T and O tie at 3 and O wins because its enum value is lower. With all counts at zero the
        // answer is null, not the first type.
        history.blockHistory[(int)BlockType.T] = 3;
        history.blockHistory[(int)BlockType.O] = 3;
        Assert.Equal(BlockType.O, history.MostPlacedBlockType());
    }

    [Theory]
    [InlineData(2, -3, false, 0)]
    [InlineData(2, 2, true, 4)]
    [InlineData(int.MaxValue, 5, false, int.MaxValue)]
    [InlineData(int.MaxValue, 2, true, int.MaxValue)]
    [InlineData(-5, int.MaxValue, true, int.MinValue)]
    public void GoldFollowsOneRuleAndSaturates(int gold, int value, bool multiply, int expected)
    {
        var run = new RunData { gold = gold };
        // Adding stops at zero: 2 - 3 gives 0. Results beyond the int range stop at its ends
        // instead of wrapping, so -5 times int.MaxValue gives int.MinValue.
        run.ApplyGoldChange(value, multiply);
        Assert.Equal(expected, run.gold);
    }
}
