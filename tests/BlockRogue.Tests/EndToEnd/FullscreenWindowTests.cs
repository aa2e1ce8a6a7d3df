namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>F11 takes the real window to fullscreen and back; the play screen lays itself out again each time and plays on.</summary>
[Trait("Category", "Window")]
public sealed class FullscreenWindowTests : IDisposable
{
    private static readonly TimeSpan Ready = TimeSpan.FromSeconds(30);
    private readonly string config = Directory.CreateTempSubdirectory("blockrogue-fullscreen-").FullName;

    public void Dispose() => Directory.Delete(config, recursive: true);

    [Fact]
    public void F11GoesFullscreenAndBackAndTheGamePlaysOn()
    {
        Directory.CreateDirectory(Path.Combine(config, "BlockRogue"));
        File.WriteAllText(Path.Combine(config, "BlockRogue", "settings.json"), "{\"tutorialDone\": true}");
        using var display = VirtualDisplay.Open(privateDisplay: true, screen: "2560x1440x24");
        using var game = new GameProcess(display.Name, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config }, "--seed", "7");

        var ready = game.WaitFor(@"^ready: start button at (\d+),(\d+) \(screen\)", Ready);
        Assert.True(ready != null, "the title never reported its buttons:\n" + game.Output);
        display.XdoTool("mousemove", ready!.Groups[1].Value, ready.Groups[2].Value, "sleep", "0.2", "click", "1");
        Assert.True(game.WaitFor(@"^layout: button OptionButtonUI at 56,980$", Ready) != null, game.Output);

        display.XdoTool("key", "F11");
        Assert.True(game.WaitFor(@"^window: fullscreen 2560x1440$", Ready) != null, "no fullscreen:\n" + game.Output);
        Assert.True(game.WaitFor(@"^layout: button OptionButtonUI at 75,1307$", Ready) != null, "the layout did not follow:\n" + game.Output);

        display.XdoTool("key", "F11");
        Assert.True(game.WaitFor(@"^window: windowed 1920x1080$", Ready) != null, "not back in a window:\n" + game.Output);
        // The stage choice, laid out again for the window, still answers a click: the game plays on.
        var choice = game.WaitFor(@"^layout: stage choice 0 at (\d+),(\d+)$", Ready);
        Assert.True(choice != null, game.Output);
        display.XdoTool("mousemove", X(choice!, 1), X(choice!, 2), "sleep", "0.2", "click", "1");
        Assert.True(game.WaitFor("SceneState changed from selecting to playing", Ready) != null, "the stage did not start:\n" + game.Output);
    }

    // Window pixels to screen pixels: the window came back where it opened, centred on the 2560x1440 screen.
    private static string X(System.Text.RegularExpressions.Match m, int group) =>
        (int.Parse(m.Groups[group].Value, System.Globalization.CultureInfo.InvariantCulture) + (group == 1 ? 320 : 180))
        .ToString(System.Globalization.CultureInfo.InvariantCulture);
}
