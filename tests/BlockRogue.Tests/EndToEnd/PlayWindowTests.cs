using System.Globalization;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// Whole runs in the real window, by real drags, taps, clicks and keys, in each layout: a stage
/// played to its target, the shop and every popup, the remaining stages ended with the developer
/// key to the win and endless play; and, with another seed, a stage lost and a new run begun.
/// Each game keeps its settings in a folder of its own.
/// </summary>
public abstract class PlayWindowTests : IDisposable
{
    private const int Seed = 11;

    // Its second offer (fewer rerolls) is lost by filling the board in a dozen moves.
    private const int LosingSeed = 42;
    private const int LosingChoice = 1;

    private readonly string captures = Path.Combine(Path.GetTempPath(), "blockrogue-play-" + Guid.NewGuid().ToString("N"));
    private readonly string config = Path.Combine(Path.GetTempPath(), "blockrogue-config-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(captures) && Environment.GetEnvironmentVariable("BLOCKROGUE_KEEP_CAPTURES") == null) Directory.Delete(captures, true);
        if (Directory.Exists(config)) Directory.Delete(config, true);
    }

    private string SettingsFile => Path.Combine(config, "BlockRogue", "settings.json");

    private GameProcess Start(VirtualDisplay display, string layout, int seed) =>
        new(display.Name, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config },
            "--layout", layout, "--capture", captures, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--dev");

    // F12 asks the game for a picture of its window; a slow frame may miss one press.
    private static Action<string> Captures(StagePlayer player, GameProcess game, List<string> taken) => what =>
    {
        bool saved = false;
        for (int attempt = 0; attempt < 3 && !saved; attempt++)
        {
            player.Key("F12");
            saved = game.WaitFor(@"^capture: .*-f12\.png$", TimeSpan.FromSeconds(6)) != null;
        }
        Assert.True(saved, $"no capture for {what}:\n{game.Output}");
        taken.Add(what);
    };

    protected void PlaysARunToTheWinAndOnEndlessly(string layout)
    {
        using var display = VirtualDisplay.Open(privateDisplay: true);
        using var game = Start(display, layout, Seed);
        var player = new StagePlayer(display, game, layout == "mobile", Seed);
        var shots = new List<string>();
        var capture = Captures(player, game, shots);

        player.StartWithoutTutorial();
        // The scene's own picture stalls a few frames: a key pressed meanwhile could go unseen.
        Assert.True(game.WaitFor(@"^capture: .*VerticalGameScene\.png$", TimeSpan.FromSeconds(10)) != null, game.Output);
        capture("stage selection");
        player.ChooseStage(0);
        player.PlayStage(capture);
        player.Shop(capture);
        player.Popups(capture, SettingsFile);
        player.NextStage();
        int ended = player.EndStagesUntilWon(capture);
        player.PlayOnEndlessly(capture);

        Assert.True(player.Placed >= 4, $"only {player.Placed} blocks placed");
        Assert.True(player.Refused >= 1);
        Assert.True(player.KeyboardMoves >= 1);
        Assert.Equal(1, player.Purchases);
        // Three chapters of three stages: the first was played, the other eight ended by the key.
        Assert.Equal(8, ended);
        Assert.Contains("won", shots);
        Assert.DoesNotContain("Frame update failed", game.Output);
        Assert.DoesNotContain("Frame draw failed", game.Output);
    }

    protected void LosesARunAndStartsANewOne(string layout)
    {
        // Saved settings are in force from the start: four times the speed, and no shakes or wobbles.
        Directory.CreateDirectory(Path.GetDirectoryName(SettingsFile)!);
        File.WriteAllText(SettingsFile, "{\"gameSpeed\": 4, \"reducedMotion\": true}");
        using var display = VirtualDisplay.Open(privateDisplay: true);
        using var game = Start(display, layout, LosingSeed);
        var player = new StagePlayer(display, game, layout == "mobile", LosingSeed);
        var shots = new List<string>();
        var capture = Captures(player, game, shots);

        player.StartWithoutTutorial();
        player.ChooseStage(LosingChoice);
        player.LoseAndStartANewRun(capture);

        Assert.True(player.Placed >= 8, $"only {player.Placed} blocks placed");
        Assert.Equal(new[] { "lost", "new run" }, shots);
        Assert.DoesNotContain("Frame update failed", game.Output);
        Assert.DoesNotContain("Frame draw failed", game.Output);
    }
}

[Trait("Category", "Window")]
public sealed class DesktopPlayWindowTests : PlayWindowTests
{
    [Fact]
    public void PlaysARunToTheWinAndOnEndlesslyOnTheDesktopLayout() => PlaysARunToTheWinAndOnEndlessly("desktop");
}

[Trait("Category", "Window")]
public sealed class MobilePlayWindowTests : PlayWindowTests
{
    [Fact]
    public void PlaysARunToTheWinAndOnEndlesslyOnTheMobileLayout() => PlaysARunToTheWinAndOnEndlessly("mobile");
}

[Trait("Category", "Window")]
public sealed class DesktopLossWindowTests : PlayWindowTests
{
    [Fact]
    public void LosesARunAndStartsANewOneOnTheDesktopLayout() => LosesARunAndStartsANewOne("desktop");
}

[Trait("Category", "Window")]
public sealed class MobileLossWindowTests : PlayWindowTests
{
    [Fact]
    public void LosesARunAndStartsANewOneOnTheMobileLayout() => LosesARunAndStartsANewOne("mobile");
}
