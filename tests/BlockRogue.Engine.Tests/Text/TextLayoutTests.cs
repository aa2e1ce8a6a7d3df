/*
 * Checks how rich text is broken into lines, aligned and stacked. The tests parse a string with
 * RichTextParser, lay it out in a new TextLayout and read back its lines and runs, with letter
 * widths fixed by one shared monospace measurer. The wrapping cases go through a helper that turns
 * each line back into a string, so a whole layout is compared at once.
 */
using BlockRogue.Engine.Text;

namespace BlockRogue.Tests.Engine.Text;

public class TextLayoutTests
{
    private static readonly MonospaceMeasurer Measurer = new();

    private static List<string> Lines(string text, float width, HorizontalAlignment align = HorizontalAlignment.Left, float size = 10)
    {
        var layout = new TextLayout();
        layout.Build(RichTextParser.Parse(text), Measurer, size, width, wrap: true, align);
        // Runs lie in one flat list and a line names its slice by FirstRun and RunCount. A sprite
        // has no text to join, so its index in brackets stands for it.
        return layout.Lines.Select(l => string.Concat(Enumerable.Range(l.FirstRun, l.RunCount)
            .Select(i => layout.Runs[i].IsSprite ? $"[{layout.Runs[i].SpriteIndex}]" : layout.Runs[i].Text))).ToList();
    }

    /// <summary>
    /// In "가나다.라" at 30 the three Hangul fill the line exactly and the period would overflow, so 다
    /// moves down with it and no line starts with a period. "리롤 횟수" would fit in 55 at 45 wide, but
    /// with " -1" it is 60, so the break moves back to before 횟수.
    /// </summary>
    [Theory]
    // 10 px text: Latin letters 5 wide, Hangul 10 wide.
    [InlineData("aaa bbb ccc", 40, "aaa bbb|ccc")]
    [InlineData("aaa bbb ccc", 1000, "aaa bbb ccc")]
    [InlineData("가나다라마바", 35, "가나다|라마바")]
    [InlineData("가나다.라", 30, "가나|다.라")]
    [InlineData("블록 점수가 오른다", 50, "블록|점수가|오른다")]
    [InlineData("블록 1개를 영원히 훔쳐 감", 65, "블록 1개를|영원히 훔쳐|감")]
    [InlineData("가나다라 마", 25, "가나|다라|마")]
    [InlineData("かなカナ", 25, "かな|カナ")]
    [InlineData("aaaaaaaaaa", 20, "aaaa|aaaa|aa")]
    [InlineData("a\n\nb", 100, "a||b")]
    [InlineData("x <sprite=2> y", 22, "x [2]|y")]
    [InlineData("ab<color=red>cd</color> ef", 20, "abcd|ef")]
    // A signed figure goes with the word it changes; other words still wrap at their spaces.
    [InlineData("리롤 횟수 -1", 55, "리롤|횟수 -1")]
    [InlineData("배수 +2 점수 +10", 45, "배수 +2|점수 +10")]
    [InlineData("aa -1 -2", 25, "aa -1|-2")]
    [InlineData("aa - 1", 20, "aa -|1")]
    [InlineData("aaaa -1", 25, "aaaa|-1")]
    public void WrapsAtWordsAndCutsOnlyOverlongOnes(string text, float width, string expected) =>
        Assert.Equal(expected, string.Join("|", Lines(text, width)));

    [Fact]
    public void SpacesAtAWrapAreDropped()
    {
        var layout = new TextLayout();
        layout.Build(RichTextParser.Parse("aaaa    bbbb"), Measurer, 10, 25, true, HorizontalAlignment.Left);
        Assert.Equal(2, layout.Lines.Count);
        // Four letters of 5 make 20: the spaces at the break count neither in this line's width
        // nor as an indent of the next one.
        Assert.Equal(20, layout.Lines[0].Width);
        Assert.Equal(0, layout.Runs[^1].X);
    }

    [Theory]
    [InlineData(HorizontalAlignment.Left, 0)]
    [InlineData(HorizontalAlignment.Center, 40)]
    [InlineData(HorizontalAlignment.Right, 80)]
    public void AlignsLinesInTheBox(HorizontalAlignment align, float x)
    {
        // The two Hangul take 20 of the 100, which leaves 80 to put before them: none, half or all
        // of it.
        var layout = new TextLayout();
        layout.Build(RichTextParser.Parse("가나"), Measurer, 10, 100, true, align);
        Assert.Equal(x, layout.Runs[0].X);
    }

    [Fact]
    public void MixedSizesShareABaselineAndTheTallestSetsTheLineHeight()
    {
        var layout = new TextLayout();
        layout.Build(RichTextParser.Parse("a<size=20>B</size>\nc"), Measurer, 10, 0, false, HorizontalAlignment.Left);
        // A line is 1.2 times its largest size here: 20 gives 24, and the second line of size 10
        // adds 12.
        Assert.Equal(24, layout.Lines[0].Height);
        Assert.Equal(layout.Runs[0].Y + 10, layout.Runs[1].Y + 20); // ascent = size in this measurer
        Assert.Equal(24 + 12, layout.Height);
    }
}
