/*
 * Turns the JSON of one record file into a block, item, stage or tutorial record and collects the
 * result in the shared ParsedContent. Parse picks a method by kind; it opens the object through
 * JsonFields, fills the record, checks its values and registers it with Add. Effect lists go
 * through EffectList, which takes effects written in place as well as ids, and leaves the target
 * lists unfilled. Ids are checked only for their form, so files can be parsed in any order. The
 * first bad value throws, so a parse reports one problem at a time.
 */
using System.Text.Json;
using BlockRogue.ScriptableData;

namespace BlockRogue.Content;

/// <summary>Reads one record file into its record; references by id are noted for later resolution.</summary>
internal sealed class RecordParser
{
    /// <summary>
    /// Names the same fields ParseBlock reads and goes to JsonFields.Open with the record; keep the
    /// two in step when a field is added.
    /// </summary>
    private static readonly string[] BlockFields = { "id", "type", "shape", "reuseCount", "effects", "visualTemplate" };

    private static readonly string[] ItemFields =
        { "id", "itemName", "type", "rarity", "effectType", "cost", "isPurchasableAgain", "block", "effects" };

    private static readonly string[] StageFields =
    {
        "id", "type", "baseScoreMultiplier", "constraints", "boardSize", "blockedCells", "clearRequirement", "goldReward",
    };

    /// <summary>
    /// Used for effects written in place, at whatever depth of a record they stand; Effect reads
    /// each of these names.
    /// </summary>
    private static readonly string[] EffectFields =
    {
        "id", "effectName", "type", "scope", "baseEffectValue", "trigger", "triggerMode", "triggerValue", "blockTypes",
        "probability", "modifyingEffect",
    };

    private const string EffectEntryExpectation = "an effect object or the id of an effect";

    /// <summary>
    /// Shared with the caller and only appended to here. A parse that throws can leave entries
    /// behind, because a record and its list are registered before the effects in the list are
    /// read.
    /// </summary>
    private readonly ParsedContent content;

    public RecordParser(ParsedContent content) => this.content = content;

    public void Parse(string file, string key, ParsedContent.Kind kind, JsonElement root)
    {
        // Stage falls under default, so a kind added to the enum is parsed as a stage until it
        // gets its own case. A tutorial is added directly, as it has no effect lists or references
        // to note.
        switch (kind)
        {
            case ParsedContent.Kind.Block: ParseBlock(file, key, root); break;
            case ParsedContent.Kind.Item: ParseItem(file, key, root); break;
            case ParsedContent.Kind.Tutorial: Add(file, key, kind, TutorialParser.Parse(file, key, root)); break;
            default: ParseStage(file, key, root); break;
        }
    }

    private void ParseBlock(string file, string key, JsonElement root)
    {
        var f = JsonFields.Open(file, "", root, "a block record (a JSON object)", BlockFields);
        var block = new BlockData
        {
            id = f.Id(),
            type = f.Enum<BlockType>("type"),
            shape = Shape(f),
            reuseCount = f.Int("reuseCount", 0),
            visualTemplate = f.OptionalText("visualTemplate", TextLimits.VisualTemplate),
        };
        // Null means the field was left out and is accepted. A given name must survive
        // RecordPath.Normalize: "Skins/../Duo" has a ".." segment, normalizes to null and is
        // refused.
        if (block.visualTemplate != null && !RecordPath.IsSafe(block.visualTemplate))
        {
            throw f.Error("visualTemplate", "the name of a visual template (a relative path that stays inside the content)",
                "\"" + JsonFields.Shorten(block.visualTemplate) + "\"");
        }
        if (block.reuseCount < 0) throw f.Error("reuseCount", "an integer of at least 0", block.reuseCount.ToString());
        // Add comes after the block's own checks, so a block that fails them is not listed, and
        // before EffectList, which needs the entry as the owner of its list.
        var owner = Add(file, key, ParsedContent.Kind.Block, block);
        EffectList(f, "effects", owner, block.effects, required: false, isConstraints: false);
    }

