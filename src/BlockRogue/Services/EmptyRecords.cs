using BlockRogue.Abstractions;
using BlockRogue.ScriptableData;

namespace BlockRogue.Services;

/// <summary>No records at all: screens built without content (tests of a single panel) look nothing up.</summary>
public sealed class EmptyRecords : IRecordSource
{
    public static readonly EmptyRecords Instance = new();

    public StageData[] LoadStages() => Array.Empty<StageData>();
    public ItemData[] LoadItems() => Array.Empty<ItemData>();
    public BlockData[] LoadBlocks() => Array.Empty<BlockData>();
    public BlockData? LoadBlock(string path) => null;
    public ItemData? LoadItem(string path) => null;
}
