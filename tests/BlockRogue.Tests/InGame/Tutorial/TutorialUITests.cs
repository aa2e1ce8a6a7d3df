/*
 * Drives the tutorial overlay with short scripts. A test builds a TutorialRig from a list of
 * steps, adds the named controls those steps refer to, lets time pass with Run, then clicks or
 * sends a signal through ProcessTutorialStep. Three factories give the kinds of step: Talk goes on
 * by the next button, Wait by the signal of its control, and Free hands the screen to the player.
 * Controls are added before the first Run, so they exist when a step looks for them. Positions
 * count from the centre of the canvas with y up, while the logged points are window pixels with y
 * down.
 */
using System.Globalization;
using BlockRogue.Engine.UI;
using BlockRogue.Run;
using BlockRogue.Tests.Game.Hosting;
using BlockRogue.UI.InGame.Tutorial;
using Microsoft.Xna.Framework;

namespace BlockRogue.Tests.Game.InGame.Tutorial;

/// <summary>
/// xUnit does not run tests of one collection in parallel, so these never overlap with the title
/// screen tests, which name the same collection.
/// </summary>
[Collection(SingleInstanceCollection.Name)]
public class TutorialUITests
{
    private static TutorialStep Talk(string? highlight = null, string? clickable = null, float x = -400, float y = 300) => new()
    {
        characterX = x, characterY = y, mobileCharacterX = -400, mobileCharacterY = 600,
        highlightRect = highlight, clickableRect = clickable, description = "안녕하세요",
    };

    /// <summary>
    /// The highlight falls back to the clickable control, so a waiting step frames what it frees
    /// unless told otherwise. With isNextButtonInactive set, only a signal can move the script on.
    /// </summary>
    private static TutorialStep Wait(string clickable, string? highlight = null) => new()
    {
        characterX = -400, characterY = 300, mobileCharacterX = -400, mobileCharacterY = 600,
        highlightRect = highlight ?? clickable, clickableRect = clickable, description = "눌러 봐요", isNextButtonInactive = true,
    };

    private static TutorialStep Free() => new() { description = "해 봐요", isInactive = true };

