using System.Globalization;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>A stage played to its target in the real window, by real drags, taps and keys, in each layout.</summary>
public abstract class PlayWindowTests : IDisposable
{
    private const int Seed = 11;
    private readonly string captures = Path.Combine(Path.GetTempPath(), "blockrogue-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(captures) && Environment.GetEnvironmentVariable("BLOCKROGUE_KEEP_CAPTURES") == null) Directory.Delete(captures, true);
    }

    protected void PlaysAStageToItsTarget(string layout)
    {
        using var display = VirtualDisplay.Open(privateDisplay: true);
        using var game = new GameProcess(display.Name, "--layout", layout, "--capture", captures, "--seed", Seed.ToString(CultureInfo.InvariantCulture));
        var player = new StagePlayer(display, game, layout == "mobile", Seed);
        int shots = 0;
        void Capture(string what)
        {
            bool saved = false;
            for (int attempt = 0; attempt < 3 && !saved; attempt++)
            {
                player.Key("F12");
                saved = game.WaitFor(@"^capture: .*-f12\.png$", TimeSpan.FromSeconds(6)) != null;
            }
            Assert.True(saved, $"no capture for {what}:\n{game.Output}");
            shots++;
        }

        player.StartWithoutTutorial();
        Capture("stage selection");
        player.ChooseStage(0);
        player.PlayStage(Capture);
        Thread.Sleep(1500);
        Capture("shop");

        Assert.True(player.Placed >= 3, $"only {player.Placed} blocks placed");
        Assert.True(player.Refused >= 1);
        Assert.True(player.KeyboardMoves >= 1);
        Assert.True(shots >= 5);
        Assert.DoesNotContain("Frame update failed", game.Output);
        Assert.DoesNotContain("Frame draw failed", game.Output);
    }
}

public sealed class DesktopPlayWindowTests : PlayWindowTests
{
    [Fact]
    public void PlaysAStageToItsTargetOnTheDesktopLayout() => PlaysAStageToItsTarget("desktop");
}

public sealed class MobilePlayWindowTests : PlayWindowTests
{
    [Fact]
    public void PlaysAStageToItsTargetOnTheMobileLayout() => PlaysAStageToItsTarget("mobile");
}
