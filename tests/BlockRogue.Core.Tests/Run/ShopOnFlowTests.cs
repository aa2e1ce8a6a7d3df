/*
 * Buys items from a ShopManager wired to a recording flow, then compares the returned gold and the
 * exact list of calls the flow received. Shop builds both for each test, with the given gold and
 * no items on offer, since PurchaseItem is handed its item directly.
 */
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Run;

/// <summary>The shop needs only the flow's port: a purchase pays through it and tells it what the screen should show.</summary>
public class ShopOnFlowTests
{
    private static (Rig Rig, ShopManager Shop) Shop(int gold)
    {
        var rig = new Rig();
        rig.runData.gold = gold;
        var shop = new ShopManager(rig.flow, rig.effects, rig.deck, NullServices.Instance, new InMemoryRecords(), rig.random, rig.log);
        shop.Initialize(rig.runData, Array.Empty<ItemData>());
        // Cleared so that the compared lists hold only what the purchase itself sends.
        rig.flow.Calls.Clear();
        return (rig, shop);
    }

    [Fact]
    public void AnItemBoughtIntoAFullBarIsRefusedAndTheFlowShowsTheBarFull()
    {
        var (rig, shop) = Shop(gold: 100);
        for (int i = 0; i < rig.runData.maxItemCount; i++)
            rig.runData.activeItems.Add(InMemoryRecords.Item("Owned" + i, ItemType.ITEM, ItemRarity.COMMON, 1));

        int gold = shop.PurchaseItem(InMemoryRecords.Item("New", ItemType.ITEM, ItemRarity.COMMON, 5));

        Assert.Equal(-1, gold);
        // The list is exact: a refused purchase sends no UpdateGold, so nothing was charged.
        Assert.Equal(new[] { "PlayItemFullAnimation" }, rig.flow.Calls);
        Assert.Equal(100, rig.runData.gold);
    }

    [Fact]
    public void ANewBlockIsPaidThroughTheFlowAndTheDeckCounterFollows()
    {
        var (rig, shop) = Shop(gold: 20);
        var item = InMemoryRecords.Item("AddBlockI", ItemType.ADD_BLOCK, ItemRarity.COMMON, 7);
        item.block = rig.templates[0];
        int before = rig.runData.availableBlocks.Count;

        int gold = shop.PurchaseItem(item);

        // 20 gold less the cost of 7 leaves 13, and the flow is sent the change, -7, not the
        // total.
        Assert.Equal(13, gold);
        // A basic block comes in twice.
        Assert.Equal(new[] { "UpdateGold(-7,False,False)", $"UpdateDeckCount({before + 2},{before + 2})" }, rig.flow.Calls);
    }
}
