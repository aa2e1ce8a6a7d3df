/*
 * Keeps the shipped records in memory and writes them to a working directory, where seeded changes
 * are made for tests to load. The constructor fills the copy; Apply then draws a kind and a file,
 * edits a fresh parse or the raw bytes of that file, writes the result and returns a Mutation
 * listing the paths involved. Restore takes that Mutation and puts those paths back from memory.
 * Since Apply starts from the shipped bytes and not from the disk, call Restore before the next
 * Apply to keep one change in place at a time. Dispose deletes the copy and its sibling directory.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using BlockRogue.Abstractions;
using BlockRogue.Content;

namespace BlockRogue.Tests.Sim;

/// <summary>One seeded change to a copy of the records: its kind, what it did, every file it touched, and whether it must be refused.</summary>
internal sealed record Mutation(string kind, string description, IReadOnlyList<string> touched, bool mustRefuse = false);

/// <summary>
/// Breaks a working copy of the records the way a hostile modder or a careless author would, one
/// change at a time, and puts the copy back afterwards. Paths are relative to the copy, with '/'.
/// </summary>
internal sealed class ContentMutator : IDisposable
{
    /// <summary>
    /// Drawn with equal weight, and matched by exact text in the two switches of Apply. A name
    /// added here but handled in neither falls to the default case with no description and is
    /// silently drawn again.
    /// </summary>
    public static readonly string[] Kinds =
    {
        "delete a field", "wrong type", "extreme number", "extreme effect", "bad enum name", "another member", "broken JSON", "not UTF-8",
        "duplicate id", "missing reference", "escaping reference", "repeated entries", "long text", "lone surrogate",
    };

    // The texts a record shows, with their limits.
    private static readonly Dictionary<string, int> TextFields = new()
    {
        ["itemName"] = TextLimits.ItemName,
        ["effectName"] = TextLimits.EffectName,
        ["description"] = TextLimits.TutorialDescription,
        ["visualTemplate"] = TextLimits.VisualTemplate,
    };

    // Stands for the escape "\ud800", which no JSON writer would write.
    private const string LoneMark = "\\u0001lone\\u0001";

    /// <summary>
    /// Matched by field name at any depth; block type names sit in arrays, have no key of their
    /// own, and are found by path in EnumSlots.
    /// </summary>
    private static readonly string[] EnumFields = { "type", "scope", "trigger", "triggerMode", "rarity", "effectType" };
    private static readonly string[] ReferenceFields = { "block", "modifyingEffect", "visualTemplate" };
    /// <summary>
    /// Includes both ends of the int range and the first whole number past each end, so that
    /// narrowing to int is exercised as well as plain size.
    /// </summary>
    private static readonly double[] ExtremeNumbers =
    {
        0, -1, 1, 2, 2000, -2000, int.MaxValue, int.MinValue, 2147483648d, -2147483649d, 1e308, -1e308, 0.5, -0.5, 1e-9,
    };

    /// <summary>
    /// The working copy, the only tree that Write and Restore address.
    /// </summary>
    private readonly string root;
    /// <summary>
    /// A sibling of root, not a child, so that a link to it truly leaves the records.
    /// </summary>
    private readonly string outside;
    /// <summary>
    /// Shipped bytes by relative path. Mutations must never alter these arrays, because Restore and
    /// later parses depend on them.
    /// </summary>
    private readonly Dictionary<string, byte[]> pristine;
    /// <summary>
    /// The paths that can be picked for a change. Files with another extension are copied too, but
    /// are not picked.
    /// </summary>
    private readonly string[] files;

    public ContentMutator(string shippedRoot, string workRoot)
    {
        root = workRoot;
        outside = workRoot + "-outside";
        Directory.CreateDirectory(outside);
        // Well-formed JSON, so a loader that follows the link gets something it can parse and not
        // a mere read error.
        File.WriteAllText(Path.Combine(outside, "Stray.json"), """{ "id": "Stray", "type": "SOLO", "shape": [[0,0]] }""");
        pristine = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var full in Directory.EnumerateFiles(shippedRoot, "*", SearchOption.AllDirectories))
        {
            // Keys use '/' on each platform, which keeps sorting, folder tests and descriptions
            // the same everywhere.
            var relative = Path.GetRelativePath(shippedRoot, full).Replace(Path.DirectorySeparatorChar, '/');
            pristine[relative] = File.ReadAllBytes(full);
            Write(relative, pristine[relative]);
        }
        // Directory enumeration promises no order; the ordinal sort makes the same random index
        // mean the same file on each machine.
        files = pristine.Keys.Where(k => k.EndsWith(RecordPath.Extension, StringComparison.Ordinal)).Order(StringComparer.Ordinal).ToArray();
    }

    public string Root => root;

    /// <summary>
    /// Makes one change and reports it. The choices come from the random source alone, so the same
    /// draws over the same records give the same change; adding or reordering a draw shifts
    /// everything after it. When the drawn kind finds nothing to act on, nothing has been written
    /// yet and the method starts over with a new kind and file.
    /// </summary>
    public Mutation Apply(IRandomSource random)
    {
        var kind = Kinds[random.Range(0, Kinds.Length)];
        var file = files[random.Range(0, files.Length)];
        var node = JsonNode.Parse(pristine[file])!;
        // These helpers edit the node in place and return a description, or null when the file has
        // no fitting slot. Null also stands for the kinds that the next switch handles, as they
        // need the file name, raw bytes or extra outputs.
        string? what = kind switch
        {
            "delete a field" => DeleteField(node, random),
            "wrong type" => WrongType(node, random),
            "extreme number" => ExtremeNumber(node, random),
            "extreme effect" => ExtremeEffect(node, random),
            "bad enum name" => BadEnum(node, random),
            "another member" => AnotherMember(node, random),
            "repeated entries" => RepeatEntries(node, random),
            "escaping reference" => EscapingReference(node, random),
            _ => null,
        };
        // Helpers that create another file add it to this list; a path left out would survive
        // Restore.
        var touched = new List<string> { file };
        // False means only that refusal isn't demanded. Many changes can leave a valid record,
        // such as a stray letter landing inside a string.
        bool mustRefuse = false;
        switch (kind)
        {
            case "long text":
                if (LongText(node, random, out mustRefuse) is not { } change) return Apply(random);
                what = change;
                Write(file, node);
                break;
            case "lone surrogate":
                what = LoneSurrogate(file, node, random);
                mustRefuse = true;
                break;
            case "broken JSON":
                what = BreakJson(file, random);
                break;
            case "not UTF-8":
                what = NotUtf8(file, random);
                break;
            case "duplicate id":
                what = DuplicateId(file, node, random, touched);
                break;
            case "missing reference":
                what = MissingReference(file, node, random);
                break;
            // Reached only when the file holds no reference to rewrite; a link is planted beside
            // it instead. With a description present, the default case writes the edited node.
            case "escaping reference" when what == null:
                what = LinkOutside(file, random, touched);
                break;
            default:
                if (what == null) return Apply(random);
                Write(file, node);
                break;
        }
        return new Mutation(kind, file + ": " + what, touched, mustRefuse);
    }

    /// <summary>A shown text at its limit, just past it, or far past it (with and without spaces).</summary>
    private static string? LongText(JsonNode node, IRandomSource random, out bool mustRefuse)
    {
        mustRefuse = false;
        var texts = Slots(node).Where(s => TextFields.ContainsKey(s.key) && s.value?.GetValueKind() == JsonValueKind.String).ToList();
        if (texts.Count == 0) return null;
        var slot = Pick(texts, random);
        int limit = TextFields[slot.key];
        // At the limit the text must be allowed, so only the other lengths can set mustRefuse, and
        // the comparison below decides that: limit gives false, limit + 1 gives true.
        int length = new[] { limit, limit + 1, 30_000, 100_000 }[random.Range(0, 4)];
        bool spaced = random.Range(0, 2) == 0;
        // Cycles through the 11172 Hangul syllables, each one UTF-16 unit, so the string length
        // equals the requested length. Without the modulo, long texts would run into the surrogate
        // range. With spacing on, indexes 4, 9, 14 and so on become spaces.
        var text = string.Concat(Enumerable.Range(0, length).Select(i => spaced && i % 5 == 4 ? ' ' : (char)('가' + i % 11172)));
        // The visual template is a path: letters only, so only its length is at fault.
        if (slot.key == "visualTemplate") text = new string('a', length);
        Set(slot, JsonValue.Create(text));
        mustRefuse = length > limit;
        return slot.path + " = " + length + " characters" + (spaced ? " with spaces" : "");
    }

    /// <summary>Half a surrogate pair escaped in a text or in a field name.</summary>
    private string LoneSurrogate(string file, JsonNode node, IRandomSource random)
    {
        var slots = Slots(node).Where(s => s.parent is JsonObject || s.value?.GetValueKind() == JsonValueKind.String).ToList();
        var slot = Pick(slots, random);
        string where;
        if (slot.value?.GetValueKind() == JsonValueKind.String && random.Range(0, 3) > 0)
        {
            var text = slot.value.GetValue<string>();
            // The cut point may be 0 or the full length, so the mark can stand alone, follow part
            // of the text or follow all of it.
            Set(slot, JsonValue.Create(text[..random.Range(0, text.Length + 1)] + "\u0001lone\u0001"));
            where = slot.path;
        }
        else
        {
            var parent = (JsonObject)slot.parent!;
            // A JsonNode can have just one parent, so the value must be detached before it is
            // added under the new name. The renamed field moves to the end of the object.
            parent.Remove(slot.key);
            parent[slot.key + "\u0001lone\u0001"] = slot.value;
            where = "the name of " + slot.path;
        }
        // The tree holds real U+0001 characters, which the serializer writes as the escapes
        // spelled out in LoneMark. Swapping them in the finished text puts a high or a low half
        // into the file without passing it through the serializer.
        var json = node.ToJsonString().Replace(LoneMark, random.Range(0, 2) == 0 ? "\\ud800" : "\\udfff", StringComparison.Ordinal);
        Write(file, Encoding.UTF8.GetBytes(json));
        return where + " has a lone surrogate escape";
    }

    /// <summary>Puts every touched file back as shipped (or removes it when it was added).</summary>
    public void Restore(Mutation mutation)
    {
        // Delete comes first because writing to a path that is a link would write through to its
        // target. A path with no shipped bytes was added by the mutation and simply stays deleted;
        // a deleted record skips the delete and is written again.
        foreach (var relative in mutation.touched)
        {
            var full = Full(relative);
            // The LinkTarget test also catches a link whose target can't be found; deleting a link
            // leaves the target alone.
            if (File.Exists(full) || new FileInfo(full).LinkTarget != null) File.Delete(full);
            if (pristine.TryGetValue(relative, out var bytes)) Write(relative, bytes);
        }
    }

    public void Dispose()
    {
        // Directory.Delete throws when the directory is missing, so dispose once, after the last
        // Restore.
        Directory.Delete(root, recursive: true);
        Directory.Delete(outside, recursive: true);
    }

    private string Full(string relative) => Path.Combine(root, relative.Replace('/', Path.DirectorySeparatorChar));

    /// <summary>
    /// Creates missing folders, which is also how root itself comes into being during construction.
    /// </summary>
    private void Write(string relative, byte[] bytes)
    {
        var full = Full(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllBytes(full, bytes);
    }

    private void Write(string relative, JsonNode node) => Write(relative, Encoding.UTF8.GetBytes(node.ToJsonString()));

    /// <summary>Every value in the tree with the path it is reached by.</summary>
    private static List<(JsonNode? parent, string key, int index, JsonNode? value, string path)> Slots(JsonNode node)
    {
        // Filled depth first, parents before children, in document order. An object field has its
        // key and index -1; an array element has an empty key and its index.
        // {"effects":[{"type":"X"}]} yields effects, effects[0] and effects[0].type. The root gets
        // no slot, since it has no parent to be replaced in. The list is complete before a caller
        // edits the tree, so edits can't disturb the walk.
        var slots = new List<(JsonNode?, string, int, JsonNode?, string)>();
        void Walk(JsonNode? current, string path)
        {
            if (current is JsonObject o)
            {
                foreach (var (key, value) in o.ToList())
                {
                    var at = path.Length == 0 ? key : path + "." + key;
                    slots.Add((o, key, -1, value, at));
                    Walk(value, at);
                }
            }
            else if (current is JsonArray a)
            {
                for (int i = 0; i < a.Count; i++)
                {
                    slots.Add((a, "", i, a[i], path + "[" + i + "]"));
                    Walk(a[i], path + "[" + i + "]");
                }
            }
        }
        Walk(node, "");
        return slots;
    }

    /// <summary>
    /// Replaces the value in the tree only; the slot tuple keeps the old value. The new value must
    /// not already belong to another parent.
    /// </summary>
    private static void Set((JsonNode? parent, string key, int index, JsonNode? value, string path) slot, JsonNode? value)
    {
        if (slot.parent is JsonObject o) o[slot.key] = value;
        else ((JsonArray)slot.parent!)[slot.index] = value;
    }

    /// <summary>
    /// Relies on Range excluding its upper bound, and needs a list with at least one element.
    /// </summary>
    private static T Pick<T>(IReadOnlyList<T> list, IRandomSource random) => list[random.Range(0, list.Count)];

    private static string? DeleteField(JsonNode node, IRandomSource random)
    {
        // Array elements are left out: only named fields, at any depth, can be removed.
        var fields = Slots(node).Where(s => s.parent is JsonObject).ToList();
        if (fields.Count == 0) return null;
        var slot = Pick(fields, random);
        ((JsonObject)slot.parent!).Remove(slot.key);
        return "removed " + slot.path;
    }

    private static string? WrongType(JsonNode node, IRandomSource random)
    {
        var slot = Pick(Slots(node), random);
        // Built anew on each call because the chosen node becomes part of the tree. Candidates of
        // the slot's own kind are dropped next: a number slot loses both 7 and 1.5, leaving five.
        JsonNode?[] others = { JsonValue.Create("text"), JsonValue.Create(7), JsonValue.Create(1.5), JsonValue.Create(true), null, new JsonArray(), new JsonObject() };
        var replacement = Pick(others.Where(o => KindOf(o) != KindOf(slot.value)).ToList(), random);
        Set(slot, replacement);
        return slot.path + " = " + (replacement?.ToJsonString() ?? "null");
    }

    /// <summary>
    /// Folds true and false into one kind, so that swapping one for the other doesn't count as a
    /// wrong type, and treats a missing node like JSON null.
    /// </summary>
    private static string KindOf(JsonNode? value) => value?.GetValueKind() switch
    {
        null or JsonValueKind.Null => "null",
        JsonValueKind.True or JsonValueKind.False => "bool",
        var kind => kind.ToString()!,
    };

    private static string? ExtremeNumber(JsonNode node, IRandomSource random)
    {
        var numbers = Slots(node).Where(s => s.value?.GetValueKind() == JsonValueKind.Number).ToList();
        if (numbers.Count == 0) return null;
        // Effect values drive the rules; they get half the picks.
        var values = numbers.Where(s => s.key == "baseEffectValue").ToList();
        // The second half of the draws still covers all numbers, effect values included. With one
        // effect value among four numbers it is picked 1/2 + 1/2 × 1/4 = 62.5 % of the time.
        var slot = Pick(values.Count > 0 && random.Range(0, 2) == 0 ? values : numbers, random);
        var choices = ExtremeNumbers.ToList();
        // An effect value just inside and just outside its kind's range.
        if (slot.key == "baseEffectValue" && slot.parent?["type"]?.GetValue<string>() is { } type
            && Enum.TryParse<EffectType>(type, out var effectType) && EffectValueRanges.For(effectType) is { } range)
        {
            // The casts to long come before the subtraction and addition, so a range that ends at
            // an int limit doesn't wrap around.
            choices.AddRange(new double[] { range.min, range.max, (long)range.min - 1, (long)range.max + 1 });
        }
        var value = Pick(choices, random);
        // Whole values go in as integers. The 1e15 bound keeps 1e308, which also equals its own
        // floor, out of the cast to long; 0.5 and 1e-9 stay doubles.
        Set(slot, value == Math.Floor(value) && Math.Abs(value) < 1e15 ? JsonValue.Create((long)value) : JsonValue.Create(value));
        return slot.path + " = " + value;
    }

    /// <summary>An effect turned into another kind with an extreme value: the numbers that matter most, where they matter.</summary>
    private static string? ExtremeEffect(JsonNode node, IRandomSource random)
    {
        var effects = Slots(node).Where(s => s.value is JsonObject o && o.ContainsKey("baseEffectValue")).ToList();
        if (effects.Count == 0) return null;
        var slot = Pick(effects, random);
        var effect = (JsonObject)slot.value!;
        var type = Pick(Enum.GetValues<EffectType>(), random);
        // Keeps 0, -1, 1, 2, 2000, -2000 and int.MaxValue. int.MinValue drops out because its
        // magnitude is one more than int.MaxValue.
        var choices = ExtremeNumbers.Where(v => v == Math.Floor(v) && Math.Abs(v) <= int.MaxValue).Select(v => (long)v).ToList();
        if (EffectValueRanges.For(type) is { } range) choices.AddRange(new long[] { range.min, range.max, (long)range.min - 1, (long)range.max + 1 });
        var value = Pick(choices, random);
        effect["type"] = type.ToString();
        effect["baseEffectValue"] = value;
        // Block-type kinds act on their listed types; give them some.
        if (effect["blockTypes"] is JsonArray { Count: 0 }) effect["blockTypes"] = new JsonArray("I", "O");
        return slot.path + " = " + type + " " + value;
    }

    private static List<(JsonNode? parent, string key, int index, JsonNode? value, string path)> EnumSlots(JsonNode node) =>
        Slots(node).Where(s => s.value?.GetValueKind() == JsonValueKind.String
            && (EnumFields.Contains(s.key) || s.path.Contains("blockTypes[", StringComparison.Ordinal))).ToList();

    private static string? BadEnum(JsonNode node, IRandomSource random)
    {
        var slots = EnumSlots(node);
        if (slots.Count == 0) return null;
        var slot = Pick(slots, random);
        var name = slot.value!.GetValue<string>();
        // Near misses, among them a number and a leading space, both of which Enum.TryParse
        // tolerates. Max keeps at least one letter in the shortened form: "BOSS" gives "BO", "I"
        // gives "I".
        string[] spellings = { name.ToLowerInvariant(), name + "X", "", " " + name, "0", name[..Math.Max(1, name.Length / 2)], "NONE" };
        var bad = Pick(spellings, random);
        Set(slot, bad);
        return slot.path + " = \"" + bad + "\"";
    }

    private static string? AnotherMember(JsonNode node, IRandomSource random)
    {
        var slots = EnumSlots(node);
        if (slots.Count == 0) return null;
        var slot = Pick(slots, random);
        // The field name "type" is shared by several record kinds, so the current value decides
        // which enum applies; for a name found in more than one, the earlier test wins. Elements
        // of blockTypes have an empty key and reach the last arm.
        var enumType = slot.key switch
        {
            "scope" => typeof(EffectScope),
            "trigger" => typeof(TriggerType),
            "triggerMode" => typeof(TriggerMode),
            "rarity" => typeof(ItemRarity),
            "effectType" => typeof(ItemEffectType),
            "type" => Enum.GetNames<EffectType>().Contains(slot.value!.GetValue<string>()) ? typeof(EffectType)
                : Enum.GetNames<ItemType>().Contains(slot.value!.GetValue<string>()) ? typeof(ItemType)
                : Enum.GetNames<StageType>().Contains(slot.value!.GetValue<string>()) ? typeof(StageType) : typeof(BlockType),
            _ => typeof(BlockType),
        };
        // The current member isn't excluded, so the draw may repeat it.
        var member = Pick(Enum.GetNames(enumType), random);
        Set(slot, member);
        return slot.path + " = " + member;
    }

    private static string? RepeatEntries(JsonNode node, IRandomSource random)
    {
        var lists = Slots(node).Where(s => s.value is JsonArray { Count: > 0 }).ToList();
        if (lists.Count == 0) return null;
        var slot = Pick(lists, random);
        var list = (JsonArray)slot.value!;
        int times = Pick(new[] { 1, 2, 2000 }, random);
        var entry = list[random.Range(0, list.Count)];
        // Each added entry is its own clone, because one node can't sit in the list twice. A null
        // entry is repeated as null.
        for (int i = 0; i < times; i++) list.Add(entry?.DeepClone());
        return slot.path + " + " + times + " × " + Shorten(entry?.ToJsonString());
    }

    /// <summary>An entry of an effect list written as the id of an effect.</summary>
    private static bool IsEffectReference((JsonNode? parent, string key, int index, JsonNode? value, string path) s) =>
        s.parent is JsonArray && s.value?.GetValueKind() == JsonValueKind.String && EffectEntry.IsMatch(s.path);

    /// <summary>
    /// The closing anchor limits matches to the list element itself: effects[3] matches,
    /// effects[3].type does not.
    /// </summary>
    private static readonly System.Text.RegularExpressions.Regex EffectEntry = new(@"(effects|constraints)\[\d+\]$");

    private static string? EscapingReference(JsonNode node, IRandomSource random)
    {
        var slots = Slots(node).Where(s => ReferenceFields.Contains(s.key) || IsEffectReference(s)).ToList();
        if (slots.Count == 0) return null;
        var slot = Pick(slots, random);
        // Climbs with either separator, absolute paths of two platforms, a home path, and a climb
        // that starts with an ordinary folder name.
        var escape = Pick(new[] { "../../Stray", "/etc/passwd", "..\\..\\Stray", "Block/../../Stray", "C:\\Windows\\win", "~/Stray" }, random);
        Set(slot, escape);
        return slot.path + " = \"" + escape + "\"";
    }

    private string LinkOutside(string file, IRandomSource random, List<string> touched)
    {
        // The link lands in the folder of the picked record, whose own content stays as shipped.
        var link = Path.GetDirectoryName(file)!.Replace('\\', '/') + "/Stray" + random.Range(0, 100) + RecordPath.Extension;
        touched.Add(link);
        // Throws if the path is taken or the platform denies symbolic links.
        File.CreateSymbolicLink(Full(link), Path.Combine(outside, "Stray.json"));
        return "link " + link + " to a file outside the records";
    }

    private string BreakJson(string file, IRandomSource random)
    {
        var bytes = pristine[file];
        // Always below the length, so a cut drops at least one byte; 0 leaves an empty file.
        int at = random.Range(0, bytes.Length);
        switch (random.Range(0, 3))
        {
            case 0:
                Write(file, bytes[..at]);
                return "cut at byte " + at;
            case 1:
                // Inserts without overwriting, so the file grows by one byte.
                Write(file, [.. bytes[..at], (byte)"{}[]\",:x"[random.Range(0, 8)], .. bytes[at..]]);
                return "stray character at byte " + at;
            default:
                Write(file, [.. bytes[..at], .. bytes[Math.Min(bytes.Length, at + 1)..]]);
                return "byte " + at + " removed";
        }
    }

    private string NotUtf8(string file, IRandomSource random)
    {
        var bytes = pristine[file];
        // Inside a string when one follows, so the JSON stays well formed around the bad bytes.
        int quote = Array.IndexOf(bytes, (byte)'"', random.Range(0, bytes.Length));
        // When no quote follows the random start, any byte position will do.
        int at = quote < 0 ? random.Range(0, bytes.Length) : quote + 1;
        byte[][] bad = { new byte[] { 0xFF }, new byte[] { 0xC3 }, new byte[] { 0xED, 0xA0, 0x80 }, new byte[] { 0xF8, 0x88, 0x80, 0x80, 0x80 } };
        var chosen = bad[random.Range(0, bad.Length)];
        Write(file, [.. bytes[..at], .. chosen, .. bytes[at..]]);
        return Convert.ToHexString(chosen) + " at byte " + at;
    }

    private string DuplicateId(string file, JsonNode node, IRandomSource random, List<string> touched)
    {
        if (random.Range(0, 2) == 0)
        {
            // A byte-for-byte copy under a new name, so both files carry the same ids.
            var copy = file[..^RecordPath.Extension.Length] + "Copy" + RecordPath.Extension;
            touched.Add(copy);
            Write(copy, pristine[file]);
            return "copied to " + copy;
        }
        // Another record's id of the same kind, or another effect's id.
        var ids = Slots(node).Where(s => s.key == "id").ToList();
        var slot = Pick(ids, random);
        // True when the id belongs to the record itself and not to something nested in it. A
        // record id is then replaced only by a top-level id from the same top folder, a nested id
        // only by nested ids from any other file.
        bool recordId = slot.parent == node;
        var folder = file[..file.IndexOf('/')];
        var others = files.Where(f => f != file && (!recordId || f.StartsWith(folder + "/", StringComparison.Ordinal)))
            .SelectMany(f => Slots(JsonNode.Parse(pristine[f])!).Where(s => s.key == "id" && (s.path == "id") == recordId))
            .Select(s => s.value!.GetValue<string>()).ToList();
        // Nothing has been edited yet, so drawing again is harmless; it ends at the latest when
        // the copy branch comes up.
        if (others.Count == 0) return DuplicateId(file, node, random, touched);
        var id = Pick(others, random);
        Set(slot, id);
        Write(file, node);
        return slot.path + " = \"" + id + "\"";
    }

    private string MissingReference(string file, JsonNode node, IRandomSource random)
    {
        if (random.Range(0, 2) == 0)
        {
            // Whatever refers to this record now dangles. The path is already in the touched list,
            // so Restore writes the file back.
            File.Delete(Full(file));
            return "file deleted";
        }
        var refs = Slots(node).Where(s => s.key is "block" or "modifyingEffect" || IsEffectReference(s)).ToList();
        if (refs.Count == 0)
        {
            File.Delete(Full(file));
            return "file deleted";
        }
        var slot = Pick(refs, random);
        Set(slot, "Missing_" + random.Range(0, 1000));
        Write(file, node);
        return slot.path + " names nothing";
    }

    /// <summary>
    /// 37 characters plus three dots make 40, so the result never exceeds the length that is kept
    /// whole.
    /// </summary>
    private static string Shorten(string? text) => text == null ? "null" : text.Length > 40 ? text[..37] + "..." : text;
}