    /// <summary>
    /// Reads the cells in file order. Offsets may be negative, since only the distance between the
    /// outermost cells decides whether the shape fits a board.
    /// </summary>
    private static Vector2Int[] Shape(JsonFields f)
    {
        const string expected = "a list of cells [x, y]";
        var list = f.Array("shape", expected);
        var cells = new List<Vector2Int>();
        int i = 0;
        // The largest distance between two cells of one board. Bounding each offset by it first
        // also keeps the width and height subtraction below from overflowing an int.
        const int reach = GameLimits.MaxBoardSize - 1;
        foreach (var element in list.EnumerateArray())
        {
            // The index is part of the error location; for a bad offset the axis is appended as
            // well, so the message points at the x or the y of that cell.
            var at = JsonFields.Index(f.At("shape"), i++);
            var cell = f.ToVector(element, at);
            for (int axis = 0; axis < 2; axis++)
            {
                int offset = axis == 0 ? cell.x : cell.y;
                if (offset < -reach || offset > reach)
                {
                    throw new ContentException(f.file, JsonFields.Index(at, axis), "an offset from -" + reach + " to " + reach
                        + " (the largest board is " + GameLimits.MaxBoardSize + " cells a side)", offset.ToString());
                }
            }
            if (cells.Contains(cell)) throw new ContentException(f.file, at, "a cell not listed before", cell.ToString());
            cells.Add(cell);
        }
        // Must come before the size calculation, because Max and Min throw on an empty list of
        // numbers.
        if (cells.Count == 0) throw f.Error("shape", "at least one cell", "an empty list");
        // The + 1 counts both end cells. If the limit were 8, x offsets -3 and 4 would each be
        // within 7 and give a width of 4 - (-3) + 1 = 8, which fits; -3 and 5 also pass one by one
        // but give 9 and are refused here.
        int width = cells.Max(c => c.x) - cells.Min(c => c.x) + 1, height = cells.Max(c => c.y) - cells.Min(c => c.y) + 1;
        if (width > GameLimits.MaxBoardSize || height > GameLimits.MaxBoardSize)
        {
            throw f.Error("shape", "a shape that fits a board of " + GameLimits.MaxBoardSize + " × " + GameLimits.MaxBoardSize + " cells",
                width + " × " + height);
        }
        return cells.ToArray();
    }

    private void ParseItem(string file, string key, JsonElement root)
    {
        var f = JsonFields.Open(file, "", root, "an item record (a JSON object)", ItemFields);
        var item = new ItemData
        {
            id = f.Id(),
            itemName = f.Text("itemName", TextLimits.ItemName),
            type = f.Enum<ItemType>("type"),
            rarity = f.Enum<ItemRarity>("rarity"),
            effectType = f.Enum<ItemEffectType>("effectType"),
            cost = f.Int("cost"),
            isPurchasableAgain = f.Bool("isPurchasableAgain", false),
        };
        if (item.cost < 0) throw f.Error("cost", "a price of at least 0", item.cost.ToString());
        var owner = Add(file, key, ParsedContent.Kind.Item, item);

        // A block reference is noted for an item of any type that has the field; only ADD_BLOCK
        // items fail without it.
        if (f.Has("block"))
        {
            content.itemBlocks.Add(new(item, file, f.At("block"), ReferenceId(f, "block", "the id of a block record")));
        }
        else if (item.type == ItemType.ADD_BLOCK)
        {
            throw f.Error("block", "the id of the block record an ADD_BLOCK item adds", JsonFields.Missing);
        }

        // Items that are bought for their effects must have some.
        bool needsEffects = item.type is ItemType.ITEM or ItemType.BOOST or ItemType.UPGRADE;
        // For types outside needsEffects the field may be missing or empty.
        var list = EffectList(f, "effects", owner, item.effects, required: needsEffects, isConstraints: false);
        // The required flag only decides how the field is read; an empty array still comes back as
        // a list without entries, so the count is checked separately.
        if (needsEffects && list.entries.Count == 0)
        {
            throw f.Error("effects", "at least one effect for an item of type " + item.type, "an empty list");
        }
    }

