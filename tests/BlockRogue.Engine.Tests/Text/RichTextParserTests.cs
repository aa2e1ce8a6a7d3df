/*
 * Checks how tagged text becomes a list of runs for text, sprites and line breaks. Describe and
 * Style turn the runs into a short string, so one comparison covers their kind, order, colour and
 * size. Tags that cannot be read must stay in the text as written.
 */
using BlockRogue.Engine.Text;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Engine.Text;

public class RichTextParserTests
{
    // Runs written as: T(text) or T(text|#rrggbbaa|size) , S(index) , BR
    private static string Describe(List<TextRun> runs) => string.Join(" ", runs.Select(r => r.Kind switch
    {
        TextRunKind.LineBreak => "BR",
        TextRunKind.Sprite => $"S({r.SpriteIndex}{Style(r)})",
        _ => $"T({r.Text}{Style(r)})",
    }));

    /// <summary>
    /// Adds colour and size only when the run sets them, so a plain run shows that it inherits both
    /// from the label.
    /// </summary>
    private static string Style(TextRun r)
    {
        var s = "";
        if (r.Color is { } c) s += $"|#{c.R:x2}{c.G:x2}{c.B:x2}{c.A:x2}";
        if (r.Size is { } z) s += $"|{z.Value}{(z.IsPercent ? "%" : "")}";
        return s;
    }

    [Theory]
    [InlineData("plain", "T(plain)")]
    [InlineData("<color=red>12</color> 배수", "T(12|#ff0000ff) T( 배수)")]
    [InlineData("<size=45><color=#0088FF>x</color></size>y", "T(x|#0088ffff|45) T(y)")]
    [InlineData("<color=white>a<color=#94EEFF>b</color>c</color>", "T(a|#ffffffff) T(b|#94eeffff) T(c|#ffffffff)")]
    [InlineData("<size=150%>big</size>", "T(big|150%)")]
    [InlineData("a\nb<br>c", "T(a) BR T(b) BR T(c)")]
    [InlineData("\r\n", "BR")]
    [InlineData("블록 <sprite=3> 아이콘", "T(블록 ) S(3) T( 아이콘)")]
    [InlineData("<color=yellow><sprite=15></color>", "S(15|#ffff00ff)")]
    [InlineData("<color=#11223344>q", "T(q|#11223344)")]
    public void ParsesTagsIntoRuns(string text, string expected) =>
        Assert.Equal(expected, Describe(RichTextParser.Parse(text)));

    [Theory]
    [InlineData("<b>bold</b>")]
    [InlineData("<color=notacolour>x</color>")]
    [InlineData("<color=#12345>x")]
    [InlineData("<size=big>x")]
    [InlineData("<size=-3>x")]
    [InlineData("<sprite=a>")]
    [InlineData("a < b > c")]
    [InlineData("x </color> y")]
    [InlineData("<color=red")]
    public void UnknownOrMalformedTagsStayAsLiteralText(string text)
    {
        var runs = RichTextParser.Parse(text);
        // A single run is required, so the rejected tag must be joined with the text around it and
        // not split it.
        var only = Assert.Single(runs);
        Assert.Equal(TextRunKind.Text, only.Kind);
        Assert.Equal(text, only.Text);
        Assert.Null(only.Color);
    }

    [Fact]
    public void UnknownTagKeepsSurroundingStyles()
    {
        // The unknown tag neither ends the colour nor starts a new run, so a<i>b stays one red
        // piece.
        var runs = RichTextParser.Parse("<color=red>a<i>b</color>");
        var only = Assert.Single(runs);
        Assert.Equal("a<i>b", only.Text);
        Assert.Equal(new Color(255, 0, 0), only.Color);
    }

    [Fact]
    public void DoubledOpeningBracketKeepsTheFirstAsText()
    {
        // The first bracket cannot open a tag, since another follows it, but the second must still
        // be tried as the start of one.
        var runs = RichTextParser.Parse("<<color=red>x");
        Assert.Equal("T(<) T(x|#ff0000ff)", Describe(runs));
    }

    [Fact]
    public void SizePercentResolvesAgainstTheLabelSize()
    {
        var run = RichTextParser.Parse("<size=50%>x")[0];
        // Half of the label's 40 is 20. A run without a size takes the label's size unchanged.
        Assert.Equal(20f, run.ResolveSize(40f));
        Assert.Equal(40f, RichTextParser.Parse("x")[0].ResolveSize(40f));
    }
}
