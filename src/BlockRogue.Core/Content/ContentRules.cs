/*
 * Links parsed content records into one object graph and then checks the rules that span several
 * records. Apply is the entry point: it first indexes records and effects by id, then replaces ids
 * with object references, and only then runs the checks, most of which read the linked objects.
 * The steps share the content passed to the constructor and the three dictionaries that the first
 * two steps fill. Linking writes into the parsed records themselves, and a problem surfaces as a
 * ContentException naming a file, a field, what was expected and what was found.
 */
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Content;

/// <summary>
/// Resolves the references between records (so every record object exists once) and checks what
/// the game requires of its content as a whole. The first problem found stops the load.
/// </summary>
internal sealed class ContentRules
{
    private readonly ParsedContent content;
    /// <summary>
    /// Ids are compared ordinally, so two ids that differ only in case are two effects. Filled by
    /// CheckEffectIds and read whenever an entry names an effect by id.
    /// </summary>
    private readonly Dictionary<string, ParsedContent.Definition> effectsById = new(StringComparer.Ordinal);
    /// <summary>
    /// Leads from an effect object back to the place that defines it. It is keyed by object
    /// identity, so the lookup does not depend on how EffectData compares its values.
    /// </summary>
    private readonly Dictionary<EffectData, ParsedContent.Definition> definitionOf = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// Holds block records only, because item references may name nothing else. CheckRecordIds
    /// fills it for ResolveItemBlocks.
    /// </summary>
    private readonly Dictionary<string, ParsedContent.RecordFile> blocksById = new(StringComparer.Ordinal);

    public ContentRules(ParsedContent content) => this.content = content;

    /// <summary>
    /// A live view of the index, empty until Apply has run.
    /// </summary>
    public IReadOnlyDictionary<string, ParsedContent.Definition> Effects => effectsById;

    /// <summary>
    /// Order matters: the id indexes must exist before references are resolved, and
    /// ResolveEffectLists must fill the lists before ResolveModifyingEffects and the later checks
    /// read them. Run it once per instance, since the indexes and target lists keep their entries
    /// and a second run would meet the first run's ids as duplicates.
    /// </summary>
    public void Apply()
    {
        CheckRecordIds();
        CheckEffectIds();
        ResolveEffectLists();
        ResolveItemBlocks();
        ResolveModifyingEffects();
        CheckStageRulesStayStageRules();
        CheckItems();
        CheckConstraintTexts();
        CheckBlockTemplates();
        CheckAddBlockItems();
        CheckStageCounts();
        CheckTutorialIds();
    }

    private void CheckRecordIds()
    {
        // The kind is part of the key, so an item and a block may share an id while two items may
        // not.
        var seen = new Dictionary<(ParsedContent.Kind, string), ParsedContent.RecordFile>();
        foreach (var file in content.files)
        {
            var id = IdOf(file.record);
            if (seen.TryGetValue((file.kind, id), out var first))
            {
                throw new ContentException(file.file, "id", "an id no other " + KindName(file.kind) + " record uses",
                    Quote(id) + ", already the id of " + first.file);
            }
            seen.Add((file.kind, id), file);
            // Add cannot meet a duplicate here, because a second block with this id has already
            // been refused above.
            if (file.kind == ParsedContent.Kind.Block) blocksById.Add(id, file);
        }
    }

    /// <summary>
    /// Effect ids share one namespace across all records, whatever kind of record defines them,
    /// because a reference gives only the id and no owner.
    /// </summary>
    private void CheckEffectIds()
    {
        foreach (var definition in content.definitions)
        {
            if (effectsById.TryGetValue(definition.effect.id, out var first))
            {
                throw new ContentException(definition.file, JsonFields.Join(definition.field, "id"),
                    "an effect id no other effect uses (to share an effect, list its id as a text)",
                    Quote(definition.effect.id) + ", already defined in " + first.file + " at " + first.field);
            }
            effectsById.Add(definition.effect.id, definition);
            definitionOf.Add(definition.effect, definition);
        }
    }

    private void ResolveEffectLists()
    {
        foreach (var list in content.effectLists)
        {
            foreach (var entry in list.entries)
            {
                // An entry either carries its own effect or names one through refId, so refId must
                // be set whenever defined is null. Both forms end up as the same kind of object
                // reference in the target list.
                var effect = entry.defined;
                if (effect == null)
                {
                    if (!effectsById.TryGetValue(entry.refId!, out var definition))
                    {
                        throw new ContentException(list.owner.file, entry.field, "the id of an effect defined in a record",
                            Quote(entry.refId!));
                    }
                    effect = definition.effect;
                }
                // One effect is added per entry, in order, so target[i] belongs to entries[i] as
                // long as the target list started out empty. Later checks use that shared index to
                // find the field to report.
                list.target.Add(effect);
            }
        }
    }

