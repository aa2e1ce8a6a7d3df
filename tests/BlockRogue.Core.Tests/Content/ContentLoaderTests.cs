/*
 * Loads the fixture's valid records and checks the resulting ContentLibrary: the order of its
 * lists, lookups by path and type, shared references, and values that a record leaves out. Except
 * in the last test, which points the loader at a folder that does not exist, each test loads the
 * untouched or harmlessly extended set. Expected ids, counts and values come straight from the
 * records that ContentFixture writes, so a change there has to be followed here.
 */
using BlockRogue.Content;
using BlockRogue.ScriptableData;

namespace BlockRogue.Tests.Core.Content;

public sealed class ContentLoaderTests : IDisposable
{
    private readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    [Fact]
    public void BlocksComeInBlockTypeOrderAndItemsAndStagesInPathOrder()
    {
        var library = fixture.Load();

        // Blocks follow the enum and not their paths: by ordinal path BlockDUOData would come
        // before BlockIData, yet DUO is last.
        Assert.Equal(new[] { "I", "O", "Z", "S", "J", "L", "T", "DUO" }, library.blocks.Select(b => b.type.ToString()));
        // Item/Block < Item/Boost < Item/Item (RedEgg < TwoClock) < Item/Upgrade, by ordinal path.
        Assert.Equal(new[] { "AddBlockDuo", "GrayCube", "RedEgg", "TwoClock", "BlockIOGoldUpgrade" }, library.items.Select(i => i.id));
        Assert.Equal(new[] { "BossA", "BossB", "DebuffSpecial", "IncreaseBoardSize" }, library.stages.Select(s => s.id));
    }

    [Theory]
    [InlineData("Item/Block/AddBlockdUO")]
    [InlineData("item/block/ADDBLOCKDUO")]
    [InlineData("Item\\Block\\AddBlockDuo")]
    public void PathsIgnoreCaseAndSeparatorStyle(string path)
    {
        var library = fixture.Load();

        var item = library.Load<ItemData>(path);

        // Compares references, so the lookup must hand out the loaded object itself and not a
        // second reading of the file.
        Assert.Same(library.items.Single(i => i.id == "AddBlockDuo"), item);
    }

    [Fact]
    public void TemplateAndAddBlockLookupsFollowTheTypeNames()
    {
        var library = fixture.Load();

        // The path is built from the type's name with its first letter in lower case, DUO giving
        // "dUO". It still reaches the file AddBlockDuo.json because lookups ignore case.
        Assert.Equal("Item/Block/AddBlockdUO", RecordPath.AddBlockItem(BlockType.DUO));
        Assert.Same(library.items.Single(i => i.id == "AddBlockDuo"), library.AddBlockItem(BlockType.DUO));
        // The type's number works as an index here because the default types come first in the
        // sorted list, without gaps.
        Assert.Same(library.blocks[(int)BlockType.Z], library.BlockTemplate(BlockType.Z));
        Assert.Same(library.BlockTemplate(BlockType.I), library.LoadBlock("block/blockidata"));
        // The fixture has no record of this type, and the lookup answers with null instead of
        // throwing.
        Assert.Null(library.BlockTemplate(BlockType.MEGASQUARE));
        // The path exists but holds a block, so asking for it as a stage gives null.
        Assert.Null(library.Load<StageData>("Block/BlockIData"));
    }

    [Theory]
    [InlineData("../Records/Block/BlockIData")]
    [InlineData("Block/../Block/BlockIData")]
    [InlineData("/Block/BlockIData")]
    [InlineData("")]
    public void LookupPathsThatCouldLeaveTheRootFindNothing(string path)
    {
        var library = fixture.Load();

        // The second path would lead to an existing record if it were resolved. It is still not
        // found, so the ".." is refused as such, wherever it ends up.
        Assert.Null(library.Find(path));
        Assert.False(RecordPath.IsSafe(path));
    }

    [Fact]
    public void SharedEffectsAndReferencesAreOneObject()
    {
        var library = fixture.Load();
        var duo = library.BlockTemplate(BlockType.DUO)!;
        var addDuo = library.AddBlockItem(BlockType.DUO)!;
        var redEgg = library.items.Single(i => i.id == "RedEgg");
        var bossA = library.stages.Single(s => s.id == "BossA");
        var bossB = library.stages.Single(s => s.id == "BossB");

        Assert.Same(duo, addDuo.block);
        // The item lists this effect by id while the block defines it. Reference equality shows
        // that the id was resolved to the block's object, so a change made through one is seen
        // through the other.
        Assert.Same(duo.effects[0], addDuo.effects[0]);
        Assert.Same(redEgg.effects[0], redEgg.effects[1].modifyingEffect);
        // The same across two stage files: BossA defines the effect and BossB names it.
        Assert.Same(bossA.constraints[0], bossB.constraints[0]);
        Assert.Same(duo.effects[0], library.Effect("Duo_Score"));
    }

    [Fact]
    public void FieldsAreReadWithTheirDefaults()
    {
        var library = fixture.Load();
        var redEgg = library.items.Single(i => i.id == "RedEgg");
        var clock = library.items.Single(i => i.id == "TwoClock").effects[0];
        var stage = library.stages.Single(s => s.id == "DebuffSpecial");

        // The last value is a default: RedEgg does not write isPurchasableAgain, so it reads as
        // false.
        Assert.Equal((ItemType.ITEM, ItemRarity.RARE, ItemEffectType.GOLD, 3, false),
            (redEgg.type, redEgg.rarity, redEgg.effectType, redEgg.cost, redEgg.isPurchasableAgain));
        Assert.Equal(0.5f, redEgg.effects[0].probability);
        // The clock writes no probability, which means a chance of 1; RedEgg's 0.5 above shows
        // that a written one is kept.
        Assert.Equal(1f, clock.probability);
        // The fourth value, effectValue, is not in the record and may not be. It starts out equal
        // to baseEffectValue, here 2.
        Assert.Equal((TriggerMode.Exact, 2, 2, 2), (clock.triggerMode, clock.triggerValue, clock.baseEffectValue, clock.effectValue));
        Assert.Equal(new[] { BlockType.DUO }, stage.constraints[0].blockTypes);
        Assert.Equal(0.25f, stage.baseScoreMultiplier);
        // No fixture stage writes a board size, so this is the default of 8 by 8.
        Assert.Equal(new Vector2Int(8, 8), stage.boardSize);
        Assert.Equal(new[] { new Vector2Int(0, 0), new Vector2Int(1, 0) }, library.BlockTemplate(BlockType.DUO)!.shape);
        // The path comes back without its extension and in the spelling of the file name.
        Assert.Equal("Item/Item/RedEgg", library.PathOf(redEgg));
    }

    [Fact]
    public void ThingsBesideTheRecordsAreIgnored()
    {
        // One file lies in the root and one inside a record folder. Neither ends in ".json", which
        // is what keeps them out; a stray ".json" in another folder is an error.
        File.WriteAllText(Path.Combine(fixture.root, "README.md"), "notes");
        File.WriteAllText(Path.Combine(fixture.root, "Item", "notes.txt"), "notes");

        Assert.Equal(5, fixture.Load().items.Length);
    }

    [Fact]
    public void AMissingRecordRootIsNamed()
    {
        var missing = Path.Combine(fixture.root, "nowhere");

        // Calls the loader directly because the fixture's own LoadFails passes the fixture's root,
        // which exists.
        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(missing));

        // The root itself is at fault, so the error carries the full path as it was given and not
        // one relative to the root.
        Assert.Equal(missing, error.File);
        Assert.Contains("a folder of records", error.Message);
    }
}
