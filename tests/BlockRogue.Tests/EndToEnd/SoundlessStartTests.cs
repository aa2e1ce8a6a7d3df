namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>The real game started where ALSA finds no sound card: the console shows the game's own lines, not ALSA's.</summary>
public class SoundlessStartTests
{
    [Fact]
    public void AlsasComplaintsStayOffTheConsole()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var display = VirtualDisplay.Open();
        // The sound library asked for ALSA alone, as it is on a machine without another sound server.
        var alsa = new Dictionary<string, string> { ["ALSOFT_DRIVERS"] = "alsa" };
        using var game = new GameProcess(display.Name, alsa, "--bench-frames", "30");

        Assert.Equal(0, game.WaitForExit(TimeSpan.FromSeconds(60)));

        var lines = game.Output.Split('\n');
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("window: ", StringComparison.Ordinal));
    }
}
