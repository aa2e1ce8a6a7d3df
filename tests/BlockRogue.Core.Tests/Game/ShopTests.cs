/*
 * Checks the shop: what the stock holds, how an offer is laid out in slots, how items are drawn by
 * rarity, and what rerolls and purchases change. An offer is built by taking items out of the
 * stock section by section, either from a list of scripted ids or by a weighted rarity draw
 * followed by a rank among the matching items. Tests of the draw feed chosen numbers to the rig's
 * random source, while the others clear a stage to open the shop and then read the recorded offer,
 * the gold and the stock.
 */
using BlockRogue.ScriptableData;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Game;

public class ShopTests
{
    private static GameRig InShop(ulong seed = 3, bool tutorial = false)
    {
        var rig = new GameRig(seed, tutorial: tutorial);
        // The shop opens only after a stage has been chosen and cleared, so both steps have to
        // come before any test reads the offer.
        rig.Choose();
        rig.ClearStage();
        return rig;
    }

    [Fact]
    public void TheStockHoldsTwoCopiesOfDefaultBlocksThreeOfSpecialOnesAndOneOfTheRest()
    {
        var rig = new GameRig();
        // Several copies of a block offer share one id, so counting by id shows how often each can
        // be drawn.
        var stock = rig.scene.shopManager.currentItems.GroupBy(i => i.id).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(2, stock["AddBlockT"]);
        Assert.Equal(3, stock["AddBlockDuo"]);
        Assert.All(stock.Where(p => !p.Key.StartsWith("AddBlock")), p => Assert.Equal(1, p.Value));
    }

