/*
 * Pins down how RunSeed turns typed text or a date into a seed, and how RunRandom starts over from
 * one. Parse trims the text, takes it as a number if it fits an int, and otherwise hashes it or
 * answers null. Daily goes through the same Hash.
 */
using BlockRogue.Abstractions;

namespace BlockRogue.Tests.Core.Abstractions;

public class RunSeedTests
{
    /// <summary>
    /// The last case equals the one before it, so blanks and capitals are removed before hashing.
    /// Hashes above int.MaxValue become the negative int with the same bits.
    /// </summary>
    [Theory]
    [InlineData("12345", 12345)]
    [InlineData("  42 ", 42)]
    [InlineData("-7", -7)]
    [InlineData("0", 0)]
    [InlineData("2147483647", int.MaxValue)]
    // Published FNV-1a test vectors: "a" is 0xe40c292c, "foobar" 0xbf9cf968.
    [InlineData("a", unchecked((int)0xe40c292cu))]
    [InlineData("foobar", unchecked((int)0xbf9cf968u))]
    [InlineData(" FooBar ", unchecked((int)0xbf9cf968u))]
    public void A_typed_text_means_its_number_or_its_hash(string text, int expected) =>
        Assert.Equal(expected, RunSeed.Parse(text));

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData(null)]
    [InlineData("thirteenchars")]
    [InlineData("two words")]
    [InlineData("블록")]
    [InlineData("a/b")]
    public void An_empty_long_or_foreign_text_means_no_seed(string? text) => Assert.Null(RunSeed.Parse(text));

    [Fact]
    public void A_number_too_big_for_a_seed_is_hashed_as_a_word() =>
        Assert.Equal(RunSeed.Hash("99999999999"), RunSeed.Parse("99999999999"));

    [Fact]
    public void The_daily_seed_is_the_same_all_day_and_changes_with_the_date()
    {
        var day = new DateOnly(2027, 1, 2);
        Assert.Equal(RunSeed.Daily(day), RunSeed.Daily(new DateOnly(2027, 1, 2)));
        Assert.Equal(RunSeed.Hash("daily-2027-01-02"), RunSeed.Daily(day));
        Assert.NotEqual(RunSeed.Daily(day), RunSeed.Daily(day.AddDays(1)));
    }

    [Fact]
    public void Reseeding_replays_the_stream_of_that_seed()
    {
        var run = new RunRandom(new SeededRandom(1));
        // This draw moves the first stream on, so the comparison below also proves that Reseed
        // drops the old position.
        run.Range(0, 100);
        run.Reseed(77);
        var fresh = new SeededRandom(77);
        for (int i = 0; i < 8; i++) Assert.Equal(fresh.Range(0, 1000), run.Range(0, 1000));
        Assert.Equal(77, run.Seed);
    }
}
