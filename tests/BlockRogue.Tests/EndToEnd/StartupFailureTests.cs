/*
 * Runs the real game with an unusable log path, capture folder or display name and checks its exit
 * code and output, then tests the display-name rule directly through Program.IsDisplayName.
 */
namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>Start-up problems end the game with one message naming the cause, a non-zero code and no stack trace.</summary>
public class StartupFailureTests
{
    [Theory]
    [InlineData("", "--log /dev/full", "--log /dev/full")]
    [InlineData("", "--capture /proc/blockrogue-shots", "--capture /proc/blockrogue-shots")]
    [InlineData("bogus", "", "'bogus' is not an X display name")]
    public void TheGameNamesWhatIsWrongAndStops(string display, string args, string expected)
    {
        // The /dev/full and /proc paths are Linux ones, so on other systems the cases return here
        // and count as passed.
        if (!OperatingSystem.IsLinux()) return;
        // RemoveEmptyEntries turns the empty args of the "bogus" case into no arguments instead of
        // one empty argument.
        using var game = new GameProcess(display, args.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        int code = game.WaitForExit(TimeSpan.FromSeconds(30));

        Assert.NotEqual(0, code);
        Assert.Contains(expected, game.Output);
        Assert.DoesNotContain("   at ", game.Output);
        // A bad path or display name must be reported as itself, not as a graphics failure.
        Assert.DoesNotContain("OpenGL", game.Output);
    }

    [Theory]
    [InlineData(":0", true)]
    [InlineData(":99.1", true)]
    [InlineData("localhost:10.0", true)]
    [InlineData("unix:1", true)]
    [InlineData("bogus", false)]
    [InlineData(":x", false)]
    [InlineData(":0.", false)]
    [InlineData("host:", false)]
    public void DisplayNamesHaveTheXForm(string display, bool valid) => Assert.Equal(valid, Program.IsDisplayName(display));
}
