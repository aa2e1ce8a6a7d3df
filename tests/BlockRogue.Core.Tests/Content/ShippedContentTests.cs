/*
 * Checks the real record and picture folders of the checkout, so a content edit that breaks a rule
 * the game leans on fails here. The first test that reads Library loads the records, and later
 * tests share that one ContentLibrary, so none of them may change it. ShippedRecordRoot finds the
 * folder by walking up from the test binaries, and TextFieldTests calls it too. AllEffects joins
 * the effects of items, blocks and stage constraints for the checks that must look across all
 * three.
 */
using System.Text.RegularExpressions;
using BlockRogue.Content;
using BlockRogue.Run;
using BlockRogue.ScriptableData;

namespace BlockRogue.Tests.Core.Content;

/// <summary>The content the game ships loads cleanly and holds what the code and the game design rely on.</summary>
public sealed class ShippedContentTests
{
    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; the records are thus
    /// read once. A Lazy built this way also keeps an exception from its factory, so broken content
    /// fails each test that reads Library with the same error.
    /// </summary>
    private static readonly Lazy<ContentLibrary> Shipped = new(() => ContentLibrary.Load(ShippedRecordRoot()));

    private static ContentLibrary Library => Shipped.Value;

    /// <summary>content/Records of the checkout holding this test build (the folder with BlockRogue.sln).</summary>
    internal static string ShippedRecordRoot()
    {
        // Starts in the build output folder and climbs one parent at a time. Parent is null at the
        // root of the drive, which ends the loop and leads to the throw, so a test build copied
        // outside the checkout fails with a clear message.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BlockRogue.sln"))) return Path.Combine(dir.FullName, "content", "Records");
        }
        throw new InvalidOperationException("No BlockRogue.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Runs the whole query again on each read. Distinct is needed because one effect can be
    /// reached twice, through a special block and through the item that adds this block.
    /// </summary>
    private static IEnumerable<EffectData> AllEffects =>
        Library.items.SelectMany(i => i.effects)
            .Concat(Library.blocks.SelectMany(b => b.effects))
            .Concat(Library.stages.SelectMany(s => s.constraints))
            .Distinct();

    [Fact]
    public void IdsTheCodeNamesExistWithTheKindsTheTutorialExpects()
    {
        // Single throws when an id is missing or doubled, so this line is also the existence
        // check. The array keeps the order of FirstShopItems, on which the slot checks below
        // depend.
        var items = TutorialManager.FirstShopItems.Select(id => Library.items.Single(i => i.id == id)).ToArray();
        var blockSection = new[] { ItemType.ADD_BLOCK, ItemType.CONVERT_BLOCK, ItemType.UPGRADE };

        // The first shop's slots: item, item, boost, then two of the block section.
        Assert.Equal(new[] { ItemType.ITEM, ItemType.ITEM, ItemType.BOOST }, items.Take(3).Select(i => i.type));
        Assert.All(items.Skip(3), i => Assert.Contains(i.type, blockSection));
        // Pins the displayed names in slot order, so changing one of these names fails here even
        // when its id stays the same.
        Assert.Equal(new[] { "두 개의 시계", "빨간 알", "회색 큐브" }, items.Take(3).Select(i => i.itemName));
        // Index 4 is the second block-section slot, after item, item, boost and the first block
        // slot, so the list needs at least five ids. An item without a block fails here with a
        // null reference, as the ! checks nothing at run time.
        Assert.Equal(BlockType.DUO, items[4].block!.type);
        Assert.All(TutorialManager.FirstStages, id => Assert.Equal(StageType.NORMAL, Library.stages.Single(s => s.id == id).type));
    }

    [Fact]
    public void EveryPictureTheScreensLoadForTheContentExists()
    {
        // Sprites lies beside Records, so the path goes up one folder from the record root.
        string sprites = Path.Combine(Path.GetDirectoryName(ShippedRecordRoot())!, "Sprites");
        // Paths are relative to Sprites and have no extension; ".png" is added only when the files
        // are looked up.
        var wanted = new List<string> { "UI/BlockIcons" };
        foreach (var type in Enum.GetValues<BlockType>())
        {
            // The enum name is the file name: DUO asks for Block/DUO.png and Block/Preset/DUO.png.
            wanted.Add("Block/" + type);
            wanted.Add("Block/Preset/" + type);
        }
        foreach (var item in Library.items)
        {
            if (item.type is ItemType.ITEM or ItemType.BOOST or ItemType.CONVERT_BLOCK) wanted.Add("Item/Item/" + item.id);
            if (item.type == ItemType.UPGRADE)
            {
                wanted.Add("Block/Preset/" + string.Concat(item.effects.SelectMany(e => e.blockTypes)));
                // Only the first effect picks the badge. An upgrade with no effects throws at the
                // index, and a kind outside these five becomes null and fails the check after the
                // switch.
                string? badge = item.effects[0].type switch
                {
                    EffectType.GOLD_MODIFIER => "GoldUpgrade",
                    EffectType.MULTIPLIER_MODIFIER => "MultiplierUpgrade",
                    EffectType.REROLL_MODIFIER => "RerollUpgrade",
                    EffectType.BLOCK_REUSE_MODIFIER => "ReuseUpgrade",
                    EffectType.SCORE_MODIFIER => "ScoreUpgrade",
                    _ => null,
                };
                Assert.NotNull(badge);
                wanted.Add("Item/Upgrade/" + badge);
            }
        }
        wanted.Add("Item/Upgrade/ConvertUpgrade");
        // File.Exists follows the case rules of the file system, so a name that differs only in
        // letter case can pass on Windows and fail on Linux.
        Assert.All(wanted.Distinct(), path => Assert.True(File.Exists(Path.Combine(sprites, path + ".png")), "missing picture " + path));
    }

    [Fact]
    public void EveryRecordIsNamedAfterItsId()
    {
        // Lookups by path and by id then agree ("Item/Block/AddBlockDuo" is the item "AddBlockDuo").
        var records = Library.stages.Select(s => ((object)s, s.id))
            .Concat(Library.items.Select(i => ((object)i, i.id)))
            .Concat(Library.blocks.Select(b => ((object)b, b.id)));

        // The casts to object give stages, items and blocks one tuple type, so they fit in a
        // single sequence. Only the part after the last slash is compared; the folder plays no
        // role in this check.
        Assert.All(records, r => Assert.Equal(r.id, Path.GetFileName(Library.PathOf(r.Item1))));
    }

    [Fact]
    public void EveryBlockTypeHasOneTemplateAtItsPathInTypeOrder()
    {
        // Compares the two sequences element by element, so a missing, doubled or misplaced
        // template fails here before the per-type checks run.
        Assert.Equal(Enum.GetValues<BlockType>(), Library.blocks.Select(b => b.type));
        foreach (var type in Enum.GetValues<BlockType>())
        {
            var template = Library.BlockTemplate(type);
            Assert.NotNull(template);
            Assert.Equal(type, template.type);
            Assert.NotEmpty(template.shape);
            // Works both ways: a special type must bring at least one effect, and a plain type
            // must bring none.
            Assert.Equal(Enums.IsSpecialBlockType(type), template.effects.Count > 0);
        }
    }

    [Fact]
    public void EveryBlockTypeIsSoldAndSpecialOnesAreDescribedByTheirAddBlockItem()
    {
        foreach (var type in Enum.GetValues<BlockType>())
        {
            Assert.Contains(Library.items, i => i.type == ItemType.ADD_BLOCK && i.block!.type == type);
            // Plain types only have to be sold; the checks on the describing item hold for special
            // types alone.
            if (!Enums.IsSpecialBlockType(type)) continue;
            var item = Library.AddBlockItem(type);
            Assert.NotNull(item);
            // Same compares references, so the item must point at the very template object the
            // library hands out, and an equal copy would fail.
            Assert.Same(Library.BlockTemplate(type), item.block);
            // The description shows the very effects the block brings, with their live values.
            Assert.Equal(item.block!.effects, item.effects);
        }
    }

    [Fact]
    public void EveryEffectThatChangesSomethingAndEveryRaisedTriggerIsUsed()
    {
        var types = AllEffects.Select(e => e.type).ToHashSet();
        var triggers = AllEffects.Select(e => e.trigger).ToHashSet();

        // Effect types that change nothing are exempt, and the next line exempts triggers listed
        // in NeverRaised in the same way. A new enum value outside these exemptions fails until
        // some item, block or stage uses it.
        var unusedTypes = Enum.GetValues<EffectType>().Where(t => EffectKinds.ChangesSomething(t) && !types.Contains(t)).ToArray();
        var unusedTriggers = Enum.GetValues<TriggerType>().Where(t => !EffectKinds.NeverRaised.Contains(t) && !triggers.Contains(t)).ToArray();

        Assert.Empty(unusedTypes);
        Assert.Empty(unusedTriggers);
        // This passes together with the check above only while ON_GOLD_CHANGE is listed in
        // NeverRaised; otherwise one check would demand the trigger and the other forbid it.
        Assert.DoesNotContain(TriggerType.ON_GOLD_CHANGE, triggers);
    }

    [Fact]
    public void EveryShopSectionOffersEveryRarity()
    {
        // Each inner array is one section. The last pools three item types, so a rarity missing
        // among upgrades may be supplied by an added or converted block.
        var sections = new[]
        {
            new[] { ItemType.ITEM }, new[] { ItemType.BOOST },
            new[] { ItemType.ADD_BLOCK, ItemType.CONVERT_BLOCK, ItemType.UPGRADE },
        };
        foreach (var section in sections)
        {
            var rarities = Library.items.Where(i => section.Contains(i.type)).Select(i => i.rarity).ToHashSet();
            Assert.Equal(Enum.GetValues<ItemRarity>().ToHashSet(), rarities);
        }
        // Needed on its own, because the pooled check above could pass without a single convert
        // item.
        Assert.Contains(Library.items, i => i.type == ItemType.CONVERT_BLOCK);
        var upgradeKinds = Library.items.Where(i => i.type == ItemType.UPGRADE).SelectMany(i => i.effects).Select(e => e.type).ToHashSet();
        // Set equality fails in both directions: for an upgrade kind that no item offers, and for
        // an item whose effect is not an upgrade kind.
        Assert.Equal(EffectKinds.UpgradeKinds.ToHashSet(), upgradeKinds);
    }

    [Fact]
    public void StagesAreVariedAndTheirTargetsStayReasonable()
    {
        Assert.True(Library.stages.Count(s => s.type == StageType.NORMAL) >= 8);
        Assert.True(Library.stages.Count(s => s.type == StageType.BOSS) >= 4);
        Assert.All(Library.stages, s =>
        {
            Assert.NotEmpty(s.constraints);
            // Both ends are allowed, so multipliers of exactly 0 and 0.5 pass.
            Assert.InRange(s.baseScoreMultiplier, 0f, 0.5f);
            Assert.All(s.constraints, c => Assert.Equal(EffectScope.Stage, c.scope));
        });
        // Counts different effect types, not constraints: ten constraints of one type count as
        // one.
        Assert.True(Library.stages.SelectMany(s => s.constraints).Select(c => c.type).Distinct().Count() >= 8);
    }

    [Fact]
    public void OwnedEffectsNeverPassForStageRules()
    {
        // A Stage-scope effect that fires plays the stage-rule animation and warns while its blocks are dragged.
        var owned = Library.items.SelectMany(i => i.effects).Concat(Library.blocks.SelectMany(b => b.effects));

        // AllEffects would not do here, since it includes the stage constraints, which must have
        // Stage scope.
        Assert.All(owned, e => Assert.Equal(EffectScope.Run, e.scope));
    }

    [Fact]
    public void PricesAreSensible()
    {
        Assert.All(Library.items, i => Assert.InRange(i.cost, 2, 12));
        // The run starts with 5 gold: the tutorial's first shop must be affordable piece by piece.
        Assert.All(TutorialManager.FirstShopItems, id => Assert.True(Library.items.Single(i => i.id == id).cost <= 5));
    }

    /// <summary>
    /// Finds unbroken runs of the capitals A to Z. "DUOS" is one run and no block name, so it is
    /// skipped rather than read as DUO.
    /// </summary>
    private static readonly Regex UpperRun = new("[A-Z]+", RegexOptions.CultureInvariant);

    /// <summary>
    /// Effect types whose text must show their value; types not listed escape that check. With
    /// nameof, renaming an enum member without updating this list breaks the build.
    /// </summary>
    private static readonly string[] ValueTypesShown =
    {
        nameof(EffectType.SCORE_MODIFIER), nameof(EffectType.SCORE_MULTIPLIER), nameof(EffectType.MULTIPLIER_MODIFIER),
        nameof(EffectType.BASEMULTIPLIER_MODIFIER), nameof(EffectType.BASEMULTIPLIER_MULTIPLIER),
        nameof(EffectType.REROLL_MODIFIER), nameof(EffectType.REROLL_MULTIPLIER), nameof(EffectType.BASEREROLL_MODIFIER),
        nameof(EffectType.BASEREROLL_MULTIPLIER), nameof(EffectType.GOLD_MODIFIER), nameof(EffectType.GOLD_MULTIPLIER),
        nameof(EffectType.BOARD_SIZE_MODIFIER), nameof(EffectType.BOARD_RANDOM_BLOCK), nameof(EffectType.BLOCK_MULTIPLIER),
        nameof(EffectType.BLOCK_DELETE_WITH_COUNT), nameof(EffectType.DRAW_BLOCK_COUNT_MODIFIER),
        nameof(EffectType.ROW_LINE_CLEAR), nameof(EffectType.COLUMN_LINE_CLEAR), nameof(EffectType.EFFECT_VALUE_MODIFIER),
        nameof(EffectType.SHOP_REROLL_COST_MODIFIER), nameof(EffectType.SHOP_ITEM_COUNT_MODIFIER),
        nameof(EffectType.SHOP_BOOST_COUNT_MODIFIER), nameof(EffectType.SHOP_BLOCK_COUNT_MODIFIER),
        nameof(EffectType.RARE_WEIGHTS_MULTIPLIER), nameof(EffectType.EPIC_WEIGHTS_MULTIPLIER),
        nameof(EffectType.LEGENDARY_WEIGHTS_MULTIPLIER), nameof(EffectType.MULTIPLIER_MULTIPLER),
    };

    [Fact]
    public void TextsAreKoreanShowTheirValuesAndNameBlocksAsWholeWords()
    {
        Assert.All(Library.items, i => Assert.Matches(@"\p{IsHangulSyllables}", i.itemName));
        // Kept apart so the loop can tell a stage constraint, whose text holds the number itself,
        // from an effect whose text holds the placeholder.
        var constraints = Library.stages.SelectMany(s => s.constraints).ToHashSet();
        foreach (var effect in AllEffects)
        {
            var text = effect.effectName;
            Assert.Matches(@"\p{IsHangulSyllables}", text);
            // A value of 0 need not be shown. The sign is dropped for constraints, so one worth -2
            // has to contain "2".
            if (ValueTypesShown.Contains(effect.type.ToString()) && effect.baseEffectValue != 0)
            {
                // Item texts fill the value in; stage panels show the text as written, so it holds the number.
                var shown = constraints.Contains(effect) ? Math.Abs(effect.baseEffectValue).ToString() : "EffectValue";
                Assert.True(text.Contains(shown), $"{effect.id}: \"{text}\" should show {shown}");
            }
            foreach (Match run in UpperRun.Matches(text))
            {
                if (!Enum.GetNames<BlockType>().Contains(run.Value)) continue;
                // IsLetterOrDigit is true for Hangul too, so "DUO 블록" passes while "DUO블록" fails
                // in the check after the name.
                bool before = run.Index == 0 || !char.IsLetterOrDigit(text[run.Index - 1]);
                int after = run.Index + run.Length;
                bool afterOk = after == text.Length || !char.IsLetterOrDigit(text[after]);
                Assert.True(before && afterOk, $"{effect.id}: block name {run.Value} in \"{text}\" is not a whole word");
            }
            if (effect.blockTypes.Length is > 0 and <= 3)
            {
                // Effects naming one to three types must mention each of them. The lookarounds
                // reject a match inside a longer word, so the O in "DUO" does not count as block
                // O.
                Assert.All(effect.blockTypes, t => Assert.Matches($@"(?<![\w]){t}(?![\w])", text));
            }
        }
    }
}
