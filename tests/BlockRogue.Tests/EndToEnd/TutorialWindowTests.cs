using System.Diagnostics;
using System.Globalization;
using BlockRogue.Content;
using BlockRogue.Run;

namespace BlockRogue.Tests.Game.EndToEnd;

/// <summary>
/// The guided first game in the real window, by real clicks only: the tutorial left on at the title,
/// each step passed by its next button or by the one control it frees, both stages played by the
/// greedy bot of a headless twin that runs the same script, a blocked control tried once, and the
/// game going on after the last step. Pictures of several steps are kept for judging.
/// </summary>
public abstract class TutorialWindowTests : IDisposable
{
    private const int Seed = 11;

    // The board, the deck popup, a shop card, the item bar and the run popup.
    private static readonly int[] CaptureSteps = { 4, 11, 16, 18, 27 };

    // The showcase card each freeing step points at: the items' first card, the boost, both block cards.
    private static readonly int[] ShowcaseSlots = { 0, 2, 4, 5 };

    private readonly string captures = Path.Combine(Path.GetTempPath(), "blockrogue-tutorial-" + Guid.NewGuid().ToString("N"));
    private readonly string config = Path.Combine(Path.GetTempPath(), "blockrogue-tutorial-config-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(captures) && Environment.GetEnvironmentVariable("BLOCKROGUE_KEEP_CAPTURES") == null) Directory.Delete(captures, true);
        if (Directory.Exists(config)) Directory.Delete(config, true);
    }

    protected void WalksTheWholeTutorial(string layout)
    {
        var steps = ContentLibrary.Load(Path.Combine(AppContext.BaseDirectory, "content", "Records")).tutorial!.steps;
        using var display = VirtualDisplay.Open(privateDisplay: true);
        // The player's fastest game speed but one: the script, its timings and the rules are the same, the walk shorter.
        Directory.CreateDirectory(Path.Combine(config, "BlockRogue"));
        File.WriteAllText(Path.Combine(config, "BlockRogue", "settings.json"), "{ \"gameSpeed\": 2 }");
        using var game = new GameProcess(display.Name, new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = config },
            "--layout", layout, "--capture", captures, "--seed", Seed.ToString(CultureInfo.InvariantCulture));
        var player = new StagePlayer(display, game, layout == "mobile", Seed, tutorial: true);
        var twin = player.Twin;
        var tutorial = twin.Game.tutorialManager!;
        Exception Fail(string why) => new Xunit.Sdk.XunitException(why + ":\n" + game.Output);
        void Capture(string what)
        {
            bool saved = false;
            for (int attempt = 0; attempt < 3 && !saved; attempt++)
            {
                player.Key("F12");
                saved = game.WaitFor(@"^capture: .*-f12\.png$", TimeSpan.FromSeconds(6)) != null;
            }
            if (!saved) throw Fail("no capture for " + what);
        }

