/*
 * Checks that RecentStrings turns a run of characters into a string of equal content, and returns
 * the same object when those characters were asked for shortly before.
 */
using BlockRogue.Engine.Text;

namespace BlockRogue.Engine.Tests.Text;

public class RecentStringsTests
{
    [Fact]
    public void CharactersSeenLatelyComeBackAsTheSameString()
    {
        var words = Enumerable.Range(0, 50).Select(i => "블록 " + i).ToArray();
        var first = words.Select(w => RecentStrings.Of(w.AsSpan())).ToArray();
        Assert.Equal(words, first);
        // Each word is cut from a newly built string, so a match can come only from the
        // characters, not from the storage.
        var again = words.Select(w => RecentStrings.Of(("x" + w).AsSpan(1))).ToArray();
        Assert.All(first.Zip(again), p => Assert.Same(p.First, p.Second));
    }

    [Theory]
    [InlineData("", 0, 0, "")]
    [InlineData("점수 120", 0, 6, "점수 120")]
    [InlineData("점수 120", 3, 3, "120")]
    public void APieceOfATextIsItsCharacters(string text, int start, int length, string piece)
    {
        var got = RecentStrings.Of(text, start, length);
        Assert.Equal(piece, got);
        // When the piece is the whole text, the text passed in is itself returned, without a copy.
        if (length == text.Length) Assert.Same(text, got);
    }
}
