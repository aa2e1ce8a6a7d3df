/*
 * Pins down how the command line becomes GameOptions. Parse returns the options and a null error,
 * or null and a message that names the mistake, so the tests look at one side or the other. The
 * remaining checks cover switches that depend on or exclude each other, and hold the Usage text to
 * the list of switches.
 */
using BlockRogue;

namespace BlockRogue.Tests.Game.Hosting;

public class GameOptionsTests
{
    [Fact]
    public void ReadsEverySwitch()
    {
        // --bench-empty is accepted only because --bench-frames is there too; alone it is an
        // error, as the table of mistakes shows.
        var o = GameOptions.Parse(new[] { "--seed", "42", "--layout", "mobile", "--capture", "shots", "--log", "x.log", "--bench-frames", "600", "--bench-empty" }, out var error);
        Assert.Null(error);
        Assert.NotNull(o);
        Assert.Equal(42, o!.Seed);
        Assert.True(o.MobileLayout);
        Assert.Equal("shots", o.CaptureDirectory);
        Assert.Equal("x.log", o.LogFile);
        Assert.Equal(600, o.BenchFrames);
        Assert.True(o.BenchEmpty);
    }

    [Fact]
    public void NoSwitchesMeansTheDesktopGame()
    {
        var o = GameOptions.Parse(Array.Empty<string>(), out _)!;
        Assert.False(o.MobileLayout);
        // Null keeps "no seed given" apart from a seed of 0.
        Assert.Null(o.Seed);
        Assert.Null(o.CaptureDirectory);
        Assert.Null(o.BenchFrames);
    }

    /// <summary>
    /// A null value means the switch stands alone as the last argument. Messages are compared by
    /// their start, so a row may leave out the "got" part. In the --dev row the switch takes no
    /// value, so the word after it is the mistake.
    /// </summary>
    [Theory]
    [InlineData("--seed", "many", "--seed needs a whole number")]
    [InlineData("--seed", null, "--seed needs a whole number")]
    [InlineData("--layout", "tablet", "--layout takes 'mobile' or 'desktop'")]
    [InlineData("--layout", "tv", "--layout takes 'mobile' or 'desktop', got 'tv'")]
    [InlineData("--seed", "x", "--seed needs a whole number, got 'x'")]
    [InlineData("--bench-frames", "-3", "--bench-frames needs a positive number of frames, got '-3'")]
    [InlineData("--log", null, "--log needs a file name")]
    [InlineData("--dev", "now", "'now' follows no switch that takes a value")]
    [InlineData("--bench-frames", "0", "--bench-frames needs a positive number")]
    [InlineData("--capture", null, "--capture needs a folder")]
    [InlineData("--fullscreen", null, "unknown switch '--fullscreen'")]
    [InlineData("--bench-empty", null, "--bench-empty goes with --bench-frames")]
    [InlineData("--bench-play", null, "--bench-play goes with --bench-frames")]
    public void MistakesAreNamed(string flag, string? value, string message)
    {
        var args = value == null ? new[] { flag } : new[] { flag, value };
        Assert.Null(GameOptions.Parse(args, out var error));
        Assert.StartsWith(message, error);
    }

    [Theory]
    [InlineData("--LAYOUT", "mobile")]
    [InlineData("--layout", "MOBILE")]
    public void TheLayoutWordIsReadInAnyCaseButTheSwitchIsNot(string flag, string value)
    {
        var o = GameOptions.Parse(new[] { flag, value }, out var error);
        // One body serves both rows. For --LAYOUT Parse returns null, so the left side is false
        // and an error must be set; for --layout with MOBILE both sides are true and the error is
        // null.
        Assert.Equal(flag == "--layout", o?.MobileLayout ?? false);
        Assert.Equal(flag == "--layout", error == null);
    }

    [Fact]
    public void AValueNeverSwallowsTheNextSwitch()
    {
        // A word starting with two dashes counts as the next switch, so --capture is left without
        // its folder. A single dash does not, which lets -4 through as a seed.
        Assert.Null(GameOptions.Parse(new[] { "--capture", "--dev" }, out var error));
        Assert.Equal("--capture needs a folder", error);
        Assert.Equal(-4, GameOptions.Parse(new[] { "--seed", "-4" }, out _)!.Seed);
    }

    [Theory]
    [InlineData("-h")]
    [InlineData("--help")]
    public void HelpListsEverySwitchOnOneLine(string flag)
    {
        Assert.True(GameOptions.Parse(new[] { flag }, out _)!.ShowHelp);
        var lines = GameOptions.Usage.Split('\n');
        foreach (var name in new[] { "--seed", "--layout", "--capture", "--log", "--bench-frames", "--bench-empty", "--bench-play", "--dev", "--help" })
        {
            // A name counts at the start of a line or after a comma, as in a short form followed
            // by --help. The space behind it keeps a longer switch with the same beginning from
            // matching.
            var line = Assert.Single(lines, l => l.TrimStart().StartsWith(name + " ", StringComparison.Ordinal) || l.Contains(", " + name + " ", StringComparison.Ordinal));
            // Asks for some description beside the name: the --seed line, with a name of 6
            // characters, must be longer than 16.
            Assert.True(line.Trim().Length > name.Length + 10, line);
        }
    }

    [Fact]
    public void PlayBenchAndDeveloperKeysAreSwitchesOfTheirOwn()
    {
        var o = GameOptions.Parse(new[] { "--bench-frames", "10", "--bench-play", "--dev" }, out _)!;
        Assert.True(o.BenchPlay);
        Assert.True(o.Dev);
        // The two bench modes exclude each other even when --bench-frames is given, so the error
        // here is about the pair and not about a missing frame count.
        Assert.Null(GameOptions.Parse(new[] { "--bench-frames", "10", "--bench-play", "--bench-empty" }, out var error));
        Assert.Contains("give one", error);
    }
}
