/*
 * Reads a folder of JSON records and collects the block shapes, icon items and upgrade lists that
 * pictures are drawn from. Load starts from the built-in shapes, then makes two passes: the first
 * parses the files and indexes records by id, the second hands records under Block/ and Item/ to
 * ReadBlock and ReadItem. The second pass needs the finished index, because an item may name a
 * record in a later file. Files that are not valid JSON, malformed shape cells and icon items
 * without an id add a warning and loading goes on; several other mismatches are passed over
 * silently.
 */
using System.Text.Json;

namespace BlockRogue.ArtGen.Art;

/// <summary>What the pictures depend on in the authored records: block shapes and the items that need icons.</summary>
public sealed class ContentRecords
{
    /// <summary>Shape per block type name, from the block records where present, else the built-in table.</summary>
    public Dictionary<string, (int X, int Y)[]> Shapes { get; } = new();

    /// <summary>Ids of items drawn as icons (ITEM, BOOST, CONVERT_BLOCK).</summary>
    public SortedSet<string> IconItemIds { get; } = new(StringComparer.Ordinal);

    /// <summary>The name a player reads, by item id, where the record gives one.</summary>
    public Dictionary<string, string> ItemNames { get; } = new(StringComparer.Ordinal);

    /// <summary>The block type a conversion item turns blocks into, by item id, where the record names it.</summary>
    public Dictionary<string, string> ConvertTargets { get; } = new(StringComparer.Ordinal);

    /// <summary>Block type lists of upgrade items (all block types of all effects, in order).</summary>
    public List<string[]> UpgradeTypeLists { get; } = new();

    /// <summary>
    /// Problems met while loading, gathered here instead of thrown, so one bad record does not stop
    /// the rest.
    /// </summary>
    public List<string> Warnings { get; } = new();

    /// <summary>
    /// The order matters: a record may give its type as a number, which EnumName uses as an index
    /// here, so 1 means CONVERT_BLOCK. Reordering would change what such records mean.
    /// </summary>
    private static readonly string[] ItemTypeNames = ["ADD_BLOCK", "CONVERT_BLOCK", "ITEM", "BOOST", "UPGRADE"];

