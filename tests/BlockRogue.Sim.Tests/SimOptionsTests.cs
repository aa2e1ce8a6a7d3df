/*
 * Checks the command line at two levels. SimOptions.Parse is called directly for the values and
 * defaults it returns, and Program.Run is called with string writers for exit codes and messages.
 * A mistake must leave standard output empty, while --help prints there and exits 0.
 */
using BlockRogue.Sim;

namespace BlockRogue.Tests.Sim;

/// <summary>The simulator's switches: every one keeps its name and meaning, and a mistake names the switch and exits 2.</summary>
public class SimOptionsTests
{
    [Fact]
    public void ReadsEverySwitch()
    {
        // The seed is the largest ulong, which a parser going through long or int would reject.
        var o = SimOptions.Parse(new[] { "--runs", "50", "--seed", "18446744073709551615", "--bot", "random", "--shop", "random", "--endless", "--records", "recs",
            "--check", "--threads", "3", "--verify", "--report", "out", "--gc" }, out var errors);
        Assert.Empty(errors);
        Assert.NotNull(o);
        Assert.Equal((50, true, ulong.MaxValue, "random", "random"), (o!.Runs, o.RunsGiven, o.Seed, o.Bot, o.Shop));
        Assert.Equal((true, "recs", true, 3, true, "out", true), (o.Endless, o.Records, o.Check, o.Threads, o.Verify, o.Report, o.Gc));
    }

    [Fact]
    public void NoSwitchesMeansAHundredGreedyRunsOnEveryCore()
    {
        var o = SimOptions.Parse(Array.Empty<string>(), out _)!;
        // RunsGiven stays false although Runs is 100, so a caller can tell the default from a
        // count that was typed.
        Assert.Equal((100, false, 1UL, "greedy", ShopModes.Value, Environment.ProcessorCount), (o.Runs, o.RunsGiven, o.Seed, o.Bot, o.Shop, o.Threads));
        Assert.Null(o.Report);
        Assert.False(o.Endless || o.Check || o.Verify || o.Gc || o.ShowHelp);
    }

    /// <summary>
    /// A missing value is reported as an empty one, as for a bare --runs. In "--report --runs 5"
    /// the next switch is not swallowed as the folder name.
    /// </summary>
    [Theory]
    [InlineData("--runs -3", "--runs needs a whole number of at least 1, got '-3'")]
    [InlineData("--runs 0", "--runs needs a whole number of at least 1, got '0'")]
    [InlineData("--runs 2.5", "--runs needs a whole number of at least 1, got '2.5'")]
    [InlineData("--threads 0", "--threads needs a whole number of at least 1, got '0'")]
    [InlineData("--seed x", "--seed needs a whole number from 0")]
    [InlineData("--seed -1", "--seed needs a whole number from 0")]
    [InlineData("--bot smart", "--bot takes greedy or random, got 'smart'")]
    [InlineData("--shop cheap", "--shop takes value or random, got 'cheap'")]
    [InlineData("--runs", "--runs needs a whole number of at least 1, got ''")]
    [InlineData("--report --runs 5", "--report needs a folder")]
    [InlineData("--fullscreen", "unknown switch '--fullscreen'")]
    [InlineData("--version", "unknown switch '--version'")]
    [InlineData("--endless 3", "'3' follows no switch that takes a value")]
    public void AMistakeNamesTheSwitchAndExitsTwo(string args, string message)
    {
        var error = new StringWriter();
        var output = new StringWriter();
        // The case is split at spaces, so "--runs -3" arrives as two arguments and no argument
        // here can contain a space.
        int code = Program.Run(args.Split(' '), output, error, errorIsTerminal: false);
        Assert.Equal(2, code);
        Assert.Contains(message, error.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void HelpListsEverySwitchOnOneLine()
    {
        var output = new StringWriter();
        Assert.Equal(0, Program.Run(new[] { "--help" }, output, new StringWriter(), errorIsTerminal: false));
        var lines = output.ToString().Split('\n');
        foreach (var name in new[] { "--runs", "--seed", "--bot", "--shop", "--endless", "--records", "--check", "--threads", "--verify", "--report", "--gc", "--help" })
        {
            // Each name must match exactly one line, either at its start or after a comma as a
            // second spelling. The trailing space stops a longer switch from matching at the
            // start.
            var line = Assert.Single(lines, l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal) || l.Contains(", " + name, StringComparison.Ordinal));
            // The line must be over ten characters longer than the name, so a switch listed
            // without a description fails.
            Assert.True(line.Trim().Length > name.Length + 10, line);
        }
    }
}
