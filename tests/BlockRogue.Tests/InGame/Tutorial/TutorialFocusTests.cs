/*
 * Walks the tutorial through TutorialWalkTests.Walk and checks where the focus may go. The first
 * test uses the focus keys to reach the end of the script on both platforms; the second uses
 * clicks to reach the step that frees the deck button, then tries six focus keys there. Both run
 * 1.2 s before acting on a step, and both limit their loops with a guard, so a tutorial that stops
 * ends in a failed assertion and not in an endless loop.
 */
using BlockRogue.Engine.UI;
using BlockRogue.UI;
using BlockRogue.UI.Widgets;

namespace BlockRogue.Tests.Game.InGame.Tutorial;

/// <summary>The shipped script walked with the focus keys alone: the focus reaches only the next button and what the step frees.</summary>
public class TutorialFocusTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheWholeScriptIsWalkedByPressAndTheFocusStaysInsideWhatTheStepFrees(bool mobile)
    {
        using var walk = new TutorialWalkTests.Walk(mobile);
        var ui = walk.ui;
        var rig = walk.rig;
        var intents = rig.Screen.Intents;
        for (int guard = 0; guard < 80 && walk.tutorial.isPlayingTutorial; guard++)
        {
            rig.Run(1.2f);
            int n = ui.StepIndex;
            var step = walk.Step;
            // Such a step goes on when the stage is cleared and not by a press, so the focus
            // checks are skipped for it.
            if (step.isInactive)
            {
                walk.ClearStage();
                continue;
            }
            string where = $"step {n} ({step.highlightRect} / {step.clickableRect})";
            // Round every control the focus can reach: each is the next button or lies in the freed rectangle.
            for (int k = 0; k < 12; k++)
            {
                intents.OnFocusKeys(NavKeys.Next);
                var focused = ui.Focus.Focused;
                Assert.NotNull(focused);
                Assert.True(focused == ui.nextButton || ui.Frees(focused!), $"{where}: the focus reached {focused!.Name}");
                Assert.True(FocusRing.CanTake(focused!), $"{where}: {focused!.Name} takes no press");
            }
            // After the twelve moves the focus must rest on the control that carries the step on:
            // the interact button of the detail panel here, or the next button wherever it is
            // active.
            if (step.clickableRect == "InteractButtonUI")
                Assert.Same(rig.Screen.Panels.itemDetailUI.interactButtonUI, ui.Focus.Focused);
            if (!step.isNextButtonInactive) Assert.Same(ui.nextButton, ui.Focus.Focused);
            // On the stage board and in the shop, the first control the focus offers is the one to press.
            ui.Focus.Drop();
            // With the focus dropped, the first Press only brings it back, which IsShown confirms;
            // the second one presses the control it stands on.
            intents.OnFocusKeys(NavKeys.Press);
            Assert.True(ui.Focus.IsShown, where);
            intents.OnFocusKeys(NavKeys.Press);
            rig.Run(0.1f);
            // The last step ends the tutorial and need not change the index, so either sign counts
            // as progress.
            Assert.True(ui.StepIndex != n || !walk.tutorial.isPlayingTutorial, where + " did not go on:\n" + string.Join('\n', rig.Game.Log.Lines.TakeLast(15)));
        }
        Assert.False(walk.tutorial.isPlayingTutorial);
        Assert.Contains("tutorial: done", rig.Game.Log.Lines);
        // Shows that the presses also acted on the run itself: it ends with exactly this one item.
        Assert.Equal(new[] { "TwoClock" }, rig.Manager.runData.activeItems.Select(i => i.id));
    }

    [Fact]
    public void WhileTheGuideFreesTheDeckButtonTheFocusCannotReachTheRerollOrTheOptions()
    {
        using var walk = new TutorialWalkTests.Walk(false);
        var ui = walk.ui;
        var rig = walk.rig;
        for (int guard = 0; guard < 30 && walk.Step.clickableRect != "DeckButtonUI"; guard++)
        {
            rig.Run(1.2f);
            // The step may change during the run above, so it is tested again before a click that
            // could carry the script past it.
            if (walk.Step.clickableRect == "DeckButtonUI") break;
            if (walk.Step.isNextButtonInactive) walk.ClickAt(walk.FreedPoint());
            else walk.PressNext();
            rig.Run(0.1f);
        }
        rig.Run(1.2f);
        Assert.Equal("DeckButtonUI", walk.Step.clickableRect);
        var panels = rig.Screen.Panels;
        Assert.False(ui.Frees(panels.rerollButtonUI));
        Assert.False(ui.Frees(panels.optionButtonUI));
        // A set keeps one entry however many keys land on the same control, so equality with the
        // deck button alone means that none of the six keys led elsewhere.
        var reached = new HashSet<UINode>();
        foreach (var key in new[] { NavKeys.Next, NavKeys.Left, NavKeys.Right, NavKeys.Up, NavKeys.Down, NavKeys.Previous })
        {
            rig.Screen.Intents.OnFocusKeys(key);
            reached.Add(ui.Focus.Focused!);
        }
        Assert.Equal(new UINode[] { panels.deckButtonUI }, reached);
        // Pressing the focused button must open the deck popup, so the focus is shown to work and
        // not only to stand there.
        rig.Screen.Intents.OnFocusKeys(NavKeys.Press);
        rig.Run(1f);
        Assert.Equal(PopupState.deckInfo, rig.Screen.popupState);
    }
}
