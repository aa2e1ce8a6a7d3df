/*
 * Supplies items and effects with fixed defaults, so a test states only the fields it depends on,
 * and adds pointer and comparison helpers. The pointer helpers pass positions to Game.Pointer and
 * do not call Run, so a test that waits for an animation must run the rig itself.
 */
using BlockRogue.Engine.UI;
using BlockRogue.ScriptableData;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Shop;

/// <summary>Small hand-made items and pointer helpers for the shop and item-bar tests.</summary>
internal static class ShopFixture
{
    /// <summary>
    /// Without effects the item gets an empty list, not null.
    /// </summary>
    public static ItemData Item(string id, ItemType type = ItemType.ITEM, params EffectData[] effects) => new()
    {
        id = id,
        itemName = id + " 이름",
        type = type,
        cost = 3,
        rarity = ItemRarity.RARE,
        effects = effects.ToList(),
    };

    public static EffectData Effect(string name, TriggerMode mode = TriggerMode.None, int count = 0, EffectType type = EffectType.SCORE_MODIFIER,
        params BlockType[] blocks) => new()
        {
            id = name,
            effectName = name,
            type = type,
            triggerMode = mode,
            triggerCount = count,
            blockTypes = blocks,
        };

    /// <summary>
    /// Ids count from zero: Items(2) gives Item0 and Item1, and Items(0) an empty list.
    /// </summary>
    public static List<ItemData> Items(int count) => Enumerable.Range(0, count).Select(i => Item("Item" + i, ItemType.ITEM, Effect("효과 " + i))).ToList();

    /// <summary>Hover, press and release over a node's centre.</summary>
    public static void Click(this ScreenRig rig, UINode node) => rig.Click(node.WorldPosition);

    public static void Click(this ScreenRig rig, Vector2 at)
    {
        // The pointer arrives with the button up, so the press that follows is not also a move.
        rig.Game.Pointer(at, false);
        rig.Game.Pointer(at, true);
        rig.Game.Pointer(at, false);
    }

    public static void Hover(this ScreenRig rig, UINode node) => rig.Game.Pointer(node.WorldPosition, false);

    /// <summary>
    /// The limit is inclusive, and a NaN on either side fails because its comparison is false.
    /// </summary>
    public static void Near(float expected, float actual, float tolerance = 0.01f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}