        var watch = Stopwatch.StartNew();
        player.Start(tutorial: true);
        int showcase = 0, slot = -1;
        var bought = new List<string>();
        for (int n = 0; n < steps.Count; n++)
        {
            var step = steps[n];
            var said = game.Tutorial.WaitFor(n, TimeSpan.FromSeconds(30)) ?? throw Fail($"step {n} never showed");
            string kind = step.isInactive ? "signal" : step.isNextButtonInactive ? "click" : "next";
            if (said.Kind != kind) throw Fail($"step {n} said '{said.Kind}' where its script asks for '{kind}'");
            if (Array.IndexOf(CaptureSteps, n) >= 0)
            {
                Thread.Sleep(300);
                Capture("step " + n);
            }
            if (n == 4) ABlockedControlAnswersNothing(player, game, n);
            if (kind == "signal")
            {
                var stage = Stopwatch.StartNew();
                player.PlayStage(_ => { }, everyKind: false);
                Console.Error.WriteLine($"tutorial walk on {layout}: stage at step {n} played in {stage.Elapsed.TotalSeconds:F0} s ({player.Placed} blocks so far)");
                continue;
            }

            // A press a slow frame missed leaves the step where it was: press again.
            bool advanced = false;
            for (int attempt = 0; attempt < 3 && !advanced; attempt++)
            {
                var at = game.Tutorial.Get(n)!;
                var (x, y) = (at.X, at.Y);
                if (step.clickableRect == "StageSelectionBoardUI")
                {
                    Thread.Sleep(400);
                    var choice = game.Layout.Get($"stage choice {EasierChoice(twin)}");
                    (x, y) = (choice.X, choice.Y);
                }
                player.Press(x, y);
                advanced = game.Tutorial.WaitFor(n + 1, TimeSpan.FromSeconds(5)) != null || game.Tutorial.Done;
            }
            if (!advanced) throw Fail($"step {n} ({kind} {step.clickableRect}) did not go on");

            // The twin does what the window just did.
            switch (kind == "next" ? "next" : step.clickableRect)
            {
                case "next": tutorial.OnNextButtonPressed(); break;
                case "StageSelectionBoardUI":
                    player.StageStarted(EasierChoice(twin));
                    twin.Game.ProcessTutorialStep("StageChoice");
                    break;
                case "DeckButtonUI": twin.Game.ProcessTutorialStep("Deck"); break;
                case "DeckInfoBackButtonUI": twin.Game.ProcessTutorialStep("DeckBack"); break;
                case "RunInfoButtonUI": twin.Game.ProcessTutorialStep("Run"); break;
                case "RunInfoBackButtonUI": twin.Game.ProcessTutorialStep("RunBack"); break;
                case "ItemBoardUI":
                    slot = ShowcaseSlots[showcase++];
                    twin.Game.ProcessTutorialStep("ItemClicked");
                    break;
                case "InteractButtonUI":
                    var offered = twin.Game.shopItems[slot]!.id;
                    if (!game.Output.Contains($"shop: bought {slot} {offered}", StringComparison.Ordinal)) throw Fail($"the window did not buy {offered} from slot {slot}");
                    if (twin.Game.OnItemPurchased(slot) == -1) throw Fail($"the twin could not pay for {offered}");
                    bought.Add(offered);
                    twin.Game.ProcessTutorialStep("Purchase");
                    break;
                case "NextStageButtonUI":
                    twin.Game.StartStageSelection();
                    twin.Game.ProcessTutorialStep("NextStage");
                    break;
                default: throw Fail("the walk does not know the control " + step.clickableRect);
            }
            twin.Settle();
            if (tutorial.stepCount != n + 2 && tutorial.isPlayingTutorial) throw Fail($"the twin's tutorial stands at {tutorial.stepCount} after step {n}");
        }

        Assert.True(game.Tutorial.Done, "no 'tutorial: done':\n" + game.Output);
        Assert.False(tutorial.isPlayingTutorial);
        Assert.Equal(new[] { "TwoClock", "GrayCube", "BlockIOGoldUpgrade", "AddBlockDuo" }, bought);
        // The game goes on: the shop's next-stage button works, with nothing in the way.
        var next = game.Layout.Get("button NextStageButtonUI");
        bool selecting = false;
        for (int attempt = 0; attempt < 3 && !selecting; attempt++)
        {
            player.Click(next.X, next.Y);
            selecting = game.WaitFor("^SceneState changed from shopping to selecting$", TimeSpan.FromSeconds(4)) != null;
        }
        Assert.True(selecting, "after the tutorial the next-stage button did nothing:\n" + game.Output);
        Assert.DoesNotContain("Frame update failed", game.Output);
        Assert.DoesNotContain("Frame draw failed", game.Output);
        Assert.Equal(CaptureSteps.Length, Directory.GetFiles(captures, "*-f12.png").Length);
        Console.Error.WriteLine($"tutorial walk on {layout}: {watch.Elapsed.TotalSeconds:F0} s, captures in {captures}");
    }

    // The offer with the lower target: the bot clears it in fewer moves.
    private static int EasierChoice(StageTwin twin)
    {
        var offers = twin.Game.nextStageChoices;
        return offers[1] != null && offers[0] != null && offers[1]!.clearRequirement < offers[0]!.clearRequirement ? 1 : 0;
    }

    // While a step frees nothing, the deck button is dead: no popup, and the script stays where it is.
    private static void ABlockedControlAnswersNothing(StagePlayer player, GameProcess game, int step)
    {
        var deck = game.Layout.Get("button DeckButtonUI");
        player.Click(deck.X, deck.Y);
        Assert.Null(game.WaitFor("^popup: DeckInfoUI open$", TimeSpan.FromSeconds(1)));
        Assert.Null(game.Tutorial.Get(step + 1));
    }
}

[Trait("Category", "Window")]
public sealed class DesktopTutorialWindowTests : TutorialWindowTests
{
    [Fact]
    public void WalksTheWholeTutorialOnTheDesktopLayout() => WalksTheWholeTutorial("desktop");
}

[Trait("Category", "Window")]
public sealed class MobileTutorialWindowTests : TutorialWindowTests
{
    [Fact]
    public void WalksTheWholeTutorialOnTheMobileLayout() => WalksTheWholeTutorial("mobile");
}
