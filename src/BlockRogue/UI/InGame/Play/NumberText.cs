using System.Globalization;
using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;

namespace BlockRogue.UI.InGame.Play;

/// <summary>Integers written into labels: plain decimal, long scores in a smaller size, and a write that skips unchanged values.</summary>
internal static class NumberText
{
    /// <summary>From here on scores and targets are drawn at size 45.</summary>
    public const int LongNumber = 1_000_000;

    public const int LongNumberSize = 45;

    public static string Plain(int value) => IntStrings.Of(value);

    /// <summary>Where the run stands, spelt alike on every panel: "2-3".</summary>
    public static string Stage(int chapter, int stage) => Plain(chapter) + "-" + Plain(stage);

    /// <summary>A score or target: plain below a million, inside a size-45 tag from a million on.</summary>
    public static string Score(int value) =>
        value >= LongNumber ? "<size=" + Plain(LongNumberSize) + ">" + Plain(value) + "</size>" : Plain(value);

    /// <summary>A label's text read back as a decimal integer.</summary>
    public static bool TryRead(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
}

/// <summary>
/// A label that shows one integer, written into the label's own buffer: a count that runs every frame,
/// or a score climbing through values never shown before, makes no string.
/// </summary>
internal sealed class NumberLabel
{
    private readonly UILabel label;
    private readonly bool score;

    /// <param name="score">Written as <see cref="NumberText.Score"/> would: from a million on at size 45.</param>
    public NumberLabel(UILabel label, bool score = false)
    {
        this.label = label;
        this.score = score;
    }

    public void Show(int value) => label.SetNumber(value, size: score && value >= NumberText.LongNumber ? NumberText.LongNumberSize : null);
}
