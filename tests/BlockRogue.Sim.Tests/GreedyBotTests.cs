/*
 * Plays seeded simulator runs and compares outcomes: twelve endless runs must show no differing
 * greedy decision, and a runner with earlier runs behind it must give the same results as a new
 * runner per seed.
 */
using BlockRogue.Sim;

namespace BlockRogue.Tests.Sim;

/// <summary>The greedy bot on bits against the first-written one, and runs that share nothing.</summary>
public class GreedyBotTests
{
    [Fact]
    public void TheBotOnBitsChoosesWhatTheFirstWrittenBotChooses()
    {
        var runner = new SimRunner(ShippedRecords.Load(), "greedy", endless: true, endlessChapters: 2, verify: true);
        for (int i = 0; i < 12; i++) Assert.Null(runner.Play(SimRunner.RunSeed(3, i)).exception);
        // Guards against an empty pass: zero differences mean little if few moves were compared.
        Assert.True(runner.Decisions > 1000, runner.Decisions + " moves");
        Assert.Equal(0, runner.Differing);
    }

    [Theory]
    [InlineData("greedy")]
    [InlineData("random")]
    public void ARunPlaysTheSameWhateverTheRunnerPlayedBefore(string bot)
    {
        var records = ShippedRecords.Load();
        var seeds = Enumerable.Range(0, 6).Select(i => SimRunner.RunSeed(11, i)).ToArray();
        var used = new SimRunner(records, bot, endless: false);
        var afterOthers = seeds.Select(used.Play).ToArray();
        // Plays the seeds last to first, then flips the results back into seed order for the
        // comparison.
        var fresh = seeds.Reverse().Select(s => new SimRunner(records, bot, endless: false).Play(s)).Reverse().ToArray();
        Assert.Equal(fresh, afterOthers);
    }
}
