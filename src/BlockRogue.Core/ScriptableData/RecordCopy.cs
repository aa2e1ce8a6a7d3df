using BlockRogue.Abstractions;

namespace BlockRogue.ScriptableData;

/// <summary>
/// A private copy of every record of a source. Play changes some record fields in place (trigger
/// counts, effect values); runs that play side by side each take a copy, so none sees another's
/// changes. Shared records stay shared inside the copy, and lookups by path answer with the copy.
/// </summary>
public sealed class RecordCopy : IRecordSource
{
    private readonly IRecordSource source;
    private readonly Dictionary<object, object> copies = new(ReferenceEqualityComparer.Instance);
    private readonly StageData[] stages;
    private readonly ItemData[] items;
    private readonly BlockData[] blocks;

    public RecordCopy(IRecordSource source)
    {
        this.source = source;
        stages = Array.ConvertAll(source.LoadStages(), Copy);
        items = Array.ConvertAll(source.LoadItems(), Copy);
        blocks = Array.ConvertAll(source.LoadBlocks(), Copy);
    }

    public StageData[] LoadStages() => (StageData[])stages.Clone();

    public ItemData[] LoadItems() => (ItemData[])items.Clone();

    public BlockData[] LoadBlocks() => (BlockData[])blocks.Clone();

    public BlockData? LoadBlock(string path) => source.LoadBlock(path) is { } found ? Copy(found) : null;

    public ItemData? LoadItem(string path) => source.LoadItem(path) is { } found ? Copy(found) : null;

    private bool Known<T>(T original, out T copy) where T : class
    {
        bool known = copies.TryGetValue(original, out var made);
        copy = (made as T)!;
        return known;
    }

    private EffectData Copy(EffectData e)
    {
        if (Known(e, out var copy)) return copy;
        copy = new EffectData
        {
            id = e.id,
            effectName = e.effectName,
            type = e.type,
            scope = e.scope,
            baseEffectValue = e.baseEffectValue,
            effectValue = e.effectValue,
            trigger = e.trigger,
            triggerMode = e.triggerMode,
            triggerValue = e.triggerValue,
            triggerCount = e.triggerCount,
            blockTypes = (BlockType[])e.blockTypes.Clone(),
            probability = e.probability,
        };
        copies[e] = copy;
        copy.modifyingEffect = e.modifyingEffect is { } modified ? Copy(modified) : null;
        return copy;
    }

    private BlockData Copy(BlockData b)
    {
        if (Known(b, out var copy)) return copy;
        copy = new BlockData
        {
            id = b.id,
            type = b.type,
            shape = (Vector2Int[])b.shape.Clone(),
            reuseCount = b.reuseCount,
            visualTemplate = b.visualTemplate,
        };
        copies[b] = copy;
        copy.effects = b.effects.ConvertAll(Copy);
        return copy;
    }

    private ItemData Copy(ItemData i)
    {
        if (Known(i, out var copy)) return copy;
        copy = new ItemData
        {
            id = i.id,
            itemName = i.itemName,
            cost = i.cost,
            type = i.type,
            isPurchasableAgain = i.isPurchasableAgain,
            effectType = i.effectType,
            rarity = i.rarity,
        };
        copies[i] = copy;
        copy.effects = i.effects.ConvertAll(Copy);
        copy.block = i.block is { } block ? Copy(block) : null;
        return copy;
    }

    private StageData Copy(StageData s)
    {
        if (Known(s, out var copy)) return copy;
        copy = new StageData
        {
            id = s.id,
            type = s.type,
            boardSize = s.boardSize,
            blockedCells = new List<Vector2Int>(s.blockedCells),
            clearRequirement = s.clearRequirement,
            goldReward = s.goldReward,
            baseScoreMultiplier = s.baseScoreMultiplier,
        };
        copies[s] = copy;
        copy.constraints = s.constraints.ConvertAll(Copy);
        return copy;
    }
}