    private void ParseStage(string file, string key, JsonElement root)
    {
        var f = JsonFields.Open(file, "", root, "a stage record (a JSON object)", StageFields);
        // Type and baseScoreMultiplier are read without a fallback, while a missing boardSize
        // becomes 8 × 8 and a missing clearRequirement or goldReward becomes 0. The checks below
        // see these defaults too, and all of them pass.
        var stage = new StageData
        {
            id = f.Id(),
            type = f.Enum<StageType>("type"),
            baseScoreMultiplier = f.Float("baseScoreMultiplier"),
            boardSize = f.Vector("boardSize", new Vector2Int(8, 8)),
            clearRequirement = f.Int("clearRequirement", 0),
            goldReward = f.Int("goldReward", 0),
        };
        if (stage.baseScoreMultiplier < 0f)
        {
            throw f.Error("baseScoreMultiplier", "a number of at least 0", stage.baseScoreMultiplier.ToString("R"));
        }
        if (stage.boardSize.x < 1 || stage.boardSize.y < 1)
        {
            throw f.Error("boardSize", "a size of at least [1, 1]", stage.boardSize.ToString());
        }
        if (stage.clearRequirement < 0) throw f.Error("clearRequirement", "an integer of at least 0", stage.clearRequirement.ToString());
        if (stage.goldReward < 0) throw f.Error("goldReward", "an integer of at least 0", stage.goldReward.ToString());
        // When the field is missing the pattern does not match and blockedCells gets nothing
        // added.
        if (f.OptionalArray("blockedCells", "a list of cells [x, y]") is { } blocked)
        {
            int i = 0;
            foreach (var element in blocked)
            {
                stage.blockedCells.Add(f.ToVector(element, JsonFields.Index(f.At("blockedCells"), i++)));
            }
        }
        var owner = Add(file, key, ParsedContent.Kind.Stage, stage);
        // The constraints field is required but may be an empty list: unlike ParseItem, nothing
        // here checks the number of entries.
        EffectList(f, "constraints", owner, stage.constraints, required: true, isConstraints: true);
    }

    private ParsedContent.RecordFile Add(string file, string key, ParsedContent.Kind kind, object record)
    {
        var entry = new ParsedContent.RecordFile(file, key, kind, record);
        content.files.Add(entry);
        return entry;
    }

    /// <summary>
    /// Notes the list and its entries in file order without touching target. In-place effects are
    /// parsed on the way, ids are kept as text, and the returned list lets ParseItem count the
    /// entries.
    /// </summary>
    private ParsedContent.EffectList EffectList(JsonFields f, string name, ParsedContent.RecordFile owner,
        List<EffectData> target, bool required, bool isConstraints)
    {
        const string expected = "a list of effects (effect objects or effect ids)";
        var list = new ParsedContent.EffectList(owner, target, new List<ParsedContent.Entry>(), isConstraints);
        // Registered before reading, so an optional list that is missing is still present in
        // content, with no entries.
        content.effectLists.Add(list);
        JsonElement.ArrayEnumerator? elements = required ? f.Array(name, expected).EnumerateArray() : f.OptionalArray(name, expected);
        if (elements is not { } items) return list;
        // Count works on a boxed copy of the struct enumerator, so the loop below still starts at
        // the first element. Counting first refuses an oversized list before any of its effects is
        // parsed or noted.
        int count = items.Count();
        if (count > GameLimits.MaxEffectsPerList)
        {
            throw f.Error(name, "a list of at most " + GameLimits.MaxEffectsPerList + " effects", count + " entries");
        }
        // Holds ids from both forms, so an effect written in place as "a" and a later entry "a"
        // collide. The comparison is ordinal: "a" and "A" are two different effects.
        var listed = new HashSet<string>(StringComparer.Ordinal);
        int i = 0;
        foreach (var element in items)
        {
            var at = JsonFields.Index(f.At(name), i++);
            ParsedContent.Entry entry;
            // Everything that is not a string is treated as an effect object; Effect passes the
            // same expectation text to JsonFields.Open, so both branches describe the accepted
            // forms alike.
            if (element.ValueKind == JsonValueKind.String)
            {
                var id = element.GetString()!;
                if (!JsonFields.IsId(id)) throw new ContentException(f.file, at, EffectEntryExpectation, JsonFields.Describe(element));
                entry = new(at, null, id);
            }
            else
            {
                entry = new(at, Effect(f.file, at, element), null);
            }
            // The same effect twice would fire twice; a list names each effect once.
            var entryId = entry.defined?.id ?? entry.refId!;
            if (!listed.Add(entryId)) throw new ContentException(f.file, at, "an effect not listed before in this list", "\"" + entryId + "\"");
            list.entries.Add(entry);
        }
        return list;
    }

