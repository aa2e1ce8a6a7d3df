/*
 * Lays out the shop's offer and handles paid rerolls of it. StartShop rebuilds shopItems, where
 * null marks an empty slot, and serves both the first visit after a stage and a reroll; only the
 * first visit initializes the reroll cost.
 */
using BlockRogue.ScriptableData;

namespace BlockRogue.Game;

public sealed partial class GameManager
{
    public int currentRerollCost => shopManager?.currentRerollCost ?? 0;

    /// <summary>Lays out a new offer, section by section; every section takes at least two slots.</summary>
    public void StartShop(bool isFirst)
    {
        var shop = shopManager!;
        shopItems.Clear();
        foreach (var (section, count) in runData.shopItemCounts)
        {
            for (int i = 0; i < count; i++) shopItems.Add(shop.PopItem(section));
            // A section takes at least two slots; a negative count (content only) leaves 2 − count empty ones.
            if (count < 2)
            {
                // A count of 1 adds one empty slot and 0 adds two; the long arithmetic keeps an
                // extreme negative count from overflowing.
                for (long i = 0; i < 2L - count; i++) shopItems.Add(null);
            }
        }
        if (isFirst) shop.InitializeRerollCost();
        Screen.OnShopStart(shopItems, shop.currentRerollCost, currentChapterIndex, currentStageIndex, isFirst);
    }

    public void OnShopReroll()
    {
        var shop = shopManager!;
        if (runData.gold < shop.currentRerollCost)
        {
            UpdateGold(0, false, false);
            return;
        }
        UpdateGold(-shop.currentRerollCost, false, false);
        var onShow = new List<ItemData>();
        foreach (var item in shopItems)
        {
            if (item != null) onShow.Add(item);
        }
        // The old items are collected before this call because it clears shopItems. The final
        // update with 0 sends the cost again, including any change made by RerollShop.
        StartShop(false);
        shop.RerollShop(onShow);
        UpdateShopRerollCost(0);
    }

    public void UpdateShopRerollCost(int addingValue)
    {
        var shop = shopManager;
        if (shop == null) return;
        shop.currentRerollCost = Math.Max(0, Int32Sat.Add(shop.currentRerollCost, addingValue));
        Screen.UpdateShopRerollCost(shop.currentRerollCost);
    }
}
