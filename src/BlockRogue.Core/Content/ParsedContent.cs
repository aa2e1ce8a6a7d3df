using BlockRogue.ScriptableData;

namespace BlockRogue.Content;

/// <summary>Everything read from the record files, with the references still to resolve and where each came from.</summary>
internal sealed class ParsedContent
{
    public enum Kind { Stage, Item, Block, Tutorial }

    /// <summary>One record file: its path relative to the root (with extension), its lookup key and its record.</summary>
    public sealed record RecordFile(string file, string key, Kind kind, object record);

    /// <summary>Where an effect object is written.</summary>
    public sealed record Definition(EffectData effect, string file, string field);

    /// <summary>One entry of an effect list: an effect written in place, or the id of one written elsewhere.</summary>
    public sealed record Entry(string field, EffectData? defined, string? refId);

    /// <summary>An effect list of a record, to be filled once every effect is known.</summary>
    public sealed record EffectList(RecordFile owner, List<EffectData> target, List<Entry> entries, bool isConstraints);

    public sealed record PendingReference(object holder, string file, string field, string id);

    public readonly List<RecordFile> files = new();
    public readonly List<Definition> definitions = new();
    public readonly List<EffectList> effectLists = new();
    public readonly List<PendingReference> modifyingEffects = new();
    public readonly List<PendingReference> itemBlocks = new();
}
