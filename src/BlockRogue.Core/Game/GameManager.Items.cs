using BlockRogue.ScriptableData;

namespace BlockRogue.Game;

public sealed partial class GameManager
{
    /// <summary>The player confirmed the purchase of shop slot <paramref name="index"/>; the gold left, or −1.</summary>
    public int OnItemPurchased(int index)
    {
        var item = (uint)index < (uint)shopItems.Count ? shopItems[index] : null;
        int result = shopManager!.PurchaseItem(item);
        if (result == -1)
        {
            UpdateGold(0, false, false);
        }
        else
        {
            shopItems[index] = null;
            Screen.DisplayItemSet(runData.activeItems, runData.maxItemCount, -1);
            history.itemPurchaseCount++;
        }
        Effects.EndTriggerEffect();
        if (result == -1 || item == null) return -1;

        if (item.type == ItemType.ITEM && item.effects.TrueForAll(e => e.trigger != TriggerType.ON_ACQUIRE))
            Screen.PlayItemEffectAnimation(null, runData.activeItems.Count - 1, 1.0f);
        if (item.type == ItemType.BOOST && item.effects.Exists(e => e.type is EffectType.BASEMULTIPLIER_MODIFIER or EffectType.BASEMULTIPLIER_MULTIPLIER))
            UpdateBaseMultiplier();
        return result;
    }

    /// <summary>The player threw away owned item <paramref name="index"/>; nothing it did is undone and no gold comes back.</summary>
    public void OnItemDiscard(int index)
    {
        if ((uint)index >= (uint)runData.activeItems.Count) return;
        var item = runData.activeItems[index];
        runData.activeItems.RemoveAt(index);
        if (item.isPurchasableAgain) shopManager!.AddItem(item);
        foreach (var effect in item.effects) Effects.RemoveEffect(effect);
        Screen.DisplayItemSet(runData.activeItems, runData.maxItemCount, index);
    }

    public void UpdateItemTriggerCount(EffectData effect)
    {
        var items = runData.activeItems;
        int index = -1;
        // A plain loop: a lambda capturing the effect would be a new object on every count.
        for (int i = 0; i < items.Count && index < 0; i++)
        {
            foreach (var held in items[i].effects)
            {
                if (!ReferenceEquals(held, effect)) continue;
                index = i;
                break;
            }
        }
        if (index < 0) return;
        Screen.StopItemShakeAnimation(false);
        if (items[index].effects.Exists(e => e.triggerValue == e.triggerCount + 1)) Screen.StartItemShakeAnimation(index, false);
        Screen.UpdateItemTriggerCount(index, effect.triggerCount);
    }
}
