/*
 * Walks the shipped tutorial from first step to last without a screen and checks what was shown,
 * bought and earned. A Walk builds the game from a seed and loads the scene; its Run then reads
 * the current step and clears a stage, presses the named control or presses the next button. These
 * actions drive one GameManager and fill the lists the test compares afterwards. A second test
 * holds the tutorial's texts to the names in the item records.
 */
using BlockRogue.Abstractions;
using BlockRogue.BlockGame;
using BlockRogue.Content;
using BlockRogue.Game;
using BlockRogue.Run;
using BlockRogue.Tests.Core.Fixtures;
using BlockRogue.Timing;

namespace BlockRogue.Tests.Core.Run;

/// <summary>
/// The shipped script walked through the real flow controller: each step's control does what the
/// screen would do and sends its signal, the stages are cleared, and the four purchases the script
/// asks for are the scripted offers and can be paid for.
/// </summary>
public sealed class ShippedTutorialWalkTests
{
    /// <summary>
    /// Loaded on first use and shared by the tests here, so a record changed by one walk would be
    /// changed for the others.
    /// </summary>
    private static readonly Lazy<ContentLibrary> Shipped = new(() => ContentLibrary.Load(RecordRoot()));

    /// <summary>
    /// Climbs from the test binaries' folder to the one holding the solution, so the records read
    /// are those of the source tree. Above the root Parent is null, which ends the loop and leads
    /// to the exception.
    /// </summary>
    private static string RecordRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "BlockRogue.sln"))) return Path.Combine(dir.FullName, "content", "Records");
        }
        throw new InvalidOperationException("No BlockRogue.sln above " + AppContext.BaseDirectory);
    }

    // The showcase card each freeing step points at, in our layout: the items' first card, the boost, both block cards.
    private static readonly int[] ShowcaseSlots = { 0, 2, 4, 5 };

    private sealed class Presenter : ITutorialPresenter
    {
        public readonly List<int> shown = new();
        public bool ended;
        public void Begin(TutorialManager tutorial) { }
        public void ShowStep(TutorialStep step, int stepIndex, string text) => shown.Add(stepIndex);
        public void End() => ended = true;
    }

    private sealed class Walk
    {
        public readonly ContentLibrary records = Shipped.Value;
        public readonly Scheduler scheduler;
        public readonly GameManager game;
        public readonly TutorialManager tutorial;
        public readonly Presenter presenter = new();
        public readonly List<string> bought = new();
        public readonly List<int> goldAfterStages = new();
        public readonly List<int> rewards = new();
        /// <summary>
        /// The showcase slot picked last, kept from the item click for the purchase; -1 is no valid
        /// slot, so a click must come first.
        /// </summary>
        private int slot = -1;

        public Walk(ulong seed)
        {
            var log = new MemoryLogger();
            scheduler = new Scheduler(log);
            var services = new RecordingServices();
            game = new GameManager(records, scheduler, new SeededRandom(seed), ApplicationType.Windows, services, services, log);
            game.isTutorial = true;
            var scene = game.CreateSceneManagers(new RecordingScreen(), null, records.tutorial!.steps, presenter);
            tutorial = scene.tutorialManager;
            game.OnSceneLoaded(SceneNames.GameScene, scene);
            scheduler.Update(0.02f);
        }

        /// <summary>
        /// Plays until the tutorial ends. The limit of 200 rounds keeps a step that does not
        /// advance from looping for good; the test then fails because the presenter was not told of
        /// the end.
        /// </summary>
        public void Run()
        {
            for (int guard = 0; guard < 200 && tutorial.isPlayingTutorial; guard++)
            {
                // stepCount is one ahead of the index of the step on show.
                var step = tutorial.tutorialSteps[tutorial.stepCount - 1];
                if (step.isInactive) ClearStage();
                else if (step.isNextButtonInactive) Press(step.clickableRect!);
                else tutorial.OnNextButtonPressed();
            }
        }

        private void Press(string control)
        {
            switch (control)
            {
                case "StageSelectionBoardUI":
                    game.OnStageSelection(0);
                    rewards.Add(game.stageManager!.currentStage!.goldReward);
                    Signal("StageChoice");
                    break;
                case "DeckButtonUI": Signal("Deck"); break;
                case "DeckInfoBackButtonUI": Signal("DeckBack"); break;
                case "RunInfoButtonUI": Signal("Run"); break;
                case "RunInfoBackButtonUI": Signal("RunBack"); break;
                case "ItemBoardUI":
                    // itemCount picks the slot before it goes up: the first click takes slot 0,
                    // the second slot 2.
                    slot = ShowcaseSlots[tutorial.itemCount];
                    tutorial.itemCount++;
                    Signal("ItemClicked");
                    break;
                case "InteractButtonUI":
                    var offered = game.shopItems[slot];
                    Assert.NotEqual(-1, game.OnItemPurchased(slot));
                    bought.Add(offered!.id);
                    Signal("Purchase");
                    break;
                case "NextStageButtonUI":
                    game.StartStageSelection();
                    Signal("NextStage");
                    break;
                default: throw new InvalidOperationException("no control named " + control);
            }
        }

        private void Signal(string sign) => game.ProcessTutorialStep(sign);

        /// <summary>
        /// Lifts the score to the requirement and makes one real placement, so the game itself has
        /// to end the stage, then runs about 3.7 seconds in frames of 0.1 before the gold is read.
        /// </summary>
        private void ClearStage()
        {
            var stage = game.blockGame;
            stage.currentScore = game.stageManager!.currentStage!.clearRequirement;
            Assert.True(PlaceAnywhere());
            for (float t = 0; t < 3.7f; t += 0.1f) scheduler.Update(0.1f);
            goldAfterStages.Add(game.runData.gold);
        }

        /// <summary>
        /// Tries the hand in order and the board row by row and takes the first fit. Empty hand
        /// slots are skipped; false means nothing fitted or the placement was refused.
        /// </summary>
        private bool PlaceAnywhere()
        {
            var board = game.board!;
            for (int i = 0; i < game.handBlocks.Count; i++)
            {
                if (game.handBlocks[i] is not { } block) continue;
                for (int y = 0; y < board.Rows; y++)
                    for (int x = 0; x < board.Columns; x++)
                    {
                        if (board.CanPlace(block, new Vector2Int(x, y))) return game.TryPlaceBlock(i, new Vector2Int(x, y));
                    }
            }
            return false;
        }
    }

    [Theory]
    [InlineData(1UL)]
    [InlineData(7UL)]
    public void TheWholeScriptWalksThroughTwoStagesAndTheFirstShop(ulong seed)
    {
        var walk = new Walk(seed);
        var steps = walk.records.tutorial!.steps;

        walk.Run();

        // The comparison of shown steps takes its length from the script itself, so only this
        // lower bound would notice a script cut short.
        Assert.True(steps.Count > 31);
        Assert.True(walk.presenter.ended);
        Assert.Equal(Enumerable.Range(0, steps.Count), walk.presenter.shown);
        Assert.Equal(2, walk.goldAfterStages.Count);
        Assert.Equal(new[] { "TwoClock", "GrayCube", "BlockIOGoldUpgrade", "AddBlockDuo" }, walk.bought);
        // The first stage pays its reward and the tutorial's 4 gold, the second its reward only.
        var start = new GameData();
        start.Initialize();
        int spent = walk.bought.Sum(id => walk.records.items.Single(i => i.id == id).cost);
        Assert.Equal(start.startingGold + walk.rewards[0] + 4, walk.goldAfterStages[0]);
        // For example, with 10 to start, rewards of 5 and 6 and 12 spent, the totals are 10 + 5 +
        // 4 = 19 and 19 - 12 + 6 = 13.
        Assert.Equal(walk.goldAfterStages[0] - spent + walk.rewards[1], walk.goldAfterStages[1]);
    }

    /// <summary>
    /// The names stand in buying order and are held against both the step texts and the records, so
    /// renaming an item without its tutorial text fails here.
    /// </summary>
    [Fact]
    public void EachShowcaseStepNamesTheOfferItFrees()
    {
        var steps = Shipped.Value.tutorial!.steps;
        var freeing = steps.Where(s => s.clickableRect == TutorialTargets.Showcase).ToList();
        string[] names = { "두 개의 시계", "회색 큐브", "황금 강화 I·O", "듀오 블록" };

        Assert.Equal(names.Length, freeing.Count);
        for (int i = 0; i < names.Length; i++) Assert.Contains(names[i], freeing[i].description);
        Assert.Equal(names, new[] { "TwoClock", "GrayCube", "BlockIOGoldUpgrade", "AddBlockDuo" }
            .Select(id => Shipped.Value.items.Single(item => item.id == id).itemName));
    }
}
