/*
 * Checks how the tutorial script is loaded and how errors in it are reported. The constructor
 * writes a valid three-step script into a content fixture, and xUnit builds a new instance for
 * each test, so every test starts from that script and may spoil it. The broken scripts come from
 * the Cases table: each entry edits one thing, and the theory then expects the load to fail with
 * the file, the field path and the expected value. Other tests cover a full load, content with no
 * script and a second script.
 */
using System.Text.Json.Nodes;
using BlockRogue.Content;

namespace BlockRogue.Tests.Core.Content;

/// <summary>The tutorial script loads with the records; a broken one names its file, step and field.</summary>
public sealed class TutorialScriptTests : IDisposable
{
    /// <summary>
    /// Record path without extension, as the fixture takes it; errors name the file with ".json".
    /// </summary>
    private const string Script = "Tutorial/Tutorial";
    private const string ScriptFile = Script + ".json";

    private readonly ContentFixture fixture = new();

    /// <summary>
    /// The steps stand for the three modes the cases rely on: step 0 goes on by the next button,
    /// step 1 waits for a press on its clickable control, step 2 is free play. Raw strings keep
    /// backslashes, so the JSON holds two and the loaded text holds one backslash followed by n,
    /// not a line break.
    /// </summary>
    public TutorialScriptTests() => fixture.Write(Script, """
        { "nextButtonDelay": 0.8,
          "steps": [
            { "characterPosition": { "desktop": [-400, 100], "mobile": [-380, 500.5] },
              "highlightRect": "TutorialCharacter", "description": "안녕!\\n반가워요" },
            { "characterPosition": { "desktop": [0, 0], "mobile": [0, 0] },
              "highlightRect": "DeckButtonUI", "clickableRect": "DeckButtonUI", "description": "눌러 봐요",
              "isNextButtonInactive": true, "highlightDelay": 0.25 },
            { "characterPosition": { "desktop": [0, 0], "mobile": [0, 0] }, "description": "해 봐요", "isInactive": true } ] }
        """);

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Returns the live node inside the script, so a case's edit changes the script itself.
    /// </summary>
    private static JsonObject Step(JsonObject script, int i) => script["steps"]![i]!.AsObject();

    [Fact]
    public void TheScriptLoadsEveryFieldOfEveryStep()
    {
        var script = fixture.Load().tutorial!;

        Assert.Equal(0.8f, script.nextButtonDelay);
        Assert.Equal(3, script.steps.Count);
        var first = script.steps[0];
        // The desktop point comes first, then the mobile one, each as x, y; 500.5 shows that
        // fractions survive.
        Assert.Equal((-400f, 100f, -380f, 500.5f), (first.characterX, first.characterY, first.mobileCharacterX, first.mobileCharacterY));
        Assert.Equal("TutorialCharacter", first.highlightRect);
        // An element left out of the JSON loads as null, not as an empty text.
        Assert.Null(first.clickableRect);
        Assert.Equal("안녕!\\n반가워요", first.description);
        Assert.False(first.isNextButtonInactive || first.isInactive);
        var waiting = script.steps[1];
        Assert.Equal(("DeckButtonUI", "DeckButtonUI", true, 0.25f), (waiting.highlightRect, waiting.clickableRect, waiting.isNextButtonInactive, waiting.highlightDelay));
        Assert.True(script.steps[2].isInactive);
    }

    [Fact]
    public void ContentWithoutAScriptHasNoTutorial()
    {
        // Needs a fixture of its own, because the shared one already holds a script.
        using var bare = new ContentFixture();
        Assert.Null(bare.Load().tutorial);
    }

    /// <summary>
    /// breakIt edits the parsed script, field is the exact path the error must give, and expected
    /// is only a fragment of its expected text.
    /// </summary>
    private sealed record Case(Action<JsonObject> breakIt, string field, string expected);