    /// <summary>
    /// Builds the effect first and then checks rules that span several fields, so each check can
    /// rely on parsed values. The path locates the effect inside its file and becomes the prefix
    /// for its field errors.
    /// </summary>
    private EffectData Effect(string file, string path, JsonElement element)
    {
        var f = JsonFields.Open(file, path, element, EffectEntryExpectation, EffectFields);
        var effect = new EffectData
        {
            id = f.Id(),
            effectName = f.Text("effectName", TextLimits.EffectName),
            type = f.Enum<EffectType>("type"),
            scope = f.Enum<EffectScope>("scope"),
            baseEffectValue = f.Int("baseEffectValue"),
            trigger = f.Enum<TriggerType>("trigger"),
            triggerMode = f.Enum("triggerMode", TriggerMode.None),
            triggerValue = f.Int("triggerValue", 0),
            blockTypes = BlockTypes(f),
            probability = f.Float("probability", 1f),
        };
        // The value in use starts out equal to the base value read from the file.
        effect.effectValue = effect.baseEffectValue;

        if (effect.probability < 0f || effect.probability > 1f)
        {
            throw f.Error("probability", "a chance from 0 to 1", effect.probability.ToString("R"));
        }
        // A missing triggerValue defaults to 0, so an Interval effect that leaves it out fails
        // here; for other modes the value is not checked.
        if (effect.triggerMode == TriggerMode.Interval && effect.triggerValue < 1)
        {
            throw f.Error("triggerValue", "a period of at least 1 (triggerMode is Interval)", effect.triggerValue.ToString());
        }
        if (EffectKinds.ChangesBlockTypes(effect.type) && effect.blockTypes.Length == 0)
        {
            throw f.Error("blockTypes", "at least one block type (a " + effect.type + " effect changes the listed types)", "an empty list");
        }
        // A value is in range when clamping leaves it unchanged: with a range of 0 to 100, 120
        // would clamp to 100, differ and be refused. Types for which For returns null have no
        // range to keep.
        if (EffectValueRanges.For(effect.type) is { } range && range.Clamp(effect.baseEffectValue) != effect.baseEffectValue)
        {
            throw f.Error("baseEffectValue", range.Expectation + " for a " + effect.type + " effect", effect.baseEffectValue.ToString());
        }
        if (EffectKinds.IsLineClear(effect.type) && EffectKinds.IsUnsafeForLineClear(effect.trigger))
        {
            throw f.Error("trigger", "a trigger other than " + string.Join(", ", EffectKinds.UnsafeLineClearTriggers)
                + " for a line-clearing effect (" + EffectKinds.LineClearReason(effect.trigger) + ")", effect.trigger.ToString());
        }
        // The reference is required for this type and refused for all others, so each entry in
        // modifyingEffects belongs to a modifier.
        if (effect.type == EffectType.EFFECT_VALUE_MODIFIER)
        {
            content.modifyingEffects.Add(new(effect, file, f.At("modifyingEffect"),
                ReferenceId(f, "modifyingEffect", "the id of the effect whose value this EFFECT_VALUE_MODIFIER raises")));
        }
        else if (f.Has("modifyingEffect"))
        {
            throw f.Error("modifyingEffect", "no modifyingEffect (only an EFFECT_VALUE_MODIFIER effect modifies another)", "one");
        }
        // Comes after all checks, so an effect that fails one never becomes a definition others
        // could refer to.
        content.definitions.Add(new(effect, file, path));
        return effect;
    }

    /// <summary>
    /// The field itself is required even when the list is empty; whether empty is allowed depends
    /// on the effect type, which Effect checks afterwards.
    /// </summary>
    private static BlockType[] BlockTypes(JsonFields f)
    {
        var list = f.Array("blockTypes", "a list of block types (it may be empty)");
        var types = new List<BlockType>();
        int i = 0;
        foreach (var element in list.EnumerateArray())
        {
            var at = JsonFields.Index(f.At("blockTypes"), i++);
            var type = f.ToEnum<BlockType>(element, at);
            // A type listed twice would be scored, multiplied or removed twice.
            if (types.Contains(type)) throw new ContentException(f.file, at, "a block type not listed before", type.ToString());
            types.Add(type);
        }
        return types.ToArray();
    }

    private static string ReferenceId(JsonFields f, string name, string expected)
    {
        var value = f.Required(name, expected);
        // The kind is tested first because GetString throws on a number, object or array; for a
        // string it cannot return null.
        if (value.ValueKind != JsonValueKind.String || !JsonFields.IsId(value.GetString()!))
        {
            throw f.Error(name, expected, JsonFields.Describe(value));
        }
        return value.GetString()!;
    }
}