    private static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>
    /// Returns a filled instance even when the folder is missing; it then holds just the built-in
    /// shapes.
    /// </summary>
    public static ContentRecords Load(string recordRoot)
    {
        var r = new ContentRecords();
        foreach (var (name, shape) in Palette.FallbackShapes) r.Shapes[name] = shape;
        if (!Directory.Exists(recordRoot)) return r;

        // Every record with an id, so that effects referenced by id can be found wherever they live.
        var byId = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
        var docs = new List<(string File, JsonElement Root)>();
        // Ordinal order makes the result independent of the file system's listing order. It
        // decides which record wins: the first one for a repeated id, the last one for a block
        // type's shape.
        foreach (var file in Directory.EnumerateFiles(recordRoot, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            try
            {
                // The elements kept in docs and byId read from this document, so disposing it here
                // would make the second pass throw.
                var doc = JsonDocument.Parse(File.ReadAllBytes(file), JsonOptions);
                // Forward slashes on every platform let the folder tests in the second pass match.
                var rel = System.IO.Path.GetRelativePath(recordRoot, file).Replace('\\', '/');
                docs.Add((rel, doc.RootElement));
                foreach (var rec in Records(doc.RootElement))
                {
                    if (Str(rec, "id") is { Length: > 0 } id) byId.TryAdd(id, rec);
                }
            }
            catch (JsonException e)
            {
                r.Warnings.Add($"{file}: not valid JSON ({e.Message}); skipped");
            }
        }

        foreach (var (file, root) in docs)
        {
            foreach (var rec in Records(root))
            {
                if (file.StartsWith("Block/", StringComparison.Ordinal)) r.ReadBlock(file, rec);
                if (file.StartsWith("Item/", StringComparison.Ordinal)) r.ReadItem(file, rec, byId);
            }
        }
        return r;
    }

    /// <summary>
    /// A file may hold one record or an array of them. Array entries that are not objects are
    /// skipped, and any other root yields nothing.
    /// </summary>
    private static IEnumerable<JsonElement> Records(JsonElement root)
    {
        if (root.ValueKind == JsonValueKind.Array)
        {
            foreach (var e in root.EnumerateArray())
            {
                if (e.ValueKind == JsonValueKind.Object) yield return e;
            }
        }
        else if (root.ValueKind == JsonValueKind.Object)
        {
            yield return root;
        }
    }

    /// <summary>
    /// Replaces the shape of one block type. Shapes is written only at the end, so an early return
    /// leaves the entry as it was.
    /// </summary>
    private void ReadBlock(string file, JsonElement rec)
    {
        var type = BlockTypeName(Get(rec, "type"));
        if (type is null || !rec.TryGetProperty("shape", out var shape) || shape.ValueKind != JsonValueKind.Array) return;
        var cells = new List<(int, int)>();
        foreach (var c in shape.EnumerateArray())
        {
            // Two forms of a cell are accepted: an array with x and y first, or an object with x
            // and y. One bad cell rejects the whole shape, not just itself.
            if (c.ValueKind == JsonValueKind.Array && c.GetArrayLength() >= 2
                && c[0].TryGetInt32(out var x) && c[1].TryGetInt32(out var y))
            {
                cells.Add((x, y));
            }
            else if (c.ValueKind == JsonValueKind.Object && Get(c, "x") is { } xe && Get(c, "y") is { } ye
                     && xe.TryGetInt32(out var ox) && ye.TryGetInt32(out var oy))
            {
                cells.Add((ox, oy));
            }
            else
            {
                Warnings.Add($"{file}: a cell of 'shape' is not [x, y]; the built-in shape of {type} is kept");
                return;
            }
        }
        if (cells.Count == 0) return;
        // Offsets may be negative: move the shape so that its box starts at (0, 0).
        var minX = cells.Min(c => c.Item1);
        var minY = cells.Min(c => c.Item2);
        // Cells (-1,0), (0,0), (0,1) have minX -1 and minY 0 and become (0,0), (1,0), (1,1).
        // Repeated cells are merged.
        Shapes[type] = cells.Select(c => (c.Item1 - minX, c.Item2 - minY)).Distinct().ToArray();
    }

    /// <summary>
    /// Sorts an item by its type: the three icon kinds record their id and leave, an upgrade goes
    /// on to collect block types, and ADD_BLOCK records nothing.
    /// </summary>
    private void ReadItem(string file, JsonElement rec, Dictionary<string, JsonElement> byId)
    {
        var kind = ItemTypeName(Get(rec, "type"));
        if (kind is null) return;
        var id = Str(rec, "id");
        if (kind is "ITEM" or "BOOST" or "CONVERT_BLOCK")
        {
            if (string.IsNullOrEmpty(id))
            {
                Warnings.Add($"{file}: {kind} item without an id; no icon drawn");
                return;
            }
            IconItemIds.Add(id);
            if (Str(rec, "itemName") is { Length: > 0 } name) ItemNames[id] = name;
            // A target that cannot be resolved is left out of ConvertTargets without a warning;
            // the item still gets its icon id.
            if (kind == "CONVERT_BLOCK" && BlockOf(Get(rec, "block"), byId) is { } target) ConvertTargets[id] = target;
            return;
        }
        if (kind != "UPGRADE" || !rec.TryGetProperty("effects", out var effects) || effects.ValueKind != JsonValueKind.Array) return;
        var types = new List<string>();
        foreach (var e in effects.EnumerateArray())
        {
            var effect = e;
            // An effect may be written in place or referenced by its id.
            if (e.ValueKind == JsonValueKind.String)
            {
                // An id with no record drops this effect alone; the others still count.
                if (!byId.TryGetValue(e.GetString()!, out effect)) continue;
            }
            else if (e.ValueKind == JsonValueKind.Object && !e.TryGetProperty("blockTypes", out _)
                     && Str(e, "id") is { } refId && byId.TryGetValue(refId, out var found))
            {
                effect = found;
            }
            if (effect.ValueKind != JsonValueKind.Object || !effect.TryGetProperty("blockTypes", out var bts)
                || bts.ValueKind != JsonValueKind.Array) continue;
            foreach (var bt in bts.EnumerateArray())
            {
                // Unknown names are dropped, while repeats are kept, both within an effect and
                // across effects.
                if (BlockTypeName(bt) is { } name) types.Add(name);
            }
        }
        if (types.Count > 0) UpgradeTypeLists.Add(types.ToArray());
    }

    /// <summary>An item's block: a type name, the id of a block record, or a block record written in place.</summary>
    private static string? BlockOf(JsonElement? e, Dictionary<string, JsonElement> byId)
    {
        if (e is not { } v) return null;
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString()!;
            // Type names are tried before ids, so a record whose id equals a type name cannot be
            // reached by that string.
            if (BlockTypeName(v) is { } direct) return direct;
            return byId.TryGetValue(s, out var rec) ? BlockTypeName(Get(rec, "type")) : null;
        }
        if (v.ValueKind != JsonValueKind.Object) return null;
        if (BlockTypeName(Get(v, "type")) is { } inPlace) return inPlace;
        return Str(v, "id") is { } id && byId.TryGetValue(id, out var found) ? BlockTypeName(Get(found, "type")) : null;
    }

    /// <summary>
    /// The kind test comes first because TryGetProperty throws on anything but an object. An absent
    /// property gives null, but a JSON null comes back as an element of kind Null, which Str and
    /// EnumName turn into null.
    /// </summary>
    private static JsonElement? Get(JsonElement o, string name)
        => o.ValueKind == JsonValueKind.Object && o.TryGetProperty(name, out var v) ? v : null;

    private static string? Str(JsonElement o, string name)
        => Get(o, name) is { ValueKind: JsonValueKind.String } v ? v.GetString() : null;

    private static string? BlockTypeName(JsonElement? e) => EnumName(e, Palette.BlockTypes);

    private static string? ItemTypeName(JsonElement? e) => EnumName(e, ItemTypeNames);

    /// <summary>
    /// Turns a number or a string into the table's own spelling, or null if nothing matches.
    /// Strings match in any case, so "boost" returns "BOOST" and callers can compare exactly.
    /// Numbers outside the table give null.
    /// </summary>
    private static string? EnumName(JsonElement? e, string[] names)
    {
        if (e is not { } v) return null;
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i)) return i >= 0 && i < names.Length ? names[i] : null;
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString();
            return names.FirstOrDefault(n => string.Equals(n, s, StringComparison.OrdinalIgnoreCase));
        }
        return null;
    }
}
