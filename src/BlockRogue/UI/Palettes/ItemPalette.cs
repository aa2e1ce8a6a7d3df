using BlockRogue.ScriptableData;
using Microsoft.Xna.Framework;

namespace BlockRogue.UI.Palettes;

/// <summary>The colours of item kinds and rarities: frames, tags and names of the shop, the bar and the popups.</summary>
public static class ItemPalette
{
    public static readonly IReadOnlyDictionary<ItemEffectType, Color> Effects = new Dictionary<ItemEffectType, Color>
    {
        [ItemEffectType.SCORE] = Hex(0x4738FF),
        [ItemEffectType.DECK] = Hex(0xE36F2A),
        [ItemEffectType.GOLD] = Hex(0xD9A738),
        [ItemEffectType.OTHER] = Hex(0x8C8C8C),
    };

    public static readonly IReadOnlyDictionary<ItemRarity, Color> Rarities = new Dictionary<ItemRarity, Color>
    {
        [ItemRarity.COMMON] = Hex(0x46D941),
        [ItemRarity.RARE] = Hex(0x4FADFF),
        [ItemRarity.EPIC] = Hex(0xA353FF),
        [ItemRarity.LEGENDARY] = Hex(0xD2001D),
    };

    /// <summary>Three entries only: callers look every other item type up as <see cref="ItemType.ADD_BLOCK"/>.</summary>
    public static readonly IReadOnlyDictionary<ItemType, Color> ItemTypes = new Dictionary<ItemType, Color>
    {
        [ItemType.ITEM] = Hex(0xFFBE00),
        [ItemType.BOOST] = Hex(0x66C7E4),
        [ItemType.ADD_BLOCK] = Hex(0xBEE466),
    };

    private static Color Hex(int rgb) => new((rgb >> 16) & 0xFF, (rgb >> 8) & 0xFF, rgb & 0xFF, 255);
}
