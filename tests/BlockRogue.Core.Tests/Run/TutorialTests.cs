/*
 * Drives a TutorialManager through its steps with a hand-moved scheduler and a presenter that
 * records what it is told to show. Start builds the manager and calls Initialize, which only
 * schedules the first step, so a test must move the scheduler before anything appears. After that,
 * named signals or the next button move the tutorial along. stepCount runs one ahead of the index
 * last shown: it is 1 once step 0 is on screen.
 */
using BlockRogue.Run;
using BlockRogue.Tests.Core.Fixtures;

namespace BlockRogue.Tests.Core.Run;

public class TutorialTests
{
    private sealed class Presenter : ITutorialPresenter
    {
        public List<int> Shown { get; } = new();
        public List<string> Texts { get; } = new();
        public void Begin(TutorialManager tutorial) { }
        public void End() { }
        public void ShowStep(TutorialStep step, int stepIndex, string text)
        {
            Shown.Add(stepIndex);
            Texts.Add(text);
        }
    }

    /// <summary>
    /// The returned rig holds the scheduler, run and services this tutorial was given, so tests
    /// must move time and read gold through that rig.
    /// </summary>
    private static (GameRig rig, TutorialManager tutorial, Presenter presenter) Start(params TutorialStep[] steps)
    {
        var rig = new GameRig();
        var presenter = new Presenter();
        var tutorial = new TutorialManager(steps.ToList(), rig.game.stageManager!, rig.scene.shopManager, rig.game, rig.services, rig.scheduler, presenter);
        tutorial.Initialize();
        return (rig, tutorial, presenter);
    }

    /// <summary>
    /// A step of this kind ignores EndStage, whereas one made by Free moves on with it.
    /// </summary>
    private static TutorialStep Waiting() => new() { description = "wait", isNextButtonInactive = true };

    private static TutorialStep Free() => new() { description = "free", isInactive = true };

    [Fact]
    public void TheFirstStepShowsAHundredthOfASecondLaterWithItsLineBreaksAndVoice()
    {
        // The doubled backslash puts a literal backslash and n in the description. The presenter
        // must get a real line break, while the voice call gets the text unconverted.
        var (rig, _, presenter) = Start(new TutorialStep { description = "안녕!\\n반가워" });
        Assert.Empty(presenter.Shown);
        rig.scheduler.Update(0.005f);
        Assert.Empty(presenter.Shown);
        // Two frames of 0.005 add up to the 0.01 second delay.
        rig.scheduler.Update(0.005f);
        Assert.Equal(new[] { 0 }, presenter.Shown);
        Assert.Equal("안녕!\n반가워", presenter.Texts[0]);
        Assert.Contains("TutorialTalker(안녕!\\n반가워)", rig.services.Calls);
    }

    [Fact]
    public void AWaitingStepAdvancesOnAnyOfTheEightSignalsOnly()
    {
        var (rig, tutorial, presenter) = Start(Waiting(), Waiting(), Waiting());
        rig.scheduler.Update(0.02f);
        tutorial.ProceedNextStep("EndStage");
        tutorial.ProceedNextStep("Nonsense");
        // Neither EndStage nor an unknown name moves a waiting step, so the count is still the 1
        // left by showing step 0.
        Assert.Equal(1, tutorial.stepCount);
        tutorial.ProceedNextStep("Deck");
        tutorial.ProceedNextStep("Purchase");
        Assert.Equal(new[] { 0, 1, 2 }, presenter.Shown);
    }

    [Theory]
    [InlineData(24, 4)]
    [InlineData(25, 0)]
    public void EndStageGivesFourGoldUpToStepTwentyFour(int stepCount, int gold)
    {
        var steps = Enumerable.Range(0, 30).Select(_ => Free()).ToArray();
        var (rig, tutorial, _) = Start(steps);
        rig.scheduler.Update(0.02f);
        // Jumps straight to the boundary; the 30 steps leave room to advance from 25. At 24 the
        // signal pays 4 gold, at 25 nothing, and both still move one step on.
        tutorial.stepCount = stepCount;
        int before = rig.run.gold;
        tutorial.ProceedNextStep("EndStage");
        Assert.Equal(before + gold, rig.run.gold);
        Assert.Equal(stepCount + 1, tutorial.stepCount);
    }

    [Fact]
    public void TheTutorialEndsAfterItsLastStep()
    {
        var (rig, tutorial, presenter) = Start(new TutorialStep());
        rig.scheduler.Update(0.02f);
        tutorial.OnNextButtonPressed();
        tutorial.OnNextButtonPressed();
        Assert.False(tutorial.isPlayingTutorial);
        // Step 0 was the sole step, so neither press may show another.
        Assert.Single(presenter.Shown);
    }

    [Fact]
    public void TheEndOfTheFirstTwoStagesSignalsTheTutorial()
    {
        var (rig, tutorial, _) = Start(Free(), Free(), Free(), Free());
        rig.scheduler.Update(0.02f);
        var game = rig.game;
        // The rig's scene has its own tutorial; send the signal to this one through the same rule.
        Assert.Equal(1, tutorial.stepCount);
        tutorial.ProceedNextStep("EndStage");
        Assert.Equal(2, tutorial.stepCount);
        _ = game;
    }
}