    /// <summary>
    /// Reads the point back from a log line of the form prefix + "x,y". The last match wins, and
    /// Last throws if the line was never logged, so a missing line fails the test here.
    /// </summary>
    private static Vector2 WindowPoint(TutorialRig rig, string prefix)
    {
        var line = rig.Log.Last(l => l.StartsWith(prefix, StringComparison.Ordinal));
        var xy = line[prefix.Length..].Split(',');
        return new Vector2(float.Parse(xy[0], CultureInfo.InvariantCulture), float.Parse(xy[1], CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// The expected sizes are what is left on each side of a centred 200 x 100 control. Desktop:
    /// (1920 - 200) / 2 = 860 and (1080 - 100) / 2 = 490. Portrait: (1080 - 200) / 2 = 440 and
    /// (1920 - 100) / 2 = 910.
    /// </summary>
    [Theory]
    [InlineData(false, 860, 490)]
    [InlineData(true, 440, 910)]
    public void TheBlockersLeaveExactlyTheClickableRectangleFree(bool mobile, float wide, float high)
    {
        using var rig = new TutorialRig(new[] { Talk(null, "DeckButtonUI") }, mobile);
        rig.Control("DeckButtonUI", Vector2.Zero, new Vector2(200, 100));

        rig.Run(0.05f);

        // && binds tighter than ||, and both bind tighter than ?:. A block counts by its width if
        // it is a tall one held to the left edge or is anchored to the right edge, and by its
        // height otherwise. The expected order therefore also fixes that the two side blocks come
        // first in the array.
        Assert.Equal(new[] { wide, wide, high, high }, rig.UI.blocks.Select(b => b.Size.X < b.Size.Y && b.AnchorMax.X == 0 || b.AnchorMin.X == 1
            ? b.Size.X : b.Size.Y));
        Assert.All(rig.UI.blocks, b => Assert.True(b.ActiveInHierarchy));
    }

    [Fact]
    public void AClickOutsideTheFreedControlReachesNothing()
    {
        using var rig = new TutorialRig(new[] { Wait("DeckButtonUI"), Talk() });
        rig.Control("DeckButtonUI", new Vector2(300, -200), new Vector2(120, 120));
        rig.Control("RerollButtonUI", new Vector2(-300, 100), new Vector2(150, 80));
        rig.Run(0.05f);

        // The first click lands on the reroll button. The second lands 10 units above the deck
        // button, whose top edge is at -200 + 60 = -140, so a blocker that left too large a hole
        // would show up here.
        rig.Click(new Vector2(-300, 100));
        rig.Click(new Vector2(300, -130));
        Assert.Empty(rig.Clicked);

        rig.Click(new Vector2(300, -200));
        Assert.Equal(new[] { "DeckButtonUI" }, rig.Clicked);
    }

    [Fact]
    public void WithNothingFreedOnlyTheNextButtonAnswers()
    {
        using var rig = new TutorialRig(new[] { Talk(), Talk() });
        rig.Control("BoardUI", Vector2.Zero, new Vector2(800, 800));
        // Long enough for the next button's delay to pass; its position is logged only once it
        // shows.
        rig.Run(1.5f);

        rig.Click(Vector2.Zero);
        Assert.Empty(rig.Clicked);
        var next = WindowPoint(rig, "tutorial: step 0 next ");
        // Turns window pixels back into the centred, y-up coordinates Click takes: a logged
        // 1260,740 would become (300, -200).
        rig.Click(new Vector2(next.X - 960, 540 - next.Y));

        Assert.Equal(1, rig.UI.StepIndex);
        Assert.Equal(2, rig.Tutorial.stepCount);
    }

    [Fact]
    public void AWaitingStepGoesOnOnlyOnItsSignalAndShowsNoNextButton()
    {
        using var rig = new TutorialRig(new[] { Wait("DeckButtonUI"), Talk() });
        rig.Control("DeckButtonUI", new Vector2(300, -200), new Vector2(120, 120));
        rig.Run(0.05f);

        // Neither a signal that belongs to another step nor an unknown name may advance the
        // script. The two seconds that follow would also bring up a next button if one were
        // pending.
        rig.Game.ProcessTutorialStep("EndStage");
        rig.Game.ProcessTutorialStep("Nonsense");
        rig.Run(2f);
        Assert.Equal(0, rig.UI.StepIndex);
        Assert.False(rig.UI.nextButton.ActiveSelf);

        // The step changes inside the call itself; no frame has to run before StepIndex moves.
        rig.Game.ProcessTutorialStep("Deck");
        Assert.Equal(1, rig.UI.StepIndex);
    }

    [Fact]
    public void ANextButtonStillWaitingToShowIsDroppedWhenTheStepChanges()
    {
        // After a free-play step every stage end advances the script, whatever the step waits for.
        using var rig = new TutorialRig(new[] { Free(), Talk(), Wait("DeckButtonUI") });
        // The deck button exists only for the last step, which waits for it.
        rig.Control("DeckButtonUI", new Vector2(300, -200), new Vector2(120, 120));
        rig.Run(0.05f);
        rig.Game.ProcessTutorialStep("EndStage");
        // Half a second is shorter than the rig's default delay, so the talking step is left while
        // its button is still pending.
        rig.Run(0.5f);
        Assert.False(rig.UI.nextButton.ActiveSelf);

        rig.Game.ProcessTutorialStep("EndStage");
        // Runs well past the moment the dropped button would have appeared. If it were still
        // scheduled, it would show on a waiting step and let the player skip the required click.
        rig.Run(2f);

        Assert.Equal(2, rig.UI.StepIndex);
        Assert.False(rig.UI.nextButton.ActiveSelf);
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("tutorial: step 1 next", StringComparison.Ordinal));
    }

    /// <summary>
    /// With a delay of 0.8 s the button is hidden at 0.7 s, visible but still scaled by the punch
    /// at 0.85 s, and back at scale one at 1.15 s.
    /// </summary>
    [Fact]
    public void TheNextButtonShowsAfterItsDelayWithAPunch()
    {
        using var rig = new TutorialRig(new[] { Talk(), Talk() }, nextButtonDelay: 0.8f);
        rig.Run(0.7f);
        Assert.False(rig.UI.nextButton.ActiveSelf);
        rig.Run(0.15f);
        Assert.True(rig.UI.nextButton.ActiveInHierarchy);
        Assert.NotEqual(Vector2.One, rig.UI.nextButton.Scale);
        rig.Run(0.3f);
        Assert.Equal(Vector2.One, rig.UI.nextButton.Scale);

        rig.UI.nextButton.Click();
        Assert.False(rig.UI.nextButton.ActiveSelf);
        // The second step starts its own delay, so 0.5 s after the click its button must still be
        // hidden.
        rig.Run(0.5f);
        Assert.False(rig.UI.nextButton.ActiveSelf);
    }

    /// <summary>
    /// The first card sits 200 left of the window's centre: 960 - 200 = 760 on desktop and 540 -
    /// 200 = 340 in portrait. The cards are 180 wide at -200 and 200, so the board's own centre
    /// lies in the gap from -110 to 110, where a press would choose nothing.
    /// </summary>
    [Theory]
    [InlineData(false, "tutorial: step 0 click 760,540")]
    [InlineData(true, "tutorial: step 0 click 340,960")]
    public void TheStageChoiceLineNamesTheFirstCardNotTheGapBetweenThem(bool mobile, string line)
    {
        using var rig = new TutorialRig(new[] { Wait("StageSelectionBoardUI") }, mobile);
        var board = rig.Control("StageSelectionBoardUI", Vector2.Zero, new Vector2(600, 400));
        rig.Control("NextStageChoiceUI0", new Vector2(-200, 0), new Vector2(180, 360), board);
        rig.Control("NextStageChoiceUI1", new Vector2(200, 0), new Vector2(180, 360), board);
        rig.Run(1.5f);
        Assert.Contains(line, rig.Log);
        // Rules out a second click line for the same step, such as one giving the board's centre.
        Assert.DoesNotContain(rig.Log, l => l.StartsWith("tutorial: step 0 click", StringComparison.Ordinal) && l != line);
    }

    [Fact]
    public void DeveloperLinesGiveTheFreedControlTheNextButtonTheFreePlayAndTheEnd()
    {
        using var rig = new TutorialRig(new[] { Talk("DeckButtonUI", "DeckButtonUI"), Free(), Talk() });
        rig.Control("DeckButtonUI", new Vector2(300, -200), new Vector2(120, 120));
        rig.Run(1.5f);

        // Window pixels: x from the left, y down from the top of the 1920 x 1080 window.
        Assert.Contains("tutorial: step 0 click 1260,740", rig.Log);
        var next = rig.UI.nextButton.hitBox!;
        // World y grows upwards, so the expected log value is the window height of 1080 minus it.
        var centre = next.LocalToWorldPoint(next.Rect.Center);
        Assert.Contains($"tutorial: step 0 next {MathF.Round(centre.X)},{MathF.Round(1080 - centre.Y)}", rig.Log);

        rig.UI.nextButton.Click();
        Assert.Contains("tutorial: step 1 signal", rig.Log);
        Assert.False(rig.UI.IsBlocking);
        // The free step has no next button to press; the end of a stage is what moves the script
        // on to the last step.
        rig.Game.ProcessTutorialStep("EndStage");
        rig.Run(1.5f);
        rig.UI.nextButton.Click();

        Assert.Equal("tutorial: done", rig.Log.Last(l => l.StartsWith("tutorial:", StringComparison.Ordinal)));
        Assert.False(rig.Tutorial.isPlayingTutorial);
        Assert.False(rig.UI.IsBlocking);
        // The guide, its speech box and the highlight are checked only after this wait, because
        // they need time to leave after the tutorial has ended.
        rig.Run(0.6f);
        Assert.False(rig.UI.characterRect.ActiveSelf || rig.UI.textLayoutRect.ActiveSelf || rig.UI.highlightRect.ActiveSelf);
    }

    [Fact]
    public void TheHoleFramesItsElementAndFollowsItWhileItSlides()
    {
        using var rig = new TutorialRig(new[] { Talk("BoardUI"), Talk() });
        var board = rig.Control("BoardUI", new Vector2(100, -96), new Vector2(770, 770));
        // Caught almost at the start of the fade-in, when the shadow is still close to
        // transparent.
        rig.Run(0.02f);
        Assert.InRange(rig.UI.shadow.Alpha, 0f, 0.1f);

        rig.Run(0.6f);
        var pad = TutorialLayout.Desktop.HighlightPadding;
        Assert.Equal(new Vector2(100, -96), rig.UI.highlightRect.AnchoredPosition);
        // The hole is larger than its element by the padding on both sides, hence twice the
        // padding on each axis.
        Assert.Equal(new Vector2(770 + 2 * pad, 770 + 2 * pad), rig.UI.highlightRect.SizeDelta);
        Assert.Equal(rig.UI.shadowAlpha, rig.UI.shadow.Alpha, 3);

        // Moves the element after the fade has finished, which shows that the frame is placed
        // again while the step runs and not just when it begins.
        board.AnchoredPosition = new Vector2(-50, 20);
        rig.Run(0.05f);
        Assert.Equal(new Vector2(-50, 20), rig.UI.highlightRect.AnchoredPosition);
        Assert.Equal(new Vector2(-50, 20), rig.UI.highlightAreaRect.AnchoredPosition);

        // A step without a highlight fades the overlay out first.
        rig.Run(0.4f);
        rig.UI.nextButton.Click();
        // The old hole is still there at 0.25 s because the fade-out has to end first. By 0.6 s
        // the highlight is gone and the shadow is back at full strength, now without a hole.
        rig.Run(0.25f);
        Assert.True(rig.UI.highlightRect.ActiveSelf);
        rig.Run(0.35f);
        Assert.False(rig.UI.highlightRect.ActiveSelf);
        Assert.Equal(rig.UI.shadowAlpha, rig.UI.shadow.Alpha);
    }

    /// <summary>
    /// The guide is a special target: the hole shrinks to zero size at the guide's position and the
    /// frame is hidden, so no padding is added here.
    /// </summary>
    [Fact]
    public void HighlightingTheGuideClosesTheHole()
    {
        using var rig = new TutorialRig(new[] { Talk("TutorialCharacter") });
        rig.Run(1f);

        Assert.Equal(Vector2.Zero, rig.UI.highlightRect.SizeDelta);
        Assert.Equal(rig.UI.characterRect.AnchoredPosition, rig.UI.highlightRect.AnchoredPosition);
        Assert.False(rig.UI.highlightFrame.ActiveSelf);
    }

    /// <summary>
    /// Card centres are the sums of the nested offsets: Card0 is at (100 - 300 + 0, -100 + 0 + 150)
    /// = (-200, 50) and Card5 at (100 + 300 + 0, -100 + 0 - 150) = (400, -250).
    /// </summary>
    [Fact]
    public void TheShowcaseIsAimedCardByCardAsStepsFreeIt()
    {
        var steps = new List<TutorialStep> { Talk("ItemBoardUI") };
        for (int i = 0; i < 7; i++) steps.Add(Wait("ItemBoardUI"));
        using var rig = new TutorialRig(steps);
        var showcase = rig.Control("ItemBoardUI", new Vector2(100, -100), new Vector2(900, 700));
        var section = rig.Control("ItemShowcase", new Vector2(-300, 0), new Vector2(280, 600), showcase);
        var boosts = rig.Control("BoostShowcase", Vector2.Zero, new Vector2(280, 600), showcase);
        var blocks = rig.Control("BlockShowcase", new Vector2(300, 0), new Vector2(280, 600), showcase);
        rig.Control("Card0", new Vector2(0, 150), new Vector2(200, 160), section);
        // Set 100 off its section's centre, so aiming at the card gives x = 200 and cannot be
        // mistaken for the section's x = 100.
        rig.Control("Card2", new Vector2(100, 150), new Vector2(200, 160), boosts);
        rig.Control("Card4", new Vector2(0, 150), new Vector2(200, 160), blocks);
        rig.Control("Card5", new Vector2(0, -150), new Vector2(200, 160), blocks);
        rig.Run(0.05f);

        // Highlighting it does not count; freeing it does.
        Assert.Equal(new Vector2(-200, 50), rig.UI.highlightAreaRect.AnchoredPosition);
        Assert.Equal(0, rig.Tutorial.itemCount);
        // Only 0.05 s have passed and the button's delay is still running, so it is switched on by
        // hand before the click.
        rig.UI.nextButton.SetActive(true);
        rig.UI.nextButton.Click();
        var centres = new List<Vector2>();
        for (int i = 0; i < 6; i++)
        {
            rig.Run(0.05f);
            centres.Add(rig.UI.ClickableArea!.Value.Center);
            Assert.Equal(centres[^1], rig.UI.highlightAreaRect.AnchoredPosition);
            rig.Game.ProcessTutorialStep("ItemClicked");
        }

        // The first four freeing steps aim at Card0, Card2, Card4 and Card5. The fifth centre is
        // shared by the whole showcase and its middle section, and the sixth is that of
        // ItemShowcase.
        Assert.Equal(new[]
        {
            new Vector2(-200, 50), new Vector2(200, 50), new Vector2(400, 50), new Vector2(400, -250), new Vector2(100, -100),
            new Vector2(-200, -100),
        }, centres);
        // The last signal showed the seventh freeing step, which counted too.
        Assert.Equal(7, rig.Tutorial.itemCount);
    }

    [Fact]
    public void TheItemBarIsAimedAtItsFirstSlot()
    {
        using var rig = new TutorialRig(new[] { Talk("ItemSetUI", "ItemSetUI") });
        var bar = rig.Control("ItemSetUI", new Vector2(100, 440), new Vector2(800, 130));
        // The marks node has no size of its own; the slot's position still adds up through it to
        // 100 + 0 - 300 = -200.
        var marks = rig.Control("SlotMarks", Vector2.Zero, Vector2.Zero, bar);
        rig.Control("Slot0", new Vector2(-300, 0), new Vector2(120, 120), marks);
        rig.Control("Slot1", new Vector2(-150, 0), new Vector2(120, 120), marks);
        rig.Run(0.05f);

        Assert.Equal(new Vector2(-200, 440), rig.UI.ClickableArea!.Value.Center);
        Assert.Equal(new Vector2(-200, 440), rig.UI.highlightAreaRect.AnchoredPosition);
    }

    /// <summary>
    /// A waiting step has no next button, so blocking the screen for a control that does not exist
    /// would leave the player stuck. The step is logged and the blockers stay off instead.
    /// </summary>
    [Fact]
    public void AStepNamingAControlThisScreenLacksLeavesThePlayerFree()
    {
        using var rig = new TutorialRig(new[] { Wait("RunInfoButtonUI") });
        rig.Control("BoardUI", Vector2.Zero, new Vector2(300, 300));
        rig.Run(0.05f);

        Assert.False(rig.UI.IsBlocking);
        Assert.Contains("tutorial: step 0 names 'RunInfoButtonUI', which this screen lacks", rig.Log);
        rig.Click(Vector2.Zero);
        Assert.Equal(new[] { "BoardUI" }, rig.Clicked);
    }

    [Fact]
    public void EachStepMovesTheGuideAndItsSpeechBoxAndTalks()
    {
        using var rig = new TutorialRig(new[] { Talk(x: -500, y: 200), Talk(x: 0, y: -300) });
        rig.Run(0.7f);
        Assert.Equal(new Vector2(-500, 200), rig.UI.characterRect.AnchoredPosition);
        Assert.Equal(new Vector2(-500 + TutorialUI.SpeechBoxOffsetX, 200), rig.UI.textLayoutRect.AnchoredPosition);
        Assert.Equal("안녕하세요", rig.UI.descriptionText.Text);
        rig.Run(0.5f);
        Assert.Equal(Vector2.One, rig.UI.characterRect.Scale);

        rig.UI.nextButton.Click();
        rig.Run(0.7f);

        Assert.Equal(new Vector2(0, -300), rig.UI.characterRect.AnchoredPosition);
        // One call for each of the two steps shown, so the second step speaks again although its
        // text is the same.
        Assert.Equal(2, rig.Screen.Game.Audio.Calls.Count(c => c.StartsWith("TutorialTalker(5,0.075)", StringComparison.Ordinal)));
    }

    [Fact]
    public void AFreePlayStepWithdrawsTheGuideAndLetsEveryControlAnswer()
    {
        using var rig = new TutorialRig(new[] { Free() });
        rig.Control("BoardUI", Vector2.Zero, new Vector2(300, 300));
        rig.Run(0.4f);

        Assert.False(rig.UI.characterRect.ActiveSelf);
        Assert.False(rig.UI.textLayoutRect.ActiveSelf);
        // The guide is hidden but must not keep a half-finished scale from its animation.
        Assert.Equal(Vector2.One, rig.UI.characterRect.Scale);
        rig.Click(Vector2.Zero);
        Assert.Equal(new[] { "BoardUI" }, rig.Clicked);
    }

    [Fact]
    public void AStepAtRestAllocatesNothingPerFrame()
    {
        using var rig = new TutorialRig(new[] { Talk("DeckButtonUI", "DeckButtonUI"), Talk() });
        rig.Control("DeckButtonUI", new Vector2(300, -200), new Vector2(120, 120));
        // Lets the fade, the speech and the next button's punch finish first, since starting them
        // may allocate.
        rig.Run(2f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Run(0.5f);

        // The counter covers the current thread only, and it is read before Assert.Equal runs, so
        // the assertion's own allocations are not counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Each popup is placed off its resting place along one axis, and the frame takes 0 for that
    /// axis and keeps the other: (900, 40) is framed at (0, 40), and (30, -700) at (30, 0).
    /// </summary>
    [Fact]
    public void APopupStillSlidingInIsFramedWhereItWillRest()
    {
        using var rig = new TutorialRig(new[] { Talk("DeckInfoUI"), Talk("ItemDetailUI") });
        rig.Control("DeckInfoUI", new Vector2(900, 40), new Vector2(1400, 900));
        rig.Control("ItemDetailUI", new Vector2(30, -700), new Vector2(800, 600));
        rig.Run(1.2f);
        Assert.Equal(new Vector2(0, 40), rig.UI.highlightAreaRect.AnchoredPosition);

        rig.UI.nextButton.Click();
        rig.Run(0.05f);

        Assert.Equal(new Vector2(30, 0), rig.UI.highlightAreaRect.AnchoredPosition);
    }
}
