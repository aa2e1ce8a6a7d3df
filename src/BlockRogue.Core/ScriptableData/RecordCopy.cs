using BlockRogue.Abstractions;
using BlockRogue.Run;

namespace BlockRogue.ScriptableData;

/// <summary>
/// A private copy of every record of a source. Play changes some record fields in place (trigger
/// counts, effect values); runs that play side by side each take a copy, so none sees another's
/// changes. Shared records stay shared inside the copy, and lookups by path answer with the copy.
/// <see cref="Refresh"/> makes the same objects a fresh copy again, for the next run.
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

    // Play never writes into the script, so the copy hands on the source's.
    public TutorialScript? LoadTutorial() => source.LoadTutorial();

    /// <summary>Every copied record takes its source's values again (lists and arrays included), as a new copy would.</summary>
    public void Refresh()
    {
        foreach (var (original, copy) in copies) Fill(copy, original);
    }

    private T Copy<T>(T original) where T : class, new()
    {
        if (copies.TryGetValue(original, out var known)) return (T)known;
        var copy = new T();
        copies[original] = copy;
        Fill(copy, original);
        return copy;
    }

    private void Fill(object copy, object original)
    {
        switch (original)
        {
            case EffectData e: Fill((EffectData)copy, e); break;
            case BlockData b: Fill((BlockData)copy, b); break;
            case ItemData i: Fill((ItemData)copy, i); break;
            case StageData s: Fill((StageData)copy, s); break;
        }
    }

    private void Fill(EffectData copy, EffectData e)
    {
        copy.id = e.id;
        copy.effectName = e.effectName;
        copy.type = e.type;
        copy.scope = e.scope;
        copy.baseEffectValue = e.baseEffectValue;
        copy.effectValue = e.effectValue;
        copy.trigger = e.trigger;
        copy.triggerMode = e.triggerMode;
        copy.triggerValue = e.triggerValue;
        copy.triggerCount = e.triggerCount;
        copy.blockTypes = Own(copy.blockTypes, e.blockTypes);
        copy.probability = e.probability;
        copy.modifyingEffect = e.modifyingEffect is { } modified ? Copy(modified) : null;
    }

    private void Fill(BlockData copy, BlockData b)
    {
        copy.id = b.id;
        copy.type = b.type;
        copy.shape = Own(copy.shape, b.shape);
        copy.reuseCount = b.reuseCount;
        copy.visualTemplate = b.visualTemplate;
        copy.effects = Own(copy.effects, b.effects);
    }

    private void Fill(ItemData copy, ItemData i)
    {
        copy.id = i.id;
        copy.itemName = i.itemName;
        copy.cost = i.cost;
        copy.type = i.type;
        copy.isPurchasableAgain = i.isPurchasableAgain;
        copy.effectType = i.effectType;
        copy.rarity = i.rarity;
        copy.effects = Own(copy.effects, i.effects);
        copy.block = i.block is { } block ? Copy(block) : null;
    }

    private void Fill(StageData copy, StageData s)
    {
        copy.id = s.id;
        copy.type = s.type;
        copy.boardSize = s.boardSize;
        copy.clearRequirement = s.clearRequirement;
        copy.goldReward = s.goldReward;
        copy.baseScoreMultiplier = s.baseScoreMultiplier;
        copy.blockedCells.Clear();
        copy.blockedCells.AddRange(s.blockedCells);
        copy.constraints = Own(copy.constraints, s.constraints);
    }

    // The copy's array with the source's values: refilled in place when it has the length, else a new one.
    private static T[] Own<T>(T[] mine, T[] values)
    {
        if (mine.Length != values.Length || ReferenceEquals(mine, values)) return (T[])values.Clone();
        Array.Copy(values, mine, values.Length);
        return mine;
    }

    private List<EffectData> Own(List<EffectData> mine, List<EffectData> values)
    {
        if (ReferenceEquals(mine, values)) mine = new List<EffectData>(values.Count);
        mine.Clear();
        foreach (var e in values) mine.Add(Copy(e));
        return mine;
    }
}
