using System.Globalization;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;

namespace BlockRogue.UI.InGame.Play;

/// <summary>Integers written into labels: plain decimal, long scores in a smaller size, and a write that skips unchanged values.</summary>
internal static class NumberText
{
    /// <summary>From here on scores and targets are drawn at size 45.</summary>
    public const int LongNumber = 1_000_000;

    public static string Plain(int value) => IntStrings.Of(value);

    /// <summary>Where the run stands, spelt alike on every panel: "2-3".</summary>
    public static string Stage(int chapter, int stage) => Plain(chapter) + "-" + Plain(stage);

    /// <summary>A score or target: plain below a million, inside a size-45 tag from a million on.</summary>
    public static string Score(int value) =>
        value >= LongNumber ? "<size=45>" + Plain(value) + "</size>" : Plain(value);

    /// <summary>A label's text read back as a decimal integer.</summary>
    public static bool TryRead(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}

/// <summary>
/// A label that shows one integer. The text is rebuilt only when the value (or the label's text,
/// changed by someone else) differs from what was written last, so a count that runs every frame
/// allocates only when the number it shows changes.
/// </summary>
internal sealed class NumberLabel
{
    private readonly UILabel label;
    private readonly Func<int, string> format;
    private string? written;
    private int writtenValue;

    public NumberLabel(UILabel label, Func<int, string> format)
    {
        this.label = label;
        this.format = format;
    }

    public void Show(int value)
    {
        if (written != null && value == writtenValue && ReferenceEquals(label.Text, written)) return;
        written = format(value);
        writtenValue = value;
        label.Text = written;
    }
}
