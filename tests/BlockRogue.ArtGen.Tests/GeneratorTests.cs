/*
 * Checks which picture paths the art generator plans and how it reads hand-written JSON records.
 * Tests that need records write them into a TempContent folder first, then either build a
 * Generator over that folder and look at the paths of its Jobs, or load ContentRecords from the
 * Records folder below it. The assertions compare paths, shapes, warnings and slice data rather
 * than pixels.
 */
using BlockRogue.ArtGen.Art;

namespace BlockRogue.Tests.ArtGen;

public class GeneratorTests
{
    /// <summary>
    /// Each name must give a picture under Block/ and one under Block/Preset/. The length is also
    /// subtracted in the preset count, so a name added here changes both checks.
    /// </summary>
    private static readonly string[] Types =
        ["I", "O", "Z", "S", "J", "L", "T", "SOLO", "DUO", "TRIO", "X", "CROSS", "CORNER", "M", "MEGASQUARE", "ULTRASQUARE"];

    [Fact]
    public void EveryPictureTheGameLoadsIsProducedWithoutAnyRecords()
    {
        // Record is not called, so the folder does not exist when the generator is given its path.
        using var content = new TempContent();
        // A set, so the count at the end is of distinct paths: 16 single types, 7 × 6 / 2 = 21
        // pairs and one for all seven make 38 presets.
        var paths = new Generator(content.Folder, Repo.Font).Jobs().Select(j => j.Path).ToHashSet();
        var required = Types.Select(t => "Block/" + t)
            .Concat(Types.Select(t => "Block/Preset/" + t))
            .Concat(new[] { "Block/Preset/IO", "Block/Preset/ZT", "Block/Preset/LT", "Block/Preset/IOZSJLT" })
            .Concat(Generator.UpgradeBadges.Select(b => "Item/Upgrade/" + b))
            .Concat(new[] { "Item/Item/TwoClock", "Item/Item/RedEgg", "Item/Item/GrayCube" })
            .Concat(new[] { "BlockIcons", "Logo", "Backdrop", "Transition", "Panel", "Button", "CellFrame", "CardFrame",
                "Cell", "Glow", "Circle", "RoundedSquare", "Coin", "Reroll", "Guide" }.Select(n => "UI/" + n));
        // Joins the missing paths into the compared text, so a failure names every absent picture.
        Assert.Equal(string.Empty, string.Join(", ", required.Where(r => !paths.Contains(r))));
        // Every pair of the seven default types, in type order, plus all seven together.
        Assert.Equal(21 + 1, paths.Count(p => p.StartsWith("Block/Preset/", StringComparison.Ordinal)) - Types.Length);
    }

    [Fact]
    public void RecordsAddIconsAndUpgradePresetsAndBadIdsAreRefused()
    {
        // The records cover the forms a reference may take: ToSolo names its block by id while
        // ToCross holds it inline, and UpSZT mixes an inline effect with the id of one kept in
        // another file.
        using var content = new TempContent()
            .Record("Item/Effects/eff.json", """{ "id": "effT", "blockTypes": ["T"] }""")
            .Record("Block/BlockSOLOData.json", """{ "id": "BlockSOLOData", "type": "SOLO", "shape": [[0,0]] }""")
            .Record("Item/Items/items.json", """
                [
                  { "id": "MagicPotion", "type": "ITEM" },
                  { "id": "LuckyBoost", "type": 3 },
                  { "id": "ToSolo", "type": "CONVERT_BLOCK", "block": "BlockSOLOData" },
                  { "id": "ToCross", "type": "CONVERT_BLOCK", "block": { "type": "CROSS" } },
                  { "id": "../../Escape", "type": "ITEM" },
                  { "id": "UpSZT", "type": "UPGRADE", "effects": [ { "blockTypes": ["S", "Z"] }, "effT" ] },
                  { "id": "AddO", "type": "ADD_BLOCK" }
                ]
                """);
        var gen = new Generator(content.Folder, Repo.Font);
        var paths = gen.Jobs().Select(j => j.Path).ToList();
        Assert.Contains("Item/Item/MagicPotion", paths);
        Assert.Contains("Item/Item/LuckyBoost", paths);
        Assert.Contains("Item/Item/ToSolo", paths);
        // Unlike the item records checked above, an ADD_BLOCK record adds no icon under Item/Item.
        Assert.DoesNotContain("Item/Item/AddO", paths);
        // S and Z come from the inline effect and T from effT, looked up by its id.
        Assert.Contains("Block/Preset/SZT", paths);
        Assert.Equal("SOLO", gen.Records.ConvertTargets["ToSolo"]);
        Assert.Equal("CROSS", gen.Records.ConvertTargets["ToCross"]);
        // An id holding ".." could lead a written picture out of its folder, so no job may carry
        // one, and the warning must quote the refused id.
        Assert.DoesNotContain(paths, p => p.Contains("..", StringComparison.Ordinal));
        Assert.Contains(gen.Records.Warnings, w => w.Contains("../../Escape", StringComparison.Ordinal));
    }

    [Fact]
    public void BlockRecordsOverrideTheBuiltInShapes()
    {
        // A type may be a name or a number, where 1 is read as O, and a cell may be an [x, y] pair
        // or an object with x and y.
        using var content = new TempContent()
            .Record("Block/BlockIData.json", """{ "type": "I", "shape": [[0,-1],[0,0],[0,1],[0,2]] }""")
            .Record("Block/BlockOData.json", """{ "type": 1, "shape": [{"x":0,"y":0},{"x":1,"y":0}] }""");
        var records = ContentRecords.Load(Path.Combine(content.Folder, "Records"));
        // The shape is shifted so that its lowest y becomes 0: y values -1 to 2 in the record come
        // out as 0 to 3.
        Assert.Equal([(0, 0), (0, 1), (0, 2), (0, 3)], records.Shapes["I"]);
        Assert.Equal([(0, 0), (1, 0)], records.Shapes["O"]);
        // T has no record here, so it keeps its built-in shape.
        Assert.Equal(Palette.FallbackShapes["T"], records.Shapes["T"]);
    }

    [Fact]
    public void ABrokenRecordIsSkippedWithAWarning()
    {
        using var content = new TempContent().Record("Item/bad.json", "{ not json");
        var records = ContentRecords.Load(Path.Combine(content.Folder, "Records"));
        Assert.Contains(records.Warnings, w => w.Contains("bad.json", StringComparison.Ordinal));
    }

    [Fact]
    public void SliceBordersAreWrittenForEveryFrame()
    {
        var json = System.Text.Json.JsonDocument.Parse(Generator.SlicesJson()).RootElement;
        foreach (var name in new[] { "Panel", "Button", "CellFrame", "CardFrame" })
        {
            // GetProperty throws when a frame is missing, so this checks the name as well as the
            // four border values.
            Assert.Equal(4, json.GetProperty(name).GetArrayLength());
        }
    }
}