    [Fact]
    public void TheDefaultOfferIsTwoItemsABoostAnEmptySlotAndTwoBlockOffers()
    {
        var rig = InShop();
        var offer = rig.screen.LastShop;
        // Three sections of two slots each. The boost section sells a single boost, so its second
        // slot, index 3, is padded with null.
        Assert.Equal(6, offer.Count);
        Assert.All(offer.Take(2), i => Assert.Equal(ItemType.ITEM, i!.type));
        Assert.Equal(ItemType.BOOST, offer[2]!.type);
        Assert.Null(offer[3]);
        Assert.All(offer.Skip(4), i => Assert.Contains(i!.type, new[] { ItemType.ADD_BLOCK, ItemType.CONVERT_BLOCK, ItemType.UPGRADE }));
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 2)]
    [InlineData(0, 2)]
    [InlineData(-1, 3)]
    public void EverySectionTakesAtLeastTwoSlots(int itemCount, int itemSlots)
    {
        var rig = InShop();
        rig.run.shopItemCounts[ItemType.ITEM] = itemCount;
        // The shop is rebuilt with the changed count. Padding fills a section with 2 minus the
        // count: count 1 adds one empty slot, count 0 adds two, and -1 draws nothing but adds
        // three. Counts above 2 need no padding.
        rig.game.StartShop(false);
        Assert.Equal(itemSlots + 2 + 2, rig.screen.LastShop.Count);
        // Skips the slots that were really drawn, treating a negative count as none, and expects
        // the rest of the item section to be empty.
        Assert.All(rig.screen.LastShop.Take(itemSlots).Skip(Math.Max(itemCount, 0)), Assert.Null);
    }

    [Fact]
    public void TheTutorialsFiveIdsFillTheFirstShopInOrder()
    {
        var rig = InShop(tutorial: true);
        // Five ids fill six slots because the boost section still keeps its empty second slot.
        // Each id is removed as it is used, so later shops draw at random.
        Assert.Equal(new[] { "TwoClock", "RedEgg", "GrayCube", null, "BlockIOGoldUpgrade", "AddBlockDuo" }, rig.screen.LastShop.Select(i => i?.id));
        Assert.Empty(rig.scene.shopManager.firstShopItemList);
    }

    [Fact]
    public void AScriptedIdOfAnotherSectionWaitsAtTheFront()
    {
        var rig = new GameRig();
        var shop = rig.scene.shopManager;
        shop.AddFirstItem(new[] { "GrayCube" });
        // GrayCube is a boost, so asking for an item falls back to a random draw and leaves the id
        // waiting. It is consumed only when its own section asks.
        Assert.Equal(ItemType.ITEM, shop.PopItem(ItemType.ITEM)!.type);
        Assert.Equal(new[] { "GrayCube" }, shop.firstShopItemList);
        Assert.Equal("GrayCube", shop.PopItem(ItemType.BOOST)!.id);
    }

    [Fact]
    public void ARerollChargesTheCostDrawsFreshOffersAndRaisesTheCost()
    {
        var rig = InShop();
        rig.run.gold = 5;
        var before = rig.screen.LastShop.Where(i => i != null).ToList();
        rig.game.OnShopReroll();
        // The starting cost of 2 is taken from 5 gold, and the cost then grows by 1 to 3.
        Assert.Equal(3, rig.run.gold);
        Assert.Equal(3, rig.game.currentRerollCost);
        var fresh = rig.screen.LastShop.Where(i => i != null).Select(i => i!).ToList();
        // The new offer is drawn before the old one goes back into the stock, otherwise an item
        // could return at once. Block offers are exempt because the stock holds several copies of
        // them.
        Assert.DoesNotContain(fresh, i => before.Contains(i) && !i.id.StartsWith("AddBlock"));
        Assert.All(before, i => Assert.Contains(i, rig.scene.shopManager.currentItems));
        Assert.Equal("UpdateShopRerollCost(3)", rig.screen.Calls[^1]);
        Assert.EndsWith(";2;1;2;False)", rig.screen.Named("OnShopStart(")[^1]);
    }

    [Fact]
    public void AnUnaffordableRerollOnlyRefreshesTheGold()
    {
        var rig = InShop();
        // One gold is below the cost of 2. The offer must stay the same list, with no redraw and
        // no new cost.
        rig.run.gold = 1;
        var offer = rig.screen.LastShop;
        rig.screen.Clear();
        rig.game.OnShopReroll();
        Assert.Equal(new[] { "UpdateGold(1)" }, rig.screen.Calls);
        Assert.Same(offer, rig.screen.LastShop);
    }

    [Theory]
    [InlineData(40, ItemRarity.COMMON)]
    [InlineData(0, ItemRarity.COMMON)]
    [InlineData(41, ItemRarity.RARE)]
    [InlineData(70, ItemRarity.RARE)]
    [InlineData(71, ItemRarity.EPIC)]
    [InlineData(95, ItemRarity.LEGENDARY)]
    public void TheWeightedDrawGivesTheFirstKeyReachingTheDraw(int r, ItemRarity expected)
    {
        var rig = new GameRig();
        rig.random.Ints(r);
        // The weights are added up in key order, and the first key whose running sum is at least
        // the draw wins. The sums are 40 for COMMON, 70 for RARE and 90 for EPIC, so 40 is still
        // COMMON and 41 is RARE.
        Assert.Equal(expected, rig.scene.shopManager.SelectByWeight(rig.run.itemRarityWeights));
    }

    [Fact]
    public void TheDrawCoversZeroToTheTotalInclusive()
    {
        var rig = new GameRig(seed: 11);
        var counts = new Dictionary<ItemRarity, int>();
        // With this weight at zero the running sum stays at the 90 already reached by EPIC, so
        // LEGENDARY can never be the first key to reach a draw.
        rig.run.itemRarityWeights[ItemRarity.LEGENDARY] = 0;
        const int n = 20000;
        for (int k = 0; k < n; k++)
        {
            var r = rig.scene.shopManager.SelectByWeight(rig.run.itemRarityWeights);
            counts[r] = counts.GetValueOrDefault(r) + 1;
        }
        Assert.False(counts.ContainsKey(ItemRarity.LEGENDARY));
        // Draws run from 0 to 90, which is 91 values, and 0 to 40 give COMMON: 41 / 91, about
        // 0.45. Six standard deviations, about 0.021 here, leave room for chance but would expose
        // a badly skewed draw.
        double p = 41 / 91.0, sd = Math.Sqrt(p * (1 - p) / n);
        Assert.InRange(counts[ItemRarity.COMMON] / (double)n, p - 6 * sd, p + 6 * sd);
    }

    // A drawn rarity no offer of the section holds is drawn again; then the offer is the rank-th of
    // that rarity in stock order, other sections skipped.
    [Theory]
    [InlineData(new[] { 95, 50, 1 }, "d", 3)]
    [InlineData(new[] { 10, 1 }, "e", 2)]
    [InlineData(new[] { 10, 0 }, "c", 2)]
    [InlineData(new[] { 95, 95, 41, 0 }, "b", 4)]
    public void AnOfferIsTheRankedOneOfTheDrawnRarity(int[] draws, string expected, int drawsTaken)
    {
        var rig = new GameRig();
        var shop = rig.scene.shopManager;
        ItemData Of(string id, ItemType type, ItemRarity rarity) => new() { id = id, type = type, rarity = rarity };
        shop.currentItems = new List<ItemData>
        {
            Of("a", ItemType.BOOST, ItemRarity.COMMON), Of("b", ItemType.ITEM, ItemRarity.RARE),
            Of("c", ItemType.ITEM, ItemRarity.COMMON), Of("d", ItemType.ITEM, ItemRarity.RARE),
            Of("e", ItemType.ITEM, ItemRarity.COMMON),
        };
        // With 95, 50, 1 the first draw is LEGENDARY, which no item here has, so 50 is drawn and
        // gives RARE. Rank 1 among b and d is d, after three draws. With 10, 1 the rarity is
        // COMMON and the rank counts c and e only, since a is a boost.
        rig.random.Ints(draws);
        int before = rig.random.RangeCalls;

        Assert.Equal(expected, shop.PopItem(ItemType.ITEM)!.id);

        Assert.Equal(drawsTaken, rig.random.RangeCalls - before);
        Assert.DoesNotContain(shop.currentItems, i => i.id == expected);
        Assert.Equal(4, shop.currentItems.Count);
    }

    [Fact]
    public void RaritiesBeyondTheUsualOnesAreDrawnToo()
    {
        var rig = new GameRig();
        var shop = rig.scene.shopManager;
        // This value is cast from a number and stands for a rarity outside the usual four, so the
        // draw has to work from the map's keys and not from a fixed list.
        var odd = (ItemRarity)70;
        rig.run.itemRarityWeights = new OrderedDictionary<ItemRarity, int> { [ItemRarity.COMMON] = 10, [odd] = 10 };
        shop.currentItems = new List<ItemData>
        {
            new() { id = "common", type = ItemType.ITEM, rarity = ItemRarity.COMMON },
            new() { id = "odd", type = ItemType.ITEM, rarity = odd },
        };
        // The sums are 10 and 20, so 15 passes COMMON and reaches the second key. The 0 then picks
        // the first item of that rarity.
        rig.random.Ints(15, 0);
        Assert.Equal("odd", shop.PopItem(ItemType.ITEM)!.id);
        // A section with nothing in stock must return null before any rarity is drawn, because
        // repeated draws could never find a match.
        Assert.Null(shop.PopItem(ItemType.BOOST));
        Assert.Equal("common", Assert.Single(shop.currentItems).id);
    }

    [Fact]
    public void ASixthItemIsRefusedWithTheFullAnimationButABoostStillSells()
    {
        var rig = InShop();
        rig.run.gold = 100;
        // Five is the run's item limit, so the bar is full. Boosts are kept in a separate list and
        // do not count towards it.
        for (int i = 0; i < 5; i++) rig.run.activeItems.Add(rig.records.items[0]);
        var item = rig.records.items.First(i => i.id == "Lens");
        var boost = rig.records.items.First(i => i.id == "Horseshoe");
        rig.game.shopItems[0] = item;
        rig.game.shopItems[2] = boost;
        Assert.Equal(-1, rig.game.OnItemPurchased(0));
        Assert.Contains("PlayItemFullAnimation", rig.screen.Calls);
        Assert.Equal(100, rig.run.gold);
        // A successful purchase returns the gold left, 100 - 8 = 92, while -1 means refused. The
        // purchase count of 1 below shows that the refused item was not counted.
        Assert.Equal(92, rig.game.OnItemPurchased(2));
        Assert.Null(rig.game.shopItems[2]);
        Assert.Same(boost, Assert.Single(rig.run.activeBoosts));
        Assert.Equal(1, rig.game.history.itemPurchaseCount);
    }

    [Fact]
    public void NotEnoughGoldOrAnEmptySlotChangesNothing()
    {
        var rig = InShop();
        rig.run.gold = 2;
        rig.game.shopItems[0] = rig.records.items.First(i => i.id == "Lens");
        rig.game.shopItems[1] = null;
        Assert.Equal(-1, rig.game.OnItemPurchased(0));
        Assert.Equal(-1, rig.game.OnItemPurchased(1));
        // A refused item stays in its slot, so it can still be bought once there is enough gold.
        Assert.NotNull(rig.game.shopItems[0]);
        Assert.Equal(2, rig.run.gold);
        Assert.Equal(0, rig.game.history.itemPurchaseCount);
    }

    [Fact]
    public void OnlyReBuyableItemsReturnToTheStock()
    {
        var rig = InShop();
        rig.run.gold = 100;
        var lens = rig.records.items.First(i => i.id == "Lens");
        var clock = rig.records.items.First(i => i.id == "TwoClock");
        lens.isPurchasableAgain = true;
        var shop = rig.scene.shopManager;
        // Both items are taken out of the stock first, so finding one there afterwards can only be
        // the result of its purchase.
        shop.currentItems.RemoveAll(i => i == lens || i == clock);
        rig.game.shopItems[0] = lens;
        rig.game.shopItems[1] = clock;
        rig.game.OnItemPurchased(0);
        rig.game.OnItemPurchased(1);
        Assert.Contains(lens, shop.currentItems);
        Assert.DoesNotContain(clock, shop.currentItems);
    }
}