    /// <summary>
    /// Indexes in the field paths count from 0. Some cases break a single value, others a rule
    /// between fields: removing clickableRect from step 1 leaves its next button inactive with
    /// nothing to press, so the error names the absent field. "BoardUl" ends in a small L, a near
    /// miss of "BoardUI".
    /// </summary>
    private static readonly Dictionary<string, Case> Cases = new()
    {
        ["unknown screen element"] = new(s => Step(s, 0)["highlightRect"] = "BoardUl", "steps[0].highlightRect", "one of the screen elements"),
        ["clickable element written as a number"] = new(s => Step(s, 1)["clickableRect"] = 3, "steps[1].clickableRect", "a text"),
        ["no place for the mobile guide"] = new(s => Step(s, 1)["characterPosition"]!.AsObject().Remove("mobile"),
            "steps[1].characterPosition.mobile", "a point [x, y] on the mobile screen"),
        ["guide off the desktop screen"] = new(s => Step(s, 2)["characterPosition"]!["desktop"] = new JsonArray(1200, 0),
            "steps[2].characterPosition.desktop", "x from -960 to 960"),
        ["guide place that is not a point"] = new(s => Step(s, 0)["characterPosition"]!["mobile"] = new JsonArray(1, 2, 3),
            "steps[0].characterPosition.mobile", "a point [x, y]"),
        ["guide place as a bare pair"] = new(s => Step(s, 0)["characterPosition"] = new JsonArray(0, 0),
            "steps[0].characterPosition", "the guide's place in each layout"),
        ["empty text"] = new(s => Step(s, 2)["description"] = " ", "steps[2].description", "a non-empty text"),
        ["missing text"] = new(s => Step(s, 0).Remove("description"), "steps[0].description", "a non-empty text"),
        ["flag that is not a flag"] = new(s => Step(s, 1)["isNextButtonInactive"] = "yes", "steps[1].isNextButtonInactive", "true or false"),
        ["negative delay"] = new(s => Step(s, 1)["highlightDelay"] = -1, "steps[1].highlightDelay", "seconds from 0 to 10"),
        ["misspelt field"] = new(s => Step(s, 0)["highlightRec"] = "BoardUI", "steps[0].highlightRec", "one of the fields characterPosition"),
        ["waiting with the whole screen blocked"] = new(s => Step(s, 1).Remove("clickableRect"),
            "steps[1].clickableRect", "a control to press"),
        ["free play with a freed control"] = new(s => Step(s, 2)["clickableRect"] = "HandUI", "steps[2].clickableRect", "none"),
        ["no steps"] = new(s => s["steps"] = new JsonArray(), "steps", "at least one step"),
        ["steps that are not a list"] = new(s => s["steps"] = "all", "steps", "a list of tutorial steps"),
        ["step that is not an object"] = new(s => s["steps"]![1] = "step", "steps[1]", "a tutorial step"),
        ["endless next button wait"] = new(s => s["nextButtonDelay"] = 60, "nextButtonDelay", "seconds from 0 to 10"),
    };

    /// <summary>
    /// Only the names go to xUnit, as plain strings it can list and run one by one; the delegates
    /// stay in the table.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void ABrokenStepIsNamedByFileStepAndField(string name)
    {
        var c = Cases[name];
        fixture.Edit(Script, c.breakIt);

        var error = fixture.LoadFails();

        Assert.Equal(ScriptFile, error.File);
        Assert.Equal(c.field, error.Field);
        Assert.Contains(c.expected, error.Expected);
        // Pins the message layout, for example "Tutorial/Tutorial.json: steps[0].highlightRect:
        // expected ...".
        Assert.StartsWith(ScriptFile + ": " + c.field + ": expected ", error.Message);
    }

    [Fact]
    public void OnlyOneScriptHasAPlace()
    {
        // The second file is an exact copy of the valid script, so its place is the only thing
        // that can be rejected.
        fixture.Write("Tutorial/Second", File.ReadAllText(fixture.FullPath(Script)));

        var error = fixture.LoadFails();

        Assert.Equal("Tutorial/Second.json", error.File);
        Assert.Contains("the tutorial script at Tutorial/Tutorial.json", error.Expected);
    }
}
