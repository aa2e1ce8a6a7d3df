/*
 * Builds a TutorialScript from JSON and refuses one that could not be played through. Parse checks
 * the file's key, reads the shared button delay and hands each array element to Step, which keeps
 * the file's order. Step reads the guide's position for both layouts, the optional targets and the
 * flags, then checks that the flags and the clickable target agree. Point, Target and Delay check
 * single values and throw with the field's location, so no partly built script is returned.
 */
using System.Text.Json;
using BlockRogue.Run;

namespace BlockRogue.Content;

/// <summary>
/// Reads the tutorial script. Every step is checked on its own (positions on the screen, targets
/// that exist, a way out of every step), so a broken script names its file, step and field.
/// </summary>
internal static class TutorialParser
{
    /// <summary>The one path a tutorial script may have.</summary>
    public const string ScriptKey = "Tutorial/Tutorial";

    private static readonly string[] ScriptFields = { "nextButtonDelay", "steps" };

    private static readonly string[] StepFields =
    {
        "characterPosition", "highlightRect", "clickableRect", "description", "isNextButtonInactive", "isInactive",
        "highlightDelay",
    };

    /// <summary>
    /// Both layouts are required; neither is derived from the other.
    /// </summary>
    private static readonly string[] PositionFields = { "desktop", "mobile" };

    /// <summary>Longest wait the script may ask for, in seconds; anything longer reads as a typo.</summary>
    public const float MaxDelay = 10f;

    public static TutorialScript Parse(string file, string key, JsonElement root)
    {
        // The comparison ignores case, so "tutorial/tutorial" is accepted as well. A second script
        // under any other key fails before its contents are looked at.
        if (!RecordPath.Comparer.Equals(key, ScriptKey))
        {
            throw new ContentException(file, "", "the tutorial script at " + ScriptKey + RecordPath.Extension + " (one script)",
                "another file in the Tutorial folder");
        }
        var f = JsonFields.Open(file, "", root, "a tutorial script (a JSON object)", ScriptFields);
        // Without the field the delay is 1 second.
        var script = new TutorialScript { nextButtonDelay = Delay(f, "nextButtonDelay", 1f) };
        const string expected = "a list of tutorial steps";
        var list = f.Array("steps", expected);
        int i = 0;
        foreach (var element in list.EnumerateArray())
        {
            script.steps.Add(Step(file, JsonFields.Index(f.At("steps"), i++), element));
        }
        if (script.steps.Count == 0) throw f.Error("steps", "at least one step", "an empty list");
        return script;
    }

    private static TutorialStep Step(string file, string path, JsonElement element)
    {
        var f = JsonFields.Open(file, path, element, "a tutorial step (a JSON object)", StepFields);
        // The position is an object inside the step, so it is opened separately with its own path,
        // and its errors name both the step and the layout.
        var position = f.Required("characterPosition", "the guide's place in each layout { \"desktop\": [x, y], \"mobile\": [x, y] }");
        var p = JsonFields.Open(file, f.At("characterPosition"), position,
            "the guide's place in each layout { \"desktop\": [x, y], \"mobile\": [x, y] }", PositionFields);
        // The same guide is checked against two screens: x = 700 fits the desktop half width of
        // 960 but not the mobile one of 540.
        var (dx, dy) = Point(p, "desktop", TutorialTargets.DesktopHalfSize);
        var (mx, my) = Point(p, "mobile", TutorialTargets.MobileHalfSize);
        var step = new TutorialStep
        {
            characterX = dx,
            characterY = dy,
            mobileCharacterX = mx,
            mobileCharacterY = my,
            highlightRect = Target(f, "highlightRect"),
            clickableRect = Target(f, "clickableRect"),
            description = f.Text("description", TextLimits.TutorialDescription),
            isNextButtonInactive = f.Bool("isNextButtonInactive", false),
            isInactive = f.Bool("isInactive", false),
            highlightDelay = Delay(f, "highlightDelay", 0f),
        };
        // The only ways forward are the next button, a clickable control or an unblocked screen.
        // With the button off and the screen blocked, a missing clickableRect would leave the
        // player stuck, so the step is refused.
        if (step.isNextButtonInactive && !step.isInactive && step.clickableRect == null)
        {
            throw f.Error("clickableRect",
                "a control to press (a step with isNextButtonInactive waits for a signal, and with the whole screen blocked none can come)",
                "none");
        }
        // With isInactive set, clickableRect must be absent, whether or not the next button is
        // active.
        if (step.isInactive && step.clickableRect != null)
        {
            throw f.Error("clickableRect", "none (a step with isInactive leaves the whole screen to the player)",
                "\"" + step.clickableRect + "\"");
        }
        return step;
    }

    /// <summary>
    /// Coordinates run from the screen's centre, so the limits are plus and minus half its size,
    /// edges included: desktop x = 960 passes, 961 does not.
    /// </summary>
    private static (float X, float Y) Point(JsonFields f, string name, (float X, float Y) half)
    {
        var expected = "a point [x, y] on the " + name + " screen (x from " + -half.X + " to " + half.X + ", y from " + -half.Y
                       + " to " + half.Y + ")";
        var value = f.Required(name, expected);
        // The order matters: GetArrayLength throws on anything but an array, and the two elements
        // may be read only once the length is known to be 2.
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != 2
            || !TryNumber(value[0], out var x) || !TryNumber(value[1], out var y)
            || Math.Abs(x) > half.X || Math.Abs(y) > half.Y)
        {
            throw f.Error(name, expected, JsonFields.Describe(value));
        }
        return (x, y);
    }

    /// <summary>
    /// Reports failure instead of throwing, so Point can raise one error for the whole pair.
    /// </summary>
    private static bool TryNumber(JsonElement value, out float number)
    {
        number = 0;
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var d) || !double.IsFinite(d)) return false;
        // A finite double too large for a float becomes infinity here, which Point's range check
        // then refuses.
        number = (float)d;
        return true;
    }

    /// <summary>
    /// Returns null when no target is given. Names must match exactly, including case: "boardui" is
    /// refused although "BoardUI" exists.
    /// </summary>
    private static string? Target(JsonFields f, string name)
    {
        var text = f.OptionalString(name);
        if (text == null) return null;
        foreach (var known in TutorialTargets.Names)
        {
            if (string.Equals(known, text, StringComparison.Ordinal)) return text;
        }
        throw f.Error(name, "none or one of the screen elements " + string.Join(", ", TutorialTargets.Names), "\"" + text + "\"");
    }

    /// <summary>
    /// The default passes through the same check, so it must lie between 0 and MaxDelay too; both
    /// ends are allowed.
    /// </summary>
    private static float Delay(JsonFields f, string name, float defaultValue)
    {
        var seconds = f.Float(name, defaultValue);
        if (seconds < 0f || seconds > MaxDelay)
        {
            throw f.Error(name, "seconds from 0 to " + MaxDelay, seconds.ToString("R", System.Globalization.CultureInfo.InvariantCulture));
        }
        return seconds;
    }
}
