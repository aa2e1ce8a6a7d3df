/*
 * Plain data for a shop item, where type decides whether a purchase uses block, effects or neither
 * once cost is paid.
 */
namespace BlockRogue.ScriptableData;

/// <summary>One shop item.</summary>
public sealed class ItemData
{
    public string id = "";
    public string itemName = "";
    public List<EffectData> effects = new();
    public int cost;
    public ItemType type;
    public BlockData? block;
    public bool isPurchasableAgain;
    public ItemEffectType effectType;
    public ItemRarity rarity;

    public override string ToString() => $"{id} ({type})";
}
