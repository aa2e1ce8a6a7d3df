/*
 * Compares a label filled through SetNumber with one given the same characters as Text, and
 * expects equal runs, lines and sizes. Runs of a number may point to the label's buffer instead of
 * holding a string, so Shape fills in the known characters before the comparison. The last test
 * writes both ways to one label, where the later write must win.
 */
using BlockRogue.Engine.Text;
using BlockRogue.Engine.UI;
using BlockRogue.Tests.Engine.Text;

namespace BlockRogue.Tests.Engine.UI;

/// <summary>A number written into a label's buffer lays out as the same text would, and reads back as it.</summary>
public class NumberLabelTests
{
    private static readonly MonospaceMeasurer Measurer = new();

    // A run drawn from the buffer shows the buffer's characters.
    private static (float X, float Y, float Width, float Height, float Size, string Text)[] Shape(TextLayout layout, string buffer = "") =>
        layout.Runs.Select(r => (r.X, r.Y, r.Width, r.Height, r.Size, r.FromBuffer ? buffer : r.Text)).ToArray();

    /// <summary>
    /// At size 36 a digit is 18 wide, so a box of 40 holds two and 987654 is cut into 98, 76 and
    /// 54.
    /// </summary>
    [Theory]
    [InlineData(4137L, "", HorizontalAlignment.Center, 300f, null, "4137")]
    [InlineData(120L, "$", HorizontalAlignment.Right, 300f, null, "$120")]
    [InlineData(-5L, "X", HorizontalAlignment.Left, 0f, null, "X-5")]
    [InlineData(1_000_000L, "", HorizontalAlignment.Right, 400f, 45f, "<size=45>1000000</size>")]
    [InlineData(13L, "새로고침 • $", HorizontalAlignment.Center, 300f, null, "새로고침 • $13")]
    [InlineData(7L, "  점수 ", HorizontalAlignment.Left, 300f, null, "  점수 7")]
    // Too narrow for the number: wrapped, or cut between its digits, as the text is.
    [InlineData(13L, "새로고침 • $", HorizontalAlignment.Center, 100f, null, "새로고침 • $13")]
    [InlineData(987654L, "", HorizontalAlignment.Center, 40f, null, "987654")]
    public void ANumberLaysOutAsItsText(long value, string prefix, HorizontalAlignment alignment, float box, float? size, string text)
    {
        var number = new UILabel("n") { HorizontalAlignment = alignment, FontSize = 36 };
        var typed = new UILabel("t", text) { HorizontalAlignment = alignment, FontSize = 36 };
        number.SetNumber(value, prefix, size);

        var a = number.GetLayout(Measurer, box);
        var b = typed.GetLayout(Measurer, box);

        // Shape gives a buffer run the whole of prefix and value, so in the narrow cases the
        // pieces match only if each run carries its own part as text.
        Assert.Equal(Shape(b), Shape(a, prefix + value));
        Assert.Equal(b.Lines, a.Lines);
        Assert.Equal((b.Width, b.Height), (a.Width, a.Height));
        // The size given to SetNumber reads back as a tag around the number, though the buffer
        // compared above holds only the characters shown.
        Assert.Equal(text, number.Text);
        Assert.Equal(value, number.Number);
    }

    [Fact]
    public void TextWrittenOverANumberIsShownInstead()
    {
        var label = new UILabel("n");
        label.SetNumber(42);
        // Lays the number out first, so that the text has an existing layout to replace.
        label.GetLayout(Measurer, 300);
        // The same characters as the number: even so, the label must stop being a number and its
        // run must no longer come from the buffer.
        label.Text = "42";
        Assert.Null(label.Number);
        var run = Assert.Single(label.GetLayout(Measurer, 300).Runs);
        Assert.Equal(("42", false), (run.Text, run.FromBuffer));
        label.SetNumber(7);
        Assert.Equal("7", label.Text);
    }
}
