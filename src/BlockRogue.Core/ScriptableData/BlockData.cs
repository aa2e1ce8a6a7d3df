namespace BlockRogue.ScriptableData;

/// <summary>A block template: one authored record per kind of block.</summary>
public sealed class BlockData
{
    public string id = "";
    public BlockType type;
    public Vector2Int[] shape = Array.Empty<Vector2Int>();
    public int reuseCount;
    public List<EffectData> effects = new();

    /// <summary>Name of the visual template the screen builds the block from.</summary>
    public string? visualTemplate;

    /// <summary>A new record with its own shape array and effect list; the effects themselves are shared.</summary>
    public BlockData Clone() => new()
    {
        id = id,
        type = type,
        shape = (Vector2Int[])shape.Clone(),
        reuseCount = reuseCount,
        effects = new List<EffectData>(effects),
        visualTemplate = visualTemplate,
    };

    public override string ToString() => $"{id} ({type})";
}
