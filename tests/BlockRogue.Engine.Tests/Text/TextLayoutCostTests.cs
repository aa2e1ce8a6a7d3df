using System.Diagnostics;
using System.Text;
using BlockRogue.Engine.Text;

namespace BlockRogue.Tests.Engine.Text;

/// <summary>Parsing and laying out cost time in proportion to the text: no shape of text makes them rescan what is left.</summary>
public class TextLayoutCostTests
{
    private const int Length = 100_000;

    public static TheoryData<string, bool> LongTexts() => new()
    {
        { "Korean without a space", true },
        { "Korean words", true },
        { "Korean words, unwrapped", false },
        { "one Latin word", true },
        { "many '<'", true },
        { "tags that change nothing", true },
    };

    private static string Text(string shape) => shape switch
    {
        "Korean without a space" => Repeat("가나다라마", Length),
        "Korean words" or "Korean words, unwrapped" => Repeat("블록을 ", Length),
        "one Latin word" => new string('a', Length),
        "many '<'" => Repeat("<a", Length),
        _ => Repeat("가<color=red></color>", Length),
    };

    private static string Repeat(string piece, int length)
    {
        var b = new StringBuilder(length + piece.Length);
        while (b.Length < length) b.Append(piece);
        return b.ToString();
    }

    [Theory]
    [MemberData(nameof(LongTexts))]
    public void AHundredThousandCharactersTakeWellUnderASecond(string shape, bool wrap)
    {
        var text = Text(shape);
        var layout = new TextLayout();
        var clock = Stopwatch.StartNew();

        layout.Build(RichTextParser.Parse(text), new MonospaceMeasurer(), 10, 300, wrap, HorizontalAlignment.Left);

        // Linear work here is a few milliseconds; rescanning the rest at each break took minutes.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(1), $"{shape}: {clock.ElapsedMilliseconds} ms");
        // And nothing is lost: every character but the spaces that end a wrapped line is laid out.
        Assert.Equal(NonSpace(text.Replace("<color=red></color>", "")), layout.Runs.Sum(r => NonSpace(r.Text)));
    }

    private static int NonSpace(string text) => text.Count(c => c != ' ');

    [Fact]
    public void ALetterOutsideTheBasicPlaneIsNeverCutInHalf()
    {
        var layout = new TextLayout();
        layout.Build(RichTextParser.Parse(string.Concat(Enumerable.Repeat("\U0001F570", 8))), new MonospaceMeasurer(), 10, 12, true, HorizontalAlignment.Left);

        Assert.All(layout.Runs, r => Assert.False(char.IsHighSurrogate(r.Text[^1]), "a line ends inside a letter"));
        Assert.True(layout.Lines.Count > 1);
    }
}
