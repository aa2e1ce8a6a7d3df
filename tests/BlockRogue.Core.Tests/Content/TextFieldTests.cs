/*
 * Puts edited records on disk through a ContentFixture, loads them, and checks which file and
 * field the error names. Length limits are tried from both sides through SetText, which edits the
 * parsed JSON. The surrogate cases replace raw file text instead, so that the escape reaches the
 * loader exactly as written. xUnit makes a new instance for each case and disposes it afterwards,
 * so each case has its own fixture.
 */
using System.Text.Json.Nodes;
using BlockRogue.Content;

namespace BlockRogue.Tests.Core.Content;

/// <summary>Every text a record shows has a length range, and a text that is no Unicode is refused by file and field.</summary>
public sealed class TextFieldTests : IDisposable
{
    private readonly ContentFixture fixture = new();

    public void Dispose() => fixture.Dispose();

    private const string Clock = "Item/Item/TwoClock";
    private const string Script = "Tutorial/Tutorial";

    /// <summary>
    /// Each row holds a record path without extension, a path in the form SetText reads, and the
    /// limit. The limits come from TextLimits, so a changed limit moves the tested lengths with it.
    /// </summary>
    public static TheoryData<string, string, int> TextFields() => new()
    {
        { Clock, "itemName", TextLimits.ItemName },
        { Clock, "effects[0].effectName", TextLimits.EffectName },
        { "Stage/BossA", "constraints[0].effectName", TextLimits.EffectName },
        { "Block/BlockIData", "visualTemplate", TextLimits.VisualTemplate },
        { Script, "steps[0].description", TextLimits.TutorialDescription },
    };

    [Theory]
    [MemberData(nameof(TextFields))]
    public void ATextUpToItsLimitLoadsAndOneCharacterMoreIsRefusedByFileAndField(string record, string field, int limit)
    {
        // The script row edits steps[0], so a script with one step must exist before SetText runs;
        // the other rows merely carry it along.
        WriteScript();
        // '가' is a single UTF-16 unit, so the string's Length equals the limit exactly.
        SetText(record, field, new string('가', limit));
        fixture.Load();

        // Overwrites the same field, so one character is the only difference between the load that
        // passes and the one that fails.
        SetText(record, field, new string('가', limit + 1));
        var error = fixture.LoadFails();

        Assert.Equal(record + ".json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Equal("a text of at most " + limit + " characters", error.Expected);
        // The sum is evaluated before the text is joined on, so a limit of 40 expects "41
        // characters", not "401 characters".
        Assert.Equal(limit + 1 + " characters", error.Found);
    }

    [Fact]
    public void TheShippedTextsAreFarInsideTheirLimits()
    {
        // Half the limit at most, so a real text never meets a limit by growing a little.
        var shipped = ContentLibrary.Load(ShippedContentTests.ShippedRecordRoot());
        // The lower bound of 1 also refuses an empty text, here and in the two checks below.
        Assert.All(shipped.items, i => Assert.InRange(i.itemName.Length, 1, TextLimits.ItemName / 2));
        Assert.All(shipped.effects.Values, e => Assert.InRange(e.effectName.Length, 1, TextLimits.EffectName / 2));
        Assert.All(shipped.tutorial!.steps, s => Assert.InRange(s.description.Length, 1, TextLimits.TutorialDescription / 2));
    }

    /// <summary>
    /// The doubled backslash puts a JSON escape for half a surrogate pair into the file. The cost
    /// row breaks a field name rather than a value, and there the error is expected to give the
    /// field's position instead of its name.
    /// </summary>
    [Theory]
    [InlineData(Clock, "\"itemName\": \"두 개의 시계\"", "\"itemName\": \"두 개의\\ud800\"", "itemName")]
    [InlineData(Clock, "\"effectName\": \"+EffectValue 배수\"", "\"effectName\": \"\\udfff배수\"", "effects[0].effectName")]
    [InlineData(Clock, "\"rarity\": \"COMMON\"", "\"rarity\": \"\\ud800\"", "rarity")]
    [InlineData(Clock, "\"blockTypes\": []", "\"blockTypes\": [\"\\ud83d\"]", "effects[0].blockTypes[0]")]
    [InlineData(Clock, "\"cost\": 4", "\"cost\": 4, \"\\ud800\": 1", "(field 7)")]
    [InlineData("Stage/BossB", "\"BossA_Rocks\"", "\"Boss\\ud800\"", "constraints[0]")]
    public void ALoneSurrogateEscapeIsRefusedByFileAndField(string record, string from, string to, string field)
    {
        var text = File.ReadAllText(fixture.FullPath(record));
        // Replace does nothing when the text is absent, so without this check a changed record
        // would be loaded unedited and the failure would mislead.
        Assert.Contains(from, text);
        File.WriteAllText(fixture.FullPath(record), text.Replace(from, to));

        var error = fixture.LoadFails();

        Assert.Equal(record + ".json", error.File);
        Assert.Equal(field, error.Field);
        Assert.Contains("lone surrogate", error.Found);
    }

    [Fact]
    public void AWholeSurrogatePairIsText()
    {
        var text = File.ReadAllText(fixture.FullPath(Clock));
        // The two escapes are the halves of one character, U+1F570, which the loaded name must
        // hold as a whole.
        File.WriteAllText(fixture.FullPath(Clock), text.Replace("\"두 개의 시계\"", "\"시계 \\ud83d\\udd70\""));

        Assert.Equal("시계 🕰", fixture.Load().LoadItem(Clock)!.itemName);
    }

    [Fact]
    public void ARecordFolderThatIsAFileIsCalledAFile()
    {
        var file = Path.Combine(fixture.root, "Records");
        File.WriteAllText(file, "");

        var error = Assert.Throws<ContentException>(() => ContentLibrary.Load(file));
        Assert.Equal("a file of that name", error.Found);
        // Nothing exists at this path, neither file nor folder. Both cases throw the same
        // exception type, so only Found tells them apart.
        var missing = Assert.Throws<ContentException>(() => ContentLibrary.Load(file + "-gone"));
        Assert.Equal("no such folder", missing.Found);
    }

    private void WriteScript() => fixture.Write(Script, """
        { "steps": [ { "characterPosition": { "desktop": [0, 0], "mobile": [0, 0] }, "description": "안녕!" } ] }
        """);

    // Sets a text at a dotted path with list indices, such as "effects[0].effectName".
    private void SetText(string record, string path, string value) => fixture.Edit(record, root =>
    {
        // Walks down one part at a time. For "effects[0].effectName" the first part moves to the
        // list's first element, and the last part is assigned there. The path must end in a plain
        // name.
        JsonNode node = root;
        var parts = path.Split('.');
        for (int p = 0; p < parts.Length; p++)
        {
            var part = parts[p];
            int bracket = part.IndexOf('[');
            var name = bracket < 0 ? part : part[..bracket];
            if (p == parts.Length - 1 && bracket < 0)
            {
                node[name] = value;
                return;
            }
            node = node[name]!;
            // Takes the digits between the brackets: in "effects[0]" the bracket is at 7, so the
            // slice from 8 up to the last character is "0".
            if (bracket >= 0) node = node[int.Parse(part[(bracket + 1)..^1])]!;
        }
    });
}