    /// <summary>
    /// Needs the complete block index, so an item can refer to a block whose file comes later in
    /// the list. The item receives the block record object itself, and CheckAddBlockItems later
    /// compares by that identity.
    /// </summary>
    private void ResolveItemBlocks()
    {
        foreach (var reference in content.itemBlocks)
        {
            if (!blocksById.TryGetValue(reference.id, out var block))
            {
                throw new ContentException(reference.file, reference.field, "the id of a block record", Quote(reference.id));
            }
            ((ItemData)reference.holder).block = (BlockData)block.record;
        }
    }

    private void ResolveModifyingEffects()
    {
        // Only item effects get their values reset at every run start; a raised value anywhere
        // else would carry over into the next run.
        var itemEffects = new HashSet<EffectData>(ReferenceEqualityComparer.Instance);
        // All item lists are collected before any reference is judged, so the order of the files
        // does not matter. An effect defined in a block record still qualifies if some item lists
        // it too.
        foreach (var list in content.effectLists)
        {
            if (list.owner.kind == ParsedContent.Kind.Item) itemEffects.UnionWith(list.target);
        }
        foreach (var reference in content.modifyingEffects)
        {
            if (!effectsById.TryGetValue(reference.id, out var target))
            {
                throw new ContentException(reference.file, reference.field, "the id of an effect defined in a record",
                    Quote(reference.id));
            }
            // Two separate failures are told apart: the id may be unknown, which is caught above,
            // or it may exist but be listed by no item, which is caught here.
            if (!itemEffects.Contains(target.effect))
            {
                throw new ContentException(reference.file, reference.field,
                    "the id of an effect that an item lists (only item effects start every run at their base value)",
                    Quote(reference.id));
            }
            ((EffectData)reference.holder).modifyingEffect = target.effect;
        }
    }

    private void CheckStageRulesStayStageRules()
    {
        // Winning a stage removes one entry of each of its rules from the active effects, which
        // would take out an owned item's or block's entry of the same effect object.
        var stageRules = new Dictionary<EffectData, ParsedContent.RecordFile>(ReferenceEqualityComparer.Instance);
        // Two passes are needed, because a list that misuses a stage rule may come before the
        // stage that declares the rule.
        foreach (var list in content.effectLists)
        {
            if (!list.isConstraints) continue;
            // Several stages may share one rule; TryAdd keeps the first owner, which is the one
            // the message names.
            foreach (var effect in list.target) stageRules.TryAdd(effect, list.owner);
        }
        foreach (var list in content.effectLists)
        {
            if (list.isConstraints) continue;
            for (int i = 0; i < list.target.Count; i++)
            {
                // The match is on the effect object, so it also catches an effect defined in one
                // record and listed by id in another.
                if (stageRules.TryGetValue(list.target[i], out var stage))
                {
                    throw new ContentException(list.owner.file, list.entries[i].field,
                        "an effect that is not a stage rule", Quote(list.target[i].id) + ", a constraint of " + stage.file);
                }
            }
        }
    }

    private void CheckItems()
    {
        foreach (var list in content.effectLists)
        {
            if (list.owner.record is not ItemData { type: ItemType.UPGRADE }) continue;
            for (int i = 0; i < list.target.Count; i++)
            {
                var effect = list.target[i];
                // An effect written in place has a type field to point at, so an entry at list[1]
                // is reported as list[1].type. An entry that is only an id has no such field, and
                // the entry itself is reported.
                var at = list.entries[i].defined != null ? JsonFields.Join(list.entries[i].field, "type") : list.entries[i].field;
                if (!EffectKinds.IsUpgradeKind(effect.type))
                {
                    throw new ContentException(list.owner.file, at,
                        "an upgrade of one of the kinds " + string.Join(", ", EffectKinds.UpgradeKinds), effect.type.ToString());
                }
                // An upgrade must name its block types explicitly; an empty list is refused, not
                // read as meaning every type.
                if (effect.blockTypes.Length == 0)
                {
                    throw new ContentException(list.owner.file, list.entries[i].field,
                        "an upgrade that names the block types it upgrades (blockTypes)", "an empty list");
                }
            }
        }
    }

    private void CheckConstraintTexts()
    {
        // The stage panels show constraint names as written; no value is filled in.
        foreach (var list in content.effectLists)
        {
            if (!list.isConstraints) continue;
            foreach (var effect in list.target)
            {
                if (!effect.effectName.Contains("EffectValue", StringComparison.Ordinal)) continue;
                // The text may be defined in another record than the stage that lists it, so the
                // error points to the definition, where the name has to be changed.
                var definition = definitionOf[effect];
                throw new ContentException(definition.file, JsonFields.Join(definition.field, "effectName"),
                    "a stage rule text with its numbers written out (stage panels do not fill in EffectValue)",
                    Quote(effect.effectName));
            }
        }
    }

