namespace BlockRogue.ScriptableData;

/// <summary>One effect, owned by an item, a block template or a stage; shared by reference.</summary>
public sealed class EffectData
{
    public string id = "";
    public string effectName = "";
    public EffectType type;
    public EffectScope scope;
    public int baseEffectValue;
    public int effectValue;
    public TriggerType trigger;
    public TriggerMode triggerMode;
    public int triggerValue;
    public int triggerCount;
    public BlockType[] blockTypes = Array.Empty<BlockType>();
    public float probability = 1f;
    public EffectData? modifyingEffect;

    public override string ToString() => $"{id} ({type} on {trigger})";
}
