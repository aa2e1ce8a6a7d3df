namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>A screen too small for the game still gets a window the game can draw in, and the log says so.</summary>
public sealed class TinyScreenTests
{
    [Fact]
    public void OnAOnePixelScreenTheWindowKeepsItsMinimumAndTheLogSaysWhy()
    {
        if (!OperatingSystem.IsLinux() || VirtualDisplay.Which("Xvfb") == null) return;
        using var display = VirtualDisplay.Open(privateDisplay: true, screen: "1x1x24");
        using var game = new GameProcess(display.Name);

        var window = game.WaitFor(@"^window: (\d+)x(\d+)", TimeSpan.FromSeconds(60));

        Assert.True(window != null, game.Output);
        Assert.Equal(1920 / BlockRogueGame.MinimumShare, int.Parse(window!.Groups[1].Value));
        Assert.Equal(1080 / BlockRogueGame.MinimumShare, int.Parse(window.Groups[2].Value));
        Assert.Contains("The screen is 1x1, smaller than the smallest window", game.Output);
    }
}
