/*
 * Supplies a small content set built in code, so tests know its exact ids, costs and effects
 * without reading files. Standard fills three public lists through the Item and Stage helpers, and
 * a test may add to or change them before or after handing the source to a game. The load methods
 * return the very records in those lists, so edits show up for everyone who holds them. Each
 * Standard call builds a new set.
 */
using BlockRogue.Abstractions;
using BlockRogue.ScriptableData;

namespace BlockRogue.Tests.Core.Fixtures;

/// <summary>A small hand-made content set: the seven default blocks, a special DUO, a few items and stages.</summary>
public sealed class InMemoryRecords : IRecordSource
{
    public readonly List<BlockData> blocks = new();
    public readonly List<ItemData> items = new();
    public readonly List<StageData> stages = new();

    public static InMemoryRecords Standard()
    {
        var r = new InMemoryRecords();
        // Added in enum order from 0, so a default block's index equals its type's value; the
        // AddBlockT item below looks up its block that way.
        for (int t = 0; t <= (int)BlockType.T; t++) r.blocks.Add(Rig.Template((BlockType)t));
        var duo = Rig.Template(BlockType.DUO);
        duo.effects.Add(Rig.Effect(EffectType.SCORE_MODIFIER, 5, TriggerType.ON_BLOCK_CLEAR, EffectScope.Stage, BlockType.DUO));
        // Named by hand, since this effect doesn't pass through Item or Stage, which set ids.
        duo.effects[0].id = "DuoBonus";
        r.blocks.Add(duo);

        r.items.Add(Item("TwoClock", ItemType.ITEM, ItemRarity.COMMON, 3, Rig.Effect(EffectType.MULTIPLIER_MODIFIER, 2, TriggerType.ON_LINE_CLEAR)));
        r.items.Add(Item("RedEgg", ItemType.ITEM, ItemRarity.RARE, 4, Rig.Effect(EffectType.GOLD_MODIFIER, 1, TriggerType.ON_ACQUIRE)));
        r.items.Add(Item("Lens", ItemType.ITEM, ItemRarity.EPIC, 6, Rig.Effect(EffectType.SCORE_MODIFIER, 3, TriggerType.ON_BLOCK_PLACE, EffectScope.Stage, BlockType.I)));
        r.items.Add(Item("GrayCube", ItemType.BOOST, ItemRarity.COMMON, 4, Rig.Effect(EffectType.BASEMULTIPLIER_MODIFIER, 1, TriggerType.ON_ACQUIRE, EffectScope.Run)));
        r.items.Add(Item("Horseshoe", ItemType.BOOST, ItemRarity.LEGENDARY, 8, Rig.Effect(EffectType.BASEREROLL_MODIFIER, 1, TriggerType.ON_ACQUIRE, EffectScope.Run)));
        var addT = Item("AddBlockT", ItemType.ADD_BLOCK, ItemRarity.COMMON, 2);
        // The item points at the template in the blocks list itself, not at a second T block.
        addT.block = r.blocks[(int)BlockType.T];
        r.items.Add(addT);
        var addDuo = Item("AddBlockDuo", ItemType.ADD_BLOCK, ItemRarity.RARE, 3);
        addDuo.block = duo;
        r.items.Add(addDuo);
        r.items.Add(Item("Convert", ItemType.CONVERT_BLOCK, ItemRarity.RARE, 3));
        var upgrade = Item("BlockIOGoldUpgrade", ItemType.UPGRADE, ItemRarity.EPIC, 5, Rig.Effect(EffectType.GOLD_MODIFIER, 1, TriggerType.ON_BLOCK_CLEAR, EffectScope.Run, BlockType.I, BlockType.O));
        r.items.Add(upgrade);

        // Three normal and two boss stages, with multipliers 0, 0.25 and 0.5 among the normal
        // ones, so tests can tell them apart.
        r.stages.Add(Stage("DebuffSpecial", StageType.NORMAL, 0f));
        r.stages.Add(Stage("IncreaseBoardSize", StageType.NORMAL, 0.25f, Rig.Effect(EffectType.BOARD_SIZE_MODIFIER, 1)));
        r.stages.Add(Stage("Corners", StageType.NORMAL, 0.5f, Rig.Effect(EffectType.BOARD_CORNER_BLOCK, 0)));
        r.stages.Add(Stage("BossA", StageType.BOSS, 0f, Rig.Effect(EffectType.BOARD_RANDOM_BLOCK, 3)));
        r.stages.Add(Stage("BossB", StageType.BOSS, 0f));
        return r;
    }

    public static ItemData Item(string id, ItemType type, ItemRarity rarity, int cost, params EffectData[] effects)
    {
        // Overwrites the id of each effect passed in, giving for example
        // "TwoClock/MULTIPLIER_MODIFIER". Two effects of one type on the same item would get equal
        // ids.
        foreach (var e in effects) e.id = id + "/" + e.type;
        return new ItemData { id = id, itemName = id, type = type, rarity = rarity, cost = cost, effects = effects.ToList() };
    }

    public static StageData Stage(string id, StageType type, float b, params EffectData[] rules)
    {
        foreach (var e in rules) e.id = id + "/" + e.type;
        return new StageData { id = id, type = type, baseScoreMultiplier = b, constraints = rules.ToList() };
    }

    /// <summary>
    /// The array is new on each call but the records in it are not, so reordering it is harmless
    /// while editing a record changes the source.
    /// </summary>
    public StageData[] LoadStages() => stages.ToArray();

    public ItemData[] LoadItems() => items.ToArray();

    public BlockData[] LoadBlocks() => blocks.ToArray();

    /// <summary>
    /// Rebuilds the path from the block's type, not its id: "Block/BlockDUOData" finds the DUO, in
    /// any letter case. An unknown path gives null.
    /// </summary>
    public BlockData? LoadBlock(string path) =>
        blocks.Find(b => string.Equals("Block/Block" + b.type + "Data", path, StringComparison.OrdinalIgnoreCase));

    /// <summary>
    /// Items of each type answer under "Item/Block/", so "Item/Block/RedEgg" finds RedEgg although
    /// it is no block item.
    /// </summary>
    public ItemData? LoadItem(string path) =>
        items.Find(i => string.Equals("Item/Block/" + i.id, path, StringComparison.OrdinalIgnoreCase));
}