    /// <summary>
    /// Enforces one template per block type, each at the path derived from its type. The loop over
    /// the files catches duplicate and misplaced templates; the loop over the enum then catches
    /// default types that have no template at all.
    /// </summary>
    private void CheckBlockTemplates()
    {
        var byType = new Dictionary<BlockType, ParsedContent.RecordFile>();
        foreach (var file in content.files)
        {
            if (file.record is not BlockData block) continue;
            if (byType.TryGetValue(block.type, out var first))
            {
                throw new ContentException(file.file, "type", "a block type no other block record has",
                    block.type + ", already the type of " + first.file);
            }
            byType.Add(block.type, file);
            var path = RecordPath.BlockTemplate(block.type);
            if (!RecordPath.Comparer.Equals(file.key, path))
            {
                throw new ContentException(file.file, "type",
                    "the type of the template at this path (the " + block.type + " template belongs at " + path + RecordPath.Extension + ")",
                    block.type.ToString());
            }
        }
        // Only default types must have a template. A missing special type passes, as it is not
        // part of the starting deck.
        foreach (var type in Enum.GetValues<BlockType>())
        {
            if (Enums.IsDefaultBlockType(type) && !byType.ContainsKey(type))
            {
                throw new ContentException(RecordPath.BlockTemplate(type) + RecordPath.Extension, "",
                    "the block template of type " + type + " (every default type starts in the deck)", "no such file");
            }
        }
    }

    private void CheckAddBlockItems()
    {
        // The hand and the deck popup describe a special block by its add-block item, found by path.
        var byKey = new Dictionary<string, ParsedContent.RecordFile>(RecordPath.Comparer);
        // Keys are matched with the path comparer, and if two files have equal keys the first one
        // is kept.
        foreach (var file in content.files) byKey.TryAdd(file.key, file);
        foreach (var file in content.files)
        {
            // The check starts from the special blocks that exist, so a special type without a
            // block record needs no item.
            if (file.record is not BlockData block || !Enums.IsSpecialBlockType(block.type)) continue;
            var path = RecordPath.AddBlockItem(block.type);
            var expected = "an ADD_BLOCK item that adds the " + block.type + " block (" + file.file + ")";
            if (!byKey.TryGetValue(path, out var itemFile))
            {
                // Lookups ignore case; the file is named the way an author would write it, not as looked up.
                throw new ContentException(RecordPath.AddBlockItemFileName(block.type), "", expected, "no such file");
            }
            // A file at the right path is not enough: it must be an ADD_BLOCK item whose block is
            // this very record. This relies on ResolveItemBlocks having set item.block, and an
            // item with no block fails as well.
            if (itemFile.record is not ItemData { type: ItemType.ADD_BLOCK } item || !ReferenceEquals(item.block, block))
            {
                throw new ContentException(itemFile.file, "block", expected, "a record that does not add it");
            }
        }
    }

    private void CheckStageCounts()
    {
        // Every stage selection offers two different templates of the kind in turn.
        foreach (var type in Enum.GetValues<StageType>())
        {
            // Counted for each StageType member, so a type with 0 or 1 stages stops the load and 2
            // is enough. No single file is to blame, so the error names "Stage" in place of a
            // file.
            int count = content.files.Count(f => f.record is StageData s && s.type == type);
            if (count < 2)
            {
                throw new ContentException("Stage", "", "at least two stage records of type " + type, count.ToString());
            }
        }
    }

    /// <summary>
    /// The tutorial names its stages and items by fixed ids, so renaming or removing such a record
    /// fails here at load. A stage must also be of type NORMAL, while an item may be of any type.
    /// </summary>
    private void CheckTutorialIds()
    {
        foreach (var id in TutorialManager.FirstStages)
        {
            if (!content.files.Any(f => f.record is StageData { type: StageType.NORMAL } s && s.id == id))
            {
                throw new ContentException("Stage", "id", "a NORMAL stage with the id " + Quote(id) + " (the tutorial offers it)",
                    "none");
            }
        }
        foreach (var id in TutorialManager.FirstShopItems)
        {
            if (!content.files.Any(f => f.record is ItemData i && i.id == id))
            {
                throw new ContentException("Item", "id", "an item with the id " + Quote(id) + " (the tutorial offers it)", "none");
            }
        }
    }

    private static string IdOf(object record) => record switch
    {
        BlockData b => b.id,
        ItemData i => i.id,
        StageData s => s.id,
        _ => "",
    };

    private static string KindName(ParsedContent.Kind kind) => kind.ToString().ToLowerInvariant();

    /// <summary>
    /// The text is shortened before the quotes are added, so a quoted id takes at most 62
    /// characters.
    /// </summary>
    private static string Quote(string text) => "\"" + JsonFields.Shorten(text) + "\"";
}
