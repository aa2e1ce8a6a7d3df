/*
 * Applies a break to a valid record folder, loads it and checks what the resulting
 * ContentException says. Faults in the records sit in a table keyed by a readable name: CaseNames
 * hands the names to xUnit, and the theory looks the case up, runs its break on the fixture and
 * compares file, field and expectation. The separate tests cover message wording, the cutting of
 * long values, line numbers in bad JSON, and symbolic links. The order matters throughout: the
 * fixture writes a loadable set first, then the test changes it, then it loads. The last test
 * expects the load to succeed.
 */
using System.Text.Json.Nodes;
using BlockRogue.Content;

namespace BlockRogue.Tests.Core.Content;

/// <summary>Every kind of broken record stops the load with one message naming the file, the field and what was expected.</summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so a case breaks its own fresh
    /// folder and cannot disturb the next one.
    /// </summary>
    private readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// The file is relative to the record root and carries its extension, the field is the path
    /// inside the record, and an empty field means the fault concerns the file as a whole. The
    /// expectation is a fragment of the error's text, so a case need not spell out a long list of
    /// allowed values.
    /// </summary>
    private sealed record Case(Action<ContentFixture> breakIt, string file, string field, string expected);

    /// <summary>
    /// Kept without an extension because the fixture's methods append ".json" themselves, while
    /// errors report the path with it; hence the second constant.
    /// </summary>
    private const string Clock = "Item/Item/TwoClock";
    private const string ClockFile = Clock + ".json";

    /// <summary>
    /// Returns the live node inside the record's tree, so setting a field on it changes what Edit
    /// writes back. It needs an effect written out as an object: on AddBlockDuo, whose list holds
    /// the id "Duo_Score", AsObject would throw.
    /// </summary>
    private static JsonObject FirstEffect(JsonObject record) => record["effects"]![0]!.AsObject();

    /// <summary>
    /// Building the table touches no files: the lambdas run when a test calls them with its own
    /// fixture. To add a case, start from a set that loads and break one rule, because the load
    /// reports a single error and a second fault could be the one that gets named.
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["unknown enum member"] = new(f => f.Edit(Clock, r => FirstEffect(r)["trigger"] = "ON_PLACE"),
            ClockFile, "effects[0].trigger", "one of ON_ACQUIRE, ON_BLOCK_PLACE, ON_BLOCK_PLACE_WITHOUT_LINE_CLEAR"),
        ["enum written as a number"] = new(f => f.Edit(Clock, r => r["type"] = 2),
            ClockFile, "type", "one of ADD_BLOCK, CONVERT_BLOCK, ITEM, BOOST, UPGRADE"),
        ["missing field"] = new(f => f.Edit(Clock, r => r.Remove("cost")), ClockFile, "cost", "an integer"),
        ["text where a number belongs"] = new(f => f.Edit(Clock, r => r["cost"] = "4"), ClockFile, "cost", "an integer"),
        ["fraction where an integer belongs"] = new(f => f.Edit(Clock, r => FirstEffect(r)["baseEffectValue"] = 1.5),
            ClockFile, "effects[0].baseEffectValue", "an integer"),
        ["negative price"] = new(f => f.Edit(Clock, r => r["cost"] = -1), ClockFile, "cost", "a price of at least 0"),
        ["missing block types"] = new(f => f.Edit(Clock, r => FirstEffect(r).Remove("blockTypes")),
            ClockFile, "effects[0].blockTypes", "a list of block types"),
        ["unknown block type"] = new(f => f.Edit(Clock, r => FirstEffect(r)["blockTypes"] = new JsonArray("I", "Q")),
            ClockFile, "effects[0].blockTypes[1]", "one of I, O, Z, S"),
        ["misspelt field"] = new(f => f.Edit(Clock, r => FirstEffect(r)["trigerMode"] = "Exact"),
            ClockFile, "effects[0].trigerMode", "one of the fields id, effectName"),
        ["run-time field written"] = new(f => f.Edit(Clock, r => FirstEffect(r)["effectValue"] = 3),
            ClockFile, "effects[0].effectValue", "one of the fields"),
        ["record id with path characters"] = new(f => f.Edit(Clock, r => r["id"] = "../Evil"),
            ClockFile, "id", "an id of letters, digits and '_'"),
        ["unknown block reference"] = new(f => f.Edit("Item/Block/AddBlockDuo", r => r["block"] = "BlockNope"),
            "Item/Block/AddBlockDuo.json", "block", "the id of a block record"),
        ["add-block item without a block"] = new(f => f.Edit("Item/Block/AddBlockDuo", r => r.Remove("block")),
            "Item/Block/AddBlockDuo.json", "block", "the id of the block record an ADD_BLOCK item adds"),
        ["unknown effect reference"] = new(f => f.Edit("Stage/BossB", r => r["constraints"] = new JsonArray("Nope")),
            "Stage/BossB.json", "constraints[0]", "the id of an effect defined in a record"),
        ["value modifier without its target"] = new(f => f.Edit("Item/Item/RedEgg", r => r["effects"]![1]!.AsObject().Remove("modifyingEffect")),
            "Item/Item/RedEgg.json", "effects[1].modifyingEffect", "the id of the effect whose value this EFFECT_VALUE_MODIFIER raises"),
        ["value modifier aimed at a stage rule"] = new(f => f.Edit("Item/Item/RedEgg", r => r["effects"]![1]!["modifyingEffect"] = "BossA_Rocks"),
            "Item/Item/RedEgg.json", "effects[1].modifyingEffect", "the id of an effect that an item lists"),
        ["target on an effect that modifies nothing"] = new(f => f.Edit(Clock, r => FirstEffect(r)["modifyingEffect"] = "RedEgg_Gold"),
            ClockFile, "effects[0].modifyingEffect", "no modifyingEffect"),
        ["duplicate record id"] = new(f => f.Write("Item/Item/TwoClockCopy", File.ReadAllText(f.FullPath(Clock)).Replace("TwoClock_Multiplier", "Copy_Multiplier")),
            "Item/Item/TwoClockCopy.json", "id", "an id no other item record uses"),
        ["duplicate effect id"] = new(f => f.Edit("Item/Boost/GrayCube", r => FirstEffect(r)["id"] = "TwoClock_Multiplier"),
            ClockFile, "effects[0].id", "an effect id no other effect uses"),
        ["shape without cells"] = new(f => f.Edit("Block/BlockIData", r => r["shape"] = new JsonArray()),
            "Block/BlockIData.json", "shape", "at least one cell"),
        ["shape listing a cell twice"] = new(f => f.Edit("Block/BlockIData", r => r["shape"] = JsonNode.Parse("[[0,0],[0,0]]")),
            "Block/BlockIData.json", "shape[1]", "a cell not listed before"),
        ["visual template leaving the content"] = new(f => f.Edit("Block/BlockIData", r => r["visualTemplate"] = "../../secret"),
            "Block/BlockIData.json", "visualTemplate", "a relative path that stays inside the content"),
        ["cell that is not a pair"] = new(f => f.Edit("Block/BlockIData", r => r["shape"] = JsonNode.Parse("[[0,0,1]]")),
            "Block/BlockIData.json", "shape[0]", "a pair of integers [x, y]"),
        ["line clear as a stage rule on acquisition"] = new(f => f.Edit("Stage/BossA", r => r["constraints"]![0]!["type"] = "ROW_LINE_CLEAR"),
            "Stage/BossA.json", "constraints[0].trigger", "a trigger other than ON_ACQUIRE, ON_ENTER_STAGE, ON_BOARD_NOT_HALF_FULL"),
        ["line clear when the board is not half full"] = new(f => f.Edit(Clock, r =>
            {
                // Neither change is the fault alone: a line-clearing type is combined with a
                // trigger it may not have, and the error is expected on the trigger, not on the
                // type.
                FirstEffect(r)["type"] = "RANDOM_LINE_CLEAR";
                FirstEffect(r)["trigger"] = "ON_BOARD_NOT_HALF_FULL";
            }),
            ClockFile, "effects[0].trigger", "for a line-clearing effect"),
        ["line clear on stage entry"] = new(f => f.Edit(Clock, r =>
            {
                // BOARD_CLEAR is the line-clearing kind here, and the expected fragment is the
                // reason given in the message, so rewording that reason breaks this case.
                FirstEffect(r)["type"] = "BOARD_CLEAR";
                FirstEffect(r)["trigger"] = "ON_ENTER_STAGE";
            }),
            ClockFile, "effects[0].trigger", "the stage's grid does not exist yet"),
        ["more offers than the shop board shows"] = new(f => f.Edit("Item/Boost/GrayCube", r =>
            {
                // The kind has to change as well, because the offer count limit belongs to this
                // kind and not to the cube's own BASEMULTIPLIER_MODIFIER.
                FirstEffect(r)["type"] = "SHOP_BOOST_COUNT_MODIFIER";
                // One above the top of the range 0 to 2, the nearest value that must be refused.
                FirstEffect(r)["baseEffectValue"] = 3;
            }),
            "Item/Boost/GrayCube.json", "effects[0].baseEffectValue", "an offer count from 0 to 2"),
        ["chance above one"] = new(f => f.Edit(Clock, r => FirstEffect(r)["probability"] = 1.5),
            ClockFile, "effects[0].probability", "a chance from 0 to 1"),
        ["interval without a period"] = new(f => f.Edit(Clock, r =>
            {
                // The clock normally uses Exact with the value 2. The mode is switched so that the
                // value is read as a period, and 0 is the nearest value below the smallest period
                // of 1.
                FirstEffect(r)["triggerMode"] = "Interval";
                FirstEffect(r)["triggerValue"] = 0;
            }),
            ClockFile, "effects[0].triggerValue", "a period of at least 1"),
        ["block effect without target types"] = new(f => f.Edit("Item/Boost/GrayCube", r => FirstEffect(r)["type"] = "SCORE_MODIFIER"),
            "Item/Boost/GrayCube.json", "effects[0].blockTypes", "at least one block type"),
        ["boost without effects"] = new(f => f.Edit("Item/Boost/GrayCube", r => r["effects"] = new JsonArray()),
            "Item/Boost/GrayCube.json", "effects", "at least one effect for an item of type BOOST"),
        ["upgrade of a kind the cells cannot show"] = new(f => f.Edit("Item/Upgrade/BlockIOGoldUpgrade", r => FirstEffect(r)["type"] = "SCORE_MULTIPLIER"),
            "Item/Upgrade/BlockIOGoldUpgrade.json", "effects[0].type", "an upgrade of one of the kinds GOLD_MODIFIER, MULTIPLIER_MODIFIER"),
        ["stage rule shared with an item"] = new(f => f.Edit(Clock, r => r["effects"] = new JsonArray("BossA_Rocks")),
            ClockFile, "effects[0]", "an effect that is not a stage rule"),
        ["placeholder in a stage rule text"] = new(f => f.Edit("Stage/BossA", r => r["constraints"]![0]!["effectName"] = "장애물 EffectValue칸"),
            "Stage/BossA.json", "constraints[0].effectName", "numbers written out"),
        ["missing default template"] = new(f => f.Delete("Block/BlockTData"),
            "Block/BlockTData.json", "", "the block template of type T"),
        ["template away from its path"] = new(f => f.Write("Block/Extra/Spare", """{ "id": "Spare", "type": "SOLO", "shape": [[0,0]] }"""),
            "Block/Extra/Spare.json", "type", "the SOLO template belongs at Block/BlockSOLOData.json"),
        ["two templates of one type"] = new(f => f.Write("Block/BlockIData2", """{ "id": "BlockIData2", "type": "I", "shape": [[0,0]] }"""),
            "Block/BlockIData2.json", "type", "a block type no other block record has"),
        ["special block without its add-block item"] = new(f => f.Delete("Item/Block/AddBlockDuo"),
            "Item/Block/AddBlockDuo.json", "", "an ADD_BLOCK item that adds the DUO block"),
        ["fewer than two bosses"] = new(f => f.Delete("Stage/BossB"), "Stage", "", "at least two stage records of type BOSS"),
        ["tutorial item missing"] = new(f => f.Edit("Item/Item/RedEgg", r => r["id"] = "BlueEgg"),
            "Item", "id", "an item with the id \"RedEgg\""),
        ["tutorial stage of the wrong kind"] = new(f =>
            {
                // The id stays in place and the type alone is wrong, so a lookup by id would still
                // find the stage; the case passes only if the kind is checked too.
                f.Edit("Stage/IncreaseBoardSize", r => r["type"] = "BOSS");
                // Replaces the NORMAL stage that the edit above took away, so the set still has
                // two of them and the missing tutorial stage is what the load complains about.
                f.Write("Stage/Plain", """{ "id": "Plain", "type": "NORMAL", "baseScoreMultiplier": 0, "constraints": [] }""");
            },
            "Stage", "id", "a NORMAL stage with the id \"IncreaseBoardSize\""),
        ["not JSON"] = new(f => f.Write(Clock, """{ "id": "TwoClock", """), ClockFile, "", "a JSON object (standard JSON"),
        ["list where a record belongs"] = new(f => f.Write("Stage/BossA", "[]"), "Stage/BossA.json", "", "a stage record"),
        ["field written twice"] = new(f => f.Write("Block/BlockIData", """{ "id": "BlockIData", "id": "BlockIData", "type": "I", "shape": [[0,0]] }"""),
            "Block/BlockIData.json", "id", "the field once"),
        ["record outside the three folders"] = new(f => f.Write("Misc/Thing", "{}"),
            "Misc/Thing.json", "", "a record inside the folder Stage, Item or Block"),
        ["two files for one path"] = new(f => f.Write("Item/Item/twoclock", File.ReadAllText(f.FullPath(Clock))),
            "Item/Item/twoclock.json", "", "one record per path (paths ignore case)"),
    };

    /// <summary>
    /// Passes names instead of the cases themselves: Case is a private type that a public method
    /// cannot expose, and a string gives each row a readable title in the test run.
    /// </summary>
    public static TheoryData<string> CaseNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Cases.Keys) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void BrokenRecordIsNamedByFileFieldAndExpectation(string name)
    {
        var c = Cases[name];
        // The fixture's constructor has already written the full valid set, so whatever the load
        // reports comes from this one call.
        c.breakIt(fixture);

        var error = fixture.LoadFails();

        Assert.Equal(c.file, error.File);
        Assert.Equal(c.field, error.Field);
        // A containment check, since the enum cases list just the first few members of a longer
        // list.
        Assert.Contains(c.expected, error.Expected);
        // With an empty field the message has no field part: "Stage: expected ..." for too few
        // bosses, against "Item/Item/TwoClock.json: cost: expected ..." for a missing price.
        Assert.StartsWith(c.field.Length == 0 ? c.file + ": expected " : c.file + ": " + c.field + ": expected ", error.Message);
    }

    [Fact]
    public void MessageQuotesWhatWasFound()
    {
        fixture.Edit(Clock, r => FirstEffect(r)["trigger"] = "ON_PLACE");

        var error = fixture.LoadFails();

        Assert.EndsWith(", found \"ON_PLACE\"", error.Message);
        // This trigger is not among the three that the table's first case looks for, so finding it
        // shows that the list of allowed values goes on past them.
        Assert.Contains("ON_REROLL_SPECIFIC_BLOCK", error.Message);
    }

    /// <summary>
    /// Made of letters alone, so its characters are ones an id may hold and the test turns on
    /// length, not on a bad character.
    /// </summary>
    private static readonly string Long = new('A', 100_000);

    /// <summary>
    /// Each name must match a switch branch or the check for "shape cell" in the test below. A name
    /// that matches neither leaves the records valid, and LoadFails then fails the test.
    /// </summary>
    public static TheoryData<string> LongValues() => new() { "record id", "effect reference", "field name", "shape cell" };

    [Theory]
    [MemberData(nameof(LongValues))]
    public void LongValuesAreCutInMessages(string where)
    {
        // For "shape cell" no branch matches and the clock is written back with the same content;
        // the break follows in the separate edit of the block.
        fixture.Edit(Clock, r =>
        {
            switch (where)
            {
                case "record id": r["id"] = Long; break;
                // A plain string in an effects list is a reference by id, so this one points to an
                // effect that does not exist.
                case "effect reference": r["effects"] = new JsonArray(Long); break;
                // The long text is the field's name here, which tests the field part of the
                // message and not the found value.
                case "field name": r[Long] = 1; break;
            }
        });
        // No int or long literal can hold 100,000 digits, so the number is put together as text
        // and parsed.
        if (where == "shape cell") fixture.Edit("Block/BlockIData", r => r["shape"] = JsonNode.Parse("[[" + new string('1', 100_000) + ", 0]]"));

        var error = fixture.LoadFails();

        // The limit covers the whole message, including the file and field parts. The failure text
        // is built even when the check passes, so Math.Min is needed: slicing 300 characters from
        // a shorter message would throw.
        Assert.True(error.Message.Length < 400, error.Message.Length + " characters: " + error.Message[..Math.Min(300, error.Message.Length)]);
        Assert.Contains("...", error.Message);
    }

    [Fact]
    public void InvalidJsonNamesTheLine()
    {
        // The value of "cost" is missing on the third line, counting from 1.
        // JsonException.LineNumber counts from 0, so its raw value would not match the text
        // expected here.
        fixture.Write(Clock, "{\n  \"id\": \"TwoClock\",\n  \"cost\": ,\n}");

        var error = fixture.LoadFails();

        Assert.Contains("line 3", error.Message);
    }

    [Fact]
    public void LinkToAFileOutsideTheRootIsRefused()
    {
        var outside = Path.Combine(Path.GetTempPath(), "blockrogue-outside-" + Guid.NewGuid().ToString("N") + ".json");
        // A copy of a well-formed record, so the file's content gives the loader no JSON or field
        // error to report in place of the link.
        File.WriteAllText(outside, File.ReadAllText(fixture.FullPath("Item/Boost/GrayCube")));
        try
        {
            // The link has a record's name and sits in a normal item folder; just its target lies
            // elsewhere. Creating links can need extra rights on Windows.
            File.CreateSymbolicLink(fixture.FullPath("Item/Boost/Leak"), outside);

            var error = fixture.LoadFails();

            // The error names the link's path under the root, which is where a maintainer would
            // look, and not the path of its target.
            Assert.Equal("Item/Boost/Leak.json", error.File);
            Assert.Equal("a file inside the record root", error.Expected);
            Assert.Contains("outside", error.Found);
        }
        finally
        {
            // The target lies beside the fixture's folder, so Dispose would not remove it. The
            // link itself goes with the fixture.
            File.Delete(outside);
        }
    }

    [Fact]
    public void LinkToAFolderIsRefused()
    {
        // The link points back at its own parent, so following it would lead to Item/Again/Again
        // and so on without end. Its target is inside the root, yet it is refused all the same,
        // unlike the link to a file in the next test.
        Directory.CreateSymbolicLink(Path.Combine(fixture.root, "Item", "Again"), Path.Combine(fixture.root, "Item"));

        var error = fixture.LoadFails();

        Assert.Equal("Item/Again", error.File);
        Assert.Equal("a folder inside the record root", error.Expected);
    }

    [Fact]
    public void LinkInsideTheRootIsFollowed()
    {
        // The target is not a record file itself (".txt"), so only the link counts.
        var target = Path.Combine(fixture.root, "Shared", "Cube.txt");
        // File.Move does not create folders, so the target's folder has to exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Move(fixture.FullPath("Item/Boost/GrayCube"), target);
        // The link takes over the path the record had before the move, so the record set looks the
        // same to the loader and the id must still turn up.
        File.CreateSymbolicLink(fixture.FullPath("Item/Boost/GrayCube"), target);

        var library = fixture.Load();

        Assert.Contains(library.items, i => i.id == "GrayCube");
    }
}
